using Game.Scripts.Cheats;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Core;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>The move limit: counted by move pairs, one event when the last move is used, nothing
/// without a limit or while the cheat switch is on.</summary>
public class MovesTrackerTests
{
    private static (MovesTracker Tracker, EzCheats Cheats) Tracker(BoardWorld world)
    {
        var cheats = new SceneObject("Cheats").AddComponent<EzCheats>();
        var tracker = new SceneObject("Moves").AddComponent<MovesTracker>();
        world.RunFrames(1);
        return (tracker, cheats);
    }

    [Fact]
    public void The_last_move_raises_the_event_once()
    {
        using var world = BoardWorld.Create();
        var (tracker, _) = Tracker(world);
        int raised = 0;
        tracker.NoMovesLeftEvent += () => raised++;
        tracker.InitForLevel(2, true, false);

        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal((1, 0), (tracker.MovesLeft, raised));

        tracker.MoveStarted();
        Assert.Equal(0, tracker.MovesLeft);
        tracker.MoveFinished();
        Assert.Equal(1, raised);

        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal((0, 1), (tracker.MovesLeft, raised));

        // A new level counts again from its own limit.
        tracker.InitForLevel(1, true, false);
        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Without_a_limit_or_with_unlimited_moves_nothing_is_counted()
    {
        using var world = BoardWorld.Create();
        var (tracker, cheats) = Tracker(world);
        int raised = 0;
        tracker.NoMovesLeftEvent += () => raised++;

        tracker.InitForLevel(-1, true, false);
        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal(-1, tracker.MovesLeft);

        tracker.InitForLevel(1, true, false);
        cheats.UnlimitedMoves = true;
        Assert.True(tracker._unlimitedMovesFromCheats);
        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal(1, tracker.MovesLeft);

        cheats.UnlimitedMoves = false;
        tracker.MoveStarted();
        tracker.MoveFinished();
        Assert.Equal((0, 1), (tracker.MovesLeft, raised));
    }

    [Fact]
    public void Remaining_moves_convert_to_no_coins()
    {
        using var world = BoardWorld.Create();
        var (tracker, _) = Tracker(world);
        tracker.InitForLevel(7, true, false);
        int? coins = null;
        tracker.ConvertMovesToCoins(null, c => coins = c);
        world.RunFrames(2);
        Assert.Equal(0, coins);
    }

    [Theory]
    [InlineData(3, false)] // the third tap fills the only jar: a win, not out of moves
    [InlineData(2, true)]
    public void In_a_level_that_counts_moves_each_tap_is_a_move(int moves, bool lost)
    {
        var data = TestLevels.Row(new[] { RED, RED, RED }, TestLevels.Jar((RED, 3)));
        data.countsMoves = true;
        data.tuning._moves = moves;
        data.tuning._movesEnabled = true;
        using var game = BoardGame.Start(data);

        for (int i = 0; i < 3 && !game.Level.LevelEnded; i++)
        {
            game.TapTop(i, 0);
            game.App.RunUntil(() => game.Level.LevelEnded || game.Player.IsBoardSettled, 4f);
        }
        Assert.True(game.App.RunUntil(() => game.Level.LevelEnded, 6f));

        Assert.Equal(!lost, game.Level.CompleteWithVictory);
        if (lost) Assert.Equal(0, MovesTracker.Instance.MovesLeft);
        else Assert.True(MovesTracker.Instance.MovesLeft >= 0);
    }

    [Fact]
    public void Taps_made_in_quick_succession_are_each_counted_once_the_board_settles()
    {
        var data = TestLevels.Row(new[] { BLUE, GREEN, YELLOW, BLUE }, TestLevels.Jar((RED, 3)));
        data.countsMoves = true;
        data.tuning._moves = 9;
        data.tuning._movesEnabled = true;
        using var game = BoardGame.Start(data);

        // Two taps while the first piece is still flying: both wait for the board to settle.
        game.TapTop(0, 0);
        game.TapTop(1, 0);
        Assert.Equal(9, MovesTracker.Instance.MovesLeft);
        game.Settle();
        game.App.RunFrames(2);
        Assert.Equal(7, MovesTracker.Instance.MovesLeft);

        // A tap long after the last count is still counted.
        game.App.RunSeconds(1f);
        game.TapTop(2, 0);
        game.Settle();
        game.App.RunFrames(2);
        Assert.Equal(6, MovesTracker.Instance.MovesLeft);
    }
}
