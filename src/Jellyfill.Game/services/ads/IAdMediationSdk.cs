using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Ads;

/// <summary>Where the banner sits.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}

/// <summary>
/// The ad mediation SDK as the ad manager uses it: privacy flags, user id and SDK key,
/// initialisation, load/ready/show of interstitials and rewarded videos, the banner, and the
/// per-ad-unit local extra parameters the header-bidding integration hands over. Callbacks arrive
/// on the frame thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The mediation platform's name, sent with ad-impression events.</summary>
    string PlatformName { get; }
    /// <summary>The attribution service's identifier of this mediation SDK as a revenue source.</summary>
    string AttributionSourceName { get; }

    event Action OnSdkInitializedEvent;
    FullscreenAdCallbacks Interstitial { get; }
    FullscreenAdCallbacks Rewarded { get; }
    BannerCallbacks Banner { get; }

    void SetHasUserConsent(bool consent);
    void SetIsAgeRestrictedUser(bool restricted);
    void SetDoNotSell(bool doNotSell);
    void SetUserId(string userId);
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    bool IsInitialized { get; }
    bool IsTablet();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    void SetInterstitialExtraParameter(string adUnitId, string key, object value);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    void SetRewardedAdExtraParameter(string adUnitId, string key, object value);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerPlacement(string adUnitId, string placement);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void SetBannerExtraParameter(string adUnitId, string key, object value);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}

/// <summary>The header-bidding companion: bid requests per slot, answered with a response or an error.</summary>
public interface IHeaderBidding
{
    /// <summary>The local extra parameter keys the mediation adapter reads a bid response and a bid error from.</summary>
    string BidResponseKey { get; }
    string BidErrorKey { get; }

    void Initialize(string appId);
    void AddMediationAdNetwork();
    void RequestInterstitial(string slotId, Action<object> onSuccess, Action<object> onFailure);
    void RequestVideo(string slotId, int width, int height, Action<object> onSuccess, Action<object> onFailure);
    void RequestBanner(string slotId, int width, int height, Action<object> onSuccess, Action<object> onFailure);
}
