namespace Jellyfill.Engine.Core;

/// <summary>
/// Built object trees kept for reuse: <see cref="Take"/> hands out a tree (built by the pool's recipe
/// when none is free), <see cref="Return"/> deactivates it and parks it under the pool's holder, an
/// inactive object at the scene root, instead of destroying it. A taken tree whose parent (or any
/// ancestor) is destroyed comes back by itself just before the destruction takes effect, so a tree
/// placed inside a level returns when the level goes, whichever way it goes; a tree destroyed itself
/// is dropped. A tree that comes back first sends the other pools' trees placed inside it back to
/// theirs (a pooled jar holding pooled pieces), so nothing stays parked inside another pool's tree. The pool knows nothing of what its trees are: the owner resets a tree's per-use state
/// on take (the once-only wake and first-active hooks ran at its first use and do not run again) and
/// ends what it started on return (<paramref name="returning"/>). A pool that has to build in play
/// (none free) logs a line in each frame it does, so a prefill that is too small shows.
/// </summary>
public sealed class ObjectPool
{
    private readonly Func<Transform, SceneObject> _build;
    private readonly Action<SceneObject>? _returning;
    private readonly List<SceneObject> _free = new();
    private readonly List<SceneObject> _taken = new();
    private readonly World _world;
    private SceneObject? _holder;
    private bool _prefilling;
    private int _grewInFrame = -1;

    /// <param name="build">Builds one tree under the given parent (the holder); it is deactivated after.</param>
    /// <param name="returning">Called on a tree as it comes back, still in place and active (ends its
    /// delayed calls and tweens); not called for trees that are destroyed.</param>
    public ObjectPool(string name, Func<Transform, SceneObject> build, Action<SceneObject>? returning = null)
    {
        Name = name;
        _build = build;
        _returning = returning;
        _world = World.Current;
        _world.AddPool(this);
    }

    public string Name { get; }

    /// <summary>Trees parked and ready to take.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Trees handed out and not returned (nor destroyed).</summary>
    public int TakenCount => _taken.Count;

    /// <summary>Trees this pool has built in all.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Builds trees until <paramref name="free"/> are free.</summary>
    public void Prefill(int free)
    {
        DropDead();
        _prefilling = true;
        try
        {
            while (_free.Count < free) _free.Add(Build());
        }
        finally
        {
            _prefilling = false;
        }
    }

    /// <summary>A tree under <paramref name="parent"/> with its local pose kept from its last use,
    /// still inactive: the owner resets it and activates it.</summary>
    public SceneObject Take(Transform? parent)
    {
        DropDead();
        SceneObject obj;
        if (_free.Count > 0)
        {
            obj = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else obj = Build();
        obj.Transform.SetParent(parent, false);
        _taken.Add(obj);
        return obj;
    }

    /// <summary>Parks a taken tree again; false (and nothing done) for a tree this pool did not hand out.</summary>
    public bool Return(SceneObject obj)
    {
        int i = _taken.IndexOf(obj);
        if (i < 0) return false;
        _taken.RemoveAt(i);
        if (obj.IsDestroyed || obj.IsDestroyPending) return true;
        Park(obj);
        return true;
    }

    /// <summary>Returns every taken tree that lies under <paramref name="root"/> (or is it).</summary>
    public void ReturnAllUnder(Transform root) => Reclaim(root);

    /// <summary>Called by the world before requested destructions take effect: a taken tree with an
    /// ancestor about to go comes back; a tree about to go itself is dropped.</summary>
    internal void ReclaimDoomed() => Reclaim(null);

    /// <summary>Parks the taken trees under <paramref name="root"/>, or (null) those with an ancestor about
    /// to be destroyed; forgets the ones destroyed or about to be.</summary>
    private void Reclaim(Transform? root)
    {
        for (int i = _taken.Count - 1; i >= 0; i--)
        {
            // Parking a tree returns the nested trees of other pools, which never shortens this list
            // below i; the check keeps the walk safe whatever they hold.
            if (i >= _taken.Count) continue;
            var obj = _taken[i];
            if (obj.IsDestroyed || obj.IsDestroyPending)
            {
                _taken.RemoveAt(i);
                continue;
            }
            var t = obj.Transform;
            bool back = root != null ? t.IsChildOf(root) : AncestorDoomed(t);
            if (!back) continue;
            _taken.RemoveAt(i);
            Park(obj);
        }
    }

    private static bool AncestorDoomed(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.SceneObject.IsDestroyPending || p.SceneObject.IsDestroyed) return true;
        return false;
    }

    private void Park(SceneObject obj)
    {
        _world.ReturnNestedTrees(obj.Transform, this);
        _returning?.Invoke(obj);
        obj.SetActive(false);
        var holder = Holder();
        if (holder.IsDestroyPending)
        {
            // The holder goes with its scene: nothing to park under.
            SceneObject.Destroy(obj);
            return;
        }
        obj.Transform.SetParent(holder.Transform, false);
        _free.Add(obj);
    }

    private SceneObject Build()
    {
        // One line per frame that grows the pool (a level build may take dozens at once).
        if (!_prefilling && _grewInFrame != _world.Time.FrameCount)
        {
            _grewInFrame = _world.Time.FrameCount;
            Log.Info($"ObjectPool '{Name}': none free, building more ({BuiltCount} built before, {_taken.Count} in use)");
        }
        var holder = Holder();
        var obj = _build(holder.Transform);
        if (obj.Transform.Parent != holder.Transform) obj.Transform.SetParent(holder.Transform, false);
        obj.SetActive(false);
        BuiltCount++;
        // Room for every tree built, free or taken, so returns and takes in play never grow the lists.
        _free.EnsureCapacity(BuiltCount);
        _taken.EnsureCapacity(BuiltCount);
        holder.Transform.ReserveChildren(BuiltCount);
        return obj;
    }

    private SceneObject Holder()
    {
        if (_holder != null && !_holder.IsDestroyed) return _holder;
        _holder = new SceneObject($"Pool: {Name}");
        _holder.SetActive(false);
        return _holder;
    }

    /// <summary>Forgets trees that went with their scene (the holder destroyed) or were destroyed in use.</summary>
    private void DropDead()
    {
        if (_holder != null && _holder.IsDestroyed) _free.Clear();
        for (int i = _free.Count - 1; i >= 0; i--)
            if (_free[i].IsDestroyed) _free.RemoveAt(i);
    }
}
