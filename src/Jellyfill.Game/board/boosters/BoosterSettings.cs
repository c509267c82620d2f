using System.Collections.Generic;
using System.IO;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Prices and unlock levels of the three boosters, the asset "Board/Boosters"
/// (content/settings/Board/Boosters.json), one entry per booster in button order: the goal colour,
/// clearing the tray, undoing the last tap. A value out of range is reported (file and field) and
/// the built-in value takes its place, so a damaged file never makes a booster free or unreachable.
/// </summary>
public sealed class BoosterSettings
{
    public const string Path = "Board/Boosters";
    public const string File = "settings/" + Path + ".json";
    public const int Count = 3;

    public List<BoosterEntry> boosters = Defaults();

    /// <summary>The built-in values: booster 1 unlocks on the booster tutorial (level 3), the others a few levels later.</summary>
    public static List<BoosterEntry> Defaults() => new()
    {
        new BoosterEntry { name = "Goal Colour", boosterPrice = 90, _unlocksAt = 2 },
        new BoosterEntry { name = "Clear Tray", boosterPrice = 120, _unlocksAt = 5 },
        new BoosterEntry { name = "Undo", boosterPrice = 60, _unlocksAt = 8 },
    };

    /// <summary>Loads the asset and repairs what is out of range, logging each repair as an error.</summary>
    public static BoosterSettings Load()
    {
        var loaded = Resources.Load<BoosterSettings>(Path);
        if (loaded == null)
        {
            Log.Warning($"Booster settings '{Path}' unavailable: using the built-in prices and unlock levels");
            return new BoosterSettings();
        }
        if (!loaded._repaired)
        {
            var problems = new List<string>();
            loaded.Repair(problems);
            for (int i = 0; i < problems.Count; i++) Log.Error(problems[i]);
        }
        return loaded;
    }

    /// <summary>Reads the file of a content folder for the level validator; the problems name file and field.</summary>
    public static BoosterSettings Check(string contentDir, List<string> problems)
    {
        var path = System.IO.Path.Combine(contentDir, "settings", Path + ".json");
        if (!System.IO.File.Exists(path)) return new BoosterSettings();
        BoosterSettings settings;
        try
        {
            settings = ContentJson.Deserialize<BoosterSettings>(System.IO.File.ReadAllText(path)) ?? new BoosterSettings();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            problems.Add($"{File}: {e.Message}; using the built-in values");
            return new BoosterSettings();
        }
        settings.Repair(problems);
        return settings;
    }

    // The asset is cached per world: it is checked once.
    [NonSerialized] private bool _repaired;

    /// <summary>Replaces every value out of range by its default and says so.</summary>
    public void Repair(List<string> problems)
    {
        _repaired = true;
        var defaults = Defaults();
        if (boosters == null || boosters.Count != Count)
        {
            problems.Add($"{File}: boosters: needs {Count} entries (goal colour, clear tray, undo), got {boosters?.Count ?? 0}; using the built-in ones");
            boosters = defaults;
            return;
        }
        for (int i = 0; i < Count; i++)
        {
            var b = boosters[i];
            if (b == null)
            {
                problems.Add($"{File}: boosters[{i}]: null; using the built-in entry");
                boosters[i] = defaults[i];
                continue;
            }
            if (b.boosterPrice < 0)
            {
                problems.Add($"{File}: boosters[{i}].boosterPrice: {b.boosterPrice} is negative; using {defaults[i].boosterPrice}");
                b.boosterPrice = defaults[i].boosterPrice;
            }
            if (b._unlocksAt < 0)
            {
                problems.Add($"{File}: boosters[{i}]._unlocksAt: {b._unlocksAt} is negative; using {defaults[i]._unlocksAt}");
                b._unlocksAt = defaults[i]._unlocksAt;
            }
            b.name ??= defaults[i].name;
        }
    }
}

/// <summary>One booster: its name (for people reading the file), price in coins and the zero-based level
/// number from which it can be used.</summary>
public sealed class BoosterEntry
{
    public string name;
    public int boosterPrice;
    public int _unlocksAt;
}
