namespace Zarnik.ZarnikSDK;

/// <summary>The ad counters of one level: requests, shows and closes of interstitials, and one entry
/// per rewarded placement. Sent and replaced by a fresh record with every level-start event.</summary>
public sealed class AdsLevelInfoModel
{
    public int interstitialCalled;
    public int interstitialsShow;
    public int interstitialsComplete;
    public List<RewardedVideoData> rewardedVideoData = new();
}
