namespace Jellyfill.Engine.Core;

/// <summary>Where the game keeps its data and finds its content.</summary>
public static class AppPaths
{
    public const string DataDirVariable = "JELLYFILL_DATA_DIR";
    public const string ContentDirVariable = "JELLYFILL_CONTENT_DIR";

    /// <summary>
    /// The app data folder: the explicit override, else $JELLYFILL_DATA_DIR, else the platform's
    /// per-user data folder ($XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS) joined with "jellyfill".
    /// </summary>
    public static string ResolveDataDir(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrWhiteSpace(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "jellyfill");
    }

    /// <summary>The content folder: the override, else $JELLYFILL_CONTENT_DIR, else "content" next to the
    /// binaries, else the nearest "content" folder above the working directory (running from a checkout).</summary>
    public static string ResolveContentDir(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable(ContentDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "catalogue.json"))) return candidate;
        }
        return beside;
    }
}
