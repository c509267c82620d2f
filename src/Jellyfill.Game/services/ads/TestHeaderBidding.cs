namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// The local header-bidding companion: bid requests are answered after the settings' latency by
/// the test-ads network's clock, with a bid response (slot, size and a price) or, at the settings'
/// failure rate or for an empty slot, an error. Requests before <see cref="Initialize"/> fail.
/// </summary>
public sealed class TestHeaderBidding : IHeaderBidding
{
    private readonly TestAdsNetwork _network;
    private string _appId;

    public TestHeaderBidding(TestAdsNetwork network) => _network = network;

    public string BidResponseKey => "test_bid_response";
    public string BidErrorKey => "test_bid_error";
    public bool MediationDeclared { get; private set; }
    public int Requests { get; private set; }

    public void Initialize(string appId) => _appId = appId;
    public void AddMediationAdNetwork() => MediationDeclared = true;

    public void RequestInterstitial(string slotId, Action<object> onSuccess, Action<object> onFailure) =>
        Request("interstitial", slotId, 0, 0, onSuccess, onFailure);

    public void RequestVideo(string slotId, int width, int height, Action<object> onSuccess, Action<object> onFailure) =>
        Request("video", slotId, width, height, onSuccess, onFailure);

    public void RequestBanner(string slotId, int width, int height, Action<object> onSuccess, Action<object> onFailure) =>
        Request("banner", slotId, width, height, onSuccess, onFailure);

    private void Request(string kind, string slotId, int width, int height, Action<object> onSuccess, Action<object> onFailure)
    {
        Requests++;
        string error = null;
        if (string.IsNullOrEmpty(_appId)) error = "bid request before initialisation";
        else if (string.IsNullOrEmpty(slotId)) error = "empty slot id";
        else if (_network.Draw() < _network.Settings.bidFailureRate) error = "no bid";
        var response = error == null
            ? $"bid:{kind}:{slotId}:{width}x{height}:{_network.Settings.interstitialRevenue:0.0000}"
            : null;
        _network.After(_network.Settings.bidLatencySeconds, () =>
        {
            if (response != null) onSuccess?.Invoke(response);
            else onFailure?.Invoke("Bid error: " + error);
        });
    }
}
