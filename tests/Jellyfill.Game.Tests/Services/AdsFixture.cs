using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Ads;
using Jellyfill.Game.Services.Analytics;
using Zarnik.ZarnikSDK;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Tests.Services;

/// <summary>
/// The ad manager on the test-ads network in a bare world: every load fills after 0.1 s, no display
/// fails, and the waterfall has two networks, unless a test changes the network's settings.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public readonly ServiceWorld World = new();
    public readonly ZarnikSDKSettings Sdk;
    public readonly TestAdsSettings Ads = new()
    {
        fillRate = 1f,
        displayFailureRate = 0f,
        loadLatencySeconds = 0.1f,
        initializeSeconds = 0.1f,
        interstitialCloseSeconds = 1f,
        rewardedVideoSeconds = 2f,
        waterfall = [new() { name = "Alpha", latencyMillis = 0 }, new() { name = "Beta", latencyMillis = 0 }],
    };
    public AdsMediationManager Manager { get; private set; } = null!;
    public TestAdsNetwork Network { get; private set; } = null!;

    public AdsFixture(Action<ZarnikSDKSettings>? configure = null)
    {
        Sdk = new ZarnikSDKSettings
        {
            AdMediation = true,
            mediationSdkKey = "key",
            mediationInterstitialAndroidAdUnit = "int-unit",
            mediationRewardedVideoAndroidAdUnit = "rv-unit",
            mediationBannerAndroidAdUnit = "banner-unit",
            RemoteConfig = true,
            AttributionAdvanced = true,
            attributionAppToken = "app",
        };
        configure?.Invoke(Sdk);
        World.Provide(ZarnikSDKSettings.SETTING_RESOURCES_PATH, Sdk);
        World.Provide(TestAdsSettings.ResourcePath, Ads);
        var services = ZarnikServices.Current;
        services.Social.Init(null, null);
    }

    /// <summary>Adds the manager and runs until the SDK has initialised and both full-screen ads are ready.</summary>
    public AdsFixture Start(bool waitForAds = true)
    {
        Manager = World.Add<AdsMediationManager>("ZarnikSDK");
        World.App.RunFrames(1);
        Network = Manager.GetComponentInChildren<TestAdsNetwork>()!;
        if (waitForAds)
            Assert.True(World.App.RunUntil(() => AdvertisementManager.IsInterstitialdAdReady() && AdvertisementManager.IsRewardedAdReady(), 5));
        return this;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var l in World.App.Log)
            if (l.Text == text) n++;
        return n;
    }

    public List<string> LinesStartingWith(string prefix)
    {
        var list = new List<string>();
        foreach (var l in World.App.Log)
            if (l.Text.StartsWith(prefix, StringComparison.Ordinal)) list.Add(l.Text);
        return list;
    }

    public List<OutboxEvent> Events(string service)
    {
        var outbox = ZarnikServices.Current.Outbox;
        outbox.Flush();
        return outbox.Last(1000).FindAll(e => e.Service == service);
    }

    /// <summary>Closes the full-screen ad on screen once its close button is there.</summary>
    public void CloseAd()
    {
        Assert.True(World.App.RunUntil(() => Network.View.InterstitialCloseButton.SceneObject.ActiveInHierarchy
            || Network.View.RewardedVisible, 5));
        Network.CloseFullscreenAd();
        World.App.RunFrames(2);
    }

    public void Dispose() => World.Dispose();
}
