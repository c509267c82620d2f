using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;
using Zarnik.ZarnikSDK.Backend;
using Zarnik.ZarnikSDK.RemoteConfig;

namespace Jellyfill.Game.Services;

/// <summary>
/// The services that live on the SDK object: the ad manager, remote configuration, the backend
/// session and the developer ad keys. <see cref="AddTo"/> puts them on a given SDK object;
/// <see cref="EnsureSdkObject"/> builds one (kept across scene loads) when none exists yet.
/// </summary>
public static class PublisherServicesRecipe
{
    public const string SdkObjectName = "ZarnikSDK";

    public static void AddTo(SceneObject sdkObject)
    {
        sdkObject.AddComponent<AdsMediationManager>();
        sdkObject.AddComponent<RemoteConfigManager>();
        sdkObject.AddComponent<BackendSessionController>();
        sdkObject.AddComponent<AdsDeveloperKeys>();
    }

    /// <summary>Builds the SDK object with its services unless one is already running.</summary>
    public static void EnsureSdkObject(World world)
    {
        if (world.FindComponent<AdsMediationManager>(includeInactive: true) != null) return;
        using var _ = world.Building();
        var sdk = new SceneObject(SdkObjectName);
        sdk.KeepAcrossSceneLoads();
        AddTo(sdk);
    }
}
