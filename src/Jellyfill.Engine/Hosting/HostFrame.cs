using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;

namespace Jellyfill.Engine.Hosting;

/// <summary>
/// What a host may touch of a running world between frames: the input it feeds, the display it
/// describes, and read-only figures of the game clock and the last frame.
/// </summary>
public sealed class HostFrame
{
    private readonly World _world;
    private readonly FrameLoop _loop;

    internal HostFrame(World world, FrameLoop loop)
    {
        _world = world;
        _loop = loop;
    }

    /// <summary>Where the host queues presses, releases, keys and text, in the order they happened.</summary>
    public InputState Input => _world.Input;

    /// <summary>The size, scale and mode of the game's view.</summary>
    public DisplayState Display => _world.Display;

    /// <summary>Game time since start, unscaled, in seconds.</summary>
    public float UnscaledTime => _world.Time.UnscaledTime;

    /// <summary>The frame rate the game asks for (0: as fast as the host can).</summary>
    public int TargetFrameRate => _world.Time.TargetFrameRate;

    /// <summary>Frames run so far.</summary>
    public int Frames => _loop.Frames;

    /// <summary>CPU time of the last frame's update and draw, in milliseconds.</summary>
    public double LastFrameMilliseconds => _loop.LastFrameMilliseconds;

    /// <summary>Name of the scene showing.</summary>
    public string SceneName => _world.Scenes.ActiveScene?.Name ?? "";
}
