using System.Text.Json;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Loads content by resource path. Settings assets are JSON files under
/// "&lt;content&gt;/settings/&lt;path&gt;.json" deserialised with <see cref="ContentJson"/> and cached per path;
/// templates are registered in code under a path and built on demand. A missing or malformed asset
/// is logged with its file and the problem, and yields null.
/// </summary>
public sealed class ResourceLoader
{
    // Keyed by type and path: the same file may be read as two asset types.
    private readonly Dictionary<(Type, string), object?> _assets = new();
    private readonly Dictionary<string, Template> _templates = new();

    public string ContentDir { get; }

    public ResourceLoader(string contentDir) => ContentDir = contentDir;

    public string SettingsPath(string path) => Path.Combine(ContentDir, "settings", path + ".json");

    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (_assets.TryGetValue(key, out var cached)) return cached as T;
        if (typeof(Template).IsAssignableFrom(typeof(T))) return LoadTemplate(path) as T;

        T? result = null;
        var file = SettingsPath(path);
        if (!File.Exists(file))
        {
            Log.Error($"Resource '{path}' not found (looked for {file})");
        }
        else
        {
            try
            {
                result = ContentJson.Deserialize<T>(File.ReadAllText(file));
                if (result == null) Log.Error($"Resource '{path}' ({file}) holds null");
            }
            catch (JsonException e)
            {
                Log.Error($"Resource '{path}' ({file}) is malformed: {e.Message}");
            }
            catch (IOException e)
            {
                Log.Error($"Resource '{path}' ({file}) could not be read: {e.Message}");
            }
        }
        _assets[key] = result;
        return result;
    }

    /// <summary>Puts an asset in place of a file (tests, code-built assets).</summary>
    public void Provide<T>(string path, T asset) where T : class => _assets[(typeof(T), path)] = asset;

    public void RegisterTemplate(string path, Template template) => _templates[path] = template;

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public Template? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t)) return t;
        Log.Error($"Template '{path}' is not registered");
        return null;
    }

    public string? LoadText(string relativePath)
    {
        var file = Path.Combine(ContentDir, relativePath);
        if (File.Exists(file)) return File.ReadAllText(file);
        Log.Error($"Content file {file} not found");
        return null;
    }
}

/// <summary>Static access to the current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static Template? LoadTemplate(string path) => World.Current.Resources.LoadTemplate(path);
}
