/*
 * Exercises the ad mediation layer through the static AdvertisementManager calls, with a test
 * network behind them that the fixture exposes as ads.Network. A test changes settings through the
 * AdsFixture constructor or ads.Ads, calls Start, makes its requests, and advances the simulated
 * app by frames or seconds so that loads, rewards and retries can happen. Results are read from
 * three places: callback counters, counts of log lines, and the state of the manager and network.
 * Log texts are therefore part of what is checked, and rewording one breaks a test here.
 */
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Tests.Services;

public class AdsMediationTests
{
    /// <summary>
    /// Static, so the counts survive from one test to the next even though xUnit builds a new class
    /// instance for each. A test that reads them calls ResetCalls first. All ad formats share them,
    /// so one count can mix interstitial and rewarded calls.
    /// </summary>
    private static int _started, _finished, _failed, _rewarded;
    private static readonly Action Started = () => _started++;
    private static readonly Action Finished = () => _finished++;
    private static readonly Action Failed = () => _failed++;
    private static readonly Action Rewarded = () => _rewarded++;

    private static void ResetCalls() => _started = _finished = _failed = _rewarded = 0;

    [Fact]
    public void Start_up_sets_the_fixed_privacy_flags_a_64_digit_user_id_and_loads_each_format()
    {
        using var ads = new AdsFixture().Start();
        var n = ads.Network;
        Assert.True(n.HasUserConsent);
        Assert.False(n.IsAgeRestrictedUser);
        Assert.True(n.DoNotSell);
        Assert.Equal("key", n.SdkKey);
        Assert.Matches("^[0-9]{64}$", n.UserId);
        Assert.Equal(1, ads.Count("Mediation SDK Initialized"));
        Assert.Equal(1, ads.Count("Interstitial loaded"));
        Assert.Equal(1, ads.Count("Rewarded ad loaded"));
        // The banner is polled for, while the interstitial and rewarded lines are expected as soon
        // as Start returns.
        Assert.True(ads.World.App.RunUntil(() => ads.World.LogHas("Banner ad loaded"), 5));
        // The loaded ads' waterfall: header, latency, one line per network.
        Assert.Contains("Waterfall Name: Test Waterfall and Test Name: Control", ads.LinesStartingWith("Waterfall Name: "));
        Assert.Contains(ads.LinesStartingWith("Network -> "), l => l.Contains("\n...adLoadState: AdLoaded\n...latency: 0 milliseconds\n...credentials: "));
    }

    [Fact]
    public void Ad_mediation_off_removes_the_manager_and_requests_do_nothing()
    {
        // With mediation off no ad will ever become ready, so the fixture is told not to wait for
        // one.
        using var ads = new AdsFixture(s => s.AdMediation = false).Start(waitForAds: false);
        ads.World.App.RunFrames(5);
        ResetCalls();
        AdvertisementManager.ShowInterstitial(Started, Finished, Failed);
        Assert.True(ads.Manager.IsDestroyed);
        Assert.False(AdvertisementManager.IsInterstitialdAdReady());
        Assert.False(AdvertisementManager.IsRewardedAdReady());
        // Neither callback fires, so with mediation off a caller cannot count on Failed to let it
        // continue. The sum is zero only if both counters are, since they only go up.
        Assert.Equal(0, _started + _failed);
    }

    [Theory]
    // grace-time flag, timer set before the request, seconds waited, shows?
    [InlineData(false, 30.0, 0.0, true)]
    [InlineData(true, 30.0, 10.0, false)]
    [InlineData(true, 30.0, 30.5, true)]
    [InlineData(true, 0.0, 0.0, true)]
    public void Interstitial_pacing_follows_the_timer_only_with_grace_time_on(bool graceTime, double timer, double wait, bool shows)
    {
        using var ads = new AdsFixture(s => s.isIntGraceTime = graceTime).Start();
        ResetCalls();
        AdvertisementManager.SetInterstitialTimer(timer);
        // The extra sixtieth of a second makes at least one step run even when the wait is 0.
        // Timer 30 with a wait of 10 leaves about 20 seconds and the request is refused; a wait of
        // 30.5 outlasts the timer and it shows.
        ads.World.App.RunSeconds((float)wait + 1f / 60f);
        AdvertisementManager.ShowInterstitial(Started, Finished, Failed);
        Assert.Equal(shows ? 1 : 0, _started);
        Assert.Equal(shows ? 0 : 1, _failed);
        // The expected text repeats the pacing rule on its own: False only with grace time on and
        // timer > wait. Timer 0 with wait 0 is not greater, so it gives True.
        Assert.Equal(1, ads.Count("is CanShow Interstital - " + (graceTime && timer > wait ? "False" : "True")));
    }

    [Fact]
    public void Closing_sets_the_cooldowns_and_a_rewarded_close_replaces_a_longer_interstitial_cooldown()
    {
        using var ads = new AdsFixture(s => s.isIntGraceTime = true).Start();
        // Both values change after Start and still decide the cooldowns below, so they are not
        // fixed at start-up.
        RemoteConfigValues.cooldown_between_INTs = 20;
        RemoteConfigValues.cooldown_after_RVs = 5;
        ResetCalls();

        AdvertisementManager.ShowInterstitial(Started, Finished, Failed);
        ads.CloseAd();
        Assert.Equal(1, _finished);
        // Closing an interstitial starts the timer at 20; the range leaves room for up to 0.1
        // seconds to have run off already.
        Assert.InRange(AdvertisementManager.InterstitialTimer, 19.9, 20.0);
        Assert.True(ads.World.App.RunUntil(AdvertisementManager.IsRewardedAdReady, 5));

        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "a");
        ads.CloseAd();
        // The rewarded close writes its own 5 seconds over whatever was left of the 20, so the
        // later close wins and not the longer cooldown.
        Assert.InRange(AdvertisementManager.InterstitialTimer, 4.9, 5.0);
        Assert.True(ads.World.App.RunUntil(AdvertisementManager.IsInterstitialdAdReady, 5));
        // Just past the 5 second cooldown. The waits in this test add up to at most 15.1 seconds,
        // so had the 20 been kept, the next interstitial would still be refused.
        ads.World.App.RunSeconds(5.1f);
        AdvertisementManager.ShowInterstitial(Started, Finished, Failed);
        // Two interstitials and one rewarded video share this counter.
        Assert.Equal(3, _started);
        Assert.Equal(0, _failed);
        var counters = AdvertisementManager.adsLevelInfoModel;
        // Called 2, shown 2, completed 1: the second interstitial is still open, and completion is
        // counted at closing.
        Assert.Equal((2, 2, 1), (counters.interstitialCalled, counters.interstitialsShow, counters.interstitialsComplete));
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_sequence()
    {
        using var ads = new AdsFixture();
        // Must be set before Start, because the first loads happen during start-up and have to
        // fail for the sequence to begin at 2 seconds.
        ads.Ads.fillRate = 0f;
        ads.Start(waitForAds: false);
        // The seventh failure comes after waits of 2+4+8+16+32+64 = 126 simulated seconds, which
        // the limit of 200 covers.
        Assert.True(ads.World.App.RunUntil(() => ads.LinesStartingWith("Interstitial failed to load").Count >= 7, 200));
        var delays = ads.LinesStartingWith("Load failed: NoFill\nRetrying in ").ConvertAll(l => l.Split("in ")[1]);
        // Interstitial and rewarded lines interleave; each format follows the same sequence.
        var expected = new[] { "2s...", "4s...", "8s...", "16s...", "32s...", "64s...", "64s..." };
        // Even positions pick out one of the two interleaved formats. This holds only while the
        // formats fail in strict alternation, one line each per round.
        Assert.Equal(expected, delays.Where((_, i) => i % 2 == 0).Take(7));
        // Amounts to a count of exactly 7, as the run stops as soon as the seventh failure is
        // logged.
        Assert.Equal(1, ads.Count("Interstitial failed to load with error code: NoFill") - 6);
        // For a failed load the fields follow each other without line breaks, unlike the loaded
        // case in the start-up test, where each begins on a new line.
        Assert.Contains(ads.LinesStartingWith("Network -> "), l => l.Contains("...latency: 0 milliseconds...credentials: ...error: NoFill: No fill"));

        // Once running, the network is adjusted through its own Settings; ads.Ads was used before
        // Start.
        ads.Network.Settings.fillRate = 1f;
        // The limit of 70 outlasts the 64 second wait that may be pending. The attempt count
        // returning to 0 is the reset being tested.
        Assert.True(ads.World.App.RunUntil(() => ads.Manager.interstitialRetryAttempt == 0 && AdvertisementManager.IsInterstitialdAdReady(), 70));
        AdvertisementManager.ShowInterstitial(null, null, null);
        // Has to drop to zero before the close, because closing triggers the next load and that
        // load must fail to show the sequence restarting at 2 seconds.
        ads.Network.Settings.fillRate = 0f;
        ads.CloseAd();
        Assert.True(ads.World.App.RunUntil(() => ads.Manager.interstitialRetryAttempt == 1, 5));
        Assert.EndsWith("Retrying in 2s...", ads.LinesStartingWith("Load failed: ")[^1]);
    }

    [Fact]
    public void Rewarded_placements_count_per_name_and_the_reward_counts_for_the_placement_requested_last()
    {
        using var ads = new AdsFixture().Start();
        ResetCalls();
        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "a");   // shows
        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "a");   // another is on screen
        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "b");
        // The reward is granted only after the video has played for a while, so the ad must stay
        // open until then.
        Assert.True(ads.World.App.RunUntil(() => ads.Network.RewardGranted, 5));
        ads.CloseAd();

        var list = AdvertisementManager.adsLevelInfoModel.rewardedVideoData;
        Assert.Equal(new[] { "a", "b" }, list.ConvertAll(e => e.rewardedVideoName));
        Assert.Equal((2, 1, 0), (list[0].rewardedVideoCalled, list[0].rewardedVideoShow, list[0].rewardedVideoComplete));
        // Placement "b" never showed, yet it gets the completion. The reward is booked on the name
        // passed last, and a refused request changes that name too. "a" therefore ends at 2
        // called, 1 shown, 0 completed.
        Assert.Equal((1, 0, 1), (list[1].rewardedVideoCalled, list[1].rewardedVideoShow, list[1].rewardedVideoComplete));
        Assert.Equal(1, _rewarded);
        Assert.Equal(1, _started);
        Assert.Equal(2, _failed);
        Assert.Equal(1, ads.Count("Rewarded ad received reward"));
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_nothing_but_still_logs_the_close_event()
    {
        using var ads = new AdsFixture().Start();
        ResetCalls();
        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "early");
        ads.World.App.RunSeconds(0.5f);
        // Half a second brings the view to about a quarter of its reward time, so the close that
        // follows comes well before the grant.
        Assert.InRange(ads.Network.View.RewardProgress, 0.2f, 0.3f);
        ads.CloseAd();
        Assert.Equal(0, _rewarded);
        Assert.Equal(1, _finished);
        Assert.Equal(0, AdvertisementManager.adsLevelInfoModel.rewardedVideoData[0].rewardedVideoComplete);
        // The event is sent on every rewarded close, whether or not a reward was earned. Its
        // presence does not prove a grant; rewardedVideoComplete is the figure to read for that.
        Assert.Contains(ads.Events("app_analytics"), e => e.Name == "rewardedVideoRewardGranted");
    }

    [Fact]
    public void A_display_failure_keeps_the_finish_callback_until_the_next_ad_of_either_kind_closes()
    {
        using var ads = new AdsFixture().Start();
        ResetCalls();
        ads.Network.Settings.displayFailureRate = 1f;
        AdvertisementManager.ShowInterstitial(Started, Finished, Failed);
        // The display failure is reported some frames after the request, so a few have to run
        // before the log is checked.
        ads.World.App.RunFrames(3);
        Assert.Equal(1, ads.Count("Interstitial failed to display with error code: AdDisplayFailed"));
        Assert.Equal(0, _finished);

        ads.Network.Settings.displayFailureRate = 0f;
        AdvertisementManager.ShowRewardedAd(Started, Finished, Failed, Rewarded, "next");
        ads.CloseAd();
        // One call is the callback kept from the interstitial that failed to display, the other
        // belongs to the rewarded video itself.
        Assert.Equal(2, _finished);
    }

    [Fact]
    public void Revenue_without_waterfall_details_still_reaches_analytics_attribution_and_social()
    {
        using var ads = new AdsFixture();
        // Set before Start so that the ads loaded at start-up already lack the details.
        ads.Ads.waterfallDetails = false;
        ads.Start();
        AdvertisementManager.ShowInterstitial(null, null, null);
        ads.World.App.RunFrames(3);

        Assert.Equal(1, ads.Count("Interstitial revenue paid"));
        Assert.Empty(ads.LinesStartingWith("Waterfall Name: "));
        // Single also proves that the impression is reported once, and only for the ad that was
        // displayed.
        var impression = Assert.Single(ads.Events("app_analytics"), e => e.Name == "ad_impression");
        Assert.Equal("INTER", impression.Parameter("ad_format"));
        Assert.Equal("int-unit", impression.Parameter("ad_unit_name"));
        Assert.Equal("USD", impression.Parameter("currency"));
        var revenue = Assert.Single(ads.Events("attribution"), e => e.Name == "ad_revenue");
        Assert.Equal("0.012", revenue.Parameter("revenue"));
        Assert.Contains(ads.Events("social"), e => e.Name == "INTER");
    }

    [Fact]
    public void With_an_empty_banner_unit_no_banner_is_made_yet_requests_still_reach_the_sdk_and_toggle_the_flag()
    {
        using var ads = new AdsFixture(s => s.mediationBannerAndroidAdUnit = "").Start();
        AdvertisementManager.ShowBanner();
        // A repeated show leaves the flag on and sends nothing further: two calls here give the
        // one show request counted below.
        AdvertisementManager.ShowBanner();
        Assert.True(AdvertisementManager.IsBannerActive);
        AdvertisementManager.HideBanner();
        Assert.False(AdvertisementManager.IsBannerActive);
        ads.World.App.RunSeconds(1f);
        Assert.Equal((1, 1, ""), (ads.Network.BannerShowRequests, ads.Network.BannerHideRequests, ads.Network.LastBannerRequestUnit));
        Assert.False(ads.Network.IsBannerShown);
        Assert.Equal(0, ads.Count("Banner ad loaded"));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_with_a_black_background_and_pays_its_impression()
    {
        using var ads = new AdsFixture().Start();
        Assert.True(ads.World.App.RunUntil(() => ads.World.LogHas("Banner ad loaded"), 5));
        AdvertisementManager.ShowBanner();
        Assert.True(ads.Network.IsBannerShown);
        Assert.Equal(new Jellyfill.Engine.Core.Color(0, 0, 0, 1), ads.Network.BannerBackground);
        Assert.Equal(TestAdView.BannerSize, ads.Network.View.BannerRect.SizeDelta);
        // The impression is paid as part of showing; no frame runs between ShowBanner and this
        // check.
        Assert.Equal(1, ads.Count("Banner ad revenue paid"));
    }

    [Fact]
    public void Header_bidding_sends_one_bid_per_format_then_loads_directly()
    {
        using var ads = new AdsFixture(s =>
        {
            s.HeaderBidding = true;
            s.headerBiddingAndroidAppId = "hb-app";
            s.headerBiddingAndroidInterstitialSlotID = "hb-int";
            s.headerBiddingAndroidRewardedVideoSlotID = "hb-rv";
            s.headerBiddingAndroidBannerSlotID = "hb-banner";
        });
        // Makes every bid succeed, so the request count below is exactly one for each of the three
        // formats.
        ads.Ads.bidFailureRate = 0f;
        ads.Start();
        Assert.True(ads.World.App.RunUntil(() => ads.World.LogHas("Banner ad loaded"), 5));
        var bidding = (TestHeaderBidding)ads.Manager.headerBidding;
        Assert.True(bidding.MediationDeclared);
        Assert.Equal(3, bidding.Requests);
        // The bid travels to the network as an extra parameter of the ad unit, under the bidder's
        // key. Only the start is compared: format, slot and, for video and banner, the size.
        Assert.StartsWith("bid:interstitial:hb-int", (string)ads.Network.ExtraParameter(TestAdsNetwork.Interstitials, "int-unit", bidding.BidResponseKey));
        Assert.StartsWith("bid:video:hb-rv:320x480", (string)ads.Network.ExtraParameter(TestAdsNetwork.RewardedVideos, "rv-unit", bidding.BidResponseKey));
        Assert.StartsWith("bid:banner:hb-banner:320x50", (string)ads.Network.ExtraParameter(TestAdsNetwork.Banners, "banner-unit", bidding.BidResponseKey));
        Assert.Equal(AdsMediationManager.BannerPlacement, ads.Network.BannerPlacement);
        // The first load goes through the bid and does not write this line, so its count tells the
        // two load paths apart.
        Assert.Equal(0, ads.Count("Loading Interstitial"));

        AdvertisementManager.ShowInterstitial(null, null, null);
        ads.CloseAd();
        Assert.Equal(1, ads.Count("Loading Interstitial"));
        // The reload after closing took the direct path: the line appeared once and the number of
        // bids stayed at 3.
        Assert.Equal(3, bidding.Requests);
    }

    [Fact]
    public void Generated_user_ids_are_64_decimal_digits_and_differ()
    {
        using var world = new ServiceWorld();
        var a = AdvertisementManager.GenerateUserID();
        var b = AdvertisementManager.GenerateUserID();
        Assert.Matches("^[0-9]{64}$", a);
        Assert.NotEqual(a, b);
    }
}
