using System.Collections;
using System.Reflection;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Routines, delayed calls by name and timed destructions of one world. Routines stop when
/// their object is deactivated or destroyed; delayed calls survive deactivation and are cancelled
/// only by destruction or an explicit cancel. A method name is resolved once per component type
/// into a cached call, and delayed-call records are pooled, so invoking by name allocates nothing
/// once the pool has grown to the game's needs.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<(SceneObject Obj, float Due)> _timedDestroys = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private static readonly Dictionary<(Type, string), Action<Component>?> CallCache = new();

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = null!;
        public Action<Component> Call = null!;
        public float Due;
        public float Repeat;
        public int Frame;
        public bool Cancelled;
    }

    internal Scheduler(World world) => _world = world;

    public int RoutineCount => _routines.Count;
    public int DelayedCallCount => _calls.Count;

    private int _reservedCalls;

    /// <summary>Keeps room (list and records) for <paramref name="delta"/> more delayed calls waiting at once, so a
    /// component built ahead (a pooled ball that schedules its freeze on every use) schedules in play without
    /// anything growing. Room once made stays.</summary>
    public void ReserveDelayedCalls(int delta)
    {
        _reservedCalls = Math.Max(0, _reservedCalls + delta);
        if (delta <= 0) return;
        _calls.EnsureCapacity(_reservedCalls);
        while (_freeCalls.Count + _calls.Count < _reservedCalls) _freeCalls.Push(new DelayedCall());
    }

    // ---- routines -----------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        owner.ScheduledRoutines++;
        Advance(r);
        return r;
    }

    internal void StopRoutine(Routine r)
    {
        r.IsDone = true;
        r.Stack.Clear();
    }

    internal void StopRoutines(Component owner)
    {
        // Most components never start a routine: they skip the walk (deactivations and destructions call this).
        if (owner.ScheduledRoutines == 0) return;
        foreach (var r in _routines)
            if (r.Owner == owner) StopRoutine(r);
    }

    internal void StepRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                StopRoutine(r);
                continue;
            }
            if (IsReady(r)) Advance(r);
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) r.Owner.ScheduledRoutines--;
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool IsReady(Routine r)
    {
        var t = _world.Time;
        if (t.FrameCount <= r.WaitFrame) return false;
        switch (r.Wait)
        {
            case null:
                return true;
            case WaitSeconds:
            case WaitRealSeconds:
                return (r.Real ? t.UnscaledTime : t.Time) >= r.ResumeAt - 1e-6f;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whileCond:
                return !whileCond.Condition();
            case Routine other:
                return other.IsDone;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "routine of " + ContentSource.Describe(r.Owner));
                StopRoutine(r);
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, y);
            return;
        }
        r.IsDone = true;
    }

    private void SetWait(Routine r, object? y)
    {
        var t = _world.Time;
        r.Wait = y;
        r.WaitFrame = t.FrameCount;
        switch (y)
        {
            case WaitSeconds ws:
                r.Real = false;
                r.ResumeAt = t.Time + ws.Seconds;
                break;
            case WaitRealSeconds wr:
                r.Real = true;
                r.ResumeAt = t.UnscaledTime + wr.Seconds;
                break;
        }
    }

    // ---- delayed calls ------------------------------------------------------------------------

    internal void Invoke(Component owner, string name, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var call = Resolve(owner.GetType(), name);
        if (call == null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var c = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        c.Owner = owner;
        c.Name = name;
        c.Call = call;
        c.Due = _world.Time.Time + Math.Max(0f, delay);
        c.Repeat = repeat;
        c.Frame = _world.Time.FrameCount;
        c.Cancelled = false;
        _calls.Add(c);
        owner.ScheduledCalls++;
    }

    /// <summary>The parameterless method <paramref name="name"/> of a component type (the most derived
    /// declaration), as a call taking the component: made once per type and name, shared by every instance.</summary>
    private static Action<Component>? Resolve(Type type, string name)
    {
        lock (CallCache)
        {
            if (CallCache.TryGetValue((type, name), out var cached)) return cached;
            var call = MakeCall(type, name);
            CallCache[(type, name)] = call;
            return call;
        }
    }

    // Apart from Resolve: the fallback lambda's closure would otherwise be allocated on every look-up.
    private static Action<Component>? MakeCall(Type type, string name)
    {
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method == null) return null;
        if (method.ReturnType != typeof(void)) return owner => method.Invoke(owner, null);
        return (Action<Component>)OpenCallMaker.MakeGenericMethod(type).Invoke(null, new object[] { method })!;
    }

    private static readonly MethodInfo OpenCallMaker =
        typeof(Scheduler).GetMethod(nameof(MakeOpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>An open-instance delegate over the method (virtual calls stay virtual), wrapped to take any component.</summary>
    private static Action<Component> MakeOpenCall<T>(MethodInfo method) where T : Component
    {
        var open = method.CreateDelegate<Action<T>>();
        return owner => open((T)owner);
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        if (owner.ScheduledCalls == 0) return;
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        if (owner.ScheduledCalls == 0) return false;
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal void StepDelayedCalls()
    {
        var t = _world.Time;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (t.FrameCount <= c.Frame || t.Time < c.Due - 1e-6f) continue;
            if (c.Repeat > 0)
            {
                c.Due += c.Repeat;
                c.Frame = t.FrameCount;
            }
            else
            {
                c.Cancelled = true;
            }
            try
            {
                c.Call(c.Owner);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Log.Exception(inner, $"delayed call {c.Name} of {ContentSource.Describe(c.Owner)}");
            }
        }
        RecycleCancelledCalls();

        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed || t.Time >= due)
            {
                _timedDestroys.RemoveAt(i);
                SceneObject.Destroy(obj);
            }
        }
    }

    /// <summary>Drops the cancelled calls, keeping the order of the others, and pools their records.</summary>
    private void RecycleCancelledCalls()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            c.Owner.ScheduledCalls--;
            c.Owner = null!;
            c.Call = null!;
            _freeCalls.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay) => _timedDestroys.Add((obj, _world.Time.Time + delay));

    /// <summary>Drops everything a destroyed component had scheduled.</summary>
    internal void Forget(Component c)
    {
        StopRoutines(c);
        CancelInvoke(c, null);
    }
}
