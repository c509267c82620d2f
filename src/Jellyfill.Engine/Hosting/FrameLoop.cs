using System.Diagnostics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Hosting;

/// <summary>
/// The one frame loop of every host. The window host calls <see cref="Tick"/> with the measured frame
/// time and a draw callback; the headless host calls it with a fixed frame time and no drawing.
/// </summary>
public sealed class FrameLoop
{
    private readonly Stopwatch _cpu = new();

    public FrameLoop(World world) => World = world;

    public World World { get; }
    public int Frames { get; private set; }
    /// <summary>CPU time of the last frame's update and draw, in milliseconds.</summary>
    public double LastFrameMilliseconds { get; private set; }

    public void Tick(float realDelta, Action? draw = null)
    {
        _cpu.Restart();
        try
        {
            World.RunFrame(realDelta, draw);
        }
        catch (Exception e)
        {
            // The last resort: hooks, routines, delayed calls and systems catch their own, naming the
            // component and the file that fed it; whatever still gets here is logged and the next frame runs.
            Log.Exception(e, "the frame loop");
        }
        _cpu.Stop();
        LastFrameMilliseconds = _cpu.Elapsed.TotalMilliseconds;
        Frames++;
    }
}
