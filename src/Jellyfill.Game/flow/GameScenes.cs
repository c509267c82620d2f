using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Sdk;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Flow;

/// <summary>
/// Registers the game's scenes with a world and loads the first one: the publisher start-up scene
/// (build index 0), then the boot scene (1) and the game scene (2).
/// </summary>
public static class GameScenes
{
    public const string StartupScene = "Startup";
    public const string BootScene = "Boot";
    public const string GameScene = "Game";
    public const string SandboxScene = "Sandbox";

    public const int StartupBuildIndex = 0;
    public const int BootBuildIndex = 1;
    public const int GameBuildIndex = 2;
    public const int SandboxBuildIndex = 3;

    /// <summary>True for the name of a scene <see cref="Register"/> adds (case as written).</summary>
    public static bool IsGameScene(string name) =>
        name == BootScene || name == GameScene || name == SandboxScene || name == ShowcaseSceneBuilder.SceneName;

    public static void Register(World world)
    {
        PublisherTemplates.Register(world);
        world.Scenes.Register(new SceneDefinition(StartupScene, StartupBuildIndex, StartupSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(BootScene, BootBuildIndex, BootSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(GameScene, GameBuildIndex, GameSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(SandboxScene, SandboxBuildIndex, SandboxSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(ShowcaseSceneBuilder.SceneName, 90, ShowcaseSceneBuilder.Build));
    }

    /// <summary>Registers the scenes and loads the start scene of the options, else the first scene of the build.</summary>
    public static void Boot(World world, GameAppOptions options)
    {
        world.MakeCurrent();
        Register(world);
        var start = FindByName(world, options.StartScene);
        if (start != null) world.Scenes.LoadImmediately(start.Name);
        else
        {
            if (!string.IsNullOrEmpty(options.StartScene))
                Log.Error($"Unknown start scene '{options.StartScene}'; starting at the first scene of the build");
            if (world.Scenes.Find(0) != null) world.Scenes.LoadImmediately(0);
            else world.Scenes.LoadImmediately(BootScene);
        }
    }

    // Scene names on the command line are matched without regard to case.
    private static SceneDefinition FindByName(World world, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var d in world.Scenes.Definitions)
            if (string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }
}
