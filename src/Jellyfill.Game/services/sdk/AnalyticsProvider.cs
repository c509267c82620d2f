namespace Zarnik.ZarnikSDK;

/// <summary>Where a custom event goes: the remote-config and analytics service, or the game-analytics service.</summary>
public enum AnalyticsProvider
{
    AppAnalytics = 0,
    GameStats = 1,
}
