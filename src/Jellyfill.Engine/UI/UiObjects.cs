using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Creates UI objects: scene objects whose transform is a <see cref="RectTransform"/>.
///
/// <para><b>The UI folder.</b> A headless UI toolkit; the host draws what it exposes.</para>
/// <list type="bullet">
/// <item>Tree: <see cref="Canvas"/> (a root canvas is a 1080 x 1920 reference rect fitted to the viewport,
///   aspect kept, centred; world space under it is screen pixels), <see cref="RectTransform"/>,
///   <see cref="CanvasGroup"/> (alpha, interactable, blocks pointer), <see cref="RectMask"/> (clipping).</item>
/// <item>Graphics: <see cref="Image"/> (procedural sprite, simple or filled), <see cref="Text"/> (rich text,
///   links; laid out by <see cref="TextLayout"/> against an <see cref="IFontMetrics"/>).</item>
/// <item>Widgets: <see cref="Selectable"/>, <see cref="Button"/>, <see cref="Toggle"/> + <see cref="ToggleGroup"/>,
///   <see cref="Slider"/>, <see cref="Dropdown"/>, <see cref="InputField"/>, <see cref="ScrollView"/>;
///   <see cref="UiWidgets"/> builds each with its usual children.</item>
/// <item>Layout: <see cref="VerticalLayoutGroup"/>, <see cref="HorizontalLayoutGroup"/>, <see cref="LayoutElement"/>,
///   <see cref="ContentSizeFitter"/>, <see cref="LayoutRebuilder"/>.</item>
/// <item>Pointer: the handler interfaces (<see cref="IPointerDownHandler"/>...), <see cref="PointerEventTrigger"/>,
///   <see cref="PointerRouter"/> (and <see cref="PointerRouter.IsPointerOverUi"/> for board input).</item>
/// <item>Tweens: <see cref="UiTweens"/> (anchored position, size, alpha, colour, fill, slider value).
///   Animators bind through the animation seams: rect transforms are <c>IAnchoredRect</c>, canvas groups
///   <c>IAlphaProperty</c>, graphics <c>IColorProperty</c>.</item>
/// </list>
///
/// <para><b>In the frame.</b> The <see cref="PointerRouter"/> runs after input and before any component's
/// start or update (<see cref="FramePhase.EarlyUpdate"/>); widgets animate their tints and carets in their
/// updates; the <see cref="UiSystem"/> runs last before drawing (<see cref="FramePhase.PreDraw"/>): it fits
/// root canvases to the viewport, rebuilds dirty layouts once and brings visible texts' layouts up to date.
/// Both systems come into being with the first canvas.</para>
///
/// <para><b>Reading the UI to draw it.</b> Everything the renderer needs is read, nothing is written, so
/// drawing cannot change the UI:</para>
/// <code>
/// var ui = world.GetSystem&lt;UiSystem&gt;();
/// ui.FontMetrics = hostFontMetrics;          // once: the metrics of the font the host draws with
/// // in the frame loop's draw callback (after PreDraw):
/// elements.Clear();
/// ui.FillDrawList(elements);                 // back to front: canvases by SortOrder, then tree order
/// foreach (var e in elements) { ... }
/// </code>
/// <para>Each <see cref="UiDrawElement"/> gives, in screen pixels (origin bottom-left, Y up):</para>
/// <list type="bullet">
/// <item><see cref="UiDrawElement.LocalRect"/> in the element's local space and the mapping to the screen:
///   <see cref="UiDrawElement.LocalToScreen"/> = <see cref="UiDrawElement.ScreenPivot"/> + AxisX * x + AxisY * y
///   (or <see cref="UiDrawElement.Rotation"/>, counter-clockwise degrees, and <see cref="UiDrawElement.Scale"/>);
///   <see cref="UiDrawElement.ScreenRect"/> is the bounding box.</item>
/// <item><see cref="UiDrawElement.Color"/>: the final colour (graphic colour x selectable tint, alpha x
///   every canvas group's alpha); <see cref="UiDrawElement.OutlineColor"/> for texts.</item>
/// <item><see cref="UiDrawElement.HasClip"/> / <see cref="UiDrawElement.ClipRect"/>: scissor to this screen rect.</item>
/// <item><see cref="UiDrawElement.Graphic"/>: for an <see cref="Image"/>, <see cref="Image.DrawnSprite"/>, and when
///   <see cref="Image.Type"/> is filled, <see cref="Image.GetFilledRect"/> (horizontal/vertical, local space) or
///   <see cref="Image.GetRadialFill"/> (start angle and signed sweep); for a <see cref="Text"/>,
///   <see cref="Text.Layout"/>: <see cref="TextLayout.Runs"/> (string, left x, em-box top, font size, bold,
///   colour via <see cref="UiDrawElement.RunColor"/>) and, for exact placement, <see cref="TextLayout.Glyphs"/>,
///   all in local space, with sizes in UI units (times <see cref="UiDrawElement.Scale"/>.Y for pixels);
///   <see cref="Text.OutlineWidth"/> in UI units.</item>
/// </list>
/// <para>A renderer with Y down flips points with y' = screenHeight - y and negates rotations. The
/// run strings stay the same objects until their text changes, so native copies can be cached by reference.</para>
/// </summary>
public static class UiObjects
{
    /// <summary>A new UI object under <paramref name="parent"/> (or at the root of the active scene), with a
    /// 100 x 100 rect anchored at the parent's centre.</summary>
    public static SceneObject Create(string name, Transform? parent) => new(name, parent, new RectTransform());

    /// <summary>A new root canvas object.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = Create(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The object's rect transform; throws for objects not made as UI objects.</summary>
    public static RectTransform GetRectTransform(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a UI object");
}
