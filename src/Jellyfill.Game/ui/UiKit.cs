using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// Small builders the screen recipes share: rectangles, images, labels, rounded panels with a
/// soft shadow, glossy buttons with a lip (each with the press feel of <see cref="ButtonFeel"/>).
/// Decorative graphics never take the pointer, so taps that miss a button reach the board.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Press and disabled tints of the glossy buttons: a pressed face darkens a little, a
    /// disabled one stays opaque (it sits over its lip).</summary>
    public static readonly ColorBlock CandyTints = new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.97f, 0.97f, 0.97f, 1f),
        Pressed = new Color(0.84f, 0.84f, 0.84f, 1f),
        Disabled = new Color(0.9f, 0.9f, 0.9f, 1f),
        FadeDuration = 0.08f,
    };

    /// <summary>A rectangle anchored at one point of its parent, its pivot at the same point unless given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = UiObjects.Create(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchors(anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var obj = UiObjects.Create(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Sprite sprite, Color color, bool pointerTarget = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PointerTarget = pointerTarget;
        return image;
    }

    public static Image Image(string name, Transform parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool pointerTarget = false) =>
        Image(Rect(name, parent, anchor, position, size), sprite, color, pointerTarget);

    public static Image FillImage(string name, Transform parent, Sprite sprite, Color color, bool pointerTarget = false) =>
        Image(Fill(name, parent), sprite, color, pointerTarget);

    public static Text Label(RectTransform rect, string content, float size, Color color, bool bold = true,
        TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.PointerTarget = false;
        if (outline > 0f)
        {
            text.OutlineColor = ScreenPalette.Outline;
            text.OutlineWidth = outline;
        }
        return text;
    }

    public static Text Label(string name, Transform parent, string content, float size, Color color, Vector2 anchor, Vector2 position, Vector2 rectSize,
        bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f) =>
        Label(Rect(name, parent, anchor, position, rectSize), content, size, color, bold, alignment, outline);

    /// <summary>Two shadow layers under a rounded body; returns the body. Build content on <paramref name="root"/>.</summary>
    public static Image Panel(RectTransform root, Color color, float radius = ScreenPalette.PanelRadius, float shadowDrop = 14f)
    {
        var size = root.SizeDelta;
        var soft = Image("Shadow Soft", root, Sprite.Rounded(radius + 18f), ScreenPalette.ShadowSoft, Center,
            new Vector2(0f, -shadowDrop - 6f), size + new Vector2(36f, 36f));
        soft.RectTransform.Pivot = Center;
        var hard = Image("Shadow", root, Sprite.Rounded(radius + 4f), ScreenPalette.Shadow, Center,
            new Vector2(0f, -shadowDrop), size + new Vector2(8f, 8f));
        hard.RectTransform.Pivot = Center;
        var body = FillImage("Body", root, Sprite.Rounded(radius), color);
        return body;
    }

    /// <summary>A rounded pill with a lip under it (HUD badges).</summary>
    public static Image Pill(RectTransform root, Color face, Color lip, float radius = ScreenPalette.PillRadius)
    {
        var size = root.SizeDelta;
        Image("Shadow", root, Sprite.Rounded(radius + 6f), ScreenPalette.ShadowSoft, Center, new Vector2(0, -14f), size + new Vector2(12f, 12f));
        Image("Lip", root, Sprite.Rounded(radius), lip, Center, new Vector2(0, -8f), size);
        var body = FillImage("Face", root, Sprite.Rounded(radius), face);
        return body;
    }

    /// <summary>
    /// A glossy button: a transparent hit area with the button, and a "Skin" child (where the
    /// button's animator goes) with lip, face, shine and a label. Returns the button; the skin and
    /// label come out.
    /// </summary>
    public static Button CandyButton(string name, Transform parent, string label, Color face, Color lip, Vector2 anchor, Vector2 position, Vector2 size,
        out RectTransform skin, out Text text, float labelSize = ScreenPalette.ButtonSize)
    {
        var root = Rect(name, parent, anchor, position, size, Center);
        Image(root, Sprite.Rounded(ScreenPalette.ButtonRadius), new Color(1, 1, 1, 0), pointerTarget: true);
        var button = root.SceneObject.AddComponent<Button>();
        skin = Fill("Skin", root);
        Image("Shadow", skin, Sprite.Rounded(ScreenPalette.ButtonRadius + 6f), ScreenPalette.ShadowSoft, Center, new Vector2(0, -20f), size + new Vector2(12f, 10f));
        Image("Lip", skin, Sprite.Rounded(ScreenPalette.ButtonRadius), lip, Center, new Vector2(0, -12f), size);
        var faceImage = FillImage("Face", skin, Sprite.Rounded(ScreenPalette.ButtonRadius), face);
        Image("Shine", skin, Sprite.Rounded(ScreenPalette.ButtonRadius * 0.7f), ScreenPalette.Shine, Top, new Vector2(0, -10f),
            new Vector2(size.X - 40f, size.Y * 0.38f));
        text = Label(Fill("Label", skin), label, labelSize, Color.White, outline: 3f);
        button.TargetGraphic = faceImage;
        button.Colors = CandyTints;
        ButtonFeel.Add(button);
        return button;
    }

    /// <summary>A round glossy icon button (restart, settings).</summary>
    public static Button IconButton(string name, Transform parent, string icon, Color face, Color lip, Vector2 anchor, Vector2 position, float diameter,
        out RectTransform skin)
    {
        var size = new Vector2(diameter, diameter);
        var root = Rect(name, parent, anchor, position, size);
        Image(root, Sprite.Circle, new Color(1, 1, 1, 0), pointerTarget: true);
        var button = root.SceneObject.AddComponent<Button>();
        skin = Fill("Skin", root);
        Image("Shadow", skin, Sprite.Circle, ScreenPalette.ShadowSoft, Center, new Vector2(0, -14f), size + new Vector2(10f, 10f));
        Image("Lip", skin, Sprite.Circle, lip, Center, new Vector2(0, -9f), size);
        var faceImage = FillImage("Face", skin, Sprite.Circle, face);
        Image("Shine", skin, Sprite.Circle, ScreenPalette.Shine, Top, new Vector2(0, -12f), new Vector2(diameter * 0.6f, diameter * 0.3f));
        Image("Icon", skin, Sprite.FromIcon(icon), Color.White, Center, Vector2.Zero, size * 0.56f);
        button.TargetGraphic = faceImage;
        button.Colors = CandyTints;
        ButtonFeel.Add(button);
        return button;
    }

    /// <summary>A coin: a gold disc with a darker rim and a star.</summary>
    public static RectTransform Coin(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var root = Rect(name, parent, anchor, position, new Vector2(diameter, diameter));
        Image(root, Sprite.Circle, ScreenPalette.CoinRim);
        Image("Face", root, Sprite.Circle, ScreenPalette.Coin, Center, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.84f, diameter * 0.84f));
        Image("Star", root, Sprite.FromIcon("star"), ScreenPalette.CoinRim, Center, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.46f, diameter * 0.46f));
        Image("Shine", root, Sprite.Circle, new Color(1, 1, 1, 0.45f), Center, new Vector2(-diameter * 0.18f, diameter * 0.2f), new Vector2(diameter * 0.22f, diameter * 0.14f));
        return root;
    }

    /// <summary>A canvas group on the rectangle's object.</summary>
    public static CanvasGroup Group(RectTransform rect, float alpha = 1f)
    {
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static T Add<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();
}
