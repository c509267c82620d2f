/*
 * Assembles the win screen's object tree in code and wires its parts into the UIWinScreen and
 * UIWinScreenCoins components. Build makes the root with its animator, then the backdrop, glow and
 * panel, and calls Star and Reward to fill the panel. It leaves _canvas and _coinNeedPos unset;
 * WireCoinFlight sets both and has to run after the rest of the canvas is built. Creation order
 * matters throughout, because later siblings draw over earlier ones.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The win screen: dimmed backdrop, a slowly turning golden glow, a white panel with a pink
/// "LEVEL COMPLETE!" ribbon, three stars, the reward counter ("+50") and the collect button. The
/// end of its animator's hide clip calls OnEndHideAnim.
/// The flying coins live on a layer built last on the canvas, so they pass over the coin counter.
/// </summary>
public static class WinScreenBuilder
{
    public static UIWinScreen Build(Transform canvas)
    {
        var root = UiKit.Fill("Win Screen", canvas);
        var screen = UiKit.Add<UIWinScreen>(root);
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = ScreenAnimations.WinScreen();
        screen._animator = animator;

        // Starts at alpha 0, so nothing shows until the alpha is raised, yet it is already a
        // pointer target.
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim.WithAlpha(0f), pointerTarget: true);

        var glow = UiKit.Rect("Glow", root, UiKit.Center, new Vector2(0f, 300f), new Vector2(1300f, 1300f));
        UiKit.Image(glow, Sprite.SoftCircle, ScreenPalette.Gold.WithAlpha(0.55f));
        var rays = UiKit.Fill("Rays", glow);
        // Each bar crosses the centre and so makes two opposite rays: 12 bars at 15 degree steps
        // (0 to 165) give 24 rays around the full circle.
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Image($"Ray {i}", rays, Sprite.Rounded(30f), new Color(1f, 1f, 0.85f, 0.16f), UiKit.Center, Vector2.Zero, new Vector2(70f, 1150f));
            ray.Transform.LocalRotation = MathX.Euler(0f, 0f, i * 15f);
        }
        // The rays have their own animator, so they turn independently of the clips played on the
        // root.
        rays.SceneObject.AddComponent<Animator>().Controller = ScreenAnimations.Spin(14f);

        var panel = UiKit.Rect("Panel", root, UiKit.Center, new Vector2(0f, -10f), new Vector2(860f, 920f));
        UiKit.Group(panel);
        UiKit.Panel(panel, ScreenPalette.Panel);

        var ribbon = UiKit.Rect("Ribbon", panel, UiKit.Top, new Vector2(0f, -6f), new Vector2(780f, 160f));
        // With a centred pivot the ribbon straddles the panel's top edge: its middle is 6 units
        // below, so its 160 units reach from 74 above to 86 below.
        ribbon.Pivot = UiKit.Center;
        UiKit.Pill(ribbon, ScreenPalette.Pink, ScreenPalette.PinkLip, 64f);
        UiKit.Label(UiKit.Fill("Title", ribbon), "LEVEL COMPLETE!", 70f, Color.White, outline: 4f);

        Star(panel, new Vector2(-200f, -190f), 150f, 18f);
        Star(panel, new Vector2(0f, -170f), 200f, 0f);
        Star(panel, new Vector2(200f, -190f), 150f, -18f);

        UiKit.Label("Message", panel, "Sweet!", 60f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -330f), new Vector2(760f, 80f));

        // The counter's own coin icon doubles as the point where the flying coins start.
        screen._winScreenCoins = Reward(panel, out var coinIcon);
        screen._coinStartPos = coinIcon;

        screen._btnCollect = UiKit.CandyButton("Collect Button", panel, "COLLECT", ScreenPalette.Green, ScreenPalette.GreenLip, UiKit.Bottom,
            new Vector2(0f, 140f), new Vector2(560f, 176f), out var skin, out _, 72f);
        skin.SceneObject.AddComponent<Animator>().Controller = ScreenAnimations.PopButton();

        // Holds a factory rather than a finished coin, so the parent is supplied when a coin is
        // made.
        screen._coinPrefab = new Template("Fly Coin", parent => UiKit.Coin("Fly Coin", parent, UiKit.Center, Vector2.Zero, 92f).SceneObject);
        return screen;
    }

    /// <summary>The layer the coins fly on (built last on the canvas) and the point they fly to.</summary>
    public static void WireCoinFlight(UIWinScreen screen, Transform canvas, RectTransform hudCoinIcon)
    {
        var layer = UiKit.Fill("Coins Layer", canvas);
        screen._canvas = layer.SceneObject;
        screen._coinNeedPos = hudCoinIcon;
    }

    private static UIWinScreenCoins Reward(RectTransform panel, out RectTransform coinIcon)
    {
        var root = UiKit.Rect("Reward", panel, UiKit.Center, new Vector2(0f, -40f), new Vector2(470f, 170f));
        var reward = UiKit.Add<UIWinScreenCoins>(root);
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = ScreenAnimations.RewardCounter();
        reward._animator = animator;

        // Pill, coin and amount hang under this child because MoveToFinalPosition tweens the
        // root's position and bounces only this transform; the location markers stay outside the
        // bounce.
        var scaling = UiKit.Fill("Scaling", root);
        reward._scalingTransform = scaling;
        UiKit.Pill(scaling, ScreenPalette.PanelTint, ScreenPalette.BarBack, 70f);
        coinIcon = UiKit.Coin("Coin", scaling, new Vector2(0f, 0.5f), new Vector2(40f, 4f), 130f);
        // The left pivot makes the 40 a gap from the pill's edge, so the 130 unit coin spans 40 to
        // 170.
        coinIcon.Pivot = new Vector2(0f, 0.5f);
        reward._text = UiKit.Label("Amount", scaling, "+0", 92f, ScreenPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(250f, 140f),
            alignment: TextAnchor.MiddleRight);
        reward._textFormat = "+{0}";

        reward._amountLocation = UiKit.Rect("Amount Location", root, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(10f, 10f));
        reward._coinsLocation = UiKit.Rect("Coins Location", root, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(10f, 10f));
        // Parented to the panel, not to the reward, so the target stays put while the counter
        // moves up to it, from -40 to 60.
        reward._targetAfterCalculationFinish = UiKit.Rect("Final Location", panel, UiKit.Center, new Vector2(0f, 60f), new Vector2(10f, 10f));
        return reward;
    }

    private static void Star(RectTransform panel, Vector2 position, float size, float tilt)
    {
        var root = UiKit.Rect("Star", panel, UiKit.Top, position, new Vector2(size, size));
        root.Pivot = UiKit.Center;
        UiKit.Image("Shadow", root, Sprite.FromIcon("star"), ScreenPalette.CoinRim, UiKit.Center, new Vector2(0f, -8f), new Vector2(size, size));
        UiKit.FillImage("Face", root, Sprite.FromIcon("star"), ScreenPalette.Gold);
        // Tilting the root turns shadow and face together.
        root.LocalRotation = MathX.Euler(0f, 0f, tilt);
    }
}
