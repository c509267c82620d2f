/*
 * Tests EventSender, which takes batches from an EventOutbox, posts them as JSON to a collector
 * and removes what the collector acknowledges. The sender works in the background from the moment
 * it is constructed, so tests add events first, create it, and then poll in real time. The
 * collector is a local HTTP server whose answers can be changed. The outbox count, the Delivered
 * figure and the log show the result.
 */
using System.Text.Json;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Services.Analytics;
using Jellyfill.Game.Tests.Data;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The background sender against a real loopback collector: accepting, acknowledging part,
/// refusing, answering 500 and hanging.</summary>
public sealed class EventSenderTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();
    private readonly MemoryLogSink _log = new();
    private readonly EventOutbox _outbox;

    public EventSenderTests()
    {
        Directory.CreateDirectory(_dir);
        Log.AddSink(_log);
        // Opened after its folder exists. The sender is given this outbox but does not own it, so
        // the outbox is disposed separately.
        _outbox = new EventOutbox(Path.Combine(_dir, "events.jsonl"));
    }

    /// <summary>
    /// Batches of 2 make three events need more than one request, and the short waits let retries
    /// happen within a test's time limit.
    /// </summary>
    private EventSender Sender(string address, double timeoutSeconds = 2, double backoffSeconds = 0.2) =>
        new(_outbox, new HttpWebRequests(), address, "device-1", batchSize: 2, TimeSpan.FromSeconds(timeoutSeconds),
            TimeSpan.FromSeconds(backoffSeconds), TimeSpan.FromSeconds(5));

    private static bool Within(double seconds, Func<bool> condition) => RealTime.Until(condition, seconds);

    private void AddThree()
    {
        _outbox.Add("attribution", "lvlstart", [new EventParameter("level_number_start", "1")]);
        _outbox.Add("game_stats", "progression", [new EventParameter("status", "start")]);
        _outbox.Add("attribution", "lvlend", [new EventParameter("status", "complete")]);
    }

    [Fact]
    public void An_accepting_collector_gets_every_event_once_in_batches_and_the_outbox_empties()
    {
        using var collector = new LoopbackHttp();
        AddThree();
        using var sender = Sender(collector.Address);
        Assert.True(Within(10, () => _outbox.Count == 0), "the outbox never emptied");
        // Acknowledged events leave memory first; the file follows with the flush.
        _outbox.Flush();
        Assert.Empty(EventOutbox.ReadFile(_outbox.FilePath, out _, out _));

        var names = new List<string>();
        foreach (var body in collector.Bodies)
        {
            using var doc = JsonDocument.Parse(body);
            Assert.Equal("device-1", doc.RootElement.GetProperty("device").GetString());
            var events = doc.RootElement.GetProperty("events");
            Assert.InRange(events.GetArrayLength(), 1, 2);
            foreach (var e in events.EnumerateArray()) names.Add(e.GetProperty("name").GetString()!);
        }
        // Batches keep the order of adding, and no event is sent twice when the collector accepts
        // them all.
        Assert.Equal(new[] { "lvlstart", "progression", "lvlend" }, names);
        Assert.Equal(3, sender.Delivered);
    }

    [Fact]
    public void Only_the_events_the_collector_acknowledges_leave_the_outbox()
    {
        using var collector = new LoopbackHttp();
        // Acknowledge the first event of every batch only.
        collector.Answer = body =>
        {
            using var doc = JsonDocument.Parse(body);
            var first = doc.RootElement.GetProperty("events")[0].GetProperty("id").GetInt64();
            // With batches of 2, the first holds a and b and only a is acknowledged. b then comes
            // first in the next batch and is acknowledged there, so two requests empty the outbox.
            return "{\"acknowledged\":[" + first + "]}";
        };
        long first = _outbox.Add("attribution", "a", null);
        _outbox.Add("attribution", "b", null);
        using var sender = Sender(collector.Address);
        Assert.True(Within(10, () => collector.Bodies.Count >= 2), "the collector was not asked again");
        Assert.True(Within(5, () => _outbox.Count == 0));
        Assert.Equal(2, sender.Delivered);
        Assert.DoesNotContain(_outbox.Last(10), e => e.Id == first);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("500")]
    [InlineData("hang")]
    public void A_collector_that_fails_keeps_every_event_and_is_tried_again_later(string failure)
    {
        // One collector serves all three cases: it answers 500 or hangs, and the refused case goes
        // to another address instead.
        using var collector = new LoopbackHttp { Status = 500, Body = "oops", Hang = failure == "hang" };
        var address = failure == "refused" ? LoopbackHttp.RefusingAddress : collector.Address;
        AddThree();
        using (var sender = Sender(address, timeoutSeconds: 0.5))
        {
            // A second failure in a row proves that the sender tried again after its wait.
            Assert.True(Within(10, () => sender.ConsecutiveFailures >= 2), "no second attempt");
            Assert.Equal(0, sender.Delivered);
        }
        // Read after the sender is disposed, so no attempt is still running that could change the
        // count.
        Assert.Equal(3, _outbox.Count);
        // The message counts the batch, 2, and not the 3 events waiting.
        Assert.True(_log.Contains("Event sender: 2 events not delivered ("), string.Join("\n", _log.Lines));
        if (failure == "hang") Assert.True(_log.Contains("events not delivered (Request timed out after 0.5 s)"));
        if (failure == "500") Assert.True(_log.Contains("events not delivered (HTTP/1.1 500"));

        // The next launch sends what is left once the collector takes it.
        _outbox.Flush();
        using var fixedCollector = new LoopbackHttp();
        using var again = new EventOutbox(_outbox.FilePath);
        using var next = new EventSender(again, new HttpWebRequests(), fixedCollector.Address, "device-1", 50, TimeSpan.FromSeconds(2),
            TimeSpan.FromSeconds(0.2), TimeSpan.FromSeconds(5));
        Assert.True(Within(10, () => next.Delivered == 3), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void The_wait_doubles_from_the_first_up_to_the_maximum()
    {
        var first = TimeSpan.FromSeconds(2);
        var max = TimeSpan.FromSeconds(20);
        var waits = Enumerable.Range(1, 6).Select(n => EventSender.BackoffAfter(n, first, max).TotalSeconds);
        // The wait is 2 seconds times 2 to the power n - 1, capped at 20: the fifth would be 32
        // and becomes 20. Failures count from 1.
        Assert.Equal(new double[] { 2, 4, 8, 16, 20, 20 }, waits);
    }

    public void Dispose()
    {
        // The outbox closes its file before the folder is deleted.
        _outbox.Dispose();
        Log.RemoveSink(_log);
        TempFolders.Delete(_dir);
    }
}
