using System.Collections;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Region;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Finds the user's country: first from the IP-to-country service (an address in the services
/// settings, answering a bare two-letter code), else from the system region. The request has a
/// time-out (a setting, 5 s by default), so a network that hangs cannot hold the start-up; when it
/// passes, the lookup takes the failure path. A run can force the answer (--region CC), which is
/// then read as the service's answer without asking the network.
/// </summary>
public sealed class RegionIdentifier : Component
{
    private const string Dashes = "----------------------------------------";

    /// <summary>The region determined in this launch; empty until a lookup ends.</summary>
    public static RegionValue region
    {
        get => Registry.GetOrAdd<RegionState>().Region;
        set => Registry.GetOrAdd<RegionState>().Region = value;
    }

    /// <summary>Starts the lookup; <paramref name="onComplete"/> runs once it ends, whatever the outcome.</summary>
    public void SetCurrentRegion(Action onComplete) => StartRoutine(Lookup(onComplete));

    /// <summary>The determined region, or the system region when none is determined.</summary>
    public static RegionValue GetCurrentRegion() => region ?? World.Current.Platform.Regions.CurrentRegion;

    private IEnumerator Lookup(Action onComplete)
    {
        var services = ZarnikServices.Current;
        var regions = World.Platform.Regions;
        string body = null;
        string failure = null;
        var forced = services.Overrides.Region;
        if (forced != null)
        {
            Log.Info($"Region lookup: the answer is forced to '{forced}'");
            body = forced;
        }
        else
        {
            var settings = services.Settings;
            var address = services.Endpoint(ZarnikServices.RegionEndpoint, settings.regionLookupAddress);
            if (address.Length == 0)
            {
                failure = "Region lookup: no lookup address is set";
            }
            else
            {
                var seconds = settings.regionLookupTimeoutSeconds > 0 ? settings.regionLookupTimeoutSeconds : 5f;
                var request = World.Platform.Web.Send(WebRequest.Get(address, TimeSpan.FromSeconds(seconds)));
                while (!request.IsCompleted) yield return null;
                var response = request.Result;
                if (response.Success) body = response.Body;
                else failure = response.Error;
            }
        }

        if (failure == null)
        {
            if (regions.TryGetRegion(body, out var found, out var error))
            {
                region = found;
                Log.Warning("Fetched IP's country");
                Log.Warning(Dashes + found.EnglishName + Dashes);
            }
            else failure = error;
        }
        if (failure != null)
        {
            Log.Warning(failure);
            region = regions.CurrentRegion;
            Log.Warning("Couldn't fetch the country IP, using system region");
        }
        onComplete?.Invoke();
    }
}
