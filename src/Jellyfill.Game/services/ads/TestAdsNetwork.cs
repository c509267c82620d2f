using Jellyfill.Engine.Core;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// The local ad mediation SDK: a test-ads network that fills, fails and pays as its settings say
/// (<see cref="TestAdsSettings"/>), walks a waterfall of made-up networks, and draws its ads in the
/// window over the game (<see cref="TestAdView"/>): an interstitial whose close button comes after
/// a countdown, a rewarded video whose reward comes only when it has played to its end, and a
/// bottom banner. Every ad is labelled as a test ad; full-screen ones take the pointer, so play
/// waits until they close.
///
/// Loads and callbacks run on the frame thread by the network's own clock (real time, so a paused
/// game still loads); callbacks of a show arrive in the next frame, as from a real SDK. Draws come
/// from a generator seeded from the world's seed, so a seeded run fills and fails the same way.
/// </summary>
public sealed class TestAdsNetwork : Component, IAdMediationSdk
{
    public const string Interstitials = "INTER";
    public const string RewardedVideos = "REWARDED";
    public const string Banners = "BANNER";

    private enum Showing { None, Interstitial, Rewarded }

    private readonly List<(float Due, Action Work)> _pending = new();
    private readonly Dictionary<string, AdInfo> _readyInterstitials = new();
    private readonly Dictionary<string, AdInfo> _readyRewarded = new();
    private readonly HashSet<string> _loading = new();
    private readonly Dictionary<string, Dictionary<string, object>> _extras = new();
    private System.Random _random;
    private float _clock;
    private bool _initializing;

    private Showing _showing;
    private string _showingUnit;
    private AdInfo _showingInfo;
    private float _shownFor;
    private bool _rewardGranted;

    private string _bannerUnit;
    private bool _bannerCreated, _bannerLoading, _bannerVisible;
    private AdInfo _bannerAd;
    private Color _bannerBackground = new(0, 0, 0, 1);

    public TestAdsSettings Settings { get; private set; }
    public TestAdView View { get; private set; }

    public string PlatformName => "Jellyfill Test Ads";
    public string AttributionSourceName => "jellyfill_test_ads";
    public event Action OnSdkInitializedEvent;
    public FullscreenAdCallbacks Interstitial { get; } = new();
    public FullscreenAdCallbacks Rewarded { get; } = new();
    public BannerCallbacks Banner { get; } = new();

    // What the ad manager told the SDK; tests and the cheat tools read these.
    public bool HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public bool DoNotSell { get; private set; }
    public string UserId { get; private set; }
    public string SdkKey { get; private set; }
    public bool IsInitialized { get; private set; }
    public string BannerPlacement { get; private set; }
    public Color BannerBackground => _bannerBackground;
    public int BannerShowRequests { get; private set; }
    public int BannerHideRequests { get; private set; }
    public string LastBannerRequestUnit { get; private set; }
    public int LoadRequests { get; private set; }

    /// <summary>True while an interstitial or a rewarded video covers the game.</summary>
    public bool IsShowingFullscreenAd => _showing != Showing.None;
    public bool IsBannerShown => _bannerVisible && _bannerAd != null;
    public bool RewardGranted => _rewardGranted;
    public float ShownSeconds => _shownFor;

    protected override void OnWake()
    {
        Settings ??= TestAdsSettings.Load();
        _random = new System.Random(World.Seed ?? Environment.TickCount);
        View = TestAdView.Build(Transform, this);
    }

    /// <summary>Replaces the settings (tests; before the first load).</summary>
    public void Configure(TestAdsSettings settings) => Settings = settings;

    /// <summary>A uniform draw in [0, 1) from the network's own generator.</summary>
    public float Draw() => (float)_random.NextDouble();

    /// <summary>Runs <paramref name="work"/> on the frame thread after <paramref name="seconds"/> of the network's clock.</summary>
    public void After(float seconds, Action work) => _pending.Add((_clock + Math.Max(0f, seconds), work));

    protected override void OnUpdate()
    {
        _clock += Time.UnscaledDeltaTime;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > _clock) continue;
            var work = _pending[i].Work;
            _pending.RemoveAt(i--);
            work();
        }
        if (_showing == Showing.None) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_showing == Showing.Rewarded && !_rewardGranted && _shownFor >= Settings.rewardedVideoSeconds)
        {
            _rewardGranted = true;
            var unit = _showingUnit;
            var info = _showingInfo;
            Rewarded.ReceivedReward(unit, new AdReward("coins", 1), info);
        }
        View.Tick(_shownFor);
    }

    // ---- privacy, identity, initialisation ----------------------------------------------------

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void SetUserId(string userId) => UserId = userId;
    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public bool IsTablet() => Settings.tablet;

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing) return;
        if (string.IsNullOrEmpty(SdkKey))
        {
            Log.Warning("Test ads: initialisation failed: no SDK key is set");
            return;
        }
        _initializing = true;
        After(Settings.initializeSeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    // ---- interstitials and rewarded videos ----------------------------------------------------

    public void LoadInterstitial(string adUnitId) => LoadFullscreen(Interstitials, adUnitId, _readyInterstitials, Interstitial);
    public bool IsInterstitialReady(string adUnitId) => adUnitId != null && _readyInterstitials.ContainsKey(adUnitId);
    public void ShowInterstitial(string adUnitId) => ShowFullscreen(Showing.Interstitial, adUnitId, _readyInterstitials, Interstitial);
    public void SetInterstitialExtraParameter(string adUnitId, string key, object value) => SetExtra(Interstitials, adUnitId, key, value);

    public void LoadRewardedAd(string adUnitId) => LoadFullscreen(RewardedVideos, adUnitId, _readyRewarded, Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => adUnitId != null && _readyRewarded.ContainsKey(adUnitId);
    public void ShowRewardedAd(string adUnitId) => ShowFullscreen(Showing.Rewarded, adUnitId, _readyRewarded, Rewarded);
    public void SetRewardedAdExtraParameter(string adUnitId, string key, object value) => SetExtra(RewardedVideos, adUnitId, key, value);

    /// <summary>A local extra parameter set for an ad unit of a format, or null.</summary>
    public object ExtraParameter(string format, string adUnitId, string key) =>
        _extras.TryGetValue(format + "/" + adUnitId, out var values) && values.TryGetValue(key, out var v) ? v : null;

    private void SetExtra(string format, string adUnitId, string key, object value)
    {
        var id = format + "/" + (adUnitId ?? "");
        if (!_extras.TryGetValue(id, out var values)) _extras[id] = values = new Dictionary<string, object>();
        values[key] = value;
    }

    private void LoadFullscreen(string format, string adUnitId, Dictionary<string, AdInfo> ready, FullscreenAdCallbacks callbacks)
    {
        LoadRequests++;
        adUnitId ??= "";
        var id = format + "/" + adUnitId;
        if (ready.ContainsKey(adUnitId) || !_loading.Add(id)) return;
        var result = RunWaterfall(format, adUnitId, out var waterfall, out float seconds);
        After(seconds, () =>
        {
            _loading.Remove(id);
            if (result != null)
            {
                ready[adUnitId] = result;
                callbacks.Loaded(adUnitId, result);
            }
            else callbacks.LoadFailed(adUnitId, LoadError(adUnitId, waterfall));
        });
    }

    private void ShowFullscreen(Showing kind, string adUnitId, Dictionary<string, AdInfo> ready, FullscreenAdCallbacks callbacks)
    {
        adUnitId ??= "";
        if (_showing != Showing.None)
        {
            var busy = new AdErrorInfo { Code = AdErrorCode.FullscreenAdAlreadyShowing, Message = "another ad is on screen" };
            After(0f, () => callbacks.DisplayFailed(adUnitId, busy, new AdInfo { AdUnitIdentifier = adUnitId }));
            return;
        }
        if (!ready.Remove(adUnitId, out var info))
        {
            var notReady = new AdErrorInfo { Code = AdErrorCode.FullscreenAdNotReady, Message = "no ad is loaded for this unit" };
            After(0f, () => callbacks.DisplayFailed(adUnitId, notReady, new AdInfo { AdUnitIdentifier = adUnitId }));
            return;
        }
        if (Draw() < Settings.displayFailureRate)
        {
            var failed = new AdErrorInfo { Code = AdErrorCode.AdDisplayFailed, Message = "the test ad failed to display" };
            After(0f, () => callbacks.DisplayFailed(adUnitId, failed, info));
            return;
        }
        _showing = kind;
        ScreenCover.Raise();
        _showingUnit = adUnitId;
        _showingInfo = info;
        _shownFor = 0f;
        _rewardGranted = false;
        if (kind == Showing.Interstitial) View.ShowInterstitial(info);
        else View.ShowRewarded(info);
        After(0f, () =>
        {
            callbacks.Displayed(adUnitId, info);
            callbacks.RevenuePaid(adUnitId, info);
        });
    }

    /// <summary>The close button of the ad on screen: the ad leaves and its hidden callback runs.</summary>
    public void CloseFullscreenAd()
    {
        if (_showing == Showing.None) return;
        if (_showing == Showing.Interstitial && _shownFor < Settings.interstitialCloseSeconds) return;
        var callbacks = _showing == Showing.Interstitial ? Interstitial : Rewarded;
        var unit = _showingUnit;
        var info = _showingInfo;
        _showing = Showing.None;
        ScreenCover.Lower();
        _showingInfo = null;
        View.HideFullscreen();
        callbacks.Hidden(unit, info);
    }

    /// <summary>A click on the ad's body.</summary>
    public void ClickAd()
    {
        if (_showing == Showing.Interstitial) Interstitial.Clicked(_showingUnit, _showingInfo);
        else if (_showing == Showing.Rewarded) Rewarded.Clicked(_showingUnit, _showingInfo);
        else if (IsBannerShown) Banner.Clicked(_bannerUnit, _bannerAd);
    }

    // ---- banner ---------------------------------------------------------------------------------

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _bannerUnit = adUnitId ?? "";
        _bannerCreated = true;
        LoadBanner();
    }

    public void SetBannerPlacement(string adUnitId, string placement) => BannerPlacement = placement;

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        _bannerBackground = color;
        View.SetBannerBackground(color);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, object value) => SetExtra(Banners, adUnitId, key, value);

    public void ShowBanner(string adUnitId)
    {
        BannerShowRequests++;
        LastBannerRequestUnit = adUnitId;
        if (!_bannerCreated || adUnitId != _bannerUnit || _bannerVisible) return;
        _bannerVisible = true;
        if (_bannerAd != null) DisplayBanner();
    }

    public void HideBanner(string adUnitId)
    {
        BannerHideRequests++;
        LastBannerRequestUnit = adUnitId;
        if (!_bannerVisible || adUnitId != _bannerUnit) return;
        _bannerVisible = false;
        View.HideBanner();
    }

    private void LoadBanner()
    {
        if (_bannerLoading) return;
        _bannerLoading = true;
        var result = RunWaterfall(Banners, _bannerUnit, out var waterfall, out float seconds);
        After(seconds, () =>
        {
            _bannerLoading = false;
            if (result == null)
            {
                Banner.LoadFailed(_bannerUnit, LoadError(_bannerUnit, waterfall));
                // Banners refresh on their own: try again a while later.
                After(10f, LoadBanner);
                return;
            }
            result.Placement = BannerPlacement ?? "";
            _bannerAd = result;
            Banner.Loaded(_bannerUnit, result);
            if (_bannerVisible) DisplayBanner();
        });
    }

    private void DisplayBanner()
    {
        View.ShowBanner(_bannerAd);
        Banner.RevenuePaid(_bannerUnit, _bannerAd);
    }

    // ---- the waterfall ----------------------------------------------------------------------------

    // Decides a load now (so the draws follow the request order) and says how long it takes. Returns
    // the ad, or null for no fill; an empty ad unit never fills.
    private AdInfo RunWaterfall(string format, string adUnitId, out WaterfallInfo waterfall, out float seconds)
    {
        var networks = Settings.waterfall ?? [];
        bool filled = !string.IsNullOrEmpty(adUnitId) && networks.Length > 0 && Draw() < Settings.fillRate;
        int winner = filled ? _random.Next(networks.Length) : -1;
        waterfall = new WaterfallInfo { Name = Settings.waterfallName ?? "", TestName = Settings.waterfallTestName ?? "" };
        long latency = 0;
        for (int i = 0; i < networks.Length; i++)
        {
            var response = new NetworkResponseInfo { NetworkName = networks[i].name ?? "", AdapterVersion = "1.0.0" };
            response.Credentials["placement_id"] = format.ToLowerInvariant() + "-" + (i + 1);
            if (filled && i > winner) response.AdLoadState = AdLoadState.AdLoadNotAttempted;
            else
            {
                response.LatencyMillis = networks[i].latencyMillis;
                latency += networks[i].latencyMillis;
                if (i == winner) response.AdLoadState = AdLoadState.AdLoaded;
                else
                {
                    response.AdLoadState = AdLoadState.AdFailedToLoad;
                    response.Error = new AdErrorInfo { Code = AdErrorCode.NoFill, Message = "No fill" };
                }
            }
            waterfall.NetworkResponses.Add(response);
        }
        waterfall.LatencyMillis = latency;
        seconds = Settings.loadLatencySeconds + latency / 1000f;
        if (!Settings.waterfallDetails) waterfall = null;
        if (!filled) return null;
        return new AdInfo
        {
            AdUnitIdentifier = adUnitId,
            AdFormat = format,
            NetworkName = networks[winner].name ?? "",
            Placement = "",
            Revenue = format == Interstitials ? Settings.interstitialRevenue
                : format == RewardedVideos ? Settings.rewardedRevenue : Settings.bannerRevenue,
            WaterfallInfo = waterfall,
        };
    }

    private static AdErrorInfo LoadError(string adUnitId, WaterfallInfo waterfall) => new()
    {
        Code = string.IsNullOrEmpty(adUnitId) ? AdErrorCode.AdLoadFailed : AdErrorCode.NoFill,
        Message = string.IsNullOrEmpty(adUnitId) ? "empty ad unit id" : "no network of the waterfall filled",
        WaterfallInfo = waterfall,
    };
}
