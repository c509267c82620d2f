using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Analytics;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Services.GameStats;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>
/// The real game running headless in its own data folder: boots (or starts at the game scene),
/// lets tests seed the store before the game reads it, waits for the flow to reach a point, and
/// reads the events the services put in the outbox.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
    public readonly GameApp App;

    private GameSession(string? startScene, Action? seedStore, Dictionary<string, string>? endpoints = null)
    {
        App = GameApp.CreateHeadless(new GameAppOptions
        {
            DataDir = DataDir, Seed = 5, StartScene = startScene, Region = "US", Endpoints = endpoints ?? new(), WriteLogFile = false,
        });
        seedStore?.Invoke();
        // Started at the game scene, the game skips the publisher start-up that brings game stats up.
        if (startScene != null)
        {
            var keys = ZarnikSDKSettings.Load();
            Services.GameStats.Initialize(keys.gameStatsAndroidGameKey, keys.gameStatsAndroidSecretKey);
        }
    }

    /// <summary>Boots through the publisher start-up (a player outside the consent regions: no consent
    /// screen, the intro), the boot scene and its loading screen, then the game scene.</summary>
    public static GameSession Boot(Action? seedStore = null) => new(null, seedStore);

    /// <summary>Starts straight at the game scene.</summary>
    public static GameSession Game(Action? seedStore = null) => new("Game", seedStore);

    /// <summary>Starts at the game scene with the event sender posting to <paramref name="collector"/>.</summary>
    public static GameSession GameWithCollector(string collector, Action? seedStore = null) =>
        new("Game", seedStore, new Dictionary<string, string> { [ZarnikServices.CollectorEndpoint] = collector });

    public GameManager GM => GameManager.Instance;
    public UIManager UI => UIManager.Instance;
    public Level? Level => GameManager.Instance?.CurLevel;

    /// <summary>Runs until the placed level has grown in and handed over its board.</summary>
    public Level WaitForLevel(Level? notThisOne = null)
    {
        Assert.True(App.RunUntil(() => Level is { } l && !l.IsDestroyed && l != notThisOne && l.IntroFinished, 20f),
            "the level never finished its intro");
        return Level!;
    }

    /// <summary>Runs until play has begun on the placed level (pressing start when on the start screen)
    /// and the board takes taps (levels past the tutorials).</summary>
    public Level StartPlay()
    {
        var level = WaitForLevel();
        if (UI.CurrentState == UIState.Start) UI.OnStartGameClick();
        Assert.True(App.RunUntil(() => level.PlayStarted && !Player.Instance._blockTaps, 10f), "play never began");
        return level;
    }

    /// <summary>Seeds a level number past the tutorials, so the board takes taps as soon as play begins.</summary>
    public const int RegularLevel = 4;

    public void RunUntilState(UIState state, float seconds = 15f) =>
        Assert.True(App.RunUntil(() => UI.CurrentState == state, seconds), $"the screens never reached {state}");

    /// <summary>The services of the running game (outbox, attribution, game stats, ...).</summary>
    public ZarnikServices Services => ZarnikServices.Of(App.World);

    /// <summary>Every event in the outbox so far, in order (waits until the writer has them on disk).</summary>
    public List<OutboxEvent> Events()
    {
        Assert.True(Services.Outbox.Flush(), "the outbox writer did not catch up");
        var events = EventOutbox.ReadFile(Services.Outbox.FilePath, out _, out _);
        return events;
    }

    /// <summary>The game's level events by kind: "level_start" and "level_end" (attribution, named by
    /// their event tokens) and "progression" (game stats).</summary>
    public List<OutboxEvent> Analytics(string kind)
    {
        var settings = ZarnikSDKSettings.Load();
        (string service, string name) = kind switch
        {
            "level_start" => (LocalAttribution.ServiceName, settings.attributionLevelStartEventToken),
            "level_end" => (LocalAttribution.ServiceName, settings.attributionLevelCompleteEventToken),
            "progression" => (LocalGameStats.ServiceName, "progression"),
            _ => throw new ArgumentException(kind),
        };
        return Events().FindAll(e => e.Service == service && e.Name == name);
    }

    public void Dispose()
    {
        App.Dispose();
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
