using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Hosting;

/// <summary>
/// The platform a world runs on: a window, or nothing at all (<see cref="HeadlessHost"/>). The host
/// gives each frame its length and its input, draws what the frame left on screen, and lends the
/// world its devices; it never sees the world itself. <see cref="HostRunner"/> is the one loop that
/// drives a world on a host; tests and tools drive worlds through <see cref="Harness"/> instead.
/// </summary>
public interface IHost
{
    /// <summary>Opens the host (the window) for a run whose files live in <paramref name="dataDir"/>;
    /// false when it cannot run (no display), which ends the run before its first frame.</summary>
    bool Open(string dataDir);

    /// <summary>The haptics device the world plays on, or null to keep the silent default.</summary>
    IHapticsDevice? Haptics { get; }

    /// <summary>How the host's font measures text, or null to keep the built-in metrics.</summary>
    IFontMetrics? FontMetrics { get; }

    /// <summary>Before a frame: queues what happened since the last one into <paramref name="frame"/>'s
    /// input, sets its display and returns the frame's length in seconds; false ends the run.</summary>
    bool BeginFrame(HostFrame frame, out float seconds);

    /// <summary>Draws the frame just run (called inside the frame, after the late updates).</summary>
    void Draw(SceneView view);

    /// <summary>After a frame: presents it and takes its figures.</summary>
    void EndFrame(HostFrame frame);

    void Close();
}
