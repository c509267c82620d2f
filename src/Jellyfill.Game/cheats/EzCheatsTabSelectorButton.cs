using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Game.Scripts.Cheats;

/// <summary>The button that selects a tab; its background shows whether the tab is the shown one.</summary>
public class EzCheatsTabSelectorButton : Component
{
    internal Image _bg;
    internal Text _text;
    internal Button _button;
    internal Color _activeColor;
    internal Color _inactiveColor;

    public UiEvent OnClick => _button.OnClick;

    public void SetText(string text) => _text.Content = text;

    public void SetActive(bool active) => _bg.Color = active ? _activeColor : _inactiveColor;
}
