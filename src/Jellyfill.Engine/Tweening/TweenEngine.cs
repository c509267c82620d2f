// Tweening: values that move over time.
//
// Moves, scales, rotations, colours and plain numbers run from where they are to a target over a
// duration, shaped by an ease; paths follow a curve through points; punches and shakes wobble about
// the start and come back to it; sequences place any of these (and callbacks) on one timeline.
//
// Notes
// - Game code makes tweens through the extension methods (transform.TweenPosition(...),
//   material.TweenColor(...)) or the Tweens facade, and gets back a Tween or Sequence: a small
//   struct handle holding a pooled record and the id it had. When the tween finishes or is killed
//   the id changes, so an old handle quietly does nothing, even after the record is reused.
// - Records are pooled and filled ahead. Making, running and finishing tweens allocates nothing in
//   steady play; callbacks that need context take a state object and a static lambda
//   (OnComplete(this, static me => me.Done())) instead of a closure.
// - Start values are read when a tween actually begins (after its delay, or when its sequence
//   reaches it), so tweens placed one after another in a sequence chain from each other.
// - Tweens step after delayed calls and before animators. Scaled ones advance by Time.DeltaTime,
//   unscaled ones by Time.UnscaledDeltaTime (they keep going at time scale 0). A tween made during
//   the tween step (in a callback) begins on the next frame.
// - The step is one pass down a dense array of the top-level tweens (TweenRun), in the order they
//   were made. A plain lerp or delay in the middle of a loop is advanced from its entry alone (clock,
//   timing, ease, start, change, where the value goes), so a busy frame streams through that array and
//   never visits the pooled records; beginnings, loop boundaries, ends, sequences, paths, punches,
//   rotations and per-update callbacks step through the record. A handle that changes a tween first
//   takes its clock back to the record. The array is compacted only when something ended.
// - A killed tween runs no completion callback (OnKill still runs); Kill(complete: true) jumps to
//   the end first and runs it. A tween whose target's scene object was destroyed is dropped
//   without any callback.
// - A tween's group (SetGroup) puts it in a set its maker kills at once with Tweens.KillGroup: the
//   game ends a level's tweens that way, leaving every other tween running.
// - A sequence owns what it holds: its children never run on their own, and killing the sequence
//   kills them. A sequence takes no more items once it has started. Its callbacks run when its
//   clock passes them going forwards; a yoyo loop playing back skips them.
//
// Settings
// - Tweens.DefaultEase: what Ease.Unset means, project-wide (Ease.OutQuad). Sequences treat Unset
//   as Linear, since their children carry their own eases.
// - Tweens.Reserve(count, sequences, paths): grows the pools ahead of a busy scene (tween records,
//   sequence item lists, path and shake buffers). TweenEngine.InitialCapacity (512 records) and
//   InitialSequenceAndPathCapacity (64 of each) are what a world starts with. A pool that has to
//   grow in play says so in the log. A finished tween's record goes back after the step, so size
//   for the live tweens plus those replaced by completion callbacks in one frame.

using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// The tween system of a world: the pool of tween records, the list of running tweens, and the step
/// that advances them once per frame (<see cref="FramePhase.Tweens"/>). Reach it with
/// <c>World.Current.GetSystem&lt;TweenEngine&gt;()</c>; the <see cref="Tweens"/> facade and the
/// extension methods use the current world's engine.
/// </summary>
public sealed class TweenEngine : IFrameSystem, IDisposable
{
    /// <summary>Records made ahead when the engine attaches to a world.</summary>
    public static int InitialCapacity { get; set; } = 512;

    /// <summary>Sequence item lists and path buffers made ahead when the engine attaches to a world.</summary>
    public static int InitialSequenceAndPathCapacity { get; set; } = 64;

    private const int ItemsPerList = 8;
    private const int PointsPerBuffer = 16;
    private const int ArcPerBuffer = PointsPerBuffer * 10 + 1;

    private const double EndEpsilon = 1e-6;

    private World? _world;
    private TweenState[] _free = Array.Empty<TweenState>();
    private int _freeCount;
    // Top-level tweens in the order they were made, dense: see TweenRun.
    private TweenRun[] _runs = Array.Empty<TweenRun>();
    private int _runCount;
    // Record slot -> index of its entry in _runs, or -1 (free, or inside a sequence).
    private int[] _runOfSlot = Array.Empty<int>();
    // Something died or moved into a sequence since the last compaction.
    private bool _compact;
    private int _capacity;
    private int _live;
    private int _nextId = 1;
    private readonly Stack<SequenceItem[]> _itemLists = new();
    // Lists longer than ItemsPerList, kept from long sequences so the next long one reuses them.
    private readonly List<SequenceItem[]> _longItemLists = new();
    private readonly Stack<PathBuffer> _buffers = new();
    private bool _itemListsRanOut;
    private bool _buffersRanOut;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>What <see cref="Ease.Unset"/> means for tweens of this world.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive now (running, waiting or paused), those inside sequences included.</summary>
    public int ActiveCount => _live;

    /// <summary>Records the pool owns, in use or free.</summary>
    public int Capacity => _capacity;

    /// <summary>Times the pool ran dry in play and had to grow.</summary>
    public int GrowCount { get; private set; }

    public void Attach(World world)
    {
        _world = world;
        Grow(Math.Max(16, InitialCapacity));
        Reserve(0, InitialSequenceAndPathCapacity, InitialSequenceAndPathCapacity);
    }

    /// <summary>Makes sure records for at least <paramref name="count"/> tweens exist, and item lists and
    /// point buffers for <paramref name="sequences"/> sequences and <paramref name="paths"/> paths or
    /// shakes running at once, without logging.</summary>
    public void Reserve(int count, int sequences = 0, int paths = 0)
    {
        if (count > _capacity) Grow(count - _capacity);
        while (_itemLists.Count < sequences) _itemLists.Push(new SequenceItem[ItemsPerList]);
        while (_buffers.Count < paths) _buffers.Push(new PathBuffer(PointsPerBuffer, ArcPerBuffer));
    }

    // ---- the frame step ---------------------------------------------------------------------

    /// <summary>
    /// One pass down the dense list: a hot entry (a lerp or delay in the middle of a loop) advances and
    /// writes its value from the entry alone; anything else steps through its record, after which the entry
    /// is loaded again if the record can run hot. The list is compacted only when something ended.
    /// </summary>
    public void Step(World world)
    {
        var time = world.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        var defaultEase = DefaultEase;
        // Tweens made by callbacks during this loop land past `count` and begin next frame.
        int count = _runCount;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    ref var run = ref _runs[i];
                    var flags = run.Flags;
                    if ((flags & RunFlags.Hot) != 0)
                    {
                        float dt = (flags & RunFlags.Unscaled) != 0 ? unscaled : scaled;
                        if (dt <= 0f || run.Advance(dt, defaultEase)) continue;
                        run.Cool();
                    }
                    else if ((flags & RunFlags.Gone) != 0) continue;
                    var s = run.Record;
                    StepRecord(s, scaled, unscaled);
                    // Callbacks may have made tweens and grown the list: find the entry afresh.
                    if (TweenRun.CanRunHot(s)) _runs[i].Load(s);
                }
            }
            catch (Exception e)
            {
                // A throwing setter would throw every frame: report it once and drop the tween.
                Log.Exception(e, "a tween update");
                MarkDead(_runs[i].Record, runOnKill: false);
                i++;
            }
        }
        if (_compact) Compact();
    }

    private void StepRecord(TweenState s, float scaled, float unscaled)
    {
        if (s.Dead || s.Parent != null || s.Paused) return;
        if (IsTargetGone(s))
        {
            MarkDead(s, runOnKill: false);
            return;
        }
        float dt = s.Unscaled ? unscaled : scaled;
        if (dt <= 0f && s.Started) return;
        if (SetTime(s, s.Time + dt)) Finish(s);
    }

    // ---- bulk operations --------------------------------------------------------------------

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _runCount;
        for (int i = 0; i < count; i++)
        {
            var s = _runs[i].Record;
            if (s.Dead || s.Parent != null) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween with this target, those nested in sequences too; returns how many.</summary>
    public int Kill(object target, bool complete = false) => target == null ? 0 : KillMatching(target, 0, complete);

    /// <summary>Kills every tween in <paramref name="group"/> (not 0), those nested in sequences too; returns how many.</summary>
    public int KillGroup(int group, bool complete = false) => group == 0 ? 0 : KillMatching(null, group, complete);

    /// <summary>Kills the running tweens that have <paramref name="target"/> (when given) or are in
    /// <paramref name="group"/>, looking inside sequences that do not match themselves.</summary>
    private int KillMatching(object? target, int group, bool complete)
    {
        int killed = 0;
        int count = _runCount;
        for (int i = 0; i < count; i++)
        {
            var s = _runs[i].Record;
            if (s.Dead || s.Parent != null) continue;
            killed += KillIfMatching(s, target, group, complete);
        }
        return killed;
    }

    private int KillIfMatching(TweenState s, object? target, int group, bool complete)
    {
        if (target != null ? ReferenceEquals(s.Target, target) : s.Group == group)
        {
            Kill(s, complete);
            return 1;
        }
        if (s.Kind != TweenKind.Sequence) return 0;
        int killed = 0;
        for (int i = 0; i < s.ItemCount; i++)
        {
            var child = s.Items[i].Tween;
            if (child != null && !child.Dead) killed += KillIfMatching(child, target, group, complete);
        }
        return killed;
    }

    /// <summary>True when a live tween (or one nested in a live sequence) has this target.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _runCount; i++)
        {
            var s = _runs[i].Record;
            if (s.Dead || s.Parent != null) continue;
            if (HasTarget(s, target)) return true;
        }
        return false;
    }

    /// <summary>The tween, or a nested one still to finish, has this target.</summary>
    private static bool HasTarget(TweenState s, object target)
    {
        if (ReferenceEquals(s.Target, target)) return true;
        if (s.Kind != TweenKind.Sequence) return false;
        for (int i = 0; i < s.ItemCount; i++)
        {
            var child = s.Items[i].Tween;
            if (child != null && !child.Dead && !child.Completed && HasTarget(child, target)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        for (int i = 0; i < _runCount; i++)
        {
            var s = _runs[i].Record;
            if (!s.Dead) MarkDead(s, runOnKill: false);
        }
        Compact();
        Tweens.Forget(this);
    }

    // ---- records ----------------------------------------------------------------------------

    internal TweenState Rent(TweenKind kind)
    {
        if (_freeCount == 0)
        {
            int more = Math.Max(16, _capacity);
            GrowCount++;
            Log.Info($"Tween pool of {_capacity} is full; growing to {_capacity + more}. Reserve more at start-up (Tweens.Reserve) to keep play free of allocations.");
            Grow(more);
        }
        var s = _free[--_freeCount];
        _free[_freeCount] = null!;
        s.InPool = false;
        s.Kind = kind;
        s.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        _live++;
        if (_runCount == _runs.Length) Array.Resize(ref _runs, Math.Max(16, _runs.Length * 2));
        _runOfSlot[s.Slot] = _runCount;
        ref var run = ref _runs[_runCount++];
        run.Record = s;
        run.Flags = RunFlags.None;
        return s;
    }

    private void Grow(int count)
    {
        if (_free.Length < _capacity + count) Array.Resize(ref _free, _capacity + count);
        if (_runs.Length < _capacity + count) Array.Resize(ref _runs, _capacity + count);
        Array.Resize(ref _runOfSlot, _capacity + count);
        for (int i = 0; i < count; i++)
        {
            int slot = _capacity + i;
            _runOfSlot[slot] = -1;
            var s = new TweenState { Engine = this, InPool = true, Slot = slot };
            s.Reset();
            _free[_freeCount++] = s;
        }
        _capacity += count;
    }

    private void Release(TweenState s)
    {
        if (s.InPool) return;
        if (s.Items.Length > 0)
        {
            var items = s.Items;
            for (int i = 0; i < s.ItemCount; i++)
                if (items[i].Tween is { } child) Release(child);
            Array.Clear(items, 0, s.ItemCount);
            ReturnItems(items);
            s.Items = Array.Empty<SequenceItem>();
        }
        if (s.Buffer != null)
        {
            _buffers.Push(s.Buffer);
            s.Buffer = null;
        }
        s.Reset();
        s.InPool = true;
        s.Id = 0;
        _runOfSlot[s.Slot] = -1;
        _free[_freeCount++] = s;
    }

    private void ReturnItems(SequenceItem[] items)
    {
        if (items.Length > ItemsPerList) _longItemLists.Add(items);
        else _itemLists.Push(items);
    }

    /// <summary>The smallest kept long list of at least <paramref name="atLeast"/> items, else a new one.</summary>
    private SequenceItem[] TakeLongItems(int atLeast)
    {
        int best = -1;
        for (int i = 0; i < _longItemLists.Count; i++)
        {
            int length = _longItemLists[i].Length;
            if (length >= atLeast && (best < 0 || length < _longItemLists[best].Length)) best = i;
        }
        if (best < 0) return new SequenceItem[atLeast];
        var list = _longItemLists[best];
        _longItemLists[best] = _longItemLists[^1];
        _longItemLists.RemoveAt(_longItemLists.Count - 1);
        return list;
    }

    internal SequenceItem[] TakeItems() =>
        TryTake(_itemLists, ref _itemListsRanOut, "Sequence item lists are all in use; making more as needed (Tweens.Reserve(count, sequences: n) makes them ahead).", out var items)
            ? items
            : new SequenceItem[ItemsPerList];

    internal PathBuffer TakeBuffer() =>
        TryTake(_buffers, ref _buffersRanOut, "Path buffers are all in use; making more as needed (Tweens.Reserve(count, paths: n) makes them ahead).", out var buffer)
            ? buffer
            : new PathBuffer(PointsPerBuffer, ArcPerBuffer);

    /// <summary>Takes a pooled item; an empty pool says so in the log the first time, then the caller makes one.</summary>
    private static bool TryTake<T>(Stack<T> pool, ref bool ranOut, string ranOutMessage, out T item)
    {
        if (pool.TryPop(out item!)) return true;
        if (!ranOut)
        {
            ranOut = true;
            Log.Info(ranOutMessage);
        }
        return false;
    }

    /// <summary>Drops the entries of dead tweens (their records go back to the pool) and of tweens now
    /// owned by a sequence, keeping the order of the rest.</summary>
    private void Compact()
    {
        _compact = false;
        int w = 0;
        for (int i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            var s = run.Record;
            if ((run.Flags & RunFlags.Gone) != 0 || s.InPool || s.Parent != null || s.Dead)
            {
                // Gone, or now owned by a sequence (whose entry went when it moved in).
                if (_runOfSlot[s.Slot] == i) _runOfSlot[s.Slot] = -1;
                if (s.Dead && s.Parent == null) Release(s);
                continue;
            }
            if (w != i)
            {
                _runs[w] = run;
                _runOfSlot[s.Slot] = w;
            }
            w++;
        }
        Array.Clear(_runs, w, _runCount - w);
        _runCount = w;
    }

    /// <summary>The entry of a top-level record, or -1.</summary>
    private int RunIndexOf(TweenState s)
    {
        int i = _runOfSlot[s.Slot];
        return i >= 0 && i < _runCount && ReferenceEquals(_runs[i].Record, s) ? i : -1;
    }

    /// <summary>Takes the clock back from a hot entry, before the record is read for its time or changed.</summary>
    internal void Cool(TweenState s)
    {
        int i = RunIndexOf(s);
        if (i >= 0 && (_runs[i].Flags & RunFlags.Hot) != 0) _runs[i].Cool();
    }

    /// <summary>The tween's clock (delay included), wherever it is kept now.</summary>
    internal double TimeOf(TweenState s)
    {
        int i = RunIndexOf(s);
        return i >= 0 && (_runs[i].Flags & RunFlags.Hot) != 0 ? _runs[i].Time : s.Time;
    }

    // ---- evaluation -------------------------------------------------------------------------

    /// <summary>
    /// Moves a tween to <paramref name="time"/> (delay included, across loops) and applies its value.
    /// Returns true when this call brought it to its end for the first time.
    /// </summary>
    internal bool SetTime(TweenState s, double time)
    {
        int version = s.Version;
        s.Time = time;
        double pos = time - s.Delay;
        if (!s.Started)
        {
            if (pos < 0) return false;
            Begin(s);
            if (s.Version != version) return false;
        }
        if (pos < 0) pos = 0;

        int loops = s.Loops;
        double duration = s.Duration;
        int loop;
        float t;
        bool end = false;
        if (duration <= 0)
        {
            loop = Math.Max(0, loops - 1);
            t = 1f;
            end = true;
        }
        else if (loops > 0 && pos >= duration * loops - EndEpsilon)
        {
            loop = loops - 1;
            t = 1f;
            end = true;
        }
        else
        {
            double q = pos / duration;
            loop = (int)q;
            t = (float)(q - loop);
        }

        if (loop != s.LastLoop)
        {
            int previous = s.LastLoop;
            s.LastLoop = loop;
            if (s.Kind == TweenKind.Sequence) ChangeSequenceLoop(s, previous, loop);
            if (s.Version != version) return false;
            if (loop > previous) Call(s.OnStepCompleteAction);
            if (s.Version != version) return false;
        }

        Apply(s, loop, t);
        if (s.Version != version) return false;
        Call(s.OnUpdateAction);
        if (s.Version != version) return false;

        if (!end)
        {
            s.Completed = false; // a parent playing backwards took it off its end
            return false;
        }
        if (s.Completed) return false;
        s.Completed = true;
        Call(s.OnStepCompleteAction);
        return s.Version == version;
    }

    private void Begin(TweenState s)
    {
        s.Started = true;
        s.LastLoop = 0;
        switch (s.Kind)
        {
            case TweenKind.Lerp:
                if (!s.FixedStart) s.Start = s.Access!.Get(s);
                s.EndResolved = s.Relative ? s.Start + s.End : s.End;
                s.Change = s.EndResolved - s.Start;
                break;
            case TweenKind.Slerp:
            {
                s.Start = s.Access!.Get(s);
                var end = ValueAccess.Q(s.End);
                s.EndResolved = s.Relative ? ValueAccess.Pack(ValueAccess.Q(s.Start) * end) : s.End;
                break;
            }
            case TweenKind.EulerRotate:
            {
                var q = ValueAccess.Q(s.Access!.Get(s));
                s.EulerLerp = s.Relative;
                if (s.EulerLerp)
                {
                    // Relative turns add to the angles, so a 360 on one axis spins all the way round.
                    s.Start = ValueAccess.Pack(MathX.ToEuler(q));
                    s.Change = s.End;
                    s.EndResolved = s.Start + s.Change;
                }
                else
                {
                    s.Start = ValueAccess.Pack(q);
                    s.EndResolved = ValueAccess.Pack(MathX.Euler(ValueAccess.V3(s.End)));
                }
                break;
            }
            case TweenKind.Path:
                s.Points[0] = ValueAccess.V3(s.Access!.Get(s));
                PathMath.Build(s);
                s.Start = ValueAccess.Pack(s.Points[0]);
                s.EndResolved = ValueAccess.Pack(s.Points[s.PointCount - 1]);
                s.Change = s.EndResolved - s.Start;
                break;
            case TweenKind.Punch:
                s.Start = s.Access!.Get(s);
                break;
            case TweenKind.Shake:
                s.Start = s.Access!.Get(s);
                Oscillation.BuildShake(s, _world?.Random ?? Random.Shared);
                break;
            case TweenKind.Sequence:
                LockSequence(s);
                s.SequenceTime = 0;
                break;
        }
        Call(s.OnStartAction);
    }

    private void Apply(TweenState s, int loop, float t)
    {
        bool backward = s.LoopType == LoopType.Yoyo && (loop & 1) != 0;
        float tt = backward ? 1f - t : t;
        int increments = s.LoopType == LoopType.Incremental ? loop : 0;
        switch (s.Kind)
        {
            case TweenKind.Empty:
                return;
            case TweenKind.Sequence:
                ApplySequence(s, EaseOf(s, tt) * (double)s.Duration);
                return;
            case TweenKind.Lerp:
            {
                float e = EaseOf(s, tt);
                var v = e == 1f ? s.EndResolved : s.Start + s.Change * e;
                if (increments > 0) v += s.Change * increments;
                s.Access!.Set(s, v);
                return;
            }
            case TweenKind.Slerp:
                s.Access!.Set(s, SlerpPacked(s, EaseOf(s, tt)));
                return;
            case TweenKind.EulerRotate:
            {
                float e = EaseOf(s, tt);
                if (!s.EulerLerp)
                {
                    s.Access!.Set(s, SlerpPacked(s, e));
                    return;
                }
                var angles = e == 1f ? s.EndResolved : s.Start + s.Change * e;
                if (increments > 0) angles += s.Change * increments;
                s.Access!.Set(s, ValueAccess.Pack(MathX.Euler(ValueAccess.V3(angles))));
                return;
            }
            case TweenKind.Path:
            {
                var p = PathMath.Sample(s, EaseOf(s, tt));
                if (increments > 0) p += ValueAccess.V3(s.Change) * increments;
                s.Access!.Set(s, ValueAccess.Pack(p));
                return;
            }
            case TweenKind.Punch:
            {
                float e = EaseOf(s, tt);
                SetOffset(s, s.Amount * Oscillation.Punch(e, s.Vibrato, s.Elasticity));
                return;
            }
            case TweenKind.Shake:
                SetOffset(s, Oscillation.SampleShake(s, EaseOf(s, tt)));
                return;
        }
    }

    private static Vector4 SlerpPacked(TweenState s, float e)
    {
        if (e == 0f) return s.Start;
        if (e == 1f) return s.EndResolved;
        return ValueAccess.Pack(Quaternion.Slerp(ValueAccess.Q(s.Start), ValueAccess.Q(s.EndResolved), e));
    }

    private static void SetOffset(TweenState s, Vector3 offset)
    {
        if (offset == Vector3.Zero)
        {
            s.Access!.Set(s, s.Start); // exactly where it began
            return;
        }
        if (s.Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        if (s.RotationOffset)
        {
            s.Access!.Set(s, ValueAccess.Pack(ValueAccess.Q(s.Start) * MathX.Euler(offset)));
            return;
        }
        s.Access!.Set(s, s.Start + new Vector4(offset, 0f));
    }

    private float EaseOf(TweenState s, float t)
    {
        if (s.Curve is { } curve) return EvaluateCurve(curve, t);
        var ease = s.Ease;
        if (ease == Ease.Unset) ease = s.Kind == TweenKind.Sequence ? Ease.Linear : DefaultEase;
        return ease == Ease.Linear ? Math.Clamp(t, 0f, 1f) : Eases.Evaluate(ease, t);
    }

    /// <summary>A curve used as an ease is read across its own key span, whatever times it was authored with.</summary>
    private static float EvaluateCurve(AnimationCurve curve, float t)
    {
        var keys = curve.Keys;
        if (keys.Length == 0) return t;
        float first = keys[0].Time;
        float last = keys[^1].Time;
        return curve.Evaluate(first + (last - first) * Math.Clamp(t, 0f, 1f));
    }

    // ---- sequences --------------------------------------------------------------------------

    /// <summary>Adds a nested tween at <paramref name="time"/> on the sequence's clock; false (and a log line) if it can't.</summary>
    internal bool Insert(TweenState seq, float time, TweenState? child)
    {
        if (!CanAdd(seq)) return false;
        if (child == null)
        {
            Log.Warning("Sequence: a finished or killed tween cannot be added");
            return false;
        }
        if (child.Parent != null)
        {
            Log.Warning("Sequence: this tween already belongs to a sequence");
            return false;
        }
        if (child.Started || child.Time > 0)
        {
            Log.Warning("Sequence: a tween that already started cannot be added");
            return false;
        }
        for (var p = seq; p != null; p = p.Parent)
        {
            if (p != child) continue;
            Log.Warning("Sequence: a sequence cannot contain itself");
            return false;
        }
        if (child.Loops < 0)
        {
            Log.Warning("Sequence: an endless tween inside a sequence plays one loop");
            child.Loops = 1;
        }
        if (child.Kind == TweenKind.Sequence) LockSequence(child);
        child.Parent = seq;
        child.Paused = false;
        _compact = true; // its entry in the top-level list goes
        time = Math.Max(0f, time);
        float length = (float)child.TotalDuration;
        ref var item = ref AddItem(seq);
        item.Start = time;
        item.Length = length;
        item.Tween = child;
        seq.LastInsert = time;
        seq.Duration = Math.Max(seq.Duration, time + length);
        return true;
    }

    internal void InsertCallback(TweenState seq, float time, Action? callback, object? state, Delegate? stateCallback, StateInvoker? invoker)
    {
        if (!CanAdd(seq)) return;
        time = Math.Max(0f, time);
        ref var item = ref AddItem(seq);
        item.Start = time;
        item.Callback = callback;
        item.State = state;
        item.StateCallback = stateCallback;
        item.Invoker = invoker;
        seq.LastInsert = time;
        seq.Duration = Math.Max(seq.Duration, time);
    }

    internal void AppendInterval(TweenState seq, float interval)
    {
        if (!CanAdd(seq)) return;
        seq.LastInsert = seq.Duration;
        seq.Duration += Math.Max(0f, interval);
    }

    internal void PrependInterval(TweenState seq, float interval)
    {
        if (!CanAdd(seq)) return;
        interval = Math.Max(0f, interval);
        for (int i = 0; i < seq.ItemCount; i++) seq.Items[i].Start += interval;
        seq.LastInsert += interval;
        seq.Duration += interval;
    }

    private static bool CanAdd(TweenState seq)
    {
        if (!seq.Locked) return true;
        Log.Warning("Sequence: it already started (or sits inside another sequence) and takes no more items");
        return false;
    }

    private ref SequenceItem AddItem(TweenState seq)
    {
        if (seq.Items.Length == 0)
        {
            seq.Items = TakeItems();
        }
        else if (seq.ItemCount == seq.Items.Length)
        {
            // A long sequence: move to a bigger list, and the shorter one goes back for others.
            var bigger = TakeLongItems(seq.Items.Length * 2);
            Array.Copy(seq.Items, bigger, seq.ItemCount);
            Array.Clear(seq.Items, 0, seq.ItemCount);
            ReturnItems(seq.Items);
            seq.Items = bigger;
        }
        ref var item = ref seq.Items[seq.ItemCount++];
        item = default;
        return ref item;
    }

    /// <summary>Freezes the item list and orders it by start time (stable, so equal times keep insertion order).</summary>
    private static void LockSequence(TweenState s)
    {
        if (s.Locked) return;
        s.Locked = true;
        var items = s.Items;
        for (int i = 1; i < s.ItemCount; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Start > item.Start)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Brings the sequence's children to sequence-local time <paramref name="time"/>.</summary>
    private void ApplySequence(TweenState s, double time)
    {
        int version = s.Version;
        double previous = s.SequenceTime;
        s.SequenceTime = time;
        var items = s.Items;
        int count = s.ItemCount;
        if (time >= previous)
        {
            for (int i = 0; i < count; i++)
            {
                ref var item = ref items[i];
                var child = item.Tween;
                if (child == null)
                {
                    if (item.Fired || time < item.Start) continue;
                    item.Fired = true;
                    CallItem(ref item);
                    if (s.Version != version) return;
                    continue;
                }
                if (child.Dead || (time < item.Start && !child.Started)) continue;
                StepChild(child, Math.Clamp(time - item.Start, 0, item.Length));
                if (s.Version != version) return;
            }
        }
        else
        {
            // Playing backwards (a yoyo loop): undo in reverse order; callbacks only run forwards.
            for (int i = count - 1; i >= 0; i--)
            {
                ref var item = ref items[i];
                var child = item.Tween;
                if (child == null || child.Dead || !child.Started) continue;
                StepChild(child, Math.Clamp(time - item.Start, 0, item.Length));
                if (s.Version != version) return;
            }
        }
    }

    private void StepChild(TweenState child, double time)
    {
        if (IsTargetGone(child))
        {
            MarkDead(child, runOnKill: false);
            return;
        }
        if (child.Started && child.Time == time) return;
        if (SetTime(child, time)) FireComplete(child);
    }

    private void ChangeSequenceLoop(TweenState s, int previous, int loop)
    {
        if (loop < previous) return; // a parent is playing this one backwards: just follow the time
        int version = s.Version;
        Apply(s, previous, 1f); // finish the loop we were in
        if (s.Version != version) return;
        switch (s.LoopType)
        {
            case LoopType.Restart:
                RewindChildren(s);
                s.SequenceTime = 0;
                ResetFired(s);
                break;
            case LoopType.Incremental:
                UnstartChildren(s);
                s.SequenceTime = 0;
                ResetFired(s);
                break;
            case LoopType.Yoyo:
                if ((loop & 1) == 0) ResetFired(s);
                break;
        }
    }

    private static void ResetFired(TweenState s)
    {
        for (int i = 0; i < s.ItemCount; i++) s.Items[i].Fired = false;
    }

    /// <summary>Puts started children back to their start values, last first, so the earliest one wins.</summary>
    private void RewindChildren(TweenState s)
    {
        for (int i = s.ItemCount - 1; i >= 0; i--)
        {
            var child = s.Items[i].Tween;
            if (child == null || child.Dead || !child.Started) continue;
            Rewind(child);
        }
    }

    private void Rewind(TweenState s)
    {
        s.Time = 0;
        s.Completed = false;
        s.LastLoop = 0;
        if (s.Kind == TweenKind.Sequence)
        {
            RewindChildren(s);
            ResetFired(s);
            s.SequenceTime = 0;
        }
        else if (!IsTargetGone(s))
        {
            Apply(s, 0, 0f);
        }
    }

    /// <summary>Incremental sequence loops: children read their start values afresh from where the last loop left them.</summary>
    private static void UnstartChildren(TweenState s)
    {
        for (int i = 0; i < s.ItemCount; i++)
        {
            var child = s.Items[i].Tween;
            if (child == null) continue;
            child.Started = false;
            child.Completed = false;
            child.Time = 0;
            child.LastLoop = 0;
            if (child.Kind == TweenKind.Sequence)
            {
                UnstartChildren(child);
                ResetFired(child);
                child.SequenceTime = 0;
            }
        }
    }

    // ---- ending -----------------------------------------------------------------------------

    private void Finish(TweenState s)
    {
        FireComplete(s);
        // The completion callback may have restarted or killed it.
        if (!s.Dead && s.Completed) MarkDead(s, runOnKill: true);
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Dead) return;
        Cool(s);
        if (complete && !s.Completed)
        {
            int version = s.Version;
            JumpToEnd(s);
            if (s.Version != version || s.Dead) return;
            FireComplete(s);
            if (s.Dead) return;
        }
        MarkDead(s, runOnKill: true);
    }

    /// <summary>Sets the end value (an endless tween ends at the end of its current loop).</summary>
    private void JumpToEnd(TweenState s)
    {
        if (s.Loops < 0) s.Loops = (s.Started ? Math.Max(0, s.LastLoop) : 0) + 1;
        SetTime(s, s.TotalDuration);
        s.Completed = true;
    }

    internal void Complete(TweenState s) => Kill(s, complete: true);

    internal void MarkDead(TweenState s, bool runOnKill)
    {
        if (s.Dead) return;
        s.Dead = true;
        s.Id = 0;
        s.Version++;
        _live--;
        _compact = true;
        int run = RunIndexOf(s);
        if (run >= 0) _runs[run].Flags = RunFlags.Gone;
        if (s.Kind == TweenKind.Sequence)
        {
            var items = s.Items;
            for (int i = 0; i < s.ItemCount; i++)
                if (items[i].Tween is { } child) MarkDead(child, runOnKill);
        }
        if (runOnKill) Call(s.OnKillAction);
    }

    internal void Restart(TweenState s)
    {
        if (s.Dead || s.Parent != null) return;
        Cool(s);
        s.Version++;
        s.Paused = false;
        if (s.Started) Rewind(s);
        s.Time = 0;
        s.Completed = false;
        s.LastLoop = 0;
    }

    private static void FireComplete(TweenState s)
    {
        Call(s.OnCompleteAction);
        if (s.CompleteInvoker != null && s.CompleteCallback != null)
        {
            try
            {
                s.CompleteInvoker.Invoke(s.CompleteCallback, s.CompleteState);
            }
            catch (Exception e)
            {
                Log.Exception(e, "a tween completion callback");
            }
        }
    }

    private static void CallItem(ref SequenceItem item)
    {
        try
        {
            item.Callback?.Invoke();
            if (item.Invoker != null && item.StateCallback != null) item.Invoker.Invoke(item.StateCallback, item.State);
        }
        catch (Exception e)
        {
            Log.Exception(e, "a sequence callback");
        }
    }

    private static void Call(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "a tween callback");
        }
    }

    private static bool IsTargetGone(TweenState s)
    {
        if (s.LifeComponent != null) return s.LifeComponent.IsDestroyed;
        return s.LifeObject != null && s.LifeObject.IsDestroyed;
    }

    internal static void SetLifeFrom(TweenState s, object? target)
    {
        s.LifeObject = null;
        s.LifeComponent = null;
        switch (target)
        {
            case Transform t:
                s.LifeObject = t.SceneObject;
                break;
            case Component c:
                s.LifeComponent = c;
                s.LifeObject = c.SceneObject;
                break;
            case SceneObject o:
                s.LifeObject = o;
                break;
        }
    }
}
