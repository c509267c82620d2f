using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Board;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tools;

/// <summary>Settings of one validation run.</summary>
public sealed class LevelValidationOptions
{
    /// <summary>Seeds the CI run plays per level: every level is won at least once in these, and the
    /// whole run stays around a minute.</summary>
    public const int DefaultSeeds = 8;
    /// <summary>Random-level picks past the end of the catalogue that are played through the game's own draw.</summary>
    public const int DefaultRandomPicks = 20;

    /// <summary>Content folder; null finds it the way the game does.</summary>
    public string ContentDir;
    /// <summary>Seeds 1 to this are played per level.</summary>
    public int Seeds = DefaultSeeds;
    public float FrameTime = 1f / 60f;
    /// <summary>Only levels whose file name contains this (null: all).</summary>
    public string Only;
    /// <summary>Play the levels (off: data checks only).</summary>
    public bool Play = true;
    /// <summary>Print every move of every run (board, tray and jars as the bot saw them).</summary>
    public bool Trace;
    /// <summary>Write the per-level table as Markdown to this file (null: none).</summary>
    public string TableFile;
    /// <summary>Random-level picks to play (0: none); skipped when <see cref="Only"/> narrows the run.</summary>
    public int RandomPicks = DefaultRandomPicks;
}

/// <summary>What a validation run found.</summary>
public sealed class LevelValidationReport
{
    public int Levels;
    public int DataErrors;
    public int Unwinnable;
    public readonly List<string> Lines = new();
    /// <summary>Per played level, in catalogue order (tutorials, regular levels, then unlisted files).</summary>
    public readonly List<LevelStats> Stats = new();
    public int RandomPicks;
    public int RandomPicksWon;
    /// <summary>Picks of a level the bot never won, or of a level that should not be drawn.</summary>
    public int RandomPickFailures;

    /// <summary>Non-zero when any level file has a data error or a played level was never won.</summary>
    public int ExitCode => DataErrors > 0 || Unwinnable > 0 || RandomPickFailures > 0 ? 1 : 0;
}

/// <summary>
/// Checks every level template: loads each file in content/levels (and every entry of the
/// catalogue), the palettes and every settings file, prints each data error with its file and field, plays each
/// loadable level headless with several seeds through the bot, prints one line per level (wins,
/// mean taps, deals, tray peak, difficulty band, why it was lost), plays a sample of random-level
/// picks past the end of the catalogue through the game's own draw, and ends with a band summary
/// and the line "levels: N, data errors: E, unwinnable: U". Runs are deterministic for a given
/// seed count, so the Markdown table (<c>--table FILE</c>) of a fresh run matches the committed one.
/// </summary>
public static class LevelValidator
{
    public static LevelValidationReport Run(LevelValidationOptions options, TextWriter output)
    {
        var report = new LevelValidationReport();
        var contentDir = AppPaths.ResolveContentDir(options.ContentDir);
        Emit(report, output, $"Validating levels in {contentDir}" + (options.Play ? $" ({options.Seeds} seeds each)" : ""));

        var catalogue = CatalogueLoader.Load(contentDir, log: false);
        var entries = new List<LevelLoadResult>(catalogue.LevelResults);
        var listed = new HashSet<string>();
        foreach (var r in entries) listed.Add(r.File);

        // Files the catalogue does not list are templates too: check them as well.
        var levelsDir = Path.Combine(contentDir, CatalogueLoader.LevelsFolder);
        if (Directory.Exists(levelsDir))
        {
            var files = Directory.GetFiles(levelsDir, "*.json");
            System.Array.Sort(files, System.StringComparer.Ordinal);
            foreach (var file in files)
            {
                var display = CatalogueLoader.LevelsFolder + "/" + Path.GetFileName(file);
                if (!listed.Add(display)) continue;
                var result = LevelDataLoader.LoadFile(file, display);
                result.Warnings.Add(new LevelDataError(display, "", $"not listed in {CatalogueLoader.CatalogueFile}, so never played", isWarning: true));
                entries.Add(result);
            }
        }

        foreach (var e in catalogue.Errors)
        {
            if (e.File == CatalogueLoader.CatalogueFile) EmitError(report, output, e);
        }
        // The settings the levels are played with are content too, read by the same rules as in the game.
        foreach (var problem in SettingsCheck.CheckAll(contentDir))
        {
            if (problem.IsWarning) Emit(report, output, "warning: " + problem);
            else EmitError(report, output, problem);
        }
        foreach (var e in PaletteContrast.Check(catalogue)) EmitError(report, output, e);
        foreach (var problem in BoosterContentCheck.Problems(contentDir, catalogue))
        {
            report.DataErrors++;
            Emit(report, output, "error: " + problem);
        }

        var placement = new LevelPlacement(catalogue);
        foreach (var entry in entries)
        {
            if (options.Only != null && entry.File.IndexOf(options.Only, System.StringComparison.OrdinalIgnoreCase) < 0) continue;
            report.Levels++;
            foreach (var w in entry.Warnings) Emit(report, output, "warning: " + w);
            foreach (var e in entry.Errors) EmitError(report, output, e);
            var id = Path.GetFileNameWithoutExtension(entry.File);
            if (entry.IsValid && IsRegular(catalogue, entry.File) && placement.NumberOf(entry.File) == 0 && entry.Data._exclude)
                Emit(report, output, "warning: " + new LevelDataError(entry.File, "_exclude",
                    "set, but the level comes after the played order: only the random draw reaches it, and it is excluded from that, so it is never played", isWarning: true));
            if (!entry.IsValid)
            {
                Emit(report, output, $"{id,-14} not played: data errors");
                continue;
            }
            if (!options.Play)
            {
                Emit(report, output, $"{id,-14} {entry.Data.name,-18} data ok");
                continue;
            }
            var stats = PlayLevel(new LevelTemplate(entry.Data, entry.File), options, contentDir, output, TutorialNumber(catalogue, entry.File));
            report.Stats.Add(stats);
            if (stats.NeverWon) report.Unwinnable++;
            Emit(report, output, Line(id, stats));
        }

        if (options.Play && options.Only == null && options.RandomPicks > 0)
            PlayRandomPicks(catalogue, placement, options, contentDir, report, output);

        if (report.Stats.Count > 0) Emit(report, output, BandSummary(report));
        Emit(report, output, $"levels: {report.Levels}, data errors: {report.DataErrors}, unwinnable: {report.Unwinnable}");

        if (options.TableFile != null)
        {
            LevelTable.Write(options.TableFile, report, placement, options, entries);
            output?.WriteLine($"table written to {options.TableFile}");
        }
        return report;
    }

    private static bool IsRegular(CatalogueContent catalogue, string file)
    {
        foreach (var t in catalogue.Levels)
            if (t.SourceFile == file) return true;
        return false;
    }

    /// <summary>A tutorial's level number (its place in the catalogue), 0 for every other level.</summary>
    private static int TutorialNumber(CatalogueContent catalogue, string file)
    {
        for (int i = 0; i < catalogue.Tutorials.Count; i++)
            if (catalogue.Tutorials[i].SourceFile == file) return i;
        return 0;
    }

    private static LevelStats PlayLevel(LevelTemplate template, LevelValidationOptions options, string contentDir, TextWriter output, int levelNumber)
    {
        var stats = new LevelStats(template.SourceFile, template.Data);
        for (int seed = 1; seed <= options.Seeds; seed++)
        {
            var run = LevelBotRunner.Play(template, seed, contentDir, options.FrameTime, LevelBotRunner.DefaultMaxSeconds, options.Trace ? output : null, levelNumber);
            if (run.Failure != null)
            {
                stats.Failure = run.Failure;
                break;
            }
            stats.Add(run);
        }
        return stats;
    }

    /// <summary>Plays level numbers past the end, so the game itself draws the template (and its palette),
    /// as a player who has finished the catalogue meets them.</summary>
    private static void PlayRandomPicks(CatalogueContent catalogue, LevelPlacement placement, LevelValidationOptions options,
        string contentDir, LevelValidationReport report, TextWriter output)
    {
        var pool = LevelsContainer.RandomPool(catalogue.Levels);
        if (pool.Count == 0)
        {
            EmitError(report, output, new LevelDataError(CatalogueLoader.CatalogueFile, "levels", "every regular level is excluded: past the end there is nothing to draw"));
            return;
        }
        var byFile = new Dictionary<string, LevelStats>();
        foreach (var s in report.Stats) byFile[s.File] = s;
        var drawn = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
        for (int i = 0; i < options.RandomPicks; i++)
        {
            int levelNumber = catalogue.Levels.Count + 1 + i;
            var run = LevelBotRunner.PlayCatalogueLevel(levelNumber, 1000 + i, contentDir, options.FrameTime);
            report.RandomPicks++;
            var file = run.PlacedFile ?? "?";
            drawn[file] = drawn.TryGetValue(file, out var n) ? n + 1 : 1;
            if (run.Won) report.RandomPicksWon++;
            bool drawable = false;
            foreach (var t in pool)
                if (t.SourceFile == file) drawable = true;
            if (run.Failure != null || !drawable)
            {
                report.RandomPickFailures++;
                Emit(report, output, $"random pick {i + 1} (level {levelNumber + 1}): " + (run.Failure ?? $"placed {file}, which the draw should never pick"));
            }
            else if (byFile.TryGetValue(file, out var stats) && stats.NeverWon)
            {
                report.RandomPickFailures++;
                Emit(report, output, $"random pick {i + 1} (level {levelNumber + 1}): {file} is never won by the bot");
            }
        }
        Emit(report, output, string.Format(CultureInfo.InvariantCulture, "random picks: {0} from {1} drawable levels ({2} different), won {3}/{0}, failures {4}",
            report.RandomPicks, pool.Count, drawn.Count, report.RandomPicksWon, report.RandomPickFailures));
    }

    private static string Line(string id, LevelStats s)
    {
        if (s.Failure != null) return $"{id,-14} {s.Name,-18} could not be played: {s.Failure}";
        var inv = CultureInfo.InvariantCulture;
        var line = string.Format(inv, "{0,-14} {1,-18} win {2}/{3} {4,4:0}%  mean taps {5,5:0.0}  deals {6,4:0.0}  tray peak {7,3:0.0}/{8}  {9,5:0}s  {10,-9} {11,3:0}",
            id, s.Name, s.Wins, s.Runs, 100.0 * s.WinRate, s.MeanTaps, s.MeanDeals, s.MeanTrayPeak, s.MaxTrayPeak, s.Seconds / Math.Max(1, s.Runs),
            DifficultyBands.Label(s.Band), s.Difficulty);
        var losses = s.LossSummary();
        if (losses.Length > 0) line += "  lost: " + losses;
        return line;
    }

    internal static string BandSummary(LevelValidationReport report)
    {
        var counts = new int[4];
        double winRate = 0;
        foreach (var s in report.Stats)
        {
            counts[(int)s.Band]++;
            winRate += s.WinRate;
        }
        return string.Format(CultureInfo.InvariantCulture, "bands: easy {0}, medium {1}, hard {2}, very hard {3}; mean bot win rate {4:0}%",
            counts[0], counts[1], counts[2], counts[3], 100.0 * winRate / Math.Max(1, report.Stats.Count));
    }

    private static void EmitError(LevelValidationReport report, TextWriter output, LevelDataError error)
    {
        report.DataErrors++;
        Emit(report, output, "error: " + error);
    }

    private static void Emit(LevelValidationReport report, TextWriter output, string line)
    {
        report.Lines.Add(line);
        output?.WriteLine(line);
        output?.Flush();
    }
}
