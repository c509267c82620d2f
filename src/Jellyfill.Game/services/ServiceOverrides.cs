namespace Jellyfill.Game.Services;

/// <summary>What a run sets instead of the settings: endpoints by name, a forced region, a consent reset.</summary>
public sealed class ServiceOverrides
{
    public Dictionary<string, string> Endpoints { get; set; } = new();
    /// <summary>Two-letter code that the region lookup answers without asking the network; null asks.</summary>
    public string Region { get; set; }
    /// <summary>Start with a new consent record (the stored one is replaced).</summary>
    public bool ResetConsent { get; set; }
}
