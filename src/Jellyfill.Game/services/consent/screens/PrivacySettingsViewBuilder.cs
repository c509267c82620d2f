/*
 * Builds the privacy settings card in code and hands its parts to a PrivacySettingsView. Build
 * loads the texts, creates the canvas and view, lays out the card's labels and buttons, and adds
 * the two hidden help boxes last. No listeners are attached here: each control is stored in a
 * field of the view, which connects them when it starts, so a control left unassigned is simply
 * not connected.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>
/// The privacy settings screen's template ("PrivacySettingsView"): a card with access-to-data
/// (an e-mail field and send, in a help box), delete-my-data (a warning and delete, in a help box),
/// the ways into the consent screen's purposes and partners, and close.
/// </summary>
public static class PrivacySettingsViewBuilder
{
    public const string TemplatePath = CMP.PrivacySettingsViewPath;
    /// <summary>
    /// Below the consent screen's 300, so its purposes and partners pages open over this card.
    /// </summary>
    public const int SortOrder = 290;

    public static Template Template() => new(TemplatePath, parent => Build(parent).SceneObject);

    public static PrivacySettingsView Build(Transform parent)
    {
        var t = ConsentTexts.Load().privacySettings;
        var canvas = UiObjects.CreateCanvas("PrivacySettingsView", SortOrder, parent);
        var root = (RectTransform)canvas.Transform;
        var view = root.SceneObject.AddComponent<PrivacySettingsView>();
        view.screenRoot = root.SceneObject;
        // Handed over now because the view writes it into the status label only after the player's
        // data has been removed.
        view.dataDeletedText = t.dataDeleted;
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);

        var card = UiKit.Rect("Card", root, UiKit.Center, Vector2.Zero, new Vector2(980f, 1500f));
        card.Pivot = UiKit.Center;
        UiKit.Panel(card, ScreenPalette.Panel, 56f, 16f);
        // Invisible, but it takes the pointer, so a press on a blank part of the card goes no
        // further.
        UiKit.Image(card, Sprite.Rounded(56f), new Color(1f, 1f, 1f, 0f), pointerTarget: true);
        UiKit.Label("Title", card, t.title, 64f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -70f), new Vector2(900f, 110f));
        var intro = UiKit.Label("Intro", card, t.intro, 40f, ScreenPalette.InkSoft, UiKit.Top, new Vector2(0f, -190f), new Vector2(880f, 120f), bold: false);
        intro.Wrap = true;
        // Empty until the deletion is done. Its offset of 162 plus its height of 46 makes 208,
        // just short of the 210 at which the help boxes are placed.
        view.statusText = UiKit.Label("Status", card, "", 36f, ScreenPalette.GreenLip, UiKit.Bottom, new Vector2(0f, 162f), new Vector2(880f, 46f), bold: false);

        // Offsets run down from the card's top in steps of 130. With buttons 110 high that leaves
        // gaps of 20; a further button would continue at -900.
        view.accessToDataButton = Button(card, t.accessData, ScreenPalette.Blue, ScreenPalette.BlueLip, -380f);
        view.deleteMyDataButton = Button(card, t.deleteData, ScreenPalette.Red, ScreenPalette.RedLip, -510f);
        view.preferencesButton = Button(card, t.preferences, ScreenPalette.PanelHeader, ScreenPalette.PanelHeaderLip, -640f);
        view.vendorsButton = Button(card, t.vendors, ScreenPalette.Orange, ScreenPalette.OrangeLip, -770f);
        view.closeButton = UiKit.CandyButton("Close", card, t.close, ScreenPalette.Grey, ScreenPalette.GreyLip, UiKit.Bottom, new Vector2(0f, 100f),
            new Vector2(840f, 120f), out _, out _, 48f);

        // The help boxes are created after the buttons, so as later siblings they are drawn over
        // whatever they overlap.
        var access = HelpBox(card, "Access Data Help", t.accessDataHelp);
        view.accessDataHelpBox = access.SceneObject;
        view.emailInputField = UiWidgets.CreateInputField("Email", access, t.emailPlaceholder);
        var field = (RectTransform)view.emailInputField.Transform;
        // The input field comes without a place in the box, so anchors, pivot, size and offset are
        // set by hand. At 760 wide it leaves 70 on each side of the 900-wide box, and it sits 20
        // above the middle, clear of the send button.
        field.SetAnchors(UiKit.Center);
        field.Pivot = UiKit.Center;
        field.SizeDelta = new Vector2(760f, 110f);
        field.AnchoredPosition = new Vector2(0f, 20f);
        view.sendEmailButton = UiKit.CandyButton("Send", access, t.sendEmail, ScreenPalette.Green, ScreenPalette.GreenLip, UiKit.Bottom, new Vector2(0f, 85f),
            new Vector2(420f, 110f), out _, out _, 46f);

        var delete = HelpBox(card, "Delete Data Help", t.deleteDataHelp);
        view.deleteDataHelpBox = delete.SceneObject;
        view.removeDataButton = UiKit.CandyButton("Remove", delete, t.removeData, ScreenPalette.Red, ScreenPalette.RedLip, UiKit.Bottom, new Vector2(0f, 85f),
            new Vector2(420f, 110f), out _, out _, 46f);
        return view;
    }

    private static Button Button(RectTransform card, string label, Color face, Color lip, float y) =>
        UiKit.CandyButton(label, card, label, face, lip, UiKit.Top, new Vector2(0f, y), new Vector2(840f, 110f), out _, out _, 46f);

    /// <summary>A box over the card's lower half with a text on top; hidden until its button opens it.</summary>
    private static RectTransform HelpBox(RectTransform card, string name, string text)
    {
        // Both boxes get this same rectangle, so they would cover each other if open together; the
        // view closes one before opening the other.
        var box = UiKit.Rect(name, card, UiKit.Bottom, new Vector2(0f, 210f), new Vector2(900f, 420f));
        UiKit.Panel(box, ScreenPalette.PanelTint, 40f, 8f);
        // Keeps presses on the box's blank parts from reaching the card's buttons beneath it.
        UiKit.Image(box, Sprite.Rounded(40f), new Color(1f, 1f, 1f, 0f), pointerTarget: true);
        var label = UiKit.Label("Text", box, text, 38f, ScreenPalette.Ink, UiKit.Top, new Vector2(0f, -24f), new Vector2(820f, 120f), bold: false,
            alignment: TextAnchor.UpperLeft);
        label.Wrap = true;
        box.SceneObject.SetActive(false);
        return box;
    }
}
