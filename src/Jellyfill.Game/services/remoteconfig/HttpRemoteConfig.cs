using System.Text.Json;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;

namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>
/// Remote configuration over HTTP: defaults registered by the caller, then a JSON object of key
/// values fetched from the configured address with a time-out. A 429 answer with Retry-After is
/// the throttled failure (until now + Retry-After); any other failure, an empty address, an answer
/// that is not a JSON object, is the error failure. Keys the defaults do not know and values of the
/// wrong type are skipped with one log line each, so their defaults (or the last good values) stand.
/// Fetched values take effect on activation. Safe to call from any thread; its log lines are handed
/// to the frame thread (<c>post</c>), so they reach the world's log in order with the caller's.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigService
{
    private readonly IWebRequests _web;
    private readonly string _address;
    private readonly TimeSpan _timeout;
    private readonly Action<Action> _post;
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _defaults = new();
    private readonly Dictionary<string, object> _active = new();
    private Dictionary<string, object> _fetched;
    private ConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue);

    public HttpRemoteConfig(IWebRequests web, string address, TimeSpan timeout, Action<Action> post)
    {
        _web = web;
        _post = post;
        _address = address ?? "";
        _timeout = timeout;
    }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate) return _info;
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.Run(() =>
    {
        lock (_gate)
            foreach (var pair in defaults) _defaults[pair.Key] = pair.Value;
    });

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Every fetch asks the address: a cache lifetime of zero is what the game uses, and a fetch
        // of a running launch never reuses an older answer.
        if (_address.Length == 0)
            Fail(FetchFailureReason.Error, "no fetch address is set; the defaults stand");
        var answer = await _web.Send(WebRequest.Get(_address, _timeout)).ConfigureAwait(false);
        if (!answer.Success)
        {
            if (answer.StatusCode == 429 && answer.RetryAfter.HasValue)
                Fail(FetchFailureReason.Throttled, "the server throttles fetches for " + answer.RetryAfter.Value.TotalSeconds + " s",
                    DateTime.Now + answer.RetryAfter.Value);
            Fail(FetchFailureReason.Error, "the fetch failed: " + answer.Error);
        }
        var values = Parse(answer.Body);
        lock (_gate)
        {
            _fetched = values;
            _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Error, DateTime.MinValue, DateTime.Now);
        }
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched == null) return false;
            foreach (var pair in _fetched) _active[pair.Key] = pair.Value;
            _fetched = null;
            return true;
        }
    });

    public string GetString(string key) => Value(key) switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        null => "",
        var v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture),
    };

    public bool GetBool(string key) => Value(key) is bool b && b;

    public double GetDouble(string key) => Value(key) switch
    {
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        _ => 0,
    };

    public long GetLong(string key) => Value(key) switch
    {
        long l => l,
        int i => i,
        double d => (long)d,
        float f => (long)f,
        _ => 0,
    };

    private object Value(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return v;
            return _defaults.TryGetValue(key, out var d) ? d : null;
        }
    }

    // Reads the answer against the defaults' types. Not a JSON object: the error failure.
    private Dictionary<string, object> Parse(string body)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body);
        }
        catch (JsonException e)
        {
            Fail(FetchFailureReason.Error, "the answer is not JSON: " + e.Message);
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                Fail(FetchFailureReason.Error, "the answer is not a JSON object but " + doc.RootElement.ValueKind);
            var values = new Dictionary<string, object>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                object fallback;
                lock (_gate) _defaults.TryGetValue(property.Name, out fallback);
                if (fallback == null)
                {
                    Warn($"Remote config: unknown key '{property.Name}' ignored");
                    continue;
                }
                var value = property.Value;
                object read = fallback switch
                {
                    string when value.ValueKind == JsonValueKind.String => value.GetString(),
                    bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
                    double or float when value.ValueKind == JsonValueKind.Number => value.GetDouble(),
                    long or int when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var whole) => whole,
                    long or int when value.ValueKind == JsonValueKind.Number => value.GetDouble(),
                    _ => null,
                };
                if (read == null)
                {
                    Warn($"Remote config: key '{property.Name}' holds {value.ValueKind} where {KindOf(fallback)} belongs; its value stands");
                    continue;
                }
                values[property.Name] = read;
            }
            return values;
        }
    }

    private void Warn(string text) => _post(() => Log.Warning(text));

    private static string KindOf(object value) => value switch
    {
        string => "a text",
        bool => "true or false",
        _ => "a number",
    };

    private void Fail(FetchFailureReason reason, string why, DateTime throttledUntil = default)
    {
        lock (_gate)
            _info = new ConfigInfo(LastFetchStatus.Failure, reason, throttledUntil, _info.FetchTime);
        Warn("Remote config: " + why);
        throw new RemoteConfigFetchException(why);
    }
}

/// <summary>A fetch that did not bring values; the reason is in <see cref="IRemoteConfigService.Info"/>.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
