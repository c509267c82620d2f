namespace Jellyfill.Game.Services.Analytics;

/// <summary>One event as the outbox keeps it: its id, the JSON line written to the file, and the
/// fields read back from it.</summary>
public sealed class OutboxEvent
{
    /// <summary>Unique within the outbox; the collector acknowledges events by it.</summary>
    public long Id { get; init; }
    public DateTime Time { get; init; }
    public string Service { get; init; } = "";
    public string Name { get; init; } = "";
    public IReadOnlyList<EventParameter> Parameters { get; init; } = [];
    /// <summary>The line as stored: {"time","service","name","parameters","id"}.</summary>
    public string Json { get; init; } = "";

    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public string Parameter(string key)
    {
        foreach (var p in Parameters)
            if (p.Key == key) return p.Text;
        return null;
    }

    public override string ToString() => Json;
}
