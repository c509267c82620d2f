namespace Jellyfill.Desktop.Rendering;

/// <summary>How the window runs: its starting size in points (given on the command line, or else the
/// remembered one wins), an optional screenshot (after some seconds, then the window closes), an
/// optional run length in seconds, and the edge smoothing of the world.</summary>
public sealed record WindowOptions(int Width, int Height, string? ScreenshotPath, float ScreenshotAfter, float? RunSeconds, bool SizeGiven = false,
    RenderQuality Quality = RenderQuality.Auto);
