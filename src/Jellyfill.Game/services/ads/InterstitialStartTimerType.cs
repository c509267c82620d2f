namespace Zarnik.ZarnikSDK.Ads;

/// <summary>How an interstitial grace period may be counted; part of the SDK's vocabulary, read by nothing.</summary>
public enum InterstitialStartTimerType
{
    int_grace_level = 0,
    int_grace_time = 1,
}
