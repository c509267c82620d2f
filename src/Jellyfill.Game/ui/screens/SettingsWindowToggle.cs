using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

/// <summary>An on/off switch of the settings window: a button whose back colour and icons show the value.</summary>
public class SettingsWindowToggle : Component
{
    internal Button _button;
    internal Image _back;
    internal Color _enabledColor = Color.White;
    internal Color _disabledColor = Color.Gray;
    internal Image _enabledIcon;
    internal Image _disabledIcon;

    public UiEvent OnClick => _button.OnClick;
    public Button Button => _button;

    /// <summary>The value shown now (the enabled icon is on).</summary>
    public bool ShowsOn { get; private set; }

    public void UpdateToggle(bool value)
    {
        ShowsOn = value;
        if (_back != null) _back.Color = value ? _enabledColor : _disabledColor;
        if (_enabledIcon != null) _enabledIcon.Enabled = value;
        if (_disabledIcon != null) _disabledIcon.Enabled = !value;
    }
}
