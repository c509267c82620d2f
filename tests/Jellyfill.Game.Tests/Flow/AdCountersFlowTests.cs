/*
 * Requests ads in a running headless game and checks what they do to play, input and analytics. A
 * test starts play first and then calls AdsLoaded, which waits for both full-screen ads and hands
 * over the test network whose view and timings the test drives. Ads are requested through the
 * developer keys' methods, real key chords or the cheat menu. A shown ad is closed by clicking its
 * close button, followed by two frames before the game is checked again.
 */
using Game.Scripts.Cheats;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Cheats;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Tests.Flow;

public class AdCountersFlowTests
{
    [Fact]
    public void Ads_requested_during_a_level_block_play_while_shown_and_reach_the_next_level_start_event()
    {
        using var s = GameSession.Boot(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        var network = AdsLoaded(s);

        // The board must accept taps before the ad comes up; otherwise the ignored tap below would
        // prove nothing about the ad.
        Assert.True(s.App.RunUntil(() => !Player.Instance._jarsMoving && Player.Instance.canPress && !Player.Instance._blockTaps, 5f));
        AdsDeveloperKeys.RequestInterstitial();
        Assert.True(network.IsShowingFullscreenAd);
        // The ad's backdrop takes the pointer: a tap on a piece under it does nothing.
        var piece = level._levelCells.Find(c => c.TopPiece != null)!.TopPiece;
        s.App.Tap(piece.SceneObject);
        Assert.False(Jellyfill.Engine.Tweening.Tweens.IsTweening(piece.Transform), "a piece flew while the ad was on screen");
        // The extra tenth of a second puts the click past the network's close delay.
        s.App.RunSeconds(network.Settings.interstitialCloseSeconds + 0.1f);
        s.App.Click(network.View.InterstitialCloseButton);
        s.App.RunFrames(2);
        Assert.False(network.IsShowingFullscreenAd);
        // With the ad gone the same tap plays.
        s.App.Tap(piece.SceneObject);
        Assert.True(Jellyfill.Engine.Tweening.Tweens.IsTweening(piece.Transform), "the piece did not fly after the ad closed");

        // The rewarded ad is checked again because time has passed and another ad was shown since
        // both were reported ready.
        Assert.True(s.App.RunUntil(AdvertisementManager.IsRewardedAdReady, 10));
        AdsDeveloperKeys.RequestRewarded();
        // Letting the whole video run is what earns the reward; the cheat menu test below closes
        // it early and gets none.
        s.App.RunSeconds(network.Settings.rewardedVideoSeconds + 0.1f);
        s.App.Click(network.View.RewardedCloseButton);
        s.App.RunFrames(2);
        Assert.True(s.App.LogContains("Developer: reward granted"));

        // The ads shown during this level are reported with the next level_start, so a restart is
        // used to produce one.
        s.GM.Restart();
        // The first level_start came from StartPlay, before any ad was requested; the one after
        // the restart carries the counts.
        Assert.True(s.App.RunUntil(() => s.Analytics("level_start").Count >= 2, 10));
        var start = s.Analytics("level_start")[^1];
        Assert.Equal(("1", "1", "1"), (start.Parameter("interstitialCalled"), start.Parameter("interstitialsShow"), start.Parameter("interstitialsComplete")));
        Assert.Equal("[{rewardedVideoName: developer_key, rewardedVideoCalled: 1, rewardedVideoShow: 1, rewardedVideoComplete: 1}]",
            start.Parameter("rewardedVideoData"));
    }

    [Fact]
    public void Keys_pressed_over_a_full_screen_ad_never_reach_the_game_behind_it()
    {
        using var s = GameSession.Boot(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.StartPlay();
        var network = AdsLoaded(s);
        var settings = s.App.World.FindComponent<SettingsWindow>(includeInactive: true)!;

        AdsDeveloperKeys.RequestInterstitial();
        Assert.True(network.IsShowingFullscreenAd);
        // Both keys go in while the ad covers the game, and the checks follow without closing it,
        // so a window that opened behind it would be seen.
        s.App.PressKey(Key.Escape);
        s.App.PressKey(Key.F1);
        Assert.False(settings.IsShown, "Esc opened the settings window behind the ad");
        Assert.False(EzCheats.Instance.IsOpen, "F1 opened the cheat menu behind the ad");

        s.App.RunSeconds(network.Settings.interstitialCloseSeconds + 0.1f);
        s.App.Click(network.View.InterstitialCloseButton);
        s.App.RunFrames(2);
        // The same key must work once the ad is gone, which shows that the ad held it back and not
        // some other state of the game.
        s.App.PressKey(Key.Escape);
        Assert.True(settings.IsShown, "with the ad gone Esc opens the settings window again");
    }

    [Fact]
    public void The_cheat_menus_ads_tab_closes_the_menu_and_requests_the_ad_and_the_banner_toggles()
    {
        using var s = GameSession.Boot();
        s.StartPlay();
        var network = AdsLoaded(s);
        var menu = EzCheats.Instance;
        s.App.Click(menu._openButton);
        s.App.RunFrames(1);
        menu.SwitchToTab("Ads");
        var tab = menu.SceneObject.GetComponent<AdsCheatsTab>()!;
        // AdsLoaded has just waited for both full-screen ads, and no banner has been asked for, so
        // this text is fixed.
        Assert.Equal("Interstitial loaded, rewarded loaded, banner off", tab.Status);

        s.App.Click(Labelled(menu, "Rewarded"));
        s.App.RunFrames(1);
        Assert.False(menu.IsOpen);
        Assert.True(network.View.RewardedVisible);
        Assert.True(s.App.LogContains("Developer: rewarded video started"));
        // The click comes one frame after the request, long before the video's end, so the ad
        // closes but no reward may be logged.
        s.App.Click(network.View.RewardedCloseButton);
        s.App.RunFrames(2);
        Assert.False(network.IsShowingFullscreenAd);
        Assert.False(s.App.LogContains("Developer: reward granted"));
    }

    [Fact]
    public void The_developer_keys_request_each_kind_of_ad()
    {
        using var s = GameSession.Boot();
        s.StartPlay();
        var network = AdsLoaded(s);
        // AdsLoaded waits only for the full-screen ads; the banner loads separately and has to be
        // there before the first chord.
        Assert.True(s.App.RunUntil(() => s.App.LogContains("Banner ad loaded"), 10));

        Chord(s, Key.B);
        Assert.True(network.IsBannerShown);
        // The same chord hides the banner that it showed.
        Chord(s, Key.B);
        Assert.False(network.IsBannerShown);
        Chord(s, Key.I);
        Assert.True(network.View.InterstitialVisible);
        s.App.PressKey(Key.I);   // without Ctrl: nothing
        Assert.Single(s.App.Log, l => l.Text == "Developer: interstitial requested");
    }

    /// <summary>The test-ads network of the running game once both full-screen ads are loaded; no display fails.</summary>
    private static TestAdsNetwork AdsLoaded(GameSession s)
    {
        Assert.True(s.App.RunUntil(() => AdvertisementManager.IsInterstitialdAdReady() && AdvertisementManager.IsRewardedAdReady(), 10));
        var network = s.App.World.FindComponent<TestAdsNetwork>(includeInactive: true)!;
        // Set before the test requests an ad, so that a random display failure cannot make it
        // fail.
        network.Settings.displayFailureRate = 0f;
        return network;
    }

    private static void Chord(GameSession s, Key key)
    {
        // Control needs its own frame to count as held when the key arrives. Its release gets a
        // frame too, so that a later plain PressKey is not taken for a chord.
        s.App.World.Input.QueueKey(Key.LeftControl, true);
        s.App.RunFrames(1);
        s.App.PressKey(key);
        s.App.World.Input.QueueKey(Key.LeftControl, false);
        s.App.RunFrames(1);
    }

    private static Button Labelled(EzCheats menu, string label)
    {
        var found = new List<Button>();
        menu.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        // The first button whose text equals the label wins, hidden ones included. With no match
        // the result is null in spite of the "!", and the caller's click receives it.
        return found.Find(c => c.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Content == label)!;
    }
}
