using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Finds a screen point where a press really lands on an object's collider: its centre, else the
/// middle of its top face, else points towards its edges. A piece half hidden behind a taller
/// stack is tapped where it shows, as a player would; one that does not show is left alone.
/// </summary>
public static class BotAim
{
    // Offsets within the collider's box, in half-extents: centre, top, then towards the edges.
    private static readonly Vector3[] Probes =
    {
        new(0f, 0f, 0f), new(0f, 0.8f, 0f), new(0f, 0.8f, -0.6f), new(-0.6f, 0.5f, 0f), new(0.6f, 0.5f, 0f),
        new(0f, 0.5f, 0.6f), new(0f, -0.6f, -0.6f), new(-0.6f, -0.5f, -0.6f), new(0.6f, -0.5f, -0.6f),
    };

    public static bool TryAim(SceneObject target, out Vector2 point)
    {
        point = default;
        var cam = Camera.Main;
        var collider = target != null ? target.GetComponent<Collider>() : null;
        if (cam == null || collider == null || !collider.IsActiveAndEnabled) return false;
        var bounds = collider.WorldBounds;
        for (int i = 0; i < Probes.Length; i++)
        {
            var world = bounds.Center + bounds.Extents * Probes[i];
            var screen = cam.WorldToScreenPoint(world);
            if (screen.Z <= 0f) continue;
            var candidate = new Vector2(screen.X, screen.Y);
            if (Physics.Raycast(cam.ScreenPointToRay(candidate), out var hit) && hit.Collider == collider)
            {
                point = candidate;
                return true;
            }
        }
        return false;
    }
}
