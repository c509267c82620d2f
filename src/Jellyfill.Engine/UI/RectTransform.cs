using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle.
///
/// The anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, normalized in the parent's rect) mark
/// the parent region the element follows; the <see cref="Pivot"/> (normalized in the element's own
/// rect) is the point that <see cref="AnchoredPosition"/> places, measured from the anchor reference
/// point (the anchors interpolated by the pivot). The size is the anchors' span of the parent plus
/// <see cref="SizeDelta"/>. Rotation and scale are the ordinary <see cref="Transform"/> ones, about
/// the pivot. Local space of an element has its origin at its pivot, so <see cref="Rect"/> is
/// (-pivot * size, size).
///
/// Under a screen canvas, world space is screen pixels (origin bottom-left, Y up): a root
/// <see cref="Canvas"/> places itself at the screen centre and scales by its scale factor, so
/// <see cref="Transform.Position"/> of any element is a screen point. Writing
/// <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/> directly works too: the
/// anchored position follows it.
///
/// Animators bind <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> through <see cref="IAnchoredRect"/>.
///
/// Rect values are computed eagerly: a change here is pushed down to child rects at once, so every
/// read is current without a layout pass (layout groups are the exception, see <see cref="LayoutRebuilder"/>).
/// </summary>
public class RectTransform : Transform, IScreenTarget, IAnchoredRect
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector3 _anchored;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector3 _writtenLocal;
    private Transform? _lastParent;

    /// <summary>Set while the element waits in the layout rebuild queue.</summary>
    internal bool LayoutQueued;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (Field.Set(ref _anchorMin, value)) Recalculate(false);
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (Field.Set(ref _anchorMax, value)) Recalculate(false);
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (Field.Set(ref _pivot, value)) Recalculate(true);
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(_anchored.X, _anchored.Y);
        set => AnchoredPosition3D = new Vector3(value, _anchored.Z);
    }

    /// <summary>The anchored position with a depth offset (local Z).</summary>
    public Vector3 AnchoredPosition3D
    {
        get => _anchored;
        set
        {
            if (Field.Set(ref _anchored, value)) WriteLocalPosition(ParentRect());
        }
    }

    /// <summary>The size beyond the anchors' span: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (Field.Set(ref _sizeDelta, value)) Recalculate(false);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            var size = offsetMax - value;
            SetAnchoredAndSize(value + size * _pivot, size);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            var size = value - offsetMin;
            SetAnchoredAndSize(offsetMin + size * _pivot, size);
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The computed width and height.</summary>
    public Vector2 Size => _size;

    /// <summary>Sets both anchors at once (one recalculation).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max) return;
        _anchorMin = min;
        _anchorMax = max;
        Recalculate(false);
    }

    /// <summary>Puts both anchors on one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    /// <summary>Fills the parent rect, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var size = new Vector2(-(left + right), -(bottom + top));
        var anchored = new Vector2(left, bottom) + size * _pivot;
        _sizeDelta = size;
        _anchored = new Vector3(anchored, _anchored.Z);
        Recalculate(false);
    }

    /// <summary>Sets the size along one axis (0 = width, 1 = height), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>The four corners in world space (screen pixels under a screen canvas):
    /// bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Needs an array of four corners", nameof(corners));
        Corners(LocalToWorld, out corners[0], out corners[1], out corners[2], out corners[3]);
    }

    /// <summary>The on-screen bounds of the rect in pixels (origin bottom-left); the bounding box when rotated.</summary>
    public Rect GetScreenRect() => BoundsIn(LocalToWorld);

    /// <summary>The bounds of the rect in its root canvas's space: reference pixels, origin at the canvas's
    /// bottom-left corner. Without a canvas it is the same as <see cref="GetScreenRect"/>.</summary>
    public Rect GetCanvasRect()
    {
        var canvas = FindRootCanvas();
        if (canvas == null) return GetScreenRect();
        var ct = canvas.RectTransform;
        var bounds = BoundsIn(LocalToWorld * ct.WorldToLocal);
        var min = ct.Rect.Min;
        return new Rect(bounds.X - min.X, bounds.Y - min.Y, bounds.Width, bounds.Height);
    }

    /// <summary>Converts a screen point to this element's local space (origin at the pivot).
    /// False when the element is collapsed to nothing (zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var m = LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, m.M43), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rect (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The local point of the rect's centre seen on screen.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var p = TransformPoint(new Vector3(Rect.Center, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The outermost enabled canvas above (or on) this element, or null.</summary>
    public Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) found = c;
        }
        return found;
    }

    /// <summary>Harness taps aim at the centre of the rect, once the UI is brought up to date.</summary>
    public bool TryGetScreenPoint(out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!SceneObject.ActiveInHierarchy) return false;
        var canvas = FindRootCanvas();
        if (canvas == null || !canvas.IsActiveAndEnabled) return false;
        SceneObject.World.GetSystem<UiSystem>().Refresh();
        screenPoint = ScreenCenter;
        return true;
    }

    // ---- internals ----------------------------------------------------------------------------

    /// <summary>The rect's corners through <paramref name="m"/>: bottom-left, top-left, top-right, bottom-right.</summary>
    private void Corners(Matrix4x4 m, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var r = Rect;
        a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        b = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    private Rect BoundsIn(Matrix4x4 m)
    {
        Corners(m, out var a, out var b, out var c, out var d);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    private void SetAnchoredAndSize(Vector2 anchored, Vector2 sizeDelta)
    {
        if (_sizeDelta == sizeDelta && AnchoredPosition == anchored) return;
        _sizeDelta = sizeDelta;
        _anchored = new Vector3(anchored, _anchored.Z);
        Recalculate(false);
    }

    /// <summary>Recomputes size and local position from the parent; pushes changes to the children.</summary>
    private void Recalculate(bool pivotChanged)
    {
        var parent = ParentRect();
        var size = (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
        bool sizeChanged = size != _size;
        _size = size;
        WriteLocalPosition(parent);
        if (!sizeChanged && !pivotChanged) return;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Recalculate(false);
        if (sizeChanged && SceneObject != null) LayoutRebuilder.OnRectSizeChanged(this);
    }

    private void WriteLocalPosition(Rect parent)
    {
        var reference = AnchorReference(parent);
        var local = new Vector3(reference.X + _anchored.X, reference.Y + _anchored.Y, _anchored.Z);
        _writtenLocal = local;
        LocalPosition = local;
    }

    /// <summary>Someone wrote the local or world position directly: the anchored position follows.</summary>
    protected override void OnTransformChanged()
    {
        var local = LocalPosition;
        if (local == _writtenLocal) return;
        var reference = AnchorReference(ParentRect());
        _anchored = new Vector3(local.X - reference.X, local.Y - reference.Y, local.Z);
        _writtenLocal = local;
    }

    protected override void OnParentChanged()
    {
        var old = _lastParent;
        _lastParent = Parent;
        Recalculate(false);
        if (old is RectTransform oldRect) LayoutRebuilder.OnChildrenChanged(oldRect);
        if (Parent is RectTransform newRect) LayoutRebuilder.OnChildrenChanged(newRect);
    }

    protected override void OnChildrenOrderChanged() => LayoutRebuilder.OnChildrenChanged(this);

    /// <summary>Layout groups place children with top-left anchors along each axis they drive.</summary>
    internal void SetLayoutAxis(int axis, float position, float size, bool setSize)
    {
        if (axis == 0)
        {
            var aMin = new Vector2(0, _anchorMin.Y);
            var aMax = new Vector2(0, _anchorMax.Y);
            float width = setSize ? size : _size.X;
            var sd = new Vector2(width, _sizeDelta.Y);
            var anchored = new Vector2(position + width * _pivot.X, _anchored.Y);
            Apply(aMin, aMax, sd, anchored);
        }
        else
        {
            var aMin = new Vector2(_anchorMin.X, 1);
            var aMax = new Vector2(_anchorMax.X, 1);
            float height = setSize ? size : _size.Y;
            var sd = new Vector2(_sizeDelta.X, height);
            var anchored = new Vector2(_anchored.X, -position - height * (1 - _pivot.Y));
            Apply(aMin, aMax, sd, anchored);
        }
    }

    private void Apply(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchored)
    {
        if (_anchorMin == anchorMin && _anchorMax == anchorMax && _sizeDelta == sizeDelta && AnchoredPosition == anchored) return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchored = new Vector3(anchored, _anchored.Z);
        Recalculate(false);
    }

    public override string ToString() => $"RectTransform({SceneObject?.Name})";
}
