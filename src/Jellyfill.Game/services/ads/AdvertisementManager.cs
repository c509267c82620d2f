using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.RemoteConfig;

namespace Zarnik.ZarnikSDK.Ads;

/// <summary>
/// The ad requests game code makes (show an interstitial, a rewarded video, the banner; readiness
/// queries) and the interstitial pacing timer. <see cref="AdsMediationManager"/> derives from it,
/// subscribes its own operations to the requests and talks to the mediation SDK.
///
/// Pacing: every frame <see cref="IsCanShowInterstital"/> is recomputed. With the settings'
/// <c>isIntGraceTime</c> off it is always true. Otherwise, while <see cref="InterstitialTimer"/> is
/// above 0 the scaled frame time is taken off it and interstitials are refused for that frame. The
/// timer is set, never added to: to the remote grace time when remote values arrive, to
/// <c>cooldown_between_INTs</c> when an interstitial closes and to <c>cooldown_after_RVs</c> when a
/// rewarded video closes.
///
/// The class-wide fields are kept per world, so two running games never share them.
/// </summary>
public class AdvertisementManager : Component
{
    /// <summary>The show-interstitial request (start, finish, failed).</summary>
    public static event Action<Action, Action, Action> OnShowInterstitialEventHandler
    {
        add => State.ShowInterstitial += value;
        remove => State.ShowInterstitial -= value;
    }

    /// <summary>The show-rewarded request (start, finish, failed, success, placement name).</summary>
    public static event Action<Action, Action, Action, Action, string> OnShowRewardedVideoEventHandler
    {
        add => State.ShowRewarded += value;
        remove => State.ShowRewarded -= value;
    }

    public static event Action OnShowBannerEventHandler
    {
        add => State.ShowBanner += value;
        remove => State.ShowBanner -= value;
    }

    public static event Action OnHideBannerEventHandler
    {
        add => State.HideBanner += value;
        remove => State.HideBanner -= value;
    }

    /// <summary>The current level's ad counters; the level-start event sends and replaces them.</summary>
    public static AdsLevelInfoModel adsLevelInfoModel
    {
        get => State.LevelInfo;
        set => State.LevelInfo = value ?? new AdsLevelInfoModel();
    }

    /// <summary>Seconds before interstitials may show again; 0 at launch.</summary>
    public static double InterstitialTimer
    {
        get => State.InterstitialTimer;
        private set => State.InterstitialTimer = value;
    }

    /// <summary>A banner is being shown.</summary>
    public static bool IsBannerActive
    {
        get => State.IsBannerActive;
        private set => State.IsBannerActive = value;
    }

    /// <summary>Interstitials may show now (recomputed every frame).</summary>
    public static bool IsCanShowInterstital
    {
        get => State.IsCanShowInterstital;
        private set => State.IsCanShowInterstital = value;
    }

    public static ZarnikSDKSettings settings
    {
        get => State.Settings ??= ZarnikSDKSettings.Load();
        private set => State.Settings = value;
    }

    /// <summary>The finish callbacks of the ad on screen; run and cleared by the next close of either kind.</summary>
    public Action OnFinishAdEventHandler;
    /// <summary>The reward callback of the rewarded video on screen.</summary>
    public Action OnFinishRewardedVideoWithSuccessEventHandler;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    private AdsState _state;

    // ---- game code's entry points ---------------------------------------------------------------

    public static void ShowInterstitial(Action onStart, Action onFinish, Action onFailed) =>
        State.ShowInterstitial?.Invoke(onStart, onFinish, onFailed);

    public static void ShowRewardedAd(Action onStart, Action onFinish, Action onFailed, Action onSuccess, string videoName) =>
        State.ShowRewarded?.Invoke(onStart, onFinish, onFailed, onSuccess, videoName);

    public static void ShowBanner() => State.ShowBanner?.Invoke();

    public static void HideBanner() => State.HideBanner?.Invoke();

    public static bool IsInterstitialdAdReady()
    {
        var s = settings;
        return s.AdMediation && State.Sdk != null && State.Sdk.IsInterstitialReady(s.mediationInterstitialAndroidAdUnit);
    }

    public static bool IsRewardedAdReady()
    {
        var s = settings;
        return s.AdMediation && State.Sdk != null && State.Sdk.IsRewardedAdReady(s.mediationRewardedVideoAndroidAdUnit);
    }

    public static void SetInterstitialTimer(double seconds) => InterstitialTimer = seconds;

    public static void SetIsBannerActive(bool flag) => IsBannerActive = flag;

    /// <summary>A new text of 64 decimal digits, each drawn uniformly from 0 to 9.</summary>
    public static string GenerateUserID()
    {
        Span<char> digits = stackalloc char[64];
        for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + Rand.Range(0, 10));
        return new string(digits);
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void OnWake()
    {
        _state = State;
        settings = ZarnikSDKSettings.Load();
        RemoteConfigManager.OnRemoteConfigValuesReceived += StartGraceTimer;
    }

    protected override void OnUpdate()
    {
        var state = _state;
        if (!state.Settings.isIntGraceTime)
        {
            state.IsCanShowInterstital = true;
            return;
        }
        if (state.InterstitialTimer > 0)
        {
            state.InterstitialTimer -= Time.DeltaTime;
            state.IsCanShowInterstital = false;
            return;
        }
        state.IsCanShowInterstital = true;
    }

    protected override void OnDestroyed() => RemoteConfigManager.OnRemoteConfigValuesReceived -= StartGraceTimer;

    private void StartGraceTimer() => SetInterstitialTimer(RemoteConfigValues.int_grace_time);

    /// <summary>The mediation SDK the readiness queries ask; set by the manager that drives it.</summary>
    protected static IAdMediationSdk Sdk
    {
        get => State.Sdk;
        set => State.Sdk = value;
    }

    private static AdsState State => Registry.GetOrAdd<AdsState>();

    private sealed class AdsState
    {
        public Action<Action, Action, Action> ShowInterstitial;
        public Action<Action, Action, Action, Action, string> ShowRewarded;
        public Action ShowBanner, HideBanner;
        public AdsLevelInfoModel LevelInfo = new();
        public double InterstitialTimer;
        public bool IsBannerActive, IsCanShowInterstital;
        public ZarnikSDKSettings Settings;
        public IAdMediationSdk Sdk;
    }
}
