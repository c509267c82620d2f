using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The level-wide state of the level being played: the flags the board, the tray and the end screens
/// share while one level runs. It lives in the world's registry, so two games running side by side
/// (tests) never share a flag.
/// </summary>
public sealed class LevelSession
{
    /// <summary>The session of the running game (made on first use).</summary>
    public static LevelSession Current => Registry.GetOrAdd<LevelSession>();

    /// <summary>Three tray pieces are being removed (from the removal until its 0.1 s hold ends).</summary>
    public bool ActiveTriplet;

    /// <summary>The level was lost because every tray base was taken.</summary>
    public bool LostOnFullTray;
}
