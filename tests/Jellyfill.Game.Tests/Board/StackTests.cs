using System.Numerics;
using Jellyfill.Game.Flow;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>A cell's stack: collected bottom first, only the top piece tappable, a hidden piece refused
/// while on top and revealed only when a piece is put back on it.</summary>
public class StackTests
{
    [Fact]
    public void A_hidden_piece_is_refused_on_top_and_revealed_when_a_piece_returns_onto_it()
    {
        var data = TestLevels.Row(new[] { GREEN }, TestLevels.Jar((PINK, 3)));
        var stack = data.cells[0].stack;
        stack.Clear();
        stack.Add(new StackPieceData { color = YELLOW, hidden = true });
        stack.Add(new StackPieceData { color = RED });
        stack.Add(new StackPieceData { color = BLUE });
        using var game = BoardGame.Start(data);
        var cell = game.Cell(0, 0);
        Assert.Equal(new[] { YELLOW, RED, BLUE }, cell._placedPieces.Select(p => p.thisColor).ToArray());
        Assert.Equal(new[] { false, false, true }, cell._placedPieces.Select(p => p.Collider.Enabled).ToArray());
        var hidden = cell._placedPieces[0];

        game.TapTop(0, 0);
        var red = game.TapTop(0, 0);
        game.Settle();
        Assert.Same(hidden, cell.TopPiece);
        Assert.True(hidden.Collider.Enabled);
        Assert.True(hidden._hidden); // taking a piece off does not reveal the one below

        game.App.Tap(hidden.SceneObject);
        Assert.False(hidden.removed);
        Assert.Equal(2, game.Tray.GamePiecesList.Count);

        game.Player.RevertMove(); // the last tapped piece, red, flies back onto the stack
        Assert.False(hidden._hidden);
        Assert.Same(red, cell.TopPiece);
        Assert.False(hidden.Collider.Enabled);
        Assert.True(game.App.RunUntil(() => game.Player.canPress, 2f));
        Assert.True(Vector3.Distance(red.Transform.Position, cell.Transform.Position + Vector3.UnitY * cell._pieceHeight) < 1e-3f);
        game.Player.RevertMove(); // nothing left to undo
        Assert.Single(game.Tray.GamePiecesList);
    }

    [Fact]
    public void A_piece_dealt_onto_a_stack_is_tappable_only_once_it_landed_and_rests_at_the_height_of_its_index()
    {
        var data = TestLevels.Row(new[] { BLUE }, TestLevels.Jar((RED, 3)));
        data.cells[0]._maxHeight = 4;
        data.cells[0].stack.Add(new StackPieceData { color = GREEN });
        data.tuning._dealsLimit = 3;
        data.tuning.maxDealAmnt = 1;
        using var game = BoardGame.Start(data);
        var cell = game.Cell(0, 0);
        var player = game.Player;

        game.App.Tap(player._dealButton.SceneObject);
        var dealt = player._playingPieces[^1];
        Assert.Same(dealt, cell.TopPiece);
        // The old top is tapped away before the dealt piece lands: the dealt one stays untappable in the air.
        var oldTop = cell._placedPieces[1];
        game.App.Tap(oldTop.SceneObject);
        Assert.True(oldTop.removed);
        bool tappableInFlight = false;
        Assert.True(game.App.RunUntil(() =>
        {
            tappableInFlight |= dealt.Arriving && dealt.Collider.Enabled;
            return !dealt.Arriving;
        }, 2f), "the dealt piece never landed");
        Assert.False(tappableInFlight);
        Assert.True(dealt.Collider.Enabled);
        Assert.Equal(new[] { BLUE, dealt.thisColor }, cell._placedPieces.Select(p => p.thisColor).ToArray());
        Assert.Equal(cell._pieceHeight * 1, dealt.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, cell._placedPieces[0].Transform.LocalPosition.Y, 3);

        // The next deal stacks on top of it, one piece height higher: no overlap.
        game.App.Tap(player._dealButton.SceneObject);
        var second = player._playingPieces[^1];
        Assert.True(game.App.RunUntil(() => second.Collider.Enabled, 2f));
        Assert.Equal(cell._pieceHeight * 2, second.Transform.LocalPosition.Y, 3);
        Assert.False(dealt.Collider.Enabled);
    }
}
