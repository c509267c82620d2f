namespace Jellyfill.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, a transform and components.
/// Active-in-hierarchy is the own flag and every parent's. Destruction is deferred to the end of
/// the frame; until then the object stays reachable and <see cref="IsDestroyed"/> is false.
/// </summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new();

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public World World { get; }
    public Scene? Scene { get; internal set; }

    /// <summary>True once the end-of-frame destruction took effect.</summary>
    public bool IsDestroyed
    {
        get => Transform.ObjectDestroyed;
        internal set => Transform.ObjectDestroyed = value;
    }

    /// <summary>True from the call to Destroy until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>Creates an object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform? parent = null, Transform? transform = null)
    {
        World = World.Current;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        Scene = parent?.SceneObject.Scene ?? World.Scenes.ActiveScene;
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        World.OnHierarchyActivityMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached");
        component.Attach(this);
        ComponentList.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Requests destruction of an object tree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.World.RequestDestroy(obj);

    /// <summary>Requests destruction of an object tree after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0) obj.World.RequestDestroy(obj);
        else obj.World.Scheduler.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.SceneObject?.World.RequestDestroy(component);

    /// <summary>Keeps this root object (and its tree) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.SceneObject;
        root.SurvivesSceneLoads = true;
        root.SetSceneRecursive(World.Scenes.PersistentScene);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList) c.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Finds an active object by name anywhere in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => World.Current.FindByName(name);

    public override string ToString() => $"SceneObject({Name})";
}

public static class SceneObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True when the reference is set and the component has not been destroyed.</summary>
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
