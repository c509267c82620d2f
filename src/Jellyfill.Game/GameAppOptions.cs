namespace Jellyfill.Game;

/// <summary>How to start the game: folders, seed, first scene, region and service endpoints.</summary>
public sealed class GameAppOptions
{
    /// <summary>App data folder (store, logs, records). Null: the platform's folder (see AppPaths).</summary>
    public string DataDir { get; set; }
    /// <summary>Content folder (levels, catalogue, settings). Null: the content next to the binaries.</summary>
    public string ContentDir { get; set; }
    /// <summary>Seed of the engine's random generator; null draws one.</summary>
    public int? Seed { get; set; }
    /// <summary>Scene to start at, by name; null starts at the first scene of the build.</summary>
    public string StartScene { get; set; }
    /// <summary>Two-letter country code used instead of a network lookup; null asks the lookup service.</summary>
    public string Region { get; set; }
    /// <summary>Start with a new consent record, as if the player had never been asked.</summary>
    public bool ResetConsent { get; set; }
    /// <summary>Service endpoints by name ("collector", "region", ...), overriding the settings (tests point them at loopback servers).</summary>
    public Dictionary<string, string> Endpoints { get; set; } = new();
    /// <summary>Frame time of the headless loop, in seconds.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>Write the log to a file in the data folder as well.</summary>
    public bool WriteLogFile { get; set; } = true;
}
