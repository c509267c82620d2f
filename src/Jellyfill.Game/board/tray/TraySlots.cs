using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Chooses the tray slot of a tapped piece, which is how pieces of one colour end up side by side
/// and how three of a colour are found: a new colour takes the first free slot, a second piece of a
/// colour goes right after the first, a third right after the pair (marked as a triplet).
/// </summary>
public sealed class TraySlots
{
    private readonly Player _player;

    public TraySlots(Player player) => _player = player;

    /// <summary>Inserts <paramref name="piece"/> into the tray's list and returns its slot's base, or null
    /// when there is none; taps stay allowed while a base is free and no removal runs.</summary>
    public Transform Take(GamePiece piece)
    {
        var p = _player;
        var tray = p.baseTray;
        var slots = tray.baseContents;
        var list = tray.GamePiecesList;
        // Landings re-enable taps without a tray check while the jars move, so a tap can arrive with
        // every base taken: it must not push an eighth piece onto a seven-base tray.
        if (list.Count >= tray._baseAmount) return null;
        // Only the insertion that completes three marks a piece; an undone piece tapped again starts clean.
        piece.triplet = false;
        Transform result = null;
        for (int k = 0; k < slots.Count && k < tray._baseAmount; k++)
        {
            var held = slots[k].contentTransform;
            if (held == null)
            {
                list.Add(piece);
                result = slots[k].baseTransform;
                break;
            }
            if (held.thisColor != piece.thisColor) continue;

            var next = k + 1 < slots.Count ? slots[k + 1].contentTransform : null;
            if (next != null && next.thisColor == piece.thisColor && k + 2 < slots.Count)
            {
                list.Insert(Math.Min(k + 2, list.Count), piece);
                piece.triplet = true;
                piece.removeIndex = k;
                result = slots[k + 2].baseTransform;
            }
            else if (k + 1 < slots.Count)
            {
                list.Insert(Math.Min(k + 1, list.Count), piece);
                result = slots[k + 1].baseTransform;
            }
            break;
        }
        if (result == null) return null;

        if (list.Count == tray._baseAmount || Player._activeTriplet) p.canPress = false;
        else p.canPress = !BoardLevel.LevelEnded;
        return result;
    }
}
