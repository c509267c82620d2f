using System.Diagnostics;

namespace Jellyfill.Desktop.Rendering;

/// <summary>The slices of a drawn frame that <see cref="DrawProfile"/> tells apart, in drawing order.</summary>
internal enum DrawPhase
{
    Background,
    Collect,
    Opaque,
    Shadows,
    Transparent,
    Present,
    UiList,
    UiDraw,
}

/// <summary>
/// Where the drawing of a frame goes: CPU time and managed bytes allocated per phase, summed over the
/// frames measured. The renderer marks the end of each phase; the time and bytes since the previous
/// mark go to that phase. Reading the clock and the thread's allocation counter costs well under a
/// microsecond, so it stays on in every build; GL work is asynchronous, so times are what the CPU
/// spends submitting (the driver's share lands wherever it blocks).
/// </summary>
internal sealed class DrawProfile
{
    public static readonly int PhaseCount = Enum.GetValues<DrawPhase>().Length;
    private static readonly string[] Names = Enum.GetNames<DrawPhase>();

    private readonly long[] _ticks = new long[PhaseCount];
    private readonly long[] _bytes = new long[PhaseCount];
    private long _lastTicks;
    private long _lastBytes;

    /// <summary>When false, marks do nothing (the warm-up frames).</summary>
    public bool Recording;
    public long Frames { get; private set; }

    /// <summary>Starts a frame's first phase.</summary>
    public void BeginFrame()
    {
        if (!Recording) return;
        Frames++;
        _lastTicks = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends <paramref name="phase"/>: what was spent since the previous mark is its.</summary>
    public void Mark(DrawPhase phase)
    {
        if (!Recording) return;
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        _ticks[(int)phase] += t - _lastTicks;
        _bytes[(int)phase] += b - _lastBytes;
        _lastTicks = t;
        _lastBytes = b;
    }

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        Frames = 0;
    }

    public double Milliseconds(DrawPhase phase) => Frames == 0 ? 0 : _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;
    public double BytesPerFrame(DrawPhase phase) => Frames == 0 ? 0 : (double)_bytes[(int)phase] / Frames;

    /// <summary>One line: each phase's milliseconds and bytes per frame.</summary>
    public string Summary()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < PhaseCount; i++)
        {
            if (i > 0) sb.Append(", ");
            var p = (DrawPhase)i;
            sb.Append(Names[i]).Append(' ').Append(Milliseconds(p).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))
                .Append(" ms/").Append(BytesPerFrame(p).ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append(" B");
        }
        return sb.ToString();
    }
}
