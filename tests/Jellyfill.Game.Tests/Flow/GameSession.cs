using System.Text.Json;
using Jellyfill.Engine.Core;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>
/// The real game running headless in its own data folder: boots (or starts at the game scene),
/// lets tests seed the store before the game reads it, waits for the flow to reach a point, and
/// reads the analytics events the SDK seam wrote.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
    public readonly GameApp App;

    private GameSession(string? startScene, Action? seedStore)
    {
        App = GameApp.CreateHeadless(new GameAppOptions { DataDir = DataDir, Seed = 5, StartScene = startScene, WriteLogFile = false });
        seedStore?.Invoke();
    }

    /// <summary>Boots through the boot scene (loading screen, then the game scene).</summary>
    public static GameSession Boot(Action? seedStore = null) => new(null, seedStore);

    /// <summary>Starts straight at the game scene.</summary>
    public static GameSession Game(Action? seedStore = null) => new("Game", seedStore);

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

    /// <summary>Every analytics event written so far, in order.</summary>
    public List<JsonElement> Analytics()
    {
        var path = Path.Combine(DataDir, ZarnikSDK.AnalyticsFileName);
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
            if (!string.IsNullOrWhiteSpace(line)) list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    public List<JsonElement> Analytics(string eventName) => Analytics().FindAll(e => e.GetProperty("event").GetString() == eventName);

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
