/*
 * Turns the results of a validation run into Markdown text and saves it. Build joins three sources
 * by file name: the bot's statistics from the report, the level number and palette from the
 * placement, and the level data from the loaded entries. Write only prepares the folder and stores
 * what Build returns, so Build can be used alone when just the text is needed.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Writes a validation run as a Markdown table: one row per level in play order with its level
/// number, palette, mechanics, the bot's results and the derived band, then the summary. Only
/// values that a run reproduces exactly for the same seeds go in, so a fresh run gives the same file.
/// </summary>
public static class LevelTable
{
    public static void Write(string path, LevelValidationReport report, LevelPlacement placement, LevelValidationOptions options,
        IReadOnlyList<LevelLoadResult> entries)
    {
        // The full path gives even a bare file name a folder, the current one. WriteAllText
        // creates no folders, so a missing one has to be made first.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(report, placement, options, entries));
    }

    public static string Build(LevelValidationReport report, LevelPlacement placement, LevelValidationOptions options,
        IReadOnlyList<LevelLoadResult> entries)
    {
        var inv = CultureInfo.InvariantCulture;
        // Entries without data are left out, and a file listed twice keeps its last data.
        var data = new Dictionary<string, LevelData>();
        foreach (var e in entries)
            if (e.Data != null) data[e.File] = e.Data;

        var sb = new StringBuilder();
        sb.Append("# Level table\n\n");
        sb.Append("Written by `--validate-levels --table docs/levels-table.md`");
        // The seeds option appears only when it differs from the default, so the command shown in
        // the text stays as short as the one needed.
        if (options.Seeds != LevelValidationOptions.DefaultSeeds) sb.Append(inv, $" --seeds {options.Seeds}");
        sb.Append(inv, $": every level played by the bot with seeds 1 to {options.Seeds}. ");
        sb.Append("Moves are taps; tray peak is the mean (and the highest) number of pieces the tray held; ");
        sb.Append("the band comes from the difficulty score (0 to 100) described in [levels.md](levels.md). ");
        sb.Append("Level numbers count the tutorials; \"random\" levels are met only in the draw past the end, ");
        sb.Append("which skips the levels marked excluded.\n\n");
        sb.Append("| # | file | name | palette | mechanics | drawn | win | moves | deals | tray peak | difficulty | band | lost |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        // Rows follow the order of report.Stats; nothing is sorted here.
        foreach (var s in report.Stats)
        {
            // NumberOf gives 0 for a file that is not played in order, and that is shown as
            // "random".
            int number = placement.NumberOf(s.File);
            data.TryGetValue(s.File, out var level);
            sb.Append("| ").Append(number > 0 ? number.ToString(inv) : "random")
              .Append(" | ").Append(Path.GetFileNameWithoutExtension(s.File))
              .Append(" | ").Append(s.Name)
              .Append(" | ").Append(placement.PaletteOf(s.File))
              .Append(" | ").Append(LevelFeatures.Describe(level))
              .Append(" | ").Append(placement.IsDrawable(s.File) ? "yes" : "no");
            if (s.Failure != null)
            {
                // The row must still fill 13 columns. Six cells are already written, the failure
                // text takes the seventh, the first bar closes it and the other six close empty
                // cells. Adding a column to the header means adding a bar here.
                sb.Append(" | could not be played: ").Append(s.Failure).Append(" |||||||\n");
                continue;
            }
            // Means cover lost runs too: 4 runs with 50 taps in total show 12.5 moves. The last
            // cell is empty when every run was won.
            sb.Append(inv, $" | {s.Wins}/{s.Runs} | {s.MeanTaps:0.0} | {s.MeanDeals:0.0} | {s.MeanTrayPeak:0.0} ({s.MaxTrayPeak}) | {s.Difficulty:0} | {DifficultyBands.Label(s.Band)} | {s.LossSummary()} |\n");
        }
        sb.Append('\n');
        if (report.RandomPicks > 0)
            sb.Append(inv, $"Random picks past the end: {report.RandomPicks}, won {report.RandomPicksWon}, failures {report.RandomPickFailures}.\n\n");
        sb.Append(LevelValidator.BandSummary(report)).Append(".\n\n");
        sb.Append(inv, $"levels: {report.Levels}, data errors: {report.DataErrors}, unwinnable: {report.Unwinnable}\n");
        return sb.ToString();
    }
}
