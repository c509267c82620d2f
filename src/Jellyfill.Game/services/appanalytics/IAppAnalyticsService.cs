using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.AppAnalytics;

/// <summary>
/// The analytics part of the remote-config, analytics and messaging service: events logged by name,
/// without or with parameters (the standard ad-impression event carries some). The remote-config and
/// messaging parts of the same service have seams of their own beside this one.
/// </summary>
public interface IAppAnalyticsService
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<EventParameter> parameters);
}
