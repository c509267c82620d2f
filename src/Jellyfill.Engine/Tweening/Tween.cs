using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// A handle to a running tween: a pooled record and the id it had when the handle was made. Once
/// the tween finishes or is killed the id no longer matches and every call on the handle does
/// nothing (queries answer false / zero), even after the record is reused for another tween. The
/// default value is such a dead handle. Setters return the handle, so they chain:
/// <c>t.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenState? State;
    internal readonly int Id;

    internal Tween(TweenState state)
    {
        State = state;
        Id = state.Id;
    }

    /// <summary>The record, if this handle still refers to it.</summary>
    internal TweenState? Live => State != null && State.Id == Id && Id != 0 ? State : null;

    /// <summary>The record, about to be changed: its clock is taken back from the engine's dense list first.</summary>
    private TweenState? Edit
    {
        get
        {
            var s = Live;
            s?.Engine.Cool(s);
            return s;
        }
    }

    /// <summary>Running or waiting (delay, paused), not finished or killed.</summary>
    public bool IsActive => Live is { } s && !s.Completed;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Live is not { } s || s.Completed) return false;
            for (var p = s; p != null; p = p.Parent)
                if (p.Paused) return false;
            return true;
        }
    }

    /// <summary>Length of one loop in seconds (delay and loops not included).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => Live is { } s ? (float)Math.Max(0, s.Engine.TimeOf(s) - s.Delay) : 0f;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float TotalDuration => Live is { } s ? (float)s.TotalDuration : 0f;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live is { } s ? (s.Completed ? Math.Max(1, s.Loops) : s.LastLoop) : 0;

    public object? Target => Live?.Target;

    /// <summary>Stops the tween where it is (no completion callback; OnKill runs). With
    /// <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Engine.Kill(s, complete);
    }

    /// <summary>Jumps to the end, runs the completion and ends the tween.</summary>
    public void Complete()
    {
        if (Live is { } s) s.Engine.Complete(s);
    }

    /// <summary>Back to the start values and the beginning of the delay, playing. Nested tweens follow their sequence.</summary>
    public void Restart()
    {
        if (Live is { } s) s.Engine.Restart(s);
    }

    public void Pause()
    {
        if (Edit is { Parent: null } s) s.Paused = true;
    }

    public void Play()
    {
        if (Edit is { Parent: null } s) s.Paused = false;
    }

    // ---- settings ---------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Edit is { } s)
        {
            s.Ease = ease;
            s.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve, read across its key span (keys from 0 to 1 are the usual form).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Edit is { } s) s.Curve = curve;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Edit is { Started: false } s && TimingIsFree(s)) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>How many times to play (-1 = forever) and how each new loop begins.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Edit is { } s && TimingIsFree(s))
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Advance by real time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Edit is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>The object the tween belongs to, for kill-by-target and is-tweening. A transform,
    /// component or scene object target also ends the tween quietly when it is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Edit is { } s)
        {
            s.Target = target;
            TweenEngine.SetLifeFrom(s, target);
        }
        return this;
    }

    /// <summary>Puts the tween in a set its maker kills at once (<see cref="Tweens.KillGroup"/>): a level's
    /// tweens, ended with the level. 0 takes it out of any set.</summary>
    public Tween SetGroup(int group)
    {
        if (Live is { } s) s.Group = group;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Edit is { Started: false } s) s.Relative = relative;
        return this;
    }

    // ---- callbacks --------------------------------------------------------------------------

    /// <summary>Runs when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.OnCompleteAction = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/>(<paramref name="state"/>) at the end. Pass a static lambda
    /// and the object it needs, and nothing is captured: <c>.OnComplete(this, static me => me.Land())</c>.</summary>
    public Tween OnComplete<T>(T state, Action<T> callback) where T : class
    {
        if (Live is { } s)
        {
            s.CompleteState = state;
            s.CompleteCallback = callback;
            s.CompleteInvoker = StateInvoker<T>.Instance;
        }
        return this;
    }

    /// <summary>Runs after every update of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Edit is { } s) s.OnUpdateAction = callback;
        return this;
    }

    /// <summary>Runs when the tween ends for any reason but the destruction of its target.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } s) s.OnKillAction = callback;
        return this;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } s) s.OnStartAction = callback;
        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } s) s.OnStepCompleteAction = callback;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(State, other.State) && Id == other.Id;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(State, Id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>A nested tween's length was fixed when it was placed; changing it would tear the timeline.</summary>
    private static bool TimingIsFree(TweenState s)
    {
        if (s.Parent == null) return true;
        Log.Warning("Tween: delay and loops of a tween inside a sequence are set before it is added; the change is ignored");
        return false;
    }
}
