using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// The "Ads" tab of the cheat menu: request an interstitial or a rewarded video, show or hide the
/// banner (the same requests as the developer keys Ctrl+I, Ctrl+R, Ctrl+B), and a line saying what
/// is loaded. A request closes the menu first, so the ad is seen over the game.
/// </summary>
public sealed class AdsCheatsTab : Component
{
    internal EzCheats _menu;

    private Text _status;
    private EzCheatsTab _page;

    /// <summary>What the tab last said about the ads.</summary>
    public string Status => _status?.Content ?? "";

    protected override void OnStart()
    {
        var tab = _menu.AddTab(out _page, "Ads");
        tab.XLayout().Label("Test Ads");
        tab.XLayout()
            .Button("Interstitial", Interstitial)
            .Button("Rewarded", Rewarded);
        tab.XLayout().Button("Banner On/Off", Banner);
        tab.XLayout().StatusLabel(out _status);
        _page.Shown += Refresh;
    }

    protected override void OnDestroyed()
    {
        if (_page != null) _page.Shown -= Refresh;
    }

    /// <summary>Says which ads are loaded and whether pacing lets an interstitial show now.</summary>
    public void Refresh()
    {
        if (_status == null) return;
        _status.Content = "Interstitial " + (AdvertisementManager.IsInterstitialdAdReady() ? "loaded" : "not loaded")
            + (AdvertisementManager.IsCanShowInterstital ? "" : " (pacing: wait)")
            + ", rewarded " + (AdvertisementManager.IsRewardedAdReady() ? "loaded" : "not loaded")
            + ", banner " + (AdvertisementManager.IsBannerActive ? "on" : "off");
    }

    private void Interstitial()
    {
        _menu.Close();
        AdsDeveloperKeys.RequestInterstitial();
    }

    private void Rewarded()
    {
        _menu.Close();
        AdsDeveloperKeys.RequestRewarded();
    }

    private void Banner()
    {
        AdsDeveloperKeys.ToggleBanner();
        Refresh();
    }
}
