using Jellyfill.Engine.Physics;

namespace Jellyfill.Game.Board;

/// <summary>
/// Reads taps on pieces: a press on a piece makes it react (a squeeze, or a refusing shake while taps
/// are refused), and a release on the same piece sends it to its tray slot when taps are allowed.
/// </summary>
public sealed class TapReader
{
    private readonly Player _player;
    private readonly BoardPointer _pointer;
    private readonly TraySlots _slots;

    public TapReader(Player player, BoardPointer pointer, TraySlots slots)
    {
        _player = player;
        _pointer = pointer;
        _slots = slots;
    }

    /// <summary>Once a frame, from the board controller's update.</summary>
    public void Read()
    {
        Press();
        Release();
    }

    private void Press()
    {
        var p = _player;
        if (p._blockTaps || !_pointer.TryPress(out var hit)) return;
        var piece = hit.Collider.SceneObject.GetComponent<GamePiece>();
        if (piece == null) return;
        p.tempObject = piece;
        piece.PlayAnim(p.canPress && !BoardLevel.OutOfMoves ? "PressDown" : "NoShake");
    }

    private void Release()
    {
        var p = _player;
        if (!_pointer.WentUp || p.tempObject == null || p._blockTaps) return;
        var pressed = p.tempObject;
        pressed.PlayAnim("PressUp");
        if (_pointer.TryHit(out var hit) && hit.Collider.SceneObject == pressed.SceneObject && !pressed._hidden && p.canPress
            && !BoardLevel.OutOfMoves)
        {
            var piece = hit.Collider.SceneObject.GetComponent<GamePiece>();
            if (piece != null) SendToTray(piece, hit.Collider);
        }
        p.tempObject = null;
    }

    private void SendToTray(GamePiece piece, Collider hitCollider)
    {
        var p = _player;
        p.thisGamePiece = piece;
        var freeBase = _slots.Take(piece);
        if (freeBase == null) return;
        piece.PlayAnim("SetTarget");
        hitCollider.Enabled = false;
        piece.setTarget(freeBase);
        p.baseTray.UpdateAllContents();
        p._isIdle = false;
        p._idleCounter = 0f;
        var events = BoardEvents.Current;
        if (BoardLevel.IsTutorial && !(BoardTutorial.Active?.CurrentStageActivatesDeal ?? false))
            events.onPieceTapped?.Invoke(p, EventArgs.Empty);
        events.PieceSentToTray?.Invoke();
    }
}
