using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.Attribution;

/// <summary>
/// Attribution kept on this machine: every tracked event goes into the outbox (service
/// "attribution", named by its event token), from where the sender delivers it. Like the real
/// service it is idle until started with an app token, rejects an event with an empty token, and
/// reports an organic install (no campaign) once started.
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string ServiceName = "attribution";

    private readonly EventOutbox _outbox;

    public LocalAttribution(EventOutbox outbox) => _outbox = outbox;

    public bool IsStarted { get; private set; }

    public void Start(string appToken)
    {
        if (IsStarted) return;
        if (string.IsNullOrEmpty(appToken))
        {
            Log.Warning("Attribution: no app token set; the service stays idle and events are not tracked");
            return;
        }
        IsStarted = true;
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        if (attributionEvent == null) return;
        if (!IsStarted)
        {
            Log.Warning("Attribution: the service is not started; event dropped");
            return;
        }
        if (attributionEvent.EventToken.Length == 0)
        {
            Log.Warning("Attribution: event rejected, its event token is empty");
            return;
        }
        _outbox.Add(ServiceName, attributionEvent.EventToken, attributionEvent.CallbackParameters);
    }

    public void TrackAdRevenue(AttributionAdRevenue revenue)
    {
        if (revenue == null) return;
        if (!IsStarted)
        {
            Log.Warning("Attribution: the service is not started; ad revenue dropped");
            return;
        }
        _outbox.Add(ServiceName, "ad_revenue",
        [
            new EventParameter("source", revenue.Source),
            new EventParameter("revenue", revenue.Revenue),
            new EventParameter("currency", revenue.Currency),
            new EventParameter("network", revenue.AdRevenueNetwork),
            new EventParameter("unit", revenue.AdRevenueUnit),
            new EventParameter("placement", revenue.AdRevenuePlacement),
        ]);
    }

    public AttributionInfo GetAttribution() => IsStarted ? new AttributionInfo() : null;
}
