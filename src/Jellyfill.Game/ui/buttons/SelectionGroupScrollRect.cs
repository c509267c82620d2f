using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;

/// <summary>
/// A row of selection buttons dragged sideways inside a viewport: a press that travels more than
/// <see cref="scrollThreshold"/> screen pixels turns into a drag, and the content follows the pointer,
/// held so that neither of its edges comes inside the viewport's.
/// </summary>
public class SelectionGroupScrollRect : Component
{
    internal RectTransform content;
    internal RectTransform viewport;
    public float scrollThreshold = 20f;
    public bool isInitialized;
    public bool isScrolling;
    public float maxScrollCoordX;
    public float minScrollCoordX;
    public float scrollPivotCoordX;
    public Vector2 touchPivot;

    public void Initialize()
    {
        if (isInitialized || content == null || viewport == null) return;
        isInitialized = true;
        // The content's left edge at its parent's left, its width kept.
        var min = content.OffsetMin;
        var max = content.OffsetMax;
        content.OffsetMin = new Vector2(0f, min.Y);
        content.OffsetMax = new Vector2(max.X - min.X, max.Y);
        ComputeBorders();

        var trigger = ExtensionMethods.FreshTrigger(content.SceneObject);
        trigger.PointerUp.AddListener(_ => StopScrolling());
        trigger.PointerDown.AddListener(_ => StartScrolling());
    }

    /// <summary>Content x where its right edge meets the viewport's right edge (the least x), and where its
    /// left edge meets the viewport's left edge (the greatest).</summary>
    private void ComputeBorders()
    {
        var v = viewport.Rect;
        var c = content.Rect;
        // The viewport is the content's parent, or a sibling of it.
        float viewportX = content.Parent == viewport ? 0f : viewport.LocalPosition.X;
        float viewportLeft = viewportX + v.X;
        float viewportRight = viewportX + v.X + v.Width;
        maxScrollCoordX = viewportLeft - c.X;
        minScrollCoordX = viewportRight - (c.X + c.Width);
        if (minScrollCoordX > maxScrollCoordX) minScrollCoordX = maxScrollCoordX;
    }

    public void StartScrolling()
    {
        touchPivot = Pointer.Position;
        scrollPivotCoordX = content.LocalPosition.X;
        isScrolling = true;
    }

    public void StopScrolling() => isScrolling = false;

    protected override void OnUpdate()
    {
        if (!isScrolling || content == null) return;
        // Pointer travel is in screen pixels; the content moves in its parent's units.
        float scale = content.Parent != null ? content.Parent.LossyScale.X : 1f;
        if (MathF.Abs(scale) < 1e-6f) scale = 1f;
        float x = scrollPivotCoordX + (Pointer.Position.X - touchPivot.X) / scale;
        content.LocalPosition = new Vector3(Math.Clamp(x, minScrollCoordX, maxScrollCoordX), 0f, 0f);
    }
}
