namespace Jellyfill.Game.Services.Ads;

/// <summary>What the mediation SDK tells about one ad: where it came from and what it paid.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier = "";
    /// <summary>"INTER", "REWARDED" or "BANNER".</summary>
    public string AdFormat = "";
    public string NetworkName = "";
    public string Placement = "";
    /// <summary>US dollars for this impression.</summary>
    public double Revenue;
    /// <summary>Absent when the SDK delivers no waterfall details.</summary>
    public WaterfallInfo WaterfallInfo;
}
