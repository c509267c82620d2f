using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// F1 or the back-quote key opens the cheat menu, or closes it when it is open; Esc closes it
/// too. Keys are handled after every frame update, so the settings window's Esc (which stands
/// back while the menu is open) never sees the same press twice.
/// </summary>
public sealed class CheatsHotkey : Component
{
    internal EzCheats _menu;

    protected override void OnLateUpdate()
    {
        if (_menu == null || ScreenCover.IsUp) return;
        // A back-quote typed into one of the menu's text fields is text, not the menu's key.
        if (Keyboard.WentDown(Key.F1) || (Keyboard.WentDown(Key.Backquote) && !Keyboard.TextEntryActive))
        {
            if (_menu.IsOpen) _menu.Close();
            else _menu.Open();
        }
        else if (_menu.IsOpen && Keyboard.WentDown(Key.Escape))
        {
            _menu.Close();
        }
    }
}
