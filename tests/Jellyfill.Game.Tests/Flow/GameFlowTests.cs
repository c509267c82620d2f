/*
 * Plays through the game's life in headless sessions and checks the scene, screen state, saved
 * progress and analytics after each step. Most tests store a level number first, start play, end
 * or leave the level, then wait for the next screen or for a level other than the old one.
 * Progress is held in static GameManager properties, while the running level, its session and the
 * player are replaced or reset between levels. Level numbers are zero-based in saves and one-based
 * in the level_start and level_end events, so RegularLevel, index 4, is reported as "5".
 */
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>The life of the game: boot, level start, win, loss, restart, level jumps, saved progress.</summary>
public sealed class GameFlowTests
{
    [Fact]
    public void First_launch_boots_through_the_loading_screen_into_play_of_level_zero()
    {
        using var s = GameSession.Boot();
        Assert.Equal("Startup", s.App.World.Scenes.ActiveScene.Name);
        // The scenes come in a fixed order, Startup, Boot, Game, and the loading screen must
        // already exist in the middle one.
        Assert.True(s.App.RunUntil(() => s.App.World.Scenes.ActiveScene.Name == "Boot", 6f), "the start-up never handed over to the boot scene");
        Assert.True(UILoadingScreen.Exists);
        var level = s.WaitForLevel();
        Assert.Equal("Game", s.App.World.Scenes.ActiveScene.Name);
        // The result is not checked here; the PlayStarted assertion below fails if the time runs
        // out. No start button is pressed, since the first launch goes straight into play.
        s.App.RunUntil(() => level.PlayStarted, 5f);

        Assert.Equal(0, GameManager.LevelNum);
        Assert.Equal(0, GameManager.Coins);
        Assert.True(GameManager.HapticEnabled);
        Assert.Equal(UIState.ActionPhase, s.UI.CurrentState);
        Assert.True(level.PlayStarted);
        Assert.Equal(s.GM.LevelsContainer.GetLevelPrefab(0).Name, level.Name);
        // The boot object and the loading screen came along into the game scene.
        Assert.NotNull(AppManager.Instance);
        Assert.True(UILoadingScreen.Exists);

        var start = Assert.Single(s.Analytics("level_start"));
        Assert.Equal("1", start.Parameter("level_number_start"));
        var progression = Assert.Single(s.Analytics("progression"));
        // The progression event keeps the zero-based index, padded to four digits, while
        // level_start counts the same level as 1.
        Assert.Equal("level0000", progression.Parameter("progression01"));
        Assert.Equal("start", progression.Parameter("status"));
    }

    [Fact]
    public void An_unknown_start_scene_is_reported_and_the_game_boots_as_usual()
    {
        using var app = GameApp.CreateHeadless(new GameAppOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N")),
            StartScene = "Nowhere",
            Region = "US",
            WriteLogFile = false,
        });
        // The unknown scene name must turn up in the log, and the start-up then goes on from the
        // usual first scene.
        Assert.True(app.LogContains("Nowhere"));
        Assert.Equal("Startup", app.World.Scenes.ActiveScene.Name);
        Assert.True(app.RunUntil(() => app.World.Scenes.ActiveScene.Name == "Game", 10f));
    }

    [Fact]
    public void Later_levels_open_on_the_start_screen_and_the_start_button_begins_play_once()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.WaitForLevel();
        Assert.Equal(UIState.Start, s.UI.CurrentState);
        Assert.False(level.PlayStarted);
        s.App.RunSeconds(0.5f);
        // Half a second on the start screen sends nothing: the event belongs to the start of play,
        // not to the level appearing.
        Assert.Empty(s.Analytics("level_start"));

        s.UI.OnStartGameClick();
        s.App.RunSeconds(0.5f);
        Assert.Equal(UIState.ActionPhase, s.UI.CurrentState);
        Assert.True(level.PlayStarted);
        var start = Assert.Single(s.Analytics("level_start"));
        Assert.Equal("5", start.Parameter("level_number_start"));
    }

    [Fact]
    public void A_start_pressed_while_the_level_grows_in_waits_for_its_intro_and_starts_once()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.App.RunFrames(3);
        var level = s.Level!;
        // Three frames are enough for the level to exist but not for its intro to end. If that
        // changed, the click below would no longer test an early start.
        Assert.False(level.IntroFinished);

        // The click is not lost: play stays off for now and begins by itself once the intro has
        // finished, with one level_start event.
        s.UI.OnStartGameClick();
        Assert.False(level.PlayStarted);
        s.WaitForLevel();
        s.App.RunSeconds(0.2f);
        Assert.True(level.PlayStarted);
        Assert.Single(s.Analytics("level_start"));
    }

    [Fact]
    public void A_win_books_the_next_level_and_the_reward_before_any_screen_shows()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        int coinsBefore = GameManager.Coins;

        // The spy has to be in place before the win, because it records the level number and coins
        // at the first show of the finish screen.
        var spy = ShowSpy.AddTo(s.UI, UIState.Finish);
        level.Win();
        s.RunUntilState(UIState.Finish);

        // Both values must already be booked at that moment, so a screen that reads them never
        // shows the old ones.
        Assert.Equal((GameSession.RegularLevel + 1, coinsBefore + s.GM.CoinsAddByLevel), spy.SeenAtFirstShow);
        Assert.Equal(GameSession.RegularLevel + 1, GameManager.LevelNum);

        var end = Assert.Single(s.Analytics("level_end"));
        Assert.Equal("5", end.Parameter("level_number_end"));
        Assert.Equal("complete", end.Parameter("status"));
        Assert.Equal("win", end.Parameter("result"));
        Assert.Equal("False", end.Parameter("if_continue"));
        var progression = s.Analytics("progression");
        Assert.Equal(2, progression.Count);
        // Entry 0 is the start of the level. The completion names the level just won, index 4,
        // although the saved number has already moved on to 5.
        Assert.Equal("level0004", progression[1].Parameter("progression01"));
        Assert.Equal("complete", progression[1].Parameter("status"));

        // The booking is in the store file too: closing the app on the win screen keeps it.
        s.App.RunFrames(1);
        // The store writes in the background, so the file may only be read after the pending
        // writes are done.
        Assert.True(s.App.World.Store.WaitForWrites());
        Assert.Contains("\"Level\"", File.ReadAllText(Path.Combine(s.DataDir, "prefs.json")));
    }

    /// <summary>
    /// One case starts at the cap and one a single coin below it. In both the reward would go past
    /// the cap, and the stored total must be the cap itself.
    /// </summary>
    [Theory]
    [InlineData(SavedProgressRules.MaxCoins)]
    [InlineData(SavedProgressRules.MaxCoins - 1)]
    public void A_win_near_the_coin_cap_books_the_cap(int coins)
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = coins;
        });
        var level = s.StartPlay();
        level.Win();
        s.RunUntilState(UIState.Finish);

        Assert.Equal(SavedProgressRules.MaxCoins, GameManager.Coins);
    }

    [Fact]
    public void A_level_counts_its_jars_and_ends_once_with_the_first_outcome()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        int total = level.LevelTotalScore;
        Assert.Equal(level._levelGoalPieces.Count, total);
        Assert.True(total > 0);

        var reports = new List<(int, int)>();
        level.GoalCompleteEvent += (current, max) => reports.Add((current, max));
        // Completing every jar wins the level, so the Lose and Win calls that follow come too late
        // to change the outcome.
        for (int i = 0; i < total; i++) level.CompleteGoal(1);
        level.Lose();
        level.Win();
        level.CompleteGoal(1);

        var expected = new List<(int, int)>();
        // The jar completed after the end is still reported, and the count runs past the total:
        // with 3 jars the reports are (1, 3), (2, 3), (3, 3) and (4, 3).
        for (int i = 1; i <= total + 1; i++) expected.Add((i, total));
        Assert.Equal(expected, reports);
        s.RunUntilState(UIState.Finish);
        // Two more seconds give a late loss screen the chance to appear; the state must still be
        // the win.
        s.App.RunSeconds(2f);
        Assert.Equal(UIState.Finish, s.UI.CurrentState);
        Assert.Single(s.Analytics("level_end"));
        // The level number moves on by one only, in spite of the second Win call.
        Assert.Equal(GameSession.RegularLevel + 1, GameManager.LevelNum);
    }

    [Fact]
    public void A_loss_keeps_level_and_coins_and_the_retry_replays_the_same_level_number()
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = 120;
        });
        var level = s.StartPlay();
        level.Lose();
        // The loss came first, so this win must neither raise the level number nor pay coins.
        level.Win();
        s.RunUntilState(UIState.Lose);

        Assert.Equal(GameSession.RegularLevel, GameManager.LevelNum);
        Assert.Equal(120, GameManager.Coins);
        var end = Assert.Single(s.Analytics("level_end"));
        Assert.Equal("fail", end.Parameter("status"));
        Assert.Equal("fail", end.Parameter("result"));
        Assert.Equal("5", end.Parameter("level_number_end"));

        var lose = s.UI.ElementByType<UILoseScreen>();
        // The retry button may become active later than the lose state is entered, so the click
        // waits for it.
        Assert.True(s.App.RunUntil(() => lose.RetryButton.SceneObject.ActiveInHierarchy, 2f));
        s.App.Click(lose.RetryButton);
        // Passing the old level keeps the wait from returning at once with the level that was just
        // lost.
        var replay = s.WaitForLevel(notThisOne: level);
        Assert.Equal(GameSession.RegularLevel, GameManager.LevelNum);
        Assert.Equal(UIState.Start, s.UI.CurrentState);
        Assert.True(level.IsDestroyed);
        Assert.NotSame(level, replay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_smooth_transitions_a_level_end_goes_through_the_loading_screen_to_the_start_screen(bool win)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        // Switched off before the level ends, since the end of the level is where the path to the
        // next one is chosen.
        EzCheats.Instance.SmoothLevelTransition = false;
        var states = new List<UIState>();
        // Subscribed after play has begun, so the list holds only what follows the end of the
        // level. A lone Start entry means that neither the win nor the lose screen was entered.
        s.UI.EnterStateEvent += states.Add;

        if (win) level.Win();
        else level.Lose();
        var next = s.WaitForLevel(notThisOne: level);

        Assert.Equal(new[] { UIState.Start }, states);
        Assert.Equal(GameSession.RegularLevel + (win ? 1 : 0), GameManager.LevelNum);
        Assert.False(next.PlayStarted);
        Assert.Single(s.Analytics("level_end"));
    }

    [Fact]
    public void Restart_replays_the_level_at_once_and_is_ignored_while_the_board_blocks_taps()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        // A first start brings the jars in after the board's usual wait; a restart during that wait
        // drops it ...
        Assert.True(Player.Instance.IsInvoking(nameof(Player.InvokedInit)));

        s.GM.Restart();
        var replay = s.WaitForLevel(notThisOne: level);
        // Unlike a level opened on the start screen, a restarted one begins play without a click.
        Assert.True(s.App.RunUntil(() => replay.PlayStarted, 2f));
        Assert.Equal(UIState.ActionPhase, s.UI.CurrentState);
        Assert.Equal(GameSession.RegularLevel, GameManager.LevelNum);
        Assert.True(level.IsDestroyed);
        // ... a restarted one at once.
        Assert.False(Player.Instance.IsInvoking(nameof(Player.InvokedInit)));
        Assert.True(Player.Instance._jarsMoving);
        // A restart sends a second level_start but no level_end, since the level was left without
        // an outcome.
        Assert.Equal(2, s.Analytics("level_start").Count);
        Assert.Empty(s.Analytics("level_end"));

        // The win blocks the board, so the restart that follows must be ignored: after two frames
        // the same level is still there.
        replay.Win();
        s.GM.Restart();
        s.App.RunFrames(2);
        Assert.Same(replay, s.Level);
        Assert.False(replay.IsDestroyed);
    }

    /// <summary>
    /// The two cases cover both ways out of a running level: a restart, and a jump to level 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_level_ends_its_session_at_once_and_leaves_what_outlives_levels_playing(bool jump)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        Assert.True(s.App.RunUntil(() => !Player.Instance._jarsMoving && Player.Instance.canPress, 5f));
        var session = LevelSession.Current;
        // Both flags are set by hand, to show below that the static values the player and the lose
        // screen read do not carry over into the next session.
        session.ActiveTriplet = true;
        session.LostOnFullTray = true;
        var piece = level._levelCells.Find(c => c.TopPiece != null)!.TopPiece;
        s.App.Tap(piece.SceneObject);
        Assert.True(Tweens.IsTweening(piece.Transform), "the tapped piece is not flying");
        var hud = UICoins.Instance.Transform;
        // Two seconds is long enough for this tween to be still running when it is checked right
        // after the level is left.
        var hudTween = hud.TweenScale(hud.LocalScale * 1.1f, 2f);

        if (jump) s.GM.StartByIndex(0);
        else s.GM.Restart();

        // Nothing of the old level runs on, not even in the frame that replaces it ...
        Assert.True(session.HasEnded);
        Assert.False(Tweens.IsTweening(piece.Transform));
        Assert.False(Player.Instance.IsInvoking(nameof(Player.InvokedInit)));
        // No frame has run since the restart or jump, so the old session has to be ended and the
        // new one current within that call.
        var next = LevelSession.Current;
        Assert.NotSame(session, next);
        Assert.False(Player._activeTriplet);
        Assert.False(UILoseScreen._noSpace);
        // ... while the HUD, which outlives levels, keeps its tween.
        Assert.True(hudTween.IsActive);
        s.WaitForLevel(notThisOne: level);
        // The new session must survive the old level's removal: placing the next level may not end
        // it.
        Assert.False(next.HasEnded);
    }

    [Fact]
    public void StartByIndex_ignores_negative_indices_and_opens_any_level_on_the_start_screen()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();

        // The negative index must change neither the running level nor the saved number; two
        // frames are run to let a wrong restart show.
        s.GM.StartByIndex(-1);
        s.App.RunFrames(2);
        Assert.Same(level, s.Level);
        Assert.Equal(GameSession.RegularLevel, GameManager.LevelNum);

        s.GM.StartByIndex(0);
        var first = s.WaitForLevel(notThisOne: level);
        Assert.Equal(0, GameManager.LevelNum);
        // Level 0 opens on the start screen when it is jumped to, whereas the first launch goes
        // straight into its play.
        Assert.Equal(UIState.Start, s.UI.CurrentState);
        Assert.Equal(s.GM.LevelsContainer.GetLevelPrefab(0).Name, first.Name);
        Assert.False(first.PlayStarted);
    }

    [Fact]
    public void ResetSaves_erases_every_key_and_starts_over_at_level_zero()
    {
        // The two extra keys have nothing to do with level or coins, so their absence later shows
        // that the whole store was erased and not just the progress.
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = 300;
            Prefs.SetInt("sessionNumber", 9);
            Prefs.SetString("IABConsent_ConsentString", "abc");
        });
        var level = s.StartPlay();

        s.GM.ResetSaves();
        Assert.False(Prefs.HasKey("sessionNumber"));
        Assert.False(Prefs.HasKey("IABConsent_ConsentString"));
        // The coin display must follow the erased value at once, before a frame runs or a new
        // level is placed.
        Assert.Equal("0", UICoins.Instance.ShownText);
        s.WaitForLevel(notThisOne: level);
        Assert.Equal(0, GameManager.LevelNum);
        Assert.Equal(UIState.Start, s.UI.CurrentState);
    }

    /// <summary>
    /// A missing key reads as on. A stored 0 reads as off, and so does 2, so the flag is a
    /// comparison with 1 and not a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Flags_read_on_only_when_stored_as_one(int? stored, bool expected)
    {
        using var s = GameSession.Game(() =>
        {
            // With null nothing is written, which leaves the key missing, as it is for a new
            // player.
            if (stored.HasValue) Prefs.SetInt(GameManager.HapticEnabledKey, stored.Value);
        });
        Assert.Equal(expected, GameManager.HapticEnabled);
    }

    [Fact]
    public void Haptics_play_only_while_the_saved_switch_is_on()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var device = new Jellyfill.Engine.Platform.SilentHaptics();
        // Put in place once the level is there, so that the device counts the two calls below and
        // nothing from the start-up.
        s.App.World.Platform.Haptics = device;

        s.GM.PlayHaptic(Jellyfill.Engine.Platform.HapticKind.HeavyImpact);
        GameManager.HapticEnabled = false;
        s.GM.PlayHaptic(Jellyfill.Engine.Platform.HapticKind.LightImpact);

        // One effect played and the last kind still HeavyImpact: the second call, made with the
        // switch off, never reached the device.
        Assert.Equal(1, device.Played);
        Assert.Equal(Jellyfill.Engine.Platform.HapticKind.HeavyImpact, device.Last);
    }
}
