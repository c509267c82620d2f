using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Hosting;

/// <summary>What a run on a host came to.</summary>
public readonly record struct HostRunResult(bool Opened, int Frames, float GameSeconds);

/// <summary>
/// Runs a world on a host until the host stops or the game asks to quit: the host opens and lends its
/// devices, then each frame it feeds input and the frame's length, the frame loop runs (the host draws
/// a read-only view of the scene from inside it), and the host presents. The caller owns the world.
/// </summary>
public static class HostRunner
{
    public static HostRunResult Run(World world, IHost host)
    {
        world.MakeCurrent();
        if (!host.Open(world.DataDir)) return new HostRunResult(false, 0, 0f);
        try
        {
            if (host.Haptics != null) world.Platform.Haptics = host.Haptics;
            if (host.FontMetrics != null) world.GetSystem<UiSystem>().FontMetrics = host.FontMetrics;
            var loop = new FrameLoop(world);
            var frame = new HostFrame(world, loop);
            var view = new SceneView(world);
            Action draw = () => host.Draw(view);
            while (!world.QuitRequested && host.BeginFrame(frame, out float seconds))
            {
                loop.Tick(seconds, draw);
                host.EndFrame(frame);
            }
            return new HostRunResult(true, loop.Frames, world.Time.UnscaledTime);
        }
        finally
        {
            host.Close();
        }
    }
}
