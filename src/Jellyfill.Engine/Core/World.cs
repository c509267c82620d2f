using System.Reflection;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Platform;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Everything one running game owns: the scene objects and their components, the scenes, the
/// clock, input, the random generator, the key-value store, resources and the engine systems
/// (tweens, physics, animators...), the registry of its singletons and services and its log sinks.
/// One world is current per thread (<see cref="Current"/>); the static facades (<see cref="Time"/>,
/// <see cref="Prefs"/>, <see cref="Rand"/>, <see cref="Resources"/>, <see cref="Registry"/>) read it,
/// so worlds on different threads never see each other. The frame loop in Hosting drives it through
/// <see cref="RunFrame"/>.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    public static World Current => _current ?? throw new InvalidOperationException("No engine world is running");
    public static bool HasCurrent => _current != null;
    /// <summary>The current world of this thread, or null.</summary>
    public static World? CurrentOrNull => _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _physicsSteppers = new();
    private List<Component> _startQueue = new();
    private List<Component> _startQueueNext = new();
    private List<SceneObject> _destroyObjects = new();
    private List<SceneObject> _destroyBatch = new();
    // Child snapshots of the trees being destroyed, one list per depth, reused frame after frame.
    private readonly List<List<Transform>> _childSnapshots = new();
    private int _snapshotDepth;
    private readonly List<Component> _destroyComponents = new();
    // Pools whose handed-out trees come back when an ancestor is destroyed (ObjectPool).
    private readonly List<ObjectPool> _pools = new();
    private readonly List<Component> _wakeQueue = new();
    private readonly Dictionary<Type, IFrameSystem> _systems = new();
    private readonly List<IFrameSystem>[] _phaseSystems;
    private int _buildDepth;
    private bool _compactNeeded;
    private readonly bool _ownsDataLock;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public KeyValueStore Store { get; }
    /// <summary>How often each exception was logged in this world (<see cref="Log.Exception"/>).</summary>
    internal Dictionary<string, int> ExceptionRepeats { get; } = new();
    /// <summary>This world's hold on its data folder; without it (another game runs there) nothing is written.</summary>
    public DataFolderLock DataLock { get; }
    public ResourceLoader Resources { get; }
    public System.Random Random { get; private set; }
    /// <summary>The seed the world's generator started from; null when it drew its own. Services
    /// that simulate an outside party (the test-ads network) seed their own generator from it, so a
    /// seeded run repeats without taking draws from the game's generator.</summary>
    public int? Seed { get; private set; }
    public DisplayState Display { get; } = new();
    public PlatformServices Platform { get; }
    /// <summary>Work other threads hand back to the frame thread; run after the delayed calls.</summary>
    public MainThreadQueue MainThread { get; } = new();
    public string DataDir { get; }
    /// <summary>The singletons and services of this world (see <see cref="WorldRegistry"/>).</summary>
    public WorldRegistry Registry { get; } = new();
    /// <summary>Where this world's log lines go, besides the process's own sinks (see <see cref="Core.Log"/>).</summary>
    public LogSinks LogSinks { get; } = new();

    /// <summary>Set by the host when the window asks to close (or a component asks to quit).</summary>
    public bool QuitRequested { get; private set; }

    /// <param name="logSinks">Sinks of this world's log, attached before anything is loaded, so a damaged
    /// store found while the world is made is reported to them.</param>
    /// <param name="dataLock">The lock on the data folder, taken by the caller before it opened the log (the
    /// caller keeps and disposes it); null: the world takes and keeps its own.</param>
    public World(string dataDir, string contentDir, int? seed = null, IEnumerable<ILogSink>? logSinks = null, DataFolderLock? dataLock = null)
    {
        DataDir = dataDir;
        string? logFile = null;
        if (logSinks != null)
            foreach (var sink in logSinks)
            {
                LogSinks.Add(sink);
                if (sink is FileLogSink file) logFile ??= file.FilePath;
            }
        Platform = new PlatformServices(dataDir, () => DataLock == null || DataLock.CanWrite);
        _phaseSystems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phaseSystems.Length; i++) _phaseSystems[i] = new List<IFrameSystem>();
        Random = seed.HasValue ? new System.Random(seed.Value) : new System.Random();
        Seed = seed;
        var previous = _current;
        _current = this;
        try
        {
            Scheduler = new Scheduler(this);
            Scenes = new SceneManager(this);
            try
            {
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Play goes on: the store keeps progress in memory and says so when a write fails.
                Log.Error($"The data folder {dataDir} cannot be created ({e.Message}); progress is kept in memory only");
            }
            _ownsDataLock = dataLock == null;
            DataLock = dataLock ?? new DataFolderLock(dataDir);
            DataLock.LogState(logFile);
            Store = new KeyValueStore(Path.Combine(dataDir, "prefs.json"), readOnly: DataLock.HeldElsewhere, owner: this);
            Resources = new ResourceLoader(contentDir);
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>Makes this world the current one for the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Makes this world current on the calling thread until the scope ends, then the one before
    /// again: a worker thread that logs or posts for this world wraps that work in it.</summary>
    public CurrentScope AsCurrent()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    public readonly struct CurrentScope : IDisposable
    {
        private readonly World? _previous;
        internal CurrentScope(World? previous) => _previous = previous;
        public void Dispose() => _current = _previous;
    }

    public void Reseed(int seed)
    {
        Random = new System.Random(seed);
        Seed = seed;
    }

    public void RequestQuit() => QuitRequested = true;

    // ---- systems ---------------------------------------------------------------------------

    /// <summary>Gets (creating on first use) an engine system that the frame loop steps.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T();
        _systems[typeof(T)] = system;
        _phaseSystems[(int)system.Phase].Add(system);
        system.Attach(this);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void StepSystems(FramePhase phase)
    {
        var list = _phaseSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, list[i].GetType().Name);
            }
        }
    }

    // ---- objects -----------------------------------------------------------------------------

    internal void Register(SceneObject obj) => _objects.Add(obj);

    public IReadOnlyList<SceneObject> Objects => _objects;

    internal int RootIndexOf(SceneObject obj)
    {
        int index = 0;
        foreach (var o in _objects)
        {
            if (o.Transform.Parent != null || o.Scene != obj.Scene) continue;
            if (o == obj) return index;
            index++;
        }
        return -1;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Holds waking while an object tree is assembled, so components wake after their fields
    /// are wired. Scopes nest; the outermost one wakes everything it held.
    /// </summary>
    public BuildScope Building() => new(this);

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;
        internal BuildScope(World world)
        {
            _world = world;
            world._buildDepth++;
        }

        public void Dispose() => _world.EndBuild();
    }

    public bool IsBuilding => _buildDepth > 0;

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Wake in creation order; a component woken here may build more objects, which queue up behind.
        for (int i = 0; i < _wakeQueue.Count; i++)
        {
            var c = _wakeQueue[i];
            if (c.IsDestroyed || c.Woken || !c.SceneObject.ActiveInHierarchy) continue;
            WakeAndEnable(c);
        }
        _wakeQueue.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.Hooks = HookCache.For(c.GetType());
        if (c is IReservesRoom room) room.ReserveRoom(this, 1);
        if (_buildDepth > 0)
        {
            _wakeQueue.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Woken)
        {
            c.Woken = true;
            if ((c.Hooks & HookMask.Update) != 0) _updaters.Add(c);
            if ((c.Hooks & HookMask.LateUpdate) != 0) _lateUpdaters.Add(c);
            if ((c.Hooks & HookMask.PhysicsStep) != 0) _physicsSteppers.Add(c);
            _startQueueNext.Add(c);
            SafeCall(c, static x => x.OnWake());
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            SafeCall(c, static x => x.OnEnabled());
        }
    }

    private void DisableCall(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        SafeCall(c, static x => x.OnDisabled());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Components still held by a build scope are enabled when it ends; woken ones react now.
        if (!c.Woken || c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
        else if (!c.Enabled) DisableCall(c);
    }

    internal void OnHierarchyActivityMaybeChanged(SceneObject obj, bool wasActive)
    {
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Inside a build scope waking waits for the scope's end; already woken ones enable now.
            if (_buildDepth > 0 && !c.Woken) _wakeQueue.Add(c);
            else WakeAndEnable(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    private void DeactivateTree(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            DisableCall(c);
            Scheduler.StopRoutines(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) DeactivateTree(children[i].SceneObject);
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyObjects.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyComponents.Add(c);
    }

    internal void AddPool(ObjectPool pool) => _pools.Add(pool);

    /// <summary>Returns to their pools the trees of every pool but <paramref name="parking"/> that lie under <paramref name="root"/>.</summary>
    internal void ReturnNestedTrees(Transform root, ObjectPool parking)
    {
        for (int i = 0; i < _pools.Count; i++)
            if (!ReferenceEquals(_pools[i], parking)) _pools[i].ReturnAllUnder(root);
    }

    /// <summary>Carries out the destructions requested so far (end of frame).</summary>
    public void FlushDestroys()
    {
        // Destroy hooks may request more destruction; loop until quiet.
        int guard = 0;
        while ((_destroyObjects.Count > 0 || _destroyComponents.Count > 0) && guard++ < 64)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            if (_destroyObjects.Count > 0)
                for (int i = 0; i < _pools.Count; i++) _pools[i].ReclaimDoomed();
            // Requests made by the hooks below go to the other list, for the next round.
            (_destroyBatch, _destroyObjects) = (_destroyObjects, _destroyBatch);
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyTreeNow(_destroyBatch[i], detach: true);
            _destroyBatch.Clear();
        }
        if (_compactNeeded) Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DisableCall(c);
        if (c.Woken) SafeCall(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (c is IReservesRoom room) room.ReserveRoom(this, -1);
        if (c.RegistryEntries > 0) Registry.Release(c);
        Scheduler.Forget(c);
        c.SceneObject.ComponentList.Remove(c);
        _compactNeeded = true;
    }

    internal void DestroyTreeNow(SceneObject obj, bool detach)
    {
        if (obj.IsDestroyed) return;
        bool active = obj.ActiveInHierarchy;
        DestroyTreeRecursive(obj, active);
        if (detach) obj.Transform.DetachForDestroy();
        _compactNeeded = true;
    }

    private void DestroyTreeRecursive(SceneObject obj, bool active)
    {
        active = active && obj.ActiveSelf;
        foreach (var c in obj.ComponentList)
        {
            if (c.IsDestroyed) continue;
            if (active) DisableCall(c);
            if (c.Woken) SafeCall(c, static x => x.OnDestroyed());
            c.IsDestroyed = true;
            if (c is IReservesRoom room) room.ReserveRoom(this, -1);
            if (c.RegistryEntries > 0) Registry.Release(c);
            Scheduler.Forget(c);
        }
        obj.IsDestroyed = true;
        var children = obj.Transform.ChildList;
        if (children.Count == 0) return;
        // The hooks of a child may change its parent's child list: walk a snapshot.
        if (_snapshotDepth == _childSnapshots.Count) _childSnapshots.Add(new List<Transform>());
        var snapshot = _childSnapshots[_snapshotDepth++];
        snapshot.AddRange(children);
        try
        {
            for (int i = 0; i < snapshot.Count; i++) DestroyTreeRecursive(snapshot[i].SceneObject, active);
        }
        finally
        {
            snapshot.Clear();
            _snapshotDepth--;
        }
    }

    private void Compact()
    {
        _compactNeeded = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        _startQueueNext.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- frame phases (called by the frame loop) ------------------------------------------

    internal void RunPhysicsStepHooks() => RunHook(_physicsSteppers, static x => x.OnPhysicsStep());

    private void TakeStartSnapshot()
    {
        (_startQueue, _startQueueNext) = (_startQueueNext, _startQueue);
    }

    internal void RunStarts()
    {
        // The set was taken when the frame began (TakeStartSnapshot): whatever woke during this frame,
        // in physics hooks, pointer handlers or the starts themselves, starts in the next one.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                _startQueueNext.Add(c);
                continue;
            }
            c.Started = true;
            SafeCall(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    internal void RunUpdates() => RunHook(_updaters, static x => x.OnUpdate());

    internal void RunLateUpdates() => RunHook(_lateUpdaters, static x => x.OnLateUpdate());

    // Components woken by a hook join the end of the list; they have not started, so the walk stops where the list ended.
    private static void RunHook(List<Component> components, Action<Component> hook)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) SafeCall(c, hook);
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds through every phase.</summary>
    public void RunFrame(float realDelta, Action? draw = null)
    {
        MakeCurrent();
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        TakeStartSnapshot();

        int steps = Time.TakePhysicsSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.EnterPhysicsStep();
            RunPhysicsStepHooks();
            StepSystems(FramePhase.PhysicsStep);
            Time.LeavePhysicsStep();
        }

        StepSystems(FramePhase.EarlyUpdate);
        RunStarts();
        RunUpdates();
        Scheduler.StepRoutines();
        Scheduler.StepDelayedCalls();
        MainThread.Drain();
        StepSystems(FramePhase.Tweens);
        StepSystems(FramePhase.Animation);
        RunLateUpdates();
        StepSystems(FramePhase.PreDraw);
        draw?.Invoke();
        FlushDestroys();
        Scenes.ApplyPendingLoad();
        Store.FlushIfDirty();
    }

    /// <summary>Hook exceptions are logged and never stop the frame.</summary>
    internal static void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, ContentSource.Describe(c));
        }
    }

    // ---- scene loading support -----------------------------------------------------------

    internal void DestroySceneObjectsNow(Scene scene)
    {
        foreach (var obj in _objects.ToArray())
            if (!obj.IsDestroyed && obj.Scene == scene && obj.Transform.Parent == null)
                DestroyTreeNow(obj, detach: false);
        Compact();
    }

    public void Dispose()
    {
        try
        {
            // On the disk before the game goes: after any write the writer thread is doing.
            Store.Flush();
            Store.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Could not save preferences on exit: {e.Message}");
        }
        if (_ownsDataLock) DataLock.Dispose();
        foreach (var s in _systems.Values) (s as IDisposable)?.Dispose();
        Registry.ClearAll();
        if (_current == this) _current = null;
    }
}

/// <summary>Where in the frame an engine system steps.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed physics step, after the components' physics hooks.</summary>
    PhysicsStep,
    /// <summary>After input and the physics steps, before first-active calls and updates (pointer routing).</summary>
    EarlyUpdate,
    /// <summary>After routines and delayed calls.</summary>
    Tweens,
    /// <summary>After tweens: animators and particles.</summary>
    Animation,
    /// <summary>After late updates, just before drawing (layout rebuilds, culling data).</summary>
    PreDraw,
}

/// <summary>An engine service that the frame loop steps once per frame (or per physics step).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Attach(World world);
    void Step(World world);
}

internal static class HookCache
{
    private static readonly Dictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
            if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
            Cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
