using System.Collections.Generic;
using System.IO;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Runs the real game on a copy of the content in which one file is damaged (or on a data folder
/// whose store file is): boots from the start, places a level (the damaged level itself, when a
/// level file is the one damaged), starts play and lets the bot tap. Shared by the fuzz test's
/// fixed table and the bench's large random run.
/// </summary>
public sealed class FuzzWorkspace : System.IDisposable
{
    /// <summary>The store file's name in the data folder, as fuzz cases name it.</summary>
    public const string StoreFile = "prefs.json";

    private readonly string _root;

    public FuzzWorkspace(string sourceContentDir = null)
    {
        _root = Path.Combine(Path.GetTempPath(), "jellyfill-fuzz", System.Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(_root, "content");
        CopyFolder(AppPaths.ResolveContentDir(sourceContentDir), ContentDir);
    }

    public string ContentDir { get; }

    /// <summary>Every file a fuzz run damages, as reports name them: the catalogue, each level, each
    /// settings file and the store.</summary>
    public List<string> Files()
    {
        var files = new List<string> { CatalogueLoader.CatalogueFile };
        foreach (var dir in new[] { CatalogueLoader.LevelsFolder, "settings" })
        {
            var full = Path.Combine(ContentDir, dir);
            if (!Directory.Exists(full)) continue;
            var found = Directory.GetFiles(full, "*.json", SearchOption.AllDirectories);
            System.Array.Sort(found, System.StringComparer.Ordinal);
            foreach (var f in found) files.Add(Path.GetRelativePath(ContentDir, f).Replace('\\', '/'));
        }
        files.Add(StoreFile);
        return files;
    }

    /// <summary>The text of <paramref name="file"/> before any damage (for the store: a typical one).</summary>
    public string Original(string file) => file == StoreFile ? TypicalStore : File.ReadAllText(Path.Combine(ContentDir, file));

    /// <summary>A store as a player's looks after a few levels.</summary>
    public const string TypicalStore = """
        {
          "ints": { "Level": 4, "Coins": 120, "HapticEnabled": 1, "Booster1": 2, "Booster2": 0, "UpgradeElement": 1, "sessionNumber": 3 },
          "floats": { "musicVolume": 0.8 },
          "strings": { "GDPR": "accepted" }
        }
        """;

    /// <summary>Plays the game with <paramref name="file"/> holding <paramref name="damaged"/>; the content
    /// is restored afterwards. Never throws: an exception out of the game is the outcome's crash.</summary>
    public FuzzOutcome Run(string file, string damaged, int seed = 1, float playSeconds = 20f)
    {
        var outcome = new FuzzOutcome();
        var dataDir = Path.Combine(_root, "data-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        bool isStore = file == StoreFile;
        var contentFile = isStore ? null : Path.Combine(ContentDir, file);
        var original = contentFile != null ? File.ReadAllText(contentFile) : null;
        try
        {
            if (isStore) File.WriteAllText(Path.Combine(dataDir, StoreFile), damaged);
            else File.WriteAllText(contentFile, damaged);
            Play(file, dataDir, seed, playSeconds, outcome);
            if (!outcome.Reported && !isStore)
                foreach (var problem in SettingsCheck.CheckAll(ContentDir))
                    if (problem.File == file && !problem.IsWarning) outcome.CheckReported = true;
        }
        catch (System.Exception e)
        {
            outcome.Crash ??= $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            if (contentFile != null) File.WriteAllText(contentFile, original);
            DeleteFolder(dataDir);
        }
        return outcome;
    }

    private void Play(string file, string dataDir, int seed, float playSeconds, FuzzOutcome outcome)
    {
        // A region outside the consent regions, so no network lookup and no consent screen waits for a player.
        using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dataDir, ContentDir = ContentDir, Seed = seed, Region = "US", WriteLogFile = false });
        // A damaged level is played itself: the saved level number points at it.
        int levelIndex = LevelIndex(file);
        if (levelIndex >= 0) Prefs.SetInt(GameManager.LevelKey, levelIndex);

        bool placed = app.RunUntil(() => Live(app, GameManager.Instance) is { } gm && gm.CurLevel is { } l && !l.IsDestroyed && l.IntroFinished, 30f);
        if (placed)
        {
            var level = GameManager.Instance.CurLevel;
            if (Live(app, UIManager.Instance) is { } ui && ui.CurrentState == UIState.Start) ui.OnStartGameClick();
            if (!app.RunUntil(() => level.PlayStarted && Live(app, Player.Instance) is { } p && !p._blockTaps, 10f)) outcome.Why = "play never began";
            else PlayAFewTaps(app, playSeconds, outcome);
        }
        else outcome.Why = "no level was placed";

        var name = file == StoreFile ? Path.Combine(dataDir, StoreFile) : file;
        var lines = app.Log;
        int from = 0;
        outcome.Crash = LevelBotRunner.FirstException(lines, ref from);
        foreach (var line in lines)
        {
            if (line.Level == LogLevel.Info) continue;
            outcome.Problems.Add(line.Text);
            if (!outcome.Reported && line.Text.Contains(name, System.StringComparison.Ordinal))
            {
                outcome.Reported = true;
                outcome.Report = line.Text;
            }
        }
    }

    private static void PlayAFewTaps(Jellyfill.Engine.Hosting.Harness app, float playSeconds, FuzzOutcome outcome)
    {
        var bot = new BotPlayer();
        float until = app.World.Time.UnscaledTime + playSeconds;
        var result = BotOutcome.Playing;
        while (bot.Taps < 3 && app.World.Time.UnscaledTime < until)
        {
            result = bot.Outcome();
            if (result != BotOutcome.Playing) break;
            if (bot.TryDecide(out var target, out _, out var point) && target != null) app.TapScreen(point);
            else app.RunFrames(1);
        }
        outcome.Taps = bot.Taps;
        outcome.Played = result is BotOutcome.Playing or BotOutcome.Won or BotOutcome.TrayFull or BotOutcome.TooFewPieces or BotOutcome.OutOfMoves
                         && (bot.Taps > 0 || result != BotOutcome.Playing);
        if (!outcome.Played) outcome.Why = $"the bot could not play ({result}, {bot.Taps} taps)";
    }

    private int LevelIndex(string file)
    {
        if (!file.StartsWith(CatalogueLoader.LevelsFolder + "/", System.StringComparison.Ordinal)) return -1;
        var catalogue = CatalogueLoader.Load(ContentDir, log: false);
        int i = 0;
        foreach (var r in catalogue.LevelResults)
        {
            if (r.File == file) return i;
            i++;
        }
        return -1;
    }

    private static T Live<T>(Jellyfill.Engine.Hosting.Harness app, T component) where T : Component =>
        component != null && !component.IsDestroyed && component.SceneObject != null && component.World == app.World ? component : null;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    private static void DeleteFolder(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (System.Exception e) when (e is IOException || e is System.UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless.
        }
    }

    public void Dispose() => DeleteFolder(_root);
}
