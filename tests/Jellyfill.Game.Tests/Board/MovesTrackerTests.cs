/*
 * Tests the move counter in two settings. Three tests build a bare tracker and cheat component
 * through the Tracker helper, call InitForLevel to set the limit, then use it up by hand with
 * pairs of MoveStarted and MoveFinished. The theory starts a whole board instead and reads
 * MovesTracker.Instance while taps drive the count, so it also covers how the limit and a win end
 * the level.
 */
using Game.Scripts.Cheats;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Core;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>The move limit: counted by move pairs, one event when the last move is used, nothing
/// without a limit or while the cheat switch is on.</summary>
public class MovesTrackerTests
{
    /// <summary>
    /// Adds both components to the given world and runs one frame before handing them over, so the
    /// tests set the limit on a tracker that has been through a frame.
    /// </summary>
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

        // The count drops when the move starts, so it reads 0 here already; the event is checked
        // after the matching finish.
        tracker.MoveStarted();
        Assert.Equal(0, tracker.MovesLeft);
        tracker.MoveFinished();
        Assert.Equal(1, raised);

        // A pair with nothing left keeps the count at 0 instead of going to -1, and raises no
        // second event.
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

        // A limit of -1 means no limit: the pair leaves it at -1.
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

        // The limit of 1 set above still stands, so this pair takes it to 0. A total of one event
        // also proves that the earlier pairs raised none.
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
        // Starts as null so that a callback that was not run differs from one that reported 0.
        int? coins = null;
        tracker.ConvertMovesToCoins(null, c => coins = c);
        world.RunFrames(2);
        Assert.Equal(0, coins);
    }

    [Theory]
    [InlineData(new[] { RED, RED, RED }, 3, true, 0)] // the third move fills the only jar: a win, not out of moves
    [InlineData(new[] { BLUE, GREEN, YELLOW, RED, RED, RED }, 3, false, 3)] // taps four to six are refused
    public void Fast_taps_each_count_as_a_move_and_a_tap_past_the_limit_is_refused(GamePiece.BlockColor[] pieces, int moves, bool won, int leftOnBoard)
    {
        var data = TestLevels.Row(pieces, TestLevels.Jar((RED, 3)));
        data.countsMoves = true;
        data.tuning._moves = moves;
        data.tuning._movesEnabled = true;
        using var game = BoardGame.Start(data);

        // One tap every quarter second: the board never settles between them.
        for (int i = 0; i < pieces.Length && !game.Level.LevelEnded; i++)
        {
            game.TapTop(i, 0);
            // With 3 moves the first three taps read 2, 1 and 0; later taps are not checked here.
            if (i < moves) Assert.Equal(moves - i - 1, MovesTracker.Instance.MovesLeft);
            game.App.RunSeconds(0.25f);
        }
        Assert.True(game.App.RunUntil(() => game.Level.LevelEnded, 8f));

        Assert.Equal(won, game.Level.CompleteWithVictory);
        Assert.Equal(0, MovesTracker.Instance.MovesLeft);
        int onBoard = 0;
        for (int i = 0; i < pieces.Length; i++) onBoard += game.Cell(i, 0)._placedPieces.Count;
        Assert.Equal(leftOnBoard, onBoard);
    }
}
