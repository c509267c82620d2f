/*
 * Drives sliders, input fields, scroll views and button tints the way a player would, with
 * simulated pointer, wheel and key input, and checks both the resulting state and the events
 * raised. Each test creates its own world, builds a widget on a fresh canvas, collects callbacks
 * in lists and runs frames so that queued input takes effect. Comparing the whole list shows
 * missing calls as well as extra ones. Drag and ListOfButtons hold the steps that several tests
 * share.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class SliderInputScrollTests
{
    /// <summary>
    /// Presses at the start, moves in equal steps with one frame after each, and releases at the
    /// end, so the widget sees a gradual drag. With 4 steps from y -300 to 0 the moves go to -225,
    /// -150, -75 and 0.
    /// </summary>
    private static void Drag(TestWorld w, Vector2 from, Vector2 to, int steps = 4)
    {
        w.PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being done in whole numbers, which would give 0 for
            // each step but the last.
            w.World.Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)steps));
            w.RunFrames(1);
        }
        w.PointerUp(to);
    }

    // The standard slider is 600 wide at the canvas centre; its handle slides over x 272 .. 808.
    private const float TrackLeft = 272f, TrackWidth = 536f;

    [Fact]
    public void Dragging_the_handle_sets_the_value_and_moves_fill_and_handle()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var slider = UiWidgets.CreateSlider("Volume", canvas.Transform, 0f, 10f, 0f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        w.RunFrames(1);

        // The handle starts centred at x 272 and is grabbed at 278. Moving 134 px to 412 leaves
        // its centre at 406, a quarter of the track, so the value is 10 * 0.25 = 2.5. The 20 px of
        // upward drift must not matter.
        Drag(w, new Vector2(TrackLeft + 6f, 960f), new Vector2(TrackLeft + 6f + 0.25f * TrackWidth, 980f));
        Assert.Equal(2.5f, slider.Value, 3); // grabbed 6 px off centre: the handle keeps that offset
        Assert.Equal(2.5f, values[^1], 3);
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(TrackLeft + 0.25f * TrackWidth, slider.HandleRect!.ScreenCenter.X, 1);
    }

    [Fact]
    public void Pressing_the_track_jumps_there_and_whole_numbers_round()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var slider = UiWidgets.CreateSlider("Level", canvas.Transform, 0f, 10f, 0f);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The tap lands at 0.72 of the track, which is 7.2 on a range of 10 and rounds to 7 before
        // the listener hears of it.
        w.TapScreen(new Vector2(TrackLeft + 0.72f * TrackWidth, 960f));
        Assert.Equal(new[] { 7f }, values);

        // The silent change to 3 must not show up in the list, so the next entry after 7 is the
        // clamped 10.
        slider.SetValueWithoutNotify(3);
        slider.Value = 42; // clamped
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 7f, 10f }, values);

        slider.Interactable = false;
        // On a slider that takes input this tap at the left end would set the value to 0.
        w.TapScreen(new Vector2(TrackLeft, 960f));
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Input_field_takes_typing_and_editing_keys_within_its_limit()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var field = UiWidgets.CreateInputField("Email", canvas.Transform, "your email");
        field.CharacterLimit = 8;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        w.RunFrames(1);
        Assert.True(field.Placeholder!.Enabled);

        w.TypeText("ignored"); // not focused yet
        Assert.Equal("", field.Text);

        w.Click(field);
        Assert.True(field.IsFocused);
        w.TypeText("hello");
        Assert.Equal("hello", field.Text);
        Assert.False(field.Placeholder.Enabled);
        // The text becomes "hell" with the caret at 4. Two steps left put it at 2, so the X lands
        // between "he" and "ll".
        w.PressKey(Key.Backspace);
        w.PressKey(Key.Left);
        w.PressKey(Key.Left);
        w.TypeText("X");
        Assert.Equal("heXll", field.Text);
        // Home and Delete remove the first character, leaving "eXll". End then takes the caret
        // behind it, and 4 of the 5 digits fit within the limit of 8.
        w.PressKey(Key.Home);
        w.PressKey(Key.Delete);
        w.PressKey(Key.End);
        w.TypeText("12345\t"); // cut at the limit; control characters never enter
        Assert.Equal("eXll1234", field.Text);
        // Keys that only move the caret add no entry.
        Assert.Equal(new[] { "hello", "hell", "heXll", "eXll", "eXll1234" }, changes); // one change per frame's typing

        // The caret sits after the last glyph and shows while focused.
        var caret = field.TextComponent!.Transform.Find("Caret") as RectTransform;
        Assert.NotNull(caret);
        var text = field.TextComponent;
        var last = text.Layout.Glyphs[^1];
        var textRect = (RectTransform)text.Transform;
        // The right edge of the last glyph, taken from the text's own space to the screen, is
        // where the caret's centre must be.
        Assert.Equal(textRect.TransformPoint(new Vector3(last.X + last.Advance, 0, 0)).X, caret!.ScreenCenter.X, 1);

        // Enter ends the edit and reports the final text once. The caret object stays, with only
        // its image switched off.
        w.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "eXll1234" }, ends);
        Assert.False(caret.SceneObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Keys_and_characters_typed_within_one_frame_edit_in_the_order_they_were_typed()
    {
        using var w = TestWorld.Create();
        var field = UiWidgets.CreateInputField("Level", Canvas().Transform);
        w.Click(field);
        w.TypeText("137");

        // A fast typist between two frames (as the window hands them over): two Backspaces, then "56",
        // each character after its own key press.
        var input = w.World.Input;
        // The text must go from "137" to "1", "15" and "156". If the characters were all applied
        // before the keys, "13756" would lose its last two and end as "137" again.
        input.QueueKey(Key.Backspace, true);
        input.QueueKey(Key.Backspace, false);
        input.QueueKey(Key.Backspace, true);
        input.QueueKey(Key.Backspace, false);
        input.QueueKey(Key.Digit5, true);
        input.QueueText("5");
        input.QueueKey(Key.Digit5, false);
        input.QueueKey(Key.Digit6, true);
        input.QueueText("6");
        input.QueueKey(Key.Digit6, false);
        // Only the text after twelve frames is checked, so the test does not fix how many frames
        // the queue needs.
        w.RunFrames(12);

        Assert.Equal("156", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var field = UiWidgets.CreateInputField("Name", canvas.Transform);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        w.Click(field);
        w.TypeText("Zed");
        w.TapScreen(Screen(0, -700));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Zed" }, ends);
        // The field has lost focus, so later typing must leave its text alone.
        w.TypeText("more");
        Assert.Equal("Zed", field.Text);
    }

    /// <summary>
    /// Builds a scroll view holding count buttons, each 100 high, and returns it with a list that
    /// receives the name of each clicked button. One frame runs before returning, so callers can
    /// read the content's size at once: 20 buttons give 2000.
    /// </summary>
    private static (ScrollView Scroll, List<string> Clicks) ListOfButtons(TestWorld w, int count)
    {
        var canvas = Canvas();
        var scroll = UiWidgets.CreateScrollView("Scroll", canvas.Transform); // 800 x 1000 at the centre
        var clicks = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var b = UiWidgets.CreateButton($"Item {i}", scroll.Content!, $"Item {i}");
            b.RectTransform().SizeDelta = new Vector2(0, 100);
            string name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        w.RunFrames(1);
        return (scroll, clicks);
    }

    [Fact]
    public void Scroll_view_moves_with_the_wheel_within_its_content()
    {
        using var w = TestWorld.Create();
        var (scroll, _) = ListOfButtons(w, 20);
        Assert.Equal(2000f, scroll.Content!.Size.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The pointer is put over the view before the wheel turns.
        w.World.Input.QueuePointerMove(Screen(0, 0));
        w.World.Input.QueueScroll(-3f);
        w.RunFrames(1);
        Assert.Equal(3 * scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 3);

        // Content of 2000 in a view of 1000 can move by 1000 at most. Both large turns overshoot
        // that range and must stop at its ends, where the normalized position is 0 at the bottom
        // and 1 at the top.
        w.World.Input.QueueScroll(-100f);
        w.RunFrames(1);
        Assert.Equal(1000f, scroll.Content.AnchoredPosition.Y, 3); // bottom edge reached
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        w.World.Input.QueueScroll(100f);
        w.RunFrames(1);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_instead_of_clicking_the_item_and_hidden_items_take_no_pointer()
    {
        using var w = TestWorld.Create();
        var (scroll, clicks) = ListOfButtons(w, 20);
        // Without inertia the content stays where the drag leaves it, so the offset is the drag's
        // 300.
        scroll.Inertia = false;

        Drag(w, Screen(0, -300), Screen(0, 0));
        Assert.Equal(300f, scroll.Content!.AnchoredPosition.Y, 1);
        // The content moves along with the pointer, so press and release meet the same spot of the
        // list, and still no click may follow.
        Assert.Empty(clicks);

        // The tap is 50 below the viewport's top edge, which is 300 + 50 = 350 down the content
        // and so within item 3, covering 300 to 400.
        w.TapScreen(Screen(0, 450)); // the top row of the viewport now shows item 3
        Assert.Equal(new[] { "Item 3" }, clicks);

        // Item 14 lies below the viewport's bottom edge (y 460): clipped, so it cannot be pressed there.
        var hidden = scroll.Content.Find("Item 14") as RectTransform;
        // Item 14 starts 1400 down the content, 1100 below the viewport's top at y 1460, so it
        // covers y 260 to 360.
        Assert.True(hidden!.GetScreenRect().YMax < 460f);
        w.TapScreen(hidden.ScreenCenter);
        Assert.Single(clicks);
    }

    [Fact]
    public void Selectable_tints_its_graphic_by_state_and_fades_between_states()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var button = UiWidgets.CreateButton("Play", canvas.Transform, "Play");
        var colors = ColorBlock.Default;
        colors.FadeDuration = 0.1f;
        button.Colors = colors;
        var image = button.GetComponent<Image>()!;
        w.RunFrames(1);
        Assert.Equal(colors.Normal, image.TransitionTint);

        w.World.Input.QueuePointerMove(Screen(0, 0));
        w.RunFrames(1);
        // One frame is shorter than the 0.1 s fade, so the tint has not arrived; 0.2 s is enough
        // to finish it.
        Assert.NotEqual(colors.Highlighted, image.TransitionTint); // on its way
        w.RunSeconds(0.2f);
        Assert.Equal(colors.Highlighted, image.TransitionTint);

        // The pointer still rests on the button, so the disabled tint must win over the
        // highlighted one.
        button.Interactable = false;
        w.RunSeconds(0.2f);
        Assert.Equal(colors.Disabled, image.TransitionTint);
    }
}
