namespace Jellyfill.Bench;

/// <summary>
/// Bytes the scene code allocates on purpose while it is measured: the fresh object trees a template
/// builds (a new scene object, its transform, its components and their lists are new memory by
/// nature). Wrapping those calls in <see cref="Measure"/> (or <see cref="Begin"/> and <see cref="End"/>,
/// which the game's build scopes call) keeps them apart, so what remains of a frame's allocations is
/// the per-frame overhead, which must be zero. Only the outermost scope counts, so nesting never
/// counts a byte twice.
/// </summary>
public static class FreshAllocations
{
    private static long _bytes;
    private static int _objects;
    private static int _depth;
    private static long _start;

    /// <summary>Bytes allocated inside scopes since the last <see cref="Reset"/>.</summary>
    public static long Bytes => _bytes;

    /// <summary>Scopes closed since the last <see cref="Reset"/> (one per object tree made).</summary>
    public static int Objects => _objects;

    public static void Reset()
    {
        _bytes = 0;
        _objects = 0;
    }

    /// <summary>Counts what is allocated on this thread until the scope is disposed.</summary>
    public static Scope Measure()
    {
        Begin();
        return default;
    }

    public static void Begin()
    {
        if (_depth++ == 0) _start = GC.GetAllocatedBytesForCurrentThread();
    }

    public static void End()
    {
        if (_depth == 0 || --_depth > 0) return;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _start;
        _objects++;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => End();
    }
}
