using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// The running level as the board sees it: the level that woke last in this world, or none (a board
/// fixture without a level, or a world whose level has not woken yet).
/// </summary>
public static class BoardLevel
{
    public static Level Current => Level.Instance;

    public static bool IsTutorial => Current?._isTutorial ?? false;
    public static int StartFromJar => Current?._startFromJar ?? 0;
    public static bool LevelEnded => Current?._levelEnded ?? false;
    public static bool OutOfMoves => Current?.OutOfMoves ?? false;
}
