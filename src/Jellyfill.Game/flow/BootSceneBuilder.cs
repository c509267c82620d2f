using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The boot scene: the boot object (frame rate, portrait, then the game scene after the
/// loading-screen time) and the loading screen with its logo; both survive the load.
/// </summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        var values = BootSettings.Load();
        var boot = new SceneObject("App Manager").AddComponent<AppManager>();
        boot._targetFramerate = values._targetFramerate;
        boot._gameEntrySceneName = values._gameEntrySceneName;
        boot._loadingScreenTime = values._loadingScreenTime;

        // A camera for the boot frames; the loading screen covers it, and it goes with the scene.
        var cam = new SceneObject("Boot Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearColor = ScreenPalette.LoadingTop;

        if (!UILoadingScreen.Exists) LoadingScreenBuilder.Build();
    }
}
