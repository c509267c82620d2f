/*
 * Follows a win from the reward text through the coin burst to the collect button and the next
 * level. WinWithReward plays to the Finish state with 120 coins saved and a chosen reward. From
 * there the tests step frames and watch three things together: the screen's list of flying coins,
 * the pool they are taken from and the HUD counter. The reward is saved at the win, while the
 * counter catches up as coins land, so the two values differ during the burst.
 */
using System.Numerics;
using Game.Scripts.Common;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The win screen: its reward text, the coin burst into the HUD counter, and collect.</summary>
public sealed class WinScreenTests
{
    /// <summary>
    /// The caller owns the returned session and has to dispose it. On return the Finish state has
    /// just been entered, so the burst is still to come.
    /// </summary>
    private static GameSession WinWithReward(int reward, out UIWinScreen screen, out UICoins hudCoins)
    {
        var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            GameManager.Coins = 120;
        });
        var level = s.StartPlay();
        // Replaces the level's reward before Win pays it out, which makes the number of coins
        // predictable.
        s.GM._coinsAddByLvl = reward;
        level.Win();
        s.RunUntilState(UIState.Finish);
        screen = UIWinScreen.Instance;
        hudCoins = UICoins.Instance;
        return s;
    }

    /// <summary>
    /// One coin stands for five, rounded down: 50 gives 10 coins, 47 gives 9 with 2 left over, and
    /// 3 gives none.
    /// </summary>
    [Theory]
    [InlineData(50, 10)]
    [InlineData(47, 9)]
    [InlineData(3, 0)]
    public void Each_five_coins_of_the_reward_fly_into_the_counter_and_add_five(int reward, int coins)
    {
        using var s = WinWithReward(reward, out var screen, out var hud);
        Assert.Equal(120 + reward, GameManager.Coins);
        // The saved total already includes the reward, but the counter still shows the old amount
        // until coins arrive.
        Assert.Equal("120", hud.ShownText);
        Assert.True(s.App.RunUntil(() => screen._winScreenCoins.ShownText == "+" + reward, 1f));

        // Coins arriving in the same frame add together, so the counter is followed change by change.
        int shown = 120, arrivals = 0, mostCoins = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            s.App.RunFrames(1);
            mostCoins = Math.Max(mostCoins, screen.Coins.Count);
            int now = int.Parse(hud.ShownText);
            // The counter may only stand still or climb in steps of five. A jump from 120 to 130
            // in one frame is counted as two arrivals.
            Assert.True(now >= shown && (now - shown) % 5 == 0, $"the counter went from {shown} to {now}");
            arrivals += (now - shown) / 5;
            shown = now;
        }

        Assert.Equal(coins, arrivals);
        // The burst alone does not show the leftover: with a reward of 47 the counter ends at 165
        // while 167 is saved.
        Assert.Equal(120 + 5 * coins, shown);
        // The highest count seen equals the whole burst, so at some moment every coin was listed
        // at once.
        Assert.Equal(coins, mostCoins);
        // Once the burst is over every coin has left the screen: none is listed, none is out of the pool.
        Assert.Empty(screen.Coins);
        Assert.Equal(0, screen._coinPool.Coins.TakenCount);
        Assert.True(screen.CollectButton.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(2500)]
    public void The_reward_reads_on_one_line_beside_its_coin(int reward)
    {
        using var s = WinWithReward(reward, out var screen, out _);
        var coins = screen._winScreenCoins;
        // Once the coins burst out, the panel and the counter have grown in.
        Assert.True(s.App.RunUntil(() => screen.Coins.Count > 0, 4f));
        Assert.Equal("+" + reward, coins.ShownText);
        // Stops the text's own tween and sets full scale, so that the layout is measured at rest
        // and not in mid-punch.
        Tweens.Kill(coins._text.Transform);
        coins._text.Transform.LocalScale = Vector3.One;

        HudTests.AssertOneLineRightOf(coins._text, (RectTransform)coins._scalingTransform.Find("Coin")!);
    }

    [Fact]
    public void A_coin_scatters_along_its_curve_over_plain_time()
    {
        using var s = WinWithReward(5, out var screen, out _);
        // Lets the win's own single coin finish first; otherwise the list would hold more than the
        // coin spawned below.
        s.App.RunSeconds(4f);
        var config = SettingsFacade.Instance.JuiceSettings.WinScreen.CoinsConfiguration;
        // No delay, a fixed duration of one second and a straight curve make the expected position
        // easy to work out: after 0.5 seconds, half the way.
        config.MoveToInitDelay = 0f;
        config.MoveToInitDuration = new FloatRange(1f, 1f);
        config.MoveToInitCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        config.XPositionRange = new IntRange(200, 201);

        screen.SpawnCoins(0f, 0);
        var coin = Assert.Single(screen.Coins);
        var start = coin.Coin.Transform.Position;
        s.App.RunSeconds(0.5f);

        // A straight curve halfway through its second is halfway there (an eased one would be ahead).
        float progress = Vector3.Distance(start, coin.Coin.Transform.Position)
                         / Vector3.Distance(start, coin.CustomInitPosition);
        // The tolerance accepts 0.46 to 0.54, which leaves room for the clock moving in whole
        // frames.
        Assert.Equal(0.5f, progress, 0.04f);
    }

    [Fact]
    public void Collect_during_the_burst_stops_the_count_and_clears_the_coins_once_the_view_is_covered()
    {
        using var s = WinWithReward(50, out var screen, out var hud);
        Assert.True(s.App.RunUntil(() => screen.CollectButton.SceneObject.ActiveInHierarchy, 3f));
        // Makes sure that coins are still out when collect is pressed, since the test is about
        // interrupting them.
        Assert.Contains(screen.Coins, c => !c.Coin.IsDestroyed);
        var level = s.Level;

        s.App.Click(screen.CollectButton);
        // The button locks on the first press, so collecting cannot be started twice.
        Assert.False(screen.CollectButton.Interactable);
        Assert.True(s.App.RunUntil(() => screen.Coins.Count == 0, 2f));
        // Taken when the coins are cleared; a late arrival would raise the counter above this
        // value.
        string atCover = hud.ShownText;
        // The level shrinks away for a second under the cover; nothing more is counted meanwhile.
        s.App.RunSeconds(0.8f);

        Assert.Equal(atCover, hud.ShownText);
        s.WaitForLevel(notThisOne: level);
        Assert.Equal(UIState.Start, s.UI.CurrentState);
        Assert.Equal(GameSession.RegularLevel + 1, GameManager.LevelNum);
        // 120 plus the full 50: cutting the burst short loses none of the reward, because it was
        // saved at the win.
        Assert.Equal(170, GameManager.Coins);
        // Shown outside the win screen, the counter shows the saved coins again.
        Assert.Equal("170", hud.ShownText);
    }

    [Fact]
    public void Two_wins_in_a_row_run_the_reward_callback_once_each()
    {
        using var s = WinWithReward(10, out var screen, out _);
        // A reward of 10 makes a burst of two coins.
        Assert.True(s.App.RunUntil(() => screen.Coins.Count == 2, 2f));
        Assert.True(s.App.RunUntil(() => screen.CollectButton.SceneObject.ActiveInHierarchy, 3f));
        var won = s.Level;
        s.App.Click(screen.CollectButton);
        s.WaitForLevel(notThisOne: won);
        // The same session and screen go on to a second win, so a reward callback kept from the
        // first would run along with the new one.
        var next = s.StartPlay();

        next.Win();
        s.RunUntilState(UIState.Finish);
        int most = 0;
        s.App.RunUntil(() =>
        {
            most = Math.Max(most, screen.Coins.Count);
            return screen.CollectButton.SceneObject.ActiveInHierarchy;
        }, 3f);
        // Two is the size of one burst; a callback run twice would spawn more coins. The peak is
        // recorded inside the condition so that it is not missed between checks.
        Assert.Equal(2, most);
    }

    [Fact]
    public void The_bursts_coins_go_back_to_the_screens_pool_when_it_ends_and_the_next_win_builds_none()
    {
        using var s = WinWithReward(50, out var screen, out _);
        var pool = screen._coinPool.Coins;
        Assert.True(s.App.RunUntil(() => pool.TakenCount == 10, 2f));
        // Copies the coin objects now, because the screen's list is emptied when the burst ends.
        var flown = screen.Coins.Select(c => c.Coin).ToList();
        Assert.True(s.App.RunUntil(() => screen.Coins.Count == 0, 6f));
        Assert.Equal(0, pool.TakenCount);
        // Returned coins are switched off but not destroyed, which is what lets the pool hand them
        // out again.
        Assert.All(flown, c => Assert.False(c.IsDestroyed || c.ActiveInHierarchy));
        int built = pool.BuiltCount;

        Assert.True(s.App.RunUntil(() => screen.CollectButton.SceneObject.ActiveInHierarchy, 3f));
        var won = s.Level;
        s.App.Click(screen.CollectButton);
        s.WaitForLevel(notThisOne: won);
        s.GM._coinsAddByLvl = 50;
        s.StartPlay().Win();
        s.RunUntilState(UIState.Finish);
        Assert.True(s.App.RunUntil(() => pool.TakenCount == 10, 3f));
        // The second burst also takes 10 coins, so an unchanged build count means that it was
        // served from the returned ones.
        Assert.Equal(built, pool.BuiltCount);
    }
}
