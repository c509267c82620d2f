/*
 * Runs the full game scene and works its cheat window as a user would, by clicking labelled
 * controls, pressing keys and typing. GameSession starts the game, with an optional callback that
 * seeds the saved level number and coins, and WaitForLevel returns the running level, or the one
 * that replaces the level passed to it. OpenMenu and Control find and reach the controls, while
 * Window gives access to the parts that have no label. Some tests call BoardCheatsTab directly to
 * check its messages for typed values. The last test builds its own app on a copied content
 * folder, because it has to change a settings file.
 */
using System.Numerics;
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Cheats;
using Jellyfill.Game.Tests.Data;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Cheats;

/// <summary>The game's cheat window in the game scene, driven through its controls as a tester would.</summary>
public sealed class CheatWindowTests
{
    /// <summary>
    /// The window component sits on the same scene object as the menu, so the menu's instance leads
    /// to it.
    /// </summary>
    private static EzCheatsWindow Window(GameSession s) =>
        EzCheats.Instance.SceneObject.GetComponent<EzCheatsWindow>()!;

    /// <summary>
    /// Matches on the content of the first Text found under the control, hidden tabs included. An
    /// empty label therefore finds a control whose first text is empty, such as a blank input
    /// field, while a control with no Text at all gives null and never matches. If several match,
    /// the first one found is returned.
    /// </summary>
    private static T Control<T>(EzCheats menu, string label) where T : Component
    {
        var found = new List<T>();
        menu.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Find(c => c.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Content == label)
               ?? throw new InvalidOperationException($"no {typeof(T).Name} labelled '{label}'");
    }

    /// <summary>
    /// Opens through the on-screen button instead of calling Open, so the button's own wiring is
    /// covered too.
    /// </summary>
    private static EzCheats OpenMenu(GameSession s)
    {
        var menu = EzCheats.Instance;
        s.App.Click(menu._openButton);
        s.App.RunFrames(1);
        Assert.True(menu.IsOpen);
        return menu;
    }

    [Fact]
    public void The_level_list_puts_the_tutorials_first_and_the_first_regular_level_starts_at_their_count()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var window = Window(s);
        var catalogue = s.GM.LevelsContainer;
        int tutorials = catalogue.Tutorials.Count;

        // The order matters because the dropdown index is used directly as the level number, which
        // counts tutorials first.
        var expected = new List<string>();
        foreach (var t in catalogue.Tutorials) expected.Add(t.Name);
        foreach (var t in catalogue.Levels) expected.Add(t.Name);
        Assert.Equal(expected, window.LevelNames);

        // With 3 tutorials, for example, indexes 0 to 2 are tutorials and index 3 is Levels[0].
        window.LevelSelectionDropdown.Value = tutorials;
        Assert.Equal(tutorials, GameManager.LevelNum);
        var level = s.WaitForLevel();
        Assert.Equal(catalogue.Levels[0].Name, level.SceneObject.Name);
    }

    [Fact]
    public void Opening_the_menu_after_the_game_moved_on_shows_that_level_without_restarting_it()
    {
        using var s = GameSession.Game();
        var first = s.WaitForLevel();
        // The level changes here without the menu's help, so its dropdown has to catch up when the
        // menu opens.
        s.GM.StartByIndex(3);
        var level = s.WaitForLevel(first);

        OpenMenu(s);
        Assert.Equal(3, Window(s).LevelSelectionDropdown.Value);
        Assert.Equal(3, GameManager.LevelNum);
        // Still the same level object: bringing the dropdown up to date must not act like a
        // selection, which would start the level again.
        Assert.Same(level, s.Level);
    }

    [Fact]
    public void Coin_buttons_top_up_the_store_and_the_counter()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var menu = OpenMenu(s);

        s.App.Click(Control<Button>(menu, "+250$"));
        s.App.Click(Control<Button>(menu, "+50$"));

        // The store starts empty, so 250 + 50 gives exactly 300.
        Assert.Equal(300, GameManager.Coins);
        Assert.Equal("300", UICoins.Instance.ShownText);
    }

    [Fact]
    public void Switches_follow_their_toggles_and_the_win_lose_buttons_show_and_hide_together()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var menu = OpenMenu(s);
        var window = Window(s);
        Assert.False(window._winButton.SceneObject.ActiveSelf);

        s.App.Click(Control<Toggle>(menu, "Unlimited Moves"));
        s.App.Click(Control<Toggle>(menu, "Switch Level Transition"));
        s.App.Click(Control<Toggle>(menu, "Switch Win/Lose Buttons"));
        Assert.True(menu.UnlimitedMoves);
        // This switch starts on, so a single click turns it off, while Unlimited Moves goes from
        // off to on.
        Assert.False(menu.SmoothLevelTransition);
        Assert.True(window._winButton.SceneObject.ActiveSelf && window._loseButton.SceneObject.ActiveSelf);

        s.App.Click(Control<Toggle>(menu, "Switch Win/Lose Buttons"));
        // The check fails if even one of the two buttons is still shown.
        Assert.False(window._winButton.SceneObject.ActiveSelf || window._loseButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hand_fades_in_on_a_touch_and_switching_it_off_while_the_finger_is_down_hides_it_at_once()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var hand = Window(s)._cheatHandCursor;
        var point = new Vector2(300f, 500f);
        Assert.Equal(0f, hand._cg.Alpha);

        // The hand starts switched off; this first call turns it on, and the later one turns it
        // off again.
        hand.SwitchVisibility();
        s.App.PointerDown(point);
        // Half a second is enough for the fade to reach full alpha, and the finger stays down
        // throughout.
        s.App.RunSeconds(0.5f);
        Assert.Equal(1f, hand._cg.Alpha, 3);
        Assert.Equal(point, new Vector2(hand._cursor.Position.X, hand._cursor.Position.Y));

        hand.SwitchVisibility();
        Assert.Equal(0f, hand._cg.Alpha);
        s.App.RunFrames(10);
        // The finger is still down ten frames later, so a held touch must not start the fade again
        // once the hand is off.
        Assert.Equal(0f, hand._cg.Alpha);
        s.App.PointerUp(point);
    }

    [Fact]
    public void F1_opens_and_closes_the_menu_and_Esc_closes_it_without_opening_the_settings()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var menu = EzCheats.Instance;

        s.App.PressKey(Key.F1);
        Assert.True(menu.IsOpen);
        s.App.PressKey(Key.Escape);
        Assert.False(menu.IsOpen);
        // Escape normally belongs to the settings as well, so the menu has to use up the key press
        // that closes it.
        Assert.False(s.App.World.FindComponent<SettingsWindow>(includeInactive: true)!.IsShown);
        // The back quote opens the menu just as F1 does.
        s.App.PressKey(Key.Backquote);
        Assert.True(menu.IsOpen);
        s.App.PressKey(Key.F1);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_back_quote_typed_into_a_menu_field_is_text_and_leaves_the_menu_open()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var menu = OpenMenu(s);
        menu.SwitchToTab("Board");
        // The empty label picks an input field on the Board tab that has no text yet.
        var field = Control<InputField>(menu, "");
        s.App.Click(field);

        s.App.PressKey(Key.Backquote);
        Assert.True(menu.IsOpen);
        // F1 types no character, so it still closes the menu while the field has the focus.
        s.App.PressKey(Key.F1);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Reset_saves_while_pieces_are_in_flight_leaves_a_fresh_store_and_a_playable_first_level()
    {
        using var s = GameSession.Game(() =>
        {
            // A regular level and 500 coins give the reset something to erase.
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = 500;
        });
        var old = s.StartPlay();
        var piece = Player.Instance._playingCells.Find(c => c.TopPiece != null)!.TopPiece!;
        // No time is given for the piece to land: the reset has to come while it is still moving.
        s.App.Tap(piece.SceneObject);
        var menu = OpenMenu(s);

        s.App.Click(Control<Button>(menu, "Reset Saves"));
        var fresh = s.WaitForLevel(old);
        // Two more seconds let anything left over from the old level run, so that a failure there
        // shows up in the log check below.
        s.App.RunSeconds(2f);

        Assert.Equal(0, GameManager.LevelNum);
        Assert.Equal(0, GameManager.Coins);
        Assert.Equal(s.GM.LevelsContainer.Tutorials[0].Name, fresh.SceneObject.Name);
        Assert.DoesNotContain(s.App.Log, line => line.Level == LogLevel.Error);
    }

    /// <summary>
    /// The four rows combine a win or a loss with the two ways of leaving the level: a reset of the
    /// saves or a jump to another level.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_level_left_during_its_end_sequence_books_nothing_into_the_progress_that_replaced_it(bool won, bool jump)
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = 500;
        });
        var level = s.StartPlay();
        if (won) EzCheats.Instance.Win();
        else EzCheats.Instance.Lose();
        // Three frames are enough for the end sequence to begin but not to finish.
        s.App.RunFrames(3);

        if (jump) s.GM.StartByIndex(2);
        else s.GM.ResetSaves();
        s.WaitForLevel(level);
        // Waits long enough for a late step of the old end sequence to do its damage, if it were
        // still running.
        s.App.RunSeconds(6f);

        // After a jump the level number is the 2 that was asked for and the 500 coins are kept;
        // after a reset both are 0. A reward or level step booked late would change these numbers.
        Assert.Equal(jump ? 2 : 0, GameManager.LevelNum);
        Assert.Equal(jump ? 500 : 0, GameManager.Coins);
        Assert.Equal(UIState.Start, s.UI.CurrentState);
    }

    /// <summary>
    /// Typed levels count from 1. The values 0 and 100000 are numbers just outside the range, but
    /// 99999999999 is beyond the int maximum of 2147483647, so it fails as a number before the
    /// range is looked at.
    /// </summary>
    [Theory]
    [InlineData("abc", "Not a level number: 'abc'")]
    [InlineData("", "Not a level number: ''")]
    [InlineData("0", "Level 0 is out of range (1-99999)")]
    [InlineData("100000", "Level 100000 is out of range (1-99999)")]
    [InlineData("99999999999", "Not a level number: '99999999999'")]
    public void A_typed_level_out_of_range_is_refused_with_a_message(string typed, string message)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = 2);
        s.WaitForLevel();
        var tab = EzCheats.Instance.SceneObject.GetComponent<BoardCheatsTab>()!;

        tab.JumpToLevel(typed);

        Assert.Equal(message, tab.Status);
        // The level number seeded at the start is unchanged, so a refusal leaves the progress
        // alone.
        Assert.Equal(2, GameManager.LevelNum);
        Assert.True(s.App.LogContains("Cheats: " + message));
    }

    /// <summary>
    /// The balance starts at 10. Adding 2147483640 would give 2147483650, just over the int maximum
    /// of 2147483647, and removing 11 would give -1, so both are refused and 10 remains. Removing
    /// 10 is allowed, since a balance of exactly 0 is valid.
    /// </summary>
    [Theory]
    [InlineData("12x", 10, "Not a coin amount: '12x'")]
    [InlineData("2147483640", 10, "Adding 2147483640 coins would overflow the balance")]
    [InlineData("-11", 10, "Removing 11 coins would leave a negative balance")]
    [InlineData("-10", 0, "Coins: 0")]
    [InlineData("90", 100, "Coins: 100")]
    public void Typed_coin_amounts_are_checked_before_they_reach_the_store(string typed, int coins, string message)
    {
        using var s = GameSession.Game(() => GameManager.Coins = 10);
        s.WaitForLevel();
        var tab = EzCheats.Instance.SceneObject.GetComponent<BoardCheatsTab>()!;

        tab.AddCoins(typed);

        Assert.Equal(message, tab.Status);
        Assert.Equal(coins, GameManager.Coins);
    }

    [Fact]
    public void The_jump_field_and_button_start_the_typed_level()
    {
        using var s = GameSession.Game();
        var first = s.WaitForLevel();
        var menu = OpenMenu(s);
        menu.SwitchToTab("Board");
        var tab = menu.SceneObject.GetComponent<BoardCheatsTab>()!;
        var field = Control<InputField>(menu, "");

        // The click gives the field the focus, without which the typed text would not reach it.
        s.App.Click(field);
        s.App.TypeText("7");
        s.App.Click(Control<Button>(menu, "Go"));

        Assert.Equal("Started level 7", tab.Status);
        // The user types 7, counted from 1, and the store holds 6, counted from 0.
        Assert.Equal(6, GameManager.LevelNum);
        s.WaitForLevel(first);
    }

    [Fact]
    public void Reveal_hidden_uncovers_every_hidden_piece_of_the_level()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = RevealLevel());
        s.StartPlay();
        var tab = EzCheats.Instance.SceneObject.GetComponent<BoardCheatsTab>()!;
        // Makes sure there is something to reveal; without it the check after the call could pass
        // on a level with no hidden pieces.
        Assert.Contains(Player.Instance._playingPieces, p => p._hidden);

        tab.RevealHidden();

        Assert.DoesNotContain(Player.Instance._playingPieces, p => p._hidden);
        Assert.StartsWith("Revealed ", tab.Status);
    }

    // The first level of the catalogue with a hidden piece.
    private static int RevealLevel()
    {
        // Reads the catalogue from the running GameManager, so it can be called only once that
        // instance exists.
        var catalogue = GameManager.Instance!.LevelsContainer;
        int tutorials = catalogue.Tutorials.Count;
        // Only regular levels are searched, and the tutorial count is added to turn the index into
        // a level number: with 3 tutorials, a match at Levels[4] gives 7.
        for (int i = 0; i < catalogue.Levels.Count; i++)
            foreach (var cell in catalogue.Levels[i].Data.cells)
                if (cell.stack.Exists(p => p.hidden)) return tutorials + i;
        throw new InvalidOperationException("no level with a hidden piece");
    }

    [Fact]
    public void With_the_menu_switched_off_only_the_switches_are_built()
    {
        // The test works on a copy of the content, so the changed setting cannot affect other
        // tests.
        var content = TempFolders.NewPath();
        var data = TempFolders.NewPath();
        try
        {
            CopyFolder(AppPaths.ResolveContentDir(null), content);
            // Replaces the whole settings file, so this one value is all it holds.
            File.WriteAllText(Path.Combine(content, "settings", "Settings", "Cheat Menu.json"), "{ \"_enabled\": false }");
            using var app = GameApp.CreateHeadless(new GameAppOptions
            {
                DataDir = data, ContentDir = content, Seed = 5, StartScene = "Game", WriteLogFile = false,
            });
            Assert.True(app.RunUntil(() => GameManager.Instance?.CurLevel != null, 20f));

            var menu = EzCheats.Instance!;
            // Confirms that the instance belongs to this app's world and is not one left from
            // another session.
            Assert.Same(app.World, menu.World);
            Assert.Null(menu.SceneObject.GetComponent<EzCheatsWindow>());
            Assert.Null(menu._openButton);
            // The menu object exists even when disabled, because its switches must still answer
            // with their default values.
            Assert.True(menu.SmoothLevelTransition);
            app.PressKey(Key.F1);
            Assert.False(menu.IsOpen);
        }
        finally
        {
            // The app is declared inside the try block, so it is disposed before this runs and no
            // longer uses the folders when they are deleted.
            TempFolders.Delete(content);
            TempFolders.Delete(data);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The relative path keeps the
        // layout, so a file in settings/Settings ends up in the same place under the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders; if the loop has already created the target, this
        // call does nothing.
        Directory.CreateDirectory(to);
        // File.Copy throws when the target file exists, so the target folder must be new or free
        // of files with the same names.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
