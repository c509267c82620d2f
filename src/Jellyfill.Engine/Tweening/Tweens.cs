using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// The tween facade over the current world's <see cref="TweenEngine"/>: sequences, number tweens,
/// the generic target tweens other folders build on, delays, and the bulk operations.
/// </summary>
public static class Tweens
{
    [ThreadStatic] private static World? _world;
    [ThreadStatic] private static TweenEngine? _engine;

    /// <summary>The current world's tween engine (cached per thread, looked up again when the world changes).</summary>
    public static TweenEngine Engine
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, _world) || _engine == null)
            {
                _engine = world.GetSystem<TweenEngine>();
                _world = world;
            }
            return _engine;
        }
    }

    /// <summary>What <see cref="Ease.Unset"/> means, project-wide. <see cref="Ease.OutQuad"/> by default.</summary>
    public static Ease DefaultEase
    {
        get => Engine.DefaultEase;
        set => Engine.DefaultEase = value;
    }

    /// <summary>Tweens alive now, those inside sequences included.</summary>
    public static int ActiveCount => Engine.ActiveCount;

    /// <summary>Grows the pools ahead of time so a busy scene does not allocate in play: records for
    /// <paramref name="count"/> tweens, lists for <paramref name="sequences"/> sequences and buffers for
    /// <paramref name="paths"/> paths or shakes running at once.</summary>
    public static void Reserve(int count, int sequences = 0, int paths = 0) => Engine.Reserve(count, sequences, paths);

    public static Sequence Sequence() => new(Engine.Rent(TweenKind.Sequence));

    /// <summary>Tweens a float read and written through two delegates.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        var s = Make(ClosureFloatAccess.Instance, null, new Vector4(end, 0f, 0f, 0f), duration);
        s.Getter = get;
        s.Setter = set;
        return new Tween(s);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        FromTo(ValueFloatAccess.Instance, null, from, to, duration, onUpdate);

    /// <summary>As <see cref="Value(float, float, float, Action{float})"/>, passing <paramref name="state"/> along
    /// so a static lambda can do the work without capturing.</summary>
    public static Tween Value<TState>(TState state, float from, float to, float duration, Action<TState, float> onUpdate) where TState : class =>
        FromTo(StateValueFloatAccess<TState>.Instance, state, from, to, duration, onUpdate);

    /// <summary>Tweens a float of <paramref name="target"/> through static accessors, e.g.
    /// <c>Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, 0.2f)</c>.
    /// The target is the tween's target (kill-by-target; a destroyed component or object ends it).</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> get, Action<TTarget, float> set, float end, float duration)
        where TTarget : class =>
        Generic(target, TargetAccess<TTarget>.Float, get, set, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> get, Action<TTarget, Vector2> set, Vector2 end, float duration)
        where TTarget : class =>
        Generic(target, TargetAccess<TTarget>.Vector2, get, set, new Vector4(end, 0f, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> get, Action<TTarget, Vector3> set, Vector3 end, float duration)
        where TTarget : class =>
        Generic(target, TargetAccess<TTarget>.Vector3, get, set, new Vector4(end, 0f), duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> get, Action<TTarget, Color> set, Color end, float duration)
        where TTarget : class =>
        Generic(target, TargetAccess<TTarget>.Color, get, set, ValueAccess.Pack(end), duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (scaled unless set unscaled).</summary>
    public static Tween Delay(float seconds, Action callback)
    {
        var s = Timer(seconds);
        s.OnCompleteAction = callback;
        return new Tween(s);
    }

    public static Tween Delay<T>(float seconds, T state, Action<T> callback) where T : class
    {
        var s = Timer(seconds);
        s.CompleteState = state;
        s.CompleteCallback = callback;
        s.CompleteInvoker = StateInvoker<T>.Instance;
        return new Tween(s);
    }

    /// <summary>Kills every tween (no completion callbacks unless <paramref name="complete"/>); returns how many.</summary>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);

    public static bool IsTweening(object target) => Engine.IsTweening(target);

    /// <summary>Kills every tween put in <paramref name="group"/> (see <see cref="Tween.SetGroup"/>); returns how many.</summary>
    public static int KillGroup(int group, bool complete = false) => Engine.KillGroup(group, complete);

    // ---- building blocks for the extension methods -------------------------------------------

    internal static TweenState Make(ValueAccess access, object? subject, Vector4 end, float duration, TweenKind kind = TweenKind.Lerp)
    {
        var s = Engine.Rent(kind);
        s.Access = access;
        s.Subject = subject;
        s.Target = subject;
        TweenEngine.SetLifeFrom(s, subject);
        s.End = end;
        s.Duration = Math.Max(0f, duration);
        return s;
    }

    /// <summary>A number tween from a fixed start, handing each value to <paramref name="setter"/>.</summary>
    private static Tween FromTo(ValueAccess access, object? subject, float from, float to, float duration, Delegate setter)
    {
        var s = Make(access, subject, new Vector4(to, 0f, 0f, 0f), duration);
        s.Start = new Vector4(from, 0f, 0f, 0f);
        s.FixedStart = true;
        s.Setter = setter;
        return new Tween(s);
    }

    /// <summary>A tween that only lets time pass (delays).</summary>
    private static TweenState Timer(float seconds)
    {
        var s = Engine.Rent(TweenKind.Empty);
        s.Duration = Math.Max(0f, seconds);
        return s;
    }

    private static Tween Generic<TTarget>(TTarget target, ValueAccess access, Delegate get, Delegate set, Vector4 end, float duration)
        where TTarget : class
    {
        var s = Make(access, target, end, duration);
        s.Getter = get;
        s.Setter = set;
        return new Tween(s);
    }

    internal static void Forget(TweenEngine engine)
    {
        if (!ReferenceEquals(_engine, engine)) return;
        _engine = null;
        _world = null;
    }
}
