using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// A vertical scroll area: <see cref="Content"/> (a child of <see cref="Viewport"/>, usually
/// top-anchored and sized by a layout group and a content size fitter) moves up and down inside the
/// viewport, which clips it (a <see cref="RectMask"/> is added to the viewport if it has none). The
/// wheel and drags move it; after a drag it glides on and slows down when <see cref="Inertia"/> is
/// on. The content never leaves the viewport's edges: shorter content sits at the top. Something
/// under the pointer must catch it for drags to start (a transparent image on the viewport will do).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _dragStartLocal;
    private float _dragStartY;
    private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? Transform as RectTransform;
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    /// <summary>UI units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in UI units per second (positive = moving up).</summary>
    public float Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="VerticalNormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Measure(out float top, out float height, out float viewTop, out float viewHeight)) return 1f;
            float range = height - viewHeight;
            if (range <= 0f) return 1f;
            return 1f - MathX.Clamp01((top - viewTop) / range);
        }
        set
        {
            if (!Measure(out float top, out float height, out float viewTop, out float viewHeight)) return;
            float range = MathF.Max(0f, height - viewHeight);
            float wantedTop = viewTop + (1f - MathX.Clamp01(value)) * range;
            MoveContent(wantedTop - top);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var viewport = Viewport;
        // Measured from where the press began, so the travel before the drag threshold is not lost.
        if (Content == null || viewport == null || !viewport.ScreenPointToLocal(eventData.PressPosition, out _dragStartLocal)) return;
        IsDragging = true;
        Velocity = 0f;
        _dragStartY = Content.AnchoredPosition.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var viewport = Viewport;
        if (!IsDragging || Content == null || viewport == null || !viewport.ScreenPointToLocal(eventData.Position, out var local)) return;
        float before = Content.AnchoredPosition.Y;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, _dragStartY + (local.Y - _dragStartLocal.Y));
        Clamp();
        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0f) Velocity = MathX.LerpUnclamped(Velocity, (Content.AnchoredPosition.Y - before) / dt, 0.5f);
        OnValueChanged.Invoke(VerticalNormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        Velocity = 0f;
        MoveContent(-eventData.ScrollDelta * ScrollSensitivity);
    }

    protected internal override void OnWake() => EnsureMask();

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        if (!IsDragging && Inertia && MathF.Abs(Velocity) > 1f)
        {
            float dt = World.Time.UnscaledDeltaTime;
            float before = Content.AnchoredPosition.Y;
            MoveContent(Velocity * dt);
            if (MathF.Abs(Content.AnchoredPosition.Y - before) < MathF.Abs(Velocity * dt) * 0.5f) Velocity = 0f; // hit an edge
            Velocity *= MathF.Pow(DecelerationRate, dt);
            return;
        }
        if (!IsDragging) Velocity = 0f;
        Clamp();
    }

    private void MoveContent(float dy)
    {
        if (Content == null) return;
        float before = Content.AnchoredPosition.Y;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, before + dy);
        Clamp();
        if (Content.AnchoredPosition.Y != before) OnValueChanged.Invoke(VerticalNormalizedPosition);
    }

    /// <summary>Keeps the content's edges outside the viewport's (or its top at the top when it is shorter).</summary>
    private void Clamp()
    {
        if (Content == null || !Measure(out float top, out float height, out float viewTop, out float viewHeight)) return;
        float bottom = top - height, viewBottom = viewTop - viewHeight;
        float offset = 0f;
        if (height <= viewHeight || top < viewTop) offset = viewTop - top;
        else if (bottom > viewBottom) offset = viewBottom - bottom;
        if (offset != 0f) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Content.AnchoredPosition.Y + offset);
    }

    /// <summary>The content's top and height and the viewport's top and height, in the viewport's space.</summary>
    private bool Measure(out float top, out float height, out float viewTop, out float viewHeight)
    {
        top = height = viewTop = viewHeight = 0f;
        var viewport = Viewport;
        if (Content == null || viewport == null) return false;
        Content.GetWorldCorners(_corners);
        var toViewport = viewport.WorldToLocal;
        float yMin = float.PositiveInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            float y = Vector3.Transform(_corners[i], toViewport).Y;
            yMin = MathF.Min(yMin, y);
            yMax = MathF.Max(yMax, y);
        }
        var view = viewport.Rect;
        top = yMax;
        height = yMax - yMin;
        viewTop = view.YMax;
        viewHeight = view.Height;
        return true;
    }

    private void EnsureMask()
    {
        if (SceneObject == null) return;
        var viewport = Viewport;
        if (viewport != null && viewport.SceneObject.GetComponent<RectMask>() == null) viewport.SceneObject.AddComponent<RectMask>();
    }
}
