using System.Collections;
using System.Globalization;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Services.RemoteConfig;
using Zarnik.ZarnikSDK.Ads;

namespace Zarnik.ZarnikSDK.RemoteConfig;

/// <summary>
/// Starts the remote-config, analytics and messaging service when the SDK object wakes: checks its
/// dependencies, registers the defaults of the key table (<see cref="DefaultValues"/>), fetches
/// with a cache lifetime of zero, activates, copies the pacing values into
/// <see cref="RemoteConfigValues"/> and raises <see cref="OnRemoteConfigValuesReceived"/> once (then
/// clears it). Six seconds later the A/B test the values describe is reported to attribution and
/// analytics. With messaging on, the device follows the topic "Zarnik"; tokens are never logged.
///
/// Threads: the dependency check's continuation runs on a worker thread (it registers the defaults
/// and sets <see cref="IsInitialized"/>); every later step comes back to the frame thread, so the
/// copies, the event and the report all happen there. A failed fetch is logged and leaves every
/// value at zero; there is no retry during the launch.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const string MessagingTopic = "Zarnik";

    /// <summary>Raised once, when remote values have been activated, and cleared right after.</summary>
    public static event Action OnRemoteConfigValuesReceived
    {
        add => State.Received += value;
        remove => State.Received -= value;
    }

    /// <summary>False until the service's dependencies are resolved.</summary>
    public static bool IsInitialized
    {
        get => Volatile.Read(ref State.Initialized);
        private set => Volatile.Write(ref State.Initialized, value);
    }

    public ZarnikSDKSettings settings;
    public string ZarnikSDKVersion = ZarnikSDK.Version;

    private IRemoteConfigService _service;
    private MainThreadQueue _frameThread;

    protected override void OnStart()
    {
        settings = ZarnikSDKSettings.Load();
        var services = ZarnikServices.Current;
        _service = services.RemoteConfig;
        _frameThread = World.MainThread;
        if (settings.RemoteConfig) StartSdk();
        else SceneObject.Destroy(this);

        if (settings.isCloudMessagingEnabled)
        {
            var messaging = services.Messaging;
            messaging.TokenReceived += OnTokenReceived;
            messaging.MessageReceived += OnMessageReceived;
            messaging.SubscribeToTopic(MessagingTopic);
            messaging.Start();
        }
        OnRemoteConfigValuesReceived += OnValuesReceived;
    }

    private static void OnTokenReceived(string token) => Log.Info("Received Registration Token");

    private static void OnMessageReceived(RemoteMessage message) => Log.Info("Notification received: " + message);

    // ---- start, fetch, activate -----------------------------------------------------------------

    private void StartSdk()
    {
        var service = _service;
        var defaults = DefaultValues(settings);
        var state = State;
        service.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                // Worker-thread lines reach the world's log through the frame thread.
                _frameThread.Post(() => Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all platform dependencies: {0}", status)));
                return;
            }
            var registering = service.SetDefaultsAsync(defaults);
            Volatile.Write(ref state.Initialized, true);
            registering.ContinueWith(_ => _frameThread.Post(FetchDataAsync), TaskScheduler.Default);
        }, TaskScheduler.Default);
    }

    private void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        _service.FetchAsync(TimeSpan.Zero).ContinueWith(fetch => _frameThread.Post(FetchComplete, fetch), TaskScheduler.Default);
    }

    private void FetchComplete(object task)
    {
        var fetch = (Task)task;
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        var info = _service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _service.ActivateAsync().ContinueWith(_ => _frameThread.Post(ValuesActivated), TaskScheduler.Default);
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime);
                break;
            default:
                Log.Info("Fetch failed for unknown reason");
                break;
        }
    }

    private void ValuesActivated()
    {
        Log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", _service.Info.FetchTime));
        if (settings.isIntGraceTime) RemoteConfigValues.int_grace_time = _service.GetDouble("int_ftue_grace_time");
        if (settings.isIntGraceLevel) RemoteConfigValues.int_grace_level = _service.GetLong("int_ftue_grace_level");
        RemoteConfigValues.int_sessions_grace = _service.GetDouble("int_sessions_grace");
        RemoteConfigValues.cooldown_between_INTs = _service.GetDouble("cooldown_between_INTs");
        RemoteConfigValues.cooldown_after_RVs = _service.GetDouble("cooldown_after_RVs");
        RemoteConfigValues.show_int_if_fail = _service.GetBool("show_int_if_fail");
        RemoteConfigValues.int_in_stage = _service.GetBool("int_in_stage");

        var state = State;
        var received = state.Received;
        state.Received = null;
        received?.Invoke();
    }

    /// <summary>The remote configuration keys and their defaults, in the order they are registered.</summary>
    public static Dictionary<string, object> DefaultValues(ZarnikSDKSettings s)
    {
        var d = new Dictionary<string, object>
        {
            ["int_sessions_grace"] = s.int_sessions_grace,
            ["cooldown_between_INTs"] = s.cooldown_between_INTs,
            ["cooldown_after_RVs"] = s.cooldown_after_RVs,
            // These two default to false whatever the settings fields of the same names hold.
            ["show_int_if_fail"] = false,
            ["int_in_stage"] = false,
            ["cloud_test"] = "cloud_test",
            ["test_name"] = "value",
            ["test_id"] = "value",
            ["test_parameter"] = "grace",
            ["is_baseline"] = true,
            ["test_value"] = 0,
        };
        if (s.isIntGraceLevel) d["int_ftue_grace_level"] = s.int_ftue_grace_level;
        if (s.isIntGraceTime) d["int_ftue_grace_time"] = s.int_ftue_grace_time;
        var custom = s.customRemoteConfig;
        if (custom != null)
        {
            foreach (var v in custom.stringValues ?? []) if (!string.IsNullOrEmpty(v?.valueName)) d[v.valueName] = v.defaultValue ?? "";
            foreach (var v in custom.booleanValues ?? []) if (!string.IsNullOrEmpty(v?.valueName)) d[v.valueName] = v.defaultValue;
            foreach (var v in custom.numberValues ?? []) if (!string.IsNullOrEmpty(v?.valueName)) d[v.valueName] = v.defaultValue;
        }
        return d;
    }

    // ---- the A/B test report --------------------------------------------------------------------

    private void OnValuesReceived()
    {
        if (!string.IsNullOrEmpty(settings.attributionTestEventToken)) StartRoutine(SendAttributionTestEventWithDelay());
    }

    private IEnumerator SendAttributionTestEventWithDelay()
    {
        yield return new WaitSeconds(6f);
        var cloudTest = _service.GetString("cloud_test");
        var testName = _service.GetString("test_name");
        var testId = _service.GetString("test_id");
        var testParameter = _service.GetString("test_parameter");
        var isBaseline = _service.GetBool("is_baseline");
        var testValue = _service.GetDouble("test_value");

        var services = ZarnikServices.Current;
        var e = new AttributionEvent(settings.attributionTestEventToken);
        if (testName != "value" && testId != "value" && testParameter != "grace")
        {
            e.AddCallbackParameter("cloud_test", cloudTest);
            e.AddCallbackParameter("test_name", testName);
            e.AddCallbackParameter("test_id", testId);
            e.AddCallbackParameter("test_parameter", testParameter);
            e.AddCallbackParameter("is_baseline", isBaseline ? "True" : "False");
            e.AddCallbackParameter("test_value", testValue.ToString(CultureInfo.InvariantCulture));
            services.Attribution.TrackEvent(e);
            Log.Info("Attribution Event Was Sent");
            PublisherReports.LogEvent("test_tested");
            Log.Info("remote tested event was sent to analytics");
        }
        else
        {
            PublisherReports.LogEvent("test_not_tested");
            Log.Info("remote not tested event was sent to analytics");
        }
        PublisherReports.LogEvent("Zarnik_SDK_version_" + ZarnikSDKVersion);
        Log.Info("Zarnik SDK version: " + ZarnikSDKVersion + " event was sent to analytics");

        var attribution = services.Attribution.GetAttribution();
        if (attribution == null) yield break;
        PublisherReports.LogEvent(string.IsNullOrEmpty(attribution.Campaign) ? "attribution_organic" : "attribution_" + attribution.Campaign);
    }

    private static RemoteConfigState State => Registry.GetOrAdd<RemoteConfigState>();

    private sealed class RemoteConfigState
    {
        public Action Received;
        public bool Initialized;
    }
}
