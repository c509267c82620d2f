/*
 * Stores raw Stopwatch ticks while frames run and leaves sorting and conversion to milliseconds
 * for afterwards.
 */
using System.Diagnostics;

namespace Jellyfill.Bench;

/// <summary>Per-frame timings collected into a preallocated buffer, summarised after the run.</summary>
public sealed class FrameStats
{
    private readonly long[] _ticks;
    private int _count;

    public FrameStats(int frames) => _ticks = new long[frames];

    public int Count => _count;

    /// <summary>
    /// The buffer does not grow: adding more samples than the constructor's frame count throws.
    /// </summary>
    public void Add(long ticks) => _ticks[_count++] = ticks;

    public double MeanMs => Ms(TotalTicks()) / Math.Max(1, _count);

    public double PercentileMs(double p)
    {
        if (_count == 0) return 0;
        // The range makes a copy, so sorting leaves the recorded order alone and skips unfilled
        // slots.
        var sorted = _ticks[.._count];
        Array.Sort(sorted);
        // Nearest rank: with 10 samples, p = 50 gives index 4, the fifth smallest.
        int index = (int)Math.Clamp(Math.Ceiling(p / 100.0 * _count) - 1, 0, _count - 1);
        return Ms(sorted[index]);
    }

    public double MaxMs => _count == 0 ? 0 : Ms(_ticks[.._count].Max());

    private long TotalTicks()
    {
        long sum = 0;
        for (int i = 0; i < _count; i++) sum += _ticks[i];
        return sum;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
