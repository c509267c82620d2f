using System.Text.Json;
using System.Text.Json.Serialization;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Where the window was and how big when the game last closed, and whether it was full screen, kept
/// in "window.json" in the data folder. Size and position are those of the window when not full
/// screen (points, top-left of the content area), so leaving full screen next time restores them.
/// A missing file means the default window; a damaged one is logged and the default used.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 180, MinHeight = 320, MaxSide = 16384;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The remembered state, or null (none yet, or unreadable: then logged).</summary>
    public static WindowState? Load(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path)) return null;
        try
        {
            var state = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json);
            if (state == null || state.Width is < MinWidth or > MaxSide || state.Height is < MinHeight or > MaxSide)
            {
                Log.Error($"Window state '{path}' holds no usable window size; opening the default window");
                return null;
            }
            return new WindowState(state.X, state.Y, state.Width, state.Height, state.FullScreen);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Window state '{path}' is unreadable ({e.Message}); opening the default window");
            return null;
        }
    }

    /// <summary>Writes the state through a temporary file, so a crash never leaves half a file; nothing
    /// while another running game holds the data folder (that one's window is the one remembered, and
    /// the lock's line in the log already says this game saves nothing there).</summary>
    public void Save(string dataDir, DataFolderLock folder)
    {
        if (!folder.CanWrite) return;
        var path = PathIn(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Stored { X = X, Y = Y, Width = Width, Height = Height, FullScreen = FullScreen }, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window in '{path}': {e.Message}");
        }
    }

    /// <summary>True when the window's top strip (where it is grabbed) lies on one of the monitors
    /// (x, y, width, height in points); a window remembered on a monitor no longer there is not.</summary>
    public bool IsReachable(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        int grabX = X + Math.Min(Width, 200) / 2, grabY = Y + 8;
        foreach (var m in monitors)
            if (grabX >= m.X && grabX < m.X + m.Width && grabY >= m.Y && grabY < m.Y + m.Height) return true;
        return false;
    }

    private sealed class Stored
    {
        public int X { get; set; }
        public int Y { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
        [JsonPropertyName("fullScreen")] public bool FullScreen { get; set; }
    }
}
