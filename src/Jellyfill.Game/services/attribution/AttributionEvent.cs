using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.Attribution;

/// <summary>An attribution event: its event token and callback parameters, text pairs kept in the
/// order they were added.</summary>
public sealed class AttributionEvent
{
    private readonly List<EventParameter> _parameters = new(6);

    public string EventToken { get; }
    public IReadOnlyList<EventParameter> CallbackParameters => _parameters;

    public AttributionEvent(string eventToken) => EventToken = eventToken ?? "";

    public void AddCallbackParameter(string key, string value) => _parameters.Add(new EventParameter(key, value ?? ""));
}
