using Jellyfill.Engine.Core;

/// <summary>
/// A screen element that animates itself in and out: <see cref="Show"/> activates it and plays its
/// in-animations, <see cref="Hide"/> plays its out-animations and deactivates it after the hide
/// delay (scaled time). A show that comes while a delayed deactivation is pending cancels it, so a
/// shown element is never switched off behind its own back. A show of a shown element restarts
/// nothing, but an entrance that was cut short (a restart kills every tween) comes to rest at once
/// where it would have ended, so no element stays half faded or out of place.
/// </summary>
public class TweenAnimatedUIElement : UIElement
{
    internal float _hideDelay = 0.3f;
    internal List<TweenAnimationBase> _inAnimations = new();
    internal List<TweenAnimationBase> _outAnimations = new();

    private bool _hidePending;

    /// <summary>True between <see cref="Show"/> and the next <see cref="Hide"/> or <see cref="InstantHide"/>.</summary>
    public bool IsShown { get; private set; }

    public override void Show()
    {
        if (IsShown)
        {
            RestCutShortEntrance();
            return;
        }
        CancelPendingHide();
        base.Show();
        IsShown = true;
        for (int i = 0; i < _inAnimations.Count; i++)
            if (_inAnimations[i] != null) _inAnimations[i].Play();
        OnShow();
    }

    public override void Hide()
    {
        IsShown = false;
        for (int i = 0; i < _outAnimations.Count; i++)
            if (_outAnimations[i] != null) _outAnimations[i].Play();
        if (_hideDelay <= 0) SceneObject.SetActive(false);
        else if (SceneObject.ActiveInHierarchy)
        {
            CancelPendingHide();
            // A delayed call rather than a routine: calls are pooled, a routine per hide is not.
            _hidePending = true;
            Invoke(nameof(FinishHide), _hideDelay);
        }
        OnHide();
    }

    /// <summary>Switches off at once, without out-animations.</summary>
    public void InstantHide()
    {
        IsShown = false;
        CancelPendingHide();
        SceneObject.SetActive(false);
        OnHide();
    }

    private void RestCutShortEntrance()
    {
        for (int i = 0; i < _inAnimations.Count; i++)
        {
            var animation = _inAnimations[i];
            if (animation != null && animation.WasCutShort) animation.Rest();
        }
    }

    /// <summary>The end of the hide delay (scaled time): the element switches off.</summary>
    public void FinishHide()
    {
        if (!_hidePending) return;
        _hidePending = false;
        SceneObject.SetActive(false);
    }

    // A pending hide ends when the element goes out of the hierarchy, as a routine would.
    protected override void OnDisabled()
    {
        if (!SceneObject.ActiveInHierarchy) CancelPendingHide();
    }

    private void CancelPendingHide()
    {
        if (!_hidePending) return;
        _hidePending = false;
        CancelInvoke(nameof(FinishHide));
    }
}
