/*
 * Loses levels on purpose and checks the reason shown, how the reason is reset and how the retry
 * behaves. The reason comes from the static flag _noSpace, which the tests set directly before
 * calling Lose instead of filling the tray. Because the flag outlives a level, the tests lose a
 * second time to see that it was cleared.
 */
using Game.Scripts.Cheats;
using Jellyfill.Game.UI;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The lose screen: why the level was lost, and the retry.</summary>
public sealed class LoseScreenTests
{
    [Theory]
    [InlineData(true, LoseScreenBuilder.NoSpaceText)]
    [InlineData(false, LoseScreenBuilder.NoJelliesText)]
    public void The_reason_names_a_full_tray_apart_from_every_other_loss_and_a_retry_clears_it(bool fullTray, string reason)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        UILoseScreen._noSpace = fullTray;
        level.Lose();
        s.RunUntilState(UIState.Lose);
        var lose = s.UI.ElementByType<UILoseScreen>();
        Assert.Equal(reason, lose.ReasonText);

        Assert.True(s.App.RunUntil(() => lose.RetryButton.SceneObject.ActiveInHierarchy, 2f));
        s.App.Click(lose.RetryButton);
        // Passing the lost level makes the wait hold out for its replacement; the old one has
        // already finished its intro.
        s.WaitForLevel(notThisOne: level);
        var replay = s.StartPlay();
        Assert.False(UILoseScreen._noSpace);

        // The flag is not set this time, so both rows must end with the no-jellies reason.
        replay.Lose();
        s.RunUntilState(UIState.Lose);
        Assert.Equal(LoseScreenBuilder.NoJelliesText, lose.ReasonText);
    }

    [Fact]
    public void A_full_tray_loss_that_skips_the_lose_screen_leaves_no_reason_for_the_next_loss()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        // With the smooth transition off, a loss goes on to a new level without the lose screen,
        // so the flag has to be cleared on that path too.
        EzCheats.Instance.SmoothLevelTransition = false;
        UILoseScreen._noSpace = true;
        level.Lose();
        s.WaitForLevel(notThisOne: level);

        // Switched back on so that the second loss reaches the lose screen, where the reason can
        // be read.
        EzCheats.Instance.SmoothLevelTransition = true;
        var next = s.StartPlay();
        next.Lose();
        s.RunUntilState(UIState.Lose);
        Assert.Equal(LoseScreenBuilder.NoJelliesText, s.UI.ElementByType<UILoseScreen>().ReasonText);
    }

    [Theory]
    [InlineData(0, UIState.ActionPhase)]
    [InlineData(GameSession.RegularLevel, UIState.Start)]
    public void The_retry_button_comes_after_a_pause_and_replays_level_zero_in_play_and_later_levels_on_the_start_screen(int levelNum, UIState after)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = levelNum);
        var level = s.WaitForLevel();
        // StartPlay is not used here because it also waits for the board to take taps, which it
        // promises only for levels past the tutorials.
        if (s.UI.CurrentState == UIState.Start) s.UI.OnStartGameClick();
        Assert.True(s.App.RunUntil(() => level.PlayStarted, 3f));
        level.Lose();
        s.RunUntilState(UIState.Lose);
        var lose = s.UI.ElementByType<UILoseScreen>();

        s.App.RunSeconds(0.3f);
        Assert.False(lose.RetryButton.SceneObject.ActiveInHierarchy);
        // The button is absent at 0.3 s and present at 0.55 s, so its pause ends between the two.
        s.App.RunSeconds(0.25f);
        Assert.True(lose.RetryButton.SceneObject.ActiveInHierarchy);
        Assert.True(lose.RetryButton.Interactable);

        s.App.Click(lose.RetryButton);
        // The first click disables the button at once, so a second one cannot start another retry.
        Assert.False(lose.RetryButton.Interactable);
        s.WaitForLevel(notThisOne: level);
        Assert.Equal(after, s.UI.CurrentState);
        Assert.Equal(levelNum, GameManager.LevelNum);
        Assert.False(lose.SceneObject.ActiveSelf);
    }
}
