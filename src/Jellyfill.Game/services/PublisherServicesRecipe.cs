using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;
using Zarnik.ZarnikSDK.Backend;
using Zarnik.ZarnikSDK.RemoteConfig;

namespace Jellyfill.Game.Services;

/// <summary>
/// The services of the ads, remote-configuration and backend layer that live on the SDK object of
/// the start-up scene: the ad manager, remote configuration, the backend session and the developer
/// ad keys. They wake when the SDK object is activated after the intro.
/// </summary>
public static class PublisherServicesRecipe
{
    public static void AddTo(SceneObject sdkObject)
    {
        sdkObject.AddComponent<AdsMediationManager>();
        sdkObject.AddComponent<RemoteConfigManager>();
        sdkObject.AddComponent<BackendSessionController>();
        sdkObject.AddComponent<AdsDeveloperKeys>();
    }
}
