/*
 * Checks which log files remain on disk, and under which names, after repeated runs and while two
 * games share a data folder. FileLogSink is opened directly on a path in the first test and
 * through OpenIn in the second, where the DataFolderLock passed in decides between the plain name
 * and one with the process id. Both tests work in a randomly named temporary folder and delete it
 * in a finally block.
 */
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
                // Disposed at the end of each pass, so the next run opens the path afresh and
                // shifts the earlier logs by one. After seven runs, run 7 is in jellyfill.log, run
                // 6 in jellyfill.1.log and run 3 in jellyfill.4.log.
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

    [Fact]
    public void A_second_game_logs_to_its_own_file_keeps_the_newest_few_of_those_and_moves_none_of_the_first_ones()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Held to the end of the try block, so the second lock is made on a folder already
            // taken, and released before the finally block deletes the folder.
            using var first = new DataFolderLock(dir);
            using (var sink = FileLogSink.OpenIn(dir, first)) sink.Write(new LogLine(LogLevel.Info, "the first"));
            File.WriteAllText(Path.Combine(dir, "jellyfill.1.log"), "the run before");
            for (int i = 1; i <= 6; i++)
            {
                var old = Path.Combine(dir, $"jellyfill.pid-{90000 + i}.log");
                File.WriteAllText(old, "an earlier second game");
                // File 1 is dated nine hours back and file 6 four hours back, so a higher number
                // is newer.
                File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(i - 10));
            }

            using var second = new DataFolderLock(dir);
            using (var sink = FileLogSink.OpenIn(dir, second))
            {
                sink.Write(new LogLine(LogLevel.Info, "the second"));
                Assert.Equal($"jellyfill.pid-{Environment.ProcessId}.log", Path.GetFileName(sink.FilePath));
            }

            var files = Directory.GetFiles(dir, "jellyfill*.log").Select(Path.GetFileName).Order().ToArray();
            // Five process-id logs survive: the second game's own and old files 3 to 6.
            var expected = new[] { "jellyfill.1.log", "jellyfill.log", $"jellyfill.pid-{Environment.ProcessId}.log" }
                .Concat(Enumerable.Range(3, 4).Select(i => $"jellyfill.pid-{90000 + i}.log")).Order().ToArray();
            Assert.Equal(expected, files);
            Assert.EndsWith("the first", File.ReadAllText(Path.Combine(dir, "jellyfill.log")).Trim());
            Assert.Equal("the run before", File.ReadAllText(Path.Combine(dir, "jellyfill.1.log")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
