using System.Numerics;
using Jellyfill.Engine.Tweening;

/// <summary>
/// A piece flying onto a cell (dealt, given by the goal-colour booster, or coming back from the tray)
/// is in its stack from take-off but cannot be tapped until it has landed. It comes to rest at the
/// height of its own place in the stack: when a piece below it left during the flight, it aimed at a
/// place that is no longer its own, and it drops into the gap instead of floating above it.
/// </summary>
public partial class GamePiece
{
    /// <summary>Seconds a landed piece takes to drop one place down its stack.</summary>
    public const float GapDropTime = 0.12f;

    /// <summary>True from take-off until the piece rests on its cell; the cell keeps it untappable meanwhile.</summary>
    public bool Arriving { get; private set; }

    private bool _arrivalUnhidesLower;
    private Action _onArrived;

    /// <summary>Marks the piece as flying onto its cell; call before it joins the stack.</summary>
    internal void BeginArrival() => Arriving = true;

    /// <summary>
    /// The flight onto the cell is over: the piece settles at the height of its index (dropping into
    /// a gap left below it during the flight), then becomes the tappable top through
    /// <see cref="GridCell.EnableTopPiece"/> with <paramref name="unhideLower"/>.
    /// </summary>
    internal void SettleOnCell(bool unhideLower)
    {
        var cell = _placedOn;
        int index = cell != null ? cell._placedPieces.IndexOf(this) : -1;
        if (index < 0)
        {
            // Sent elsewhere meanwhile: nothing to settle on.
            Arriving = false;
            return;
        }
        _arrivalUnhidesLower = unhideLower;
        var rest = RestPosition(cell, index);
        if (Transform.LocalPosition.Y - rest.Y < 1e-3f)
        {
            Transform.LocalPosition = rest;
            Arrived();
            return;
        }
        _onArrived ??= Arrived;
        Transform.TweenLocalPosition(rest, GapDropTime).SetEase(Ease.InQuad).OnComplete(_onArrived);
    }

    private static Vector3 RestPosition(GridCell cell, int index) => new(0f, cell._pieceHeight * index, 0f);

    private void Arrived()
    {
        // Nothing below can leave meanwhile: while the top piece is arriving no piece of the stack is tappable.
        Arriving = false;
        _placedOn?.EnableTopPiece(_arrivalUnhidesLower);
    }
}
