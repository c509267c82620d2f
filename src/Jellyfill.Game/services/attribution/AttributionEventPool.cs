namespace Jellyfill.Game.Services.Attribution;

/// <summary>
/// The attribution events the publisher layer sends again and again (level start and end): taken,
/// filled, tracked and given back, so a level's events make no new records. An attribution service
/// copies what it keeps of an event before <see cref="IAttributionService.TrackEvent"/> returns, so an
/// event given back carries nothing into its next use (it is emptied).
/// </summary>
public sealed class AttributionEventPool
{
    private readonly Stack<AttributionEvent> _free = new();

    /// <summary>An empty event with <paramref name="eventToken"/>.</summary>
    public AttributionEvent Take(string eventToken)
    {
        if (!_free.TryPop(out var e)) return new AttributionEvent(eventToken);
        e.Reuse(eventToken);
        return e;
    }

    public void Return(AttributionEvent e)
    {
        if (e == null) return;
        e.Reuse("");
        _free.Push(e);
    }
}
