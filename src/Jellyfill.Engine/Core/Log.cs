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
/// The engine log: plain lines, warnings and errors. A line goes to the sinks of the world current on
/// the writing thread (a harness's capture, the game's log file), to the captures opened on that
/// thread (<see cref="CaptureThisThread"/>, for code tested without a world) and to the process's own
/// sinks (the console the host adds); with no sink at all it goes to standard error. A worker thread
/// that logs for a world makes that world current first.
/// </summary>
public static class Log
{
    private static readonly LogSinks ProcessSinks = new();
    [ThreadStatic] private static LogSinks? _threadSinks;

    /// <summary>Adds a sink that receives every world's lines (the host's console).</summary>
    public static void AddSink(ILogSink sink) => ProcessSinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => ProcessSinks.Remove(sink);

    /// <summary>Hands <paramref name="sink"/> the lines written on this thread until the scope ends.</summary>
    public static ThreadCapture CaptureThisThread(ILogSink sink)
    {
        (_threadSinks ??= new LogSinks()).Add(sink);
        return new ThreadCapture(sink);
    }

    public readonly struct ThreadCapture : IDisposable
    {
        private readonly ILogSink _sink;
        internal ThreadCapture(ILogSink sink) => _sink = sink;
        public void Dispose() => _threadSinks?.Remove(_sink);
    }

    public static void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public static void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));
    public static void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public static void Exception(Exception e, string context) =>
        Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"));

    private static void Write(in LogLine line)
    {
        bool written = World.CurrentOrNull?.LogSinks.Write(line) ?? false;
        if (_threadSinks != null) written |= _threadSinks.Write(line);
        written |= ProcessSinks.Write(line);
        if (!written) Console.Error.WriteLine(line.ToString());
    }
}

/// <summary>A set of log sinks, safe to write to from any thread.</summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = new();

    public void Add(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void Remove(ILogSink sink)
    {
        lock (_sinks) _sinks.Remove(sink);
    }

    /// <summary>Hands the line to every sink; false when there is none.</summary>
    internal bool Write(in LogLine line)
    {
        lock (_sinks)
        {
            for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(line);
            return _sinks.Count > 0;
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
