using System.Collections;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Counts each tap that sends a piece to the tray as one move of the level, for levels whose data
/// says they count moves. The move starts the moment the tap is accepted (the counter drops at once,
/// and a tap with no move left is refused, see <see cref="MoveLeft"/>); it finishes once the board has
/// settled after it (the piece landed, a triplet it made has reached the jar, a jar change is over),
/// so a last move that fills the last jar wins instead of running out of moves first.
/// </summary>
public class MoveCountingTaps : Component
{
    public Level _level;

    private int _pending;
    private Action _onTap;
    private WaitUntil _waitSettled;
    private Routine _counter;

    /// <summary>False once the level's moves are used up: the board refuses further taps.</summary>
    public bool MoveLeft
    {
        get
        {
            var tracker = Tracker;
            return tracker == null || tracker.HasMoveLeft;
        }
    }

    private MovesTracker Tracker => _level != null ? _level._movesTracker : null;

    protected override void OnWake()
    {
        _onTap = OnTap;
        _waitSettled = new WaitUntil(IsSettledOrOver);
    }

    protected override void OnStart() => Player.PieceSentToTray += _onTap;

    // One routine for the life of the component, not one per tap: it idles a frame at a time while
    // nothing is pending, and reaches a new tap in the same frame a routine started by the tap would.
    protected override void OnEnabled()
    {
        if (_counter == null || _counter.IsDone) _counter = StartRoutine(FinishPending());
    }

    protected override void OnDestroyed() => Player.PieceSentToTray -= _onTap;

    private void OnTap()
    {
        if (_level == null || _level._levelEnded || Player.Instance == null) return;
        Tracker?.MoveStarted();
        _pending++;
    }

    private IEnumerator FinishPending()
    {
        while (true)
        {
            if (_pending == 0)
            {
                yield return null;
                continue;
            }
            yield return _waitSettled;
            // Every started move finishes together: the last one decides whether the level is lost.
            _pending = 0;
            if (_level == null || _level._levelEnded) continue;
            Tracker?.MoveFinished();
        }
    }

    private bool IsSettledOrOver()
    {
        if (_level == null || _level._levelEnded) return true;
        var player = Player.Instance;
        return player == null || player.IsBoardSettled;
    }
}
