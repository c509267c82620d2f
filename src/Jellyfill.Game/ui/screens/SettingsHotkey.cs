using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;

namespace Jellyfill.Game.UI;

/// <summary>Esc opens the settings window, or closes it when it is open (desktop keyboard). While the
/// cheat menu is open, Esc is the menu's; over a full-screen ad it does nothing.</summary>
public class SettingsHotkey : Component
{
    internal SettingsWindow _window;

    protected override void OnUpdate()
    {
        if (_window == null || !Keyboard.WentDown(Key.Escape)) return;
        if (ScreenCover.IsUp || (EzCheats.Instance != null && EzCheats.Instance.IsOpen)) return;
        if (_window.IsShown) _window.Hide();
        else _window.Show();
    }
}
