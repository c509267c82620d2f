/*
 * Assembles UI widgets as small object trees in code. CreateText and CreateImage make the
 * single-graphic pieces, which the larger builders position, restyle and wire together, while
 * Panel supplies a rounded root for those whose background is visible. Each larger builder works
 * inside the current world's Building scope, so a world must be current before it is called. Apart
 * from the button, they add the widget component to the root only once its parts exist, then hand
 * it references to them. Starting values are set last and without notification. No state is kept
 * between calls beyond the shared default colours.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Builds the standard widgets with their usual children and a plain default look, so scene code and
/// tests need not wire the parts by hand. Each returns the widget component; its object is a child
/// of <paramref name="parent"/> anchored at the parent's centre, sized as noted. Restyle freely: the
/// parts are found by name ("Label", "Background", "Checkmark", "Fill", "Handle", "Text",
/// "Placeholder", "Viewport", "Content").
/// </summary>
public static class UiWidgets
{
    /// <summary>
    /// Colour of CreateText results until the caller overwrites it, as the button does with white
    /// and the input field's placeholder with Muted.
    /// </summary>
    public static readonly Color Ink = new(0.12f, 0.13f, 0.18f, 1f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.98f, 1f);
    public static readonly Color Accent = new(0.33f, 0.45f, 0.85f, 1f);
    public static readonly Color Muted = new(0.55f, 0.57f, 0.63f, 1f);

    /// <summary>
    /// Opens no Building scope of its own; the larger builders call it inside theirs. The size set
    /// here is only a starting one, which they replace by stretching or resizing the rect.
    /// </summary>
    public static Text CreateText(string name, Transform parent, string content, float fontSize = 40f,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = UiObjects.Create(name, parent);
        // The height follows the font: size 40 gives 60 units, size 32 gives 48. The width stays
        // 400 whatever the content.
        obj.GetRectTransform().SizeDelta = new Vector2(400f, fontSize * 1.5f);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }

    /// <summary>
    /// Sets no size, so the caller has to size or stretch the rect if the one from UiObjects.Create
    /// does not suit. A null sprite is passed on as it is.
    /// </summary>
    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var obj = UiObjects.Create(name, parent);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded button (400 x 120) with a centred "Label".</summary>
    public static Button CreateButton(string name, Transform parent, string label)
    {
        // The scope is held until the method returns, so the root, its children and the wiring are
        // all done inside it.
        using var _ = World.Current.Building();
        var background = Panel(name, parent, new Vector2(400f, 120f), 24f, Accent);
        var obj = background.SceneObject;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        // An inset of 16 on each side leaves the label 368 x 88 inside the 400 x 120 button.
        var text = Stretched(CreateText("Label", obj.Transform, label), 16f);
        text.Color = Color.White;
        text.Bold = true;
        // The label lies over the background, so it is taken out of pointer targeting to leave
        // presses to the button's own image.
        text.PointerTarget = false;
        return button;
    }

    /// <summary>A toggle row (520 x 88): a "Background" box with a "Checkmark" on the left and a "Label".</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, bool isOn = false)
    {
        using var _ = World.Current.Building();
        var obj = UiObjects.Create(name, parent);
        obj.GetRectTransform().SizeDelta = new Vector2(520f, 88f);
        obj.AddComponent<Image>().Color = Color.Clear; // the whole row takes the click

        var box = CreateImage("Background", obj.Transform, Paper, Sprite.Rounded(12f));
        var boxRect = box.RectTransform;
        // Anchor and pivot share the row's left middle, so a zero position puts the box flush with
        // the left edge, with 8 units free above and below (88 - 72 = 16).
        boxRect.SetAnchors(new Vector2(0f, 0.5f));
        boxRect.Pivot = new Vector2(0f, 0.5f);
        boxRect.SizeDelta = new Vector2(72f, 72f);
        boxRect.AnchoredPosition = Vector2.Zero;
        box.PointerTarget = false;

        var check = CreateImage("Checkmark", box.Transform, Accent, Sprite.Rounded(8f));
        // Insets of 14 leave a 44 x 44 mark centred in the 72 x 72 box.
        check.RectTransform.Stretch(14f, 14f, 14f, 14f);
        check.PointerTarget = false;

        var text = CreateText("Label", obj.Transform, label, 40f, TextAnchor.MiddleLeft);
        // 96 is the box's 72 plus a gap of 24; change it together with the box size.
        text.RectTransform.Stretch(left: 96f);
        text.PointerTarget = false;

        var toggle = obj.AddComponent<Toggle>();
        // The box is the target graphic because the row's own image is fully transparent. The
        // checkmark is assigned before the state, so the toggle already has it when isOn is
        // applied.
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider (600 x 64): a "Background" track, a "Fill" and a round "Handle".</summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f)
    {
        using var _ = World.Current.Building();
        var obj = UiObjects.Create(name, parent);
        obj.GetRectTransform().SizeDelta = new Vector2(600f, 64f);

        var track = CreateImage("Background", obj.Transform, Muted, Sprite.Rounded(12f));
        // Insets of 20 above and below leave a bar 24 high in the 64-high slider, exactly twice
        // the corner radius of 12, so its ends are half circles.
        track.RectTransform.Stretch(0f, 20f, 0f, 20f);

        var fillArea = UiObjects.Create("Fill Area", obj.Transform);
        // Same insets as the track, so a full fill covers it exactly. Keep the two in step.
        fillArea.GetRectTransform().Stretch(0f, 20f, 0f, 20f);
        var fill = CreateImage("Fill", fillArea.Transform, Accent, Sprite.Rounded(12f));
        fill.RectTransform.Stretch();
        fill.PointerTarget = false;

        var slideArea = UiObjects.Create("Handle Slide Area", obj.Transform);
        // 32 is half the handle's width of 64. A handle centred on either end of this 536-wide
        // area therefore reaches the slider's edge without passing it.
        slideArea.GetRectTransform().Stretch(32f, 0f, 32f, 0f);
        var handle = CreateImage("Handle", slideArea.Transform, Color.White, Sprite.Circle);
        handle.RectTransform.SizeDelta = new Vector2(64f, 0f);

        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range goes in before the value, so that a value such as 5 in 0 to 10 is applied
        // against the requested limits and not the component's initial ones.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown (520 x 100) with a "Label" caption and an "Arrow".</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, IReadOnlyList<string>? options = null, int value = 0)
    {
        using var _ = World.Current.Building();
        var background = Panel(name, parent, new Vector2(520f, 100f), 16f, Paper);
        var obj = background.SceneObject;

        var caption = CreateText("Label", obj.Transform, "", 40f, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(28f, 0f, 80f, 0f);
        caption.Wrap = false;
        // Option strings are shown literally, not read as markup.
        caption.RichText = false;
        caption.PointerTarget = false;

        var arrow = CreateText("Arrow", obj.Transform, "\u25BC", 32f);
        var arrowRect = arrow.RectTransform;
        // Anchored and pivoted on the right middle, so the arrow stays 12 units inside the right
        // edge if the dropdown is resized.
        arrowRect.SetAnchors(new Vector2(1f, 0.5f));
        arrowRect.Pivot = new Vector2(1f, 0.5f);
        arrowRect.SizeDelta = new Vector2(72f, 72f);
        arrowRect.AnchoredPosition = new Vector2(-12f, 0f);
        arrow.PointerTarget = false;

        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        // Options are added before the value is set, so the selection is applied to a filled list.
        // With null options the value is still set.
        if (options != null) dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A text box (600 x 100) with a "Text Area" holding the "Placeholder" and the "Text".</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder = "")
    {
        using var _ = World.Current.Building();
        var background = Panel(name, parent, new Vector2(600f, 100f), 16f, Color.White);
        var obj = background.SceneObject;

        var area = UiObjects.Create("Text Area", obj.Transform);
        area.GetRectTransform().Stretch(24f, 10f, 24f, 10f);
        // Neither text wraps, so a long line runs past this 552 x 80 area and is clipped at its
        // edge.
        area.AddComponent<RectMask>();

        var hint = CreateText("Placeholder", area.Transform, placeholder, 40f, TextAnchor.MiddleLeft);
        // Placeholder and text fill the same area with the same font size and alignment, so the
        // hint sits where the typed text begins.
        hint.RectTransform.Stretch();
        hint.Color = Muted;
        hint.Wrap = false;
        hint.PointerTarget = false;

        var text = CreateText("Text", area.Transform, "", 40f, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.Wrap = false;
        // Typed characters appear as entered, not read as markup.
        text.RichText = false;
        text.PointerTarget = false;

        var field = obj.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A vertical scroll view (800 x 1000): a clipping "Viewport" and a "Content" column that grows
    /// with its children (vertical layout group, width controlled, height fitted).</summary>
    public static ScrollView CreateScrollView(string name, Transform parent)
    {
        using var _ = World.Current.Building();
        var obj = UiObjects.Create(name, parent);
        obj.GetRectTransform().SizeDelta = new Vector2(800f, 1000f);
        obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.15f);

        var viewport = UiObjects.Create("Viewport", obj.Transform);
        var viewportRect = viewport.GetRectTransform();
        viewportRect.Stretch();
        viewport.AddComponent<RectMask>();

        var content = UiObjects.Create("Content", viewport.Transform);
        var contentRect = content.GetRectTransform();
        // Anchored across the viewport's top edge with the pivot there too: a zero SizeDelta means
        // full viewport width and no height, and added height extends downwards from the top.
        contentRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        contentRect.AnchoredPosition = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        // The group sets the children's widths but not their heights, so each child must bring its
        // own height. The fitter below then sizes the column to its preferred height.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = obj.AddComponent<ScrollView>();
        scroll.Viewport = viewportRect;
        scroll.Content = contentRect;
        return scroll;
    }

    /// <summary>A widget's own object: <paramref name="size"/>, with a rounded background image that takes the pointer.</summary>
    private static Image Panel(string name, Transform parent, Vector2 size, float cornerRadius, Color color)
    {
        // Returns the image, not the object, because callers use it as the target graphic and
        // reach the root through its SceneObject.
        var obj = UiObjects.Create(name, parent);
        obj.GetRectTransform().SizeDelta = size;
        var background = obj.AddComponent<Image>();
        background.Sprite = Sprite.Rounded(cornerRadius);
        background.Color = color;
        return background;
    }

    /// <summary>
    /// Replaces the size given by CreateText with an equal inset on all four sides, and returns the
    /// same text so the call can wrap its creation.
    /// </summary>
    private static Text Stretched(Text text, float inset)
    {
        text.RectTransform.Stretch(inset, inset, inset, inset);
        return text;
    }
}
