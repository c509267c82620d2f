/*
 * Checks layout groups, size fitters and layout elements by the screen rectangles they produce.
 * Tests build a tree with the shared fixture, set the group options, and run one frame, because a
 * change only queues a layout and the rebuild happens before drawing; ForceRebuildLayoutImmediate
 * does it without a frame. Rectangles are given as left, bottom, width and height around a canvas
 * centre of (540, 960). Y grows upwards, so children stacked from the top get falling Y values.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The 10 by 10 box size is just a start: where the group controls child size, the values on
    /// the LayoutElement decide. A in the first test asks for a height of 100 and ends up 370 by
    /// 100.
    /// </summary>
    private static RectTransform Item(string name, Transform parent, float prefWidth = -1, float prefHeight = -1,
        float flexHeight = -1, float minHeight = -1)
    {
        var rt = Box(name, parent, Vector2.Zero, new Vector2(10, 10));
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = prefWidth;
        le.PreferredHeight = prefHeight;
        le.FlexibleHeight = flexHeight;
        le.MinHeight = minHeight;
        return rt;
    }

    [Fact]
    public void Vertical_group_applies_padding_spacing_and_gives_surplus_to_flexible_children()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 600)); // screen (340, 660) - (740, 1260)
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: A starts 10 in from the left, is 400 - 10 - 20 =
        // 370 wide, and has its top at 1260 - 30 = 1230.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // With forced expansion off, surplus goes to children with a flexible height. The inner
        // height is 600 - 70 = 530; taking off 10 of spacing and 170 of preferred heights leaves
        // 350, which B gets alone.
        group.ChildForceExpandHeight = false;
        var a = Item("A", panel, prefHeight: 100);
        var b = Item("B", panel, prefHeight: 50, flexHeight: 1);
        var c = Item("C", panel, prefHeight: 20, minHeight: 20);
        w.RunFrames(1);

        AssertRect(new Rect(350, 1130, 370, 100), a.GetScreenRect());
        AssertRect(new Rect(350, 725, 370, 400), b.GetScreenRect()); // 50 + all 350 of the surplus
        AssertRect(new Rect(350, 700, 370, 20), c.GetScreenRect());
    }

    /// <summary>
    /// The column's height depends on its rows, and the height of two rows depends on their own
    /// children, so preferred sizes have to be known from the inside out before the fitter can set
    /// the 190. Positions then follow from the outside in.
    /// </summary>
    [Fact]
    public void Nested_rows_in_a_fitted_column_get_expanded_and_aligned()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var column = Box("Column", canvas.Transform, Vector2.Zero, new Vector2(600, 0));
        // With the pivot at the top, the fitter makes the column grow downwards and the top stays
        // at 960. The expected rectangles count down from there.
        column.Pivot = new Vector2(0.5f, 1f); // top edge at the canvas centre
        var v = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(20);
        v.Spacing = 10;
        v.ChildControlWidth = true;
        v.ChildControlHeight = true;
        v.ChildForceExpandHeight = false;
        v.ChildAlignment = TextAnchor.UpperCenter;
        column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var row1 = Box("Row1", column, Vector2.Zero, new Vector2(10, 10), image: false);
        // Expansion in width is left at its default here and shares the spare equally: 560 inner
        // width minus 208 for both children and the spacing is 352, so each gets 176 more.
        var h1 = row1.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h1.Spacing = 8;
        h1.ChildControlWidth = true;
        h1.ChildControlHeight = true;
        var left = Item("Left", row1, prefWidth: 100, prefHeight: 60);
        var right = Item("Right", row1, prefWidth: 100, prefHeight: 60);

        Item("Row2", column, prefHeight: 40);

        var row3 = Box("Row3", column, Vector2.Zero, new Vector2(10, 10), image: false);
        var h3 = row3.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h3.Spacing = 8;
        // Row3 neither controls nor expands its children, so they keep 50 and 70. Aligned right,
        // Wide ends at the inner edge of 820 and Small ends 8 before Wide starts, at 742.
        h3.ChildForceExpandWidth = false;
        h3.ChildForceExpandHeight = false;
        h3.ChildAlignment = TextAnchor.MiddleRight;
        var small = Box("Small", row3, Vector2.Zero, new Vector2(50, 30));
        var wide = Box("Wide", row3, Vector2.Zero, new Vector2(70, 30));
        w.RunFrames(1);

        AssertRect(new Rect(240, 770, 600, 190), column.GetScreenRect()); // 20 + 60 + 10 + 40 + 10 + 30 + 20
        AssertRect(new Rect(260, 880, 276, 60), left.GetScreenRect());   // 100 + half of the 352 spare
        AssertRect(new Rect(544, 880, 276, 60), right.GetScreenRect());
        AssertRect(new Rect(692, 790, 50, 30), small.GetScreenRect());   // kept sizes, pushed right
        AssertRect(new Rect(750, 790, 70, 30), wide.GetScreenRect());
    }

    /// <summary>
    /// A 100 child in a 300 panel leaves 200 of slack on each axis: alignment gives none, half or
    /// all of it to the left and top sides.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 100f)]
    [InlineData(TextAnchor.LowerRight, 200f, 200f)]
    [InlineData(TextAnchor.UpperRight, 200f, 0f)]
    public void Child_alignment_places_an_unexpanded_child(TextAnchor alignment, float fromLeft, float fromTop)
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 300)); // top-left at (390, 1110)
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        var child = Box("Child", panel, Vector2.Zero, new Vector2(100, 100));
        w.RunFrames(1);
        // fromTop is measured downwards, so it is subtracted, and the child's own 100 comes off
        // too to reach the bottom edge.
        AssertRect(new Rect(390 + fromLeft, 1110 - fromTop - 100, 100, 100), child.GetScreenRect());
    }

    /// <summary>
    /// Follows one list through its sizes: 50 + 10 + 50 = 110, then 130 with a spacing of 30, then
    /// 50 when one child is inactive and its gap disappears with it, then 80 + 30 + 50 = 160.
    /// </summary>
    [Fact]
    public void Changes_mark_the_layout_dirty_and_rebuild_before_drawing_or_when_forced()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var list = Box("List", canvas.Transform, Vector2.Zero, new Vector2(200, 0));
        list.Pivot = new Vector2(0.5f, 1f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var first = Box("First", list, Vector2.Zero, new Vector2(200, 50));
        var second = Box("Second", list, Vector2.Zero, new Vector2(200, 50));
        w.RunFrames(1);
        Assert.Equal(110f, list.Size.Y, 3);
        Assert.False(list.LayoutQueued);

        // Setting an equal value must not queue a rebuild, or code that assigns the same spacing
        // each frame would cause a layout each frame.
        group.Spacing = 10; // unchanged: nothing to do
        Assert.False(list.LayoutQueued);

        group.Spacing = 30;
        Assert.True(list.LayoutQueued);
        Assert.Equal(110f, list.Size.Y, 3); // not yet: rebuilt once, before drawing
        w.RunFrames(1);
        Assert.Equal(130f, list.Size.Y, 3);

        second.SceneObject.SetActive(false); // no component hears this: the group notices by itself
        w.RunFrames(1);
        Assert.Equal(50f, list.Size.Y, 3);

        second.SceneObject.SetActive(true);
        first.SizeDelta = new Vector2(200, 80); // a child resized from outside
        // No frame runs here, so the new size must be there when the call returns, with both the
        // reactivated child and the resized one taken into account.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(160f, list.Size.Y, 3);
        AssertRect(new Rect(440, 800, 200, 50), second.GetScreenRect()); // 80 tall first, 30 apart
    }

    /// <summary>
    /// The badge keeps its anchored place, 100 right of and above the panel centre. If the group
    /// counted it, Laid would be placed after it and not start at the left edge of 390.
    /// </summary>
    [Fact]
    public void Ignored_children_keep_their_own_place()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var badge = Box("Badge", panel, new Vector2(100, 100), new Vector2(40, 40));
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var laid = Box("Laid", panel, Vector2.Zero, new Vector2(60, 60));
        w.RunFrames(1);
        AssertRect(new Rect(620, 1040, 40, 40), badge.GetScreenRect());
        AssertRect(new Rect(390, 1050, 60, 60), laid.GetScreenRect()); // alone: top-left, slot widened to 300
    }

    [Fact]
    public void Texts_report_their_size_to_fitters_and_wrap_to_the_width_a_group_gives_them()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var label = UiWidgets.CreateText("Label", canvas.Transform, "Hello", 100f);
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        w.RunFrames(1);
        // Built-in advances: H .752, e .615, l .278, l .278, o .612 of the size; line height 1.164.
        AssertNear(new Vector2(253.5f, 116.4f), label.RectTransform.Size, 0.05f);

        var column = Box("Column", canvas.Transform, Vector2.Zero, new Vector2(300, 0), image: false);
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Width has to be settled before height: the group gives the text 300, the text wraps to
        // that, and the number of lines then sets the height of the column. The line count is read
        // from the layout, so the test does not depend on where the breaks fall.
        var body = UiWidgets.CreateText("Body", column, "one two three four five six seven eight nine ten", 40f);
        w.RunFrames(1);
        Assert.Equal(300f, body.RectTransform.Size.X, 3);
        int lines = body.Layout.Lines.Length;
        Assert.True(lines > 1, "the text should wrap in a 300 wide column");
        Assert.Equal(lines * 40f * 1.164f, column.Size.Y, 2);

        // A shorter text must shrink the column as well, so a content change has to reach the
        // fitter on the parent.
        body.Content = "one";
        w.RunFrames(1);
        Assert.Equal(40f * 1.164f, column.Size.Y, 2);
    }
}
