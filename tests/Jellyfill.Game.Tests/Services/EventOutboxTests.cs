/*
 * Tests EventOutbox, which holds analytics events in memory and in a file of JSON lines. Add
 * returns an event's id, Flush brings the file up to date, Acknowledge removes events by id, and
 * the static ReadFile reports what is really on disk. Opening a second outbox on the same path
 * plays the part of the next launch. Each test has its own temporary folder.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;
using Jellyfill.Game.Tests.Data;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The durable outbox: line format and order, survival across launches, damaged files, the cap.</summary>
public sealed class EventOutboxTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();
    /// <summary>
    /// Collects log lines, as skipped and dropped events show up there. It is registered with the
    /// global Log, so Dispose has to remove it again.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public EventOutboxTests()
    {
        Directory.CreateDirectory(_dir);
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_dir, "events.jsonl");

    [Fact]
    public void Events_are_written_as_one_json_line_each_with_time_service_name_and_ordered_parameters()
    {
        // The block closes the outbox before the file is read.
        using (var outbox = new EventOutbox(FilePath))
        {
            outbox.Add("attribution", "lvlstart", [new EventParameter("b", "2"), new EventParameter("a", "1"), new EventParameter("n", 1.5)]);
            outbox.Add("game_stats", "progression", null);
            Assert.True(outbox.Flush());
        }
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        // Parameters stay in the order given (b before a), text is quoted and numbers are not. The
        // time ends in Z and the id comes last.
        Assert.Matches("^\\{\"time\":\"[^\"]+Z\",\"service\":\"attribution\",\"name\":\"lvlstart\",\"parameters\":\\{\"b\":\"2\",\"a\":\"1\",\"n\":1.5\\},\"id\":\\d+\\}$", lines[0]);
        Assert.Contains("\"parameters\":{}", lines[1]);

        // A second launch reads them back in order and appends after them.
        using var again = new EventOutbox(FilePath);
        again.Add("social", "activate_app", null);
        Assert.True(again.Flush());
        var events = EventOutbox.ReadFile(FilePath, out int skipped, out bool torn);
        Assert.Equal(new[] { "lvlstart", "progression", "activate_app" }, events.ConvertAll(e => e.Name));
        Assert.Equal(new[] { "b", "a", "n" }, events[0].Parameters.Select(p => p.Key));
        // Ids keep rising across launches, so the new event's id cannot collide with those read
        // back from the file.
        Assert.True(events[0].Id < events[1].Id && events[1].Id < events[2].Id);
        Assert.Equal((0, false), (skipped, torn));
    }

    [Fact]
    public void A_torn_last_line_and_a_damaged_line_are_skipped_with_a_log_line_and_the_rest_kept()
    {
        using (var outbox = new EventOutbox(FilePath))
        {
            outbox.Add("attribution", "one", null);
            outbox.Add("attribution", "two", null);
            outbox.Flush();
        }
        var lines = File.ReadAllLines(FilePath);
        // A damaged line in the middle, and a write cut off half-way at the end.
        File.WriteAllText(FilePath, lines[0] + "\n{not json\n" + lines[1] + "\n" + lines[1][..20]);

        using (var outbox = new EventOutbox(FilePath))
        {
            outbox.Add("attribution", "three", null);
            Assert.True(outbox.Flush());
            // "one" and "two" survive the damage and "three" is added: the torn copy of "two" does
            // not count.
            Assert.Equal(3, outbox.Count);
        }
        Assert.True(_log.Contains("skipped a torn last line"));
        Assert.True(_log.Contains("skipped 1 damaged line"));
        var events = EventOutbox.ReadFile(FilePath, out int skipped, out bool torn);
        Assert.Equal(new[] { "one", "two", "three" }, events.ConvertAll(e => e.Name));
        // Nothing is left to skip, so the flush did not simply append to the damaged file: both
        // bad pieces are gone from it.
        Assert.Equal((0, false), (skipped, torn));
    }

    [Fact]
    public void Past_its_cap_the_outbox_drops_the_oldest_events_and_says_so()
    {
        using (var outbox = new EventOutbox(FilePath, maxEvents: 10))
        {
            // The eleventh event exceeds the cap of 10. Room is made for a tenth more, which is 1,
            // so the count falls to 9 by dropping e0 and e1.
            for (int i = 0; i < 11; i++) outbox.Add("app_analytics", "e" + i, null);
            Assert.True(outbox.Flush());
            // It makes room for a tenth more, so a full outbox is not rewritten for every event.
            Assert.Equal(9, outbox.Count);
        }
        Assert.True(_log.Contains("Event outbox reached its cap of 10 events: dropped the 2 oldest"));
        var names = EventOutbox.ReadFile(FilePath, out _, out _).ConvertAll(e => e.Name);
        // Range takes a start and a count: 2 and 9 give e2 to e10.
        Assert.Equal(Enumerable.Range(2, 9).Select(i => "e" + i), names);
    }

    [Fact]
    public void Acknowledged_events_leave_the_file_and_clear_empties_it()
    {
        using var outbox = new EventOutbox(FilePath);
        long a = outbox.Add("attribution", "a", null);
        outbox.Add("attribution", "b", null);
        long c = outbox.Add("attribution", "c", null);
        outbox.Flush();
        // The unknown id 12345 is ignored, and the result counts only events actually removed.
        Assert.Equal(2, outbox.Acknowledge([a, c, 12345]));
        outbox.Flush();
        Assert.Equal(new[] { "b" }, EventOutbox.ReadFile(FilePath, out _, out _).ConvertAll(e => e.Name));

        outbox.Clear();
        outbox.Flush();
        Assert.Empty(EventOutbox.ReadFile(FilePath, out _, out _));
        Assert.Equal(0, outbox.Count);
    }

    [Fact]
    public void Events_keep_their_own_lines_while_the_kept_lines_move_and_grow_past_the_first_buffer()
    {
        // Far more lines than the first buffer holds, with acknowledgements in between: the lines move
        // together (space of acknowledged ones reused) and the buffer grows; every event must still read
        // as itself, in memory and in the file.
        var expected = new Dictionary<long, string>();
        using (var outbox = new EventOutbox(FilePath))
        {
            for (int round = 0; round < 6; round++)
            {
                var ids = new List<long>();
                for (int i = 0; i < 150; i++)
                {
                    // Text lengths cycle from 0 to 39 extra characters, so lines differ in size
                    // and a line moved to a wrong offset would not read back as itself.
                    var value = $"round {round} event {i} " + new string('x', i % 40);
                    long id = outbox.Add("attribution", "e" + i, [new EventParameter("value", value), new EventParameter("n", i)]);
                    expected[id] = value;
                    ids.Add(id);
                }
                // The collector takes every other one of this round.
                var taken = ids.Where((_, i) => i % 2 == 0).ToArray();
                Assert.Equal(taken.Length, outbox.Acknowledge(taken));
                foreach (var id in taken) expected.Remove(id);
            }
            // Asks for more than the 450 held, which returns all of them, oldest first.
            var kept = outbox.Last(10000);
            Assert.Equal(expected.Count, kept.Count);
            Assert.All(kept, e => Assert.Equal(expected[e.Id], e.Parameter("value")));
            Assert.Equal(expected.Keys.Order(), kept.Select(e => e.Id));
            Assert.True(outbox.Flush());
        }
        var stored = EventOutbox.ReadFile(FilePath, out int skipped, out bool torn);
        Assert.Equal((0, false), (skipped, torn));
        Assert.Equal(expected.Keys.Order(), stored.Select(e => e.Id));
        Assert.All(stored, e => Assert.Equal(expected[e.Id], e.Parameter("value")));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        TempFolders.Delete(_dir);
    }
}
