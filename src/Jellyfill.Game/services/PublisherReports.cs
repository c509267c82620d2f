using Jellyfill.Game.Services.Analytics;
using Jellyfill.Game.Services.Attribution;

namespace Jellyfill.Game.Services;

/// <summary>
/// What the ad manager and remote configuration report to the outside services of the current
/// world: analytics events by name, the standard ad-impression event, attribution revenue records,
/// and social app events with a value to sum.
/// </summary>
internal static class PublisherReports
{
    /// <summary>The standard ad-impression event and its parameter names.</summary>
    public const string AdImpressionEvent = "ad_impression";

    public static void LogEvent(string name) => ZarnikServices.Current.AppAnalytics.LogEvent(name);

    public static void AdImpression(string platform, string adUnit, string format, string source, double revenue) =>
        ZarnikServices.Current.AppAnalytics.LogEvent(AdImpressionEvent,
        [
            new EventParameter("ad_platform", platform),
            new EventParameter("ad_unit_name", adUnit),
            new EventParameter("ad_format", format),
            new EventParameter("ad_source", source),
            new EventParameter("currency", "USD"),
            new EventParameter("value", revenue),
        ]);

    public static void AttributionRevenue(string source, double revenue, string network, string adUnit, string placement) =>
        ZarnikServices.Current.Attribution.TrackAdRevenue(new AttributionAdRevenue
        {
            Source = source ?? "",
            Revenue = revenue,
            Currency = "USD",
            AdRevenueNetwork = network ?? "",
            AdRevenueUnit = adUnit ?? "",
            AdRevenuePlacement = placement ?? "",
        });

    public static void SocialAppEvent(string name, float valueToSum) =>
        ZarnikServices.Current.Social.LogAppEvent(name, valueToSum, null);
}
