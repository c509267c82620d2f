using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The upgrades window: a dimmed backdrop (a tap on it closes), a panel with a ribbon and one row per
/// slot of <see cref="UpgradeSettings"/> (icon, name, what the next rank gives, the rank, a buy button
/// with the price and a badge while it is affordable), and a close button. The start screen opens it
/// with its upgrades button.
/// </summary>
public static class UpgradesWindowRecipe
{
    public static readonly Color TooExpensive = new(1f, 0.42f, 0.48f, 1f);

    public static UIUpgradesWindow Build(Transform canvas)
    {
        var settings = UpgradeSettings.Load();
        var root = UiKit.Fill("Upgrades Window", canvas);
        var window = UiKit.Add<UIUpgradesWindow>(root);
        UiKit.Group(root);

        var dim = UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);
        dim.SceneObject.AddComponent<Button>().OnClick.AddListener(window.Hide);

        var panel = UiKit.Rect("Panel", root, UiKit.Center, new Vector2(0f, 20f), new Vector2(920f, 1060f));
        UiKit.Panel(panel, ScreenPalette.Panel);
        UiKit.Image(panel, Sprite.Rounded(ScreenPalette.PanelRadius), new Color(1, 1, 1, 0), pointerTarget: true);
        var ribbon = UiKit.Rect("Ribbon", panel, UiKit.Top, new Vector2(0f, 60f), new Vector2(640f, 140f));
        ribbon.Pivot = UiKit.Top;
        UiKit.Pill(ribbon, ScreenPalette.Pink, ScreenPalette.PinkLip, 56f);
        UiKit.Label(UiKit.Fill("Title", ribbon), "UPGRADES", 70f, Color.White, outline: 4f);

        for (int i = 0; i < settings.upgrades.Count; i++)
            window._slots.Add(Slot(panel, i, settings.upgrades[i], new Vector2(0f, 250f - i * 290f)));

        var close = UiKit.IconButton("Close Button", panel, "close", ScreenPalette.Red, ScreenPalette.RedLip, UiKit.TopRight, new Vector2(34f, 34f), 104f, out _);
        ((RectTransform)close.Transform).Pivot = UiKit.Center;
        close.OnClick.AddListener(window.Hide);

        ElementMotion.Pop(window, 0.7f, 0.35f);
        window._hideDelay = 0.3f;
        root.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>The start screen's round button that opens the window.</summary>
    public static Button OpenButton(Transform startScreen, UIUpgradesWindow window)
    {
        var button = UiKit.IconButton("Upgrades Button", startScreen, "star", ScreenPalette.Pink, ScreenPalette.PinkLip, UiKit.TopRight,
            new Vector2(-44f, -200f), 118f, out _);
        ((RectTransform)button.Transform).Pivot = UiKit.TopRight;
        button.OnClick.AddListener(window.Show);
        return button;
    }

    private static UIUpgrade Slot(RectTransform panel, int index, UpgradeSlot data, Vector2 position)
    {
        var row = UiKit.Rect("Upgrade " + (index + 1), panel, UiKit.Center, position, new Vector2(820f, 250f));
        var slot = UiKit.Add<UIUpgrade>(row);
        slot._upgradeType = index;
        slot._listPrices = new System.Collections.Generic.List<int>(data._listPrices);
        slot._listUpgrades = new System.Collections.Generic.List<int>(data._listUpgrades);
        slot._tooExpensive = TooExpensive;
        slot._effectFormat = data.effectText;
        UiKit.FillImage("Back", row, Sprite.Rounded(44f), ScreenPalette.PanelTint);

        var iconBack = UiKit.Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(150f, 150f));
        UiKit.Image(iconBack, Sprite.Circle, ScreenPalette.PanelHeader);
        // The coin keeps its gold; other glyphs are white on the disc.
        var glyph = data.icon == "coin" ? ScreenPalette.Coin : Color.White;
        UiKit.Image("Glyph", iconBack, Sprite.FromIcon(data.icon), glyph, UiKit.Center, Vector2.Zero, new Vector2(90f, 90f));

        UiKit.Label("Name", row, data.name, 46f, ScreenPalette.Ink, new Vector2(0f, 0.5f), new Vector2(205f, 52f), new Vector2(390f, 64f),
            alignment: TextAnchor.MiddleLeft);
        slot._effectText = UiKit.Label("Effect", row, "", 34f, ScreenPalette.InkSoft, new Vector2(0f, 0.5f), new Vector2(205f, -4f), new Vector2(360f, 50f),
            bold: false, alignment: TextAnchor.MiddleLeft);
        slot._textCurUpgrade = UiKit.Label("Rank", row, "Level 1", 40f, ScreenPalette.PanelHeader, new Vector2(0f, 0.5f), new Vector2(205f, -62f), new Vector2(300f, 56f),
            alignment: TextAnchor.MiddleLeft);

        var buy = UiKit.CandyButton("Buy Button", row, "", ScreenPalette.Green, ScreenPalette.GreenLip, new Vector2(1f, 0.5f), new Vector2(-140f, 0f),
            new Vector2(230f, 120f), out var skin, out _, 44f);
        // The coin stands on the price's object, so both leave together at MAX.
        slot._textPrice = UiKit.Label("Price", skin, "0", 46f, Color.White, new Vector2(1f, 0.5f), new Vector2(-20f, 4f), new Vector2(130f, 70f),
            alignment: TextAnchor.MiddleRight, outline: 3f);
        var coin = UiKit.Coin("Coin", slot._textPrice.Transform, new Vector2(0f, 0.5f), new Vector2(-74f, 0f), 62f);
        coin.Pivot = new Vector2(0f, 0.5f);
        var done = UiKit.Image("Max Mark", skin, Sprite.FromIcon("check"), Color.White, UiKit.Center, new Vector2(0f, 4f), new Vector2(70f, 70f));
        slot._maxMark = done.SceneObject;
        slot._button = buy;
        // The slot answers a press it cannot buy with its own flash of the price, not the face flash.
        slot._relay = buy.SceneObject.GetComponent<CustomizableButton>();
        slot._relay._targetButton = null;

        var badge = UiKit.Image("Can Upgrade", (RectTransform)buy.Transform, Sprite.Circle, ScreenPalette.Red, UiKit.TopRight, new Vector2(12f, 16f), new Vector2(52f, 52f));
        UiKit.Image("Arrow", badge.RectTransform, Sprite.FromIcon("plus"), Color.White, UiKit.Center, Vector2.Zero, new Vector2(32f, 32f));
        slot._objCanUpgrade = badge.SceneObject;
        return slot;
    }
}
