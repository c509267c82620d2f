/*
 * Checks how UIManager turns a state change into show and hide calls. Most tests build a small
 * manager of their own, whose table lists spy elements; the spies and a state subscriber write
 * into one shared log, which makes the order of calls comparable. Init has to run before
 * ChangeState, and the log is cleared after the set-up steps so that it holds just the change
 * under test. The last test uses the game's own manager and screens instead.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The screen state machine: which elements a state change shows and hides, and in what order.</summary>
public sealed class ScreenStateMachineTests
{
    private sealed class Table
    {
        public readonly List<string> Log = new();
        public UIManager UI = null!;
        public ShowSpy Hud = null!, LoseScreen = null!, Goals = null!;
    }

    /// <summary>
    /// Builds a manager apart from the session's own. HUD is listed in two states, goals and lose
    /// in one each, Start has an empty entry, and Finish is left out so that a test can ask for a
    /// state without an entry.
    /// </summary>
    private static Table Build(GameSession s)
    {
        var t = new Table();
        using (s.App.World.Building())
        {
            t.Hud = Spy("HUD", t.Log);
            t.LoseScreen = Spy("lose", t.Log);
            t.Goals = Spy("goals", t.Log);
            t.UI = new SceneObject("Test UI Manager").AddComponent<UIManager>();
            t.UI._stateViews = new List<UIStateViewData>
            {
                new(UIState.Start),
                new(UIState.ActionPhase, t.Hud, t.Goals),
                new(UIState.Lose, t.Hud, t.LoseScreen),
            };
        }
        // The subscriber writes to the same list as the spies, which places its call relative to
        // theirs.
        t.UI.EnterStateEvent += state => t.Log.Add("entered " + state);
        return t;
    }

    private static ShowSpy Spy(string label, List<string> log)
    {
        var spy = new SceneObject(label).AddComponent<ShowSpy>();
        spy.Label = label;
        spy.SharedLog = log;
        return spy;
    }

    [Fact]
    public void Init_switches_every_listed_element_off_once_and_enters_Start_silently()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(2);
        var t = Build(s);

        t.UI.Init();

        Assert.False(t.Hud.SceneObject.ActiveSelf);
        Assert.False(t.LoseScreen.SceneObject.ActiveSelf);
        Assert.False(t.Goals.SceneObject.ActiveSelf);
        Assert.Equal(UIState.Start, t.UI.CurrentState);
        // An empty log shows that Init neither went through the spies' logged show and hide nor
        // raised the enter event for Start.
        Assert.Empty(t.Log);
    }

    [Fact]
    public void A_state_change_shows_its_elements_in_order_then_hides_the_rest_then_tells_subscribers()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(2);
        var t = Build(s);
        t.UI.Init();
        // Going through ActionPhase first turns goals on, which gives the change to Lose something
        // to hide.
        t.UI.ChangeState(UIState.ActionPhase);
        t.Log.Clear();

        t.UI.ChangeState(UIState.Lose);

        // HUD belongs to both states, yet it is shown again instead of being skipped.
        Assert.Equal(new[] { "show HUD", "show lose", "hide goals", "entered Lose" }, t.Log);
        // The pair holds the new state first and the one being left second, as the element
        // received them during its show.
        Assert.Equal((UIState.Lose, UIState.ActionPhase), t.LoseScreen.StatesAtShow);
        Assert.Equal(UIState.Lose, t.UI.CurrentState);
        Assert.True(t.Hud.SceneObject.ActiveSelf);
        Assert.False(t.Goals.SceneObject.ActiveSelf);

        // The same state again runs the whole change again.
        t.Log.Clear();
        t.UI.ChangeState(UIState.Lose);
        Assert.Equal(new[] { "show HUD", "show lose", "hide goals", "entered Lose" }, t.Log);
    }

    [Fact]
    public void A_state_without_a_table_entry_hides_everything_and_says_so()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(2);
        var t = Build(s);
        t.UI.Init();
        t.UI.ChangeState(UIState.Lose);

        // Finish has no entry in the table from Build; the state still changes, and the gap is
        // reported in the log.
        t.UI.ChangeState(UIState.Finish);

        Assert.Contains("hide HUD", t.Log);
        Assert.Contains("hide lose", t.Log);
        Assert.Equal(UIState.Finish, t.UI.CurrentState);
        Assert.True(s.App.LogContains("no screen state entry for Finish"));
    }

    [Fact]
    public void The_game_table_shows_the_end_screens_and_switching_visibility_twice_restores_it()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        var goals = UIGoals.Instance;
        Assert.True(goals.IsShown);

        level.Win();
        s.RunUntilState(UIState.Finish);
        s.App.RunSeconds(0.5f);
        Assert.True(UIWinScreen.Instance.SceneObject.ActiveSelf);
        Assert.False(goals.SceneObject.ActiveSelf);
        Assert.True(UICoins.Instance.SceneObject.ActiveSelf);

        var group = s.UI._mainMenuCanvasGroup;
        float before = group.Alpha;
        s.UI.SwitchUIVisibility();
        // Switching mirrors the alpha around one half: 1 becomes 0 and 0 becomes 1, so a second
        // switch gives back the first value.
        Assert.Equal(1f - before, group.Alpha);
        s.UI.SwitchUIVisibility();
        Assert.Equal(before, group.Alpha);
    }
}
