namespace Jellyfill.Game.Services.Ads;

/// <summary>How an ad request went through the mediation waterfall.</summary>
public sealed class WaterfallInfo
{
    public string Name = "";
    public string TestName = "";
    public long LatencyMillis;
    public List<NetworkResponseInfo> NetworkResponses = new();
}

/// <summary>The load state of one network in a waterfall; the names are what the logs show.</summary>
public enum AdLoadState
{
    AdLoadNotAttempted,
    AdLoaded,
    AdFailedToLoad,
}

/// <summary>One network's answer within a waterfall.</summary>
public sealed class NetworkResponseInfo
{
    public string NetworkName = "";
    public string AdapterVersion = "";
    public AdLoadState AdLoadState;
    public long LatencyMillis;
    public Dictionary<string, object> Credentials = new();
    /// <summary>Absent when the network answered without an error.</summary>
    public AdErrorInfo Error;

    /// <summary>The network's text as the SDK writes it.</summary>
    public string NetworkText => "MediatedNetwork{name=" + NetworkName + ", adapterVersion=" + AdapterVersion + "}";
}
