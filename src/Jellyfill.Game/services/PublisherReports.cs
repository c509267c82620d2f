using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services;

/// <summary>
/// What the ad manager and remote configuration report to the outside services: analytics events
/// by name, the standard ad-impression event, attribution revenue records and events, social app
/// events, and the install's attribution.
/// </summary>
internal static class PublisherReports
{
    public static void LogEvent(string name) => Log.Info("[analytics] " + name);

    public static void AdImpression(string platform, string adUnit, string format, string source, double revenue) =>
        Log.Info($"[analytics] ad_impression {platform} {adUnit} {format} {source} USD {revenue}");

    public static void AttributionRevenue(string source, double revenue, string network, string adUnit, string placement) =>
        Log.Info($"[attribution] ad revenue {source} {revenue} USD {network} {adUnit} {placement}");

    public static void SocialAppEvent(string name, float valueToSum) => Log.Info($"[social] {name} {valueToSum}");
}
