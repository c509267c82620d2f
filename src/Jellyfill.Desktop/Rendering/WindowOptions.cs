namespace Jellyfill.Desktop.Rendering;

/// <summary>How the window runs: its starting size in points, an optional screenshot (after some
/// seconds, then the window closes), an optional run length in seconds, and the edge smoothing.</summary>
public sealed record WindowOptions(int Width, int Height, string? ScreenshotPath, float ScreenshotAfter, float? RunSeconds,
    RenderQuality Quality = RenderQuality.Auto);
