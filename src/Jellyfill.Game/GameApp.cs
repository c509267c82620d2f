using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game.Flow;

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

    public static GameApp CreateHeadless(GameAppOptions options = null) => Create(options);

    /// <summary>The same game for the window host, which drives <see cref="Harness.Loop"/> itself with
    /// real frame times and sets the display size.</summary>
    public static GameApp CreateForWindow(GameAppOptions options = null) => Create(options);

    private static GameApp Create(GameAppOptions options)
    {
        options ??= new GameAppOptions();
        var app = new GameApp(options);
        GameScenes.Boot(app.World, options);
        return app;
    }
}
