using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// Sends a found triplet from the tray into the current jar, 0.1 s apart, holding taps and the
/// triplet flag for <see cref="Player.TripletHold"/> seconds (a delayed call of the level session).
/// </summary>
public sealed class TripletRemoval
{
    private readonly Player _player;

    public TripletRemoval(Player player) => _player = player;

    /// <summary>Sends the tray pieces at <paramref name="removeFrom"/> .. +2 into the current jar.</summary>
    public void Remove(int removeFrom)
    {
        var p = _player;
        var list = p.baseTray.GamePiecesList;
        if (removeFrom < 0 || removeFrom + 3 > list.Count) return;
        p.canPress = false;
        var first = list[removeFrom];
        var second = list[removeFrom + 1];
        var third = list[removeFrom + 2];
        p._playingPieces.Remove(first);
        p._playingPieces.Remove(second);
        p._playingPieces.Remove(third);
        Player._activeTriplet = true;
        first.RemoveAnim(0f);
        second.RemoveAnim(0.1f);
        third.RemoveAnim(0.2f);
        list.RemoveRange(removeFrom, 3);
        p.baseTray.UpdateAllContents();
        LevelSession.Current.Invoke(p, nameof(Player.EndTripletRemoval), Player.TripletHold);
    }

    /// <summary>The hold is over: taps come back and the rest of the tray closes the gap.</summary>
    public void End()
    {
        var p = _player;
        if (!BoardLevel.LevelEnded)
        {
            p.canPress = true;
            Player._activeTriplet = false;
        }
        p.baseTray?.UpdateAllGamePieces(false);
    }
}
