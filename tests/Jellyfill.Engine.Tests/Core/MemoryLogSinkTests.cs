using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public sealed class MemoryLogSinkTests
{
    [Theory]
    [InlineData(3, 5)]
    [InlineData(3, 3)]
    // Grows past its first buffer, then wraps.
    [InlineData(MemoryLogSink.InitialLines + 500, MemoryLogSink.InitialLines * 2 + 37)]
    public void The_newest_lines_are_kept_in_order_up_to_the_capacity(int capacity, int written)
    {
        var sink = new MemoryLogSink(capacity);
        for (int i = 0; i < written; i++) sink.Write(new LogLine(LogLevel.Info, "line " + i));

        int kept = Math.Min(capacity, written);
        Assert.Equal(kept, sink.Count);
        Assert.Equal(Enumerable.Range(written - kept, kept).Select(i => "line " + i), sink.Lines.Select(l => l.Text));
        // The oldest line is gone once more were written than it keeps.
        Assert.Equal(written <= capacity, sink.Lines.Any(l => l.Text == "line 0"));
        Assert.True(sink.Contains("line " + (written - 1)));
    }
}
