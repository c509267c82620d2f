using Jellyfill.Engine.Core;
using Jellyfill.Game;
using Jellyfill.Game.Tools;

namespace Jellyfill.Desktop;

/// <summary>The desktop build's entry point: parses the command line, then runs the game in a window
/// or, with --headless, the same frame loop without one.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Level tools replace the game run (the validator prints its report and exits).
        if (Jellyfill.Game.Tools.LevelTools.HandleCommandLine(args) is int toolExit) return toolExit;
        var launch = LaunchOptions.Parse(args);
        if (launch.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        Log.AddSink(new ConsoleLogSink());
        try
        {
            return launch.Headless ? RunHeadless(launch) : new WindowHost(launch).Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the desktop host");
            return 1;
        }
    }

    /// <summary>The frame loop at its fixed frame time, for the given seconds or until the game quits
    /// (Ctrl+C asks it to quit, so the store is saved).</summary>
    private static int RunHeadless(LaunchOptions launch)
    {
        using var app = GameApp.CreateHeadless(launch.Game);
        launch.LogProblems();
        if (launch.Bot) Jellyfill.Game.Tools.BotDriver.Attach(app.World);
        var world = app.World;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            world.RequestQuit();
        };
        if (launch.RunSeconds is { } seconds)
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / app.FrameTime - 1e-4f));
            for (int i = 0; i < frames && !world.QuitRequested; i++) app.RunFrames(1);
        }
        else
        {
            Log.Info("Running headless until the game quits (Ctrl+C to stop)");
            while (!world.QuitRequested) app.RunFrames(1);
        }
        Log.Info($"Headless run done: {app.Loop.Frames} frames, {world.Time.UnscaledTime:0.##} s of game time");
        return 0;
    }
}
