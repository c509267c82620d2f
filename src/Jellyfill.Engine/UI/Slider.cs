using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded with
/// <see cref="WholeNumbers"/>), shown by a fill rect whose anchors run from the start to the value and
/// a handle rect anchored at the value. Pressing on the track jumps to the pointer; pressing on the
/// handle grabs it where it was touched; dragging follows the pointer. The track is the handle's
/// parent (else the fill's parent, else the slider itself). <see cref="SetValueWithoutNotify"/> moves
/// it without raising <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            if (Field.Set(ref _min, value)) Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (Field.Set(ref _max, value)) Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (Field.Set(ref _wholeNumbers, value)) Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            if (Field.Set(ref _direction, value)) UpdateVisuals();
        }
    }

    /// <summary>A plain property, so tweens and animators can drive it.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value mapped to [0, 1] over the range.</summary>
    public float NormalizedValue
    {
        get => MathX.Approximately(_min, _max) ? 0f : MathX.InverseLerp(_min, _max, _value);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        _grabOffset = Vector2.Zero;
        var track = Track;
        if (_handleRect != null && _handleRect.ContainsScreenPoint(eventData.Position) &&
            track.ScreenPointToLocal(eventData.Position, out var local))
        {
            var handleCentre = track.InverseTransformPoint(_handleRect.TransformPoint(new Vector3(_handleRect.Rect.Center, 0)));
            _grabOffset = local - new Vector2(handleCentre.X, handleCentre.Y);
            return;
        }
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsPointerDown) FollowPointer(eventData.Position);
    }

    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(Vector2 screenPoint)
    {
        var track = Track;
        if (!track.ScreenPointToLocal(screenPoint, out var local)) return;
        local -= _grabOffset;
        var r = track.Rect;
        float t = Horizontal ? MathX.InverseLerp(r.XMin, r.XMax, local.X) : MathX.InverseLerp(r.YMin, r.YMax, local.Y);
        if (Reversed) t = 1f - t;
        Value = MathX.Lerp(_min, _max, t);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    /// <summary>Stores the clamped value and redraws, even when it did not move: a new range or rounding
    /// moves the fill and handle without changing the value. Listeners hear only of real changes.</summary>
    private void Set(float value, bool notify)
    {
        value = Clamp(value);
        bool changed = Field.Set(ref _value, value);
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(_value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        float at = Reversed ? 1f - n : n;
        if (_fillRect != null)
        {
            if (Horizontal)
                _fillRect.SetAnchors(Reversed ? new Vector2(at, 0) : Vector2.Zero, Reversed ? Vector2.One : new Vector2(at, 1));
            else
                _fillRect.SetAnchors(Reversed ? new Vector2(0, at) : Vector2.Zero, Reversed ? Vector2.One : new Vector2(1, at));
        }
        if (_handleRect != null)
        {
            if (Horizontal) _handleRect.SetAnchors(new Vector2(at, 0), new Vector2(at, 1));
            else _handleRect.SetAnchors(new Vector2(0, at), new Vector2(1, at));
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
