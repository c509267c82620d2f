using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Tests.Flow;

public class AdCountersFlowTests
{
    [Fact]
    public void Ads_requested_during_a_level_reach_the_next_level_start_event()
    {
        using var s = GameSession.Boot();
        s.StartPlay();
        var network = s.App.World.FindComponent<TestAdsNetwork>(includeInactive: true)!;
        Assert.True(s.App.RunUntil(() => AdvertisementManager.IsInterstitialdAdReady() && AdvertisementManager.IsRewardedAdReady(), 10));
        network.Settings.displayFailureRate = 0f;

        AdsDeveloperKeys.RequestInterstitial();
        Assert.True(network.IsShowingFullscreenAd);
        s.App.RunSeconds(network.Settings.interstitialCloseSeconds + 0.1f);
        s.App.Click(network.View.InterstitialCloseButton);
        s.App.RunFrames(2);
        Assert.False(network.IsShowingFullscreenAd);

        Assert.True(s.App.RunUntil(AdvertisementManager.IsRewardedAdReady, 10));
        AdsDeveloperKeys.RequestRewarded();
        s.App.RunSeconds(network.Settings.rewardedVideoSeconds + 0.1f);
        s.App.Click(network.View.RewardedCloseButton);
        s.App.RunFrames(2);
        Assert.True(s.App.LogContains("Developer: reward granted"));

        s.GM.Restart();
        Assert.True(s.App.RunUntil(() => s.Analytics("level_start").Count >= 2, 10));
        var start = s.Analytics("level_start")[^1];
        Assert.Equal(("1", "1", "1"), (start.Parameter("interstitialCalled"), start.Parameter("interstitialsShow"), start.Parameter("interstitialsComplete")));
        Assert.Equal("[{rewardedVideoName: developer_key, rewardedVideoCalled: 1, rewardedVideoShow: 1, rewardedVideoComplete: 1}]",
            start.Parameter("rewardedVideoData"));
    }
}
