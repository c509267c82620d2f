using System.Collections.Generic;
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
[SettingsAsset(Path)]
public sealed class UpgradeSettings : IContentRules
{
    public const string Path = "UI/Upgrades";
    public const string File = "settings/" + Path + ".json";
    public const int Slots = 3;

    [Count(Slots, Slots)] public List<UpgradeSlot> upgrades = Defaults();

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

    /// <summary>Loads the asset; the loader checks it against its rules (the ranges below and
    /// <see cref="CheckRules"/>), logging each repair with file and field.</summary>
    public static UpgradeSettings Load()
    {
        var loaded = Resources.Load<UpgradeSettings>(Path);
        if (loaded != null) return loaded;
        Log.Warning($"Upgrade settings '{Path}' unavailable: using the built-in slots");
        return new UpgradeSettings();
    }

    /// <summary>What the ranges cannot say: a slot left out takes the built-in one, a rank table
    /// needs a value per rank, a discount stays below 90%.</summary>
    public void CheckRules(ContentReport report)
    {
        var defaults = Defaults();
        for (int i = 0; i < Slots; i++)
        {
            var s = upgrades[i];
            var at = $"upgrades[{i}]";
            if (s == null)
            {
                report.Add(at, "null; using the built-in slot");
                upgrades[i] = defaults[i];
                continue;
            }
            s.name ??= defaults[i].name;
            s.icon ??= defaults[i].icon;
            s.effectText ??= "{0}";
            if (s._listUpgrades.Count != s._listPrices.Count + 1)
            {
                report.Add(at + "._listUpgrades", $"needs one value per rank ({s._listPrices.Count + 1}, rank 0 first), got {s._listUpgrades.Count}; the effect stays off");
                s._listUpgrades = new List<int>();
                for (int r = 0; r <= s._listPrices.Count; r++) s._listUpgrades.Add(0);
            }
            if (s.effect != UpgradeEffect.BoosterDiscount) continue;
            for (int r = 0; r < s._listUpgrades.Count; r++)
            {
                if (s._listUpgrades[r] <= MaxDiscount) continue;
                report.Add($"{at}._listUpgrades[{r}]", $"{s._listUpgrades[r]} is outside 0 to {MaxDiscount} for a discount; using 0");
                s._listUpgrades[r] = 0;
            }
        }
    }

    /// <summary>Largest booster discount, percent.</summary>
    public const int MaxDiscount = 90;
}

/// <summary>One upgrade slot as the content describes it.</summary>
public sealed class UpgradeSlot
{
    [CanBeNull, MaxLength(64)] public string name;
    /// <summary>Icon name drawn on the slot (see the icon painter's list).</summary>
    [CanBeNull, MaxLength(64)] public string icon;
    public UpgradeEffect effect;
    /// <summary>What the current rank gives; {0} is the rank's value.</summary>
    [CanBeNull, MaxLength(128)] public string effectText;
    [Count(0, 20), InRange(0, 1_000_000)] public List<int> _listPrices = new();
    [Count(0, 21), InRange(0, 1000)] public List<int> _listUpgrades = new();
}
