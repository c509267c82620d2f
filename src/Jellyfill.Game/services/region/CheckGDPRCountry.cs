using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Region;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Whether the determined country asks for consent: the 27 member states of the European Union and
/// the United Kingdom, by the English names the platform's region data give them. Before any lookup
/// the region counts as the United States.
/// </summary>
public static class CheckGDPRCountry
{
    /// <summary>English country name → international calling code, in this order; only the names are used.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> countryCodesMapping =
    [
        new("Austria", "43"), new("Belgium", "32"), new("Bulgaria", "359"), new("Croatia", "385"),
        new("Cyprus", "357"), new("Czechia", "420"), new("Denmark", "45"), new("Estonia", "372"),
        new("Finland", "358"), new("France", "33"), new("Germany", "49"), new("Greece", "30"),
        new("Hungary", "36"), new("Ireland", "353"), new("Italy", "39"), new("Latvia", "371"),
        new("Lithuania", "370"), new("Luxembourg", "352"), new("Malta", "356"), new("Netherlands", "31"),
        new("Poland", "48"), new("Portugal", "351"), new("Romania", "40"), new("Slovakia", "421"),
        new("Slovenia", "386"), new("Spain", "34"), new("Sweden", "46"), new("United Kingdom", "44"),
    ];

    public static bool CheckCountryForGDPR()
    {
        var state = Registry.GetOrAdd<RegionState>();
        if (state.Region == null && World.Current.Platform.Regions.TryGetRegion("US", out var us, out _)) state.Region = us;
        return IsConsentCountry(state.Region?.EnglishName);
    }

    /// <summary>True when <paramref name="englishName"/> is one of the map's names, letter for letter.</summary>
    public static bool IsConsentCountry(string englishName)
    {
        if (englishName == null) return false;
        foreach (var pair in countryCodesMapping)
            if (string.Equals(pair.Key, englishName, StringComparison.Ordinal)) return true;
        return false;
    }
}
