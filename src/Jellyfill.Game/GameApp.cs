using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Services;

namespace Jellyfill.Game;

/// <summary>
/// The game, running without a window: the same scenes and frame loop as the desktop build, driven
/// by the harness API (RunFrames, RunSeconds, RunUntil, Tap, TapScreen, Click, PressKey, Log).
/// </summary>
public sealed class GameApp : Harness
{
    public GameAppOptions Options { get; }

    private GameApp(GameAppOptions options)
        : base(AppPaths.ResolveDataDir(options.DataDir), AppPaths.ResolveContentDir(options.ContentDir), options.Seed,
            options.FrameTime, options.ScreenWidth, options.ScreenHeight, options.WriteLogFile)
    {
        Options = options;
    }

    /// <summary>The game without a window. Links open nowhere: the addresses are kept and logged.</summary>
    public static GameApp CreateHeadless(GameAppOptions options = null) => Create(options, headless: true);

    /// <summary>The same game for the window host, which drives <see cref="Harness.Loop"/> itself with
    /// real frame times and sets the display size.</summary>
    public static GameApp CreateForWindow(GameAppOptions options = null) => Create(options, headless: false);

    private static GameApp Create(GameAppOptions options, bool headless)
    {
        options ??= new GameAppOptions();
        var app = new GameApp(options);
        if (headless) app.World.Platform.Urls = new RecordingUrlOpener();
        ZarnikServices.Install(app.World, new ServiceOverrides
        {
            Endpoints = options.Endpoints ?? new Dictionary<string, string>(),
            Region = options.Region,
            ResetConsent = options.ResetConsent,
        });
        GameScenes.Boot(app.World, options);
        return app;
    }
}
