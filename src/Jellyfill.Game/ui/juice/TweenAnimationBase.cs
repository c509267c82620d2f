using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>A reusable in- or out-animation of a screen element, played on unscaled time.</summary>
public abstract class TweenAnimationBase : Component
{
    internal float _duration = 0.3f;
    internal float _delay;
    /// <summary>Unset plays with the tweening library's project-wide default ease.</summary>
    internal Ease _ease = Ease.Unset;

    private Tween _running;
    private bool _played;
    private bool _finished;

    /// <summary>True when the last <see cref="Play"/> was stopped before its end (every tween killed by a
    /// restart, another fade of the same group): the element was left part of the way.</summary>
    public bool WasCutShort => _played && !_finished && !_running.IsActive;

    public abstract void Play();

    /// <summary>Puts the element at once where <see cref="Play"/> leaves it, ending its tween.</summary>
    public abstract void Rest();

    /// <summary>Delay, ease and unscaled time shared by every animation kind.</summary>
    protected Tween Configure(Tween tween)
    {
        tween.SetDelay(_delay).SetUnscaled();
        if (_ease != Ease.Unset) tween.SetEase(_ease);
        tween.OnComplete(this, static animation => animation._finished = true);
        _running = tween;
        _played = true;
        _finished = false;
        return tween;
    }

    /// <summary>Stops this animation's previous tween, if it still runs.</summary>
    protected void StopRunning()
    {
        if (_running.IsActive) _running.Kill();
    }

    /// <summary>The end of <see cref="Rest"/>: the animation counts as played to its end.</summary>
    protected void MarkRested()
    {
        StopRunning();
        _finished = true;
    }
}
