/*
 * Turns the ad requests raised through the base class's static methods into SDK calls, and SDK
 * events back into the callers' callbacks. OnStart settles on an SDK, copies the ids, subscribes
 * and initialises; the SDK's initialised event then wires up each format and starts its first
 * load. From there each full-screen format runs in a loop: loaded, shown, closed or failed, loaded
 * again. Both share one finish-callback field, the level counters and the interstitial timer, all
 * kept in the base class. With mediation off in the settings the component removes itself and
 * requests have no effect.
 */
using System.Globalization;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Ads;

namespace Zarnik.ZarnikSDK.Ads;

/// <summary>
/// Drives the ad mediation SDK: initialises it, keeps one interstitial and one rewarded video
/// loaded (a failed load is retried after 2, 4, 8, 16, 32, then every 64 seconds, for ever; a
/// success resets the sequence), shows them on request, creates the bottom banner, counts requests
/// and shows for the level events, and reports every paid impression to analytics, attribution and
/// the social service. Only the very first load of each format goes through a header-bidding request
/// when that companion is on.
///
/// The SDK and the companion are seams: without one given, the manager makes the local test-ads
/// network (<see cref="TestAdsNetwork"/>), which draws its ads over the game.
/// </summary>
public class AdsMediationManager : AdvertisementManager
{
    public const string LoadingViewPath = "ZarnikSDK/Views/LoadingView";
    /// <summary>
    /// Applied in CreateMediationBannerAd, which runs once a header-bidding request has answered.
    /// </summary>
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";

    /// <summary>
    /// OnStart overwrites these ids from the settings, so a value put here earlier does not last.
    /// The header-bidding ids are filled only when that companion is on.
    /// </summary>
    public string mediationSdkKey;
    public string interstitialAdUnitId;
    public string rewardedAdUnitId;
    public string bannerAdUnitId;
    public string headerBiddingAppId;
    public string headerBiddingInterstitialSlotID;
    public string headerBiddingRewardedVideoSlotID;
    public string headerBiddingBannerSlotID;
    /// <summary>
    /// Links a reward to its counter entry: the reward event carries no placement name that the
    /// handler reads, so the name of the latest request is kept here.
    /// </summary>
    public string lastRewardedVideoName;
    public Template loadingViewPrefab;
    public SceneObject loadingView;
    /// <summary>
    /// True until the format's first header-bidding request is made; later calls of the request
    /// method load directly.
    /// </summary>
    public bool IsInterstitialsFirstLoad = true;
    public bool IsRewardedFirstLoad = true;

    /// <summary>The mediation SDK; the local test-ads network when none was given before start.</summary>
    public IAdMediationSdk mediationSdk;
    /// <summary>The header-bidding companion; the test network's when none was given.</summary>
    public IHeaderBidding headerBidding;

    protected override void OnStart()
    {
        // These two calls come before the mediation check, so the loading view's template is set
        // even when ads are off.
        LoadingViewTemplate.Register(World);
        loadingViewPrefab = Resources.LoadTemplate(LoadingViewPath);
        var s = settings;
        if (!s.AdMediation)
        {
            // Leaving here means no request handler is attached: ShowInterstitial and its siblings
            // then do nothing, and not even onFailed is called.
            SceneObject.Destroy(this);
            return;
        }
        // Must precede the header-bidding and SDK calls below, which use both objects without a
        // null check.
        EnsureSdk();

        mediationSdkKey = s.mediationSdkKey;
        if (s.HeaderBidding)
        {
            headerBiddingAppId = s.headerBiddingAndroidAppId;
            headerBiddingInterstitialSlotID = s.headerBiddingAndroidInterstitialSlotID;
            headerBiddingRewardedVideoSlotID = s.headerBiddingAndroidRewardedVideoSlotID;
            headerBiddingBannerSlotID = s.headerBiddingAndroidBannerSlotID;
            headerBidding.Initialize(headerBiddingAppId);
            headerBidding.AddMediationAdNetwork();
        }
        interstitialAdUnitId = s.mediationInterstitialAndroidAdUnit;
        rewardedAdUnitId = s.mediationRewardedVideoAndroidAdUnit;
        bannerAdUnitId = s.mediationBannerAndroidAdUnit;

        // Fixed flags: they do not follow the user's consent answers.
        mediationSdk.SetHasUserConsent(true);
        mediationSdk.SetIsAgeRestrictedUser(false);
        mediationSdk.SetDoNotSell(true);

        // Subscribed before InitializeSdk, so an SDK that reports from inside that call is still
        // heard. The ad unit ids are set above for the same reason: OnSdkInitialized starts loads
        // with them.
        mediationSdk.OnSdkInitializedEvent += OnSdkInitialized;
        mediationSdk.SetUserId(GenerateUserID());
        mediationSdk.SetSdkKey(mediationSdkKey);
        mediationSdk.InitializeSdk();

        // Inside this class these names mean the private instance methods, which hide the base's
        // static ones. Subscribing the static ones instead would make each request raise itself
        // without end. Code outside still reaches the static entry points, which land here through
        // the events.
        OnShowRewardedVideoEventHandler += ShowRewardedAd;
        OnShowInterstitialEventHandler += ShowInterstitial;
        OnShowBannerEventHandler += ShowBanner;
        OnHideBannerEventHandler += HideBanner;
    }

    /// <summary>
    /// Also runs after the early exit in OnStart; removing a handler that was never added does
    /// nothing, so no flag is needed to tell the two cases apart.
    /// </summary>
    protected override void OnDestroyed()
    {
        // The base drops its remote-config subscription here; without this call a destroyed
        // manager would go on setting the interstitial timer.
        base.OnDestroyed();
        OnShowRewardedVideoEventHandler -= ShowRewardedAd;
        OnShowInterstitialEventHandler -= ShowInterstitial;
        OnShowBannerEventHandler -= ShowBanner;
        OnHideBannerEventHandler -= HideBanner;
        // Clears the SDK used by the readiness queries only while it is still this manager's, so
        // one set since by another manager stays.
        if (Sdk == mediationSdk) Sdk = null;
    }

    /// <summary>
    /// Fills only what is missing. With an SDK given but no companion, the test network is still
    /// created, yet serves only the test header bidding, while the given SDK keeps loading and
    /// showing the ads.
    /// </summary>
    private void EnsureSdk()
    {
        if (mediationSdk == null || headerBidding == null)
        {
            var networkObject = new SceneObject("Test Ads Network", Transform);
            var network = networkObject.AddComponent<TestAdsNetwork>();
            mediationSdk ??= network;
            headerBidding ??= new TestHeaderBidding(network);
        }
        Sdk = mediationSdk;
    }

    /// <summary>
    /// Meant to run once per manager: a second run would attach the handlers again, and one failed
    /// load would then raise the retry count by 2 and schedule two loads.
    /// </summary>
    private void OnSdkInitialized()
    {
        Log.Info("Mediation SDK Initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    // ---- interstitials --------------------------------------------------------------------------

    private void InitializeInterstitialAds()
    {
        // Handlers go on before the first load, so a result delivered during the load call is not
        // lost.
        var c = mediationSdk.Interstitial;
        c.OnAdLoadedEvent += OnInterstitialLoaded;
        c.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        c.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        c.OnAdHiddenEvent += OnInterstitialDismissed;
        c.OnAdRevenuePaidEvent += OnInterstitialRevenuePaid;
        if (settings.HeaderBidding) RequestInterstitialLAd();
        else LoadInterstitial();
    }

    private new void ShowInterstitial(Action onStart, Action onFinish, Action onFailed)
    {
        // Held in a local because onStart is foreign code and the level-start event replaces the
        // model; both counts of this request then land on the same level.
        var counters = adsLevelInfoModel;
        counters.interstitialCalled++;
        PublisherReports.LogEvent("interstitialCalled");
        // A refused request is not queued: an ad not yet loaded or a running cooldown leads
        // straight to onFailed, with only the call counted. The pacing flag dates from the last
        // OnUpdate, so a timer that was just set takes effect at the next one.
        if (mediationSdk.IsInterstitialReady(interstitialAdUnitId) && IsCanShowInterstital)
        {
            onStart?.Invoke();
            // Added before the show call, so an ad that closes during that call still finds its
            // callback. A null onFinish leaves the field as it was.
            OnFinishAdEventHandler += onFinish;
            mediationSdk.ShowInterstitial(interstitialAdUnitId);
            counters.interstitialsShow++;
            Log.Info("Showing Interstitial");
            PublisherReports.LogEvent("interstitialFilled");
        }
        else onFailed?.Invoke();
        Log.Info("is CanShow Interstital - " + (IsCanShowInterstital ? "True" : "False"));
    }

    /// <summary>
    /// Needs to stay without parameters, because the retry calls it by name through Invoke. Reloads
    /// after a close or failure come here too and so skip header bidding.
    /// </summary>
    public void LoadInterstitial()
    {
        Log.Info("Loading Interstitial");
        mediationSdk.LoadInterstitial(interstitialAdUnitId);
    }

    public void RequestInterstitialLAd()
    {
        if (!IsInterstitialsFirstLoad)
        {
            mediationSdk.LoadInterstitial(interstitialAdUnitId);
            return;
        }
        // Cleared before the request goes out, so a second call made while the bid is pending
        // loads directly instead of asking for another bid.
        IsInterstitialsFirstLoad = false;
        headerBidding.RequestInterstitial(headerBiddingInterstitialSlotID,
            response =>
            {
                // The bid is handed over before the load starts, since it is meant for that load.
                // The error branch does the same with the error, so a failed bid delays the first
                // load but does not prevent it.
                mediationSdk.SetInterstitialExtraParameter(interstitialAdUnitId, headerBidding.BidResponseKey, response);
                mediationSdk.LoadInterstitial(interstitialAdUnitId);
            },
            error =>
            {
                mediationSdk.SetInterstitialExtraParameter(interstitialAdUnitId, headerBidding.BidErrorKey, error);
                mediationSdk.LoadInterstitial(interstitialAdUnitId);
            });
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        // Ends the run of failures: the next failed load waits 2 seconds again, however long the
        // last wait was.
        interstitialRetryAttempt = 0;
        PrintWaterfall(adInfo.WaterfallInfo);
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo error)
    {
        // Raised before the delay is worked out, so the first failure gives 2^1 = 2 seconds rather
        // than 2^0 = 1. At the seventh the exponent is held at 6, which gives 64.
        interstitialRetryAttempt++;
        double delay = RetryDelay(interstitialRetryAttempt);
        Log.Info("Load failed: " + error.Code + "\nRetrying in " + delay.ToString(CultureInfo.InvariantCulture) + "s...");
        Log.Info("Interstitial failed to load with error code: " + error.Code);
        // The cast loses nothing, as the delay is a power of two no greater than 64.
        Invoke(nameof(LoadInterstitial), (float)delay);
        PrintFailedWaterfall(error.WaterfallInfo);
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo adInfo)
    {
        Log.Info("Interstitial failed to display with error code: " + error.Code);
        // Loads again at once and leaves the retry count alone; the growing delay is only for
        // failed loads.
        LoadInterstitial();
    }

    private void OnInterstitialDismissed(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        // Runs before the timer is set below, so the cooldown replaces any timer value a finish
        // callback may have set.
        RunFinishCallbacks();
        adsLevelInfoModel.interstitialsComplete++;
        PublisherReports.LogEvent("interstitialClosed");
        // Set at the close and not at the show, so the time the player spends in the ad does not
        // use up the cooldown.
        SetInterstitialTimer(RemoteConfigValues.cooldown_between_INTs);
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial revenue paid");
        TrackAdRevenue(adInfo);
    }

    // ---- rewarded videos ------------------------------------------------------------------------

    private void InitializeRewardedAds()
    {
        var c = mediationSdk.Rewarded;
        c.OnAdLoadedEvent += OnRewardedAdLoaded;
        c.OnAdLoadFailedEvent += OnRewardedAdLoadFailed;
        c.OnAdDisplayFailedEvent += OnRewardedAdDisplayFailed;
        c.OnAdDisplayedEvent += OnRewardedAdDisplayed;
        c.OnAdClickedEvent += OnRewardedAdClicked;
        c.OnAdReceivedRewardEvent += OnRewardedAdReceivedReward;
        c.OnAdHiddenEvent += OnRewardedAdDismissed;
        c.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaid;
        if (settings.HeaderBidding) RequestHeaderBiddingRewardedAd();
        else LoadRewardedAd();
    }

    /// <summary>
    /// Unlike interstitials, rewarded videos ignore the pacing flag: readiness alone decides. Each
    /// request is counted under its placement, even when refused. Two requests for "developer_key"
    /// of which only the second finds an ad leave rewardedVideoCalled at 2 and rewardedVideoShow at
    /// 1.
    /// </summary>
    private new void ShowRewardedAd(Action onStart, Action onFinish, Action onFailed, Action onSuccess, string videoName)
    {
        lastRewardedVideoName = videoName;
        PublisherReports.LogEvent("rewardedCall");
        var entry = CheckAdsLevelRVInfo(videoName);
        if (entry != null) entry.rewardedVideoCalled++;
        else
        {
            // Starts at 1 because the request that creates the entry is itself the first call.
            entry = new RewardedVideoData { rewardedVideoName = videoName, rewardedVideoCalled = 1 };
            adsLevelInfoModel.rewardedVideoData.Add(entry);
        }
        if (mediationSdk.IsRewardedAdReady(rewardedAdUnitId))
        {
            onStart?.Invoke();
            OnFinishAdEventHandler += onFinish;
            // Assigned, not added as the finish callback is: a video closed without its reward
            // leaves its callback behind, and adding would let the next video's reward pay out
            // both.
            OnFinishRewardedVideoWithSuccessEventHandler = onSuccess;
            entry.rewardedVideoShow++;
            Log.Info("Showing rewarded ad");
            mediationSdk.ShowRewardedAd(rewardedAdUnitId);
            PublisherReports.LogEvent("rewardedFilled");
        }
        else
        {
            onFailed?.Invoke();
            Log.Info("Rewarded Ad not ready");
        }
    }

    /// <summary>The counter entry of a placement: the first whose name matches, or null.</summary>
    public static RewardedVideoData CheckAdsLevelRVInfo(string videoName)
    {
        // A linear search on the current level's list. A level start swaps the model, so a name
        // counted a moment ago can come back as null, and callers have to allow for that.
        var list = adsLevelInfoModel.rewardedVideoData;
        for (int i = 0; i < list.Count; i++)
            if (list[i].rewardedVideoName == videoName) return list[i];
        return null;
    }

    public void LoadRewardedAd()
    {
        Log.Info("Loading rewarded ad");
        mediationSdk.LoadRewardedAd(rewardedAdUnitId);
    }

    public void RequestHeaderBiddingRewardedAd()
    {
        if (!IsRewardedFirstLoad)
        {
            mediationSdk.LoadRewardedAd(rewardedAdUnitId);
            return;
        }
        // As with interstitials, cleared first so that only one bid is requested for this format.
        IsRewardedFirstLoad = false;
        headerBidding.RequestVideo(headerBiddingRewardedVideoSlotID, 320, 480,
            response =>
            {
                mediationSdk.SetRewardedAdExtraParameter(rewardedAdUnitId, headerBidding.BidResponseKey, response);
                mediationSdk.LoadRewardedAd(rewardedAdUnitId);
            },
            error =>
            {
                mediationSdk.SetRewardedAdExtraParameter(rewardedAdUnitId, headerBidding.BidErrorKey, error);
                mediationSdk.LoadRewardedAd(rewardedAdUnitId);
            });
    }

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
        PrintWaterfall(adInfo.WaterfallInfo);
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdErrorInfo error)
    {
        // Counted apart from the interstitial failures, so trouble with one format does not
        // lengthen the waits of the other.
        rewardedRetryAttempt++;
        double delay = RetryDelay(rewardedRetryAttempt);
        Log.Info("Load failed: " + error.Code + "\nRetrying in " + delay.ToString(CultureInfo.InvariantCulture) + "s...");
        Log.Info("Rewarded ad failed to load with error code: " + error.Code);
        Invoke(nameof(LoadRewardedAd), (float)delay);
        PrintFailedWaterfall(error.WaterfallInfo);
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad displayed");

    private void OnRewardedAdClicked(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad clicked");
        PublisherReports.LogEvent("rewardedVideoClicked");
    }

    private void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        var success = OnFinishRewardedVideoWithSuccessEventHandler;
        // Cleared before the callback runs, so a repeated reward event grants nothing more, and a
        // callback that requests another video keeps the new success callback it sets.
        OnFinishRewardedVideoWithSuccessEventHandler = null;
        success?.Invoke();
        var entry = CheckAdsLevelRVInfo(lastRewardedVideoName);
        // No entry means the level's counters were replaced since the request; the completion is
        // then left uncounted.
        if (entry != null) entry.rewardedVideoComplete++;
    }

    private void OnRewardedAdDismissed(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        // The next load is started before the finish callbacks run, so an exception in one of them
        // cannot stop the reload.
        LoadRewardedAd();
        RunFinishCallbacks();
        // A rewarded video also holds back interstitials, with its own cooldown, which replaces
        // whatever was left on the timer.
        SetInterstitialTimer(RemoteConfigValues.cooldown_after_RVs);
        PublisherReports.LogEvent("rewardedVideoRewardGranted");
    }

    private void OnRewardedAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad revenue paid");
        TrackAdRevenue(adInfo);
    }

    // ---- banner ---------------------------------------------------------------------------------

    private void InitializeBannerAds()
    {
        var c = mediationSdk.Banner;
        c.OnAdLoadedEvent += (_, _) => Log.Info("Banner ad loaded");
        c.OnAdLoadFailedEvent += (_, error) => Log.Info("Banner ad failed to load with error code: " + error.Code);
        c.OnAdClickedEvent += (_, _) => Log.Info("Banner ad clicked");
        c.OnAdRevenuePaidEvent += OnBannerRevenuePaid;
        // Without a banner id the handlers stay attached, but no banner is created and no bid is
        // requested.
        if (string.IsNullOrEmpty(bannerAdUnitId)) return;
        if (settings.HeaderBidding)
        {
            // The requested size depends on the device: 728 by 90 on a tablet, 320 by 50
            // otherwise.
            bool tablet = mediationSdk.IsTablet();
            headerBidding.RequestBanner(headerBiddingBannerSlotID, tablet ? 728 : 320, tablet ? 90 : 50,
                response =>
                {
                    mediationSdk.SetBannerExtraParameter(bannerAdUnitId, headerBidding.BidResponseKey, response);
                    CreateMediationBannerAd();
                },
                error =>
                {
                    mediationSdk.SetBannerExtraParameter(bannerAdUnitId, headerBidding.BidErrorKey, error);
                    CreateMediationBannerAd();
                });
        }
        else mediationSdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        mediationSdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(0f, 0f, 0f, 1f));
    }

    /// <summary>
    /// Reached from both the bid and the bid-error callback, so a failed bid still ends in a
    /// banner. The extra parameter has been set by then, ahead of the creation.
    /// </summary>
    private void CreateMediationBannerAd()
    {
        mediationSdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        mediationSdk.SetBannerPlacement(bannerAdUnitId, BannerPlacement);
    }

    private new void ShowBanner()
    {
        // Makes a repeated request a no-op. The flag follows the requests made here, not what the
        // SDK reports as drawn, and the developer key reads it to choose between show and hide.
        if (IsBannerActive) return;
        mediationSdk.ShowBanner(bannerAdUnitId);
        SetIsBannerActive(true);
    }

    private new void HideBanner()
    {
        if (!IsBannerActive) return;
        mediationSdk.HideBanner(bannerAdUnitId);
        SetIsBannerActive(false);
    }

    private void OnBannerRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Banner ad revenue paid");
        TrackAdRevenue(adInfo);
    }

    // ---- shared ---------------------------------------------------------------------------------

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2^min(6, attempt).</summary>
    public static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));

    private void RunFinishCallbacks()
    {
        var finish = OnFinishAdEventHandler;
        // Emptied before the callbacks run: one that requests another ad adds its own finish
        // callback to the field, and clearing afterwards would wipe that out. Several callbacks
        // run in the order they were added.
        OnFinishAdEventHandler = null;
        finish?.Invoke();
    }

    /// <summary>Reports a paid impression to analytics, attribution and the social service.</summary>
    public void TrackAdRevenue(AdInfo adInfo)
    {
        var s = settings;
        // Each receiver has its own condition: analytics follows the RemoteConfig setting,
        // attribution follows AttributionAdvanced, and the social event is sent for every paid
        // impression.
        if (s.RemoteConfig)
            PublisherReports.AdImpression(mediationSdk.PlatformName, adInfo.AdUnitIdentifier, adInfo.AdFormat, adInfo.NetworkName, adInfo.Revenue);
        if (s.AttributionAdvanced)
        {
            if (adInfo.WaterfallInfo != null) PrintWaterfall(adInfo.WaterfallInfo);
            PublisherReports.AttributionRevenue(mediationSdk.AttributionSourceName, adInfo.Revenue, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement);
        }
        // The ad format serves as the event name. The narrowing to float keeps about seven
        // significant digits, so this figure can differ slightly from the double the other two
        // receive.
        PublisherReports.SocialAppEvent(adInfo.AdFormat, (float)adInfo.Revenue);
    }

    private static void PrintWaterfall(WaterfallInfo waterfall)
    {
        // Null is an ordinary case, as the SDK may deliver no waterfall details; nothing is logged
        // then.
        if (waterfall == null) return;
        PrintWaterfallHeader(waterfall);
        foreach (var response in waterfall.NetworkResponses)
        {
            // The credentials get log lines of their own ahead of the network's line, which is why
            // nothing follows the "credentials: " label below.
            PrintDictionaryValues(response.Credentials);
            var line = "Network -> " + response.NetworkText
                + "\n...adLoadState: " + response.AdLoadState
                + "\n...latency: " + response.LatencyMillis + " milliseconds\n...credentials: ";
            if (response.Error != null) line += "\n...error: " + response.Error;
            Log.Info(line);
        }
    }

    /// <summary>
    /// The counterpart for failed loads: one line per network, without the load state, and with the
    /// error label present even when that network reported no error.
    /// </summary>
    private static void PrintFailedWaterfall(WaterfallInfo waterfall)
    {
        if (waterfall == null) return;
        PrintWaterfallHeader(waterfall);
        foreach (var response in waterfall.NetworkResponses)
        {
            PrintDictionaryValues(response.Credentials);
            Log.Info("Network -> " + response.NetworkText + "...latency: " + response.LatencyMillis + " milliseconds"
                + "...credentials: " + "...error: " + (response.Error?.ToString() ?? ""));
        }
    }

    private static void PrintWaterfallHeader(WaterfallInfo waterfall)
    {
        Log.Info("Waterfall Name: " + waterfall.Name + " and Test Name: " + waterfall.TestName);
        Log.Info("Waterfall latency was: " + waterfall.LatencyMillis + " milliseconds");
    }

    /// <summary>Each credential on a line of its own: value, blank, key.</summary>
    public static void PrintDictionaryValues(Dictionary<string, object> values)
    {
        // Values must not be null: the loop would throw, and the rest of the waterfall would go
        // unlogged. An empty dictionary logs nothing.
        foreach (var pair in values) Log.Info(pair.Value + " " + pair.Key);
    }
}
