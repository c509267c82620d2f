/*
 * Builds the rate-us dialog's object tree in code and hands its parts to RateUsView, which runs
 * the dialog. PublisherTemplates registers Template under TemplatePath; Open loads it by that path
 * and instantiates it, which runs Build. Build only lays out and wires: the game's name, the
 * icon's picture, the three stars lit at first and the button listeners come later, from OnStart
 * in RateUsView and RateUsStar.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>The rate-us dialog's template ("ZarnikSDK/Views/RateUsView"): a card with the game's icon,
/// its name, five star buttons (a grey star under each lit one) and submit and cancel.</summary>
public static class RateUsViewBuilder
{
    public const string TemplatePath = "ZarnikSDK/Views/RateUsView";
    public const int SortOrder = 270;

    public static Template Template() => new(TemplatePath, parent => Build(parent).SceneObject);

    /// <summary>Places the dialog at the origin.</summary>
    public static void Open()
    {
        var template = Resources.LoadTemplate(TemplatePath);
        // When the path yields no template, nothing is placed and nothing is thrown.
        template?.Instantiate(Vector3.Zero, Quaternion.Identity, null);
    }

    public static RateUsView Build(Transform parent)
    {
        var canvas = UiObjects.CreateCanvas("RateUsView", SortOrder, parent);
        var root = (RectTransform)canvas.Transform;
        var view = root.SceneObject.AddComponent<RateUsView>();
        // Closing destroys this object, so it must be the root for the dim layer and card to go
        // too.
        view.rateUsScreen = root.SceneObject;
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);
        var card = UiKit.Rect("Card", root, UiKit.Center, Vector2.Zero, new Vector2(920f, 1000f));
        card.Pivot = UiKit.Center;
        UiKit.Panel(card, ScreenPalette.Panel, 56f, 16f);
        // Alpha 0 keeps this image unseen; it serves as the card's pointer target.
        UiKit.Image(card, Sprite.Rounded(56f), new Color(1f, 1f, 1f, 0f), pointerTarget: true);

        view.appIcon = UiKit.Image("Icon", card, Sprite.Rounded(60f), ScreenPalette.Green, UiKit.Top, new Vector2(0f, -60f), new Vector2(220f, 220f));
        UiKit.Image("Eye L", view.appIcon.RectTransform, Sprite.Circle, Color.White, UiKit.Center, new Vector2(-45f, 20f), new Vector2(56f, 66f));
        UiKit.Image("Eye R", view.appIcon.RectTransform, Sprite.Circle, Color.White, UiKit.Center, new Vector2(45f, 20f), new Vector2(56f, 66f));
        view.gameNameText = UiKit.Label("Name", card, "", 64f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -320f), new Vector2(860f, 100f));
        UiKit.Label("Ask", card, "Tap a star to rate it.", 40f, ScreenPalette.InkSoft, UiKit.Top, new Vector2(0f, -420f), new Vector2(860f, 70f), bold: false);

        var stars = new SceneObject[RateUsView.StarCount];
        for (int i = 0; i < RateUsView.StarCount; i++)
        {
            // Offsets run -320, -160, 0, 160, 320, centring the row; slots 140 wide leave gaps of
            // 20.
            var slot = UiKit.Rect($"Star {i + 1}", card, UiKit.Center, new Vector2(-320f + 160f * i, -20f), new Vector2(140f, 140f));
            slot.Pivot = UiKit.Center;
            var back = UiKit.Image(slot, Sprite.FromIcon("star"), ScreenPalette.Grey, pointerTarget: true);
            var lit = UiKit.Image("Lit", slot, Sprite.FromIcon("star"), ScreenPalette.Gold, UiKit.Center, Vector2.Zero, new Vector2(140f, 140f));
            lit.RectTransform.Pivot = UiKit.Center;
            // Only the gold image is switched on and off; the grey star and the button stay on the
            // slot, so an unlit star can still be tapped.
            stars[i] = lit.SceneObject;
            var button = slot.SceneObject.AddComponent<Button>();
            button.TargetGraphic = back;
            var star = slot.SceneObject.AddComponent<RateUsStar>();
            star.view = view;
            // One-based because SetRate takes a count: the fourth star passes 4, lights indices 0
            // to 3 and is the lowest that opens the store page.
            star.value = i + 1;
            star.button = button;
        }
        view.enabledStars = stars;
        view.submitButton = UiKit.CandyButton("Submit", card, "Submit", ScreenPalette.Green, ScreenPalette.GreenLip, UiKit.Bottom, new Vector2(200f, 100f),
            new Vector2(360f, 120f), out _, out _, 48f);
        view.cancelButton = UiKit.CandyButton("Cancel", card, "Not now", ScreenPalette.Grey, ScreenPalette.GreyLip, UiKit.Bottom, new Vector2(-200f, 100f),
            new Vector2(360f, 120f), out _, out _, 48f);
        return view;
    }
}
