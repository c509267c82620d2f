using System.Globalization;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>The UI and particle layers of the scene renderer, and the stats overlay.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Shows frame time and draw calls over the game (F3 in the window).</summary>
    public bool ShowStats;
    public double LastCpuMilliseconds;

    private static bool IsParticles(Component c) => c is ParticleEffect p && p.ParticleCount > 0;

    private static int ParticleOrder(Component c) => 0;

    /// <summary>Every live particle as a camera-facing shape of its size and colour (a disc unless the
    /// effect names a sprite), added to the running world batch.</summary>
    private void DrawParticles(Component c)
    {
        var effect = (ParticleEffect)c;
        var sprite = effect.Sprite ?? Sprite.Circle;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0.002f) continue;
            SpritePainter.Draw(_shapes, sprite, p.Position, _cameraRight, _cameraUp, new Vector2(p.Size), 0.01f, p.Color, p.Color);
        }
    }

    private void DrawCanvases(World world, GameViewport vp)
    {
        if (ShowStats) DrawStats(vp);
    }

    private readonly char[] _statsText = new char[96];

    private void DrawStats(GameViewport vp)
    {
        int n = 0;
        n += Append(_statsText.AsSpan(n), "CPU ");
        LastCpuMilliseconds.TryFormat(_statsText.AsSpan(n), out int w, "0.00", CultureInfo.InvariantCulture);
        n += w;
        n += Append(_statsText.AsSpan(n), " ms\ndraws ");
        (Stats.DrawCalls + 1).TryFormat(_statsText.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
        n += w;
        n += Append(_statsText.AsSpan(n), "  meshes ");
        Stats.MeshInstances.TryFormat(_statsText.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
        n += w;
        float px = vp.Height / 48f;
        var panel = new EngineColor(0.05f, 0.04f, 0.12f, 0.55f);
        _shapes.ScreenShape(new Vector2(px * 5.2f, vp.Height - px * 1.5f), new Vector2(px * 10f, px * 2.6f), ShapeKind.Box, px * 0.5f, 0f, 0f, panel, panel);
        TextPainter.Draw(_shapes, _font, _statsText.AsSpan(0, n), new Vector3(px * 0.6f, vp.Height - px * 0.4f, 0),
            Vector3.UnitX * px, Vector3.UnitY * px, TextAnchor.UpperLeft, true, EngineColor.White, EngineColor.Black, 0f);
    }

    private static int Append(Span<char> to, string text)
    {
        text.AsSpan().CopyTo(to);
        return text.Length;
    }
}
