using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Services;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game;

/// <summary>
/// Runs the game on a host (the window, or a headless run from the command line): a world with the
/// game's scenes, whose log goes to <c>jellyfill.log</c> in the data folder (a second game on the
/// folder: <c>jellyfill.pid-PID.log</c>) and to the process's sinks (the console), with nothing kept
/// in memory. Tests and tools use <see cref="GameApp"/>.
/// </summary>
public static class GameLaunch
{
    /// <param name="started">Runs once the world exists, before its first frame (with the world current,
    /// so what it logs goes to the game's log).</param>
    /// <param name="headless">Links open nowhere: the addresses are kept and logged.</param>
    /// <param name="dataLock">The data folder's lock when the host took it already (the window does, before it
    /// opens); the caller keeps it. Null: taken here, before the log is opened.</param>
    public static HostRunResult Run(IHost host, GameAppOptions options, bool headless, bool bot = false, Action started = null, DataFolderLock dataLock = null)
    {
        options ??= new GameAppOptions();
        var dataDir = AppPaths.ResolveDataDir(options.DataDir);
        using var ownLock = dataLock == null ? new DataFolderLock(dataDir) : null;
        var folder = dataLock ?? ownLock;
        using var file = options.WriteLogFile ? FileLogSink.OpenIn(dataDir, folder) : null;
        var sinks = file != null ? new ILogSink[] { file } : Array.Empty<ILogSink>();
        using var world = new World(dataDir, AppPaths.ResolveContentDir(options.ContentDir), options.Seed, sinks, folder);
        world.MakeCurrent();
        world.Display.Width = options.ScreenWidth;
        world.Display.Height = options.ScreenHeight;
        Prepare(world, options, headless);
        started?.Invoke();
        if (bot) BotDriver.Attach(world);
        return HostRunner.Run(world, host);
    }

    /// <summary>Starts the game in a fresh world: the services with the run's overrides, then the scenes.</summary>
    internal static void Prepare(World world, GameAppOptions options, bool headless)
    {
        if (headless) world.Platform.Urls = new RecordingUrlOpener();
        ZarnikServices.Install(world, new ServiceOverrides
        {
            Endpoints = options.Endpoints ?? new Dictionary<string, string>(),
            Region = options.Region,
            ResetConsent = options.ResetConsent,
        });
        GameScenes.Boot(world, options);
    }
}
