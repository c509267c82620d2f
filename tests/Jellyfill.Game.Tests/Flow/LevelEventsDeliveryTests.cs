/*
 * Wins one level against a collector on the loopback interface and checks both ends of the
 * delivery: the request bodies that arrived, and the outbox, which must drain. Frames advance only
 * when the test runs them, so it steps the game while real time passes for the sender.
 */
using System.Diagnostics;
using System.Text.Json;
using Jellyfill.Game.Tests.Services;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>A level played to its end leaves its events in the outbox, and a collector receives each once.</summary>
public sealed class LevelEventsDeliveryTests
{
    [Fact]
    public void A_finished_level_reaches_the_collector_once_and_leaves_the_outbox()
    {
        using var collector = new LoopbackHttp();
        using var s = GameSession.GameWithCollector(collector.Address, () => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        level.Win();
        s.RunUntilState(UIState.Finish);

        var clock = Stopwatch.StartNew();
        var ids = new List<long>();
        var names = new List<string>();
        // Ends at four events or after ten real seconds; a timeout then shows up as a failed
        // comparison of the names.
        while (clock.Elapsed.TotalSeconds < 10 && names.Count < 4)
        {
            s.App.RunFrames(1);
            Thread.Sleep(5);
            // Each pass parses Bodies again from the first one, so events from the previous pass
            // must be dropped.
            ids.Clear();
            names.Clear();
            foreach (var body in collector.Bodies)
            {
                using var doc = JsonDocument.Parse(body);
                foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
                {
                    ids.Add(e.GetProperty("id").GetInt64());
                    names.Add(e.GetProperty("service").GetString() + "/" + e.GetProperty("name").GetString());
                }
            }
        }
        Assert.Equal(new[] { "attribution/lvlstart", "game_stats/progression", "attribution/lvlend", "game_stats/progression" }, names);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.True(s.Services.Outbox.Flush());
        Assert.True(RealTime.Until(() => s.Services.Outbox.Count == 0, 5));
    }
}
