using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// The board controller's share of the tray: sending a found triplet into the current jar,
/// clearing the tray, and the jar's failure look when the level is lost on the board.
/// </summary>
public partial class Player
{
    /// <summary>How long a triplet removal holds taps and the triplet flag.</summary>
    public const float TripletHold = 0.1f;

    /// <summary>Sends the tray pieces at <paramref name="removeFrom"/> .. +2 into the current jar, 0.1 s apart.</summary>
    public void RemoveTriplet(int removeFrom)
    {
        var list = baseTray.GamePiecesList;
        if (removeFrom < 0 || removeFrom + 3 > list.Count) return;
        canPress = false;
        var first = list[removeFrom];
        var second = list[removeFrom + 1];
        var third = list[removeFrom + 2];
        _playingPieces.Remove(first);
        _playingPieces.Remove(second);
        _playingPieces.Remove(third);
        _activeTriplet = true;
        first.RemoveAnim(0f);
        second.RemoveAnim(0.1f);
        third.RemoveAnim(0.2f);
        list.RemoveRange(removeFrom, 3);
        baseTray.UpdateAllContents();
        LevelSession.Current.Invoke(this, nameof(EndTripletRemoval), TripletHold);
    }

    /// <summary>The end of a triplet removal: taps come back and the rest of the tray closes the gap.</summary>
    public void EndTripletRemoval()
    {
        if (!BoardLevel.LevelEnded)
        {
            canPress = true;
            _activeTriplet = false;
        }
        baseTray?.UpdateAllGamePieces(false);
    }

    public void ClearBases() => baseTray?.ClearAll();

    /// <summary>Booster 2: pops every tray piece, then checks that enough wanted pieces remain.</summary>
    public void ClearBasesBooster()
    {
        baseTray?.ClearAllBooster();
        CheckEnoughJellies();
    }

    /// <summary>The jar being filled looks sad: the level is lost on the board.</summary>
    public void PlayerJarFail() => CurrentJar?.JarFail();
}
