namespace Jellyfill.Engine.Core;

/// <summary>
/// One world's singletons and services, one entry per type: the game's managers register themselves
/// when they wake, shared per-world state (material sets, enabled cameras, settings assets) is made on
/// first use with <see cref="GetOrAdd{T}"/>. A component registered here leaves the registry when it
/// is destroyed, and the whole registry goes with its world, so nothing of one running game is seen
/// by another (tests run worlds side by side on different threads).
///
/// Look-ups are an array index per type, cheap enough for frame code. <see cref="Registry"/> is the
/// static way in, through the current world.
/// </summary>
public sealed class WorldRegistry
{
    private object?[] _slots = new object?[32];

    /// <summary>The entry of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    /// <summary>Makes <paramref name="value"/> the entry of type <typeparamref name="T"/> (null removes it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        if (_slots[i] is Component old && !ReferenceEquals(old, value)) old.RegistryEntries--;
        if (value is Component c && !ReferenceEquals(_slots[i], value)) c.RegistryEntries++;
        _slots[i] = value;
    }

    /// <summary>Removes the entry of type <typeparamref name="T"/> if it is <paramref name="owner"/>
    /// (a newer one registered since stays).</summary>
    public void Clear<T>(T owner) where T : class
    {
        if (ReferenceEquals(Get<T>(), owner)) Set<T>(null);
    }

    /// <summary>The entry of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var value = Get<T>();
        if (value != null) return value;
        value = new T();
        Set(value);
        return value;
    }

    /// <summary>Drops every entry that is <paramref name="component"/> (it is being destroyed).</summary>
    internal void Release(Component component)
    {
        for (int i = 0; i < _slots.Length && component.RegistryEntries > 0; i++)
        {
            if (!ReferenceEquals(_slots[i], component)) continue;
            _slots[i] = null;
            component.RegistryEntries--;
        }
    }

    internal void ClearAll() => Array.Clear(_slots);

    // One index per type for the whole process: a key, never a value.
    private static int _nextIndex = -1;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextIndex);
    }
}

/// <summary>
/// The current world's registry, the static way in: <c>Registry.Get&lt;GameManager&gt;()</c>. With no
/// world current on this thread every look-up finds nothing.
/// </summary>
public static class Registry
{
    public static T? Get<T>() where T : class => World.CurrentOrNull?.Registry.Get<T>();

    public static T GetOrAdd<T>() where T : class, new() => World.Current.Registry.GetOrAdd<T>();
}
