namespace Jellyfill.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "[warn] " + Text,
        LogLevel.Error => "[error] " + Text,
        _ => Text,
    };
}

public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// The engine log: plain lines, warnings and errors. Sinks (console, file, a test's capture)
/// are added by the host; with no sink the lines go to standard error.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public static void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));
    public static void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public static void Exception(Exception e, string context) =>
        Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"));

    private static void Write(in LogLine line)
    {
        lock (Gate)
        {
            if (Sinks.Count == 0)
            {
                Console.Error.WriteLine(line.ToString());
                return;
            }
            foreach (var s in Sinks) s.Write(line);
        }
    }
}

/// <summary>Keeps the lines in memory (tests, the harness). Safe to read while background work
/// (the event sender, web requests) logs.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Write(in LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public bool Contains(string text)
    {
        lock (_lines)
        {
            foreach (var l in _lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}

/// <summary>Writes lines to the console.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
        else Console.Error.WriteLine(line.ToString());
    }
}

/// <summary>Appends lines to a log file in the data folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogLine line) => _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    public void Dispose() => _writer.Dispose();
}
