using System.Collections.Generic;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tools;

/// <summary>
/// What the bot's runs of one level add up to: wins, mean taps (moves), deals and tray peak, why
/// runs were lost, and the difficulty derived from them. Difficulty (0 to 100) weighs the share of
/// lost runs most, then how close the tray came to full, how tight the move limit was for the taps
/// played and how much of the deal budget was needed.
/// </summary>
public sealed class LevelStats
{
    private const float LossWeight = 50f, TrayWeight = 25f, MovesWeight = 15f, DealsWeight = 10f;

    public string File;
    public string Name;
    public int Runs;
    public int Wins;
    public int Taps;
    public int Deals;
    /// <summary>Sum over runs of each run's tray peak.</summary>
    public int TrayPeaks;
    public int MaxTrayPeak;
    /// <summary>Most taps a won run took.</summary>
    public int MaxWinningTaps;
    public int TrayCapacity = 7;
    public float Seconds;
    public readonly SortedDictionary<string, int> Losses = new(System.StringComparer.Ordinal);
    /// <summary>Why the runs could not be made at all, else null.</summary>
    public string Failure;
    public int DealsLimit;
    /// <summary>The move limit when the level counts moves, else 0.</summary>
    public int MoveLimit;

    public LevelStats(string file, LevelData data)
    {
        File = file;
        Name = data?.name ?? "";
        DealsLimit = data?.tuning?._dealsLimit ?? 0;
        MoveLimit = data != null && data.countsMoves ? data.tuning?._moves ?? 0 : 0;
    }

    public double WinRate => Runs > 0 ? (double)Wins / Runs : 0.0;
    public double MeanTaps => Runs > 0 ? (double)Taps / Runs : 0.0;
    public double MeanDeals => Runs > 0 ? (double)Deals / Runs : 0.0;
    public double MeanTrayPeak => Runs > 0 ? (double)TrayPeaks / Runs : 0.0;
    public bool NeverWon => Wins == 0;

    public void Add(BotRunResult run)
    {
        Runs++;
        Taps += run.Taps;
        Deals += run.Deals;
        TrayPeaks += run.TrayPeak;
        MaxTrayPeak = Math.Max(MaxTrayPeak, run.TrayPeak);
        if (run.TrayCapacity > 0) TrayCapacity = run.TrayCapacity;
        Seconds += run.Seconds;
        if (run.Won)
        {
            Wins++;
            MaxWinningTaps = Math.Max(MaxWinningTaps, run.Taps);
            return;
        }
        var why = Describe(run.Outcome);
        Losses[why] = Losses.TryGetValue(why, out var n) ? n + 1 : 1;
    }

    public float Difficulty
    {
        get
        {
            if (Runs == 0) return 0f;
            float loss = 1f - (float)WinRate;
            // Three on the tray is a clean triplet; a full tray loses.
            float tray = Math.Clamp(((float)MeanTrayPeak - 3f) / Math.Max(1, TrayCapacity - 3), 0f, 1f);
            float moves = MoveLimit > 0 ? Math.Clamp(((float)MeanTaps / MoveLimit - 0.6f) / 0.4f, 0f, 1f) : 0f;
            float deals = DealsLimit > 0 ? Math.Clamp((float)MeanDeals / DealsLimit, 0f, 1f) : 0f;
            return LossWeight * loss + TrayWeight * tray + MovesWeight * moves + DealsWeight * deals;
        }
    }

    public DifficultyBand Band => DifficultyBands.FromScore(Difficulty);

    /// <summary>"tray full 2, too few pieces 1", or "" when every run was won.</summary>
    public string LossSummary()
    {
        if (Losses.Count == 0) return "";
        var parts = new List<string>();
        foreach (var kv in Losses) parts.Add($"{kv.Key} {kv.Value}");
        return string.Join(", ", parts);
    }

    public static string Describe(BotOutcome outcome) => outcome switch
    {
        BotOutcome.TrayFull => "tray full",
        BotOutcome.TooFewPieces => "too few pieces",
        BotOutcome.OutOfMoves => "out of moves",
        BotOutcome.Stuck => "stuck",
        BotOutcome.TimedOut => "timed out",
        _ => outcome.ToString(),
    };
}
