using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Hosting;

/// <summary>
/// A host with no window: fixed frame time, no input, nothing drawn. It runs for a number of frames,
/// or until <see cref="Stop"/> is called (from any thread: Ctrl+C) or the game quits.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly float _frameTime;
    private readonly int? _maxFrames;
    private int _frames;
    private volatile bool _stopped;

    public HeadlessHost(float frameTime = 1f / 60f, int? maxFrames = null)
    {
        _frameTime = frameTime;
        _maxFrames = maxFrames;
    }

    public IHapticsDevice? Haptics => null;
    public IFontMetrics? FontMetrics => null;

    public bool Open(string dataDir) => true;

    /// <summary>Ends the run after the frame in progress.</summary>
    public void Stop() => _stopped = true;

    public bool BeginFrame(HostFrame frame, out float seconds)
    {
        seconds = _frameTime;
        if (_stopped || (_maxFrames is { } max && _frames >= max)) return false;
        _frames++;
        return true;
    }

    public void Draw(SceneView view)
    {
    }

    public void EndFrame(HostFrame frame)
    {
    }

    public void Close()
    {
    }
}
