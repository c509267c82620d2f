/*
 * The tests call the static ZarnikSDK facade while a headless game runs on the sandbox scene, then
 * read the resulting events back from that game's outbox, sorted by service. Exact names, order
 * and text of the parameters are compared, so reordering or reformatting them in the facade fails
 * here. The ad counters and the level clock are kept between facade calls, so the order of calls
 * within a test matters: a level start reports and clears the counters and sets the clock that the
 * next level end reads.
 */
using Jellyfill.Game.Services;
using Jellyfill.Game.Tests.Data;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The facade's texts and parameter orders, through the game's own services and outbox.</summary>
public sealed class ZarnikSDKTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, as xUnit makes one instance per test, and before any facade call
    /// is made.
    /// </summary>
    private readonly HeadlessGame _game = new(seed: 1, startScene: "Sandbox");
    private ZarnikServices Services => ZarnikServices.Of(_game.App.World);

    /// <summary>
    /// Takes the latest 100 events first and filters afterwards, so events of other services use up
    /// part of that window.
    /// </summary>
    private List<Jellyfill.Game.Services.Analytics.OutboxEvent> Events(string service)
    {
        Services.Outbox.Flush();
        return Services.Outbox.Last(100).FindAll(e => e.Service == service);
    }

    /// <summary>
    /// Numbers are padded to four digits and never cut, so 12345 stays whole. The minus sign does
    /// not count as a digit: -5 becomes -0005.
    /// </summary>
    [Theory]
    [InlineData(0, "level0000")]
    [InlineData(5, "level0005")]
    [InlineData(12345, "level12345")]
    [InlineData(10000, "level10000")]
    [InlineData(-5, "level-0005")]
    public void The_progression_text_has_at_least_four_digits(int index, string expected) =>
        Assert.Equal(expected, ZarnikSDK.ProgressionText(index));

    [Fact]
    public void The_rewarded_list_text_is_none_or_blocks_without_separators()
    {
        Assert.Equal("none", ZarnikSDK.StringLineFromList([]));
        // The second and third entries leave counters unset to show that zeros are written out,
        // not left out.
        var list = new List<RewardedVideoData>
        {
            new() { rewardedVideoName = "a", rewardedVideoCalled = 2, rewardedVideoShow = 1, rewardedVideoComplete = 1 },
            new() { rewardedVideoName = "b", rewardedVideoCalled = 1 },
            new() { rewardedVideoName = "c" },
        };
        Assert.Equal("[{rewardedVideoName: a, rewardedVideoCalled: 2, rewardedVideoShow: 1, rewardedVideoComplete: 1}"
            + "{rewardedVideoName: b, rewardedVideoCalled: 1, rewardedVideoShow: 0, rewardedVideoComplete: 0}"
            + "{rewardedVideoName: c, rewardedVideoCalled: 0, rewardedVideoShow: 0, rewardedVideoComplete: 0}]",
            ZarnikSDK.StringLineFromList(list));
    }

    [Fact]
    public void A_level_start_sends_the_counters_in_order_then_resets_them_so_a_second_start_sends_zeros()
    {
        // Stands for ads seen before the level: the counters are static, so the facade picks them
        // up without being handed them.
        Zarnik.ZarnikSDK.Ads.AdvertisementManager.adsLevelInfoModel.interstitialCalled = 3;
        Zarnik.ZarnikSDK.Ads.AdvertisementManager.adsLevelInfoModel.interstitialsShow = 2;
        Zarnik.ZarnikSDK.Ads.AdvertisementManager.adsLevelInfoModel.interstitialsComplete = 1;
        Zarnik.ZarnikSDK.Ads.AdvertisementManager.adsLevelInfoModel.rewardedVideoData.Add(new RewardedVideoData { rewardedVideoName = "x", rewardedVideoCalled = 1 });
        ZarnikSDK.SendLevelDataStartEvent("7");
        // Nothing is counted between the two starts, so this one shows what the first left behind.
        ZarnikSDK.SendLevelDataStartEvent("8");

        var starts = Events("attribution");
        Assert.Equal(2, starts.Count);
        Assert.All(starts, e => Assert.Equal(ZarnikSDKSettings.Load().attributionLevelStartEventToken, e.Name));
        Assert.Equal(new[] { "level_number_start", "interstitialCalled", "interstitialsShow", "interstitialsComplete", "rewardedVideoData" },
            starts[0].Parameters.Select(p => p.Key));
        // The level number comes first, then 3, 2 and 1 as set above, then the list as one text.
        Assert.Equal(new[] { "7", "3", "2", "1", "[{rewardedVideoName: x, rewardedVideoCalled: 1, rewardedVideoShow: 0, rewardedVideoComplete: 0}]" },
            starts[0].Parameters.Select(p => p.Text));
        Assert.Equal(new[] { "8", "0", "0", "0", "none" }, starts[1].Parameters.Select(p => p.Text));
        Assert.True(_game.App.LogContains("Ads level event was sent"));
    }

    [Fact]
    public void A_level_end_sends_status_level_result_playtime_and_continue_in_order()
    {
        // Before any start the clock reads the minimum date-time: the seconds since then.
        ZarnikSDK.SendLevelDataCompleteEvent(LevelStatus.fail, null, LevelResult.none, true);
        // Sets the level clock, so the next end event measures from here.
        ZarnikSDK.SendLevelDataStartEvent("3");
        ZarnikSDK.SendLevelDataCompleteEvent(LevelStatus.complete, "3", LevelResult.win, false);

        var events = Events("attribution");
        var endToken = ZarnikSDKSettings.Load().attributionLevelCompleteEventToken;
        var ends = events.FindAll(e => e.Name == endToken);
        Assert.Equal(2, ends.Count);
        Assert.Equal(new[] { "status", "level_number_end", "result", "level_playtime", "if_continue" }, ends[0].Parameters.Select(p => p.Key));
        // A null level number is sent as empty text, so the parameter keeps its place in the
        // order.
        Assert.Equal(new[] { "fail", "", "none" }, ends[0].Parameters.Take(3).Select(p => p.Text));
        // 6e10 seconds are about 1,900 years, which only a count from year 1 exceeds. The
        // invariant culture reads the decimal point alike on every machine.
        Assert.True(double.Parse(ends[0].Parameter("level_playtime"), System.Globalization.CultureInfo.InvariantCulture) > 6e10);
        Assert.Equal("True", ends[0].Parameter("if_continue"));
        Assert.Equal(new[] { "complete", "3", "win" }, ends[1].Parameters.Take(3).Select(p => p.Text));
        Assert.True(double.Parse(ends[1].Parameter("level_playtime"), System.Globalization.CultureInfo.InvariantCulture) < 60);
        Assert.Equal("False", ends[1].Parameter("if_continue"));
    }

    [Fact]
    public void Progression_custom_and_consent_events_reach_their_services_and_unknown_values_send_nothing()
    {
        var keys = ZarnikSDKSettings.Load();
        // The sandbox scene does not go through the start-up that initialises game stats, so the
        // test does it before sending.
        Services.GameStats.Initialize(keys.gameStatsAndroidGameKey, keys.gameStatsAndroidSecretKey);
        ZarnikSDK.TrackLevelEvents(LevelStatus.complete, 7);
        ZarnikSDK.TrackLevelEvents((LevelStatus)3, 8);
        ZarnikSDK.TrackCustomEvent("tapped_shop", AnalyticsProvider.GameStats);
        ZarnikSDK.TrackCustomEvent("opened_settings", AnalyticsProvider.AppAnalytics);
        ZarnikSDK.TrackCustomEvent("nowhere", (AnalyticsProvider)5);
        ZarnikSDK.SendConsentEventToAttribution(null);

        var stats = Events("game_stats");
        // Two events from three calls to this service: the status 3 matches no known value and is
        // dropped.
        Assert.Equal(2, stats.Count);
        Assert.Equal(new[] { "complete", "level0007" }, stats[0].Parameters.Select(p => p.Text));
        Assert.Equal(("design", "tapped_shop"), (stats[1].Name, stats[1].Parameter("event_id")));
        Assert.Equal(new[] { "opened_settings" }, Events("app_analytics").ConvertAll(e => e.Name));
        var consent = Assert.Single(Events("attribution"));
        // A null consent still sends the event, with empty text as its parameter, unlike the
        // unknown values above, which send nothing.
        Assert.Equal((keys.attributionConsentEventToken, ""), (consent.Name, consent.Parameter("consent")));
    }

    public void Dispose() => _game.Dispose();
}
