namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>The dependency check's answer; only <see cref="Available"/> lets the service start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>How the last fetch ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>What the service knows about its last fetch.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>
/// The remote-configuration part of the remote-config, analytics and messaging service: a
/// dependency check, defaults, a fetch with a cache lifetime, activation, what the last fetch did,
/// and typed reads of a key (the active value, else the default). The tasks complete off the
/// frame thread; callers come back to it themselves. A failed fetch faults its task and leaves the
/// reason in <see cref="Info"/>.
/// </summary>
public interface IRemoteConfigService
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    Task SetDefaultsAsync(IDictionary<string, object> defaults);
    Task FetchAsync(TimeSpan cacheExpiration);
    Task<bool> ActivateAsync();
    ConfigInfo Info { get; }
    string GetString(string key);
    bool GetBool(string key);
    double GetDouble(string key);
    long GetLong(string key);
}
