using System.Diagnostics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Bench;

/// <summary>
/// The measuring loop every benchmark shares: run the scene for a warm-up, settle until the background
/// compiler has finished with the hot code, collect garbage, then time every frame and
/// count the bytes allocated on the frame thread. The scripted host (pointer, taps) runs before each
/// frame and the draw callback inside it, as the window host does. The result splits the bytes into the
/// fresh objects the scene's own code made on purpose (<see cref="FreshAllocations"/>), the bytes of the
/// scripted host between frames, and the overhead that remains, whose goal is zero.
/// </summary>
public static class SteadyRun
{
    private const int MaxSettleRounds = 12;

    /// <param name="measuring">Called once just before the measured frames (a mode snapshots its counters there).</param>
    /// <param name="measured">Called once right after the last measured frame, before anything else allocates.</param>
    public static SteadyResult Measure(string mode, Harness harness, int warmup, int frames, Action<int>? beforeFrame, Action? draw,
        Action? measuring = null, Action? measured = null)
    {
        var loop = harness.Loop;
        float dt = harness.FrameTime;
        int frame = 0;
        for (int i = 0; i < warmup; i++) Tick(loop, dt, beforeFrame, draw, frame++);
        // The runtime recompiles hot code with full optimisation only after a quiet spell, and in the
        // background, which a busy machine delays: pause, run a round of frames (so hot methods are counted
        // and queued), and repeat until a round is no faster than the one before. Without this, light modes
        // are sometimes measured on half-optimised code, several times slower.
        int settleFrames = Math.Min(Math.Max(warmup, 1), 200);
        double previous = double.MaxValue;
        int rounds = 0;
        while (rounds < MaxSettleRounds)
        {
            int round = rounds++;
            Thread.Sleep(250);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < settleFrames; i++) Tick(loop, dt, beforeFrame, draw, frame++);
            double elapsed = Stopwatch.GetTimestamp() - start;
            if (round >= 2 && elapsed > previous * 0.97) break;
            previous = Math.Min(previous, elapsed);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        using var trace = AllocationTrace.Requested ? new AllocationTrace() : null;
        var stats = new FrameStats(frames);
        measuring?.Invoke();
        FreshAllocations.Reset();
        trace?.Start();
        int gcBefore = GC.CollectionCount(0);
        long hostBytes = 0;
        long processBefore = GC.GetTotalAllocatedBytes(precise: true);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (beforeFrame != null)
            {
                long hostStart = GC.GetAllocatedBytesForCurrentThread();
                beforeFrame(frame++);
                hostBytes += GC.GetAllocatedBytesForCurrentThread() - hostStart;
            }
            else frame++;
            long start = Stopwatch.GetTimestamp();
            loop.Tick(dt, draw);
            stats.Add(Stopwatch.GetTimestamp() - start);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long processBytes = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        measured?.Invoke();
        trace?.Stop();
        trace?.Print();
        var result = new SteadyResult(mode, frames, warmup + rounds * settleFrames, dt, stats.MeanMs, stats.PercentileMs(50), stats.PercentileMs(95), stats.MaxMs,
            bytes, FreshAllocations.Bytes, FreshAllocations.Objects, hostBytes, GC.CollectionCount(0) - gcBefore, processBytes);
        BenchSummary.Add(result);
        return result;
    }

    private static void Tick(FrameLoop loop, float dt, Action<int>? beforeFrame, Action? draw, int frame)
    {
        beforeFrame?.Invoke(frame);
        loop.Tick(dt, draw);
    }

    /// <summary>Prints the figures and the goal; returns the exit code (0 when no frame overhead was allocated
    /// and the scripted play really happened).</summary>
    public static int Report(SteadyResult r, Harness harness, bool playHappened, string playProblem)
    {
        Console.WriteLine($"frames: {r.Frames} measured after {r.Warmup} warm-up (settling included), {r.FrameTime * 1000:0.###} ms of game time each"
            + $"{(Debugger.IsAttached ? " (debugger attached)" : "")}");
        Console.WriteLine($"time per frame: mean {r.MeanMs:0.000} ms, median {r.MedianMs:0.000} ms, "
            + $"p95 {r.P95Ms:0.000} ms, max {r.MaxMs:0.000} ms");
        Console.WriteLine($"allocated per frame: {r.BytesPerFrame:0.##} bytes ({r.Bytes} bytes over {r.Frames} frames, {r.Collections} gen-0 collections)");
        if (r.FreshObjects > 0)
            Console.WriteLine($"  of which fresh object trees built by templates: {r.FreshBytesPerFrame:0.##} bytes per frame "
                + $"({r.FreshObjects} trees, {(double)r.FreshBytes / r.FreshObjects:0} bytes each)");
        if (r.HostBytes > 0)
            Console.WriteLine($"  of which the scripted host between frames (the bench's own player): {r.HostBytesPerFrame:0.##} bytes per frame");
        if (r.FreshObjects > 0 || r.HostBytes > 0)
            Console.WriteLine($"  frame overhead: {r.OverheadPerFrame:0.##} bytes per frame");
        Console.WriteLine($"process-wide, every thread: {r.ProcessBytesPerFrame:0.##} bytes per frame ({r.ProcessBytes} bytes; the frame thread's above, "
            + "the rest on worker threads: the store's and the outbox's writers, the runtime's own)");
#if DEBUG
        Console.WriteLine("note: Debug build; the figures that count are Release ones (dotnet run -c Release ...)");
#endif
        foreach (var line in harness.Log)
            if (line.Level != LogLevel.Info)
                Console.WriteLine($"log: {line}");
        bool allocationFree = r.OverheadBytes == 0;
        if (!playHappened) Console.WriteLine($"PROBLEM: {playProblem}");
        Console.WriteLine($"goal (0 B/frame of frame overhead): {(allocationFree ? "met" : "MISSED")}");
        return allocationFree && playHappened ? 0 : 1;
    }
}

/// <summary>The figures of one steady run. Host bytes are those of the scripted host run between frames (the
/// bench's stand-in for the player and the window), not the frame's. Process bytes are those of every thread
/// over the measured frames (the frame thread's included).</summary>
public sealed record SteadyResult(string Mode, int Frames, int Warmup, float FrameTime, double MeanMs, double MedianMs, double P95Ms,
    double MaxMs, long Bytes, long FreshBytes, int FreshObjects, long HostBytes, int Collections, long ProcessBytes)
{
    public double ProcessBytesPerFrame => (double)ProcessBytes / Math.Max(1, Frames);
    public long OverheadBytes => Bytes - FreshBytes - HostBytes;
    public double HostBytesPerFrame => (double)HostBytes / Math.Max(1, Frames);
    public double BytesPerFrame => (double)Bytes / Math.Max(1, Frames);
    public double FreshBytesPerFrame => (double)FreshBytes / Math.Max(1, Frames);
    public double OverheadPerFrame => (double)OverheadBytes / Math.Max(1, Frames);
}
