using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>The screen state as the board sees it. Without a screen state machine (a board fixture)
/// the board counts as being in play.</summary>
public static class BoardScreen
{
    public static bool InActionPhase
    {
        get
        {
            var ui = UIManager.Instance;
            return ui == null || ui.CurrentState == UIState.ActionPhase;
        }
    }
}
