using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Jellyfill.Engine.Core;

/// <summary>
/// The durable key-value store: integers, floats and strings by key. Values are held in memory
/// and written to one JSON file at the end of a frame when something changed, and on exit.
///
/// - Writes go through <see cref="DurableFile"/>: a temporary file flushed to the disk, renamed
///   over the old one, the folder flushed; a write counts as done only then, so a crash, a kill or
///   a power loss leaves the old store or the new one, never half of one.
/// - A file that is not exactly what the store writes (not JSON, a section that is not an object,
///   a key given twice, a number that is not a finite int or float, an unknown section, a file too
///   large) is logged, kept aside under a name of its own ("prefs.json.damaged-20261224-104500",
///   never overwritten), and the store starts empty. A file that cannot be kept aside or read is
///   never written over: the store runs in memory.
/// - The end-of-frame write only serializes the values into a kept buffer on the frame thread and
///   hands it to the store's writer thread, which does the durable write (a disk sync can take tens
///   of milliseconds, far more than a frame). Snapshots reach the disk in the order they were taken:
///   a newer one replaces an older one that is still waiting, and never lands before it.
///   <see cref="Flush"/> writes on the calling thread and returns once the values are on the disk
///   (quitting, <see cref="Prefs.Save"/>); <see cref="WaitForWrites"/> waits for the writer thread.
/// - A disk that refuses a write (full, read-only) is logged once; play goes on with everything
///   kept in memory and the write is tried again later (every <see cref="RetrySeconds"/> s).
/// - A store opened read-only (another running game holds the data folder) reads and never writes.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Largest store file read; anything longer is not ours.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Longest text value kept.</summary>
    public const int MaxTextLength = 64 * 1024;
    public const double RetrySeconds = 10;

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    // Three kept buffers change hands under _gate: the frame thread serializes into _serialized, a
    // snapshot waits in _pending, and the writer thread writes _writing.
    private ArrayBufferWriter<byte> _serialized = new(4096);
    private ArrayBufferWriter<byte> _pending = new(4096);
    private ArrayBufferWriter<byte> _writing = new(4096);
    private readonly Utf8JsonWriter _writer;
    private readonly string _tempPath;
    private readonly string _folder;
    private readonly World? _owner;
    private readonly object _gate = new();
    // One durable write at a time, and never an older snapshot after a newer one.
    private readonly object _fileGate = new();
    private Thread? _writerThread;
    private bool _dirty;
    private bool _hasPending;
    private bool _writerBusy;
    private bool _stopping;
    private long _generation;
    private long _pendingGeneration;
    private long _writtenGeneration;
    private volatile bool _writeFailing;
    private long _retryAt;
    private long _backgroundWrites;
    private long _backgroundBytes;

    public string FilePath { get; }
    /// <summary>Values changed that are not on the disk yet (not handed to the writer, or not written by it).</summary>
    public bool IsDirty => _dirty || Interlocked.Read(ref _writtenGeneration) < Interlocked.Read(ref _generation);
    /// <summary>Nothing is written: another game holds the folder, or the file on disk must not be replaced.</summary>
    public bool IsReadOnly { get; private set; }
    /// <summary>The last write failed; what changed since is only in memory.</summary>
    public bool IsWriteFailing => _writeFailing;
    /// <summary>The end-of-frame write goes to the writer thread (true, the default) or is done at once on the frame thread.</summary>
    public bool WritesInBackground { get; set; } = true;
    /// <summary>Writes the writer thread has done.</summary>
    public long BackgroundWrites => Interlocked.Read(ref _backgroundWrites);
    /// <summary>Bytes the writer thread has allocated for its writes (file handles, paths): none of it on the frame thread.</summary>
    public long BackgroundBytes => Interlocked.Read(ref _backgroundBytes);

    /// <param name="owner">the world whose log hears of the writer thread's failures (null: the writing thread's)</param>
    public KeyValueStore(string filePath, bool readOnly = false, World? owner = null)
    {
        FilePath = filePath;
        IsReadOnly = readOnly;
        _owner = owner;
        _writer = new Utf8JsonWriter(_serialized, new JsonWriterOptions { Indented = true });
        _tempPath = DurableFile.TempName(filePath);
        _folder = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        if (!readOnly) DurableFile.RemoveLeftovers(filePath);
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(_ints, key, value);

    /// <summary>Stores a float; NaN and infinities cannot be saved and are refused (logged).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: {key} = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number and is not stored");
            return;
        }
        Set(_floats, key, value);
    }

    /// <summary>Stores a text; one longer than <see cref="MaxTextLength"/> is refused (logged).</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            Log.Warning($"Preferences: {key} is {value.Length} characters long, more than {MaxTextLength}; not stored");
            return;
        }
        Set(_strings, key, value);
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    /// <summary>True when <paramref name="key"/> holds an integer (not a float or a text).</summary>
    public bool HasInt(string key) => _ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
    }

    public int Count => _ints.Count + _floats.Count + _strings.Count;

    /// <summary>The end of a frame: when something changed, a snapshot of the values goes to the writer
    /// thread (or straight to the disk when <see cref="WritesInBackground"/> is off). After a refused write
    /// the same is tried again every <see cref="RetrySeconds"/> s, changed or not.</summary>
    public void FlushIfDirty()
    {
        if (IsReadOnly) return;
        bool failing = _writeFailing;
        if (!_dirty && !failing) return;
        // After a refused write, wait a while before asking the disk again.
        if (failing)
        {
            long now = Environment.TickCount64;
            if (now < Interlocked.Read(ref _retryAt)) return;
            Interlocked.Exchange(ref _retryAt, now + (long)(RetrySeconds * 1000));
        }
        if (!WritesInBackground)
        {
            Flush();
            return;
        }
        var snapshot = Serialize();
        _dirty = false;
        lock (_gate)
        {
            if (_stopping)
            {
                _dirty = true;
                return;
            }
            (_serialized, _pending) = (_pending, snapshot);
            _pendingGeneration = Interlocked.Increment(ref _generation);
            _hasPending = true;
            if (_writerThread == null)
            {
                _writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "Preferences writer" };
                _writerThread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Writes the store to disk now, on the calling thread, after any write the writer thread is
    /// doing; returns once the values are on the disk. Never throws: a refused write is logged (once until
    /// a write succeeds again) and the values stay in memory.</summary>
    public void Flush()
    {
        if (IsReadOnly) return;
        var snapshot = Serialize();
        long generation;
        lock (_gate)
        {
            generation = Interlocked.Increment(ref _generation);
            // This snapshot is newer than the one waiting: that one need not be written at all.
            _hasPending = false;
        }
        _dirty = false;
        if (!WriteDurably(snapshot.WrittenSpan, generation)) _dirty = true;
    }

    /// <summary>Waits until the writer thread has written every snapshot handed to it; false when that took
    /// longer than <paramref name="timeout"/> (5 s when not given).</summary>
    public bool WaitForWrites(TimeSpan? timeout = null)
    {
        long until = Environment.TickCount64 + (long)(timeout ?? TimeSpan.FromSeconds(5)).TotalMilliseconds;
        lock (_gate)
        {
            while (_hasPending || _writerBusy)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    /// <summary>Writes what is left (on the calling thread) and ends the writer thread.</summary>
    public void Dispose()
    {
        if (IsDirty) Flush();
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _writerThread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join(TimeSpan.FromSeconds(10));
    }

    private void WriterLoop()
    {
        while (true)
        {
            long generation;
            ArrayBufferWriter<byte> snapshot;
            lock (_gate)
            {
                while (!_hasPending && !_stopping) Monitor.Wait(_gate);
                if (!_hasPending) return;
                (_writing, _pending) = (_pending, _writing);
                snapshot = _writing;
                generation = _pendingGeneration;
                _hasPending = false;
                _writerBusy = true;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                if (_owner == null) WriteDurably(snapshot.WrittenSpan, generation);
                else using (_owner.AsCurrent()) WriteDurably(snapshot.WrittenSpan, generation);
            }
            catch (Exception e)
            {
                // Nothing else may end the writer: the next snapshot is tried as usual.
                using (_owner?.AsCurrent() ?? default) Log.Exception(e, "the preferences writer");
            }
            Interlocked.Add(ref _backgroundBytes, GC.GetAllocatedBytesForCurrentThread() - before);
            Interlocked.Increment(ref _backgroundWrites);
            lock (_gate)
            {
                _writerBusy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // Writes one snapshot unless a newer one is already on the disk; false when the disk refused it.
    private bool WriteDurably(ReadOnlySpan<byte> bytes, long generation)
    {
        lock (_fileGate)
        {
            if (generation <= Interlocked.Read(ref _writtenGeneration)) return true;
            try
            {
                DurableFile.Write(FilePath, bytes, _tempPath, _folder);
                Interlocked.Exchange(ref _writtenGeneration, generation);
                if (_writeFailing) Log.Info($"Preferences written to {FilePath} again");
                _writeFailing = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!_writeFailing)
                    Log.Error($"Preferences could not be written to {FilePath} ({e.Message}); play goes on with progress kept in memory, and the write is tried again");
                Interlocked.Exchange(ref _retryAt, Environment.TickCount64 + (long)(RetrySeconds * 1000));
                _writeFailing = true;
                return false;
            }
        }
    }

    // A key holds one kind at a time, as a preferences store does: writing one kind drops the others.
    private void Set<T>(Dictionary<string, T> kind, string key, T value)
    {
        if (!ReferenceEquals(kind, _ints) && _ints.Remove(key)) _dirty = true;
        if (!ReferenceEquals(kind, _floats) && _floats.Remove(key)) _dirty = true;
        if (!ReferenceEquals(kind, _strings) && _strings.Remove(key)) _dirty = true;
        if (kind.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        kind[key] = value;
        _dirty = true;
    }

    // Into the frame thread's kept buffer, which stays its own until it is handed over.
    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = _serialized;
        buffer.ResetWrittenCount();
        var w = _writer;
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteStartObject(IntsSection);
        foreach (var kv in _ints) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject(FloatsSection);
        foreach (var kv in _floats) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject(StringsSection);
        foreach (var kv in _strings) w.WriteString(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return buffer;
    }

    // ---- loading ----------------------------------------------------------------------------

    private void Load()
    {
        string text;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                SetAside($"{info.Length} bytes, more than a store file can be ({MaxFileBytes})");
                return;
            }
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unread is not damaged: keep it as it is and write nothing over it.
            IsReadOnly = true;
            Log.Error($"Preferences file {FilePath} could not be read ({e.Message}); it is left as it is, and this run's progress is kept in memory only");
            return;
        }
        var problem = Parse(text);
        if (problem == null) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        SetAside(problem);
    }

    /// <summary>Fills the maps from <paramref name="text"/>; the first problem found, or null.</summary>
    private string? Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return ContentSchema.DescribeSyntaxError(e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var sections = new HashSet<string>(StringComparer.Ordinal);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!sections.Add(section.Name)) return $"the section '{section.Name}' is given twice";
                if (section.Name is not (IntsSection or FloatsSection or StringsSection)) return $"unknown section '{section.Name}'";
                if (section.Value.ValueKind != JsonValueKind.Object) return $"the section '{section.Name}' is not an object";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var at = $"{section.Name}.{entry.Name}";
                    if (!keys.Add(entry.Name)) return $"{at}: the key is given twice";
                    var v = entry.Value;
                    switch (section.Name)
                    {
                        case IntsSection:
                            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return $"{at}: {Short(v)} is not a whole number from {int.MinValue} to {int.MaxValue}";
                            _ints[entry.Name] = i;
                            break;
                        case FloatsSection:
                            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                                return $"{at}: {Short(v)} is not a finite float";
                            _floats[entry.Name] = (float)d;
                            break;
                        default:
                            if (v.ValueKind != JsonValueKind.String) return $"{at}: {Short(v)} is not a text";
                            var s = v.GetString()!;
                            if (s.Length > MaxTextLength) return $"{at}: a text of {s.Length} characters, more than {MaxTextLength}";
                            _strings[entry.Name] = s;
                            break;
                    }
                }
            }
        }
        return null;
    }

    // The damaged file moves to a name of its own, so nothing ever overwrites it, and the store starts
    // empty. If it cannot move, it stays where it is and nothing is written over it.
    private void SetAside(string problem)
    {
        string? aside = null;
        string? moveProblem = null;
        if (!IsReadOnly)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                for (int n = 1; aside == null; n++)
                {
                    var candidate = n == 1 ? $"{FilePath}.damaged-{stamp}" : $"{FilePath}.damaged-{stamp}-{n}";
                    if (File.Exists(candidate)) continue;
                    try
                    {
                        File.Move(FilePath, candidate, overwrite: false);
                        aside = candidate;
                    }
                    catch (IOException) when (File.Exists(candidate) && File.Exists(FilePath))
                    {
                        // Taken in the meantime: try the next name.
                    }
                }
                DurableFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                moveProblem = e.Message;
            }
        }
        if (aside != null)
        {
            Log.Error($"Preferences file {FilePath} is unreadable ({problem}); kept aside as {aside}, starting empty");
            return;
        }
        IsReadOnly = true;
        Log.Error($"Preferences file {FilePath} is unreadable ({problem}); it could not be kept aside ({moveProblem ?? "the store is read-only"}), so it is left as it is and this run starts empty with progress kept in memory only");
    }

    private static string Short(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw.Substring(0, 37) + "..." : raw;
    }
}

/// <summary>Static access to the current world's key-value store.</summary>
public static class Prefs
{
    private static KeyValueStore S => World.Current.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static bool HasInt(string key) => S.HasInt(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
