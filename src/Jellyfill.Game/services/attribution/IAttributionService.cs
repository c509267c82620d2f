namespace Jellyfill.Game.Services.Attribution;

/// <summary>
/// The attribution service: events built from an event token with ordered callback parameters, ad
/// revenue records and the install's attribution. Delivery (queueing, retries, offline storage) is
/// the service's own; callers get nothing back.
/// </summary>
public interface IAttributionService
{
    /// <summary>Starts the service with the app token; without one it stays idle and drops events.</summary>
    void Start(string appToken);
    bool IsStarted { get; }
    /// <summary>Tracks the event; what the service keeps of it is copied before this returns, so the caller may
    /// use the event again (<see cref="AttributionEventPool"/>).</summary>
    void TrackEvent(AttributionEvent attributionEvent);
    void TrackAdRevenue(AttributionAdRevenue revenue);
    /// <summary>The current attribution, or null when the service has none.</summary>
    AttributionInfo GetAttribution();
}
