/*
 * Builds the lose screen and fills in the fields of its UILoseScreen: animator, reason texts,
 * reason label and retry button. The names "Dim", "Panel" and "Icon" are the paths that the clips
 * of ScreenAnimations.LoseScreen animate, so they must change together. The retry button has a
 * separate animator for its pop.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The lose screen: dimmed backdrop, a white panel dropping in with a red "LEVEL FAILED" ribbon,
/// a wobbling badge, the reason text and the retry button. The end of its hide clip calls
/// OnEndHideAnim (the retry).
/// </summary>
public static class LoseScreenBuilder
{
    public const string NoJelliesText = "Out of jellies!";
    public const string NoSpaceText = "Out of space!";

    public static UILoseScreen Build(Transform canvas)
    {
        var root = UiKit.Fill("Lose Screen", canvas);
        var screen = UiKit.Add<UILoseScreen>(root);
        var animator = root.SceneObject.AddComponent<Animator>();
        // The animator shares its object with UILoseScreen, so the hide clip's OnEndHideAnim event
        // reaches the screen without a relay.
        animator.Controller = ScreenAnimations.LoseScreen();
        screen._animator = animator;
        screen._noJellies = NoJelliesText;
        screen._noSpaceText = NoSpaceText;

        // Starts fully transparent; the show clip raises the alpha to that of ScreenPalette.Dim,
        // and the hide clip takes it back to 0.
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim.WithAlpha(0f), pointerTarget: true);

        var panel = UiKit.Rect("Panel", root, UiKit.Center, new Vector2(0f, 0f), new Vector2(840f, 820f));
        // The CanvasGroup is what the clips' alpha curves on "Panel" act on.
        UiKit.Group(panel);
        UiKit.Panel(panel, ScreenPalette.Panel);

        var ribbon = UiKit.Rect("Ribbon", panel, UiKit.Top, new Vector2(0f, -6f), new Vector2(740f, 156f));
        ribbon.Pivot = UiKit.Center;
        UiKit.Pill(ribbon, ScreenPalette.Red, ScreenPalette.RedLip, 64f);
        UiKit.Label(UiKit.Fill("Title", ribbon), "LEVEL FAILED", 70f, Color.White, outline: 4f);

        var icon = UiKit.Rect("Icon", panel, UiKit.Top, new Vector2(0f, -270f), new Vector2(230f, 230f));
        // The show clip rocks the icon by its z angle, and a centred pivot makes it turn about its
        // middle.
        icon.Pivot = UiKit.Center;
        UiKit.Image("Shadow", icon, Sprite.Circle, ScreenPalette.RedLip, UiKit.Center, new Vector2(0f, -10f), new Vector2(230f, 230f));
        UiKit.FillImage("Face", icon, Sprite.Circle, ScreenPalette.Red);
        UiKit.Image("Shine", icon, Sprite.Circle, ScreenPalette.Shine, UiKit.Center, new Vector2(-44f, 52f), new Vector2(70f, 44f));
        UiKit.Label(UiKit.Fill("Mark", icon), "!", 170f, Color.White, outline: 4f);

        // Opens with the jellies reason; the screen holds both texts and this label, so the reason
        // can be changed.
        screen._textMoves = UiKit.Label("Reason", panel, NoJelliesText, 64f, ScreenPalette.Ink, UiKit.Center, new Vector2(0f, -70f), new Vector2(760f, 100f));

        screen._btnRetry = UiKit.CandyButton("Retry Button", panel, "TRY AGAIN", ScreenPalette.Orange, ScreenPalette.OrangeLip, UiKit.Bottom,
            new Vector2(0f, 140f), new Vector2(580f, 176f), out var skin, out _, 72f);
        // The pop animator scales the object it sits on, so it goes on the skin and leaves the
        // button's own rect unscaled.
        skin.SceneObject.AddComponent<Animator>().Controller = ScreenAnimations.PopButton();
        return screen;
    }
}
