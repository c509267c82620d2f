using Jellyfill.Engine.Core;

/// <summary>
/// The settings window: a haptics switch saved at once, a sound switch that always shows off
/// (the game has no sound), and the colour-blind aid's switch, saved and applied at once.
/// </summary>
public class SettingsWindow : TweenAnimatedUIElement
{
    internal SettingsWindowToggle _hapticToggle;
    internal SettingsWindowToggle _soundToggle;
    internal SettingsWindowToggle _colorAidToggle;
    /// <summary>Saves the haptics choice and confirms it with a pulse.</summary>
    internal UIButtonHaptic _hapticButton;
    internal Color _enabledColor = Color.White;
    internal Color _disabledColor = Color.Gray;

    private Action _switchHaptic;
    private Action _switchSound;
    private Action _switchColorAid;

    public SettingsWindowToggle HapticToggle => _hapticToggle;
    public SettingsWindowToggle SoundToggle => _soundToggle;
    public SettingsWindowToggle ColorAidToggle => _colorAidToggle;

    protected override void OnWake()
    {
        _switchHaptic = SwitchHaptic;
        _switchSound = SwitchSound;
        _hapticToggle?.OnClick.AddListener(_switchHaptic);
        _soundToggle?.OnClick.AddListener(_switchSound);
        _switchColorAid = SwitchColorAid;
        _colorAidToggle?.OnClick.AddListener(_switchColorAid);
    }

    protected override void OnDestroyed()
    {
        _hapticToggle?.OnClick.RemoveListener(_switchHaptic);
        _soundToggle?.OnClick.RemoveListener(_switchSound);
        _colorAidToggle?.OnClick.RemoveListener(_switchColorAid);
    }

    public override void Show()
    {
        base.Show();
        _hapticToggle?.UpdateToggle(GameManager.HapticEnabled);
        _soundToggle?.UpdateToggle(false);
        _colorAidToggle?.UpdateToggle(ColorBlindAid.Enabled);
    }

    public void SwitchHaptic()
    {
        if (_hapticButton != null) _hapticButton.OnClickBtn(!GameManager.HapticEnabled);
        else GameManager.HapticEnabled = !GameManager.HapticEnabled;
        _hapticToggle.UpdateToggle(GameManager.HapticEnabled);
    }

    public void SwitchSound() => _soundToggle.UpdateToggle(false);

    public void SwitchColorAid()
    {
        ColorBlindAid.Enabled = !ColorBlindAid.Enabled;
        _colorAidToggle.UpdateToggle(ColorBlindAid.Enabled);
    }
}
