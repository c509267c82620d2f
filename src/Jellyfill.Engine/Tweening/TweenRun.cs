using System.Numerics;
using System.Runtime.CompilerServices;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

[Flags]
internal enum RunFlags : byte
{
    None = 0,
    /// <summary>The entry holds a copy of the tween's settings and owns its clock: the step advances it
    /// here without reading the record. Cleared (the clock handed back) before anything else touches it.</summary>
    Hot = 1,
    Unscaled = 2,
    /// <summary><see cref="TweenRun.Life"/> is a component (else the transform of the scene object whose
    /// destruction ends the tween).</summary>
    LifeIsComponent = 4,
    /// <summary>Dead, or moved into a sequence: dropped at the next compaction.</summary>
    Gone = 8,
}

/// <summary>
/// One entry of the engine's dense list of top-level tweens, in the order they were made. For a plain
/// lerp or a delay in the middle of a loop (the bulk of a busy frame) the entry carries all the step
/// needs: clock, timing, ease, start and change, and where the value goes, so the step runs down this
/// array writing values and never visits the pooled records. Anything else (beginning, a loop boundary,
/// the end, callbacks per update, sequences, paths, punches, rotations) goes through the record.
/// </summary>
internal struct TweenRun
{
    public TweenState Record;
    public object? Subject;
    public Delegate? Setter;
    public object? Life;
    public Vector4 Start;
    public Vector4 Change;
    public double Time;
    public float Delay;
    public float Duration;
    public int Loops;
    public int LastLoop;
    public Ease Ease;
    public ValueWrite Write;
    public LoopType LoopType;
    public RunFlags Flags;

    private const double EndEpsilon = 1e-6;

    /// <summary>A record the step may run from its entry: started, top-level, playing, timed, eased by
    /// name, no callback per update, and a value written without a virtual call (or none).</summary>
    public static bool CanRunHot(TweenState s) =>
        s.Started && !s.Completed && !s.Dead && !s.Paused && s.Parent == null && s.Duration > 0f && s.Curve == null
        && s.OnUpdateAction == null
        && (s.Kind == TweenKind.Empty || (s.Kind == TweenKind.Lerp && s.Access != null && s.Access.Write != ValueWrite.Virtual));

    /// <summary>Copies the record's settings and clock into the entry.</summary>
    public void Load(TweenState s)
    {
        Subject = s.Subject;
        Setter = s.Setter;
        var flags = RunFlags.Hot;
        if (s.Unscaled) flags |= RunFlags.Unscaled;
        if (s.LifeComponent != null)
        {
            Life = s.LifeComponent;
            flags |= RunFlags.LifeIsComponent;
        }
        else Life = s.LifeObject?.Transform;
        Start = s.Start;
        Change = s.Change;
        Time = s.Time;
        Delay = s.Delay;
        Duration = s.Duration;
        Loops = s.Loops;
        LastLoop = s.LastLoop;
        Ease = s.Ease;
        Write = s.Kind == TweenKind.Empty ? ValueWrite.None : s.Access!.Write;
        LoopType = s.LoopType;
        Flags = flags;
    }

    /// <summary>Hands the clock back to the record; the record is the truth again.</summary>
    public void Cool()
    {
        Record.Time = Time;
        Flags &= ~RunFlags.Hot;
    }

    /// <summary>
    /// Advances a hot entry by <paramref name="dt"/> and writes its value, the same arithmetic the record's
    /// path uses. Returns false, changing nothing, when this step needs the record: the target is gone, the
    /// time crosses into another loop or reaches the end, or the ease lands exactly on the end value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Advance(float dt, Ease defaultEase)
    {
        if (Life != null && IsLifeOver()) return false;
        double time = Time + dt;
        double pos = time - Delay;
        double duration = Duration;
        if (Loops > 0 && pos >= duration * Loops - EndEpsilon) return false;
        double q = pos / duration;
        int loop = (int)q;
        if (loop != LastLoop) return false;
        if (Write == ValueWrite.None)
        {
            Time = time;
            return true;
        }
        float t = (float)(q - loop);
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0) t = 1f - t;
        var ease = Ease == Ease.Unset ? defaultEase : Ease;
        float e = ease == Ease.Linear ? Math.Clamp(t, 0f, 1f) : Eases.Evaluate(ease, t);
        if (e == 1f) return false;
        var v = Start + Change * e;
        if (LoopType == LoopType.Incremental && loop > 0) v += Change * loop;
        Time = time;
        WriteValue(v);
        return true;
    }

    private readonly bool IsLifeOver() =>
        (Flags & RunFlags.LifeIsComponent) != 0 ? Unsafe.As<Component>(Life!).IsDestroyed : Unsafe.As<Transform>(Life!).ObjectDestroyed;

    /// <summary>
    /// Writes a value by the accessor's kind. The generic setters are stored as the delegates the caller
    /// gave (<c>Action&lt;TTarget, float&gt;</c> and so on) and called here through their object-typed
    /// shape: the same signature for any reference type, and the subject is of the right type by
    /// construction, so no cast is needed.
    /// </summary>
    private readonly void WriteValue(Vector4 v)
    {
        switch (Write)
        {
            case ValueWrite.Position:
                Unsafe.As<Transform>(Subject!).Position = new Vector3(v.X, v.Y, v.Z);
                return;
            case ValueWrite.LocalPosition:
                Unsafe.As<Transform>(Subject!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                return;
            case ValueWrite.LocalScale:
                Unsafe.As<Transform>(Subject!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                return;
            case ValueWrite.PositionY:
            {
                var t = Unsafe.As<Transform>(Subject!);
                var p = t.Position;
                p.Y = v.X;
                t.Position = p;
                return;
            }
            case ValueWrite.LocalPositionY:
            {
                var t = Unsafe.As<Transform>(Subject!);
                var p = t.LocalPosition;
                p.Y = v.X;
                t.LocalPosition = p;
                return;
            }
            case ValueWrite.TargetFloat:
                Unsafe.As<Action<object, float>>(Setter!)(Subject!, v.X);
                return;
            case ValueWrite.TargetVector2:
                Unsafe.As<Action<object, Vector2>>(Setter!)(Subject!, new Vector2(v.X, v.Y));
                return;
            case ValueWrite.TargetVector3:
                Unsafe.As<Action<object, Vector3>>(Setter!)(Subject!, new Vector3(v.X, v.Y, v.Z));
                return;
            case ValueWrite.TargetColor:
                Unsafe.As<Action<object, Color>>(Setter!)(Subject!, new Color(v.X, v.Y, v.Z, v.W));
                return;
            case ValueWrite.Float:
                Unsafe.As<Action<float>>(Setter!)(v.X);
                return;
        }
    }
}
