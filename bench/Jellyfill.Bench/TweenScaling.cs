using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Bench;

/// <summary>
/// How the tween step grows with the number of tweens (1k to 64k), side by side with a plain loop over a
/// struct array doing the same work in the same run: advance the time, fold an endless yoyo loop, ease,
/// lerp and write the value to its target. Two kinds: a float of a plain object through static accessors,
/// and a transform's position. Also the cost of starting a tween (the call that makes it) and the bytes it
/// allocates. Rounds of the plain loop and of the engine alternate and the medians are compared, so a
/// busy machine slows both alike.
/// </summary>
public static class TweenScaling
{
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 9;
    private const int StartBatch = 4096;

    /// <summary>The goal: the engine's step costs at most this many times the plain loop, at every size.</summary>
    public const double RatioGoal = 2.0;

    /// <summary>Nanoseconds per tween start (the make call).</summary>
    public const double StartGoalNs = 40.0;

    private sealed class Box
    {
        public float Value;
    }

    private struct PlainFloat
    {
        public Box Target;
        public float Start;
        public float Change;
        public double Time;
        public float Duration;
        public Ease Ease;
    }

    private struct PlainVector
    {
        public Transform Target;
        public Vector3 Start;
        public Vector3 Change;
        public double Time;
        public float Duration;
        public Ease Ease;
    }

    public sealed record Row(string Kind, int Count, double PlainNs, double EngineNs)
    {
        public double Ratio => EngineNs / PlainNs;
    }

    public static int Run(string[] args, List<Row> rows, out double floatStartNs, out double vectorStartNs, out long startBytes)
    {
        int[] sizes = { 1024, 4096, 16384, 65536 };
        Console.WriteLine("tween step, ns per tween per frame (median of rounds; plain = struct-array loop doing the same ease-and-lerp):");
        Console.WriteLine("| tweens | kind | plain ns | engine ns | ratio |");
        Console.WriteLine("|---:|---|---:|---:|---:|");
        foreach (int n in sizes)
        {
            foreach (var kind in new[] { "float", "position" })
            {
                var row = MeasureStep(kind, n);
                rows.Add(row);
                Console.WriteLine($"| {n} | {kind} | {row.PlainNs:0.0} | {row.EngineNs:0.0} | {row.Ratio:0.00} |");
            }
        }
        (floatStartNs, vectorStartNs, startBytes) = MeasureStart();
        Console.WriteLine($"tween start (the make call, median of rounds of {StartBatch}): float {floatStartNs:0.0} ns, position {vectorStartNs:0.0} ns, {startBytes} bytes in all");
        return 0;
    }

    private static Row MeasureStep(string kind, int count)
    {
        Row? row = null;
        BenchWorld.Run(harness =>
        {
            row = kind == "float" ? MeasureFloat(harness, count) : MeasureVector(harness, count);
            return 0;
        });
        return row!;
    }

    private static Row MeasureFloat(Harness harness, int count)
    {
        var random = new Random(11);
        var boxes = new Box[count];
        var plain = new PlainFloat[count];
        Tweens.Reserve(count + 16);
        for (int i = 0; i < count; i++) boxes[i] = new Box();
        Shuffle(boxes, random);
        var ends = new float[count];
        var durations = new float[count];
        for (int i = 0; i < count; i++)
        {
            ends[i] = (float)random.NextDouble();
            durations[i] = 0.5f + (float)random.NextDouble() * 1.5f;
            plain[i] = new PlainFloat { Target = boxes[i], Start = 0f, Change = ends[i], Duration = durations[i], Ease = Ease.InOutSine };
        }
        Churn(harness, count, random, i => Tweens.To(boxes[i], static b => b.Value, static (b, v) => b.Value = v, ends[i], durations[i])
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        return Compare("float", harness, count, () => StepPlain(plain, FrameTime));
    }

    private static Row MeasureVector(Harness harness, int count)
    {
        var random = new Random(12);
        var plain = new PlainVector[count];
        Tweens.Reserve(count + 16);
        var transforms = new Transform[count];
        for (int i = 0; i < count; i++) transforms[i] = new SceneObject("spot").Transform;
        Shuffle(transforms, random);
        var ends = new Vector3[count];
        var durations = new float[count];
        for (int i = 0; i < count; i++)
        {
            ends[i] = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 4f;
            durations[i] = 0.5f + (float)random.NextDouble() * 1.5f;
            plain[i] = new PlainVector { Target = transforms[i], Start = Vector3.Zero, Change = ends[i], Duration = durations[i], Ease = Ease.InOutSine };
        }
        Churn(harness, count, random, i => transforms[i].TweenPosition(ends[i], durations[i]).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        return Compare("position", harness, count, () => StepPlain(plain, FrameTime));
    }

    /// <summary>
    /// Starts the tweens, then kills a random half and starts them again, a few times over, as play does:
    /// afterwards the order in which the engine holds its tweens has nothing to do with where their records
    /// sit in memory, as in a game that has been running for a while. The targets are shuffled in memory for
    /// the plain loop too (<see cref="Shuffle{T}"/>).
    /// </summary>
    private static void Churn(Harness harness, int count, Random random, Func<int, Tween> start)
    {
        var handles = new Tween[count];
        for (int i = 0; i < count; i++) handles[i] = start(i);
        harness.RunFrames(1);
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < count; i++)
                if (random.Next(2) == 0)
                {
                    handles[i].Kill();
                    handles[i] = default;
                }
            harness.RunFrames(1);
            for (int i = 0; i < count; i++)
                if (!handles[i].IsActive) handles[i] = start(i);
        }
    }

    private static void Shuffle<T>(T[] items, Random random)
    {
        for (int i = items.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Alternates rounds of the plain loop and of the engine's step; the medians per tween.</summary>
    private static Row Compare(string kind, Harness harness, int count, Action plainStep)
    {
        harness.RunFrames(1); // the first step reads the start values; DeltaTime is one frame from here on
        var world = harness.World;
        var engine = world.GetSystem<TweenEngine>();
        int frames = Math.Clamp(4_000_000 / count, 20, 4000);
        var plainTimes = new double[Rounds];
        var engineTimes = new double[Rounds];
        // Warm-up with pauses, so the background compiler finishes with both loops before they are timed.
        for (int w = 0; w < 4; w++)
        {
            Thread.Sleep(100);
            for (int f = 0; f < frames; f++) plainStep();
            for (int f = 0; f < frames; f++) engine.Step(world);
        }
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++) plainStep();
            long mid = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++) engine.Step(world);
            long end = Stopwatch.GetTimestamp();
            plainTimes[r] = (mid - start) * 1e9 / Stopwatch.Frequency / frames / count;
            engineTimes[r] = (end - mid) * 1e9 / Stopwatch.Frequency / frames / count;
        }
        if (engine.ActiveCount != count) Console.WriteLine($"PROBLEM: {engine.ActiveCount} tweens live, {count} expected");
        return new Row(kind, count, Median(plainTimes), Median(engineTimes));
    }

    private static void StepPlain(PlainFloat[] items, float dt)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref var r = ref items[i];
            r.Target.Value = r.Start + r.Change * Eases.Evaluate(r.Ease, YoyoTime(ref r.Time, r.Duration, dt));
        }
    }

    private static void StepPlain(PlainVector[] items, float dt)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref var r = ref items[i];
            r.Target.Position = r.Start + r.Change * Eases.Evaluate(r.Ease, YoyoTime(ref r.Time, r.Duration, dt));
        }
    }

    /// <summary>Advances a clock and folds it into an endless yoyo loop: the normalised time of this frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float YoyoTime(ref double time, float duration, float dt)
    {
        time += dt;
        double q = time / duration;
        int loop = (int)q;
        float t = (float)(q - loop);
        return (loop & 1) != 0 ? 1f - t : t;
    }

    /// <summary>The make call of a float tween and of a position tween, in batches; the tweens are killed
    /// and stepped away between batches (untimed) so the pool serves every batch.</summary>
    private static (double FloatNs, double VectorNs, long Bytes) MeasureStart()
    {
        double floatNs = 0, vectorNs = 0;
        long bytes = 0;
        BenchWorld.Run(harness =>
        {
            var boxes = new Box[StartBatch];
            var transforms = new Transform[StartBatch];
            for (int i = 0; i < StartBatch; i++)
            {
                boxes[i] = new Box();
                transforms[i] = new SceneObject("spot").Transform;
            }
            Tweens.Reserve(StartBatch * 2);
            var floatTimes = new double[Rounds * 2];
            var vectorTimes = new double[Rounds * 2];
            var end = new Vector3(1f, 2f, 3f);
            for (int r = 0; r < floatTimes.Length; r++)
            {
                if (r == 4) Thread.Sleep(200); // the first rounds warm the code up; the medians shrug them off
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long a = Stopwatch.GetTimestamp();
                for (int i = 0; i < StartBatch; i++) Tweens.To(boxes[i], static b => b.Value, static (b, v) => b.Value = v, 1f, 1f);
                long b = Stopwatch.GetTimestamp();
                for (int i = 0; i < StartBatch; i++) transforms[i].TweenPosition(end, 1f);
                long c = Stopwatch.GetTimestamp();
                if (r >= 4) bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                floatTimes[r] = (b - a) * 1e9 / Stopwatch.Frequency / StartBatch;
                vectorTimes[r] = (c - b) * 1e9 / Stopwatch.Frequency / StartBatch;
                Tweens.KillAll();
                harness.RunFrames(1);
            }
            floatNs = Median(floatTimes[4..]);
            vectorNs = Median(vectorTimes[4..]);
            return 0;
        });
        return (floatNs, vectorNs, bytes);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
