/*
 * Assembles the intro's object tree and hands its parts to the IntroAnimationController that
 * animates them. Build hides the root, adds the controller, then creates the backdrop, cards,
 * logos and blink object, storing in the controller's fields the ones it moves, fades or switches
 * on. Playback begins in the controller's OnStart once the returned view is shown, and the end of
 * a fade activates the blink object, whose IntroEyeBlink squashes the eyes.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>
/// The intro view of the first scene, drawn in code: three tinted cards that slide up into a fan,
/// our jelly logo (a smiling jelly with eyes above the game's name) and the studio's ring logo.
/// The eye blink closes the jelly's eyes for a moment. Built inactive: the start-up shows it.
/// </summary>
public static class IntroViewBuilder
{
    public static IntroAnimationController Build(Transform canvas)
    {
        var root = UiKit.Fill("Intro", canvas);
        // The controller's routine reads the cards and logos assigned further down, so the view
        // has to stay hidden until they are set.
        root.SceneObject.SetActive(false);
        var intro = UiKit.Add<IntroAnimationController>(root);
        UiKit.Image(root, Sprite.White, ScreenPalette.LoadingTop);
        UiKit.Image("Glow", root, Sprite.SoftCircle, ScreenPalette.LoadingBottom, UiKit.Bottom, new Vector2(0f, -400f), new Vector2(2600f, 1900f));

        // The number of colours sets the number of cards, and so the length of the slide.
        var cardColors = new[] { ScreenPalette.Blue, ScreenPalette.Pink, Color.White };
        intro.cards = new RectTransform[cardColors.Length];
        for (int i = 0; i < cardColors.Length; i++)
        {
            // Sizes run 760x980, 700x940, 640x900. The controller stops card i at y = -40 * i, so
            // the bottom edges land at -490, -510 and -530 and each later card shows 20 units
            // lower.
            var card = UiKit.Rect($"Card {i}", root, UiKit.Center, new Vector2(0f, -2000f), new Vector2(760f - 60f * i, 980f - 40f * i));
            card.Pivot = UiKit.Center;
            UiKit.Panel(card, cardColors[i], 64f, 18f);
            intro.cards[i] = card;
        }

        var logoRect = UiKit.Rect("Logo", root, UiKit.Center, new Vector2(0f, -20f), new Vector2(640f, 640f));
        logoRect.Pivot = UiKit.Center;
        intro.logoGroup = UiKit.Group(logoRect);
        // Starts transparent; the fade raises this image's alpha and the group's together, the
        // group carrying the face and title.
        intro.logo = UiKit.Image(logoRect, Sprite.Rounded(120f), new Color(1f, 1f, 1f, 0f));
        var face = UiKit.Rect("Jelly", logoRect, UiKit.Center, new Vector2(0f, 90f), new Vector2(320f, 280f));
        face.Pivot = UiKit.Center;
        UiKit.Image("Lip", face, Sprite.Rounded(110f), ScreenPalette.GreenLip, UiKit.Center, new Vector2(0f, -16f), new Vector2(320f, 280f));
        UiKit.FillImage("Body", face, Sprite.Rounded(110f), ScreenPalette.Green);
        UiKit.Image("Shine", face, Sprite.Rounded(40f), ScreenPalette.Shine, UiKit.Top, new Vector2(-40f, -26f), new Vector2(180f, 60f));
        var eyes = UiKit.Rect("Eyes", face, UiKit.Center, new Vector2(0f, 10f), new Vector2(220f, 90f));
        Eye(eyes, -60f);
        Eye(eyes, 60f);
        UiKit.Image("Smile", face, Sprite.Rounded(14f), ScreenPalette.Ink, UiKit.Center, new Vector2(0f, -70f), new Vector2(90f, 22f));
        UiKit.Label("Title", logoRect, "Jellyfill", 140f, ScreenPalette.Ink, UiKit.Center, new Vector2(0f, -170f), new Vector2(640f, 170f));

        // An empty child whose activation triggers the blink; eyes must be assigned before then,
        // because IntroEyeBlink does nothing when it is null.
        var blink = UiKit.Rect("Eye Blink", eyes, UiKit.Center, Vector2.Zero, new Vector2(220f, 90f));
        blink.SceneObject.SetActive(false);
        var lids = UiKit.Add<IntroEyeBlink>(blink);
        lids.eyes = eyes;
        intro.eyeBlink = blink.SceneObject;

        var studio = UiKit.Rect("Studio Logo", root, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(120f, 120f));
        intro.studioLogoGroup = UiKit.Group(studio);
        // The ring is the fallback sprite, kept when the settings supply no studio logo.
        intro.studioLogo = UiKit.Image(studio, Sprite.Ring(18f), Color.White);
        UiKit.Label("Z", studio, "Z", 70f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(120f, 120f));
        UiKit.Label("Name", studio, "ZARNIK", 44f, Color.White, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(400f, 60f));
        return intro;
    }

    private static void Eye(RectTransform eyes, float x)
    {
        var eye = UiKit.Rect("Eye", eyes, UiKit.Center, new Vector2(x, 0f), new Vector2(70f, 84f));
        eye.Pivot = UiKit.Center;
        UiKit.FillImage("White", eye, Sprite.Circle, Color.White);
        UiKit.Image("Pupil", eye, Sprite.Circle, ScreenPalette.Ink, UiKit.Center, new Vector2(6f, -6f), new Vector2(36f, 40f));
    }
}
