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

    /// <summary>Logs an exception with where it happened. One that repeats (a hook failing every frame)
    /// is written in full the first <see cref="FullRepeats"/> times, then once at every power of ten, so
    /// the log stays readable and bounded.</summary>
    public static void Exception(Exception e, string context)
    {
        var key = context + "|" + e.GetType().Name + "|" + e.Message;
        // Counted per world (each game its own), or per thread outside one.
        var repeats = World.CurrentOrNull?.ExceptionRepeats ?? (_threadRepeats ??= new Dictionary<string, int>());
        int seen;
        lock (repeats)
        {
            if (repeats.Count > 256) repeats.Clear();
            repeats.TryGetValue(key, out seen);
            repeats[key] = ++seen;
        }
        if (seen <= FullRepeats)
            Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"));
        else if (IsPowerOfTen(seen))
            Write(new LogLine(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message} ({seen} times so far)"));
    }

    public const int FullRepeats = 3;
    [ThreadStatic] private static Dictionary<string, int>? _threadRepeats;

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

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

/// <summary>Keeps the newest lines in memory (tests, the harness and the tools run on it), at most
/// <see cref="Capacity"/> of them: past it each new line replaces the oldest, so a long session's log
/// does not grow without end and a line costs nothing once the buffer has grown. Safe to read while
/// background work (the event sender, web requests) logs.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public const int DefaultCapacity = 10000;
    /// <summary>Lines the buffer holds before it first grows (doubling up to the capacity).</summary>
    public const int InitialLines = 1024;

    private readonly object _gate = new();
    private LogLine[] _ring;
    private int _start;
    private int _count;

    public MemoryLogSink(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
        _ring = new LogLine[Math.Min(Capacity, InitialLines)];
    }

    /// <summary>Most lines kept; older ones are dropped.</summary>
    public int Capacity { get; }

    /// <summary>A copy of the lines kept, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                var copy = new LogLine[_count];
                for (int i = 0; i < _count; i++) copy[i] = _ring[(_start + i) % _ring.Length];
                return copy;
            }
        }
    }

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            if (_count == _ring.Length)
            {
                if (_ring.Length < Capacity) Grow();
                else
                {
                    // Full: the newest line takes the oldest one's place.
                    _ring[_start] = line;
                    _start = (_start + 1) % _ring.Length;
                    return;
                }
            }
            _ring[(_start + _count) % _ring.Length] = line;
            _count++;
        }
    }

    /// <summary>How many lines there are, without copying them.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
                if (_ring[(_start + i) % _ring.Length].Text.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _start = 0;
            _count = 0;
        }
    }

    private void Grow()
    {
        var bigger = new LogLine[Math.Min(Capacity, _ring.Length * 2)];
        for (int i = 0; i < _count; i++) bigger[i] = _ring[(_start + i) % _ring.Length];
        _ring = bigger;
        _start = 0;
    }
}

/// <summary>Writes lines to the console: warnings and errors always, plain lines only when asked
/// (<see cref="ShowInfo"/>, the desktop's --verbose).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool ShowInfo { get; init; }

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Info)
        {
            if (ShowInfo) Console.Out.WriteLine(line.ToString());
        }
        else Console.Error.WriteLine(line.ToString());
    }
}

/// <summary>
/// Writes a log file in the data folder, starting it afresh each run. The runs before are kept
/// beside it: opening "jellyfill.log" moves the last one to "jellyfill.1.log", that one to
/// "jellyfill.2.log" and so on, and drops the oldest, so the last <see cref="KeptRuns"/> runs'
/// logs (this one included) are there to read. Only the game holding the data folder does that
/// (<see cref="OpenIn"/>): a second game on the folder logs to "jellyfill.pid-PID.log" and never
/// moves the first one's logs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeptRuns = 5;
    public const string FileName = "jellyfill.log";
    private const string SecondGamePrefix = "jellyfill.pid-";

    private readonly StreamWriter _writer;

    public FileLogSink(string path, int keptRuns = KeptRuns)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Rotate(path, keptRuns);
        FilePath = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string FilePath { get; }

    /// <summary>The game's log in <paramref name="dataDir"/>: "jellyfill.log", rotated, for the game that holds
    /// the folder; for a second game "jellyfill.pid-PID.log", not rotated (the newest few of those are kept).
    /// Take the lock first.</summary>
    public static FileLogSink OpenIn(string dataDir, DataFolderLock folder)
    {
        if (folder.CanWrite) return new FileLogSink(Path.Combine(dataDir, FileName));
        RemoveOldSecondGameLogs(dataDir, KeptRuns - 1);
        return new FileLogSink(Path.Combine(dataDir, $"{SecondGamePrefix}{Environment.ProcessId}.log"), keptRuns: 1);
    }

    private static void RemoveOldSecondGameLogs(string dataDir, int kept)
    {
        try
        {
            var logs = new DirectoryInfo(dataDir).GetFiles(SecondGamePrefix + "*.log");
            if (logs.Length <= kept) return;
            Array.Sort(logs, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            for (int i = kept; i < logs.Length; i++) logs[i].Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Could not remove old logs of second games in '{dataDir}': {e.Message}");
        }
    }

    /// <summary>The file of the run <paramref name="back"/> runs ago: 0 is the current one.</summary>
    public static string RunPath(string path, int back)
    {
        if (back == 0) return path;
        var dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.{back}{Path.GetExtension(path)}");
    }

    /// <summary>Moves each kept log one run back and drops the oldest. A file that cannot be moved (another
    /// process holds it) is left where it is: the new log then starts over it, nothing else fails.</summary>
    public static void Rotate(string path, int keptRuns)
    {
        if (keptRuns < 2) return;
        try
        {
            var oldest = RunPath(path, keptRuns - 1);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (int back = keptRuns - 2; back >= 0; back--)
            {
                var from = RunPath(path, back);
                if (File.Exists(from)) File.Move(from, RunPath(path, back + 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Could not keep the previous logs beside '{path}': {e.Message}");
        }
    }

    public void Write(in LogLine line) => _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    public void Dispose() => _writer.Dispose();
}
