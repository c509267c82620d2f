using Jellyfill.Engine.Core;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The publisher layer's settings asset ("ZarnikSDK/Settings" in content/settings): one flag per
/// outside service, its tokens, keys and ad unit ids, and the remote-configuration defaults. Every
/// value is data; none is fixed in code. Tokens and keys are never written to the log.
/// The two images are names of pictures drawn in code (see <c>Jellyfill.Game.Services.Sdk.LogoArt</c>).
/// </summary>
[SettingsAsset(SETTING_RESOURCES_PATH)]
public sealed class ZarnikSDKSettings
{
    public const string SETTING_RESOURCES_PATH = "ZarnikSDK/Settings";

    public bool SocialSdk;
    public string socialAppId = "";
    public string socialClientId = "";

    public bool GameStats;
    [Secret] public string gameStatsIosGameKey = "";
    [Secret] public string gameStatsIosSecretKey = "";
    [Secret] public string gameStatsAndroidGameKey = "";
    [Secret] public string gameStatsAndroidSecretKey = "";

    public bool AttributionBasic;
    [Secret] public string attributionAppToken = "";
    public string attributionLevelCompleteEventToken = "";
    public string attributionLevelStartEventToken = "";

    public bool StudioLogo;
    public string studioLogoSprite = "";

    public bool AttributionAdvanced;
    public string attributionConsentEventToken = "";
    public string attributionTestEventToken = "";

    public bool AdMediation;
    [Secret] public string mediationSdkKey = "";
    public string mediationInterstitialAndroidAdUnit = "";
    public string mediationRewardedVideoAndroidAdUnit = "";
    public string mediationBannerAndroidAdUnit = "";
    public string mediationInterstitialIOSAdUnit = "";
    public string mediationRewardedVideoIOSAdUnit = "";
    public string mediationBannerIOSAdUnit = "";

    public bool AdNetwork;
    public string adNetworkIOSAppKey = "";
    public string adNetworkAndroidAppKey = "";

    public bool RemoteConfig;
    [InRange(0, 10_000)] public double int_sessions_grace;
    [InRange(0, 86_400)] public double cooldown_between_INTs;
    [InRange(0, 86_400)] public double cooldown_after_RVs;
    public bool show_int_if_fail;
    public bool int_in_stage;
    public CustomRemoteConfigModel customRemoteConfig = new();
    public bool isIntGraceLevel;
    [InRange(0, 100_000)] public double int_ftue_grace_level;
    public bool isIntGraceTime;
    [InRange(0, 86_400)] public double int_ftue_grace_time;
    public bool isCloudMessagingEnabled;

    public bool HeaderBidding;
    public string headerBiddingAndroidAppId = "";
    public string headerBiddingAndroidRewardedVideoSlotID = "";
    public string headerBiddingAndroidInterstitialSlotID = "";
    public string headerBiddingAndroidBannerSlotID = "";
    public string headerBiddingIOSAppId = "";
    public string headerBiddingIOSRewardedVideoSlotID = "";
    public string headerBiddingIOSInterstitialSlotID = "";
    public string headerBiddingIOSBannerSlotID = "";

    public bool rateUsScreen;
    public string googlePlayLink = "";
    public string appStoreLink = "";
    public string appIcon = "";

    /// <summary>The asset, read through the engine's resource cache on every call; a missing or
    /// malformed file is logged by the loader and gives the all-off defaults.</summary>
    public static ZarnikSDKSettings Load() => Resources.Load<ZarnikSDKSettings>(SETTING_RESOURCES_PATH) ?? Fallback;

    private static readonly ZarnikSDKSettings Fallback = new();
}
