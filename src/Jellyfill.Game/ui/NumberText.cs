using System.Globalization;

namespace Jellyfill.Game.UI;

/// <summary>
/// The texts of the numbers the board and the HUD show (jar counts, moves, coins, goal scores,
/// deals left), each made the first time it is shown and kept (a score with the other scores of its
/// total), so a counter that changes in play allocates nothing once its values have come up. Each text reads exactly as the number's own
/// formatting would (digits, a leading minus); numbers outside the kept range are formatted on the spot.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this (exclusive) are kept; coins stay below it for hundreds of levels.</summary>
    public const int KeptNumbers = 10000;

    /// <summary>Scores "a/b" are kept for a and b up to this (exclusive).</summary>
    public const int KeptScores = 64;

    private static readonly string[] Numbers = new string[KeptNumbers];
    private static readonly string[] Scores = new string[KeptScores * KeptScores];

    /// <summary>The text of <paramref name="value"/>, as <c>value.ToString()</c> writes it.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= KeptNumbers) return value.ToString();
        // Digits of a non-negative whole number read the same in every culture.
        return Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"<paramref name="score"/>/<paramref name="total"/>", as <c>string.Format("{0}/{1}", score, total)</c> writes it.</summary>
    public static string Score(int score, int total)
    {
        if ((uint)score >= KeptScores || (uint)total >= KeptScores) return string.Format("{0}/{1}", score, total);
        var kept = Scores[score * KeptScores + total];
        if (kept != null) return kept;
        // A bar that shows one score of a total shows the others as it fills: they are made together.
        for (int s = 0; s <= Math.Max(score, total) && s < KeptScores; s++)
            Scores[s * KeptScores + total] ??= Of(s) + "/" + Of(total);
        return Scores[score * KeptScores + total];
    }
}
