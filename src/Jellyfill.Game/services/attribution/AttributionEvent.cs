using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.Attribution;

/// <summary>An attribution event: its event token and callback parameters, text pairs kept in the
/// order they were added.</summary>
public sealed class AttributionEvent
{
    private readonly List<EventParameter> _parameters = new(6);

    public string EventToken { get; private set; }
    public IReadOnlyList<EventParameter> CallbackParameters => _parameters;

    public AttributionEvent(string eventToken) => EventToken = eventToken ?? "";

    public void AddCallbackParameter(string key, string value) => _parameters.Add(new EventParameter(key, value ?? ""));

    /// <summary>A text parameter that reads as <c>value.ToString(format, InvariantCulture)</c>, made only when read.</summary>
    internal void AddCallbackParameter(string key, double value, string format) => _parameters.Add(EventParameter.NumberText(key, value, format));

    /// <summary>Empties the event for another use under <paramref name="eventToken"/> (<see cref="AttributionEventPool"/>).</summary>
    internal void Reuse(string eventToken)
    {
        EventToken = eventToken ?? "";
        _parameters.Clear();
    }
}
