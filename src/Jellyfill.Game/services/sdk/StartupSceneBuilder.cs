using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>
/// The publisher start-up scene (build index 0): the consent manager with its region lookup and
/// consent forwarder, the intro view, the disabled SDK starter and the inactive SDK object. The
/// consent manager decides whether the consent screen is needed; once consent is settled the SDK
/// starter plays the intro, wakes the SDK object and lets the boot scene in. Its first frame builds
/// only this small tree: the consent screen is a template placed when needed.
/// </summary>
public static class StartupSceneBuilder
{
    public const int CanvasSortOrder = 10;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Startup Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearColor = ScreenPalette.LoadingTop;

        var canvas = UiObjects.CreateCanvas("Startup Canvas", CanvasSortOrder);
        UiKit.FillImage("Background", canvas.Transform, Sprite.White, ScreenPalette.LoadingTop);
        var intro = IntroViewBuilder.Build(canvas.Transform);

        var sdk = BuildSdkObject();

        var starter = new SceneObject("SDK Starter").AddComponent<SDKStarter>();
        starter.zarnikSDK = sdk;
        starter.intro = intro.SceneObject;
        starter.Enabled = false;

        var region = new SceneObject("Region Identifier").AddComponent<RegionIdentifier>();
        var cmp = new SceneObject("CMP").AddComponent<CMP>();
        cmp.SDKStarter = starter;
        cmp.regionIdentifier = region;
        new SceneObject("CMP Listener").AddComponent<CMPListener>();
    }

    /// <summary>The SDK object, inactive until the intro ends: every service component of the
    /// publisher layer goes on it and wakes when it is activated.</summary>
    public static SceneObject BuildSdkObject()
    {
        var sdk = new SceneObject("ZarnikSDK");
        sdk.SetActive(false);
        sdk.AddComponent<PlaytimeCalculator>();
        sdk.AddComponent<SocialSdkStarter>();
        sdk.AddComponent<GameStatsStarter>();
        PublisherServicesRecipe.AddTo(sdk);
        return sdk;
    }
}
