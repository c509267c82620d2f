using System.Globalization;
using System.Text;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Services.GameStats;
using Jellyfill.Game.Services.Sdk;
using Zarnik.ZarnikSDK.Ads;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The publisher layer's facade, called on the main thread: level-start and level-end events to
/// attribution (with the ad counters of the level), progression events to game stats, custom events,
/// the consent event, and the rate-us dialog. It never throws to the game and reports nothing back;
/// it does not check tokens or service flags (an empty token reaches attribution, which rejects it).
/// Its state lives with the running world (<see cref="ZarnikServices"/>).
/// </summary>
public static class ZarnikSDK
{
    public const string Version = "1.3.5";

    /// <summary>Seconds of play while the app has focus (the session counter adds to it).</summary>
    public static float currentPlayTime
    {
        get => ZarnikServices.Current.CurrentPlayTime;
        set => ZarnikServices.Current.CurrentPlayTime = value;
    }

    /// <summary>Local time of the last level-start event; the minimum date-time before the first one.</summary>
    public static DateTime levelStartDateTime
    {
        get => ZarnikServices.Current.LevelStartDateTime;
        set => ZarnikServices.Current.LevelStartDateTime = value;
    }

    /// <summary>Level-start attribution event with the level number as text and the counters gathered
    /// since the previous start; then fresh counters and a fresh level clock.</summary>
    public static void SendLevelDataStartEvent(string levelNumberStart)
    {
        var services = ZarnikServices.Current;
        var settings = ZarnikSDKSettings.Load();
        var counters = AdvertisementManager.adsLevelInfoModel;
        var rewarded = StringLineFromList(counters.rewardedVideoData);
        var e = services.AttributionEvents.Take(settings.attributionLevelStartEventToken);
        e.AddCallbackParameter("level_number_start", levelNumberStart);
        e.AddCallbackParameter("interstitialCalled", Decimal(counters.interstitialCalled));
        e.AddCallbackParameter("interstitialsShow", Decimal(counters.interstitialsShow));
        e.AddCallbackParameter("interstitialsComplete", Decimal(counters.interstitialsComplete));
        e.AddCallbackParameter("rewardedVideoData", rewarded);
        services.Attribution.TrackEvent(e);
        services.AttributionEvents.Return(e);
        counters.Reset();
        services.LevelStartDateTime = DateTime.Now;
        Log.Info("Ads level event was sent");
    }

    /// <summary>Level-end attribution event: status, level text, result, the seconds since the level
    /// clock was set, and whether the level was continued.</summary>
    public static void SendLevelDataCompleteEvent(LevelStatus status, string levelNumber, LevelResult result, bool if_continue)
    {
        var services = ZarnikServices.Current;
        var settings = ZarnikSDKSettings.Load();
        double playtime = Math.Abs((DateTime.Now - services.LevelStartDateTime).TotalSeconds);
        var e = services.AttributionEvents.Take(settings.attributionLevelCompleteEventToken);
        e.AddCallbackParameter("status", Name(status));
        e.AddCallbackParameter("level_number_end", levelNumber ?? "");
        e.AddCallbackParameter("result", Name(result));
        e.AddCallbackParameter("level_playtime", playtime, "0.###");
        e.AddCallbackParameter("if_continue", if_continue ? "True" : "False");
        services.Attribution.TrackEvent(e);
        services.AttributionEvents.Return(e);
    }

    // The enum's own names, as ToString writes them, without boxing the value.
    private static string Name(LevelStatus status) => status switch
    {
        LevelStatus.start => nameof(LevelStatus.start),
        LevelStatus.fail => nameof(LevelStatus.fail),
        LevelStatus.complete => nameof(LevelStatus.complete),
        _ => status.ToString(),
    };

    private static string Name(LevelResult result) => result switch
    {
        LevelResult.none => nameof(LevelResult.none),
        LevelResult.win => nameof(LevelResult.win),
        LevelResult.fail => nameof(LevelResult.fail),
        _ => result.ToString(),
    };

    /// <summary>Progression event "level" + the index with at least four digits; other statuses send nothing.</summary>
    public static void TrackLevelEvents(LevelStatus eventType, int levelIndex)
    {
        GameStatsProgressionStatus status;
        switch (eventType)
        {
            case LevelStatus.start: status = GameStatsProgressionStatus.Start; break;
            case LevelStatus.fail: status = GameStatsProgressionStatus.Fail; break;
            case LevelStatus.complete: status = GameStatsProgressionStatus.Complete; break;
            default: return;
        }
        ZarnikServices.Current.GameStats.AddProgressionEvent(status, ProgressionText(levelIndex));
    }

    /// <summary>"level" followed by the index zero-padded to four digits (a minus sign first for negatives).</summary>
    public static string ProgressionText(int levelIndex)
    {
        if ((uint)levelIndex >= KeptProgressionTexts) return MakeProgressionText(levelIndex);
        return ProgressionTexts[levelIndex] ??= MakeProgressionText(levelIndex);
    }

    private static string MakeProgressionText(int levelIndex) => "level" + levelIndex.ToString("D4", CultureInfo.InvariantCulture);

    // Made the first time a level reports, kept for its next reports (a retry, the end).
    private const int KeptProgressionTexts = 10000;
    private static readonly string[] ProgressionTexts = new string[KeptProgressionTexts];

    /// <summary>One named event without parameters to the chosen analytics service; other values send nothing.</summary>
    public static void TrackCustomEvent(string eventName, AnalyticsProvider provider)
    {
        var services = ZarnikServices.Current;
        switch (provider)
        {
            case AnalyticsProvider.GameStats: services.GameStats.AddDesignEvent(eventName); break;
            case AnalyticsProvider.AppAnalytics: services.AppAnalytics.LogEvent(eventName); break;
        }
    }

    /// <summary>The consent attribution event with the record's text as its one parameter.</summary>
    public static void SendConsentEventToAttribution(string consent)
    {
        var e = new AttributionEvent(ZarnikSDKSettings.Load().attributionConsentEventToken);
        e.AddCallbackParameter("consent", consent ?? "");
        ZarnikServices.Current.Attribution.TrackEvent(e);
    }

    /// <summary>"none" for an empty list, else "[" + one "{...}" block per entry, with no separator, + "]".</summary>
    public static string StringLineFromList(List<RewardedVideoData> list)
    {
        if (list == null || list.Count == 0) return "none";
        var sb = new StringBuilder("[");
        foreach (var d in list)
        {
            sb.Append("{rewardedVideoName: ").Append(d.rewardedVideoName)
                .Append(", rewardedVideoCalled: ").Append(Decimal(d.rewardedVideoCalled))
                .Append(", ").Append("rewardedVideoShow: ").Append(Decimal(d.rewardedVideoShow))
                .Append(", ").Append("rewardedVideoComplete: ").Append(Decimal(d.rewardedVideoComplete))
                .Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>Places the rate-us dialog.</summary>
    public static void OpenRateUsScreen() => RateUsViewBuilder.Open();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
