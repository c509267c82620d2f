using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services;

/// <summary>
/// How the outside services are provided on this machine ("ZarnikSDK/Services" in content/settings):
/// which implementation stands behind each service seam, the event outbox and its sender, the region
/// lookup and the publisher's pages. Endpoints can be overridden per run (GameAppOptions.Endpoints,
/// by the names in <see cref="ZarnikServices"/>).
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class ServicesSettings : IContentRules
{
    public const string ResourcePath = "ZarnikSDK/Services";

    /// <summary>Implementation of each service seam; "local" is the one we ship (events into the outbox).</summary>
    [MaxLength(32)] public string attributionService = "local";
    [MaxLength(32)] public string gameStatsService = "local";
    [MaxLength(32)] public string appAnalyticsService = "local";
    [MaxLength(32)] public string socialService = "local";

    /// <summary>The outbox file in the data folder and how many events it keeps at most.</summary>
    [MaxLength(64)] public string outboxFileName = "events.jsonl";
    [InRange(1, 1_000_000)] public int outboxMaxEvents = 10000;

    /// <summary>Where the sender posts the outbox; empty keeps every event local.</summary>
    [MaxLength(2048)] public string collectorAddress = "";
    [InRange(1, 1000)] public int senderBatchSize = 50;
    [InRange(0.5, 120)] public float senderTimeoutSeconds = 10f;
    /// <summary>First wait after a failed post; it doubles with every further failure up to the maximum.</summary>
    [InRange(0.1, 600)] public float senderBackoffFirstSeconds = 2f;
    [InRange(1, 86_400)] public float senderBackoffMaxSeconds = 300f;

    /// <summary>IP-to-country service answering a bare two-letter code, and how long a lookup may take.</summary>
    [MaxLength(2048)] public string regionLookupAddress = "";
    [InRange(0.5, 60)] public float regionLookupTimeoutSeconds = 5f;

    /// <summary>The publisher's terms and privacy pages, opened from the consent screens.</summary>
    [MaxLength(2048)] public string termsAddress = "";
    [MaxLength(2048)] public string privacyAddress = "";

    /// <summary>The outbox lives in the data folder: its name is a plain file name, never a path.</summary>
    public void CheckRules(ContentReport report)
    {
        if (ContentSchema.IsPlainFileName(outboxFileName)) return;
        var fallback = new ServicesSettings().outboxFileName;
        report.Add(nameof(outboxFileName), $"'{outboxFileName}' is not a plain file name in the data folder; using '{fallback}'");
        outboxFileName = fallback;
    }

    public static ServicesSettings Load(ResourceLoader resources) => resources.Load<ServicesSettings>(ResourcePath) ?? new ServicesSettings();
}
