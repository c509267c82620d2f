using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;

namespace Jellyfill.Game.Board;

/// <summary>Haptics of the board, played through the game manager so the player's haptics switch
/// applies. Without a game manager (a board fixture) nothing plays.</summary>
public static class BoardFeedback
{
    public static void Haptic(HapticKind kind)
    {
        GameManager.Instance?.PlayHaptic(kind);
    }
}
