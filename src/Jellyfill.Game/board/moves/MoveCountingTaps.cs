using System.Collections;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Counts each tap that sends a piece to the tray as one move of the level (<c>Level.EmulateMovement</c>),
/// for levels whose data says they count moves. A move is counted once the board has settled after
/// it (the piece landed, a triplet it made has reached the jar, a jar change is over), so a last move
/// that fills the last jar wins instead of running out of moves first.
/// </summary>
public class MoveCountingTaps : Component
{
    public Level _level;

    private int _pending;
    private Action _onTap;
    private WaitUntil _waitSettled;
    private Routine _counter;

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
        if (_counter == null || _counter.IsDone) _counter = StartRoutine(CountPending());
    }

    protected override void OnDestroyed() => Player.PieceSentToTray -= _onTap;

    private void OnTap()
    {
        if (_level == null || Player.Instance == null || Player.Instance.World != World) return;
        _pending++;
    }

    private IEnumerator CountPending()
    {
        while (true)
        {
            if (_pending == 0)
            {
                yield return null;
                continue;
            }
            yield return _waitSettled;
            if (_level == null || _level._levelEnded)
            {
                _pending = 0;
                continue;
            }
            _pending--;
            _level.EmulateMovement();
        }
    }

    private bool IsSettledOrOver()
    {
        if (_level == null || _level._levelEnded) return true;
        var player = Player.Instance;
        return player == null || player.IsBoardSettled;
    }
}
