using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>
/// The outbox line: one JSON object per event with "time" (UTC, round-trip form), "service",
/// "name", "parameters" (an object whose members keep the order they were added in; texts as
/// strings, numbers as numbers) and "id".
/// </summary>
public static class OutboxFormat
{
    /// <summary>The line of one event, in a buffer of the calling thread's that the next call on it reuses.</summary>
    public static ReadOnlySpan<byte> Format(long id, DateTime timeUtc, string service, string name, IReadOnlyList<EventParameter> parameters)
    {
        // One buffer and writer per thread, kept: formatting an event allocates nothing.
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer);
        w.Reset(buffer);
        Span<char> time = stackalloc char[40];
        timeUtc.TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("time", time[..timeLength]);
        w.WriteString("service", service ?? "");
        w.WriteString("name", name ?? "");
        w.WriteStartObject("parameters");
        Span<char> number = stackalloc char[64];
        if (parameters != null)
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                if (p.IsNumber) w.WriteNumber(p.Key, p.Number);
                else if (p.IsNumberText)
                {
                    if (p.TryFormatNumberText(number, out int length)) w.WriteString(p.Key, number[..length]);
                    else w.WriteString(p.Key, p.Text);
                }
                else w.WriteString(p.Key, p.Text);
            }
        w.WriteEndObject();
        w.WriteNumber("id", id);
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    [ThreadStatic] private static ArrayBufferWriter<byte> _buffer;
    [ThreadStatic] private static Utf8JsonWriter _writer;

    /// <summary>Reads a line back; false for anything that is not a whole event.</summary>
    public static bool TryRead(string line, out OutboxEvent e)
    {
        e = null;
        if (string.IsNullOrWhiteSpace(line)) return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.Number) return false;
            if (!root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return false;
            var time = DateTime.MinValue;
            if (root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String)
                DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
            var list = new List<EventParameter>();
            if (root.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Object)
                foreach (var p in ps.EnumerateObject())
                    list.Add(p.Value.ValueKind == JsonValueKind.Number
                        ? new EventParameter(p.Name, p.Value.GetDouble())
                        : new EventParameter(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()));
            if (!id.TryGetInt64(out var idValue)) return false;
            e = new OutboxEvent
            {
                Id = idValue,
                Time = time,
                Service = service.GetString(),
                Name = name.GetString(),
                Parameters = list,
                Json = line,
            };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
