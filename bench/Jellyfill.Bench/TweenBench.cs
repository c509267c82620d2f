using System.Diagnostics;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Bench;

/// <summary>
/// Steady-state cost of the tween engine: a headless world with a fixed number of concurrent,
/// endlessly looping tweens (moves, scales, material colours, sequences and Catmull-Rom paths, in
/// equal shares), run at 60 frames a second. A quarter of the moves, sequences and paths are
/// one-shots that make their successor from their completion callback, so making and finishing
/// tweens is measured too, not only running them. After a warm-up it times every frame and counts
/// the bytes allocated on the frame thread. Goal: 0 bytes and under 1 ms per frame in Release.
/// </summary>
public static class TweenBench
{
    private const float FrameTime = 1f / 60f;
    private const int ChildrenPerSequence = 4;

    /// <summary>Bumped by the sequences' callbacks, so the bench proves callbacks ran without capturing anything.</summary>
    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>A one-shot tween that, on completing, makes the next one (through a static callback
    /// with this object as its state, so nothing is captured).</summary>
    private sealed class Relay
    {
        public Transform Transform = null!;
        public Vector3 Home;
        public Vector3 Away;
        public Vector3[] Points = Array.Empty<Vector3>();
        public Counter Counter = null!;
        public float Duration = 1f;
        public int Runs;

        public void NextMove()
        {
            Runs++;
            Transform.TweenPosition((Runs & 1) == 0 ? Home : Away, Duration)
                .SetEase(Ease.InOutCubic).OnComplete(this, static r => r.NextMove());
        }

        public void NextSequence()
        {
            Runs++;
            Tweens.Sequence()
                .Append(Transform.TweenPosition(Away, Duration * 0.3f))
                .Join(Transform.TweenScale(1.4f, Duration * 0.3f).SetEase(Ease.OutBack))
                .AppendCallback(Counter, static c => c.Value++)
                .Append(Transform.PunchScale(new Vector3(0.2f), Duration * 0.4f))
                .Append(Transform.TweenPosition(Home, Duration * 0.3f))
                .OnComplete(this, static r => r.NextSequence());
        }

        public void NextPath()
        {
            Runs++;
            Transform.Position = Home;
            Transform.TweenPath(Points, Duration).SetEase(Ease.Linear).OnComplete(this, static r => r.NextPath());
        }
    }

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup", "count");
        int frames = options.Int("frames", 600);
        int warmup = options.Int("warmup", 600, min: 0);
        int count = options.Int("count", 10_000, min: 5);

        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var harness = new Harness(dir, Path.Combine(dir, "content"), seed: 1, frameTime: FrameTime, writeLogFile: false);
            return Measure(harness, count, frames, warmup);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int Measure(Harness harness, int count, int frames, int warmup)
    {
        var counter = new Counter();
        int share = count / 5;
        // Room for the live tweens plus the one-shots that die in the same frame their successors are made.
        Tweens.Reserve(count + count / 4, sequences: share / (ChildrenPerSequence + 1) + 64, paths: share + 64);
        var mix = Build(count, counter, out var relays);
        int liveAtStart = Tweens.ActiveCount;

        int callbacksBefore = counter.Value;
        int relayRunsBefore = RelayRuns(relays);
        // The shared warm-up and measuring loop; the callbacks and relays count warm-up frames too.
        var r = SteadyRun.Measure("tweens", harness, warmup, frames, null, null);
        long bytes = r.Bytes;
        int liveAtEnd = Tweens.ActiveCount;

        Console.WriteLine($"tweens: {liveAtStart} live tweens ({mix}); live after the run: {liveAtEnd}");
        Console.WriteLine($"frames: {frames} measured after {r.Warmup} warm-up (settling included), {FrameTime * 1000:0.###} ms of game time each"
            + $"{(Debugger.IsAttached ? " (debugger attached)" : "")}");
        Console.WriteLine($"time per frame: mean {r.MeanMs:0.000} ms, median {r.MedianMs:0.000} ms, "
            + $"p95 {r.P95Ms:0.000} ms, max {r.MaxMs:0.000} ms");
        Console.WriteLine($"allocated per frame: {r.BytesPerFrame:0.##} bytes ({bytes} bytes over {frames} frames, {r.Collections} gen-0 collections)");
        Console.WriteLine($"while warming up and measuring: {counter.Value - callbacksBefore} sequence callbacks ran, "
            + $"{RelayRuns(relays) - relayRunsBefore} one-shot tweens and sequences were made and finished");
#if DEBUG
        Console.WriteLine("note: Debug build; the time goal is for Release (dotnet run -c Release ...)");
#endif
        foreach (var line in harness.Log)
            if (line.Level != LogLevel.Info || line.Text.Contains("Tween pool", StringComparison.Ordinal))
                Console.WriteLine($"log: {line}");

        bool allocationFree = bytes == 0;
        bool fast = r.MeanMs < 1.0;
        bool steady = liveAtEnd == liveAtStart;
        Console.WriteLine($"goal (0 B/frame, < 1 ms/frame, constant count): allocations {(allocationFree ? "met" : "MISSED")}, "
            + $"time {(fast ? "met" : "MISSED")}, count {(steady ? "steady" : "CHANGED")}");
        return allocationFree && steady ? 0 : 1;
    }

    private static int RelayRuns(List<Relay> relays)
    {
        int runs = 0;
        foreach (var r in relays) runs += r.Runs;
        return runs;
    }

    /// <summary>Makes <paramref name="count"/> live tweens in five equal shares; returns a description of the mix.</summary>
    private static string Build(int count, Counter counter, out List<Relay> relays)
    {
        var random = new Random(7);
        int share = count / 5;
        int sequences = share / (ChildrenPerSequence + 1);
        int moves = count - 4 * share; // the rounding remainder goes to the moves
        relays = new List<Relay>();
        int oneShotMoves = moves / 4;
        int oneShotSequences = sequences / 4;
        int oneShotPaths = share / 4;

        for (int i = 0; i < oneShotMoves; i++)
        {
            var t = Spot("one-shot move", random);
            var relay = new Relay { Transform = t, Home = t.Position, Away = t.Position + RandomVector(random, 3f), Duration = Duration(random) };
            relays.Add(relay);
            relay.NextMove();
        }
        for (int i = oneShotMoves; i < moves; i++)
        {
            var t = Spot("move", random);
            t.TweenPosition(t.Position + RandomVector(random, 3f), Duration(random))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < share; i++)
        {
            var t = Spot("scale", random);
            t.TweenScale(0.5f + (float)random.NextDouble(), Duration(random))
                .SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < share; i++)
        {
            var material = new Material($"jelly {i}", new Color(1f, 0.4f, 0.6f));
            material.TweenColor(new Color((float)random.NextDouble(), (float)random.NextDouble(), 1f, 0.8f), Duration(random))
                .SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < oneShotSequences; i++)
        {
            var t = Spot("one-shot sequence", random);
            var relay = new Relay
            {
                Transform = t, Home = t.Position, Away = t.Position + RandomVector(random, 2f), Counter = counter, Duration = 1f + Duration(random),
            };
            relays.Add(relay);
            relay.NextSequence();
        }
        for (int i = oneShotSequences; i < sequences; i++)
        {
            var t = Spot("sequence", random);
            var home = t.Position;
            Tweens.Sequence()
                .Append(t.TweenPosition(home + RandomVector(random, 2f), 0.4f).SetEase(Ease.OutQuad))
                .Join(t.TweenScale(1.3f, 0.4f).SetEase(Ease.OutBack))
                .Append(t.TweenLocalRotation(new Vector3(0, 90, 0), 0.3f).SetRelative())
                .AppendInterval(0.1f)
                .AppendCallback(counter, static c => c.Value++)
                .Append(t.TweenPosition(home, 0.4f).SetEase(Ease.InQuad))
                .SetLoops(-1, LoopType.Restart);
        }
        var points = new Vector3[4];
        for (int i = 0; i < oneShotPaths; i++)
        {
            var t = Spot("one-shot path", random);
            var relay = new Relay { Transform = t, Home = t.Position, Points = new Vector3[4], Duration = 1f + Duration(random) };
            var at = t.Position;
            for (int p = 0; p < relay.Points.Length; p++) relay.Points[p] = at += RandomVector(random, 2f);
            relays.Add(relay);
            relay.NextPath();
        }
        for (int i = oneShotPaths; i < share; i++)
        {
            var t = Spot("path", random);
            var at = t.Position;
            for (int p = 0; p < points.Length; p++)
            {
                at += RandomVector(random, 2f);
                points[p] = at;
            }
            t.TweenPath(points, 1.5f + Duration(random), PathType.CatmullRom)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        int filler = share - sequences * (ChildrenPerSequence + 1);
        // When the share does not split into whole sequences, top it up with scale tweens.
        for (int i = 0; i < filler; i++) Spot("filler", random).TweenScale(2f, 1f).SetLoops(-1, LoopType.Yoyo);
        return $"{moves} moves, {share} scales, {share} material colours, {sequences} sequences each holding {ChildrenPerSequence} tweens"
            + $"{(filler > 0 ? $" + {filler} fillers" : "")}, {share} paths; one-shots re-made on completion: "
            + $"{oneShotMoves} moves, {oneShotSequences} sequences, {oneShotPaths} paths";
    }

    private static Transform Spot(string name, Random random)
    {
        var t = new SceneObject(name).Transform;
        t.Position = RandomVector(random, 20f);
        return t;
    }

    private static float Duration(Random random) => 0.5f + (float)random.NextDouble() * 1.5f;

    private static Vector3 RandomVector(Random random, float extent) =>
        new(((float)random.NextDouble() * 2f - 1f) * extent,
            ((float)random.NextDouble() * 2f - 1f) * extent,
            ((float)random.NextDouble() * 2f - 1f) * extent);
}
