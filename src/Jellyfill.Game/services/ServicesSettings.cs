using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services;

/// <summary>
/// How the outside services are provided on this machine ("ZarnikSDK/Services" in content/settings):
/// which implementation stands behind each service seam, the event outbox and its sender, the region
/// lookup and the publisher's pages. Endpoints can be overridden per run (GameAppOptions.Endpoints,
/// by the names in <see cref="ZarnikServices"/>).
/// </summary>
public sealed class ServicesSettings
{
    public const string ResourcePath = "ZarnikSDK/Services";

    /// <summary>Implementation of each service seam; "local" is the one we ship (events into the outbox).</summary>
    public string attributionService = "local";
    public string gameStatsService = "local";
    public string appAnalyticsService = "local";
    public string socialService = "local";

    /// <summary>The outbox file in the data folder and how many events it keeps at most.</summary>
    public string outboxFileName = "events.jsonl";
    public int outboxMaxEvents = 10000;

    /// <summary>Where the sender posts the outbox; empty keeps every event local.</summary>
    public string collectorAddress = "";
    public int senderBatchSize = 50;
    public float senderTimeoutSeconds = 10f;
    /// <summary>First wait after a failed post; it doubles with every further failure up to the maximum.</summary>
    public float senderBackoffFirstSeconds = 2f;
    public float senderBackoffMaxSeconds = 300f;

    /// <summary>IP-to-country service answering a bare two-letter code, and how long a lookup may take.</summary>
    public string regionLookupAddress = "";
    public float regionLookupTimeoutSeconds = 5f;

    /// <summary>The publisher's terms and privacy pages, opened from the consent screens.</summary>
    public string termsAddress = "";
    public string privacyAddress = "";

    public static ServicesSettings Load(ResourceLoader resources) => resources.Load<ServicesSettings>(ResourcePath) ?? new ServicesSettings();
}
