/*
 * Each test case gets its own ServiceWorld, adds the component or opens the dialog it is about,
 * moves the game on with RunFrames or RunSeconds, and then reads what came out: preferences, log
 * lines, opened addresses or outbox events. Settings are changed through SettingsWith before the
 * component that reads them is added. Outbox checks flush first, so that events still waiting to
 * be written are not missed.
 */
#nullable disable
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Services.Consent;
using Jellyfill.Game.Services.Sdk;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The smaller pieces of the publisher layer: the session counter, the rate-us dialog, web
/// links, the consent forwarder and the level events reaching a collector.</summary>
public sealed class PublisherPiecesTests : IDisposable
{
    private readonly ServiceWorld _world = new();
    private World W => _world.App.World;
    private RecordingUrlOpener Opened => (RecordingUrlOpener)W.Platform.Urls;

    /// <summary>
    /// The round trip through JSON makes a separate copy, so the change leaves the loaded settings
    /// object alone; the copy is then provided under the path the settings are loaded from.
    /// </summary>
    private ZarnikSDKSettings SettingsWith(Action<ZarnikSDKSettings> change)
    {
        var copy = ContentJson.Deserialize<ZarnikSDKSettings>(ContentJson.Serialize(ZarnikSDKSettings.Load()));
        change(copy);
        _world.Provide(ZarnikSDKSettings.SETTING_RESOURCES_PATH, copy);
        return copy;
    }

    /// <summary>
    /// With basic attribution a stored 2.9 is cut to 2 and counted up, so session and store both
    /// become 3, and 0 becomes 1. Without it the session still reads 2, but nothing is counted, the
    /// store keeps 2.9, no line is logged and the component destroys itself.
    /// </summary>
    [Theory]
    [InlineData(true, 2.9f, 3, 3f)]
    [InlineData(true, 0f, 1, 1f)]
    [InlineData(false, 2.9f, 2, 2.9f)]
    public void The_session_counter_reads_truncates_and_counts_only_with_basic_attribution(bool basic, float stored, int session, float storedAfter)
    {
        SettingsWith(s => s.AttributionBasic = basic);
        Prefs.SetFloat(PlaytimeCalculator.SessionNumberKey, stored);
        var counter = _world.Add<PlaytimeCalculator>();
        _world.App.RunFrames(3);
        Assert.Equal(session, PlaytimeCalculator.sessionNumber);
        Assert.Equal(storedAfter, Prefs.GetFloat(PlaytimeCalculator.SessionNumberKey), 3);
        Assert.Equal(basic, _world.LogHas("sessionNumber " + session));
        Assert.Equal(!basic, counter.IsDestroyed);
    }

    [Fact]
    public void Play_time_grows_only_while_the_app_has_focus()
    {
        SettingsWith(s => s.AttributionBasic = true);
        _world.Add<PlaytimeCalculator>();
        _world.App.RunSeconds(1f);
        float focused = ZarnikSDK.currentPlayTime;
        Assert.InRange(focused, 0.9f, 1.1f);
        W.Display.HasFocus = false;
        _world.App.RunSeconds(1f);
        // Allows up to 0.02 s of growth around the loss of focus instead of demanding exactly
        // zero.
        Assert.InRange(ZarnikSDK.currentPlayTime - focused, 0f, 0.02f);
        W.Display.HasFocus = true;
        _world.App.RunSeconds(0.5f);
        // Measured from the first reading, so it covers the unfocused second as well: about 0.5 s
        // means only the last stretch counted, where 1.5 s would mean that focus was ignored.
        Assert.InRange(ZarnikSDK.currentPlayTime - focused, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rate_us_opens_the_store_page_only_for_more_than_three_stars(int stars, bool opens)
    {
        ZarnikSDK.OpenRateUsScreen();
        _world.App.RunFrames(2);
        var view = W.FindComponent<RateUsView>();
        Assert.Equal("Enjoying Jellyfill", view.gameNameText.Content);
        // The dialog opens with three stars lit, so the case of three stars submits that count
        // after clicking a star already lit.
        Assert.Equal(3, view.enabledStars.Count(s => s.ActiveSelf));
        // An unlit star's own object is inactive, so the click goes to its parent. The list starts
        // at zero: four stars means index 3.
        _world.App.Click(view.enabledStars[stars - 1].Transform.Parent.SceneObject);
        Assert.Equal(stars, view.enabledStars.Count(s => s.ActiveSelf));
        _world.App.Click(view.submitButton);
        _world.App.RunFrames(1);
        Assert.True(view.IsDestroyed);
        // The opener's whole list is compared, so a second opening or another address would fail
        // the test too.
        Assert.Equal(opens ? new[] { ZarnikSDKSettings.Load().googlePlayLink } : Array.Empty<string>(), Opened.Opened);
    }

    [Fact]
    public void A_web_link_opens_its_id_unchanged_and_a_click_beside_it_does_nothing()
    {
        var canvas = UiObjects.CreateCanvas("Links", 0);
        var rect = (RectTransform)UiObjects.Create("Text", canvas.Transform).Transform;
        rect.SizeDelta = new Vector2(1000f, 200f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 60f;
        text.RichText = true;
        text.PointerTarget = true;
        text.Alignment = Jellyfill.Engine.Rendering.TextAnchor.MiddleLeft;
        // The link id is no URL on purpose: it has to reach the opener as written. The run of
        // spaces moves the plain words away from the link.
        text.Content = "<link=\"not an address\">open this link</link>                    and nothing here";
        rect.SceneObject.AddComponent<WEBLinkHandler>().text = text;
        _world.App.RunFrames(2);
        var box = rect.GetScreenRect();
        // The text is left-aligned, so 40 units in from the left edge hits the link, while 20
        // units in from the right edge misses it. One entry in the opener's list then covers both
        // taps.
        _world.App.TapScreen(new Vector2(box.XMin + 40f, box.Center.Y));
        _world.App.TapScreen(new Vector2(box.XMax - 20f, box.Center.Y));
        Assert.Equal(new[] { "not an address" }, Opened.Opened);
    }

    /// <summary>
    /// The address begins with dashes, which a command line would take for an option. Open has to
    /// answer false and log the address rather than throw.
    /// </summary>
    [Fact]
    public void The_desktop_opener_refuses_an_address_that_would_read_as_an_option()
    {
        Assert.False(new DesktopUrlOpener().Open("--help"));
        Assert.True(_world.LogHas("Could not open the address '--help'"));
    }

    /// <summary>
    /// Each event is forwarded six seconds after it came, and the second neither replaces nor
    /// delays the first. With events at 0 s and 2 s, the count is 0 at 5.9 s, 1 at 6.1 s and 2 at
    /// 8.2 s.
    /// </summary>
    [Fact]
    public void Two_consent_events_within_six_seconds_forward_the_completed_record_twice()
    {
        RegionIdentifier.region = new SystemRegionData().TryGetRegion("DE", out var de, out _) ? de : null;
        _world.Add<CMPListener>();
        _world.App.RunFrames(2);
        CMP.LoadTCData();
        _world.App.RunSeconds(2f);
        CMP.CMP_Completed();
        _world.App.RunSeconds(3.9f);
        var token = ZarnikSDKSettings.Load().attributionConsentEventToken;
        // Flushes on each call and counts only entries with both the attribution service and the
        // consent token, so other events in the outbox do not disturb the count.
        int Forwarded()
        {
            ZarnikServices.Of(W).Outbox.Flush();
            return ZarnikServices.Of(W).Outbox.Last(50).Count(e => e.Service == LocalAttribution.ServiceName && e.Name == token);
        }
        Assert.Equal(0, Forwarded());
        _world.App.RunSeconds(0.2f);
        Assert.Equal(1, Forwarded());
        _world.App.RunSeconds(2.1f);
        Assert.Equal(2, Forwarded());
    }

    [Fact]
    public void Outside_a_consent_region_nothing_is_forwarded()
    {
        RegionIdentifier.region = new SystemRegionData().TryGetRegion("US", out var us, out _) ? us : null;
        _world.Add<CMPListener>();
        _world.App.RunFrames(2);
        CMP.CMP_Completed();
        // Seven seconds is longer than the six-second forwarding delay, so finding no event means
        // that none was sent, not that it is still to come.
        _world.App.RunSeconds(7f);
        ZarnikServices.Of(W).Outbox.Flush();
        Assert.DoesNotContain(ZarnikServices.Of(W).Outbox.Last(50), e => e.Name == ZarnikSDKSettings.Load().attributionConsentEventToken);
    }

    [Fact]
    public void The_agreement_popup_names_the_game_and_remembers_the_agreement()
    {
        Assert.False(GDPR.IsAlreadyAsked);
        var popup = Resources.LoadTemplate(GDPRBuilder.TemplatePath).Instantiate(null).GetComponent<GDPR>();
        popup.Ask();
        _world.App.RunFrames(2);
        Assert.Equal("Welcome to Jellyfill", popup.appName.Content);
        _world.App.Click(popup.agreeButton);
        Assert.True(GDPR.IsAlreadyAsked);
        Assert.Equal(1, Prefs.GetInt(GDPR.SaveName));
        // Agreeing hides the popup; the agreement itself is kept as 1 in the preferences under
        // SaveName.
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_keeps_its_events_in_memory()
    {
        var first = ZarnikServices.Of(W).Outbox;
        first.Add("app_analytics", "from_the_first", null);
        // The first game writes its event before the second starts, so the file has known content
        // to compare at the end.
        Assert.True(first.Flush());
        using var second = GameApp.CreateHeadless(new GameAppOptions { DataDir = _world.DataDir, StartScene = "Sandbox", Region = "US", WriteLogFile = false });
        var outbox = ZarnikServices.Of(second.World).Outbox;
        outbox.Add("app_analytics", "from_the_second", null);
        // Flush reports success for the second game although nothing reaches the file; the count
        // of 1 shows that its event is still held.
        Assert.True(outbox.Flush());
        Assert.Equal(1, outbox.Count);
        Assert.Equal(new[] { "from_the_first" }, Jellyfill.Game.Services.Analytics.EventOutbox.ReadFile(first.FilePath, out _, out _).ConvertAll(e => e.Name));
        Assert.True(second.LogContains("this game's events stay in memory"), string.Join("\n", second.Log));
        // Puts the first game's world back as the current one before the second game and then the
        // fixture are disposed.
        W.MakeCurrent();
    }

    public void Dispose() => _world.Dispose();
}
