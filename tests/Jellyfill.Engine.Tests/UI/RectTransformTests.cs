/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into rectangles on the screen, in
 * canvas space and in an element's own space. Each test creates a world first, then a canvas that
 * is handed no reference to it, hangs elements below that canvas and compares the results with
 * numbers worked out by hand. Unless a test resizes the display, the canvas is 1080 x 1920 at
 * scale 1 with its centre at (540, 960), so canvas and screen numbers agree. Y grows upwards.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class RectTransformTests
{
    // Child of a 400 x 200 parent whose pivot is its centre, placed at the canvas centre (540, 960).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(490, 935, 100, 50) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(10, 20), new(100, 50), new Rect(350, 880, 100, 50) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10, -10), new(100, 50), new Rect(630, 1000, 100, 50) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(350, 880, 380, 160) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, -5), new(0, 30), new Rect(340, 1025, 400, 30) },
        { new(0.25f, 0f), new(0.75f, 1f), new(0f, 0f), new(5, 0), new(10, 0), new Rect(445, 860, 210, 200) },
    };

    /// <summary>
    /// The parent covers x 340 to 740 and y 860 to 1060. In the last row the anchors span x 440 to
    /// 640, so SizeDelta widens 200 to 210, and the left pivot puts the edge at 440 + 5 = 445.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect expectedScreen)
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = UiObjects.Create("Child", parent).GetRectTransform();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        AssertRect(expectedScreen, child.GetScreenRect());
        // The local rect has its origin at the pivot: a 100 x 50 child with a centred pivot starts
        // at (-50, -25).
        AssertRect(new Rect(-pivot.X * expectedScreen.Width, -pivot.Y * expectedScreen.Height, expectedScreen.Width, expectedScreen.Height), child.Rect);
        // Canvas space has its origin at the canvas's bottom-left corner: the same as the screen at scale 1.
        AssertRect(expectedScreen, child.GetCanvasRect());
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_offsets_round_trip()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = UiObjects.Create("Child", parent).GetRectTransform();
        // The arguments are the left, bottom, right and top margins: 340 + 10 = 350, 860 + 20 =
        // 880, 400 - 10 - 30 = 360 and 200 - 20 - 40 = 140.
        child.Stretch(10, 20, 30, 40);
        AssertRect(new Rect(350, 880, 360, 140), child.GetScreenRect());
        AssertNear(new Vector2(10, 20), child.OffsetMin);
        // OffsetMax is measured from the upper right anchor corner, so a margin inside the parent
        // comes out negative.
        AssertNear(new Vector2(-30, -40), child.OffsetMax);

        parent.SizeDelta = new Vector2(600, 300);
        // The parent now covers x 240 to 840 and y 810 to 1110. The margins stay, so the child
        // grows by the same 200 x 100.
        AssertRect(new Rect(250, 830, 560, 240), child.GetScreenRect());

        // Moving the lower left corner must leave the upper right one at (810, 1070), so the child
        // grows by 10 x 20.
        child.OffsetMin = new Vector2(0, 0);
        AssertNear(new Vector2(-30, -40), child.OffsetMax);
        AssertRect(new Rect(240, 810, 570, 260), child.GetScreenRect());
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly: (1200 - 1080) / 2 = 60 and (2400 - 1920) / 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1200, 1920, 1f, 60f, 0f)]   // wider than 9:16: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]  // taller: bars top and bottom
    public void Root_canvas_fits_the_viewport_keeping_its_aspect(int width, int height, float scale, float left, float bottom)
    {
        using var w = TestWorld.Create();
        w.World.Display.Width = width;
        w.World.Display.Height = height;
        var canvas = Canvas();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        AssertRect(new Rect(left, bottom, 1080 * scale, 1920 * scale), canvas.RectTransform.GetScreenRect());

        // A corner element lands in the corner of the fitted canvas, and canvas space stays in reference pixels.
        var corner = UiObjects.Create("Corner", canvas.Transform).GetRectTransform();
        corner.SetAnchors(Vector2.Zero);
        corner.Pivot = Vector2.Zero;
        corner.SizeDelta = new Vector2(100, 100);
        corner.AnchoredPosition = Vector2.Zero;
        AssertRect(new Rect(left, bottom, 100 * scale, 100 * scale), corner.GetScreenRect());
        AssertRect(new Rect(0, 0, 100, 100), corner.GetCanvasRect());
    }

    [Fact]
    public void Canvas_refits_when_the_viewport_changes()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var box = Box("Box", canvas.Transform, new Vector2(100, 0), new Vector2(50, 50));
        w.World.Display.Width = 540;
        w.World.Display.Height = 960;
        // The display was resized after the canvas was built, so a frame runs before the new fit
        // is read.
        w.RunFrames(1);
        // At scale 0.5 the box centre lies at 270 + 50 = 320 and the width is 25, so the left edge
        // is 320 - 12.5 = 307.5.
        AssertRect(new Rect(270 + 37.5f, 480 - 12.5f, 25, 25), box.GetScreenRect());
    }

    [Fact]
    public void Writing_positions_directly_moves_the_anchored_position_and_scale_rotation_apply_about_the_pivot()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var box = Box("Box", canvas.Transform, Vector2.Zero, new Vector2(100, 40));
        box.Position = new Vector3(640, 960, 0); // world space is screen pixels
        AssertNear(new Vector2(100, 0), box.AnchoredPosition);

        box.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(540, 920, 200, 80), box.GetScreenRect());
        // Back to scale one, so that the turn acts on the plain 100 x 40 box.
        box.LocalScale = Vector3.One;
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(620, 910, 40, 100), box.GetScreenRect());
        // These points tell the turned box from the unturned one, which would cover x 590 to 690
        // and y 940 to 980 and give the opposite answers.
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 1000)));
        Assert.False(box.ContainsScreenPoint(new Vector2(680, 960)));
    }

    [Fact]
    public void Screen_target_is_the_rect_centre_and_only_for_active_elements_on_a_canvas()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var box = Box("Box", canvas.Transform, new Vector2(-100, 200), new Vector2(80, 80));
        // The new pivot puts the rect's corner at (440, 1160), so its centre (480, 1200) differs
        // from the pivot and shows which of the two is returned.
        box.Pivot = Vector2.Zero;
        Assert.True(box.TryGetScreenPoint(out var p));
        AssertNear(new Vector2(480, 1200), p);

        var loose = UiObjects.Create("Loose", null).GetRectTransform();
        Assert.False(loose.TryGetScreenPoint(out _));
        box.SceneObject.SetActive(false);
        Assert.False(box.TryGetScreenPoint(out _));
    }
}
