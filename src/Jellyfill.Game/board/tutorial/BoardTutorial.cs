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

/// <summary>The tutorial of the running level, if any.</summary>
public static class BoardTutorial
{
    private static IBoardTutorial _active;

    public static IBoardTutorial Active
    {
        get
        {
            if (_active is Component c && (c.IsDestroyed || !World.HasCurrent || c.SceneObject == null || c.World != World.Current)) return null;
            return _active;
        }
        set => _active = value;
    }
}
