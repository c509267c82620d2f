using System.Numerics;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>Where a tapped piece goes on the tray: a new colour to the first free slot, a second piece
/// of a colour right after the first, a third right after the pair (marked as a triplet).</summary>
public class TraySlotTests
{
    public static TheoryData<GamePiece.BlockColor[], GamePiece.BlockColor, int, GamePiece.BlockColor[], int> Cases => new()
    {
        // tapped first,               then,   slot, tray afterwards,                   triplet from (-1: none)
        { new[] { RED, BLUE },             GREEN,  2, new[] { RED, BLUE, GREEN },             -1 },
        { new[] { RED, BLUE },             RED,    1, new[] { RED, RED, BLUE },               -1 },
        { new[] { BLUE, RED, RED, GREEN }, RED,    3, new[] { BLUE, RED, RED, RED, GREEN },    1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tapped_piece_takes_the_slot_next_to_its_colour(GamePiece.BlockColor[] first, GamePiece.BlockColor tapped,
        int expectedSlot, GamePiece.BlockColor[] expectedTray, int tripletFrom)
    {
        var pieces = first.Append(tapped).ToArray();
        // The jar wants a colour nobody taps, so nothing leaves the tray.
        using var game = BoardGame.Start(TestLevels.Row(pieces, TestLevels.Jar((PINK, 3))));
        for (int i = 0; i < first.Length; i++) game.TapTop(i, 0);
        game.Settle();

        var piece = game.TapTop(first.Length, 0);

        Assert.Same(game.Tray.baseContents[expectedSlot].baseTransform, piece.targetBase);
        Assert.Equal(expectedTray, game.Tray.GamePiecesList.Select(p => p.thisColor).ToArray());
        Assert.Equal(tripletFrom >= 0, piece.triplet);
        if (tripletFrom >= 0) Assert.Equal(tripletFrom, piece.removeIndex);

        // Once it has landed every piece stands on the base of its slot: the ones after it moved right.
        game.Settle();
        var list = game.Tray.GamePiecesList;
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Same(game.Tray.baseContents[i].baseTransform, list[i].targetBase);
            Assert.True(Vector3.Distance(list[i].Transform.Position, list[i].targetBase.Position) < 1e-3f, $"piece {i} is not on its base");
        }
    }

    [Fact]
    public void Filling_the_last_free_base_refuses_further_taps()
    {
        var colours = new[] { RED, BLUE, GREEN, YELLOW, PURPLE, ORANGE, TEAL, RED };
        using var game = BoardGame.Start(TestLevels.Row(colours, TestLevels.Jar((PINK, 3))));
        for (int i = 0; i < 6; i++) game.TapTop(i, 0);
        game.Settle();
        Assert.True(game.Player.canPress);

        var last = game.TapTop(6, 0);

        Assert.Same(game.Tray.baseContents[6].baseTransform, last.targetBase);
        Assert.False(game.Player.canPress);
        // A tap now changes nothing: the eighth piece stays on its cell.
        var spare = game.TapTop(7, 0);
        Assert.False(spare.removed);
        Assert.Equal(7, game.Tray.GamePiecesList.Count);
    }
}
