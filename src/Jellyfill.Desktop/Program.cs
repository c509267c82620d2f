using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game;
using Jellyfill.Game.Tools;

namespace Jellyfill.Desktop;

/// <summary>The desktop build's entry point: parses the command line, then runs the game on the window
/// host or, with --headless, on the headless host (the same frame loop without a window).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Level tools replace the game run (the validator prints its report and exits).
        if (LevelTools.HandleCommandLine(args) is int toolExit) return toolExit;
        var launch = LaunchOptions.Parse(args);
        if (launch.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        Log.AddSink(new ConsoleLogSink { ShowInfo = launch.Verbose });
        if (launch.ListEvents is int count)
        {
            launch.LogProblems();
            return Jellyfill.Game.Services.Analytics.EventListing.Print(launch.Game.DataDir, launch.Game.ContentDir, count, Console.Out);
        }
        try
        {
            return launch.Headless ? RunHeadless(launch) : RunWindow(launch);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the desktop host");
            return 1;
        }
    }

    /// <summary>The window opens and shows its splash first; then the game boots, and once its log is up
    /// the font atlas is read or built beside the runner's opening of the host.</summary>
    private static int RunWindow(LaunchOptions launch)
    {
        var startup = new StartupTimeline();
        var dataDir = AppPaths.ResolveDataDir(launch.Game.DataDir);
        // The data folder's lock before anything else: a second game on the folder leaves the first one's
        // log, window place and records alone.
        using var folder = new DataFolderLock(dataDir);
        var host = new WindowHost(launch.Window);
        if (!host.OpenWindow(startup, dataDir, folder)) return 1;
        var result = GameLaunch.Run(host, launch.Game, headless: false, launch.Bot, () =>
        {
            startup.Mark("boot");
            launch.LogProblems();
            var world = World.Current;
            host.BeginFontLoad(world.DataDir, world.MakeCurrent);
        }, folder);
        return result.Opened ? 0 : 1;
    }

    /// <summary>The frame loop at its fixed frame time, for the given seconds or until the game quits
    /// (Ctrl+C asks it to stop, so the store is saved).</summary>
    private static int RunHeadless(LaunchOptions launch)
    {
        float frameTime = launch.Game.FrameTime;
        int? frames = launch.RunSeconds is { } seconds ? Math.Max(1, (int)MathF.Ceiling(seconds / frameTime - 1e-4f)) : null;
        var host = new HeadlessHost(frameTime, frames);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            host.Stop();
        };
        var result = GameLaunch.Run(host, launch.Game, headless: true, launch.Bot, () =>
        {
            launch.LogProblems();
            if (frames == null) Log.Info("Running headless until the game quits (Ctrl+C to stop)");
        });
        Log.Info($"Headless run done: {result.Frames} frames, {result.GameSeconds:0.##} s of game time");
        return 0;
    }
}
