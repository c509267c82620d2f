using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

/// <summary>Fades a canvas group (its own one unless set) to a target opacity.</summary>
public class FadeAnimation : TweenAnimationBase
{
    internal float _targetAlpha = 1f;
    internal bool _setInitial;
    internal float _initialAlpha;
    internal CanvasGroup _canvasGroup;

    protected override void OnWake()
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_setInitial && _canvasGroup != null) _canvasGroup.Alpha = _initialAlpha;
    }

    public override void Play()
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup == null) return;
        if (_setInitial) _canvasGroup.Alpha = _initialAlpha;
        // A fade owns its group's opacity: whatever else was fading it stops first.
        Tweens.Kill(_canvasGroup);
        Configure(_canvasGroup.TweenAlpha(_targetAlpha, _duration));
    }

    public override void Rest()
    {
        MarkRested();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = _targetAlpha;
    }
}
