using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Scenes;

/// <summary>Registers the game's scenes with a world and loads the first one.</summary>
public static class GameScenes
{
    public const string SandboxScene = "Sandbox";

    public static void Register(World world)
    {
        world.Scenes.Register(new SceneDefinition(SandboxScene, 0, SandboxSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(Showcase.ShowcaseSceneBuilder.SceneName, 90, Showcase.ShowcaseSceneBuilder.Build));
    }

    /// <summary>Registers the scenes and loads the start scene of the options (or the first of the build).</summary>
    public static void Boot(World world, GameAppOptions options)
    {
        world.MakeCurrent();
        Register(world);
        if (!string.IsNullOrEmpty(options.StartScene)) world.Scenes.LoadImmediately(options.StartScene);
        else world.Scenes.LoadImmediately(0);
    }
}
