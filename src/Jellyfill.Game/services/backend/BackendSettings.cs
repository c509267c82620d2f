using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Backend;

/// <summary>
/// Where the publisher's game backend lives ("ZarnikSDK/Backend"). The server key is a setting,
/// never a constant in code, and is never written to the log. An empty host skips the session.
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class BackendSettings
{
    public const string ResourcePath = "ZarnikSDK/Backend";
    /// <summary>The run's endpoint override of the host (GameAppOptions.Endpoints).</summary>
    public const string HostEndpoint = "backend";

    [MaxLength(16)] public string scheme = "https";
    [MaxLength(255)] public string host = "";
    [InRange(0, 65535)] public int port = 443;
    [MaxLength(256), Secret] public string serverKey = "";
    /// <summary>Seconds the device authentication may take before it counts as failed.</summary>
    [InRange(1, 120)] public int requestTimeoutSeconds = 10;
    /// <summary>Seconds the realtime socket may take to connect.</summary>
    [InRange(1, 300)] public int socketConnectTimeoutSeconds = 30;
    [MaxLength(35)] public string languageTag = "en";

    /// <summary>The settings of the running world's content; defaults (no host) when the file is missing.</summary>
    public static BackendSettings Load() => (Resources.Load<BackendSettings>(ResourcePath) ?? new BackendSettings()).Copy();

    private BackendSettings Copy() => (BackendSettings)MemberwiseClone();
}
