using System.Text;
using System.Text.Json;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>
/// Posts the outbox to the collector in the background. A batch of the oldest events goes out as
/// {"device": id, "events": [lines]} with a time-out; a 2xx answer acknowledges the batch, or only
/// the ids it lists under "acknowledged" when it lists some, and exactly those leave the outbox.
/// Any failure (no network, refused, time-out, an error status) keeps the events and waits before
/// the next try: the first wait, doubled after every further failure up to the maximum, or the
/// collector's Retry-After when longer. What is left when the game quits is sent at the next launch.
/// </summary>
public sealed class EventSender : IDisposable
{
    private readonly EventOutbox _outbox;
    private readonly IWebRequests _web;
    private readonly string _address;
    private readonly string _deviceId;
    private readonly int _batchSize;
    private readonly TimeSpan _timeout;
    private readonly TimeSpan _backoffFirst;
    private readonly TimeSpan _backoffMax;
    private readonly SemaphoreSlim _signal = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    // A look at the outbox now and then even without a signal, so nothing can wait forever.
    private static readonly TimeSpan IdleCheck = TimeSpan.FromSeconds(5);
    private long _delivered;
    private int _failures;

    private readonly WorkerLog _log;

    /// <param name="owner">the world whose log hears of the sender (null: the process's sinks)</param>
    public EventSender(EventOutbox outbox, IWebRequests web, string address, string deviceId,
        int batchSize, TimeSpan timeout, TimeSpan backoffFirst, TimeSpan backoffMax, World owner = null)
    {
        _log = new WorkerLog(owner);
        _outbox = outbox;
        _web = web;
        _address = address;
        _deviceId = deviceId ?? "";
        _batchSize = Math.Max(1, batchSize);
        _timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(10);
        _backoffFirst = backoffFirst > TimeSpan.Zero ? backoffFirst : TimeSpan.FromSeconds(1);
        _backoffMax = backoffMax >= _backoffFirst ? backoffMax : _backoffFirst;
        _outbox.Added += Wake;
        _loop = Task.Run(Run);
    }

    /// <summary>Events the collector has acknowledged since this sender started.</summary>
    public long Delivered => Interlocked.Read(ref _delivered);

    /// <summary>Failed posts in a row (0 after a success).</summary>
    public int ConsecutiveFailures => Volatile.Read(ref _failures);

    /// <summary>The wait after <paramref name="failures"/> failed posts in a row.</summary>
    public static TimeSpan BackoffAfter(int failures, TimeSpan first, TimeSpan max)
    {
        if (failures <= 0) return TimeSpan.Zero;
        double seconds = first.TotalSeconds * Math.Pow(2, Math.Min(failures - 1, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, max.TotalSeconds));
    }

    public void Wake()
    {
        if (_signal.CurrentCount == 0)
        {
            try
            {
                _signal.Release();
            }
            catch (SemaphoreFullException)
            {
                // Already signalled.
            }
        }
    }

    private async Task Run()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            var batch = _outbox.Peek(_batchSize);
            if (batch.Count == 0)
            {
                if (!await WaitSignal(IdleCheck, token)) break;
                continue;
            }
            var response = await _web.Send(WebRequest.PostJson(_address, BodyOf(batch), _timeout), token).ConfigureAwait(false);
            if (token.IsCancellationRequested) break;
            TimeSpan wait;
            if (response.Success)
            {
                var acknowledged = AcknowledgedIds(response.Body, batch);
                int removed = _outbox.Acknowledge(acknowledged);
                Interlocked.Add(ref _delivered, removed);
                Volatile.Write(ref _failures, 0);
                if (removed > 0)
                {
                    _log.Info($"Event sender: the collector acknowledged {removed} of {batch.Count} events");
                    continue;
                }
                // A success that acknowledges nothing is retried like a failure, not in a tight loop.
                _log.Warning($"Event sender: the collector answered {response.StatusCode} but acknowledged none of {batch.Count} events");
                wait = NextWait(response);
            }
            else
            {
                wait = NextWait(response);
                _log.Warning($"Event sender: {batch.Count} events not delivered ({response.Error}); trying again in {wait.TotalSeconds:0.#} s");
            }
            if (!await WaitDelay(wait, token)) break;
        }
    }

    private TimeSpan NextWait(WebResponse response)
    {
        int failures = Interlocked.Increment(ref _failures);
        var wait = BackoffAfter(failures, _backoffFirst, _backoffMax);
        if (response.RetryAfter is { } retry && retry > wait) wait = retry < _backoffMax ? retry : _backoffMax;
        return wait;
    }

    private string BodyOf(List<OutboxEvent> batch)
    {
        var sb = new StringBuilder(128 + batch.Count * 200);
        sb.Append("{\"device\":").Append(JsonSerializer.Serialize(_deviceId)).Append(",\"events\":[");
        for (int i = 0; i < batch.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(batch[i].Json);
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>The ids an answer acknowledges: those listed under "acknowledged" that are in the batch,
    /// or the whole batch when the answer lists none.</summary>
    public static List<long> AcknowledgedIds(string body, List<OutboxEvent> batch)
    {
        var result = new List<long>(batch.Count);
        if (!string.IsNullOrWhiteSpace(body))
        {
            try
            {
                using var doc = JsonDocument.Parse(body);
                if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                    doc.RootElement.TryGetProperty("acknowledged", out var list) && list.ValueKind == JsonValueKind.Array)
                {
                    var inBatch = new HashSet<long>();
                    foreach (var e in batch) inBatch.Add(e.Id);
                    foreach (var item in list.EnumerateArray())
                        if (item.ValueKind == JsonValueKind.Number && item.TryGetInt64(out var id) && inBatch.Contains(id)) result.Add(id);
                    return result;
                }
            }
            catch (JsonException)
            {
                // Not JSON: the status alone acknowledges.
            }
        }
        foreach (var e in batch) result.Add(e.Id);
        return result;
    }

    private async Task<bool> WaitSignal(TimeSpan timeout, CancellationToken token)
    {
        try
        {
            await _signal.WaitAsync(timeout, token).ConfigureAwait(false);
            return !token.IsCancellationRequested;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    // Back-off waits are not cut short by new events: the collector gets its rest.
    private static async Task<bool> WaitDelay(TimeSpan wait, CancellationToken token)
    {
        try
        {
            await Task.Delay(wait, token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _outbox.Added -= Wake;
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(3));
        }
        catch (AggregateException)
        {
            // The loop ends on cancellation; nothing else can fault it.
        }
        _stop.Dispose();
        _signal.Dispose();
    }
}
