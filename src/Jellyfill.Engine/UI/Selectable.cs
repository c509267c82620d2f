using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// The base of widgets the pointer operates: hover, press and disabled states shown as colour tints
/// on <see cref="TargetGraphic"/> (by default the graphic on the same object), faded over
/// <see cref="ColorBlock.FadeDuration"/>. A selectable is interactable when <see cref="Interactable"/>
/// is set and no canvas group above says otherwise; when it is not, it ignores the pointer.
/// Subclasses that override a pointer method or <see cref="OnUpdate"/> call the base.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState _shownState;
    private bool _hasShownState;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The selectable's own switch; canvas groups above can still turn it off (<see cref="IsInteractable"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tints.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            _targetGraphic?.SetTint(Color.White);
            _targetGraphic = value;
            _hasShownState = false;
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            if (_colors.Equals(value)) return;
            _colors = value;
            _hasShownState = false;
        }
    }

    /// <summary>True while the pointer is over the element.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True from a press on the element until its release.</summary>
    public bool IsPointerDown { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable here and allowed by every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected internal override void OnWake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnabled()
    {
        _hasShownState = false;
        ShowState(instant: true);
    }

    protected internal override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        _targetGraphic?.SetTint(Color.White);
        _hasShownState = false;
    }

    protected internal override void OnUpdate() => ShowState(instant: false);

    private void ShowState(bool instant)
    {
        var graphic = _targetGraphic;
        if (graphic == null) return;
        var state = CurrentState;
        if (!_hasShownState || state != _shownState)
        {
            var target = state switch
            {
                SelectionState.Highlighted => _colors.Highlighted,
                SelectionState.Pressed => _colors.Pressed,
                SelectionState.Disabled => _colors.Disabled,
                _ => _colors.Normal,
            };
            bool snap = instant || !_hasShownState || _colors.FadeDuration <= 0f;
            _tintFrom = snap ? target : graphic.TransitionTint;
            _tintTo = target;
            _fadeElapsed = 0f;
            _fadeDuration = snap ? 0f : _colors.FadeDuration;
            _shownState = state;
            _hasShownState = true;
        }
        if (_fadeDuration <= 0f)
        {
            graphic.SetTint(_tintTo);
            return;
        }
        _fadeElapsed += World.Time.UnscaledDeltaTime;
        graphic.SetTint(Color.Lerp(_tintFrom, _tintTo, _fadeElapsed / _fadeDuration));
        if (_fadeElapsed >= _fadeDuration) _fadeDuration = 0f;
    }
}
