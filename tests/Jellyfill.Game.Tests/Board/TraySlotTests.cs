using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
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

    [Fact]
    public void With_one_base_free_the_last_base_and_the_rim_pulse_a_glowing_red_until_another_base_frees_up()
    {
        using var game = BoardGame.Start(TestLevels.Row(new[] { RED, BLUE, GREEN, YELLOW, PURPLE, ORANGE }, TestLevels.Jar((PINK, 3))));
        var tray = game.Tray;
        var lastBase = tray._allBases[tray._baseAmount - 1].Transform;
        var tile = lastBase.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var shared = tile.SharedMaterial!;
        var rim = tray._rim;
        var sharedRim = rim.SharedMaterial!;
        for (int i = 0; i < 6; i++) game.TapTop(i, 0);
        game.Settle();

        // Tile and rim pulse on copies of their own, so the palette's shared materials are left alone.
        float warmest = float.MaxValue, rimWarmest = float.MaxValue, glow = 0f;
        game.App.RunUntil(() =>
        {
            warmest = MathF.Min(warmest, Distance(tile.SharedMaterial!.Color, BaseTray.WarningColor));
            rimWarmest = MathF.Min(rimWarmest, Distance(rim.SharedMaterial!.Color, BaseTray.WarningColor));
            glow = MathF.Max(glow, tile.SharedMaterial!.Emission.R);
            return false;
        }, 3f);
        Assert.True(warmest < 0.05f, $"the tile came only within {warmest} of the warning colour");
        Assert.True(rimWarmest < 0.05f, $"the rim came only within {rimWarmest} of its warning colour");
        Assert.True(glow > 0.45f, $"the tile glowed only {glow}");
        Assert.NotSame(shared, tile.SharedMaterial);
        Assert.NotSame(sharedRim, rim.SharedMaterial);
        Assert.Equal(tray._baseSize * 1.05f, lastBase.LocalScale.X, 3);

        // Two bases free: the running cycle ends on the base colours and both are the palette's again.
        game.Player.RevertMove();
        Assert.True(game.App.RunUntil(() => tile.SharedMaterial == shared && rim.SharedMaterial == sharedRim, 4f));
        Assert.Equal(tray._baseSize, lastBase.LocalScale.X, 3);
        Assert.Equal(tray.cellInitColor, shared.Color);
        Assert.Equal(Color.Black, shared.Emission);
    }

    private static float Distance(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);

    [Fact]
    public void While_the_jars_move_a_full_tray_takes_no_further_piece_and_loses_once_they_stand()
    {
        // Three reds fill the first jar; while the second one moves up, seven more fill the tray.
        var colours = new[] { RED, RED, RED, BLUE, GREEN, YELLOW, PURPLE, ORANGE, TEAL, RED, BLUE };
        using var game = BoardGame.Start(TestLevels.Row(colours, TestLevels.Jar((RED, 3)), TestLevels.Jar((PINK, 3))));
        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => game.Player._jarsMoving && game.Player.canPress, 4f));

        var seven = new GamePiece[7];
        for (int i = 0; i < 7; i++) seven[i] = game.TapTop(3 + i, 0);
        Assert.True(game.App.RunUntil(() => seven.All(p => p.onBase), 2f));
        // Landings during the move re-enable taps without looking at the tray...
        Assert.True(game.Player._jarsMoving);
        Assert.True(game.Player.canPress);

        // ... but every base is taken: the piece stays on its cell.
        var spare = game.TapTop(10, 0);
        Assert.False(spare.removed);
        Assert.Equal(7, game.Tray.GamePiecesList.Count);

        Assert.True(game.App.RunUntil(() => game.Level.LevelEnded, 4f));
        Assert.False(game.Level.CompleteWithVictory);
        Assert.True(UILoseScreen._noSpace);
    }
}
