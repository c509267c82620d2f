/*
 * Builds the loading screen as a root object with its own Canvas, separate from the main one.
 * Below it sit the Animator object, the Cover and, inside that, the Logo and Dots. The animator
 * clips in ScreenAnimations find their targets by these object names, so renaming or re-parenting
 * one here means changing the paths there. When the covering clip ends, its event reaches
 * LoadingScreenEventCaptor, which the UILoadingScreen holds a reference to.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The loading screen: its own canvas above everything, a purple-to-pink cover with the logo and
/// three bouncing jelly dots. The cover's animator ("Show", "Show Without Logo", trigger "hide")
/// sits on a child with the event relay; the cover clip's end calls ShowWithoutLogoComplete.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// The main canvas uses sort order 0, so a higher number draws this one over it.
    /// </summary>
    public const int SortOrder = 100;

    public static UILoadingScreen Build()
    {
        var rootObj = UiObjects.Create("Loading Screen", null);
        var root = (RectTransform)rootObj.Transform;
        var canvas = rootObj.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var screen = rootObj.AddComponent<UILoadingScreen>();

        var animatorRect = UiKit.Fill("Animator", root);
        var animator = animatorRect.SceneObject.AddComponent<Animator>();
        // This controller's default state is "Show", so a new screen starts covered, with the
        // logo.
        animator.Controller = ScreenAnimations.LoadingScreen();
        // The relay sits on the animator's own object because the clip event is called there,
        // while UILoadingScreen is on the parent.
        var captor = animatorRect.SceneObject.AddComponent<LoadingScreenEventCaptor>();
        screen._screenAnimator = animator;
        screen._eventCaptor = captor;

        var cover = UiKit.Fill("Cover", animatorRect);
        // The show and hide clips animate the CanvasGroup alpha of "Cover", which fades the logo,
        // dots and glows along with it.
        UiKit.Group(cover);
        UiKit.Image(cover, Sprite.White, ScreenPalette.LoadingTop, pointerTarget: true);
        UiKit.Image("Glow Bottom", cover, Sprite.SoftCircle, ScreenPalette.LoadingBottom, UiKit.Bottom, new Vector2(0f, -500f), new Vector2(2600f, 2000f));
        UiKit.Image("Glow Top", cover, Sprite.SoftCircle, new Color(0.62f, 0.5f, 1f, 0.8f), UiKit.Top, new Vector2(0f, 500f), new Vector2(2200f, 1500f));
        Bubble(cover, new Vector2(-360f, 560f), 180f);
        Bubble(cover, new Vector2(380f, 300f), 120f);
        Bubble(cover, new Vector2(-300f, -520f), 140f);
        Bubble(cover, new Vector2(340f, -700f), 220f);

        // A child of its own, so that the "Show Without Logo" clip can switch off the jellies and
        // both texts together through "Cover/Logo".
        var logo = UiKit.Rect("Logo", cover, UiKit.Center, new Vector2(0f, 120f), new Vector2(1000f, 520f));
        Jelly(logo, new Vector2(-150f, 170f), ScreenPalette.Pink, -10f);
        Jelly(logo, new Vector2(0f, 196f), ScreenPalette.Gold, 0f);
        Jelly(logo, new Vector2(150f, 170f), ScreenPalette.Blue, 10f);
        UiKit.Label("Title", logo, "Jellyfill", 176f, Color.White, UiKit.Center, new Vector2(0f, -20f), new Vector2(1000f, 220f), outline: 7f);
        UiKit.Label("Tagline", logo, "fill every jar!", 52f, new Color(1f, 1f, 1f, 0.9f), UiKit.Center, new Vector2(0f, -160f), new Vector2(900f, 80f),
            outline: 3f);

        var dots = UiKit.Rect("Dots", cover, UiKit.Bottom, new Vector2(0f, 330f), new Vector2(300f, 120f));
        var dotColors = new[] { ScreenPalette.Pink, ScreenPalette.Gold, ScreenPalette.Green };
        for (int i = 0; i < 3; i++)
        {
            // The dots stand at x = -90, 0 and 90. The bounce clip looks for the names "Dot 0" to
            // "Dot 2" and writes their anchored y, starting and ending at the 0 set here.
            var dot = UiKit.Rect($"Dot {i}", dots, UiKit.Bottom, new Vector2(-90f + 90f * i, 0f), new Vector2(62f, 62f));
            UiKit.FillImage("Face", dot, Sprite.Rounded(22f), dotColors[i]);
            UiKit.Image("Shine", dot, Sprite.Rounded(8f), ScreenPalette.Shine, UiKit.Top, new Vector2(0f, -8f), new Vector2(36f, 14f));
        }
        // A second animator, whose paths start at Dots, keeps the bounce looping apart from the
        // cover's states.
        dots.SceneObject.AddComponent<Animator>().Controller = ScreenAnimations.LoadingDots();
        return screen;
    }

    private static void Bubble(RectTransform cover, Vector2 position, float size) =>
        UiKit.Image("Bubble", cover, Sprite.Circle, new Color(1f, 1f, 1f, 0.08f), UiKit.Center, position, new Vector2(size, size));

    /// <summary>
    /// Layers go from back to front: a shadow 12 lower, the coloured face, then the shine.
    /// </summary>
    private static void Jelly(RectTransform logo, Vector2 position, Color color, float tilt)
    {
        var rect = UiKit.Rect("Jelly", logo, UiKit.Center, position, new Vector2(120f, 110f));
        UiKit.Image("Shadow", rect, Sprite.Rounded(38f), new Color(0.2f, 0.05f, 0.3f, 0.25f), UiKit.Center, new Vector2(0f, -12f), new Vector2(120f, 110f));
        UiKit.FillImage("Face", rect, Sprite.Rounded(38f), color);
        UiKit.Image("Shine", rect, Sprite.Rounded(14f), new Color(1f, 1f, 1f, 0.4f), UiKit.Top, new Vector2(-12f, -14f), new Vector2(60f, 24f));
        // Turning the parent rect tilts the three layers as one piece.
        rect.LocalRotation = MathX.Euler(0f, 0f, tilt);
    }
}
