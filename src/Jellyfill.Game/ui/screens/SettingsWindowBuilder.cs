/*
 * Builds the settings window's object tree under a canvas and hands back the SettingsWindow that
 * drives it. Build lays out the backdrop, panel, ribbon, buttons and version line, and calls Row
 * for each switch, storing the returned toggle in the window's fields. From then on the window
 * does the work: its OnWake subscribes to the toggles' clicks and skips any that are null, so
 * those fields have to be filled before it runs. Its Show writes the current values into the
 * switches, so nothing here reads a setting.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The settings window: a dimmed backdrop (a tap on it closes), a panel with a blue ribbon, the
/// haptics, sound and colour-symbol switches, the way to the privacy settings, and a close button. It is opened by the settings button and by
/// Esc, and is not part of the screen state table.
/// </summary>
public static class SettingsWindowBuilder
{
    public static SettingsWindow Build(Transform canvas)
    {
        var root = UiKit.Fill("Settings Window", canvas);
        var window = UiKit.Add<SettingsWindow>(root);
        UiKit.Group(root);
        // Set before the rows are built, because Row receives these two fields as arguments; a
        // later change here would not reach the toggles.
        window._enabledColor = ScreenPalette.Green;
        window._disabledColor = ScreenPalette.Grey;

        var dim = UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);
        var dimButton = dim.SceneObject.AddComponent<Button>();
        dimButton.OnClick.AddListener(window.Hide);

        var panelRect = UiKit.Rect("Panel", root, UiKit.Center, new Vector2(0f, 40f), new Vector2(820f, 1000f));
        UiKit.Panel(panelRect, ScreenPalette.Panel);
        // Fully transparent but still a pointer target: it takes taps on the panel's empty areas,
        // which would otherwise fall through to the dim backdrop and close the window.
        UiKit.Image(panelRect, Sprite.Rounded(ScreenPalette.PanelRadius), new Color(1, 1, 1, 0), pointerTarget: true);

        // Hung by its top edge 60 units above the panel's top, so of its 140 units 60 stick out
        // and 80 lie over the panel.
        var ribbon = UiKit.Rect("Ribbon", panelRect, UiKit.Top, new Vector2(0f, 60f), new Vector2(620f, 140f));
        ribbon.Pivot = UiKit.Top;
        UiKit.Pill(ribbon, ScreenPalette.Blue, ScreenPalette.BlueLip, 56f);
        UiKit.Label(UiKit.Fill("Title", ribbon), "SETTINGS", 70f, Color.White, outline: 4f);

        // Row centres step down by 180 (230, 50, -130); with rows 140 high that leaves gaps of 40,
        // and the privacy button at -290, 100 high, keeps the same gap.
        window._hapticToggle = Row(panelRect, "Haptics", "Vibration", "vibrate", new Vector2(0f, 230f), window._enabledColor, window._disabledColor);
        // SwitchHaptic passes the flipped value to this component; with the field null it would
        // flip GameManager.HapticEnabled itself.
        window._hapticButton = UiKit.Add<UIButtonHaptic>((RectTransform)window._hapticToggle.Transform);
        window._soundToggle = Row(panelRect, "Sound", "Sound", "sound", new Vector2(0f, 50f), window._enabledColor, window._disabledColor);
        window._colorAidToggle = Row(panelRect, "Color Aid", "Colour aid", "shapes", new Vector2(0f, -130f), window._enabledColor, window._disabledColor);

        // With its pivot at the centre, the button's middle sits 34 units outside the panel's
        // corner on both axes.
        var close = UiKit.IconButton("Close Button", panelRect, "close", ScreenPalette.Red, ScreenPalette.RedLip, UiKit.TopRight,
            new Vector2(34f, 34f), 104f, out _);
        ((RectTransform)close.Transform).Pivot = UiKit.Center;
        close.OnClick.AddListener(window.Hide);

        // The player's way to the privacy settings: see, change or delete what the consent screen kept.
        var privacy = UiKit.CandyButton("Privacy Button", panelRect, "Privacy", ScreenPalette.PanelHeader, ScreenPalette.PanelHeaderLip, UiKit.Center,
            new Vector2(0f, -290f), new Vector2(420f, 100f), out _, out _, 44f);
        // One tap runs both listeners: this window hides and the privacy settings open.
        privacy.OnClick.AddListener(window.Hide);
        privacy.OnClick.AddListener(Zarnik.CMP.CMP.OpenSettingsScreen);

        UiKit.Label("Version", panelRect, "Jellyfill", 32f, ScreenPalette.InkSoft, UiKit.Bottom, new Vector2(0f, 44f), new Vector2(600f, 50f), bold: false);

        ElementMotion.Pop(window, 0.7f, 0.35f);
        window._hideDelay = 0.3f;
        return window;
    }

    private static SettingsWindowToggle Row(RectTransform panel, string name, string label, string icon, Vector2 position, Color on, Color off)
    {
        var row = UiKit.Rect(name + " Row", panel, UiKit.Center, position, new Vector2(680f, 140f));
        UiKit.FillImage("Back", row, Sprite.Rounded(40f), ScreenPalette.PanelTint);
        UiKit.Image("Icon", row, Sprite.FromIcon(icon), ScreenPalette.PanelHeader, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(76f, 76f));
        UiKit.Label("Label", row, label, 54f, ScreenPalette.Ink, new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(320f, 100f),
            alignment: TextAnchor.MiddleLeft);

        var switchRect = UiKit.Rect("Switch", row, new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(200f, 96f));
        // The on colour is only a starting value; UpdateToggle repaints it when the window is
        // shown.
        var back = UiKit.Image(switchRect, Sprite.Rounded(48f), on, pointerTarget: true);
        var button = switchRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        ButtonFeel.Add(button);
        // Both knobs exist all the time and UpdateToggle enables just one. The inset of 8 matches
        // the space above and below an 80-unit knob in a 96-unit track.
        var knobOn = UiKit.Image("Knob On", switchRect, Sprite.Circle, Color.White, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(80f, 80f));
        var knobOff = UiKit.Image("Knob Off", switchRect, Sprite.Circle, Color.White, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(80f, 80f));

        var toggle = switchRect.SceneObject.AddComponent<SettingsWindowToggle>();
        // The toggle's OnClick forwards to this button, so it must be set before anyone
        // subscribes.
        toggle._button = button;
        toggle._back = back;
        toggle._enabledColor = on;
        toggle._disabledColor = off;
        toggle._enabledIcon = knobOn;
        toggle._disabledIcon = knobOff;
        return toggle;
    }
}
