using System.Diagnostics;
using System.Text;

namespace Jellyfill.Desktop;

/// <summary>
/// Milestones of the window's start-up in milliseconds since the process started (the runtime's own
/// start included), for the one log line written once the game's first frame is on screen.
/// </summary>
public sealed class StartupTimeline
{
    private readonly DateTime _processStart;
    private readonly List<(string Name, double Ms)> _marks = new();

    public StartupTimeline()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
        Mark("runtime");
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>When the first frame (the splash) was presented, or null before that.</summary>
    public double? FirstFrame { get; private set; }

    public void Mark(string name) => _marks.Add((name, Now));

    public void MarkFirstFrame()
    {
        FirstFrame ??= Now;
        Mark("splash");
    }

    /// <summary>"First frame presented 0.31 s after the process started; game frame at 0.52 s (runtime 80 ms, window +150 ms, ...)".</summary>
    public string Summary(string last)
    {
        Mark(last);
        var text = new StringBuilder();
        text.Append($"Start-up: first frame presented {FirstFrame.GetValueOrDefault(_marks[^1].Ms) / 1000.0:0.000} s after the process started, ")
            .Append($"the game's first frame {_marks[^1].Ms / 1000.0:0.000} s (");
        double previous = 0;
        for (int i = 0; i < _marks.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(_marks[i].Name).Append(i == 0 ? " " : " +").Append((_marks[i].Ms - previous).ToString("0")).Append(" ms");
            previous = _marks[i].Ms;
        }
        return text.Append(')').ToString();
    }
}
