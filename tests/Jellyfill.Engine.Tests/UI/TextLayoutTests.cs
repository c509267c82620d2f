/*
 * Checks how text is broken into lines, aligned, split into styled runs, searched for links and
 * given caret positions. The tests of pure layout call Lay, which builds a TextLayout from the
 * fixed widths of MonoMetrics, so that expected positions can be worked out by hand. The tests of
 * the Text component instead build a world and a canvas and run a frame before they read the
 * component's layout. Layout coordinates have y growing upwards, so the first line lies at the top
 * of the rect with the highest y.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide per 10 of size, lines 1.5 sizes apart: easy numbers.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        /// <summary>
        /// At size 10 a plain character is 10 wide and a bold one 15, which lets a test see from
        /// the advance alone whether bold was applied.
        /// </summary>
        public float GetAdvance(char c, float fontSize, bool bold) => fontSize * (bold ? 1.5f : 1f);
        /// <summary>
        /// No kerning, so a glyph's x is just the sum of the advances before it.
        /// </summary>
        public float GetKerning(char left, char right, float fontSize, bool bold) => 0f;
        public float GetLineHeight(float fontSize) => fontSize * 1.5f;
        public float GetAscent(float fontSize) => fontSize;
    }

    private static readonly MonoMetrics Mono = new();

    /// <summary>
    /// Builds a new layout for each call, with rich text on and the rect's lower left corner at (0,
    /// 0). At the default height of 100 and size 10, the first line of upper aligned text covers y
    /// 85 to 100.
    /// </summary>
    private static TextLayout Lay(string text, float width, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true,
        float height = 100f, float size = 10f)
    {
        var layout = new TextLayout();
        layout.Build(text, new TextLayoutSettings { FontSize = size, RichText = true, Wrap = wrap, Alignment = alignment, LineSpacing = 1f },
            new Rect(0, 0, width, height), Mono);
        return layout;
    }

    /// <summary>
    /// Rebuilds each line's string from its range of glyphs. A line without glyphs gives an empty
    /// string, a line break has no glyph and does not appear, and a blank at the end of a wrapped
    /// line does.
    /// </summary>
    private static string[] LineTexts(TextLayout layout)
    {
        var lines = layout.Lines;
        var result = new string[lines.Length];
        for (int l = 0; l < lines.Length; l++)
        {
            var chars = new char[lines[l].GlyphCount];
            for (int g = 0; g < chars.Length; g++) chars[g] = layout.Glyphs[lines[l].FirstGlyph + g].Character;
            result[l] = new string(chars);
        }
        return result;
    }

    /// <summary>
    /// At 10 per character, "one two " fills a width of 80 exactly, so its trailing blank stays on
    /// the first line. A width of 40 holds four letters, so ten letters split into 4, 4 and 2.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two ", "three" })]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]      // a word longer than the line breaks inside
    [InlineData("ab\n\ncd", 200f, new[] { "ab", "", "cd" })]             // explicit breaks, empty line kept
    public void Lines_break_at_blanks_or_inside_overlong_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, LineTexts(Lay(text, width)));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_start_lines()
    {
        // The first line is 130 wide in a rect of 30 and must still stay whole.
        Assert.Equal(new[] { "one two three", "four" }, LineTexts(Lay("one two three\nfour", 30f, wrap: false)));
    }

    /// <summary>
    /// The centred line starts at (100 - 30) / 2 = 35, and the block of 30 has its top at (100 +
    /// 30) / 2 = 65. In the lower right corner these become 100 - 30 = 70 and 30.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 65f)]  // 30 wide line in 100; two 15 high lines in 100
    [InlineData(TextAnchor.LowerRight, 70f, 30f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor alignment, float firstX, float firstTop)
    {
        var layout = Lay("abc\nde", 100f, alignment);
        Assert.Equal(firstX, layout.Lines[0].Left, 3);
        Assert.Equal(firstTop, layout.Lines[0].Top, 3);
        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
        Assert.Equal(firstTop - 10f, layout.Glyphs[0].Baseline, 3); // ascent 10 below the line top
        // The second line aligns on its own width (20).
        float expectedSecond = alignment == TextAnchor.UpperLeft ? 0f : alignment == TextAnchor.MiddleCenter ? 40f : 80f;
        Assert.Equal(expectedSecond, layout.Lines[1].Left, 3);
    }

    [Fact]
    public void Rich_tags_make_styled_runs_and_unknown_tags_show_as_written()
    {
        // Each change of style starts a new run. The unknown tag changes no style, so it shares
        // one plain run with the "e" behind it.
        var layout = Lay("a<b>b</b><size=20>c</size><color=#FF0000>d</color><foo>e", 400f);
        var runs = layout.Runs;
        Assert.Equal("a", runs[0].Text);
        Assert.False(runs[0].Bold);
        Assert.Equal("b", runs[1].Text);
        Assert.True(runs[1].Bold);
        Assert.Equal(15f, layout.Glyphs[1].Advance, 3); // bold glyphs are wider in these metrics
        Assert.Equal("c", runs[2].Text);
        Assert.Equal(20f, runs[2].Size, 3);
        Assert.Equal("d", runs[3].Text);
        Assert.True(runs[3].HasColor);
        Assert.Equal(new Color(1, 0, 0, 1), runs[3].Color);
        Assert.Equal("<foo>e", runs[4].Text);
        // The big glyph sets the line height, and every glyph sits on the one baseline.
        Assert.Equal(30f, layout.Lines[0].Height, 3);
        foreach (var g in layout.Glyphs) Assert.Equal(layout.Glyphs[0].Baseline, g.Baseline, 3);
        Assert.Equal(0f, layout.Glyphs[0].X, 3);
        Assert.Equal(10f, layout.Glyphs[1].X, 3);
        // The bold "b" is 15 wide, so the next glyph starts at 10 + 15 = 25.
        Assert.Equal(25f, layout.Glyphs[2].X, 3);
    }

    [Fact]
    public void A_link_across_two_lines_has_an_area_on_each()
    {
        // Eight characters fit on a line, so the wrap falls inside the link: "the " ends the first
        // line and "terms" starts the second. There is still one link with its full text, but one
        // area for each line.
        var layout = Lay("see <link=\"tos\">the terms</link> here", 80f);
        Assert.Equal(new[] { "see the ", "terms ", "here" }, LineTexts(layout));
        var link = Assert.Single(layout.Links);
        Assert.Equal("tos", link.Id);
        Assert.Equal("the terms", link.VisibleText);
        Assert.Equal(2, layout.LinkAreas.Length);
        var first = layout.LinkAreas[0].Rect;
        // Four characters, "see ", stand before the link on its first line: 4 * 10 = 40.
        Assert.Equal(40f, first.X, 3);
        Assert.Same(link, layout.FindLink(first.Center));
        Assert.Same(link, layout.FindLink(layout.LinkAreas[1].Rect.Center));
        Assert.Null(layout.FindLink(new Vector2(5, 95))); // on "see"
    }

    [Fact]
    public void Text_finds_the_link_under_a_screen_point()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var text = UiWidgets.CreateText("Legal", canvas.Transform, "Read <link=\"privacy\">our policy</link> now.", 40f, TextAnchor.MiddleCenter);
        text.RectTransform.SizeDelta = new Vector2(900, 100);
        text.RectTransform.LocalScale = new Vector3(1.5f, 1.5f, 1f); // hit testing follows scale
        w.RunFrames(1);

        var area = text.Layout.LinkAreas[0].Rect;
        var elements = new List<UiDrawElement>();
        w.World.GetSystem<UiSystem>().FillDrawList(elements);
        // The draw element converts layout coordinates to screen points, so the points tested
        // below are where the text is really drawn, scale included.
        var drawn = elements.Find(e => e.Graphic == text);
        var onLink = drawn.LocalToScreen(area.Center);

        var link = text.FindLink(onLink);
        Assert.NotNull(link);
        Assert.Equal("privacy", link!.Id);
        Assert.Equal("our policy", link.VisibleText);
        // Thirty units left of the link, at the same height, the point is off the link and must
        // find nothing.
        Assert.Null(text.FindLink(drawn.LocalToScreen(new Vector2(area.XMin - 30f, area.Center.Y))));

        text.RichText = false;
        // No frame runs after the switch, so the lookup itself must take notice that tags no
        // longer count.
        Assert.Null(text.FindLink(onLink));
    }

    /// <summary>What a game's link handler does: on a click, ask its text for the link under the pointer.</summary>
    private sealed class LinkClicks : Component, IPointerClickHandler
    {
        public List<string> Clicked = new();

        public void OnPointerClick(PointerEventData eventData)
        {
            var link = GetComponent<Text>()!.FindLink(eventData.Position);
            Clicked.Add(link == null ? "-" : $"{link.Id}={link.VisibleText}");
        }
    }

    [Fact]
    public void A_click_on_a_text_reaches_its_handler_which_finds_the_link()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var text = UiWidgets.CreateText("Legal", canvas.Transform, "<link=\"a\">First</link> and <link=\"b\">second</link>", 40f);
        text.RectTransform.SizeDelta = new Vector2(800, 80);
        var handler = text.SceneObject.AddComponent<LinkClicks>();
        w.RunFrames(1);
        var rt = text.RectTransform;
        // Takes a point in the text's own space to world space, which is screen pixels here, and
        // drops the depth.
        Vector2 ScreenOf(Vector2 local) => new(rt.TransformPoint(new Vector3(local, 0)).X, rt.TransformPoint(new Vector3(local, 0)).Y);

        // The second link is tapped first, so the order of the results shows that each tap found
        // its own link. The third tap goes 20 past the end of the first link, to text that belongs
        // to neither.
        w.TapScreen(ScreenOf(text.Layout.LinkAreas[1].Rect.Center));
        w.TapScreen(ScreenOf(text.Layout.LinkAreas[0].Rect.Center));
        w.TapScreen(ScreenOf(new Vector2(text.Layout.LinkAreas[0].Rect.XMax + 20f, text.Layout.LinkAreas[0].Rect.Center.Y)));
        Assert.Equal(new[] { "b=second", "a=First", "-" }, handler.Clicked);
    }

    [Fact]
    public void Layout_is_redone_only_when_the_text_its_rect_or_the_metrics_change()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var text = UiWidgets.CreateText("Label", canvas.Transform, "steady", 40f);
        w.RunFrames(1);
        // The run's string is kept so that the checks below can compare the instance and not just
        // the characters.
        var firstRun = text.Layout.Runs[0].Text;
        w.RunFrames(3);
        Assert.Same(firstRun, text.Layout.Runs[0].Text);

        text.Content = "steady"; // same value: nothing to do
        w.RunFrames(1);
        Assert.Same(firstRun, text.Layout.Runs[0].Text);

        text.RectTransform.SizeDelta = new Vector2(100, 60); // narrower than the word: it breaks
        w.RunFrames(1);
        Assert.Equal(2, text.Layout.Lines.Length);
        text.RectTransform.SizeDelta = new Vector2(600, 60);
        w.RunFrames(1);
        Assert.Equal(1, text.Layout.Lines.Length);

        // Neither the text nor its rect changes here, so the new metrics alone must cause the
        // layout. At size 40 they give each plain character an advance of 40.
        w.World.GetSystem<UiSystem>().FontMetrics = Mono;
        w.RunFrames(1);
        Assert.Equal(40f, text.Layout.Glyphs[0].Advance, 3);

        text.Content = "moved";
        w.RunFrames(1);
        Assert.Equal("moved", text.Layout.Runs[0].Text);
    }

    [Fact]
    public void Run_strings_are_reused_so_cached_and_unchanged_texts_allocate_nothing()
    {
        var settings = new TextLayoutSettings { FontSize = 10f, RichText = true, Wrap = true, Alignment = TextAnchor.UpperLeft, LineSpacing = 1f };
        var layout = new TextLayout();
        string[] counter = { "7", "42", "1234" }; // a HUD's cached number strings
        // The first round lets the buffers grow to the longest value, so the second round measures
        // only what a repeated build costs.
        foreach (var value in counter) layout.Build(value, settings, new Rect(0, 0, 200, 40), Mono); // buffers grown
        foreach (var value in counter)
        {
            // The counter covers this thread only, so tests on other threads do not disturb it.
            // The difference is taken before the asserts, whose own allocations would otherwise
            // count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            layout.Build(value, settings, new Rect(0, 0, 200, 40), Mono);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(value, layout.Runs[0].Text); // plain text on one line: the run is the source string
            Assert.Equal(0, allocated);
        }

        // The tags split this text into the runs "12" and " coins", so neither can be the source
        // string itself. The same instances must come back after a build with another width.
        const string rich = "<b>12</b> coins";
        layout.Build(rich, settings, new Rect(0, 0, 200, 40), Mono);
        string bold = layout.Runs[0].Text, rest = layout.Runs[1].Text;
        layout.Build(rich, settings, new Rect(0, 0, 300, 40), Mono); // relaid in a wider rect
        Assert.Same(bold, layout.Runs[0].Text);
        Assert.Same(rest, layout.Runs[1].Text);

        // Only the bold run differs, so it gets new text while " coins" keeps its instance.
        layout.Build("<b>13</b> coins", settings, new Rect(0, 0, 300, 40), Mono);
        Assert.Equal("13", layout.Runs[0].Text);
        Assert.Same(rest, layout.Runs[1].Text);

        layout.Build("one two three", settings, new Rect(0, 0, 80, 40), Mono); // wrapped: a run per line
        Assert.Equal(new[] { "one two ", "three" }, new[] { layout.Runs[0].Text, layout.Runs[1].Text });
    }

    [Fact]
    public void Caret_positions_follow_the_glyphs()
    {
        // Caret indices count the line break too: a is 0, b is 1, the break is 2, c is 3 and d is
        // 4. The lines are 15 high, so their bottoms lie at 85 and 70.
        var layout = Lay("ab\ncd", 100f);
        layout.GetCaret(0, out float x0, out float bottom0, out float h0);
        layout.GetCaret(2, out float x2, out _, out _);
        layout.GetCaret(3, out float x3, out float bottom3, out _);
        layout.GetCaret(5, out float x5, out _, out _);
        Assert.Equal((0f, 85f, 15f), (x0, bottom0, h0));
        Assert.Equal(20f, x2, 3);  // end of the first line
        Assert.Equal((0f, 70f), (x3, bottom3)); // start of the second
        Assert.Equal(20f, x5, 3);
        // The point is in the second line, y 70 to 85, and x 12 is nearest to the gap at 10 behind
        // the "c".
        Assert.Equal(4, layout.GetSourceIndexAt(new Vector2(12, 75))); // between c and d
    }
}
