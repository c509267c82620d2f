using System.Security.Cryptography;
using System.Text.Json;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>
/// Messaging on this machine. The registration token (made once) and the topic subscriptions are
/// kept in a JSON file in the data folder; messages are JSON files dropped into a folder of the data
/// folder ({"topic", "title", "body", "data": {...}}), picked up by a background poll and handed to
/// the frame thread. A message for a topic the device does not follow is left out; a file that is no
/// message is renamed to *.bad with one log line. The token is never written to the log. A second game
/// on the data folder (<c>readOnly</c>) reads the state, keeps its changes in memory and leaves the drop
/// folder to the game that holds the folder: it writes nothing and takes no message.
/// </summary>
public sealed class LocalMessaging : IMessagingService, IDisposable
{
    private readonly string _statePath;
    private readonly string _dropFolder;
    private readonly TimeSpan _poll;
    private readonly Action<Action> _post;
    private readonly bool _readOnly;
    private bool _startedReadOnly;
    private readonly object _gate = new();
    private readonly HashSet<string> _topics = new();
    private string _token;
    private Timer _timer;
    private int _polling;

    public event Action<string> TokenReceived;
    public event Action<RemoteMessage> MessageReceived;

    public LocalMessaging(string dataDir, RemoteConfigServiceSettings settings, Action<Action> post, bool readOnly = false)
    {
        _readOnly = readOnly;
        _statePath = Path.Combine(dataDir, Path.GetFileName(settings.messagingStateFile ?? "messaging.json"));
        _dropFolder = Path.Combine(dataDir, Path.GetFileName(settings.messagingDropFolder ?? "messages"));
        _poll = TimeSpan.FromSeconds(Math.Max(0.1f, settings.messagingPollSeconds));
        _post = post;
        LoadState();
    }

    /// <summary>The folder where message files are dropped.</summary>
    public string DropFolder => _dropFolder;

    public IReadOnlyCollection<string> Topics
    {
        get
        {
            lock (_gate) return _topics.ToArray();
        }
    }

    public void Start()
    {
        if (_timer != null || _startedReadOnly) return;
        _startedReadOnly = _readOnly;
        string token;
        lock (_gate)
        {
            if (string.IsNullOrEmpty(_token))
            {
                _token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
                SaveState();
            }
            token = _token;
        }
        _post(() => TokenReceived?.Invoke(token));
        if (_readOnly) return;
        try
        {
            Directory.CreateDirectory(_dropFolder);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning($"Messaging: the drop folder {_dropFolder} cannot be made ({e.Message}); no messages will arrive");
            return;
        }
        _timer = new Timer(_ => Poll(), null, TimeSpan.Zero, _poll);
    }

    public void SubscribeToTopic(string topic)
    {
        if (string.IsNullOrEmpty(topic)) return;
        lock (_gate)
            if (_topics.Add(topic)) SaveState();
    }

    private void Poll()
    {
        // One poll at a time, however slow the disk.
        if (Interlocked.Exchange(ref _polling, 1) == 1) return;
        try
        {
            if (!Directory.Exists(_dropFolder)) return;
            var files = Directory.GetFiles(_dropFolder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) Deliver(file);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Warn($"Messaging: the drop folder could not be read: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref _polling, 0);
        }
    }

    private void Deliver(string file)
    {
        RemoteMessage message;
        string topic;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            topic = Text(root, "topic");
            var data = new Dictionary<string, string>();
            if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
                foreach (var p in d.EnumerateObject()) data[p.Name] = p.Value.ToString();
            message = new RemoteMessage
            {
                From = topic.Length > 0 ? "/topics/" + topic : "local",
                MessageId = Path.GetFileNameWithoutExtension(file),
                Title = Text(root, "title"),
                Body = Text(root, "body"),
                Data = data,
            };
        }
        catch (Exception e) when (e is JsonException || e is InvalidOperationException)
        {
            Warn($"Messaging: {Path.GetFileName(file)} is no message ({e.Message}); kept as .bad");
            TryMove(file, file + ".bad");
            return;
        }
        catch (IOException)
        {
            return; // still being written: the next poll takes it
        }
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Warn($"Messaging: {Path.GetFileName(file)} could not be removed ({e.Message}); not delivered");
            return;
        }
        bool followed;
        lock (_gate) followed = topic.Length == 0 || _topics.Contains(topic);
        if (followed) _post(() => MessageReceived?.Invoke(message));
    }

    // The poll runs on a timer thread: its lines reach the world's log through the frame thread.
    private void Warn(string text) => _post(() => Log.Warning(text));

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
        }
    }

    private void LoadState()
    {
        try
        {
            if (!File.Exists(_statePath)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(_statePath));
            var root = doc.RootElement;
            _token = Text(root, "token");
            if (root.TryGetProperty("topics", out var topics) && topics.ValueKind == JsonValueKind.Array)
                foreach (var t in topics.EnumerateArray())
                    if (t.ValueKind == JsonValueKind.String) _topics.Add(t.GetString());
        }
        catch (Exception e) when (e is JsonException || e is IOException || e is InvalidOperationException)
        {
            Log.Warning($"Messaging: {_statePath} is unreadable ({e.Message}); a new token and no topics");
            _token = null;
            _topics.Clear();
        }
    }

    // Called under the gate: write a temporary file, then move it over the old one.
    private void SaveState()
    {
        if (_readOnly) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("token", _token ?? "");
                w.WriteStartArray("topics");
                foreach (var t in _topics) w.WriteStringValue(t);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            var temp = _statePath + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, _statePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning($"Messaging: {_statePath} could not be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
    }
}
