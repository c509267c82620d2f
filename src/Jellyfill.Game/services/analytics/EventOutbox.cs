using System.Text;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>
/// The durable event outbox: every event of the outside services, one JSON line each, in a file of
/// the data folder. Adding is cheap and never touches the disk on the caller's thread: a writer
/// thread appends the lines and flushes them to the system, so an event added survives a crash or
/// a kill of the game. On open the writer reads the file back: a torn last line (a write cut off)
/// or a damaged line is skipped with a log line and the file is rewritten whole. The outbox holds at
/// most a set number of events; past it the oldest are dropped, with a log line. Events leave the
/// outbox only when the collector acknowledged them (<see cref="Acknowledge"/>) or when the player's
/// data is deleted (<see cref="Clear"/>).
/// </summary>
public sealed class EventOutbox : IDisposable
{
    public const string DefaultFileName = "events.jsonl";

    /// <summary>Bytes of lines the outbox keeps before its line buffer first grows.</summary>
    public const int InitialLineBytes = 32 * 1024;

    private readonly object _gate = new();
    // The events kept, oldest first, each a line in the kept line buffer; events added before the file
    // was read wait in _early.
    private readonly List<KeptLine> _events = new(256);
    private readonly List<KeptLine> _early = new(16);
    private readonly LineBuffer _lines;
    // The newest events of _events not yet appended to the file.
    private int _pendingAppends;
    private readonly int _maxEvents;
    private readonly Thread _writer;
    private bool _loaded;
    private bool _rewrite;
    private bool _stopping;
    private long _lastId;
    private long _changes;
    private long _written;
    private int _droppedSinceLog;

    /// <summary>Raised after an event was added (on the adding thread) and once the stored events are read
    /// back (on the writer thread); the sender waits on it.</summary>
    public event Action Added;

    public string FilePath { get; }

    private readonly bool _memoryOnly;

    /// <param name="memoryOnly">keep events in memory and leave the file alone (another running game holds
    /// the data folder and its outbox)</param>
    private readonly WorkerLog _log;

    /// <param name="owner">the world whose log hears of this outbox (null: the process's sinks)</param>
    public EventOutbox(string filePath, int maxEvents = 10000, bool memoryOnly = false, World owner = null)
    {
        FilePath = filePath;
        _memoryOnly = memoryOnly;
        _log = new WorkerLog(owner);
        _maxEvents = Math.Max(1, maxEvents);
        _lines = new LineBuffer(InitialLineBytes, _events, _early);
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Event outbox" };
        _writer.Start();
    }

    /// <summary>Events kept, oldest first (those read from the file once it is read).</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _events.Count + _early.Count;
        }
    }

    /// <summary>Adds one event; callable from any thread. Returns its id.</summary>
    public long Add(string service, string name, IReadOnlyList<EventParameter> parameters)
    {
        var time = DateTime.UtcNow;
        long id;
        lock (_gate)
        {
            if (_stopping) return 0;
            id = NextId(time);
            // The line is the event as kept: written once into the line buffer, read back when asked for.
            var line = _lines.Add(id, OutboxFormat.Format(id, time, service, name, parameters));
            if (!_loaded)
            {
                _early.Add(line);
            }
            else
            {
                _events.Add(line);
                _pendingAppends++;
                TrimToCap();
            }
            _changes++;
            Monitor.PulseAll(_gate);
        }
        Added?.Invoke();
        return id;
    }

    /// <summary>Up to <paramref name="max"/> of the oldest events, for sending.</summary>
    public List<OutboxEvent> Peek(int max)
    {
        var list = new List<OutboxEvent>(Math.Min(max, 64));
        lock (_gate)
        {
            if (!_loaded) return list;
            for (int i = 0; i < _events.Count && list.Count < max; i++) list.Add(Read(_events[i]));
        }
        return list;
    }

    /// <summary>The newest <paramref name="max"/> events, oldest first.</summary>
    public List<OutboxEvent> Last(int max)
    {
        lock (_gate)
        {
            int total = _events.Count + _early.Count;
            int first = Math.Max(0, total - Math.Max(0, max));
            var list = new List<OutboxEvent>(total - first);
            for (int i = first; i < total; i++) list.Add(Read(i < _events.Count ? _events[i] : _early[i - _events.Count]));
            return list;
        }
    }

    // Called under the gate: the kept line read back as the event it is.
    private OutboxEvent Read(KeptLine line)
    {
        var json = Encoding.UTF8.GetString(_lines.Bytes(line));
        return OutboxFormat.TryRead(json, out var e) ? e : new OutboxEvent { Id = line.Id, Json = json };
    }

    /// <summary>Removes the events the collector acknowledged; unknown ids are ignored. Returns how many left.</summary>
    public int Acknowledge(IReadOnlyCollection<long> ids)
    {
        if (ids == null || ids.Count == 0) return 0;
        var set = new HashSet<long>(ids);
        lock (_gate)
        {
            int kept = 0;
            for (int i = 0; i < _events.Count; i++)
            {
                var line = _events[i];
                if (!set.Contains(line.Id)) _events[kept++] = line;
            }
            int removed = _events.Count - kept;
            _events.RemoveRange(kept, removed);
            if (removed > 0)
            {
                _rewrite = true;
                _changes++;
                Monitor.PulseAll(_gate);
            }
            return removed;
        }
    }

    /// <summary>Forgets every event, in memory and on disk (the player's "delete my data").</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _early.Clear();
            _lines.Clear();
            _pendingAppends = 0;
            _rewrite = true;
            _changes++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything added so far is on disk (shutdown, tests, tools); false if that
    /// took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        lock (_gate)
        {
            long target = _changes;
            while (_written < target || !_loaded)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !_writer.IsAlive) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(3));
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join(TimeSpan.FromSeconds(3));
    }

    /// <summary>Reads an outbox file without opening it for writing (the --events listing). Damaged lines
    /// are skipped and counted.</summary>
    public static List<OutboxEvent> ReadFile(string path, out int skipped, out bool tornLastLine)
    {
        var list = new List<OutboxEvent>();
        skipped = 0;
        tornLastLine = false;
        if (!File.Exists(path)) return list;
        string text;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream, Encoding.UTF8))
            text = reader.ReadToEnd();
        var lines = text.Split('\n');
        // A whole file ends with a line break, so the last piece is empty; anything else was cut off.
        int whole = lines.Length - 1;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            // A last piece without its break that still reads whole is kept.
            if (OutboxFormat.TryRead(line, out var e)) list.Add(e);
            else if (i == whole) tornLastLine = true;
            else skipped++;
        }
        return list;
    }

    // ---- writer thread ---------------------------------------------------------------------

    private void WriterLoop()
    {
        if (_memoryOnly)
        {
            _log.Info("Event outbox: the data folder is read-only for this game; this game's events stay in memory");
            lock (_gate)
            {
                _events.AddRange(_early);
                _early.Clear();
                _loaded = true;
                _changes++;
                Monitor.PulseAll(_gate);
            }
        }
        else Load();
        // The writer's own copy of the lines it writes, kept from write to write.
        var chunk = new System.Buffers.ArrayBufferWriter<byte>(4096);
        while (true)
        {
            bool rewrite = false;
            bool append = false;
            long version;
            int dropped;
            lock (_gate)
            {
                while (!_stopping && !_rewrite && _pendingAppends == 0 && _droppedSinceLog == 0)
                {
                    _written = _changes;
                    Monitor.PulseAll(_gate);
                    Monitor.Wait(_gate);
                }
                if (_stopping && !_rewrite && _pendingAppends == 0) break;
                version = _changes;
                dropped = _droppedSinceLog;
                _droppedSinceLog = 0;
                chunk.ResetWrittenCount();
                if (_rewrite)
                {
                    for (int i = 0; i < _events.Count; i++) CopyLine(_events[i], chunk);
                    _rewrite = false;
                    _pendingAppends = 0;
                    rewrite = true;
                }
                else if (_pendingAppends > 0)
                {
                    for (int i = _events.Count - _pendingAppends; i < _events.Count; i++) CopyLine(_events[i], chunk);
                    _pendingAppends = 0;
                    append = true;
                }
            }
            if (dropped > 0)
                _log.Warning($"Event outbox reached its cap of {_maxEvents} events: dropped the {dropped} oldest");
            if (!_memoryOnly)
            {
                if (rewrite) RewriteFile(chunk.WrittenSpan);
                else if (append) AppendLines(chunk.WrittenSpan);
            }
            lock (_gate)
            {
                if (_written < version) _written = version;
                Monitor.PulseAll(_gate);
            }
        }
        lock (_gate)
        {
            _written = _changes;
            Monitor.PulseAll(_gate);
        }
    }

    private void Load()
    {
        List<OutboxEvent> stored;
        int skipped;
        bool torn;
        bool needsRewrite;
        try
        {
            stored = ReadFile(FilePath, out skipped, out torn);
            needsRewrite = skipped > 0 || torn || EndsWithoutBreak(FilePath);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _log.Error($"Event outbox {FilePath} could not be read ({e.Message}); starting with an empty outbox");
            stored = new List<OutboxEvent>();
            skipped = 0;
            torn = false;
            needsRewrite = false;
        }
        if (torn) _log.Warning($"Event outbox {FilePath}: skipped a torn last line (a write was cut off)");
        if (skipped > 0) _log.Warning($"Event outbox {FilePath}: skipped {skipped} damaged line(s)");

        lock (_gate)
        {
            long maxId = 0;
            foreach (var e in stored)
            {
                maxId = Math.Max(maxId, e.Id);
                _events.Add(_lines.Add(e.Id, Encoding.UTF8.GetBytes(e.Json)));
            }
            // Events added while the file was read come after it; their ids stay above the stored ones.
            for (int i = 0; i < _early.Count; i++)
            {
                var line = _early[i];
                if (line.Id <= maxId)
                {
                    long id = ++maxId;
                    var e = Read(line);
                    _events.Add(_lines.Add(id, OutboxFormat.Format(id, e.Time, e.Service, e.Name, e.Parameters)));
                }
                else
                {
                    maxId = Math.Max(maxId, line.Id);
                    _events.Add(line);
                }
            }
            if (_early.Count > 0) needsRewrite = true;
            _early.Clear();
            _lastId = Math.Max(_lastId, maxId);
            _loaded = true;
            int before = _events.Count;
            TrimToCap();
            if (needsRewrite || _events.Count != before) _rewrite = true;
            _changes++;
            Monitor.PulseAll(_gate);
        }
        // What the file held is ready to send.
        if (stored.Count > 0) Added?.Invoke();
    }

    // Called under the gate: one kept line and its break, for the file.
    private void CopyLine(KeptLine line, System.Buffers.ArrayBufferWriter<byte> into)
    {
        var bytes = _lines.Bytes(line);
        var span = into.GetSpan(bytes.Length + 1);
        bytes.CopyTo(span);
        span[bytes.Length] = (byte)'\n';
        into.Advance(bytes.Length + 1);
    }

    private void AppendLines(ReadOnlySpan<byte> lines)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            stream.Write(lines);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // Keep them in memory; the next rewrite puts the whole outbox on disk.
            _log.Error($"Event outbox {FilePath} could not be written: {e.Message}");
            lock (_gate) _rewrite = true;
        }
    }

    private void RewriteFile(ReadOnlySpan<byte> lines)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(lines);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _log.Error($"Event outbox {FilePath} could not be rewritten: {e.Message}");
        }
    }

    private static bool EndsWithoutBreak(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }

    // Called under the gate.
    private void TrimToCap()
    {
        if (_events.Count <= _maxEvents) return;
        // Drop a tenth more than needed, so a full outbox is not rewritten for every new event.
        int keep = Math.Max(1, _maxEvents - _maxEvents / 10);
        int drop = _events.Count - keep;
        _events.RemoveRange(0, drop);
        _droppedSinceLog += drop;
        _rewrite = true;
    }

    // Ids grow with time (microseconds), so they stay unique across launches of one data folder.
    private long NextId(DateTime timeUtc)
    {
        long now = timeUtc.Ticks / 10;
        _lastId = Math.Max(_lastId + 1, now);
        return _lastId;
    }
}
