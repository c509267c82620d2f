using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jellyfill.Engine.Core;

/// <summary>
/// The durable key-value store: integers, floats and strings by key. Values are held in memory
/// and written to one JSON file at the end of a frame when something changed, and on exit. The
/// file is written to a temporary file that is then renamed over the old one, so a crash never
/// leaves half a store. An unreadable file is logged, kept aside as "*.damaged-*" and replaced by an
/// empty store.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private bool _dirty;

    public string FilePath { get; }
    public bool IsDirty => _dirty;

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(_ints, key, value);
    public void SetFloat(string key, float value) => Set(_floats, key, value);
    public void SetString(string key, string value) => Set(_strings, key, value ?? "");

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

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

    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the store to disk now.</summary>
    public void Flush()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        try
        {
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (IOException e)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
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

    private static JsonObject ToObject<T>(Dictionary<string, T> map, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in map) o[kv.Key] = make(kv.Value);
        return o;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            if (node["ints"] is JsonObject ints)
                foreach (var kv in ints) _ints[kv.Key] = kv.Value!.GetValue<int>();
            if (node["floats"] is JsonObject floats)
                foreach (var kv in floats) _floats[kv.Key] = kv.Value!.GetValue<float>();
            if (node["strings"] is JsonObject strings)
                foreach (var kv in strings) _strings[kv.Key] = kv.Value!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }
            Log.Error($"Preferences file {FilePath} is unreadable ({e.Message}); kept aside as {aside}, starting empty");
        }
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
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
