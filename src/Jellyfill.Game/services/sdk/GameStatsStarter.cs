using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Brings up the game-analytics service when it first runs (when it is used): makes sure one object
/// carries the service's component, under the service's conventional name, and initialises the
/// service with the game's keys. The desktop asks for no tracking authorisation.
/// </summary>
public sealed class GameStatsStarter : Component
{
    /// <summary>The conventional name of the object that carries the game-analytics component.</summary>
    public const string ServiceObjectName = "GameStats";

    protected override void OnStart()
    {
        var settings = ZarnikSDKSettings.Load();
        if (!settings.GameStats)
        {
            SceneObject.Destroy(this);
            return;
        }
        var carrier = World.FindComponent<GameStatsObject>(includeInactive: true);
        if (carrier == null)
        {
            var obj = new SceneObject(ServiceObjectName);
            obj.KeepAcrossSceneLoads();
            carrier = obj.AddComponent<GameStatsObject>();
        }
        carrier.SceneObject.Name = ServiceObjectName;
        // The desktop counts as the Android build: it reads the Android keys.
        ZarnikServices.Of(World).GameStats.Initialize(settings.gameStatsAndroidGameKey, settings.gameStatsAndroidSecretKey);
    }
}
