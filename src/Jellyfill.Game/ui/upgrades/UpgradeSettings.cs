using System.Collections.Generic;
using System.IO;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.UI;

/// <summary>What a rank of an upgrade slot does.</summary>
public enum UpgradeEffect
{
    /// <summary>Extra coins on top of the reward of every won level.</summary>
    WinCoins,
    /// <summary>Extra deals in every regular level that deals.</summary>
    ExtraDeals,
    /// <summary>Percent off every booster price.</summary>
    BoosterDiscount,
}

/// <summary>
/// The three upgrade slots, the asset "UI/Upgrades" (content/settings/UI/Upgrades.json): per slot its
/// name, icon, the price of each next rank (<c>_listPrices</c>, indexed by the current rank), the
/// effect and its value at each rank (<c>_listUpgrades</c>, index 0 = not upgraded), and the line that
/// tells the player what the current rank gives. Values out of range are reported and replaced by the
/// built-in ones.
/// </summary>
public sealed class UpgradeSettings
{
    public const string Path = "UI/Upgrades";
    public const string File = "settings/" + Path + ".json";
    public const int Slots = 3;

    public List<UpgradeSlot> upgrades = Defaults();

    public static List<UpgradeSlot> Defaults() => new()
    {
        new UpgradeSlot
        {
            name = "Piggy Bank", icon = "coin", effect = UpgradeEffect.WinCoins, effectText = "+{0} coins per win",
            _listPrices = new List<int> { 100, 250, 500 }, _listUpgrades = new List<int> { 0, 10, 25, 50 },
        },
        new UpgradeSlot
        {
            name = "Jelly Machine", icon = "plus", effect = UpgradeEffect.ExtraDeals, effectText = "+{0} deals per level",
            _listPrices = new List<int> { 150, 400 }, _listUpgrades = new List<int> { 0, 1, 2 },
        },
        new UpgradeSlot
        {
            name = "Booster Deal", icon = "star", effect = UpgradeEffect.BoosterDiscount, effectText = "Boosters {0}% off",
            _listPrices = new List<int> { 120, 300, 600 }, _listUpgrades = new List<int> { 0, 10, 20, 30 },
        },
    };

    public static UpgradeSettings Load()
    {
        var loaded = Resources.Load<UpgradeSettings>(Path);
        if (loaded == null)
        {
            Log.Warning($"Upgrade settings '{Path}' unavailable: using the built-in slots");
            return new UpgradeSettings();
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
    public static UpgradeSettings Check(string contentDir, List<string> problems)
    {
        var path = System.IO.Path.Combine(contentDir, "settings", Path + ".json");
        if (!System.IO.File.Exists(path)) return new UpgradeSettings();
        UpgradeSettings settings;
        try
        {
            settings = ContentJson.Deserialize<UpgradeSettings>(System.IO.File.ReadAllText(path)) ?? new UpgradeSettings();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            problems.Add($"{File}: {e.Message}; using the built-in values");
            return new UpgradeSettings();
        }
        settings.Repair(problems);
        return settings;
    }

    // The asset is cached per world: it is checked once.
    [NonSerialized] private bool _repaired;

    public void Repair(List<string> problems)
    {
        _repaired = true;
        var defaults = Defaults();
        if (upgrades == null || upgrades.Count != Slots)
        {
            problems.Add($"{File}: upgrades: needs {Slots} slots, got {upgrades?.Count ?? 0}; using the built-in ones");
            upgrades = defaults;
            return;
        }
        for (int i = 0; i < Slots; i++)
        {
            var s = upgrades[i];
            var at = $"{File}: upgrades[{i}]";
            if (s == null)
            {
                problems.Add($"{at}: null; using the built-in slot");
                upgrades[i] = defaults[i];
                continue;
            }
            s.name ??= defaults[i].name;
            s.icon ??= defaults[i].icon;
            s.effectText ??= "{0}";
            if (s._listPrices == null)
            {
                problems.Add($"{at}._listPrices: missing; using the built-in prices");
                s._listPrices = defaults[i]._listPrices;
            }
            for (int p = 0; p < s._listPrices.Count; p++)
            {
                if (s._listPrices[p] >= 0) continue;
                int fallback = p < defaults[i]._listPrices.Count ? defaults[i]._listPrices[p] : 0;
                problems.Add($"{at}._listPrices[{p}]: {s._listPrices[p]} is negative; using {fallback}");
                s._listPrices[p] = fallback;
            }
            if (s._listUpgrades == null || s._listUpgrades.Count != s._listPrices.Count + 1)
            {
                problems.Add($"{at}._listUpgrades: needs one value per rank ({s._listPrices.Count + 1}, rank 0 first), got {s._listUpgrades?.Count ?? 0}; the effect stays off");
                s._listUpgrades = new List<int>();
                for (int r = 0; r <= s._listPrices.Count; r++) s._listUpgrades.Add(0);
            }
            int max = s.effect == UpgradeEffect.BoosterDiscount ? 90 : 1000;
            for (int r = 0; r < s._listUpgrades.Count; r++)
            {
                if (s._listUpgrades[r] >= 0 && s._listUpgrades[r] <= max) continue;
                problems.Add($"{at}._listUpgrades[{r}]: {s._listUpgrades[r]} must be from 0 to {max}; using 0");
                s._listUpgrades[r] = 0;
            }
        }
    }
}

/// <summary>One upgrade slot as the content describes it.</summary>
public sealed class UpgradeSlot
{
    public string name;
    /// <summary>Icon name drawn on the slot (see the icon painter's list).</summary>
    public string icon;
    public UpgradeEffect effect;
    /// <summary>What the current rank gives; {0} is the rank's value.</summary>
    public string effectText;
    public List<int> _listPrices = new();
    public List<int> _listUpgrades = new();
}
