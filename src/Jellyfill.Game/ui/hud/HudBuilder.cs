/*
 * Assembles the HUD's object trees in code under the canvas it is given. A build method creates
 * the root rectangle, puts the element's component on it, adds the visual children and stores
 * those the component will drive in its internal fields, so no search by name is needed. The
 * methods share no state and do not depend on one another. Later siblings draw over earlier ones,
 * so the order of calls inside a method is also the stacking order.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The in-level HUD: the goal panel with level label, bar and score; the coin counter; the restart
/// button; the level title of the start screen; the pop-up text, the general progress slider and
/// the joystick holder (the last two are kept switched off: no screen state lists them).
/// </summary>
public static class HudBuilder
{
    public static UIGoals Goals(Transform canvas)
    {
        var root = UiKit.Rect("Goals Panel", canvas, UiKit.Top, new Vector2(0f, -40f), new Vector2(500f, 190f));
        var goals = UiKit.Add<UIGoals>(root);
        UiKit.Group(root);
        UiKit.Panel(root, ScreenPalette.Panel, 48f);
        // UIGoals.OnWake hooks its click handler to _button and builds the score punch from
        // _goalsLeftText, skipping either one that is null, so both must be assigned before the
        // panel wakes.
        goals._button = root.SceneObject.AddComponent<Button>();
        // Alpha 0 hides this image, but as a pointer target it lets the button catch presses over
        // the whole panel.
        UiKit.Image(root, Sprite.Rounded(48f), new Color(1, 1, 1, 0), pointerTarget: true);

        goals._levelText = UiKit.Label("Level", root, "Level 1", 48f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -20f), new Vector2(460f, 62f));

        var bar = UiKit.Rect("Bar", root, UiKit.Top, new Vector2(-14f, -124f), new Vector2(400f, 58f), UiKit.Center);
        var slider = bar.SceneObject.AddComponent<Slider>();
        UiKit.FillImage("Background", bar, Sprite.Rounded(29f), ScreenPalette.BarBack);
        var fillArea = UiKit.Fill("Fill Area", bar);
        // Insetting the 58-high bar by 6 on each side leaves 46, and the fill's corner radius of
        // 23 is half of that, so its ends stay round like the background's 29 on 58.
        fillArea.Stretch(6f, 6f, 6f, 6f);
        var fill = UiKit.FillImage("Fill", fillArea, Sprite.Rounded(23f), ScreenPalette.BarFill);
        // Anchored across the fill's width, the shine reads -24 as 24 narrower than the fill, so
        // it grows and shrinks with the progress.
        UiKit.Image("Fill Shine", fill.RectTransform, Sprite.Rounded(12f), ScreenPalette.Shine, UiKit.Top, new Vector2(0f, -5f), new Vector2(-24f, 14f))
            .RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        UiKit.FillImage("Glow", bar, Sprite.Rounded(29f), new Color(1f, 1f, 0.8f, 0f));
        goals._goalsLeftText = UiKit.Label("Score", bar, "0/0", 40f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(300f, 58f), outline: 5f);
        UiKit.Image("Star Shadow", bar, Sprite.FromIcon("star"), ScreenPalette.CoinRim, new Vector2(1f, 0.5f), new Vector2(26f, -2f), new Vector2(88f, 88f));
        UiKit.Image("Star", bar, Sprite.FromIcon("star"), ScreenPalette.Gold, new Vector2(1f, 0.5f), new Vector2(26f, 4f), new Vector2(88f, 88f));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        slider.Value = 0f;
        goals._progressBar = slider;

        var animator = root.SceneObject.AddComponent<Animator>();
        // UIGoals plays Reset, Bump_Progress, Bump_Progress_Invert and FinalProgressBar by name,
        // so the controller has to keep those states.
        animator.Controller = ScreenAnimations.GoalBar();
        goals._progressAnim = animator;

        // The panel's bottom lies 40 + 190 = 230 below the canvas top, so a shift of 300 upwards
        // takes it out of view.
        ElementMotion.Slide(goals, new Vector2(0f, 300f));
        return goals;
    }

    public static UICoins Coins(Transform canvas, out RectTransform coinIcon)
    {
        var root = UiKit.Rect("Coins", canvas, UiKit.TopLeft, new Vector2(34f, -60f), new Vector2(240f, 96f));
        var coins = UiKit.Add<UICoins>(root);
        UiKit.Group(root);
        var pill = UiKit.Rect("Pill", root, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 80f));
        UiKit.Pill(pill, ScreenPalette.Panel, ScreenPalette.PanelTint, 40f);
        coins._textCoinsCnt = UiKit.Label("Count", pill, "0", 50f, ScreenPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(120f, 80f),
            alignment: TextAnchor.MiddleRight);
        coinIcon = UiKit.Coin("Coin", root, new Vector2(0f, 0.5f), new Vector2(-6f, 0f), 100f);
        // With a left pivot the coin spans -6 to 94 and overlaps the pill, which starts at 40; the
        // count's box starts at 98, just clear of the coin.
        coinIcon.Pivot = new Vector2(0f, 0.5f);
        ElementMotion.Slide(coins, new Vector2(-380f, 0f));
        return coins;
    }

    public static RestartButton Restart(Transform canvas)
    {
        var button = UiKit.IconButton("Restart Button", canvas, "restart", ScreenPalette.Orange, ScreenPalette.OrangeLip,
            UiKit.TopRight, new Vector2(-44f, -52f), 118f, out _);
        var root = (RectTransform)button.Transform;
        root.Pivot = UiKit.TopRight;
        var restart = UiKit.Add<RestartButton>(root);
        UiKit.Group(root);
        // RestartLevel looks up GameManager.Instance on the click, so the button can be built
        // before the manager exists.
        button.OnClick.AddListener(restart.RestartLevel);
        ElementMotion.Slide(restart, new Vector2(300f, 0f));
        return restart;
    }

    public static UILevelTitle LevelTitle(Transform canvas)
    {
        var root = UiKit.Rect("Level Title", canvas, UiKit.Top, new Vector2(0f, -200f), new Vector2(460f, 132f));
        var title = UiKit.Add<UILevelTitle>(root);
        UiKit.Group(root);
        title._back = UiKit.Pill(root, ScreenPalette.PanelHeader, ScreenPalette.PanelHeaderLip, 60f);
        title.titleText = UiKit.Label(UiKit.Fill("Title", root), "Level 1", 68f, Color.White, outline: 4f);
        title.prefix = "Level";
        // The normal colours repeat those the label and pill were built with, so change them
        // together.
        title._textColor = Color.White;
        title._backColor = ScreenPalette.PanelHeader;
        title._bonusTextColor = ScreenPalette.Ink;
        title._bonusBackColor = ScreenPalette.Gold;
        ElementMotion.Pop(title, 0.5f, 0.45f);
        return title;
    }

    public static UIFlyText FlyText(Transform canvas)
    {
        var root = UiKit.Rect("Fly Text", canvas, UiKit.Center, new Vector2(0f, 260f), new Vector2(700f, 140f));
        var fly = UiKit.Add<UIFlyText>(root);
        var textRect = UiKit.Fill("Text", root);
        UiKit.Group(textRect);
        UiKit.Label(textRect, "Great!", 96f, ScreenPalette.Gold, outline: 5f);
        // The animator sits on the child because UIFlyText.Show switches the animator's object
        // off; on the root that would turn off the element itself.
        var animator = textRect.SceneObject.AddComponent<Animator>();
        animator.Controller = ScreenAnimations.FlyText();
        fly._animator = animator;
        return fly;
    }

    public static UIProgress Progress(Transform canvas)
    {
        var root = UiKit.Rect("Progress", canvas, UiKit.Top, new Vector2(0f, -270f), new Vector2(600f, 40f));
        var progress = UiKit.Add<UIProgress>(root);
        var sliderRect = UiKit.Fill("Slider", root);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        UiKit.FillImage("Background", sliderRect, Sprite.Rounded(20f), ScreenPalette.BarBack);
        var fill = UiKit.FillImage("Fill", UiKit.Fill("Fill Area", sliderRect), Sprite.Rounded(20f), ScreenPalette.Blue);
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Interactable = false;
        progress._slider = slider;
        root.SceneObject.SetActive(false);
        return progress;
    }

    public static UIControls Controls(Transform canvas)
    {
        var root = UiKit.Fill("Controls", canvas);
        var controls = UiKit.Add<UIControls>(root);
        var area = UiKit.Rect("Joystick Area", root, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(1080f, 900f));
        UiKit.Image(area, Sprite.White, new Color(1, 1, 1, 0), pointerTarget: true);
        var joystick = UiKit.Add<FloatingJoystick>(area);
        var back = UiKit.Image("Background", area, Sprite.Circle, new Color(1, 1, 1, 0.5f), UiKit.Center, new Vector2(0f, -120f), new Vector2(260f, 260f));
        // As a child of the background the handle moves with it, and its position is an offset
        // from the centre: up to 130, half of 260, at full tilt.
        var handle = UiKit.Image("Handle", back.RectTransform, Sprite.Circle, new Color(1, 1, 1, 0.5f), UiKit.Center, Vector2.Zero, new Vector2(120f, 120f));
        // FloatingJoystick.OnWake records the background's position as its home and returns early
        // without one, so this field must be set before it wakes.
        joystick._background = back;
        joystick._handle = handle;
        controls._joystick = joystick;
        root.SceneObject.SetActive(false);
        return controls;
    }
}
