using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Game;

/// <summary>
/// The game, running without a window for tests, the bot and tools: the same scenes and frame loop
/// as the desktop build, driven by the harness API (RunFrames, RunSeconds, RunUntil, Tap, TapScreen,
/// Click, PressKey, Log). The window and command-line runs go through <see cref="GameLaunch"/>.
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
    public static GameApp CreateHeadless(GameAppOptions options = null)
    {
        options ??= new GameAppOptions();
        var app = new GameApp(options);
        GameLaunch.Prepare(app.World, options, headless: true);
        return app;
    }
}
