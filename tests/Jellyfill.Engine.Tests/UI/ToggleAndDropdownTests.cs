/*
 * Checks toggles, toggle groups and dropdowns, above all which changes call listeners and which
 * stay silent. Each test creates its own world and canvas, records the callbacks in a list and
 * clicks through the simulated pointer. LevelPicker builds the dropdown that two of the tests
 * share, and ItemPoint finds where an entry of an open list lies, so a dropdown has to be opened
 * before its items can be tapped.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class ToggleAndDropdownTests
{
    [Fact]
    public void Toggles_call_back_on_clicks_but_never_when_built_or_set_without_notify()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var calls = new List<bool>();
        var toggle = UiWidgets.CreateToggle("Haptics", canvas.Transform, "Haptics", isOn: true);
        toggle.OnValueChanged.AddListener(calls.Add);
        w.RunFrames(1);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);

        // The checkmark must follow at once, without a frame, and the listener must hear nothing.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Empty(calls);

        // The toggle was set to off silently, so the first click turns it on and the second off
        // again.
        w.Click(toggle);
        w.Click(toggle);
        Assert.Equal(new[] { true, false }, calls);
        toggle.IsOn = false; // unchanged: no call
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var calls = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = UiWidgets.CreateToggle($"T{i}", canvas.Transform, $"Option {i}", isOn: i == 0);
            // The toggles are 120 apart, so that a click on one does not land on another.
            t.RectTransform().AnchoredPosition = new Vector2(0, -120 * i);
            t.Group = group;
            string name = t.Name;
            t.OnValueChanged.AddListener(on => calls.Add($"{name}:{on}"));
            toggles[i] = t;
        }
        w.RunFrames(1);
        Assert.Empty(calls);

        w.Click(toggles[1]);
        // The toggle that gives way reports before the one that was clicked.
        Assert.Equal(new[] { "T0:False", "T1:True" }, calls);
        Assert.False(toggles[0].IsOn);

        w.Click(toggles[1]); // the one that is on cannot be clicked off
        Assert.True(toggles[1].IsOn);
        Assert.Equal(2, calls.Count);

        toggles[2].SetIsOnWithoutNotify(true); // the others go off silently too
        Assert.False(toggles[1].IsOn);
        Assert.Equal(2, calls.Count);

        // Toggle 2 was switched on silently above. Now that the group may be empty, clicking it
        // turns it off, and this time the change is reported.
        group.AllowSwitchOff = true;
        w.Click(toggles[2]);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("T2:False", calls[^1]);
    }

    /// <summary>
    /// Builds a dropdown with four options and shows "Level 1". The listener is added before the
    /// silent choice, so a wrong call would appear in the caller's list.
    /// </summary>
    private static Dropdown LevelPicker(TestWorld w, List<int> calls)
    {
        var canvas = Canvas();
        var dropdown = UiWidgets.CreateDropdown("Levels", canvas.Transform, new[] { "Tutorial 1", "Tutorial 2", "Level 1", "Level 2" });
        dropdown.RectTransform().AnchoredPosition = new Vector2(0, 400);
        dropdown.OnValueChanged.AddListener(calls.Add);
        dropdown.SetValueWithoutNotify(2);
        w.RunFrames(1);
        return dropdown;
    }

    /// <summary>
    /// Finds an entry by its object name, made of index and label, such as "Item 1: B", and returns
    /// its centre on the screen. The list must be open and its options unchanged since it opened.
    /// </summary>
    private static Vector2 ItemPoint(Dropdown dropdown, int index)
    {
        var item = dropdown.Popup!.Transform.Find($"List/Viewport/Content/Item {index}: {dropdown.Options[index]}");
        Assert.NotNull(item);
        return ((RectTransform)item!).ScreenCenter;
    }

    [Fact]
    public void Dropdown_shows_its_value_without_calling_back_until_an_item_is_picked()
    {
        using var w = TestWorld.Create();
        var calls = new List<int>();
        var dropdown = LevelPicker(w, calls);
        Assert.Equal("Level 1", dropdown.CaptionText!.Content);

        dropdown.Options[2] = "Level One";
        dropdown.RefreshShownValue();
        dropdown.Options.Add("Level 3");
        // Index 4 exists only because of the option just added, so the caption shows that
        // additions to the list are taken up.
        dropdown.SetValueWithoutNotify(4);
        Assert.Equal("Level 3", dropdown.CaptionText.Content);
        dropdown.ClearOptions();
        dropdown.AddOptions(new[] { "A", "B", "C" });
        dropdown.SetValueWithoutNotify(9); // clamped to the last option
        Assert.Equal(2, dropdown.Value);
        Assert.Empty(calls);

        w.Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        var content = dropdown.Popup!.Transform.Find("List/Viewport/Content")!;
        // The old options are gone: the list holds one item for each of the three new ones.
        Assert.Equal(3, content.ChildCount);
        Assert.Equal(Dropdown.PopupSortOrder, dropdown.Popup.GetComponent<Canvas>()!.SortOrder);

        w.TapScreen(ItemPoint(dropdown, 1));
        Assert.Equal(new[] { 1 }, calls);
        Assert.Equal("B", dropdown.CaptionText.Content);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Clicking_outside_the_open_list_closes_it_without_a_change_or_a_click_below()
    {
        using var w = TestWorld.Create();
        var calls = new List<int>();
        var dropdown = LevelPicker(w, calls);
        var below = UiWidgets.CreateButton("Below", dropdown.Transform.Parent!, "Below");
        below.RectTransform().AnchoredPosition = new Vector2(0, -600);
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);

        w.Click(dropdown);
        // The popup is kept in a local so that its destruction can be checked after the dropdown
        // has closed.
        var popup = dropdown.Popup!;
        // The open list takes this click: it closes, and the button underneath hears nothing.
        w.Click(below);
        Assert.False(dropdown.IsExpanded);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, belowClicks);

        w.Click(dropdown);
        w.TapScreen(ItemPoint(dropdown, 2)); // the item already chosen: closes, no change
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(calls);

        // With the list closed the same click reaches the button, so the earlier 0 was due to the
        // open list and not to the button's place.
        w.Click(below);
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void A_long_list_scrolls_and_opens_on_the_chosen_item()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var options = new List<string>();
        for (int i = 0; i < 40; i++) options.Add($"Level {i + 1}");
        var dropdown = UiWidgets.CreateDropdown("Levels", canvas.Transform, options, value: 30);
        w.RunFrames(1);
        w.Click(dropdown);
        var list = (RectTransform)dropdown.Popup!.Transform.Find("List")!;
        // Forty items would need more room than allowed, so the list stops at its maximum height
        // and scrolls.
        Assert.Equal(dropdown.MaxListHeight, list.Size.Y, 3);
        var chosen = ItemPoint(dropdown, 30);
        Assert.True(list.ContainsScreenPoint(chosen), "the chosen item should be in view");
        var calls = new List<int>();
        dropdown.OnValueChanged.AddListener(calls.Add);
        // The neighbouring item is tapped without scrolling first, so it must be in view as well.
        w.TapScreen(ItemPoint(dropdown, 31));
        Assert.Equal(new[] { 31 }, calls);
    }
}
