namespace Zarnik.ZarnikSDK;

/// <summary>The counters of one rewarded placement within a level.</summary>
public sealed class RewardedVideoData
{
    public string rewardedVideoName;
    public int rewardedVideoCalled;
    public int rewardedVideoShow;
    public int rewardedVideoComplete;
}
