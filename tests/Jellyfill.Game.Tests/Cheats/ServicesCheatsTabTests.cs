/*
 * Drives the Services tab of the cheat menu inside a running game session and checks both what it
 * prints and what it changes. Each test starts its own GameSession, finds the tab as a component
 * on the cheat menu's scene object and then reads the tab's text beside the region or consent
 * state it acts on. That state is static, so the tests read it beforehand or set their own
 * starting value.
 */
using Game.Scripts.Cheats;
using Jellyfill.Game.Cheats;
using Jellyfill.Game.Tests.Flow;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Cheats;

/// <summary>The Services tab of the cheat menu: the outbox's newest events, a forced region, the consent reset.</summary>
public sealed class ServicesCheatsTabTests
{
    private static ServicesCheatsTab Tab(GameSession s) =>
        EzCheats.Instance.SceneObject.GetComponent<ServicesCheatsTab>()!;

    [Fact]
    public void Showing_the_tab_lists_the_newest_events_first()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.StartPlay();
        var menu = EzCheats.Instance;
        menu.Open();

        menu.SwitchToTab("Services");

        var lines = Tab(s).Events.Split('\n');
        Assert.InRange(lines.Length, 1, ServicesCheatsTab.EventsShown);
        // The level start goes to attribution first, then to game analytics: the latter is newer.
        int start = Array.FindIndex(lines, line => line.Contains("attribution") && line.Contains("lvlstart"));
        int progression = Array.FindIndex(lines, line => line.Contains("game_stats") && line.Contains("progression"));
        // Newest first means the later event has the lower index. FindIndex gives -1 for no match,
        // so progression >= 0 together with start > progression proves that both lines were found.
        Assert.True(progression >= 0 && start > progression, Tab(s).Events);
    }

    [Theory]
    [InlineData("de", "DE", "Region DE (Germany): consent is asked")]
    [InlineData(" US ", "US", "Region US (United States): no consent is asked")]
    [InlineData("x1", null, "Not a region code: 'x1'")]
    [InlineData("", null, "Not a region code: ''")]
    public void A_forced_region_is_checked_and_decides_the_consent_country(string typed, string? code, string message)
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        var before = RegionIdentifier.region;

        Tab(s).ForceRegion(typed);

        Assert.Equal(message, Tab(s).Status);
        // A refused code must leave the region alone, so a null code falls back to the region read
        // before the call.
        Assert.Equal(code ?? before?.Code, RegionIdentifier.region?.Code);
        if (code != null) Assert.Equal(code == "DE", CheckGDPRCountry.CheckCountryForGDPR());
    }

    [Fact]
    public void Reset_consent_leaves_a_record_that_asks_again()
    {
        using var s = GameSession.Game();
        s.WaitForLevel();
        // Saved as already asked first, so the false read below can only come from the reset.
        CMP.TCData.IsAlreadyAsked = true;
        CMP.SaveTCData();

        Tab(s).ResetConsent();

        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.Equal("Consent cleared: the next launch asks again", Tab(s).Status);
    }
}
