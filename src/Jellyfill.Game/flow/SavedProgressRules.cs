using Jellyfill.Engine.Core;

/// <summary>
/// The bounds of the saved progress in the key-value store. A store file is only checked for its
/// form when it loads (the engine knows no game keys); these are the game's values: a level number,
/// coins, booster counts and upgrade ranks outside what play can reach (a hand-edited or foreign
/// store) are logged and brought within bounds when the game scene wakes, and every write of
/// coins stays within them, so no screen ever builds, counts or indexes by a runaway number.
/// </summary>
public static class SavedProgressRules
{
    public const int MaxLevel = 1_000_000;
    public const int MaxCoins = 999_999_999;
    public const int MaxBoosters = 9_999;
    public const int MaxUpgradeRank = 1_000;

    private static readonly (string Key, int Min, int Max)[] Bounds =
    {
        (GameManager.LevelKey, 0, MaxLevel),
        (GameManager.CoinsKey, 0, MaxCoins),
        ("Booster1", 0, MaxBoosters),
        ("Booster2", 0, MaxBoosters),
        ("Booster3", 0, MaxBoosters),
        ("UpgradeElement", 0, MaxUpgradeRank),
        ("UpgradeElement1", 0, MaxUpgradeRank),
        ("UpgradeElement2", 0, MaxUpgradeRank),
        ("UpgradeElement3", 0, MaxUpgradeRank),
        (GameManager.HapticEnabledKey, 0, 1),
        ("ReachedGoalsTutorial", 0, 1),
    };

    /// <summary>Brings every saved value within its bounds, logging each one that was not.</summary>
    public static void Check()
    {
        foreach (var (key, min, max) in Bounds)
        {
            if (!Prefs.HasKey(key)) continue;
            if (!Prefs.HasInt(key))
            {
                // Stored as another kind (a text, a float): the game reads it as absent.
                Log.Warning($"Saved progress in {StoreFile}: {key} is not a whole number; using the default");
                Prefs.DeleteKey(key);
                continue;
            }
            int value = Prefs.GetInt(key);
            if (value >= min && value <= max) continue;
            int fixedValue = Math.Clamp(value, min, max);
            Log.Warning($"Saved progress in {StoreFile}: {key} is {value}, outside {min} to {max}; using {fixedValue}");
            Prefs.SetInt(key, fixedValue);
        }
    }

    private static string StoreFile => World.Current.Store.FilePath;
}
