using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// Developer keys that request each kind of ad, since no game code asks for one: Ctrl+I an
/// interstitial, Ctrl+R a rewarded video (placement "developer_key"), Ctrl+B shows or hides the
/// banner. Each request and its outcome is logged. The requests go through the same entry points
/// game code would use, so pacing, readiness and the level counters all apply.
/// </summary>
public sealed class AdsDeveloperKeys : Component
{
    public const string RewardedPlacement = "developer_key";

    private static readonly Action OnInterstitialStart = static () => Log.Info("Developer: interstitial started");
    private static readonly Action OnInterstitialFinish = static () => Log.Info("Developer: interstitial closed");
    private static readonly Action OnInterstitialFailed = static () => Log.Info("Developer: no interstitial could be shown");
    private static readonly Action OnRewardedStart = static () => Log.Info("Developer: rewarded video started");
    private static readonly Action OnRewardedFinish = static () => Log.Info("Developer: rewarded video closed");
    private static readonly Action OnRewardedFailed = static () => Log.Info("Developer: no rewarded video could be shown");
    private static readonly Action OnRewardedSuccess = static () => Log.Info("Developer: reward granted");

    protected override void OnUpdate()
    {
        if (!Keyboard.IsHeld(Key.LeftControl) && !Keyboard.IsHeld(Key.RightControl)) return;
        if (Keyboard.WentDown(Key.I)) RequestInterstitial();
        else if (Keyboard.WentDown(Key.R)) RequestRewarded();
        else if (Keyboard.WentDown(Key.B)) ToggleBanner();
    }

    public static void RequestInterstitial()
    {
        Log.Info("Developer: interstitial requested");
        AdvertisementManager.ShowInterstitial(OnInterstitialStart, OnInterstitialFinish, OnInterstitialFailed);
    }

    public static void RequestRewarded()
    {
        Log.Info("Developer: rewarded video requested");
        AdvertisementManager.ShowRewardedAd(OnRewardedStart, OnRewardedFinish, OnRewardedFailed, OnRewardedSuccess, RewardedPlacement);
    }

    public static void ToggleBanner()
    {
        if (AdvertisementManager.IsBannerActive)
        {
            Log.Info("Developer: banner hidden");
            AdvertisementManager.HideBanner();
        }
        else
        {
            Log.Info("Developer: banner shown");
            AdvertisementManager.ShowBanner();
        }
    }
}
