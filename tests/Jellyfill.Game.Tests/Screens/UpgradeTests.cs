/*
 * Checks the upgrades window and what the bought ranks do in play. Coins and ranks are set in the
 * callback given to GameSession.Game, and the window is then opened through its real button on the
 * start screen. Purchases go through the slot's buy button, after which the tests read both the
 * saved values in GameManager and the texts and marks of the slots. The last test skips the window
 * and looks at the effects on a level, the boosters and the win reward.
 */
using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Flow;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Tests.Screens;

public class UpgradeTests
{
    /// <summary>
    /// Needs a level that has loaded and a start screen still showing, since it clicks the button
    /// there. The window is searched for with inactive objects included because it may be switched
    /// off until opened.
    /// </summary>
    private static UIUpgradesWindow OpenWindow(GameSession s)
    {
        var window = s.App.World.FindComponent<UIUpgradesWindow>(includeInactive: true)!;
        // The start screen has slid in.
        s.App.RunSeconds(1f);
        var buttons = new List<Button>();
        s.App.World.FindComponents(buttons);
        var open = buttons.Find(b => b.SceneObject.Name == "Upgrades Button")!;
        s.App.Click(open);
        s.App.RunSeconds(0.5f);
        Assert.True(window.IsShown);
        return window;
    }

    [Fact]
    public void Buying_a_rank_spends_the_coins_raises_the_rank_and_refreshes_every_slot()
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            // 120 pays for the first rank at 100 and leaves 20, too little for the next at 250, so
            // one purchase covers both the affordable and the unaffordable look.
            GameManager.Coins = 120;
        });
        s.WaitForLevel();
        var window = OpenWindow(s);
        var coins = window.Slots[0];
        var discount = window.Slots[2];
        Assert.Equal("Level 1", coins.RankText);
        Assert.Equal("100", coins._textPrice.Content);
        Assert.Equal(Color.White, coins._textPrice.Color);
        Assert.True(coins._objCanUpgrade.ActiveSelf);
        Assert.True(discount.Affordable);

        s.App.Click(coins.BuyButton);

        Assert.Equal(20, GameManager.Coins);
        // The saved rank counts from zero while the text counts from one: a stored 1 reads as
        // "Level 2".
        Assert.Equal(1, GameManager.UpgradeElement1);
        Assert.Equal("Level 2", coins.RankText);
        Assert.Equal("250", coins._textPrice.Content);
        Assert.Equal(UpgradesWindowRecipe.TooExpensive, coins._textPrice.Color);
        Assert.False(coins._objCanUpgrade.ActiveSelf);
        Assert.False(coins.BuyButton.Interactable);
        // The other slot heard of the purchase: 120 is now too much.
        Assert.False(discount.Affordable);
        Assert.Equal("20", UICoins.Instance!.ShownText);

        // A press on the button it cannot buy with flashes the price and shakes the button.
        s.App.Click(coins.BuyButton);
        // The button is not interactable at this point, yet the press must still be answered,
        // without taking coins.
        Assert.True(coins.IsFlashing);
        Assert.Equal(20, GameManager.Coins);
    }

    [Fact]
    public void The_last_rank_shows_MAX_without_a_price_and_buys_nothing_more()
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = GameSession.RegularLevel;
            // With 5000 coins, money cannot be the reason why nothing is bought; rank 3 being the
            // last one is.
            GameManager.Coins = 5000;
            GameManager.UpgradeElement1 = 3;
        });
        s.WaitForLevel();
        var slot = OpenWindow(s).Slots[0];

        Assert.Equal(UIUpgrade.MaxText, slot.RankText);
        Assert.False(slot._textPrice.SceneObject.ActiveSelf);
        Assert.False(slot.BuyButton.Interactable);
        Assert.True(slot._maxMark.ActiveSelf);
        // Calls the purchase directly, because the disabled button would otherwise hide whether
        // Upgrade itself stops at the last rank.
        slot.Upgrade();
        Assert.Equal(5000, GameManager.Coins);
        Assert.Equal(3, GameManager.UpgradeElement1);
        Assert.Equal("+50 coins per win", slot._effectText.Content);
    }

    [Fact]
    public void Each_rank_does_what_it_says_more_coins_per_win_extra_deals_and_cheaper_boosters()
    {
        using var s = GameSession.Game(() =>
        {
            GameManager.LevelNum = 9;
            GameManager.UpgradeElement1 = 2;
            GameManager.UpgradeElement2 = 1;
            GameManager.UpgradeElement3 = 2;
        });
        var level = s.StartPlay();

        // The base reward is 50, and rank 2 of the first upgrade adds 25.
        Assert.Equal(50 + 25, s.GM.CoinsAddByLevel);
        var template = s.GM.LevelsContainer.GetLevelPrefab(9) as LevelTemplate;
        // The expected limit is read from the level's own prefab, so retuning level 9 does not
        // break the test; rank 1 adds one deal.
        Assert.Equal(template!.Data.tuning._dealsLimit + 1, level._dealsLimit);
        Assert.Equal(72, UIBoosters.Instance!.Buttons[0].boosterPrice); // 90 less 20 %

        int before = GameManager.Coins;
        s.GM.OnLevelFinished(true, true);
        Assert.Equal(before + 75, GameManager.Coins);
    }
}
