/*
 * Builds a demo canvas in one pass: Build makes the top bar, then the bottom panel, whose status
 * text comes back so that the opening hint can be written to it. The widget listeners capture that
 * same text and overwrite it when they fire, so it is created before them. Choosing a palette also
 * runs ApplyPalette, which sets two background colours on the SceneLighting passed in. Small
 * helpers make the rows, pills, buttons, icons and shadows, while the Style methods recolour parts
 * of widgets that already exist. The class holds only fixed colours; current values live in the
 * widgets.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Tools;

/// <summary>
/// The showcase's screen UI: a top bar (coins, level, settings) and a bottom panel with every widget
/// (buttons with icons, a toggle, a slider, a dropdown, an input field, a text with links) in layout
/// groups, all reporting what they do on a status line. The dropdown repaints the background.
/// </summary>
public static class ShowcaseUiBuilder
{
    private static readonly Color Panel = new(1f, 1f, 1f, 1f);
    private static readonly Color Ink = Color.Hex("#3B2A6B");
    private static readonly Color Shadow = new(0.16f, 0.05f, 0.35f, 0.28f);
    private static readonly Color Pill = new(0.2f, 0.1f, 0.45f, 0.55f);

    /// <summary>
    /// Makes a new canvas on each call and hands back no reference, so a second call adds a second
    /// set of widgets. A null lighting is accepted: the dropdown then changes only the status line.
    /// </summary>
    public static void Build(SceneLighting lighting)
    {
        var canvas = UiObjects.CreateCanvas("Showcase UI");
        var root = canvas.Transform;
        BuildTopBar(root);
        var status = BuildPanel(root, lighting);
        status.Content = "Tap, drag or type: widgets answer here";
    }

    private static void BuildTopBar(Transform root)
    {
        var bar = UiObjects.Create("Top Bar", root).GetRectTransform();
        // Anchoring to both top corners makes the bar follow the canvas width, so the zero in
        // SizeDelta adds nothing and 150 is the height. With the pivot on the top edge, -24 is the
        // gap above the bar.
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 150f);
        bar.AnchoredPosition = new Vector2(0f, -24f);

        var coins = PillWithIcon(bar, "Coins", "coin", Color.Hex("#FFC83A"), "1,250", new Vector2(0f, 0.5f), new Vector2(40f, 0f), 300f);
        // PillWithIcon leaves the pivot to its caller. With anchor and pivot both on the left
        // edge, the x of 40 is the gap between the bar's edge and the pill.
        coins.Pivot = new Vector2(0f, 0.5f);
        var level = PillWithIcon(bar, "Level", "star", Color.Hex("#FFE066"), "Level 12", new Vector2(0.5f, 0.5f), Vector2.Zero, 340f);
        level.Pivot = new Vector2(0.5f, 0.5f);

        var gear = UiWidgets.CreateButton("Settings", bar, "");
        var gr = gear.GetComponent<Image>();
        gr.Sprite = Sprite.Circle;
        gr.Color = Color.Hex("#8C6CFF");
        var rect = gear.SceneObject.GetRectTransform();
        rect.SetAnchors(new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.AnchoredPosition = new Vector2(-40f, 0f);
        // Comes after the gear's anchors, pivot, size and position are set, because DropShadow
        // copies them once and does not follow later changes. The radius of 60 is half the gear's
        // 120 width, which suits its circle.
        DropShadow(gear.SceneObject.GetRectTransform(), 60f);
        Icon(rect, "gear", Color.White, 70f, Vector2.Zero);
    }

    private static RectTransform PillWithIcon(RectTransform parent, string name, string icon, Color iconColor, string label,
        Vector2 anchor, Vector2 position, float width)
    {
        var pill = UiWidgets.CreateImage(name, parent, Pill, Sprite.Rounded(50f));
        var rect = pill.RectTransform;
        rect.SetAnchors(anchor);
        rect.SizeDelta = new Vector2(width, 96f);
        rect.AnchoredPosition = position;
        var ic = Icon(rect, icon, iconColor, 78f, Vector2.Zero);
        // Icon leaves the image at its default anchors, so it is moved to the pill's left edge
        // here. With a centred pivot, the 78 wide icon around x 52 spans 13 to 91, clear of the
        // text that starts at 104.
        ic.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        ic.RectTransform.AnchoredPosition = new Vector2(52f, 0f);
        var text = UiWidgets.CreateText("Value", rect, label, 44f, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(left: 104f, right: 20f);
        text.Bold = true;
        text.Wrap = false;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.2f, 0.08f, 0.4f, 0.9f);
        text.OutlineWidth = 3f;
        return rect;
    }

    private static Text BuildPanel(Transform root, SceneLighting lighting)
    {
        // Created before the panel so that it is the earlier sibling and is drawn behind. It spans
        // 12 to 702 in height against the panel's 30 to 706, and is 10 wider, so it shows 18 below
        // and 5 at each side.
        var shadow = UiWidgets.CreateImage("Panel Shadow", root, Shadow, Sprite.Shadow(70f, 70f));
        var sr = shadow.RectTransform;
        sr.SetAnchors(new Vector2(0.5f, 0f));
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.SizeDelta = new Vector2(1010f, 690f);
        sr.AnchoredPosition = new Vector2(0f, 12f);
        shadow.PointerTarget = false;

        var panel = UiWidgets.CreateImage("Panel", root, Panel, Sprite.Rounded(64f));
        var pr = panel.RectTransform;
        pr.SetAnchors(new Vector2(0.5f, 0f));
        pr.Pivot = new Vector2(0.5f, 0f);
        pr.SizeDelta = new Vector2(1000f, 676f);
        pr.AnchoredPosition = new Vector2(0f, 30f);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(44, 44, 34, 30);
        column.Spacing = 26f;
        column.ChildControlWidth = true;
        // Heights stay as each child's SizeDelta sets them, while widths come from the column,
        // which is why the children pass a width of 0. The five children take 56 + 136 + 96 + 100
        // + 96 = 484; four gaps of 26 and 64 of padding bring that to 652 of the panel's 676. A
        // taller or extra row needs a taller panel and shadow.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;

        var status = UiWidgets.CreateText("Status", pr, "", 38f);
        status.RectTransform.SizeDelta = new Vector2(0f, 56f);
        status.Color = Color.Hex("#7A5CE0");
        status.Bold = true;

        // Buttons.
        var buttons = Row(pr, "Buttons", 136f);
        Button(buttons, "Play", "play", Color.Hex("#35C46A"), status);
        Button(buttons, "Retry", "restart", Color.Hex("#FF8A2A"), status);
        Button(buttons, "Shop", "coin", Color.Hex("#3D8BFF"), status, Color.Hex("#FFC83A"));

        // Toggle and slider.
        var settings = Row(pr, "Settings", 96f);
        var toggle = UiWidgets.CreateToggle("Haptics", settings, "Haptics", true);
        Flexible(toggle.SceneObject, 0.8f);
        StyleToggle(toggle);
        // Added after the toggle has its starting value, so that value is not reported and the
        // opening hint stays until someone uses a widget.
        toggle.OnValueChanged.AddListener(on => status.Content = on ? "Haptics on" : "Haptics off");
        var slider = UiWidgets.CreateSlider("Volume", settings, 0f, 100f, 70f);
        slider.WholeNumbers = true;
        Flexible(slider.SceneObject, 1.2f);
        StyleSlider(slider);
        // The slider runs from 0 to 100, so its value is already the percentage: 70 reads "Volume
        // 70%".
        slider.OnValueChanged.AddListener(v => status.Content = $"Volume {v:0}%");

        // Dropdown and input field.
        var inputs = Row(pr, "Inputs", 100f);
        // The order must match the Palettes table, since one index picks both the name and the
        // colours. A name added here without a colour pair would be reported but leave the
        // background as it was.
        var palettes = new[] { "Candy sky", "Ocean", "Sunset", "Mint" };
        var dropdown = UiWidgets.CreateDropdown("Palette", inputs, palettes, 0);
        Flexible(dropdown.SceneObject, 1f);
        StyleField(dropdown.GetComponent<Image>());
        dropdown.CaptionText.Color = Ink;
        dropdown.CaptionText.Bold = true;
        dropdown.ListColor = Color.White;
        dropdown.ItemColor = Color.Hex("#F3EEFF");
        dropdown.SelectedItemColor = Color.Hex("#A25CFF");
        dropdown.ItemTextColor = Ink;
        dropdown.OnValueChanged.AddListener(i =>
        {
            status.Content = $"Palette: {palettes[i]}";
            ApplyPalette(lighting, i);
        });
        var field = UiWidgets.CreateInputField("Name", inputs, "Your name");
        Flexible(field.SceneObject, 1f);
        StyleField(field.GetComponent<Image>());
        field.CharacterLimit = 16;
        field.TextComponent.Color = Ink;
        // Runs when editing ends rather than on each keystroke. An empty field gives "No name
        // yet", while "Ana" gives "Hello, Ana!".
        field.OnEndEdit.AddListener(t => status.Content = string.IsNullOrEmpty(t) ? "No name yet" : $"Hello, {t}!");

        // A text with links.
        var legal = UiWidgets.CreateText("Links", pr,
            "By playing you accept the <link=\"terms\"><color=#3D8BFF><b>Terms of Use</b></color></link> and the " +
            "<link=\"privacy\"><color=#3D8BFF><b>Privacy Policy</b></color></link>.", 34f);
        legal.RectTransform.SizeDelta = new Vector2(0f, 96f);
        legal.Wrap = true;
        legal.RichText = true;
        legal.Color = Color.Hex("#6E6390");
        var trigger = legal.SceneObject.AddComponent<PointerEventTrigger>();
        // The whole text receives the click, and FindLink then maps the pointer position to a
        // link. A click on the plain words between links finds null and leaves the status line as
        // it was.
        trigger.PointerClick.AddListener(e =>
        {
            var link = legal.FindLink(e.Position);
            if (link != null) status.Content = $"Opened \u201C{link.VisibleText}\u201D ({link.Id})";
        });
        return status;
    }

    private static RectTransform Row(RectTransform parent, string name, float height)
    {
        // The column sets the row's width and keeps the height given here; the horizontal group
        // then stretches the children to that height.
        var row = UiObjects.Create(name, parent).GetRectTransform();
        row.SizeDelta = new Vector2(0f, height);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 26f;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>
    /// Gives an object a share of its row by weight. The same small preferred width for each lets
    /// the weights, not the length of a caption, decide the split, so the slider at 1.2 gets more
    /// than the toggle at 0.8.
    /// </summary>
    private static void Flexible(SceneObject obj, float weight)
    {
        var e = obj.AddComponent<LayoutElement>();
        e.FlexibleWidth = weight;
        e.PreferredWidth = 10f;
    }

    /// <summary>
    /// The label serves three times: as the object's name, as the caption and in the "pressed"
    /// message. A null iconColor means a white icon.
    /// </summary>
    private static void Button(RectTransform row, string label, string icon, Color color, Text status, Color? iconColor = null)
    {
        var button = UiWidgets.CreateButton(label, row, label);
        Flexible(button.SceneObject, 1f);
        var image = button.GetComponent<Image>();
        image.Sprite = Sprite.Rounded(40f);
        image.Color = color;
        // Relies on the name of the child that CreateButton makes for the caption; StyleToggle
        // does the same for the toggle's.
        var text = button.SceneObject.GetRectTransform().Find("Label").SceneObject.GetComponent<Text>();
        text.FontSize = 44f;
        text.RectTransform.Stretch(left: 104f, right: 12f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        // The outline is derived from the face, so a new button colour needs no second one:
        // #35C46A (53, 196, 106) becomes about (29, 108, 58).
        text.OutlineColor = Darker(color, 0.55f);
        text.OutlineWidth = 3f;
        var ic = Icon(button.SceneObject.GetRectTransform(), icon, iconColor ?? Color.White, 60f, Vector2.Zero);
        ic.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        ic.RectTransform.AnchoredPosition = new Vector2(58f, 0f);
        button.OnClick.AddListener(() => status.Content = $"{label} pressed");
    }

    private static void StyleToggle(Toggle toggle)
    {
        // The casts need both graphics to be an Image, as the sprite is set through that type;
        // another graphic type would throw here.
        var box = (Image)toggle.TargetGraphic;
        box.Color = Color.Hex("#EEE8FF");
        box.Sprite = Sprite.Rounded(20f);
        var check = (Image)toggle.Checkmark;
        check.Sprite = Sprite.FromIcon("check");
        check.Color = Color.Hex("#35C46A");
        check.RectTransform.Stretch(8f, 8f, 8f, 8f);
        var label = toggle.SceneObject.GetRectTransform().Find("Label").SceneObject.GetComponent<Text>();
        label.Color = Ink;
        label.Bold = true;
    }

    private static void StyleSlider(Slider slider)
    {
        var track = slider.SceneObject.GetRectTransform().Find("Background").SceneObject.GetComponent<Image>();
        track.Color = Color.Hex("#E4DCFF");
        var fill = slider.FillRect.SceneObject.GetComponent<Image>();
        fill.Color = Color.Hex("#A25CFF");
        var handle = slider.HandleRect.SceneObject.GetComponent<Image>();
        handle.Color = Color.White;
        // A child of the handle, so it moves and resizes with it. It ignores the pointer, leaving
        // drags to the handle beneath.
        var ring = UiWidgets.CreateImage("Ring", slider.HandleRect, Color.Hex("#A25CFF"), Sprite.Ring(8f));
        ring.RectTransform.Stretch();
        ring.PointerTarget = false;
    }

    private static void StyleField(Image background)
    {
        background.Color = Color.Hex("#F3EEFF");
        background.Sprite = Sprite.Rounded(28f);
    }

    private static Image Icon(RectTransform parent, string icon, Color color, float size, Vector2 position)
    {
        var image = UiWidgets.CreateImage(icon + " Icon", parent, color, Sprite.FromIcon(icon));
        image.RectTransform.SizeDelta = new Vector2(size, size);
        image.RectTransform.AnchoredPosition = position;
        // Keeps the icon from taking the pointer, so a press on it reaches the button below.
        image.PointerTarget = false;
        return image;
    }

    private static void DropShadow(RectTransform target, float radius)
    {
        // Made as a sibling under the target's parent, because a child would be drawn over the
        // target's own image.
        var shadow = UiWidgets.CreateImage("Shadow", target.Parent, Shadow, Sprite.Shadow(radius, 24f));
        var r = shadow.RectTransform;
        r.SetAnchors(target.AnchorMin, target.AnchorMax);
        r.Pivot = target.Pivot;
        r.SizeDelta = target.SizeDelta + new Vector2(8f, 8f);
        r.AnchoredPosition = target.AnchoredPosition + new Vector2(4f, -10f);
        shadow.PointerTarget = false;
        // Taking the target's index pushes the target one place later, so the shadow is drawn
        // first. In the top bar the gear sits at 2 and its shadow starts at 3; afterwards they
        // have swapped.
        r.SetSiblingIndex(target.GetSiblingIndex());
    }

    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static readonly (string Top, string Bottom)[] Palettes =
    {
        ("#5BA8FF", "#C58CFF"), ("#2EC5E8", "#2F6BDB"), ("#FF9A62", "#D9487E"), ("#52E0B0", "#3AA6C9"),
    };

    private static void ApplyPalette(SceneLighting lighting, int index)
    {
        // An index outside the table or a missing lighting leaves the background unchanged.
        if (lighting == null || index < 0 || index >= Palettes.Length) return;
        lighting.BackgroundTop = Color.Hex(Palettes[index].Top);
        lighting.BackgroundBottom = Color.Hex(Palettes[index].Bottom);
    }
}
