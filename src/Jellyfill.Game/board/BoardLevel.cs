using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// The running level as the board sees it: the level that woke last in this world, or none (a board
/// fixture without a level, or a world whose level has not woken yet). Singletons are class-wide, so
/// a level left over from another world is ignored.
/// </summary>
public static class BoardLevel
{
    public static Level Current
    {
        get
        {
            var level = Level.Instance;
            return level != null && World.HasCurrent && level.SceneObject != null && level.World == World.Current ? level : null;
        }
    }

    public static bool IsTutorial => Current?._isTutorial ?? false;
    public static int StartFromJar => Current?._startFromJar ?? 0;
    public static bool LevelEnded => Current?._levelEnded ?? false;
    public static bool OutOfMoves => Current?.OutOfMoves ?? false;
}
