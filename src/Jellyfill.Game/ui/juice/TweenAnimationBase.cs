using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>A reusable in- or out-animation of a screen element, played on unscaled time.</summary>
public abstract class TweenAnimationBase : Component
{
    internal float _duration = 0.3f;
    internal float _delay;
    /// <summary>Unset plays with the tweening library's project-wide default ease.</summary>
    internal Ease _ease = Ease.Unset;

    public abstract void Play();

    /// <summary>Delay, ease and unscaled time shared by every animation kind.</summary>
    protected Tween Configure(Tween tween)
    {
        tween.SetDelay(_delay).SetUnscaled();
        if (_ease != Ease.Unset) tween.SetEase(_ease);
        return tween;
    }
}
