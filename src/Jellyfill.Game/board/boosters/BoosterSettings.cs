using System.Collections.Generic;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Prices and unlock levels of the three boosters, the asset "Board/Boosters"
/// (content/settings/Board/Boosters.json), one entry per booster in button order: the goal colour,
/// clearing the tray, undoing the last tap. A value out of range is reported (file and field) and
/// the built-in value takes its place, so a damaged file never makes a booster free or unreachable.
/// </summary>
[SettingsAsset(Path)]
public sealed class BoosterSettings : IContentRules
{
    public const string Path = "Board/Boosters";
    public const string File = "settings/" + Path + ".json";
    public const int Count = 3;

    [Count(Count, Count)] public List<BoosterEntry> boosters = Defaults();

    /// <summary>The built-in values: booster 1 unlocks on the booster tutorial (level 3), the others a few levels later.</summary>
    public static List<BoosterEntry> Defaults() => new()
    {
        new BoosterEntry { name = "Goal Colour", boosterPrice = 90, _unlocksAt = 2 },
        new BoosterEntry { name = "Clear Tray", boosterPrice = 120, _unlocksAt = 5 },
        new BoosterEntry { name = "Undo", boosterPrice = 60, _unlocksAt = 8 },
    };

    /// <summary>Loads the asset; the loader checks it against its rules (the ranges below and
    /// <see cref="CheckRules"/>), logging each repair with file and field.</summary>
    public static BoosterSettings Load()
    {
        var loaded = Resources.Load<BoosterSettings>(Path);
        if (loaded != null) return loaded;
        Log.Warning($"Booster settings '{Path}' unavailable: using the built-in prices and unlock levels");
        return new BoosterSettings();
    }

    /// <summary>Reads the file of a content folder the way the game does (for the level validator).</summary>
    public static BoosterSettings Read(string contentDir) =>
        ResourceLoader.ReadSettingsFile(System.IO.Path.Combine(contentDir, "settings", Path + ".json"), typeof(BoosterSettings), File, log: false)
            as BoosterSettings ?? new BoosterSettings();

    /// <summary>What the ranges cannot say: an entry left out of the list takes the built-in one.</summary>
    public void CheckRules(ContentReport report)
    {
        var defaults = Defaults();
        for (int i = 0; i < Count; i++)
        {
            if (boosters[i] != null) continue;
            report.Add($"boosters[{i}]", "null; using the built-in entry");
            boosters[i] = defaults[i];
        }
        for (int i = 0; i < Count; i++) boosters[i].name ??= defaults[i].name;
    }
}

/// <summary>One booster: its name (for people reading the file), price in coins and the zero-based level
/// number from which it can be used.</summary>
public sealed class BoosterEntry
{
    [CanBeNull, MaxLength(64)] public string name;
    [InRange(0, 100_000)] public int boosterPrice;
    [InRange(0, 10_000)] public int _unlocksAt;
}
