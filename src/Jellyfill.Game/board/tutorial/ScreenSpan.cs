using System.Numerics;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>The screen heights a group of 3D things covers: grown by each box seen through the camera.</summary>
public struct ScreenSpan
{
    public float Low;
    public float High;

    public static ScreenSpan Empty => new() { Low = float.MaxValue, High = float.MinValue };

    /// <summary>Grows to cover <paramref name="collider"/>'s box, <paramref name="headroom"/> world units taller.</summary>
    public void Include(Camera cam, Collider collider, float headroom = 0f)
    {
        if (collider != null) Include(cam, collider.WorldBounds, headroom);
    }

    /// <summary>Grows to cover a box of <paramref name="halfWidth"/> and <paramref name="height"/> standing on <paramref name="place"/>.</summary>
    public void IncludeBox(Camera cam, Vector3 place, float halfWidth, float height) =>
        Include(cam, Bounds.FromMinMax(place - new Vector3(halfWidth, 0f, halfWidth), place + new Vector3(halfWidth, height, halfWidth)), 0f);

    private void Include(Camera cam, in Bounds bounds, float headroom)
    {
        var min = bounds.Min;
        var max = bounds.Max + new Vector3(0f, headroom, 0f);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            float y = cam.WorldToScreenPoint(p).Y;
            Low = MathF.Min(Low, y);
            High = MathF.Max(High, y);
        }
    }
}
