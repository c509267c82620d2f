using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;
using Jellyfill.Game.Services.AppAnalytics;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Services.GameStats;
using Jellyfill.Game.Services.RemoteConfig;
using Jellyfill.Game.Services.Social;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services;

/// <summary>
/// The outside services of one running game, owned by its world: the event outbox and its sender,
/// one implementation behind each service seam (attribution, game stats, app analytics, social),
/// and the publisher layer's per-launch state that its static classes read (the level clock, the ad
/// counters, the play time, the session number). Made on first use; <see cref="Install"/> hands it the
/// run's overrides first. Work that background threads post for the main thread runs through the
/// world's main-thread queue; the hub stops the sender and flushes the outbox when the world ends.
/// </summary>
public sealed class ZarnikServices : IFrameSystem, IDisposable
{
    /// <summary>Names of the endpoints a run can override.</summary>
    public const string CollectorEndpoint = "collector";
    public const string RegionEndpoint = "region";

    private World _world;
    private bool _started;
    private EventOutbox _outbox;
    private EventSender _sender;
    private ServicesSettings _settings;
    private IAttributionService _attribution;
    private IGameStatsService _gameStats;
    private IAppAnalyticsService _appAnalytics;
    private ISocialService _social;
    private IRemoteConfigService _remoteConfig;
    private IMessagingService _messaging;

    /// <summary>The services of the current world.</summary>
    public static ZarnikServices Current => World.Current.GetSystem<ZarnikServices>();

    public static ZarnikServices Of(World world) => world.GetSystem<ZarnikServices>();

    /// <summary>Gives the world's services the run's overrides and starts them.</summary>
    public static ZarnikServices Install(World world, ServiceOverrides overrides)
    {
        var services = Of(world);
        if (services._started) Log.Warning("Services were started before the run's overrides were set");
        services.Overrides = overrides ?? new ServiceOverrides();
        services.EnsureStarted();
        return services;
    }

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public ServiceOverrides Overrides { get; private set; } = new();

    public World World => _world;

    // ---- per-launch state of the publisher layer -----------------------------------------------

    /// <summary>Local time of the last level-start event; the minimum date-time before the first.</summary>
    public DateTime LevelStartDateTime { get; set; } = DateTime.MinValue;

    /// <summary>Seconds of play while the app had focus.</summary>
    public float CurrentPlayTime { get; set; }

    /// <summary>This launch's session number (stored as "sessionNumber").</summary>
    public int SessionNumber { get; set; }

    /// <summary>The level events' attribution records, used again from level to level.</summary>
    public AttributionEventPool AttributionEvents { get; } = new();

    // ---- services ------------------------------------------------------------------------------

    public ServicesSettings Settings => Started()._settings;

    public EventOutbox Outbox => Started()._outbox;

    /// <summary>The background sender; null when no collector address is set.</summary>
    public EventSender Sender => Started()._sender;

    public IAttributionService Attribution
    {
        get => Started()._attribution;
        set => _attribution = value;
    }

    public IGameStatsService GameStats
    {
        get => Started()._gameStats;
        set => _gameStats = value;
    }

    public IAppAnalyticsService AppAnalytics
    {
        get => Started()._appAnalytics;
        set => _appAnalytics = value;
    }

    public ISocialService Social
    {
        get => Started()._social;
        set => _social = value;
    }

    /// <summary>The remote-configuration part of the remote-config, analytics and messaging service.</summary>
    public IRemoteConfigService RemoteConfig
    {
        get => Started()._remoteConfig;
        set => _remoteConfig = value;
    }

    /// <summary>The messaging part of the same service.</summary>
    public IMessagingService Messaging
    {
        get => Started()._messaging;
        set => _messaging = value;
    }

    /// <summary>The address of an endpoint: the run's override if it has one, else the settings' value.</summary>
    public string Endpoint(string name, string fromSettings) =>
        Overrides.Endpoints != null && Overrides.Endpoints.TryGetValue(name, out var address) ? address ?? "" : fromSettings ?? "";

    /// <summary>Runs <paramref name="action"/> on the frame thread in the next frame; callable from any thread.</summary>
    public void Post(Action action)
    {
        if (action != null) _world.MainThread.Post(action);
    }

    public void Attach(World world) => _world = world;

    // Nothing to step: background work comes back through the world's frame-thread queue.
    public void Step(World world)
    {
    }

    private ZarnikServices Started()
    {
        EnsureStarted();
        return this;
    }

    private void EnsureStarted()
    {
        if (!_started) Start();
    }

    // Apart from the check above: the closures below capture locals, and their shared capture object is made
    // on entry to the method that declares them, so every services access would make one.
    private void Start()
    {
        _started = true;
        _settings = ServicesSettings.Load(_world.Resources);
        var sdk = _world.Resources.Load<ZarnikSDKSettings>(ZarnikSDKSettings.SETTING_RESOURCES_PATH) ?? new ZarnikSDKSettings();
        var fileName = string.IsNullOrWhiteSpace(_settings.outboxFileName) ? EventOutbox.DefaultFileName : Path.GetFileName(_settings.outboxFileName);
        _outbox = new EventOutbox(Path.Combine(_world.DataDir, fileName), _settings.outboxMaxEvents, memoryOnly: !_world.DataLock.CanWrite, owner: _world);

        _attribution ??= Choose(_settings.attributionService, "attribution", () => new LocalAttribution(_outbox));
        _gameStats ??= Choose(_settings.gameStatsService, "game stats", () => new LocalGameStats(_outbox));
        _appAnalytics ??= Choose(_settings.appAnalyticsService, "app analytics", () => new LocalAppAnalytics(_outbox));
        _social ??= Choose(_settings.socialService, "social", () => new LocalSocial(_outbox, Post, sdk.socialAppId, sdk.socialClientId));
        var remote = RemoteConfigServiceSettings.Load(_world.Resources);
        _remoteConfig ??= new HttpRemoteConfig(_world.Platform.Web,
            Endpoint(RemoteConfigServiceSettings.FetchEndpoint, remote.fetchAddress), TimeSpan.FromSeconds(remote.fetchTimeoutSeconds), Post);
        _messaging ??= new LocalMessaging(_world.DataDir, remote, Post, readOnly: !_world.DataLock.CanWrite);
        // The attribution service starts with the app; its events wait in the outbox until delivered.
        _attribution.Start(sdk.attributionAppToken);

        var collector = Endpoint(CollectorEndpoint, _settings.collectorAddress);
        if (collector.Length > 0)
        {
            _sender = new EventSender(_outbox, _world.Platform.Web, collector, _world.Platform.Device.Id, _settings.senderBatchSize,
                TimeSpan.FromSeconds(_settings.senderTimeoutSeconds), TimeSpan.FromSeconds(_settings.senderBackoffFirstSeconds),
                TimeSpan.FromSeconds(_settings.senderBackoffMaxSeconds), _world);
            Log.Info("Event sender: posting the outbox to the collector");
        }
    }

    // "local" is the implementation shipped with the game; an unknown name is logged and gets it too.
    private static T Choose<T>(string name, string service, Func<T> local)
    {
        if (!string.Equals(name, "local", StringComparison.OrdinalIgnoreCase))
            Log.Error($"Unknown {service} service implementation '{name}'; using the local one");
        return local();
    }

    public void Dispose()
    {
        _sender?.Dispose();
        (_messaging as IDisposable)?.Dispose();
        _outbox?.Dispose();
    }
}
