namespace Jellyfill.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; the
/// <see cref="Checkmark"/> graphic shows while on. In a <see cref="ToggleGroup"/> turning one on turns
/// the others off, and unless the group allows it the one that is on cannot be clicked off.
/// <see cref="SetIsOnWithoutNotify"/> changes the state (and the group's) without any callback, and
/// building a toggle never raises one.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled) JoinGroup();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group may refuse to leave none on.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this) && IsActiveAndEnabled) return;
        _isOn = value;
        if (_isOn && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    // Joining while on turns the others off quietly: no one clicked.
    private void JoinGroup()
    {
        if (_group == null) return;
        _group.Register(this);
        if (_isOn) _group.NotifyToggleOn(this, notify: false);
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null) _checkmark.Enabled = _isOn;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
        JoinGroup();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }
}
