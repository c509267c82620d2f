/*
 * Builds the agreement popup in code: a canvas, a dimming layer, a card, and on it the icon,
 * title, note and button. Template wraps Build in a function, so the objects are made when the
 * template is used and not when it is declared. Build hands the created parts to the GDPR
 * component, which gives them their behaviour.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>The agreement popup's template ("GDPR"): the app's icon, "Welcome to {0}" with the product
/// name, a short note and an agree button. Built hidden; <see cref="GDPR.Ask"/> shows it.</summary>
public static class GDPRBuilder
{
    public const string TemplatePath = "GDPR";
    public const int SortOrder = 280;

    public static Template Template() => new(TemplatePath, parent => Build(parent).SceneObject);

    public static GDPR Build(Transform parent)
    {
        var canvas = UiObjects.CreateCanvas("GDPR", SortOrder, parent);
        var root = (RectTransform)canvas.Transform;
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);
        var card = UiKit.Rect("Card", root, UiKit.Center, Vector2.Zero, new Vector2(900f, 900f));
        card.Pivot = UiKit.Center;
        UiKit.Panel(card, ScreenPalette.Panel, 56f, 16f);
        // The component sits on the canvas root, so when GDPR switches its own object on or off,
        // the dim layer and the card go with it.
        var popup = root.SceneObject.AddComponent<GDPR>();
        popup.appIcon = UiKit.Image("Icon", card, Sprite.Rounded(60f), ScreenPalette.Green, UiKit.Top, new Vector2(0f, -60f), new Vector2(220f, 220f));
        // The {0} is left in on purpose: GDPR.OnStart formats this text with the product name.
        popup.appName = UiKit.Label("Name", card, "Welcome to {0}", 60f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -320f), new Vector2(820f, 100f));
        var note = UiKit.Label("Note", card, "We use your data to show ads and improve the game. By playing you agree to our terms and privacy policy.",
            40f, ScreenPalette.InkSoft, UiKit.Top, new Vector2(0f, -430f), new Vector2(800f, 220f), bold: false);
        note.Wrap = true;
        popup.agreeButton = UiKit.CandyButton("Agree", card, "Agree", ScreenPalette.Green, ScreenPalette.GreenLip, UiKit.Bottom, new Vector2(0f, 100f),
            new Vector2(600f, 130f), out _, out _, 52f);
        // Hidden only after everything is attached; the popup stays out of sight until GDPR.Ask
        // activates this same root.
        root.SceneObject.SetActive(false);
        return popup;
    }
}
