namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// How the world's edges are smoothed, traded against speed (<c>--quality</c>):
/// <see cref="Off"/> draws the world straight into the window; <see cref="Fxaa"/> draws it into an
/// offscreen target and copies that through the edge-smoothing pass (<see cref="EdgeSmoothing"/>);
/// <see cref="Msaa"/> asks the driver for a multisampled window, drawn straight into. <see cref="Auto"/>
/// is FXAA on a GPU and off on a software rasteriser, where the offscreen copy and the full-screen pass
/// cost more than the whole scene (see the README's figures).
/// </summary>
public enum RenderQuality
{
    Auto,
    Off,
    Fxaa,
    Msaa,
}

/// <summary>Turns the asked-for quality into the one used, with the driver's name and samples.</summary>
public static class RenderQualityChoice
{
    /// <summary>The quality to draw with and the log line that says why.</summary>
    public static (RenderQuality Used, string Note) Resolve(RenderQuality asked, string renderer, bool software, int samples)
    {
        string gl = renderer.Length > 0 ? renderer : "an unknown GL renderer";
        switch (asked)
        {
            case RenderQuality.Auto when software:
                return (RenderQuality.Off, $"Edge smoothing off on {gl}, a software rasteriser (--quality fxaa or msaa to smooth edges)");
            case RenderQuality.Auto:
                return (RenderQuality.Fxaa, $"Edge smoothing: FXAA on {gl}");
            case RenderQuality.Msaa when samples <= 1:
                return (RenderQuality.Fxaa, $"Edge smoothing: MSAA was asked for but {gl} gave the window no samples; using FXAA");
            case RenderQuality.Msaa:
                return (RenderQuality.Msaa, $"Edge smoothing: MSAA, {samples} samples, on {gl}");
            default:
                return (asked, $"Edge smoothing: {(asked == RenderQuality.Off ? "off" : "FXAA")} on {gl} (--quality)");
        }
    }
}
