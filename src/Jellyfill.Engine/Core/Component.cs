using System.Collections;

namespace Jellyfill.Engine.Core;

/// <summary>
/// The base of everything attached to a scene object.
///
/// Lifecycle (all hooks optional, called by the world):
///   OnWake        once, when the object is first active in the hierarchy (immediately when the
///                 component is added to an active object; after the whole tree is built when the
///                 object is built by a template or a scene recipe)
///   OnEnabled     after wake, and whenever the component becomes enabled and active
///   OnStart       once, before the first OnUpdate; for components created during a frame that
///                 is the next frame's first-active step
///   OnPhysicsStep every fixed step
///   OnUpdate      every frame
///   OnLateUpdate  every frame, after all updates, routines, delayed calls, tweens and animators
///   OnDisabled    when disabled or deactivated, and before OnDestroyed
///   OnDestroyed   once, at the end of the frame in which Destroy was requested (only if woken)
///
/// Frame order: input → physics steps → early systems (UI pointer routing) → OnStart calls → OnUpdate → routines → delayed calls → posted main-thread work →
/// tweens → animators and particles → OnLateUpdate → draw → destructions → store flush.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    internal bool Woken;
    internal bool Started;
    internal bool EnabledCalled;
    public bool IsDestroyed { get; internal set; }
    internal HookMask Hooks;
    // How many registry entries of its world are this component; they are dropped when it is destroyed.
    internal int RegistryEntries;
    // Routines and delayed calls the scheduler holds for this component (finished ones until it drops
    // them), so stopping and cancelling skip the scheduler's lists for the many that have none.
    internal int ScheduledRoutines;
    internal int ScheduledCalls;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (Field.Set(ref _enabled, value)) World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject obj) => SceneObject = obj;

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes in the routine step
    /// of later frames. Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
    /// <see cref="WaitUntil"/> or another IEnumerator (waits for it). Stops when the object is
    /// deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) World.Scheduler.StopRoutine(routine);
    }

    public void StopAllRoutines() => World.Scheduler.StopRoutines(this);

    // ---- delayed calls by name ------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delay"/> seconds of game time. Survives deactivation; cancelled by destruction.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}
