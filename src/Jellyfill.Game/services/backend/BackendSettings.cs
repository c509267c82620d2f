using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Backend;

/// <summary>
/// Where the publisher's game backend lives ("ZarnikSDK/Backend"). The server key is a setting,
/// never a constant in code, and is never written to the log. An empty host skips the session.
/// </summary>
public sealed class BackendSettings
{
    public const string ResourcePath = "ZarnikSDK/Backend";
    /// <summary>The run's endpoint override of the host (GameAppOptions.Endpoints).</summary>
    public const string HostEndpoint = "backend";

    public string scheme = "https";
    public string host = "";
    public int port = 443;
    public string serverKey = "";
    /// <summary>Seconds the device authentication may take before it counts as failed.</summary>
    public int requestTimeoutSeconds = 10;
    /// <summary>Seconds the realtime socket may take to connect.</summary>
    public int socketConnectTimeoutSeconds = 30;
    public string languageTag = "en";

    /// <summary>The settings of the running world's content; defaults (no host) when the file is missing.</summary>
    public static BackendSettings Load() => (Resources.Load<BackendSettings>(ResourcePath) ?? new BackendSettings()).Copy();

    private BackendSettings Copy() => (BackendSettings)MemberwiseClone();
}
