/*
 * Builds the objects of three test ads once, hidden, and afterwards only switches them on and off
 * and rewrites their texts. The network drives it: a show call resets the ad's widgets and flags,
 * `Tick` then gets the total seconds shown on each frame, and `HideFullscreen` ends the showing.
 * Buttons hold no ad logic and call back into the network, which decides on closing, clicks and
 * rewards. The two full-screen ads share one `Tick` and the `_shownSecond` cache, so one plays at
 * a time; the banner has no part in either.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// What the test-ads network draws over the game, on a canvas above every other: a full-screen
/// interstitial (close button after the countdown), a full-screen rewarded video (progress bar,
/// the reward at the end, a close button that gives nothing before it) and a bottom banner of
/// 320 x 50 reference units. Each carries a "TEST AD" badge. The full-screen ads lie on a backdrop
/// that takes the pointer, so nothing under them can be tapped. Texts that change while an ad plays
/// come from tables made once, so a playing ad formats nothing.
/// </summary>
public sealed class TestAdView : Component
{
    /// <summary>
    /// `LoadingViewTemplate` sorts its canvas at this value minus one, so changing it moves both.
    /// </summary>
    public const int CanvasSortOrder = 5000;
    /// <summary>
    /// `BuildBanner` places the badge and the text by fixed offsets that fit this width, so a new
    /// size needs new offsets there.
    /// </summary>
    public static readonly Vector2 BannerSize = new(320f, 50f);
    /// <summary>
    /// The highest second with a text of its own. A longer ad still runs its full length, but its
    /// text stands still at first: with 150 seconds it reads 120 for the first 30.
    /// </summary>
    private const int MaxSeconds = 120;

    // The interstitial lets a trace of the game show through; a playing video covers it whole.
    private static readonly Color Backdrop = new(0.05f, 0.04f, 0.09f, 0.94f);
    private static readonly Color VideoBackdrop = new(0.05f, 0.04f, 0.09f, 1f);
    private static readonly Color Badge = Color.Hex("#FFB020");
    private static readonly Color Video = Color.Hex("#2B2350");

    private TestAdsNetwork _network;
    private RectTransform _interstitial, _rewarded, _banner;
    private Text _interstitialNetwork, _countdown, _rewardedNetwork, _rewardStatus, _bannerText;
    private Button _interstitialClose, _rewardedClose;
    private Text _rewardedCloseLabel;
    private Image _progress, _bannerBackground;
    /// <summary>
    /// True only while `Tick` has something left to move. Each turns false when the countdown or
    /// video ends, though the ad stays on screen until it is closed; the `Visible` properties tell
    /// whether it is still there.
    /// </summary>
    private bool _interstitialPlaying, _rewardedPlaying;
    /// <summary>
    /// The second whose text is on screen, or -1 for none. No table index is -1, so the first
    /// `SetSecond` after a show call writes its text.
    /// </summary>
    private int _shownSecond = -1;
    private string[] _closeIn, _rewardIn;

    public bool InterstitialVisible => _interstitial.SceneObject.ActiveSelf;
    public bool RewardedVisible => _rewarded.SceneObject.ActiveSelf;
    public bool BannerVisible => _banner.SceneObject.ActiveSelf;
    public Button InterstitialCloseButton => _interstitialClose;
    public Button RewardedCloseButton => _rewardedClose;
    /// <summary>
    /// Keeps its last value after the video closes; the next `ShowRewarded` sets it back to 0.
    /// </summary>
    public float RewardProgress => _progress.FillAmount;
    public RectTransform BannerRect => _banner;

    /// <summary>Builds the view under <paramref name="parent"/>, every ad hidden.</summary>
    public static TestAdView Build(Transform parent, TestAdsNetwork network)
    {
        using var _ = World.Current.Building();
        var canvasObj = UiObjects.Create("Test Ads Canvas", parent);
        canvasObj.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var view = canvasObj.AddComponent<TestAdView>();
        view._network = network;
        // Both tables are indexed by the second itself, 0 to `MaxSeconds` inclusive, hence the
        // extra entry.
        view._closeIn = new string[MaxSeconds + 1];
        view._rewardIn = new string[MaxSeconds + 1];
        for (int s = 0; s <= MaxSeconds; s++)
        {
            view._closeIn[s] = "Close in " + s;
            view._rewardIn[s] = "Reward in " + s + " s";
        }
        var root = (RectTransform)canvasObj.Transform;
        view.BuildInterstitial(root);
        view.BuildRewarded(root);
        view.BuildBanner(root);
        return view;
    }

    private void BuildInterstitial(RectTransform root)
    {
        _interstitial = UiKit.Fill("Test Interstitial", root);
        UiKit.Image(_interstitial, Sprite.White, Backdrop, pointerTarget: true);
        var card = UiKit.Rect("Card", _interstitial, UiKit.Center, Vector2.Zero, new Vector2(880f, 1280f));
        var body = UiKit.Panel(card, ScreenPalette.Panel, 48f);
        body.PointerTarget = true;
        // `ClickAd` takes no argument: the network reports the click for the ad it has on screen,
        // a full-screen one before the banner, so all three ad bodies can share the call.
        body.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _network.ClickAd());
        AddBadge(card, new Vector2(40f, -40f));
        var art = UiKit.Image("Art", card, Sprite.Rounded(36f), ScreenPalette.PanelHeader, UiKit.Top, new Vector2(0f, -160f), new Vector2(760f, 640f));
        UiKit.Image("Jelly", art.RectTransform, Sprite.Rounded(60f), ScreenPalette.Pink, UiKit.Center, new Vector2(-150f, -40f), new Vector2(220f, 180f));
        UiKit.Image("Jelly 2", art.RectTransform, Sprite.Rounded(60f), ScreenPalette.Green, UiKit.Center, new Vector2(110f, -70f), new Vector2(220f, 180f));
        UiKit.Image("Jelly 3", art.RectTransform, Sprite.Rounded(60f), ScreenPalette.Orange, UiKit.Center, new Vector2(-20f, 120f), new Vector2(220f, 180f));
        UiKit.Label("Title", card, "Test interstitial", 76f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -860f), new Vector2(800f, 100f));
        _interstitialNetwork = UiKit.Label("Network", card, "", 44f, ScreenPalette.InkSoft, UiKit.Top, new Vector2(0f, -960f), new Vector2(800f, 70f), bold: false);
        UiKit.Label("Note", card, "This is a test ad. Nothing is sold here.", 40f, ScreenPalette.InkSoft, UiKit.Top, new Vector2(0f, -1040f), new Vector2(800f, 70f), bold: false);
        // The countdown and the close button occupy the same top right corner, so just one of them
        // may be active; `ShowInterstitial` and `Tick` swap them.
        _countdown = UiKit.Label("Countdown", card, "", 40f, ScreenPalette.InkSoft, UiKit.TopRight, new Vector2(-40f, -44f), new Vector2(260f, 60f), alignment: TextAnchor.MiddleRight);
        _interstitialClose = UiKit.IconButton("Close", card, "close", ScreenPalette.Grey, ScreenPalette.GreyLip, UiKit.TopRight, new Vector2(-30f, -30f), 110f, out _);
        _interstitialClose.OnClick.AddListener(() => _network.CloseFullscreenAd());
        _interstitial.SceneObject.SetActive(false);
    }

    private void BuildRewarded(RectTransform root)
    {
        _rewarded = UiKit.Fill("Test Rewarded Video", root);
        UiKit.Image(_rewarded, Sprite.White, VideoBackdrop, pointerTarget: true);
        AddBadge(_rewarded, new Vector2(60f, -120f));
        UiKit.Label("Title", _rewarded, "Test rewarded video", 72f, Color.White, UiKit.Top, new Vector2(0f, -330f), new Vector2(960f, 100f));
        _rewardedNetwork = UiKit.Label("Network", _rewarded, "", 42f, ScreenPalette.Grey, UiKit.Top, new Vector2(0f, -420f), new Vector2(960f, 70f), bold: false);
        var video = UiKit.Image("Video", _rewarded, Sprite.Rounded(40f), Video, UiKit.Center, new Vector2(0f, 40f), new Vector2(960f, 800f), pointerTarget: true);
        video.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _network.ClickAd());
        UiKit.Image("Play", video.RectTransform, Sprite.FromIcon("play"), new Color(1f, 1f, 1f, 0.85f), UiKit.Center, Vector2.Zero, new Vector2(220f, 220f));
        var bar = UiKit.Rect("Progress", _rewarded, UiKit.Center, new Vector2(0f, -430f), new Vector2(960f, 36f));
        UiKit.Image(bar, Sprite.Rounded(18f), new Color(1f, 1f, 1f, 0.18f));
        _progress = UiKit.FillImage("Fill", bar, Sprite.Rounded(18f), ScreenPalette.BarFill);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;
        _rewardStatus = UiKit.Label("Status", _rewarded, "", 48f, Color.White, UiKit.Center, new Vector2(0f, -520f), new Vector2(960f, 80f));
        UiKit.Label("Note", _rewarded, "Watch to the end for the reward. This is a test ad.", 36f, ScreenPalette.Grey, UiKit.Center,
            new Vector2(0f, -600f), new Vector2(960f, 60f), bold: false);
        _rewardedClose = UiKit.CandyButton("Close", _rewarded, "Close", ScreenPalette.Grey, ScreenPalette.GreyLip, UiKit.TopRight,
            new Vector2(-170f, -130f), new Vector2(260f, 110f), out _, out _rewardedCloseLabel, 44f);
        // This button is there from the first frame, unlike the interstitial's. Closing early is
        // allowed, and the network then runs the hidden callback without having granted a reward.
        _rewardedClose.OnClick.AddListener(() => _network.CloseFullscreenAd());
        _rewarded.SceneObject.SetActive(false);
    }

    private void BuildBanner(RectTransform root)
    {
        _banner = UiKit.Rect("Test Banner", root, UiKit.Bottom, Vector2.Zero, BannerSize);
        _bannerBackground = UiKit.Image(_banner, Sprite.White, new Color(0f, 0f, 0f, 1f), pointerTarget: true);
        _banner.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _network.ClickAd());
        var badge = UiKit.Image("Badge", _banner, Sprite.Rounded(6f), Badge, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(86f, 30f));
        // With the pivot on the left edge, offsets count from the banner's left side: the badge
        // spans 6 to 92 and the text 100 to 314, within the width of 320.
        badge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UiKit.Label(UiKit.Fill("Label", badge.RectTransform), "TEST AD", 16f, ScreenPalette.Ink);
        _bannerText = UiKit.Label("Text", _banner, "", 15f, Color.White, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(214f, 44f),
            alignment: TextAnchor.MiddleLeft);
        _bannerText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        _banner.SceneObject.SetActive(false);
    }

    private static void AddBadge(RectTransform parent, Vector2 position)
    {
        var badge = UiKit.Image("Test Ad Badge", parent, Sprite.Rounded(16f), Badge, UiKit.TopLeft, position, new Vector2(220f, 64f));
        UiKit.Label(UiKit.Fill("Label", badge.RectTransform), "TEST AD", 38f, ScreenPalette.Ink);
    }

    public void ShowInterstitial(AdInfo info)
    {
        _interstitialNetwork.Content = "Served by " + info.NetworkName;
        _interstitialPlaying = true;
        // Forgets the second left by the previous ad. If that ad ended on 1 and this one starts at
        // 1, `SetSecond` would otherwise skip the write and leave the old text, such as "Reward
        // earned!" in the video.
        _shownSecond = -1;
        // The previous showing may have ended with the button out and the countdown hidden, so
        // both are put back.
        _interstitialClose.SceneObject.SetActive(false);
        _countdown.SceneObject.SetActive(true);
        _interstitial.SceneObject.SetActive(true);
        // Fills in the text before the first frame is drawn, and brings the close button out at
        // once when the close time is zero.
        Tick(0f);
    }

    public void ShowRewarded(AdInfo info)
    {
        _rewardedNetwork.Content = "Served by " + info.NetworkName;
        _rewardedPlaying = true;
        _shownSecond = -1;
        _progress.FillAmount = 0f;
        // A video watched to its end leaves "Collect" here.
        _rewardedCloseLabel.Content = "Close";
        _rewarded.SceneObject.SetActive(true);
        Tick(0f);
    }

    public void HideFullscreen()
    {
        // The network may still call `Tick` in the frame in which a reward callback closed the ad;
        // with both flags cleared that call does nothing. A leftover interstitial flag would also
        // keep `Tick` from ever reaching the rewarded branch.
        _interstitialPlaying = _rewardedPlaying = false;
        _interstitial.SceneObject.SetActive(false);
        _rewarded.SceneObject.SetActive(false);
    }

    /// <summary>Moves the countdown or the progress bar to <paramref name="shownFor"/> seconds of showing.</summary>
    public void Tick(float shownFor)
    {
        var settings = _network.Settings;
        if (_interstitialPlaying)
        {
            // `CloseFullscreenAd` compares the same setting with the same time, so the button
            // appears when the network begins to accept the close.
            float left = settings.interstitialCloseSeconds - shownFor;
            if (left <= 0f)
            {
                _interstitialPlaying = false;
                _countdown.SceneObject.SetActive(false);
                _interstitialClose.SceneObject.SetActive(true);
                return;
            }
            SetSecond(_countdown, _closeIn, left);
        }
        else if (_rewardedPlaying)
        {
            // The floor keeps a length of zero from dividing 0 by 0 below. For a 20 second video,
            // 5 seconds shown give a fill of 0.25 and "Reward in 15 s".
            float length = Math.Max(0.01f, settings.rewardedVideoSeconds);
            _progress.FillAmount = Math.Clamp(shownFor / length, 0f, 1f);
            if (shownFor >= length)
            {
                // Only the display changes here. The network grants the reward by its own check,
                // earlier in the same update.
                _rewardedPlaying = false;
                _rewardStatus.Content = "Reward earned!";
                _rewardedCloseLabel.Content = "Collect";
                return;
            }
            SetSecond(_rewardStatus, _rewardIn, length - shownFor);
        }
    }

    private void SetSecond(Text text, string[] table, float secondsLeft)
    {
        // Rounds up, so a 5 second countdown starts at 5 and still reads 1 after 4.2 seconds. The
        // clamp keeps the index inside the table.
        int second = Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, MaxSeconds);
        // `Tick` runs every frame but the text changes once a second, so the other frames stop
        // here.
        if (second == _shownSecond) return;
        _shownSecond = second;
        text.Content = table[second];
    }

    public void ShowBanner(AdInfo info)
    {
        // Reads `info` directly, so it must not be null; the network calls this only once a banner
        // has loaded and is wanted on screen.
        _bannerText.Content = "Test banner\n" + info.NetworkName;
        _banner.SceneObject.SetActive(true);
    }

    public void HideBanner() => _banner.SceneObject.SetActive(false);

    /// <summary>
    /// Works while the banner is hidden too, and the colour stays through later shows and hides.
    /// </summary>
    public void SetBannerBackground(Color color) => _bannerBackground.Color = color;
}
