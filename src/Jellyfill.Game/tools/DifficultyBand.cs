namespace Jellyfill.Game.Tools;

/// <summary>
/// How hard a level plays, derived from the bot's runs: <see cref="LevelStats.Difficulty"/> (0 to 100)
/// cut into four bands. A designer aims the curve with these: easy levels after every spike.
/// </summary>
public enum DifficultyBand
{
    Easy,
    Medium,
    Hard,
    VeryHard,
}

public static class DifficultyBands
{
    /// <summary>Lowest difficulty of each band above <see cref="DifficultyBand.Easy"/>.</summary>
    public const float MediumFrom = 20f, HardFrom = 40f, VeryHardFrom = 60f;

    public static DifficultyBand FromScore(float difficulty) =>
        difficulty >= VeryHardFrom ? DifficultyBand.VeryHard
        : difficulty >= HardFrom ? DifficultyBand.Hard
        : difficulty >= MediumFrom ? DifficultyBand.Medium
        : DifficultyBand.Easy;

    public static string Label(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => "easy",
        DifficultyBand.Medium => "medium",
        DifficultyBand.Hard => "hard",
        _ => "very hard",
    };

    public static bool TryParse(string text, out DifficultyBand band)
    {
        switch ((text ?? "").Trim().ToLowerInvariant().Replace("-", " ").Replace("_", " "))
        {
            case "easy": band = DifficultyBand.Easy; return true;
            case "medium": band = DifficultyBand.Medium; return true;
            case "hard": band = DifficultyBand.Hard; return true;
            case "very hard":
            case "veryhard": band = DifficultyBand.VeryHard; return true;
            default: band = DifficultyBand.Easy; return false;
        }
    }
}
