using Jellyfill.Engine.Core;

namespace Jellyfill.Game.UI;

/// <summary>
/// What the bought upgrade ranks give, read from the content's per-rank values and the saved ranks:
/// extra coins per win (the game manager's reward), extra deals (the level builder), a booster
/// discount (the booster buttons). Without a world nothing is upgraded.
/// </summary>
public static class UpgradeEffects
{
    /// <summary>The saved rank of slot 0, 1 or 2; 0 for any other slot.</summary>
    public static int Rank(int slot) => slot switch
    {
        0 => GameManager.UpgradeElement1,
        1 => GameManager.UpgradeElement2,
        2 => GameManager.UpgradeElement3,
        _ => 0,
    };

    /// <summary>The value of the effect at the slot's saved rank (the sum, if several slots give it).</summary>
    public static int Value(UpgradeEffect effect)
    {
        if (!World.HasCurrent) return 0;
        var settings = UpgradeSettings.Load();
        int total = 0;
        for (int i = 0; i < settings.upgrades.Count; i++)
        {
            var slot = settings.upgrades[i];
            if (slot.effect != effect || slot._listUpgrades.Count == 0) continue;
            int rank = Math.Clamp(Rank(i), 0, slot._listUpgrades.Count - 1);
            total += slot._listUpgrades[rank];
        }
        return total;
    }

    /// <summary>A booster's price after the discount, rounded to whole coins.</summary>
    public static int BoosterPrice(int listPrice)
    {
        int off = Math.Clamp(Value(UpgradeEffect.BoosterDiscount), 0, 90);
        return (int)MathF.Round(listPrice * (100 - off) / 100f);
    }
}
