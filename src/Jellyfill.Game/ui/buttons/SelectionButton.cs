/*
 * Decides on release whether a press was a selection or a drag. Initialize hooks OnPressed and
 * OnReleased to a fresh pointer trigger; until it runs, presses do nothing. OnPressed stores the
 * start point, OnUpdate compares the pointer with it each frame, and OnReleased reads
 * isScrollingInitiated to either call Select or stop the group's scroll. Select shrinks the others
 * through their Deselect.
 */
using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

/// <summary>
/// A button of a selection group: pressing and releasing selects it (it grows a little, the others of
/// the group shrink back); pressing and dragging past the group's threshold scrolls the group instead
/// and selects nothing.
/// </summary>
public class SelectionButton : Component
{
    internal Image _icon;
    internal SelectionGroupScrollRect _groupScrollRect;
    public int buttonIndex;
    public bool isSelected;
    public bool isSelectable = true;
    internal List<SelectionButton> _groupOtherButtons = new();
    public float baseScale = 1f;
    public bool isPressing;
    public bool isScrollingInitiated;
    internal Action<int> onSelected;
    public Vector3 touchPivot;

    public const float SelectedUpscale = 0.15f;
    public const float SelectDuration = 0.15f;

    public Button Button { get; private set; }
    public Image ButtonImage { get; private set; }

    protected override void OnWake() => baseScale = Transform.LocalScale.X;

    protected override void OnDestroyed() => onSelected = null;

    public virtual void Initialize(List<SelectionButton> group)
    {
        Button = GetComponent<Button>();
        ButtonImage = GetComponent<Image>();
        // Copied, so that removing this button leaves the caller's list whole for the next
        // button's Initialize.
        _groupOtherButtons = new List<SelectionButton>(group);
        _groupOtherButtons.Remove(this);
        this.ApplySelectionAttributes(OnPressed, OnReleased, true, 0f, 0.3f);
    }

    public virtual void OnPressed()
    {
        var p = Pointer.Position;
        touchPivot = new Vector3(p.X, p.Y, 0f);
        isPressing = true;
        isScrollingInitiated = false;
    }

    protected override void OnUpdate()
    {
        if (!isPressing || _groupScrollRect == null || isScrollingInitiated) return;
        var p = Pointer.Position;
        // With a threshold of 20, a press at (100, 50) moved to (112, 66) has travelled exactly 20
        // and still counts as a press; one pixel further starts the scroll. StartScrolling takes
        // its own pivot at that point, so the content doesn't jump by the distance already
        // travelled.
        if (Vector2.Distance(p, new Vector2(touchPivot.X, touchPivot.Y)) <= _groupScrollRect.scrollThreshold) return;
        isScrollingInitiated = true;
        _groupScrollRect.StartScrolling();
    }

    public virtual void OnReleased()
    {
        isPressing = false;
        // The press tweened the button to the scale it had at Initialize, so a selected one must
        // grow again even when the release ends a drag.
        if (isSelectable && isSelected) ScaleTo(baseScale * (1f + SelectedUpscale), SelectDuration);
        if (!isScrollingInitiated) Select();
        else _groupScrollRect?.StopScrolling();
    }

    public void Select()
    {
        if (!isSelectable) return;
        ScaleTo(baseScale * (1f + SelectedUpscale), SelectDuration);
        OnSelected();
        // Set after OnSelected, so an override can still tell a first selection from a repeated
        // one.
        isSelected = true;
    }

    public virtual void OnSelected()
    {
        for (int i = 0; i < _groupOtherButtons.Count; i++)
            if (_groupOtherButtons[i] != null) _groupOtherButtons[i].Deselect();
    }

    public void Deselect()
    {
        if (!isSelected) return;
        ScaleTo(baseScale, SelectDuration);
        OnDeselected();
        isSelected = false;
    }

    public virtual void OnDeselected() { }

    public void AnimateSelection(float upscaleValue = SelectedUpscale, float pulseDuration = SelectDuration) =>
        ScaleTo((1f + upscaleValue) * baseScale, pulseDuration);

    public void AnimateDeselection(float pulseDuration) => ScaleTo(baseScale, pulseDuration);

    public virtual void ApplyInfo(Sprite sprite)
    {
        if (_icon != null) _icon.Sprite = sprite;
    }

    public void SetSelectionListener(Action<int> listener) => onSelected = listener;

    private void ScaleTo(float scale, float duration)
    {
        // Ends the press tween or an earlier scale tween, which would otherwise compete for the
        // same scale.
        Tweens.Kill(Transform);
        Transform.TweenScale(scale, duration);
    }
}
