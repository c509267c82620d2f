using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// How the local test-ads network behaves ("ZarnikSDK/Test Ads" in content/settings): how often it
/// fills, how long loads take, how often a display fails, what an impression pays, and the
/// waterfall of networks it walks. Draws come from a generator seeded from the world's seed.
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class TestAdsSettings
{
    public const string ResourcePath = "ZarnikSDK/Test Ads";

    /// <summary>Share of load requests that get an ad, 0..1.</summary>
    [InRange(0, 1)] public float fillRate = 0.9f;
    /// <summary>Seconds a load takes before the waterfall's own latencies are added.</summary>
    [InRange(0, 60)] public float loadLatencySeconds = 0.5f;
    /// <summary>Share of shows of a ready ad that fail to display, 0..1.</summary>
    [InRange(0, 1)] public float displayFailureRate = 0.05f;
    /// <summary>US dollars per impression, by format.</summary>
    [InRange(0, 1000)] public double interstitialRevenue = 0.012;
    [InRange(0, 1000)] public double rewardedRevenue = 0.025;
    [InRange(0, 1000)] public double bannerRevenue = 0.0008;
    /// <summary>Seconds the SDK takes to initialise.</summary>
    [InRange(0, 60)] public float initializeSeconds = 0.3f;
    /// <summary>Seconds before an interstitial offers its close button.</summary>
    [InRange(0, 120)] public float interstitialCloseSeconds = 5f;
    /// <summary>Length of the rewarded video; the reward comes only at its end.</summary>
    [InRange(0, 120)] public float rewardedVideoSeconds = 15f;
    /// <summary>Whether load results and revenue reports carry waterfall details.</summary>
    public bool waterfallDetails = true;
    [MaxLength(64)] public string waterfallName = "Test Waterfall";
    [MaxLength(64)] public string waterfallTestName = "Control";
    /// <summary>The networks in waterfall order; the first that fills wins.</summary>
    [Count(0, 32)] public TestAdNetworkEntry[] waterfall =
    [
        new() { name = "Brightline Test Network", latencyMillis = 140 },
        new() { name = "Northwind Test Exchange", latencyMillis = 260 },
    ];
    /// <summary>Seconds a header-bidding request takes, and its share of failures.</summary>
    [InRange(0, 60)] public float bidLatencySeconds = 0.2f;
    [InRange(0, 1)] public float bidFailureRate = 0.1f;
    /// <summary>The device reports itself as a tablet (bigger banner bids).</summary>
    public bool tablet;

    public static TestAdsSettings Load() => Resources.Load<TestAdsSettings>(ResourcePath) ?? new TestAdsSettings();
}

/// <summary>One network of the test waterfall.</summary>
public sealed class TestAdNetworkEntry
{
    [MaxLength(64)] public string name = "";
    [InRange(0, 60_000)] public int latencyMillis;
}
