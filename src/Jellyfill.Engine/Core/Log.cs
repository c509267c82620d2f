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

    /// <summary>Logs an exception with where it happened. One that repeats (a hook failing every frame)
    /// is written in full the first <see cref="FullRepeats"/> times, then once at every power of ten, so
    /// the log stays readable and bounded.</summary>
    public static void Exception(Exception e, string context)
    {
        var key = context + "|" + e.GetType().Name + "|" + e.Message;
        int seen;
        lock (Gate)
        {
            if (Repeats.Count > 256) Repeats.Clear();
            Repeats.TryGetValue(key, out seen);
            Repeats[key] = ++seen;
        }
        if (seen <= FullRepeats)
            Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"));
        else if (IsPowerOfTen(seen))
            Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message} ({seen} times so far)"));
    }

    public const int FullRepeats = 3;

    /// <summary>Forgets which exceptions were seen (a new game starts with a clean count).</summary>
    public static void ResetRepeats()
    {
        lock (Gate) Repeats.Clear();
    }
    private static readonly Dictionary<string, int> Repeats = new();

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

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

/// <summary>Keeps the lines in memory (tests, the harness).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public void Write(in LogLine line) => _lines.Add(line);
    public bool Contains(string text)
    {
        foreach (var l in _lines)
            if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
    public void Clear() => _lines.Clear();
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
