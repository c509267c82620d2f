using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks, usable wherever a <see cref="Tween"/> is. Every
/// way of adding is an insert at a time on the sequence's clock: <see cref="Append"/> inserts at the
/// current end, <see cref="Join"/> at the start of the last thing added. The sequence owns what it
/// holds: nested tweens run only as the sequence plays them, and die with it. Items can be added
/// until the sequence starts. Like tween handles, a stale sequence handle does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenState state) => _tween = new Tween(state);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private TweenState? Live => _tween.Live;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    /// <summary>Full length of the timeline (one loop, without the sequence's own delay).</summary>
    public float Duration => _tween.Duration;
    public float Elapsed => _tween.Elapsed;
    public float TotalDuration => _tween.TotalDuration;

    // ---- building ---------------------------------------------------------------------------

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds on this sequence's clock.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Live is { } s) s.Engine.Insert(s, time, tween.Live);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is { } s) s.Engine.Insert(s, s.Duration, tween.Live);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } s) s.Engine.Insert(s, s.LastInsert, tween.Live);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } s) s.Engine.AppendInterval(s, seconds);
        return this;
    }

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Live is { } s) s.Engine.PrependInterval(s, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s) s.Engine.InsertCallback(s, s.Duration, callback, null, null, null);
        return this;
    }

    public Sequence AppendCallback<T>(T state, Action<T> callback) where T : class
    {
        if (Live is { } s) s.Engine.InsertCallback(s, s.Duration, null, state, callback, StateInvoker<T>.Instance);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        if (Live is { } s) s.Engine.InsertCallback(s, time, callback, null, null, null);
        return this;
    }

    public Sequence InsertCallback<T>(float time, T state, Action<T> callback) where T : class
    {
        if (Live is { } s) s.Engine.InsertCallback(s, time, null, state, callback, StateInvoker<T>.Instance);
        return this;
    }

    public Sequence JoinCallback(Action callback)
    {
        if (Live is { } s) s.Engine.InsertCallback(s, s.LastInsert, callback, null, null, null);
        return this;
    }

    // ---- control (as for a tween) -----------------------------------------------------------

    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();
    public void Restart() => _tween.Restart();
    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();

    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));
    public Sequence SetEase(AnimationCurve curve) => Wrap(_tween.SetEase(curve));
    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(_tween.SetLoops(loops, type));
    public Sequence SetUnscaled(bool unscaled = true) => Wrap(_tween.SetUnscaled(unscaled));
    public Sequence SetTarget(object? target) => Wrap(_tween.SetTarget(target));
    public Sequence SetGroup(int group) => Wrap(_tween.SetGroup(group));
    public Sequence SetRelative(bool relative = true) => Wrap(_tween.SetRelative(relative));
    public Sequence OnComplete(Action callback) => Wrap(_tween.OnComplete(callback));
    public Sequence OnComplete<T>(T state, Action<T> callback) where T : class => Wrap(_tween.OnComplete(state, callback));
    public Sequence OnUpdate(Action callback) => Wrap(_tween.OnUpdate(callback));
    public Sequence OnKill(Action callback) => Wrap(_tween.OnKill(callback));
    public Sequence OnStart(Action callback) => Wrap(_tween.OnStart(callback));
    public Sequence OnStepComplete(Action callback) => Wrap(_tween.OnStepComplete(callback));

    private Sequence Wrap(Tween _) => this;

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
