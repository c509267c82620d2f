namespace Jellyfill.Engine.Core;

/// <summary>
/// Loads content by resource path. Settings assets are JSON files under
/// "&lt;content&gt;/settings/&lt;path&gt;.json" deserialised with <see cref="ContentJson"/> and cached per path;
/// templates are registered in code under a path and built on demand. Each file is checked
/// against the rules its type declares (<see cref="ContentSchema"/>): a bad field is logged with the
/// file, field and value and keeps its default; a missing or unusable file is logged and yields null.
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

        var result = ReadSettingsFile(SettingsPath(path), typeof(T), SettingsDisplayName(path), log: true) as T;
        _assets[key] = result;
        return result;
    }

    /// <summary>"settings/Board/Tray Tuning.json": how reports name the file of a settings path.</summary>
    public static string SettingsDisplayName(string path) => "settings/" + path + ".json";

    /// <summary>
    /// Reads one settings file as <paramref name="type"/> through <see cref="ContentSchema.Read"/>: every
    /// problem (unknown key, wrong kind, value out of range) goes to <paramref name="report"/> (and, with
    /// <paramref name="log"/>, to the log as a warning naming the file) and the field keeps its default.
    /// Null when the file is missing or unusable as a whole.
    /// </summary>
    public static object? ReadSettingsFile(string file, Type type, string displayName, bool log, ContentReport? report = null)
    {
        report ??= new ContentReport();
        int before = report.Count;
        object? result = null;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) report.Add("", $"not found (looked for {file})");
            else if (info.Length > ContentSchema.MaxFileLength * 4L) report.Add("", $"{info.Length} bytes, too large for a settings file; using the defaults");
            else result = ContentSchema.Read(File.ReadAllText(file), type, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add("", $"could not be read ({e.Message}); using the defaults");
        }
        if (log)
        {
            for (int i = before; i < report.Count; i++)
            {
                var line = $"{displayName}: {report.Problems[i]}";
                if (result == null) Log.Error(line);
                else Log.Warning(line);
            }
        }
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
