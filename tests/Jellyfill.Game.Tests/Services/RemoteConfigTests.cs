/*
 * Run builds a world with the given settings, puts an HttpRemoteConfig for a loopback address in
 * place of the service, and adds the RemoteConfigManager. The test then runs the game in real time
 * until a log line or the received event shows how the fetch went, and reads the static
 * RemoteConfigValues, the log or the outbox. Settings and event subscription have to be in place
 * before the manager is added. Beside fetching, the tests cover the table of defaults, a failed
 * dependency check, the delayed test report and cloud messaging.
 */
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.RemoteConfig;
using Zarnik.ZarnikSDK;
using Zarnik.ZarnikSDK.Ads;
using Zarnik.ZarnikSDK.RemoteConfig;

namespace Jellyfill.Game.Tests.Services;

/// <summary>
/// The values, the initialized flag and the received event are static members, so these tests share
/// them within the process; xunit runs the tests of one class one after another, which this relies
/// on.
/// </summary>
public class RemoteConfigTests
{
    /// <summary>
    /// These numbers are the defaults that stand when the server sends nothing usable for a key,
    /// such as 60 for cooldown_between_INTs. The two parameters switch the grace keys, and one
    /// value of each custom type checks that all three kinds are registered.
    /// </summary>
    private static ZarnikSDKSettings Settings(bool graceTime = true, bool graceLevel = true) => new()
    {
        RemoteConfig = true,
        AttributionAdvanced = true,
        attributionAppToken = "app",
        attributionTestEventToken = "abtest",
        int_sessions_grace = 1,
        cooldown_between_INTs = 60,
        cooldown_after_RVs = 30,
        show_int_if_fail = true,
        int_in_stage = true,
        isIntGraceLevel = graceLevel,
        int_ftue_grace_level = 3,
        isIntGraceTime = graceTime,
        int_ftue_grace_time = 30,
        customRemoteConfig = new CustomRemoteConfigModel
        {
            stringValues = [new StringValueModel { valueName = "greeting", defaultValue = "hi" }],
            booleanValues = [new BooleanValueModel { valueName = "flag", defaultValue = true }],
            numberValues = [new NumberValueModel { valueName = "speed", defaultValue = 1.5f }],
        },
    };

    /// <summary>The manager against a loopback address (or none), with the grace timer of the ad manager subscribed.</summary>
    private sealed class Run : IDisposable
    {
        public readonly ServiceWorld World = new();
        /// <summary>
        /// Counts how often the received event came, so tests can tell never, once and more than
        /// once apart.
        /// </summary>
        public int Raised;

        public Run(string address, ZarnikSDKSettings settings)
        {
            World.Provide(ZarnikSDKSettings.SETTING_RESOURCES_PATH, settings);
            // The one-second limit turns a hanging server into a failed fetch well before WaitFor
            // gives up.
            ZarnikServices.Current.RemoteConfig = new HttpRemoteConfig(World.App.World.Platform.Web, address, TimeSpan.FromSeconds(1), ZarnikServices.Current.Post);
            RemoteConfigManager.OnRemoteConfigValuesReceived += () => Raised++;
            // Added last, so that the manager finds the settings, the service and the subscriber
            // when it starts.
            World.Add<RemoteConfigManager>("ZarnikSDK");
        }

        /// <summary>
        /// Gives up after 20 real seconds and returns false instead of throwing, so callers have to
        /// assert the result.
        /// </summary>
        public bool WaitFor(string line) => World.RunUntilReal(() => World.LogHas(line), 20);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_key_table_registers_in_order_with_the_fixed_defaults_and_the_grace_keys_only_when_switched_on()
    {
        var keys = new List<string>(RemoteConfigManager.DefaultValues(Settings()).Keys);
        // Ad keys come first, then the six test keys, the grace keys, and the custom values in the
        // order string, boolean, number. Comparing the whole list also catches a key too many.
        Assert.Equal(new[]
        {
            "int_sessions_grace", "cooldown_between_INTs", "cooldown_after_RVs", "show_int_if_fail", "int_in_stage",
            "cloud_test", "test_name", "test_id", "test_parameter", "is_baseline", "test_value",
            "int_ftue_grace_level", "int_ftue_grace_time", "greeting", "flag", "speed",
        }, keys);
        var d = RemoteConfigManager.DefaultValues(Settings());
        // The settings above hold true for both keys, so false here shows that the table uses
        // fixed defaults for them and not the settings.
        Assert.Equal(false, d["show_int_if_fail"]);
        Assert.Equal(false, d["int_in_stage"]);
        // These stand for "no test running" until the server sends a test of its own.
        Assert.Equal(("cloud_test", "value", "value", "grace", true, 0), (d["cloud_test"], d["test_name"], d["test_id"], d["test_parameter"], d["is_baseline"], d["test_value"]));
        var without = RemoteConfigManager.DefaultValues(Settings(graceTime: false, graceLevel: false));
        Assert.DoesNotContain("int_ftue_grace_time", without.Keys);
        Assert.DoesNotContain("int_ftue_grace_level", without.Keys);
    }

    [Fact]
    public void Fetched_values_reach_RemoteConfigValues_raise_the_event_once_and_drive_the_interstitial_grace_timer()
    {
        // Apart from int_in_stage, every value differs from its registered default, for example 45
        // against 30 for the grace time and 25 against 60 for the cooldown, so a match can only
        // come from the server.
        using var server = new LoopbackHttp
        {
            Body = """{"int_ftue_grace_time": 45, "int_ftue_grace_level": 4, "cooldown_between_INTs": 25, "cooldown_after_RVs": 12, "int_sessions_grace": 2, "show_int_if_fail": true, "int_in_stage": false}""",
        };
        var settings = Settings();
        settings.AdMediation = false;
        using var run = new Run(server.Url, settings);
        // Added before the first wait, so the ad manager is there when the event is raised and can
        // start its timer from the fetched grace time.
        run.World.Add<AdvertisementManager>("Ads");

        Assert.True(run.WaitFor("Fetch completed successfully!"));
        // The fetch line is logged before the values are in place, so the event gets a wait of its
        // own.
        Assert.True(run.World.RunUntilReal(() => run.Raised == 1, 20));
        Assert.True(RemoteConfigManager.IsInitialized);
        Assert.Contains(run.World.App.Log, l => l.Text.StartsWith("Remote data loaded and ready (last fetch time "));
        Assert.Equal((45.0, 4L, 25.0, 12.0, 2.0, true, false), (RemoteConfigValues.int_grace_time, RemoteConfigValues.int_grace_level,
            RemoteConfigValues.cooldown_between_INTs, RemoteConfigValues.cooldown_after_RVs, RemoteConfigValues.int_sessions_grace,
            RemoteConfigValues.show_int_if_fail, RemoteConfigValues.int_in_stage));
        // The timer starts from the fetched 45 and may have lost up to 0.1 s; the default of 30
        // would fall outside the range. While it runs, no interstitial may be shown.
        Assert.InRange(AdvertisementManager.InterstitialTimer, 44.9, 45.0);
        run.World.App.RunFrames(1);
        Assert.False(AdvertisementManager.IsCanShowInterstital);

        // Raised once and cleared: a later subscriber is never called.
        int late = 0;
        RemoteConfigManager.OnRemoteConfigValuesReceived += () => late++;
        run.World.App.RunSeconds(1f);
        Assert.Equal((1, 0), (run.Raised, late));
    }

    [Theory]
    // status, body, Retry-After, the status line that follows "Fetch encountered an error."
    [InlineData(429, "{}", "120", "Fetch throttled until ")]
    [InlineData(429, "{}", null, "Fetch failed for unknown reason")]
    [InlineData(500, "{}", null, "Fetch failed for unknown reason")]
    [InlineData(200, "this is no json", null, "Fetch failed for unknown reason")]
    [InlineData(200, "[1, 2]", null, "Fetch failed for unknown reason")]
    public void A_failed_fetch_logs_its_path_never_raises_the_event_and_leaves_the_values_at_zero(int status, string body, string? retryAfter, string line)
    {
        using var server = new LoopbackHttp { Status = status, Body = body, RetryAfter = retryAfter };
        using var run = new Run(server.Url, Settings());
        Assert.True(run.WaitFor("Fetch encountered an error."));
        Assert.True(run.WaitFor(line));
        // One more second after the failure is logged gives a late event the chance to show up.
        run.World.App.RunSeconds(1f);
        Assert.Equal(0, run.Raised);
        // A failed fetch does not even bring in the defaults: the settings hold 30, 60 and 30, yet
        // all three values stay at zero.
        Assert.Equal((0.0, 0.0, 0.0), (RemoteConfigValues.int_grace_time, RemoteConfigValues.cooldown_between_INTs, RemoteConfigValues.cooldown_after_RVs));
        Assert.Contains(run.World.App.Log, l => l.Level == Jellyfill.Engine.Core.LogLevel.Warning && l.Text.StartsWith("Remote config: "));
    }

    [Fact]
    public void No_address_and_a_hanging_server_both_fail_as_error_without_blocking_frames()
    {
        using var hanging = new LoopbackHttp { Hang = true };
        // An empty address fails with no server involved, a hanging one by running out of time;
        // both end in the same line. Each address gets its own Run, disposed before the next is
        // built.
        foreach (var address in new[] { "", hanging.Url })
        {
            using var run = new Run(address, Settings());
            Assert.True(run.WaitFor("Fetch failed for unknown reason"));
            Assert.Equal(0, run.Raised);
        }
    }

    /// <summary>A service whose platform dependencies cannot be resolved: nothing past the check may be asked.</summary>
    private sealed class UnresolvedDependencies : IRemoteConfigService
    {
        /// <summary>
        /// Answers from a pool thread rather than with a task already completed. The three calls
        /// below throw, so a manager that went on past this status would run into an exception.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.UnavailableMissing);
        public Task SetDefaultsAsync(IDictionary<string, object> defaults) => throw new InvalidOperationException("not started");
        public Task FetchAsync(TimeSpan cacheExpiration) => throw new InvalidOperationException("not started");
        public Task<bool> ActivateAsync() => throw new InvalidOperationException("not started");
        public ConfigInfo Info => default;
        public string GetString(string key) => "";
        public bool GetBool(string key) => false;
        public double GetDouble(string key) => 0;
        public long GetLong(string key) => 0;
    }

    [Fact]
    public void Unresolved_dependencies_log_one_error_and_leave_the_service_idle()
    {
        using var run = new Run("", Settings());
        // Replaced after the manager was added but before the test runs any frames; this works
        // because the manager asks for the service only once the game runs.
        ZarnikServices.Current.RemoteConfig = new UnresolvedDependencies();
        Assert.True(run.World.RunUntilReal(() => run.World.LogHas("Could not resolve all platform dependencies: UnavailableMissing"), 5));
        // Ten more frames give the manager time to start a fetch if it wrongly went on, or to log
        // a second error.
        run.World.App.RunFrames(10);
        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.False(run.World.LogHas("Fetching data..."));
        Assert.Single(run.World.App.Log, l => l.Level == Jellyfill.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void Unknown_keys_and_wrong_types_are_skipped_with_one_line_each_and_their_defaults_stand()
    {
        // One key of the wrong type, one unknown key and one good key: 60 stays from the settings,
        // 9 is taken from the server, and the event is still raised, so a bad entry does not spoil
        // the rest of the answer.
        using var server = new LoopbackHttp { Body = """{"cooldown_between_INTs": "soon", "mystery": 1, "cooldown_after_RVs": 9}""" };
        using var run = new Run(server.Url, Settings());
        Assert.True(run.World.RunUntilReal(() => run.Raised == 1, 5), run.World.AllLog());
        Assert.Equal(60.0, RemoteConfigValues.cooldown_between_INTs);
        Assert.Equal(9.0, RemoteConfigValues.cooldown_after_RVs);
        Assert.Single(run.World.App.Log, l => l.Text == "Remote config: unknown key 'mystery' ignored");
        Assert.Single(run.World.App.Log, l => l.Text.StartsWith("Remote config: key 'cooldown_between_INTs' holds String"));
    }

    /// <summary>
    /// The last row shows that a test name alone is not enough: with the id and the other keys
    /// missing, the test counts as not delivered.
    /// </summary>
    [Theory]
    // remote test keys, whether a real test was delivered
    [InlineData("""{"test_name": "t1", "test_id": "id1", "test_parameter": "cooldown", "is_baseline": false, "test_value": 2.5}""", true)]
    [InlineData("""{}""", false)]
    [InlineData("""{"test_name": "t1"}""", false)]
    public void The_ab_test_report_after_six_seconds_sends_the_attribution_event_only_for_a_delivered_test(string body, bool delivered)
    {
        using var server = new LoopbackHttp { Body = body };
        using var run = new Run(server.Url, Settings());
        Assert.True(run.World.RunUntilReal(() => run.Raised == 1, 20));
        // The report is due six seconds after the event, so it must be missing at 5.5 s and
        // present at 6.5 s.
        run.World.App.RunSeconds(5.5f);
        Assert.False(run.World.LogHas("Zarnik SDK version: 1.3.5 event was sent to analytics"));
        run.World.App.RunSeconds(1f);
        Assert.True(run.World.LogHas("Zarnik SDK version: 1.3.5 event was sent to analytics"));

        var outbox = ZarnikServices.Current.Outbox;
        // Flushed first, so that Last also returns events still waiting to be written.
        outbox.Flush();
        var events = outbox.Last(100);
        var tests = events.FindAll(e => e.Service == "attribution" && e.Name == "abtest");
        var analytics = events.FindAll(e => e.Service == "app_analytics").ConvertAll(e => e.Name);
        if (delivered)
        {
            var e = Assert.Single(tests);
            // The event carries all six test keys in table order, cloud_test too, although the
            // server did not send it.
            Assert.Equal(new[] { "cloud_test", "test_name", "test_id", "test_parameter", "is_baseline", "test_value" },
                e.Parameters.Select(p => p.Key));
            // Parameters are kept as text, so the boolean false reads "False" and the number reads
            // "2.5".
            Assert.Equal(("t1", "id1", "cooldown", "False", "2.5"), (e.Parameter("test_name"), e.Parameter("test_id"),
                e.Parameter("test_parameter"), e.Parameter("is_baseline"), e.Parameter("test_value")));
            Assert.Contains("test_tested", analytics);
            Assert.True(run.World.LogHas("Attribution Event Was Sent"));
        }
        else
        {
            Assert.Empty(tests);
            Assert.Contains("test_not_tested", analytics);
            Assert.True(run.World.LogHas("remote not tested event was sent to analytics"));
        }
        // The version and the organic event go out whether or not a test was delivered.
        Assert.Contains("Zarnik_SDK_version_1.3.5", analytics);
        Assert.Contains("attribution_organic", analytics);
    }

    [Fact]
    public void Messaging_keeps_its_token_and_topic_in_the_data_folder_and_delivers_dropped_messages_without_logging_the_token()
    {
        var settings = Settings();
        settings.isCloudMessagingEnabled = true;
        using var run = new Run("", settings);
        // Messaging runs without a remote config address. Waiting for the token first makes sure
        // that the state file is written before it is read.
        Assert.True(run.WaitFor("Received Registration Token"));
        var statePath = Path.Combine(run.World.DataDir, "messaging.json");
        var state = File.ReadAllText(statePath);
        Assert.Contains("\"Zarnik\"", state);
        var token = System.Text.Json.JsonDocument.Parse(state).RootElement.GetProperty("token").GetString()!;
        Assert.Equal(64, token.Length);

        // Each file dropped here is one message: 001 is for the subscribed topic, 002 for another
        // one, and 003 is not JSON.
        var drop = Path.Combine(run.World.DataDir, "messages");
        File.WriteAllText(Path.Combine(drop, "001.json"), """{"topic": "Zarnik", "title": "Hello", "body": "New levels", "data": {"level": "12"}}""");
        File.WriteAllText(Path.Combine(drop, "002.json"), """{"topic": "Other", "title": "Not for us"}""");
        File.WriteAllText(Path.Combine(drop, "003.json"), "garbage");
        Assert.True(run.World.RunUntilReal(() => run.World.LogHas("Notification received: "), 8));
        Assert.True(run.World.RunUntilReal(() => run.World.LogHas("Messaging: 003.json is no message"), 8));
        // The unreadable file is renamed with .bad instead of deleted, so it can still be looked
        // at.
        Assert.True(File.Exists(Path.Combine(drop, "003.json.bad")));

        var notes = run.World.App.Log.Where(l => l.Text.StartsWith("Notification received: ")).ToList();
        // Exactly one notification means that the message for the other topic was not delivered.
        var note = Assert.Single(notes);
        Assert.Contains("Title='Hello'", note.Text);
        Assert.Contains("level: 12", note.Text);
        // Searches the complete log, so the token may not turn up in any line, whatever part of
        // the game wrote it.
        Assert.DoesNotContain(token, run.World.AllLog());
    }
}
