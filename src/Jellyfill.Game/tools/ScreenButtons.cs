using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Tools;

/// <summary>The button a player presses to leave a screen between levels: play on the start screen,
/// collect on the win screen, retry on the lose screen. Shared by the bot in the window and the
/// benchmark's scripted player.</summary>
public static class ScreenButtons
{
    /// <summary>The screen's button when it can be pressed now (interactable and shown), else null.
    /// <paramref name="scratch"/> is a caller's list reused for the search.</summary>
    public static Button PressableFor(UIState state, World world, List<Button> scratch)
    {
        Button button = state switch
        {
            UIState.Finish => UIWinScreen.Instance != null ? UIWinScreen.Instance.CollectButton : null,
            UIState.Lose => Find("Retry", world, scratch),
            UIState.Start => Find("Start", world, scratch) ?? Find("Play", world, scratch),
            _ => null,
        };
        return button != null && button.Interactable && button.SceneObject.ActiveInHierarchy ? button : null;
    }

    private static Button Find(string nameContains, World world, List<Button> scratch)
    {
        scratch.Clear();
        world.FindComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].SceneObject.Name.Contains(nameContains, System.StringComparison.OrdinalIgnoreCase)) return scratch[i];
        return null;
    }
}
