using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.AppAnalytics;

/// <summary>App analytics kept on this machine: each logged event goes into the outbox (service
/// "app_analytics"). An event without a name is rejected, as the real service does.</summary>
public sealed class LocalAppAnalytics : IAppAnalyticsService
{
    public const string ServiceName = "app_analytics";

    private readonly EventOutbox _outbox;

    public LocalAppAnalytics(EventOutbox outbox) => _outbox = outbox;

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("App analytics: event rejected, its name is empty");
            return;
        }
        _outbox.Add(ServiceName, name, parameters);
    }
}
