using System.Diagnostics.Tracing;

namespace Jellyfill.Bench;

/// <summary>
/// A diagnostic for finding what a frame allocates: with JELLYFILL_BENCH_TRACE_ALLOCATIONS=1 in the
/// environment, the runtime's allocation samples (one about every 100 KB allocated) are counted by type
/// while a mode measures, and the types are printed after its figures. Samples are sparse: run many
/// frames (--frames 20000) to see small per-frame allocations. The listener can add a few bytes of its
/// own to the measured thread: take the byte figures from a run without it.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> _byType = new();
    private bool _recording;

    public static bool Requested => Environment.GetEnvironmentVariable("JELLYFILL_BENCH_TRACE_ALLOCATIONS") == "1";

    public void Start() => _recording = true;

    public void Stop() => _recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            if (e.PayloadNames[i] == "TypeName") type = e.Payload![i] as string ?? "?";
            else if (e.PayloadNames[i] == "AllocationAmount64") amount = Convert.ToInt64(e.Payload![i]);
        }
        lock (_byType)
        {
            _byType.TryGetValue(type, out var seen);
            _byType[type] = (seen.Samples + 1, seen.Bytes + amount);
        }
    }

    public void Print()
    {
        lock (_byType)
        {
            if (_byType.Count == 0)
            {
                Console.WriteLine("allocation samples: none (too few bytes allocated for a sample; run more frames)");
                return;
            }
            Console.WriteLine("allocation samples by type (about one per 100 KB):");
            foreach (var (type, seen) in _byType.OrderByDescending(kv => kv.Value.Samples))
                Console.WriteLine($"  {seen.Samples,5} samples  {type}");
        }
    }
}
