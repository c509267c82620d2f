using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes. With the harness's default 1080 x 1920 display a canvas has
/// scale 1 and its centre at screen (540, 960).</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0) => UiObjects.CreateCanvas(name, sortOrder);

    /// <summary>A centre-anchored box at <paramref name="position"/> (relative to the parent's centre).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, bool image = true)
    {
        var obj = UiObjects.Create(name, parent);
        var rt = obj.GetRectTransform();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (image) obj.AddComponent<Image>();
        return rt;
    }

    /// <summary>Screen point of a canvas-space offset from the canvas centre (scale 1).</summary>
    public static Vector2 Screen(float x, float y) => new(540f + x, 960f + y);

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance &&
                    MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                    MathF.Abs(expected.Width - actual.Width) <= tolerance &&
                    MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
