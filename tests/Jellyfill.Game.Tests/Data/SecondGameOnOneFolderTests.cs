#nullable disable
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.RemoteConfig;
using Zarnik.CMP;

namespace Jellyfill.Game.Tests.Data;

/// <summary>
/// Two games on one data folder: the first holds it and writes as always; the second, started while the
/// first runs, makes each writer of shared state try its write, and the first one's files stay exactly as
/// they were (none rewritten, moved, rotated or removed), while the second says once that it runs
/// read-only and logs to its own file.
/// </summary>
public sealed class SecondGameOnOneFolderTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Delete(_dir);

    /// <summary>What the second game writes, by writer; "the log" is its start-up alone.</summary>
    public static TheoryData<string> Writers => new()
    {
        "the log", "the store", "the consent record", "the messaging state", "the messaging drop folder", "the device id", "the events",
    };

    private static void Write(string writer, GameApp second)
    {
        var services = ZarnikServices.Of(second.World);
        switch (writer)
        {
            case "the store":
                Prefs.SetInt("Coins", 4242);
                break;
            case "the consent record":
                CMP.TCData = new TCData { consentAll = true };
                CMP.SaveTCData();
                break;
            case "the messaging state":
                services.Messaging.SubscribeToTopic("from_the_second");
                break;
            case "the messaging drop folder":
                services.Messaging.Start();
                Thread.Sleep(300); // a poll would start at once; none may take the first one's message
                break;
            case "the device id":
                Assert.Equal(32, second.World.Platform.Device.Id.Length);
                break;
            case "the events":
                services.Outbox.Add("app_analytics", "from_the_second", null);
                Assert.True(services.Outbox.Flush());
                break;
        }
        second.RunFrames(3);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_second_game_leaves_the_first_ones_files_untouched_and_says_so_once(string writer)
    {
        using var first = Boot();
        var firstServices = ZarnikServices.Of(first.World);
        CMP.SaveTCData();
        firstServices.Messaging.SubscribeToTopic("from_the_first");
        // The first one's poll rests, so whoever takes a dropped message is the second.
        ((IDisposable)firstServices.Messaging).Dispose();
        var drop = ((LocalMessaging)firstServices.Messaging).DropFolder;
        Directory.CreateDirectory(drop);
        File.WriteAllText(Path.Combine(drop, "001.json"), "{\"title\": \"for the first\"}");
        // The second makes no device id of its own in the folder when the first has none stored yet.
        if (writer == "the device id") File.Delete(Path.Combine(_dir, "device-id"));
        File.WriteAllText(Path.Combine(_dir, "window.json"), "{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960}");
        Assert.True(firstServices.Outbox.Flush());
        Assert.True(first.World.Store.WaitForWrites());
        var before = Snapshot();
        Assert.Contains("jellyfill.log", before.Keys);
        Assert.Contains("Zarnik.CMP.TCData", before.Keys);
        Assert.Contains("messaging.json", before.Keys);

        using (var second = Boot())
        {
            Write(writer, second);
            var notice = Assert.Single(second.Log, l => l.Text.Contains("another running game"));
            Assert.Equal(LogLevel.Warning, notice.Level);
            Assert.Contains($"its log is jellyfill.pid-{Environment.ProcessId}.log", notice.Text);
            Assert.Contains("runs read-only", File.ReadAllText(Path.Combine(_dir, $"jellyfill.pid-{Environment.ProcessId}.log")));
            Assert.DoesNotContain(first.Log, l => l.Text.Contains("another running game"));
        }

        var after = Snapshot();
        var changed = before.Keys.Union(after.Keys).Where(name => before.GetValueOrDefault(name) != after.GetValueOrDefault(name)).Order();
        Assert.Equal(Array.Empty<string>(), changed);
        // The first one writes as before.
        first.World.MakeCurrent();
        Prefs.SetInt("Coins", 77);
        first.RunFrames(2);
        Assert.True(first.World.Store.WaitForWrites());
        Assert.Contains("\"Coins\": 77", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    private GameApp Boot()
    {
        var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = _dir, Seed = 4, Region = "US" });
        Assert.True(app.RunUntil(() => app.World.Scenes.ActiveScene?.Name == "Game", 30), "the game never came");
        return app;
    }

    /// <summary>Every file of the first game in the folder with its bytes (the lock and the second one's own
    /// log aside).</summary>
    private Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>();
        foreach (var path in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(_dir, path);
            if (name == DataFolderLock.FileName || name.StartsWith("jellyfill.pid-", StringComparison.Ordinal)) continue;
            files[name] = Convert.ToBase64String(File.ReadAllBytes(path));
        }
        return files;
    }
}
