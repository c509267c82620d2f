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
    /// <summary>Content folder; null finds it the way the game does.</summary>
    public string ContentDir;
    /// <summary>Seeds 1 to this are played per level.</summary>
    public int Seeds = 5;
    public float FrameTime = 1f / 60f;
    /// <summary>Only levels whose file name contains this (null: all).</summary>
    public string Only;
    /// <summary>Play the levels (off: data checks only).</summary>
    public bool Play = true;
    /// <summary>Print every move of every run (board, tray and jars as the bot saw them).</summary>
    public bool Trace;
}

/// <summary>What a validation run found.</summary>
public sealed class LevelValidationReport
{
    public int Levels;
    public int DataErrors;
    public int Unwinnable;
    public readonly List<string> Lines = new();

    /// <summary>Non-zero when any level file has a data error.</summary>
    public int ExitCode => DataErrors > 0 ? 1 : 0;
}

/// <summary>
/// Checks every level template: loads each file in content/levels (and every entry of the
/// catalogue), prints each data error with its file and field, plays each loadable level headless
/// with several seeds through the bot, prints one line per level (wins, mean taps, deals, why it was
/// lost) and a summary line "levels: N, data errors: E, unwinnable: U".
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
        foreach (var problem in BoosterContentCheck.Problems(contentDir, catalogue))
        {
            report.DataErrors++;
            Emit(report, output, "error: " + problem);
        }

        foreach (var entry in entries)
        {
            if (options.Only != null && entry.File.IndexOf(options.Only, System.StringComparison.OrdinalIgnoreCase) < 0) continue;
            report.Levels++;
            foreach (var w in entry.Warnings) Emit(report, output, "warning: " + w);
            foreach (var e in entry.Errors) EmitError(report, output, e);
            if (!entry.IsValid)
            {
                Emit(report, output, $"{Path.GetFileNameWithoutExtension(entry.File),-14} not played: data errors");
                continue;
            }
            if (!options.Play)
            {
                Emit(report, output, $"{Path.GetFileNameWithoutExtension(entry.File),-14} {entry.Data.name,-18} data ok");
                continue;
            }
            var line = PlayLevel(new LevelTemplate(entry.Data, entry.File), options, contentDir, output, TutorialNumber(catalogue, entry.File), out bool neverWon);
            if (neverWon) report.Unwinnable++;
            Emit(report, output, line);
        }

        Emit(report, output, $"levels: {report.Levels}, data errors: {report.DataErrors}, unwinnable: {report.Unwinnable}");
        return report;
    }

    /// <summary>A tutorial's level number (its place in the catalogue), 0 for every other level.</summary>
    private static int TutorialNumber(CatalogueContent catalogue, string file)
    {
        for (int i = 0; i < catalogue.Tutorials.Count; i++)
            if (catalogue.Tutorials[i].SourceFile == file) return i;
        return 0;
    }

    private static string PlayLevel(LevelTemplate template, LevelValidationOptions options, string contentDir, TextWriter output, int levelNumber, out bool neverWon)
    {
        int wins = 0, taps = 0, deals = 0;
        float seconds = 0f;
        var losses = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
        string failure = null;
        for (int seed = 1; seed <= options.Seeds; seed++)
        {
            var run = LevelBotRunner.Play(template, seed, contentDir, options.FrameTime, LevelBotRunner.DefaultMaxSeconds, options.Trace ? output : null, levelNumber);
            if (run.Failure != null)
            {
                failure = run.Failure;
                break;
            }
            taps += run.Taps;
            deals += run.Deals;
            seconds += run.Seconds;
            if (run.Won) wins++;
            else
            {
                var why = Describe(run.Outcome);
                losses[why] = losses.TryGetValue(why, out var n) ? n + 1 : 1;
            }
        }
        neverWon = wins == 0;
        var name = Path.GetFileNameWithoutExtension(template.SourceFile);
        if (failure != null) return $"{name,-14} {template.Name,-18} could not be played: {failure}";

        int runs = options.Seeds;
        var inv = CultureInfo.InvariantCulture;
        var line = string.Format(inv, "{0,-14} {1,-18} win {2}/{3} {4,4:0}%  mean taps {5,5:0.0}  deals {6,4:0.0}  {7,5:0}s",
            name, template.Name, wins, runs, 100.0 * wins / runs, (double)taps / runs, (double)deals / runs, seconds / runs);
        if (losses.Count > 0)
        {
            var parts = new List<string>();
            foreach (var kv in losses) parts.Add($"{kv.Key} {kv.Value}");
            line += "  lost: " + string.Join(", ", parts);
        }
        return line;
    }

    private static string Describe(BotOutcome outcome) => outcome switch
    {
        BotOutcome.TrayFull => "tray full",
        BotOutcome.TooFewPieces => "too few pieces",
        BotOutcome.OutOfMoves => "out of moves",
        BotOutcome.Stuck => "stuck",
        BotOutcome.TimedOut => "timed out",
        _ => outcome.ToString(),
    };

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
