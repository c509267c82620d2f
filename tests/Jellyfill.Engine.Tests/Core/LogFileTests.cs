using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

/// <summary>Each run starts a fresh log file and the runs before it stay beside it, the last five in all.</summary>
public class LogFileTests
{
    [Fact]
    public void Seven_runs_leave_the_last_five_logs_newest_first()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "jellyfill.log");
        try
        {
            for (int run = 1; run <= 7; run++)
            {
                using var sink = new FileLogSink(path);
                sink.Write(new LogLine(LogLevel.Info, $"run {run}"));
            }
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(n => n).ToArray();
            Assert.Equal(new[] { "jellyfill.1.log", "jellyfill.2.log", "jellyfill.3.log", "jellyfill.4.log", "jellyfill.log" }, files);
            for (int back = 0; back < FileLogSink.KeptRuns; back++)
                Assert.EndsWith($"run {7 - back}", File.ReadAllText(FileLogSink.RunPath(path, back)).Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
