using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>What a tween does each time it is evaluated.</summary>
internal enum TweenKind : byte
{
    /// <summary>Nothing but time passing (delays, callbacks).</summary>
    Empty,
    /// <summary>Component-wise lerp of up to four floats (numbers, vectors, colours).</summary>
    Lerp,
    /// <summary>Spherical interpolation between two rotations.</summary>
    Slerp,
    /// <summary>Rotation given as Euler angles: a slerp, or an angle lerp when relative (so spins work).</summary>
    EulerRotate,
    Path,
    Punch,
    Shake,
    Sequence,
}

/// <summary>
/// The pooled record behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. Never handed out:
/// handles carry the id it had when they were made, and the id changes when the tween dies, so a
/// handle kept past that point finds a mismatch and does nothing. Buffers (path points, arc table,
/// sequence items) stay with the record when it goes back to the pool, so reuse allocates nothing.
/// </summary>
internal sealed class TweenState
{
    public TweenEngine Engine = null!;
    /// <summary>The record's fixed place in the engine's slot table, which maps it to its run entry.</summary>
    public int Slot;
    public int Id;
    /// <summary>Bumped by every restart and kill, so code running a step notices a callback changed things.</summary>
    public int Version;
    public TweenKind Kind;

    // ---- what is animated ----
    public ValueAccess? Access;
    /// <summary>The object handed to the accessor (a transform, a material, a caller's target).</summary>
    public object? Subject;
    public Delegate? Getter;
    public Delegate? Setter;
    /// <summary>Identity for kill-by-target and is-tweening.</summary>
    public object? Target;
    /// <summary>The set the tween's maker put it in (0: none), for killing the set at once.</summary>
    public int Group;
    /// <summary>When set, the tween dies quietly once this object (or component) is destroyed.</summary>
    public SceneObject? LifeObject;
    public Component? LifeComponent;

    public Vector4 Start;
    public Vector4 End;
    public Vector4 Change;
    /// <summary>The exact value at the end of the first loop (written as is, so tweens land on their target).</summary>
    public Vector4 EndResolved;
    public bool Relative;
    /// <summary>The start value was given by the caller, not read from the target.</summary>
    public bool FixedStart;
    public bool EulerLerp;

    // ---- timing ----
    /// <summary>Time since the tween began, delay included, across loops.</summary>
    public double Time;
    public float Duration;
    public float Delay;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public AnimationCurve? Curve;
    public bool Unscaled;
    public bool Paused;
    public bool Started;
    public bool Completed;
    public bool Dead;
    public bool InPool;
    public int LastLoop;
    public TweenState? Parent;

    // ---- callbacks ----
    public Action? OnCompleteAction;
    public Action? OnUpdateAction;
    public Action? OnKillAction;
    public Action? OnStartAction;
    public Action? OnStepCompleteAction;
    public object? CompleteState;
    public Delegate? CompleteCallback;
    public StateInvoker? CompleteInvoker;

    // ---- punches and shakes ----
    public Vector3 Amount;
    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool Snapping;
    public bool FadeOut;
    /// <summary>The offset is Euler degrees applied on top of the start rotation.</summary>
    public bool RotationOffset;

    // ---- paths (control points) and shakes (waypoints), in a buffer lent by the engine ----
    public PathBuffer? Buffer;
    public int PointCount;
    public int ArcCount;
    public float PathLength;
    public PathType PathType;
    public int Resolution;

    // ---- sequences (the item array is lent by the engine) ----
    public SequenceItem[] Items = Array.Empty<SequenceItem>();
    public int ItemCount;
    /// <summary>Start time of the last item added, where Join puts the next one.</summary>
    public float LastInsert;
    /// <summary>Sequence-local time reached by the last evaluation.</summary>
    public double SequenceTime;
    /// <summary>A locked sequence takes no more items (it started, or it sits inside another).</summary>
    public bool Locked;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public void Reset()
    {
        Kind = TweenKind.Empty;
        Access = null;
        Subject = null;
        Getter = null;
        Setter = null;
        Target = null;
        Group = 0;
        LifeObject = null;
        LifeComponent = null;
        Start = End = Change = EndResolved = default;
        Relative = FixedStart = EulerLerp = false;
        Time = 0;
        Duration = 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        Curve = null;
        Unscaled = Paused = Started = Completed = Dead = false;
        LastLoop = 0;
        Parent = null;
        OnCompleteAction = OnUpdateAction = OnKillAction = OnStartAction = OnStepCompleteAction = null;
        CompleteState = null;
        CompleteCallback = null;
        CompleteInvoker = null;
        Amount = default;
        Vibrato = 0;
        Elasticity = Randomness = 0;
        Snapping = FadeOut = RotationOffset = false;
        PointCount = 0;
        ArcCount = 0;
        PathLength = 0;
        PathType = PathType.CatmullRom;
        Resolution = 0;
        ItemCount = 0;
        LastInsert = 0;
        SequenceTime = 0;
        Locked = false;
    }

    public Vector3[] Points => Buffer!.Points;
    public float[] Arc => Buffer!.Arc;
    /// <summary>How fast the curve moves per unit of sample parameter at each arc-table entry.</summary>
    public float[] Speeds => Buffer!.Speeds;

    public void EnsurePoints(int count)
    {
        Buffer ??= Engine.TakeBuffer();
        if (Buffer.Points.Length < count) Buffer.Points = new Vector3[Math.Max(count, Buffer.Points.Length * 2)];
    }

    public void EnsureArc(int count)
    {
        Buffer ??= Engine.TakeBuffer();
        if (Buffer.Arc.Length >= count) return;
        Buffer.Arc = new float[Math.Max(count, Buffer.Arc.Length * 2)];
        Buffer.Speeds = new float[Buffer.Arc.Length];
    }
}

/// <summary>Point and arc-length storage of a path or shake; pooled by the engine apart from the
/// tween records, so only as many exist as paths and shakes run at once.</summary>
internal sealed class PathBuffer
{
    public Vector3[] Points;
    public float[] Arc;
    public float[] Speeds;

    public PathBuffer(int points, int arc)
    {
        Points = new Vector3[points];
        Arc = new float[arc];
        Speeds = new float[arc];
    }
}

/// <summary>One entry of a sequence: a nested tween, or a callback, at a time on the sequence's clock.</summary>
internal struct SequenceItem
{
    public float Start;
    /// <summary>The nested tween's delay plus loops, fixed when it was added.</summary>
    public float Length;
    public TweenState? Tween;
    public Action? Callback;
    public object? State;
    public Delegate? StateCallback;
    public StateInvoker? Invoker;
    /// <summary>The callback already ran in this loop.</summary>
    public bool Fired;
}

/// <summary>Calls an <c>Action&lt;T&gt;</c> stored as a plain delegate with its state, so callbacks
/// with a state object need no closure. One shared instance per T.</summary>
internal abstract class StateInvoker
{
    public abstract void Invoke(Delegate callback, object? state);
}

internal sealed class StateInvoker<T> : StateInvoker where T : class
{
    public static readonly StateInvoker<T> Instance = new();

    public override void Invoke(Delegate callback, object? state) => ((Action<T>)callback)((T)state!);
}
