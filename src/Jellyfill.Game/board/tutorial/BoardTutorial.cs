using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// What the board asks of the tutorial that guides a tutorial level: starting it, whether the shown
/// stage asks for the deal button, whether its first stage unlocks every piece, whether guided pieces
/// remain, and whether a piece is one the tutorial locks. The tutorial registers itself in
/// <see cref="BoardTutorial.Active"/> when it wakes; without one a tutorial level plays unguided.
/// </summary>
public interface IBoardTutorial
{
    void InitTurorial();
    bool CurrentStageActivatesDeal { get; }
    bool FirstStageUnlocksAll { get; }
    bool HasTutorPieces { get; }
    bool IsLevelPiece(GamePiece piece);
}

/// <summary>The tutorial of the running level, if any: an entry of the world's registry, so a
/// tutorial component leaves it when it is destroyed.</summary>
public static class BoardTutorial
{
    public static IBoardTutorial Active
    {
        get => Registry.Get<IBoardTutorial>();
        set => World.Current.Registry.Set(value);
    }
}
