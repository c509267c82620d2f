/*
 * Lookup points the region service at a loopback address, adds a RegionIdentifier, runs the game
 * in real time until its callback comes, and returns whether the region found needs consent. The
 * tests then read the static region and the log line that tells which source won. The last two
 * tests make no request: they check the default region and the table of country names.
 */
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Services;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The region lookup against a loopback IP-to-country service, and the consent-country check.</summary>
public sealed class RegionLookupTests : IDisposable
{
    private readonly ServiceWorld _world = new();
    private ZarnikServices Services => ZarnikServices.Of(_world.App.World);

    // Answering services get a time-out a loaded machine never reaches; the hanging one a short one.
    private bool Lookup(string address, string systemRegion = "IT", float timeoutSeconds = 5f)
    {
        // Clears the region override, so the result depends only on the endpoint and the system
        // region given here.
        Services.Overrides.Region = null;
        Services.Overrides.Endpoints[ZarnikServices.RegionEndpoint] = address;
        Services.Settings.regionLookupTimeoutSeconds = timeoutSeconds;
        _world.App.World.Platform.Regions = new SystemRegionData(systemRegion);
        bool done = false;
        _world.Add<RegionIdentifier>().SetCurrentRegion(() => done = true);
        // Ten real seconds exceed the five-second request time-out, so a failure here means that
        // the callback never came, not that the service was slow.
        Assert.True(_world.RunUntilReal(() => done, 10), "the lookup never completed");
        return CheckGDPRCountry.CheckCountryForGDPR();
    }

    /// <summary>
    /// The "gb" row shows that letter case and a trailing line break do not matter; HTML and an
    /// empty body count as no answer. Consent follows the region finally chosen: an empty body with
    /// system region US gives false.
    /// </summary>
    [Theory]
    [InlineData("DE", "FR", "Germany", true, true)]
    [InlineData("US", "FR", "United States", false, true)]
    [InlineData("gb\n", "US", "United Kingdom", true, true)]
    [InlineData("<html>not a country</html>", "IT", "Italy", true, false)]
    [InlineData("", "US", "United States", false, false)]
    public void The_answer_wins_over_the_system_region_unless_it_is_no_country_code(string answer, string system, string name, bool consent, bool fetched)
    {
        using var service = new LoopbackHttp { Body = answer };
        Assert.Equal(consent, Lookup(service.Address, system));
        Assert.Equal(name, RegionIdentifier.region.EnglishName);
        Assert.Equal(fetched, _world.LogHas("Fetched IP's country"));
        Assert.Equal(!fetched, _world.LogHas("Couldn't fetch the country IP, using system region"));
    }

    /// <summary>
    /// The server runs in all three cases, but "refused" goes to a port without a listener, and
    /// "hang" waits before its status 500 is ever sent. Italy needs consent, so Lookup returning
    /// true already fits the fallback.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("hang")]
    [InlineData("500")]
    public void A_failed_request_falls_back_to_the_system_region_with_its_error_logged(string failure)
    {
        using var service = new LoopbackHttp { Status = 500, Hang = failure == "hang" };
        var address = failure == "refused" ? LoopbackHttp.RefusingAddress : service.Address;
        Assert.True(Lookup(address, "IT", failure == "hang" ? 0.5f : 5f));
        Assert.Equal("Italy", RegionIdentifier.region.EnglishName);
        Assert.True(_world.LogHas("Couldn't fetch the country IP, using system region"));
        if (failure == "hang") Assert.True(_world.LogHas("Request timed out after 0.5 s"));
    }

    /// <summary>
    /// The check itself fills in the region when none is set, which is why the code can be read
    /// after it.
    /// </summary>
    [Fact]
    public void A_check_before_any_lookup_counts_as_the_United_States()
    {
        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());
        Assert.Equal("US", RegionIdentifier.region.Code);
    }

    [Fact]
    public void The_map_holds_the_28_names_the_region_data_give_in_order_and_only_exact_names_match()
    {
        // The order counts, since entry i of the map is compared with code i.
        var codes = new[] { "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB" };
        var data = new SystemRegionData();
        Assert.Equal(codes.Length, CheckGDPRCountry.countryCodesMapping.Count);
        for (int i = 0; i < codes.Length; i++)
        {
            Assert.True(data.TryGetRegion(codes[i], out var region, out _));
            Assert.Equal(region.EnglishName, CheckGDPRCountry.countryCodesMapping[i].Key);
        }
        // Names are matched letter for letter: the region data give another name for CZ, "germany"
        // differs in case, and Switzerland is not among the 28.
        Assert.False(CheckGDPRCountry.IsConsentCountry("Czech Republic"));
        Assert.False(CheckGDPRCountry.IsConsentCountry("germany"));
        Assert.False(CheckGDPRCountry.IsConsentCountry("Switzerland"));
    }

    public void Dispose() => _world.Dispose();
}
