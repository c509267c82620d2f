namespace Jellyfill.Game.Services.Attribution;

/// <summary>One paid ad impression reported to attribution: the mediation source, revenue and currency,
/// and where the ad came from.</summary>
public sealed class AttributionAdRevenue
{
    public string Source { get; init; } = "";
    public double Revenue { get; init; }
    public string Currency { get; init; } = "USD";
    public string AdRevenueNetwork { get; init; } = "";
    public string AdRevenueUnit { get; init; } = "";
    public string AdRevenuePlacement { get; init; } = "";
}
