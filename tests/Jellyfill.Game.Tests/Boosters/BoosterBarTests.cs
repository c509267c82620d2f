/*
 * Drives the booster bar with clicks, key presses and board taps, and checks the look, the charge
 * and the selection that follow. Each test starts its level through BoosterGame.Start, which
 * stores the level number and the coins before it shows the bar, because showing is when the bar
 * picks them up. Button 0 drops a piece of the goal colour, button 1 clears the tray and button 2
 * undoes the last tap. BoosterUses counts attempts separately from the coins, so a test can tell a
 * click that was refused from a use that found nothing to do.
 */
using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Board;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Tests.Boosters;

public class BoosterBarTests
{
    /// <summary>
    /// Level numbers count from 0, so the first row is Level 1, below the Level 6 that button 1
    /// needs. At AllUnlocked no booster is on its unlock level, so the balance of 0 gets no gift
    /// and the button stays unclickable.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool> Looks => new()
    {
        // level number, coins: locked, images shown, clickable
        { 0, 1000, true, false, false },
        { BoosterGame.AllUnlocked, 0, false, true, false },
        { BoosterGame.AllUnlocked, 1000, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_button_shows_its_lock_its_price_colour_and_whether_it_can_be_clicked(int levelNum, int coins, bool locked, bool images, bool clickable)
    {
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue(), levelNum, coins);
        var button = BoosterGame.Button(1);

        Assert.Equal(locked, button.IsLocked);
        Assert.Equal(locked, button._lockIcon.ActiveSelf);
        Assert.All(button.imageComponents, image => Assert.Equal(images, image.ActiveSelf));
        Assert.Equal(clickable, button.thisButton.Interactable);
        Assert.Equal("Level 6", button._unlocksAtText.Content);
        // The price colour is compared for unlocked buttons alone: 0 coins gives notEnough, 1000
        // gives enough.
        if (!locked) Assert.Equal(coins >= button.boosterPrice ? button.enough : button.notEnough, button._priceText.Color);

        // A locked or unaffordable button cannot be clicked: no use is attempted.
        using var uses = new BoosterUses();
        game.App.Click(button.thisButton);
        Assert.Equal(clickable ? 1 : 0, uses.Raised);
        // The balance holds in the clickable row too: the click counts as one attempt, but button
        // 1 clears a tray that is still empty here, which is free.
        Assert.Equal(coins, GameManager.Coins);
    }

    [Fact]
    public void On_its_unlock_level_each_show_tops_the_balance_up_to_the_price()
    {
        // Level number 5 is Level 6, the unlock level of button 1, and 30 coins are too few for
        // its price.
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue(), levelNum: 5, coins: 30);
        var clear = BoosterGame.Button(1);
        int price = clear.boosterPrice;
        Assert.True(clear.unlocksThisLevel);
        // The gift adds the whole price to what is there, giving 30 + price; it does not just fill
        // the gap up to the price.
        Assert.Equal(30 + price, GameManager.Coins);
        Assert.True(clear.thisButton.Interactable);

        // With 10 coins the balance is below the price again, so the next show pays a second gift
        // on the same level.
        GameManager.Coins = 10;
        BoosterGame.Bar.Show();
        Assert.Equal(10 + price, GameManager.Coins);

        // Enough coins: no gift.
        BoosterGame.Bar.Show();
        Assert.Equal(10 + price, GameManager.Coins);
    }

    [Fact]
    public void The_goal_colour_booster_is_tinted_with_its_colour_and_drops_a_piece_of_it_for_its_price()
    {
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue());
        var drop = BoosterGame.Button(0);
        var player = game.Player;
        // Showing the bar resets the tint; the next announced colour tints the drop.
        Assert.Equal(Color.White, drop.Tint);
        // This call announces the colour and thereby sets the tint, so it has to run between the
        // two tint checks. It returns RED because the first jar wants red.
        Assert.Equal(GamePiece.BlockColor.RED, player.NextBoosterColor());
        Assert.Equal(GameMaterials.JellyColors[(int)GamePiece.BlockColor.RED], drop.Tint);
        using var uses = new BoosterUses();
        int pieces = player._playingPieces.Count;
        game.App.Click(drop.thisButton);
        game.Settle();

        Assert.Equal(1, uses.Raised);
        Assert.Equal(1000 - drop.boosterPrice, GameManager.Coins);
        Assert.Equal(pieces + 1, player._playingPieces.Count);
        // A dropped piece is appended to the list, so the last entry is the new one.
        Assert.Equal(GamePiece.BlockColor.RED, player._playingPieces[^1].thisColor);
        Assert.Equal(NumberText.Of(GameManager.Coins), UICoins.Instance.ShownText);
        Assert.Equal(UIBoosters.BoosterType.None, BoosterGame.Bar.SelectedBooster);
    }

    [Fact]
    public void Clearing_an_empty_tray_charges_nothing_but_ends_the_selection_and_a_full_one_pops_every_piece()
    {
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue());
        var clear = BoosterGame.Button(1);
        using var uses = new BoosterUses();
        game.App.Click(clear.thisButton);
        Assert.Equal(1, uses.Raised);
        // The attempt was raised, yet with nothing to clear no coins are taken.
        Assert.Equal(1000, GameManager.Coins);
        Assert.Equal(UIBoosters.BoosterType.None, BoosterGame.Bar.SelectedBooster);

        // Column 2 holds the only blue. One blue makes no triplet, so it stays in the tray for the
        // clear to find.
        game.TapTop(2, 0);
        game.Settle();
        Assert.Single(game.Tray.GamePiecesList);
        game.App.Click(clear.thisButton);
        game.App.RunSeconds(1f);

        Assert.Equal(2, uses.Raised);
        Assert.Empty(game.Tray.GamePiecesList);
        // Two attempts were made, but only the one that popped a piece is paid for.
        Assert.Equal(1000 - clear.boosterPrice, GameManager.Coins);
    }

    [Fact]
    public void Undo_sends_the_last_tapped_piece_back_once_and_not_after_it_left_the_tray()
    {
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue());
        var undo = BoosterGame.Button(2);
        var blue = game.TapTop(2, 0);
        game.Settle();

        game.App.Click(undo.thisButton);
        game.Settle();
        // The very same piece object returns to the cell it was tapped from, rather than a new one
        // of its colour.
        Assert.Same(blue, game.Cell(2, 0).TopPiece);
        Assert.Empty(game.Tray.GamePiecesList);
        Assert.Equal(1000 - undo.boosterPrice, GameManager.Coins);

        // The reverted piece is no longer the last tap: a second undo charges nothing.
        game.App.Click(undo.thisButton);
        Assert.Equal(1000 - undo.boosterPrice, GameManager.Coins);

        // Three reds leave for the jar: the last of them cannot be undone.
        game.TapTop(0, 0);
        game.TapTop(1, 0);
        game.TapTop(3, 0);
        // Columns 0, 1 and 3 held the reds, and the undone blue is back on column 2, so the tray
        // can empty completely once the triplet has left.
        Assert.True(game.App.RunUntil(() => game.Tray.GamePiecesList.Count == 0 && game.Ready, 10));
        game.App.Click(undo.thisButton);
        Assert.Equal(1000 - undo.boosterPrice, GameManager.Coins);
    }

    [Fact]
    public void A_goal_colour_booster_selected_while_the_board_is_busy_waits_for_the_next_tap_on_a_cell()
    {
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue());
        var player = game.Player;
        // Blocking presses makes the board count as busy, so the click selects the booster but
        // neither uses nor charges it.
        player.canPress = false;
        game.App.Click(BoosterGame.Button(0).thisButton);
        Assert.Equal(UIBoosters.BoosterType.Booster1, BoosterGame.Bar.SelectedBooster);
        Assert.True(BoosterGame.Button(0)._selectedMark.ActiveSelf);
        Assert.Equal(1000, GameManager.Coins);

        player.canPress = true;
        int pieces = player._playingPieces.Count;
        // The tap on the cell spends the waiting booster: one piece is added and the price is
        // taken only now.
        game.App.Tap(game.Cell(1, 0).SceneObject);
        Assert.Equal(UIBoosters.BoosterType.None, BoosterGame.Bar.SelectedBooster);
        Assert.Equal(pieces + 1, player._playingPieces.Count);
        Assert.Equal(1000 - BoosterGame.Button(0).boosterPrice, GameManager.Coins);
        // The selection is already None right after the tap, while the mark gets two frames to
        // follow it.
        game.App.RunFrames(2);
        Assert.False(BoosterGame.Button(0)._selectedMark.ActiveSelf);
    }

    [Fact]
    public void Keys_1_2_and_3_select_like_a_click_and_a_locked_booster_only_flashes()
    {
        // Level number 2 is Level 3, which unlocks button 0 but leaves button 1 locked until Level
        // 6.
        using var game = BoosterGame.Start(BoosterGame.RedsAndBlue(), levelNum: 2);
        using var uses = new BoosterUses();
        game.App.PressKey(Key.Digit2);
        Assert.Equal(0, uses.Raised);
        Assert.True(BoosterGame.Button(1).Relay.IsFlashing);

        // A digit typed into a text field is not a shortcut.
        var field = Jellyfill.Engine.UI.UiObjects.Create("Field", game.App.World.FindComponent<Jellyfill.Engine.UI.Canvas>()!.Transform)
            .AddComponent<Jellyfill.Engine.UI.InputField>();
        // While the field has the focus it owns the digits, so the focus must be given up before
        // the key can select again.
        field.ActivateInputField();
        game.App.PressKey(Key.Digit1);
        Assert.Equal(0, uses.Raised);
        field.DeactivateInputField();

        int pieces = game.Player._playingPieces.Count;
        // The key that was just ignored now works, so it was the field's focus that held it back
        // and not a lock or the price.
        game.App.PressKey(Key.Digit1);
        Assert.Equal(1, uses.Raised);
        Assert.Equal(pieces + 1, game.Player._playingPieces.Count);
    }
}
