using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Brings up the social service when the SDK object wakes (when it is used): activates the app once
/// the service is initialised, and stops game time while the service's own screens cover the game.
/// </summary>
public sealed class SocialSdkStarter : Component
{
    protected override void OnWake()
    {
        if (!ZarnikSDKSettings.Load().SocialSdk)
        {
            SceneObject.Destroy(this);
            return;
        }
        var social = ZarnikServices.Of(World).Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        var social = ZarnikServices.Of(World).Social;
        if (social.IsInitialized) social.ActivateApp();
        else Log.Warning("Failed to Initialize the Social SDK");
    }

    private void OnHideUnity(bool isGameShown) => World.Time.TimeScale = isGameShown ? 1f : 0f;
}
