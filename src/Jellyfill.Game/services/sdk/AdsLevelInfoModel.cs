namespace Zarnik.ZarnikSDK;

/// <summary>The ad counters of one level: requests, shows and closes of interstitials, and one entry
/// per rewarded placement. Sent and reset to zeros and no entries with every level-start event.</summary>
public sealed class AdsLevelInfoModel
{
    public int interstitialCalled;
    public int interstitialsShow;
    public int interstitialsComplete;
    public List<RewardedVideoData> rewardedVideoData = new();

    /// <summary>Zeros and no rewarded entries, as a fresh record has.</summary>
    public void Reset()
    {
        interstitialCalled = 0;
        interstitialsShow = 0;
        interstitialsComplete = 0;
        rewardedVideoData.Clear();
    }
}
