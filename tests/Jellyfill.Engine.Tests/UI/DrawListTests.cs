/*
 * Checks the list of drawable elements that UiSystem fills for a renderer: its order, colours,
 * geometry and clipping. Tests build a small canvas tree with the shared fixture, run one frame so
 * that layout and canvas scale are up to date, then read the list through Draw and look elements
 * up by name. The fill test is the exception and asks the image directly. Unless a test changes
 * the display, the canvas centre is at screen (540, 960), with Y growing upwards.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Fills a new list on each call, so two reads can be compared side by side. It runs no frame
    /// itself: callers run one first, or they read the state of the last one.
    /// </summary>
    private static List<UiDrawElement> Draw(TestWorld w)
    {
        var list = new List<UiDrawElement>();
        w.World.GetSystem<UiSystem>().FillDrawList(list);
        return list;
    }

    /// <summary>
    /// Joins the names in list order, so one string comparison checks order, missing elements and
    /// extra ones together.
    /// </summary>
    private static string Names(List<UiDrawElement> list) => string.Join(",", list.ConvertAll(e => e.Graphic.Name));

    /// <summary>
    /// The canvas that belongs on top is created first, so creation order alone would give the
    /// wrong answer. Within a canvas the walk goes depth first: Child comes before Sibling. Off,
    /// Disabled and Clear are hidden in three different ways: inactive object, disabled image and
    /// fully transparent colour.
    /// </summary>
    [Fact]
    public void Elements_come_back_to_front_by_canvas_order_then_tree_order_and_hidden_ones_are_left_out()
    {
        using var w = TestWorld.Create();
        var top = Canvas("Top", 5);
        Box("TopPanel", top.Transform, Vector2.Zero, new Vector2(100, 100));
        var back = Canvas("Back", 0);
        var parent = Box("Parent", back.Transform, Vector2.Zero, new Vector2(300, 300));
        Box("Child", parent, Vector2.Zero, new Vector2(50, 50));
        Box("Sibling", back.Transform, new Vector2(200, 0), new Vector2(50, 50));
        Box("Off", back.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.SetActive(false);
        Box("Disabled", back.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.GetComponent<Image>()!.Enabled = false;
        Box("Clear", back.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        w.RunFrames(1);

        var list = Draw(w);
        Assert.Equal("Parent,Child,Sibling,TopPanel", Names(list));
        Assert.Same(top, list[^1].Canvas);
        // Order counts on across canvases and does not restart at each one, so it matches the list
        // index.
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Order);
    }

    /// <summary>
    /// Nested groups multiply: 0.5 * 0.5 = 0.25. Faded then gets 0.8 * 0.25 = 0.2 and the label 0.5
    /// * 0.25 = 0.125, which its outline shares. Own ignores the groups above it and keeps just its
    /// own 0.9.
    /// </summary>
    [Fact]
    public void Colours_carry_the_groups_alpha_and_the_transition_tint()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var outer = Box("Outer", canvas.Transform, Vector2.Zero, new Vector2(500, 500), image: false);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box("Inner", outer, Vector2.Zero, new Vector2(400, 400), image: false);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var faded = Box("Faded", inner, Vector2.Zero, new Vector2(100, 100));
        faded.SceneObject.GetComponent<Image>()!.Color = new Color(1, 0.5f, 0, 0.8f);
        var own = Box("Own", inner, Vector2.Zero, new Vector2(100, 100));
        var ownGroup = own.SceneObject.AddComponent<CanvasGroup>();
        ownGroup.Alpha = 0.9f;
        ownGroup.IgnoreParentGroups = true;
        var label = UiWidgets.CreateText("Label", inner, "<color=#00FF00>go</color> on", 40f);
        label.Color = new Color(1, 1, 1, 0.5f);
        label.OutlineWidth = 2f;
        w.RunFrames(1);

        var list = Draw(w);
        var f = list.Find(e => e.Graphic.Name == "Faded");
        Assert.Equal(new Color(1, 0.5f, 0, 0.2f), f.Color);
        Assert.Equal(0.9f, list.Find(e => e.Graphic.Name == "Own").Color.A, 4);
        var text = list.Find(e => e.Graphic == label);
        Assert.Equal(0.125f, text.Color.A, 4);
        Assert.Equal(0.125f, text.OutlineColor.A, 4);
        // The first run is the tagged "go". The tag replaces red, green and blue, but the alpha
        // still comes from the label and its groups; the untagged run after it uses the element
        // colour unchanged.
        var green = text.RunColor(label.Layout.Runs[0]);
        Assert.Equal(new Color(0, 1, 0, 0.125f), green);
        Assert.Equal(text.Color, text.RunColor(label.Layout.Runs[1]));
    }

    /// <summary>
    /// At scale 0.5 the centre is (270, 480), so an offset of 200 puts the box pivot at X 270 + 100
    /// = 370. Its 100 by 60 becomes 50 by 30 on screen, and the quarter turn swaps that to 30 by
    /// 50, giving the corner (355, 455).
    /// </summary>
    [Fact]
    public void Geometry_maps_local_space_to_the_screen_with_scale_and_rotation()
    {
        using var w = TestWorld.Create();
        w.World.Display.Width = 540;
        w.World.Display.Height = 960; // canvas scale 0.5
        var canvas = Canvas();
        var box = Box("Box", canvas.Transform, new Vector2(200, 0), new Vector2(100, 60));
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        var ring = Box("Ring", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var image = ring.SceneObject.GetComponent<Image>()!;
        image.Sprite = Sprite.Ring(10);
        image.PreserveAspect = true;
        w.RunFrames(1);

        var list = Draw(w);
        var b = list.Find(e => e.Graphic.Name == "Box");
        AssertNear(new Vector2(370, 480), b.ScreenPivot);
        Assert.Equal(90f, b.Rotation, 2);
        AssertNear(new Vector2(0.5f, 0.5f), b.Scale);
        AssertRect(new Rect(355, 455, 30, 50), b.ScreenRect);
        AssertNear(new Vector2(370, 505), b.LocalToScreen(new Vector2(50, 0))); // local +X points up the screen

        var r = list.Find(e => e.Graphic.Name == "Ring");
        // LocalRect stays in canvas units, before the 0.5 scale: the 200 by 100 box shrinks to its
        // shorter side and stays centred.
        AssertRect(new Rect(-50, -50, 100, 100), r.LocalRect); // square box for a round sprite
    }

    /// <summary>
    /// The window covers X 440 to 640. Half reaches from 590 to 690 and stays in the list with a
    /// clip, while Outside starts at 890 and is dropped. InnerWindow has no image and so no entry
    /// of its own, but its mask still applies to Deep: its X range of 390 to 490 meets the window's
    /// at 440 to 490.
    /// </summary>
    [Fact]
    public void Masked_elements_carry_the_clip_and_fully_clipped_ones_are_left_out()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var window = Box("Window", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        window.SceneObject.AddComponent<RectMask>();
        Box("Half", window, new Vector2(100, 0), new Vector2(100, 100));
        Box("Outside", window, new Vector2(400, 0), new Vector2(100, 100));
        var inner = Box("InnerWindow", window, new Vector2(-100, 0), new Vector2(100, 100), image: false);
        inner.SceneObject.AddComponent<RectMask>();
        Box("Deep", inner, Vector2.Zero, new Vector2(300, 300));
        w.RunFrames(1);

        var list = Draw(w);
        Assert.Equal("Window,Half,Deep", Names(list));
        Assert.False(list[0].HasClip); // a mask clips what is below it, not itself
        Assert.True(list[1].HasClip);
        AssertRect(new Rect(440, 860, 200, 200), list[1].ClipRect);
        AssertRect(new Rect(440, 910, 50, 100), list[2].ClipRect); // both masks intersected
    }

    /// <summary>
    /// The bar spans -200 to 200 by -20 to 20, and a quarter of it is 100 wide or 10 high. Origin 1
    /// means the right end when filling horizontally and the top when vertical, so the same number
    /// changes its effect with the method. No frame is run, as the results come straight from the
    /// properties.
    /// </summary>
    [Fact]
    public void Filled_images_report_the_part_that_shows()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var bar = Box("Bar", canvas.Transform, Vector2.Zero, new Vector2(400, 40)).SceneObject.GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        AssertRect(new Rect(-200, -20, 100, 40), bar.GetFilledRect());
        bar.FillOrigin = 1;
        AssertRect(new Rect(100, -20, 100, 40), bar.GetFilledRect());
        bar.FillMethod = FillMethod.Vertical;
        AssertRect(new Rect(-200, 10, 400, 10), bar.GetFilledRect());
        bar.FillMethod = FillMethod.Radial;
        bar.FillOrigin = 2;
        bar.GetRadialFill(out float start, out float sweep);
        // A quarter of the circle is 90 degrees, and the negative sign gives the direction of the
        // sweep.
        Assert.Equal((90f, -90f), (start, sweep));
        bar.FillAmount = 7f;
        // Amounts above 1 are clamped when set.
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// The text changes after the frame, so its layout is out of date when the list is read.
    /// Reading must leave that to the next frame; the check compares references, since a redone
    /// layout makes a new run text.
    /// </summary>
    [Fact]
    public void Reading_the_draw_list_changes_nothing()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var text = UiWidgets.CreateText("Label", canvas.Transform, "hello", 40f);
        w.RunFrames(1);
        var runBefore = text.Layout.Runs[0].Text;
        text.Content = "changed after the last pre-draw step";
        var first = Draw(w);
        var second = Draw(w);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i].Color, second[i].Color);
        Assert.Same(runBefore, text.Layout.Runs[0].Text); // the draw read the layout, it did not redo it
        w.RunFrames(1);
        Assert.NotSame(runBefore, text.Layout.Runs[0].Text);
    }
}
