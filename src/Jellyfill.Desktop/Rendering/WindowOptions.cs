namespace Jellyfill.Desktop.Rendering;

/// <summary>How the window runs: its starting size in points, an optional screenshot (after some
/// seconds, then the window closes) and an optional run length in seconds.</summary>
public sealed record WindowOptions(int Width, int Height, string? ScreenshotPath, float ScreenshotAfter, float? RunSeconds);
