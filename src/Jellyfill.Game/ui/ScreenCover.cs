using Jellyfill.Engine.Core;

namespace Jellyfill.Game.UI;

/// <summary>
/// Whether something covers the whole game while it is up (a full-screen ad): it takes the pointer
/// through its own canvas, and the game's hotkeys (settings, cheat menu, boosters) stand back, so a
/// key pressed over it never acts on the game behind. One per running game.
/// </summary>
public sealed class ScreenCover
{
    private int _covers;

    /// <summary>True while at least one cover is up.</summary>
    public static bool IsUp => Registry.Get<ScreenCover>() is { _covers: > 0 };

    public static void Raise() => Registry.GetOrAdd<ScreenCover>()._covers++;

    public static void Lower()
    {
        var cover = Registry.GetOrAdd<ScreenCover>();
        if (cover._covers > 0) cover._covers--;
    }
}
