using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game.Scenes;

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
        ResolveStartScene(app.World, options);
        GameScenes.Boot(app.World, options);
        return app;
    }

    /// <summary>Matches the start scene by name ignoring case; an unknown name is logged and the
    /// game starts at its first scene instead.</summary>
    private static void ResolveStartScene(World world, GameAppOptions options)
    {
        if (string.IsNullOrEmpty(options.StartScene)) return;
        world.MakeCurrent();
        GameScenes.Register(world);
        foreach (var def in world.Scenes.Definitions)
        {
            if (string.Equals(def.Name, options.StartScene, StringComparison.OrdinalIgnoreCase))
            {
                options.StartScene = def.Name;
                return;
            }
        }
        Engine.Core.Log.Error($"Unknown scene '{options.StartScene}'; starting at the first scene");
        options.StartScene = null;
    }
}
