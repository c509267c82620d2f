/*
 * Checks the cheat menu and its fluent builder without the game's own cheat tabs. Each test starts
 * a game session, makes an empty menu through BareMenu and adds the tabs it needs. AddTab hands
 * back two things: the page context, on which controls are chained, and the tab itself, whose
 * scene object and Shown event tell when it is visible. Counters and lists filled by the callbacks
 * then show which events were raised, how often and in what order.
 */
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Cheats;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Cheats;

/// <summary>The cheat menu's tabs, its builder's controls and their listeners, on a bare menu in the game scene.</summary>
public sealed class CheatMenuTests
{
    /// <summary>
    /// The menu is built inside the world's Building scope, which closes before the next frame
    /// runs, so the tests get a menu that has already been through a frame.
    /// </summary>
    private static EzCheats BareMenu(GameSession s)
    {
        s.App.RunFrames(2);
        EzCheats menu;
        using (s.App.World.Building()) menu = CheatsMenuBuilder.Menu(new SceneObject("Test Menu"));
        s.App.RunFrames(1);
        return menu;
    }

    [Fact]
    public void One_tab_hides_the_selector_row_and_a_second_shows_it_while_the_first_stays_shown()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);

        menu.AddTab(out var first, "One");
        Assert.False(menu._tabSelectorContainer.SceneObject.ActiveSelf);
        Assert.True(first.SceneObject.ActiveSelf);

        menu.AddTab(out var second, "Two");
        Assert.True(menu._tabSelectorContainer.SceneObject.ActiveSelf);
        // Adding a tab does not switch to it: the first one added stays active until SwitchToTab
        // is called.
        Assert.Equal("One", menu.ActiveTab);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);

        menu.SwitchToTab("Two");
        Assert.Equal("Two", menu.ActiveTab);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_open_raises_Shown_on_the_active_tab_and_a_switch_raises_it_on_the_new_one()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        menu.AddTab(out var first, "One");
        menu.AddTab(out var second, "Two");
        // The handlers are attached after both tabs exist, so the counts start from the first Open
        // and leave out whatever adding the tabs raised.
        int firstShown = 0, secondShown = 0;
        first.Shown += () => firstShown++;
        second.Shown += () => secondShown++;

        menu.Open();
        menu.Close();
        menu.Open();
        // Two opens give two events on the active tab; the close in between adds none.
        Assert.Equal(2, firstShown);
        Assert.True(menu._ui.TrueForAll(o => o.ActiveSelf));

        menu.SwitchToTab("Two");
        // The switch raises the event once on the new tab, and the old tab keeps its count of 2.
        Assert.Equal((2, 1), (firstShown, secondShown));
        menu.Close();
        Assert.True(menu._ui.TrueForAll(o => !o.ActiveSelf));
    }

    [Fact]
    public void A_missing_tab_and_a_repeated_name_fail()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        menu.AddTab(out _, "One");

        var missing = Assert.Throws<ArgumentOutOfRangeException>(() => menu.SwitchToTab("Nope"));
        Assert.Contains("No tab named Nope", missing.Message);
        // Names act as keys for SwitchToTab, so a second tab called One is rejected rather than
        // hiding the first.
        Assert.Throws<ArgumentException>(() => menu.AddTab(out _, "One"));
    }

    [Fact]
    public void Setting_UnlimitedMoves_raises_its_event_even_with_an_unchanged_value()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        var seen = new List<bool>();
        menu.UnlimitedMovesUpdated += seen.Add;

        menu.UnlimitedMoves = false;
        menu.UnlimitedMoves = true;
        menu.UnlimitedMoves = true;

        // Three assignments give three events. The last one sets true over true, so listeners must
        // cope with being told the same value again.
        Assert.Equal(new[] { false, true, true }, seen);
        // SmoothLevelTransition starts as true on a new menu and is not touched by the other
        // switch.
        Assert.True(menu.SmoothLevelTransition);
    }

    [Fact]
    public void Building_controls_never_calls_their_callbacks_and_later_changes_do()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        var calls = new List<string>();
        Toggle toggle = null!;
        Slider slider = null!;

        var page = menu.AddTab(out _, "Controls");
        var row = page.YLayout()
            .Toggle("On", true, v => calls.Add("toggle " + v), (t, _) => toggle = t)
            .InputField("typed", v => calls.Add("field " + v), out var field)
            .Dropdown(new[] { "a", "b", "b", "c" }, "b", i => calls.Add("dropdown " + i), out var dropdown);
        // This slider call passes no way to get the control back, so it is looked up under the
        // row. Inactive objects are included because the menu was never opened.
        row.XLayout().Slider(0.7f, v => calls.Add("slider " + v));
        slider = row.Container.SceneObject.GetComponentInChildren<Slider>(includeInactive: true)!;

        // The initial values are set without notifying anyone; otherwise building a menu would
        // already trigger its cheats.
        Assert.Empty(calls);
        Assert.True(toggle.IsOn);
        Assert.Equal("typed", field.Text);
        // The options are a, b, b, c and the initial one is b, which matches indexes 1 and 2; the
        // later index wins.
        Assert.Equal(2, dropdown.Value); // the last entry equal to the initial option
        Assert.Equal(0.7f, slider.Value, 3);

        toggle.IsOn = false;
        dropdown.Value = 3;
        field.Text = "new";
        // Each change calls its own callback once, in the order of the assignments. The dropdown
        // passes the index, not the option's text.
        Assert.Equal(new[] { "toggle False", "dropdown 3", "field new" }, calls);
    }

    [Fact]
    public void Chained_operations_return_the_same_context_and_layouts_a_child_of_it()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        var page = menu.AddTab(out var tab, "Chain");

        // Null callbacks are accepted for controls that need no reaction.
        Assert.Same(page, page.Label("a").Button("b", null).Toggle("c", false, null));
        var column = page.YLayout();
        Assert.Same(page, column.Parent);
        Assert.Same(tab.Container, page.Container);
        Assert.NotNull(column.Container.SceneObject.GetComponent<VerticalLayoutGroup>());
        // NewLabel breaks the chain on purpose of use: it returns the text component, so its
        // content can be changed later.
        Assert.Equal("a", page.NewLabel("a").Content);
    }

    [Fact]
    public void Destroying_the_menu_detaches_every_listener_the_builder_attached()
    {
        using var s = GameSession.Game();
        var menu = BareMenu(s);
        int clicks = 0, toggles = 0;
        Button button = null!;
        Toggle toggle = null!;
        menu.AddTab(out _, "One").Button("Press", () => clicks++, configure: b => button = b)
            .Toggle("T", false, _ => toggles++, (t, _) => toggle = t);
        menu.AddTab(out _, "Two");

        button.OnClick.Invoke();
        Assert.Equal(1, clicks);

        // The test keeps its references to the button and the toggle, and the frame that follows
        // lets the destruction take effect before they are used again.
        SceneObject.Destroy(menu.SceneObject);
        s.App.RunFrames(1);
        button.OnClick.Invoke();
        toggle.IsOn = true;
        // Clicks stays at the 1 from before the destruction, and toggles at 0 although the toggle
        // did change.
        Assert.Equal((1, 0), (clicks, toggles));
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
