using System.Collections.Generic;
using System.IO;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tools;

/// <summary>One headless play of one level by the bot.</summary>
public sealed class BotRunResult
{
    public BotOutcome Outcome;
    public int Taps;
    public int Deals;
    /// <summary>Booster buttons clicked where a tutorial pointed at them.</summary>
    public int Boosters;
    /// <summary>Most pieces the tray held at once.</summary>
    public int TrayPeak;
    /// <summary>Bases of the tray the run was played on.</summary>
    public int TrayCapacity;
    /// <summary>The template that was placed (for a catalogue level past the end: the one the game drew).</summary>
    public string PlacedFile;
    /// <summary>Game seconds from the scene's start to the end of the level.</summary>
    public float Seconds;
    /// <summary>Why the run could not be made at all (no game manager, say), else null.</summary>
    public string Failure;

    public bool Won => Outcome == BotOutcome.Won;
}

/// <summary>
/// Plays a level template headless: the real game scene, with the catalogue narrowed to that one
/// level so it is placed as level 0 and play starts at once, and the bot tapping pieces and the
/// deal button through the harness exactly as a pointer would.
/// </summary>
public static class LevelBotRunner
{
    /// <summary>Longest a run may take, in game seconds.</summary>
    public const float DefaultMaxSeconds = 900f;

    /// <param name="levelNumber">The level number the template is played as (a tutorial's place in the
    /// catalogue, so boosters unlock as they do for a player); above 0 the bot presses start.</param>
    public static BotRunResult Play(LevelTemplate template, int seed, string contentDir = null, float frameTime = 1f / 60f, float maxSeconds = DefaultMaxSeconds,
        TextWriter trace = null, int levelNumber = 0) =>
        Run(template, levelNumber, seed, contentDir, frameTime, maxSeconds, trace);

    /// <summary>Plays the level the full catalogue places for <paramref name="levelNumber"/> (past the end: a
    /// random draw of the game's own), pressing the start button first as a player would.</summary>
    public static BotRunResult PlayCatalogueLevel(int levelNumber, int seed, string contentDir = null, float frameTime = 1f / 60f, float maxSeconds = DefaultMaxSeconds) =>
        Run(null, levelNumber, seed, contentDir, frameTime, maxSeconds, null);

    private static BotRunResult Run(LevelTemplate template, int levelNumber, int seed, string contentDir, float frameTime, float maxSeconds, TextWriter trace)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "jellyfill-bot", System.Guid.NewGuid().ToString("N"));
        var result = new BotRunResult();
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions
            {
                DataDir = dataDir,
                ContentDir = contentDir,
                Seed = seed,
                StartScene = GameScenes.GameScene,
                FrameTime = frameTime,
                WriteLogFile = false,
            });
            var manager = GameManager.Instance;
            var catalogue = manager != null ? manager.LevelsContainer : null;
            if (catalogue == null)
            {
                result.Failure = "the game scene has no game manager with a level catalogue";
                return result;
            }
            // Before the first frame: the manager places the level of the saved number when it starts, and
            // that is now this template.
            levelNumber = Math.Max(0, levelNumber);
            if (template != null)
            {
                var placed = new List<LevelTemplate>();
                for (int i = 0; i <= levelNumber; i++) placed.Add(template);
                catalogue.Setup(placed, new List<LevelTemplate>(), catalogue.DefaultPalette, null);
            }
            Prefs.SetInt(GameManager.LevelKey, levelNumber);

            var bot = new BotPlayer();
            Play(app, bot, maxSeconds, result, trace);
            result.Taps = bot.Taps;
            result.Deals = bot.Deals;
            result.Boosters = bot.Boosters;
            result.Seconds = app.World.Time.UnscaledTime;
            var placedLevel = manager.CurLevel;
            result.PlacedFile = template?.SourceFile ?? FileOf(catalogue, placedLevel != null ? placedLevel.SceneObject.Name : null);
        }
        finally
        {
            try
            {
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
        return result;
    }

    /// <summary>The first line of the first exception logged from <paramref name="from"/> on, or null.</summary>
    internal static string FirstException(IReadOnlyList<LogLine> lines, ref int from)
    {
        for (; from < lines.Count; from++)
        {
            var text = lines[from].Text;
            if (lines[from].Level != LogLevel.Error || !text.StartsWith("Exception in ", System.StringComparison.Ordinal)) continue;
            int end = text.IndexOf('\n');
            return end > 0 ? text.Substring(0, end) : text;
        }
        return null;
    }

    private static string FileOf(LevelsContainer catalogue, string levelName)
    {
        foreach (var t in catalogue.Levels)
            if (t.Name == levelName) return t.SourceFile;
        foreach (var t in catalogue.Tutorials)
            if (t.Name == levelName) return t.SourceFile;
        return null;
    }

    private static void Play(Harness app, BotPlayer bot, float maxSeconds, BotRunResult result, TextWriter trace)
    {
        int logRead = 0;
        var buttons = new List<Jellyfill.Engine.UI.Button>();
        while (true)
        {
            // A level the game cannot build or run is reported as such, not as a run that timed out.
            if (app.LogCount != logRead && FirstException(app.Log, ref logRead) is { } failure)
            {
                result.Failure = failure;
                return;
            }
            var tray = BaseTray.Instance;
            if (tray != null)
            {
                result.TrayPeak = Math.Max(result.TrayPeak, tray.GamePiecesList.Count);
                result.TrayCapacity = tray._baseAmount;
            }
            // A level past the first opens on the start screen: press start, as a player would.
            var ui = UIManager.Instance;
            var level = BoardLevel.Current;
            if (ui != null && ui.CurrentState == UIState.Start && level != null && level.IntroFinished)
            {
                var start = ScreenButtons.PressableFor(UIState.Start, app.World, buttons);
                if (start != null) app.Click(start);
                else app.RunFrames(1);
                if (app.World.Time.UnscaledTime > maxSeconds)
                {
                    result.Outcome = BotOutcome.TimedOut;
                    return;
                }
                continue;
            }
            var outcome = bot.Outcome();
            if (outcome != BotOutcome.Playing)
            {
                trace?.WriteLine($"  {app.World.Time.UnscaledTime,6:0.0}s {outcome}");
                result.Outcome = outcome;
                return;
            }
            if (app.World.Time.UnscaledTime > maxSeconds)
            {
                result.Outcome = BotOutcome.TimedOut;
                return;
            }
            if (bot.TryDecide(out var target, out var move, out var point) && target != null)
            {
                if (trace != null)
                {
                    var chosen = bot.LastDecision.Stack;
                    trace.WriteLine($"  {app.World.Time.UnscaledTime,6:0.0}s {move,-4} {bot.View.Describe()}");
                    var scores = new System.Text.StringBuilder("         scores:");
                    foreach (var st in bot.View.Stacks)
                        if (st.Tappable != null) scores.Append(' ').Append(BotView.Letter(st.Top)).Append(st == chosen ? "!" : "").Append(bot.Brain.Score(bot.View, st));
                    trace.WriteLine(scores.ToString());
                }
                app.TapScreen(point);
            }
            else app.RunFrames(1);
        }
    }
}
