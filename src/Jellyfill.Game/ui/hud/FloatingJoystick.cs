using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// An on-screen floating joystick: it rests half-transparent where it woke, jumps to the touch point
/// at full opacity on a press, follows the finger with its handle (direction up to unit length) and
/// returns home on release. Its area is the rectangle it sits on.
/// </summary>
public class FloatingJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float RestAlpha = 0.5f;

    internal Image _background;
    internal Image _handle;
    /// <summary>How far the handle travels, as a share of the background's radius.</summary>
    internal float _handleRange = 1f;

    private Vector2 _home;
    private bool _held;

    /// <summary>The stick's direction, each axis in [-1, 1], at most unit length.</summary>
    public Vector2 Direction { get; private set; }

    protected override void OnWake()
    {
        if (_background == null) return;
        _home = _background.RectTransform.AnchoredPosition;
        SetAlpha(RestAlpha);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_background == null) return;
        _held = true;
        var area = (RectTransform)Transform;
        if (area.ScreenPointToLocal(eventData.Position, out var local))
            _background.RectTransform.AnchoredPosition = local - area.Rect.Center;
        SetAlpha(1f);
        Drag(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnUpdate()
    {
        if (_held) Drag(Pointer.Position);
    }

    protected override void OnDisabled()
    {
        if (_held) Release();
    }

    private void Drag(Vector2 screenPoint)
    {
        var back = _background.RectTransform;
        if (!back.ScreenPointToLocal(screenPoint, out var local)) return;
        float radius = MathF.Max(1f, back.Size.X * 0.5f);
        var d = (local - back.Rect.Center) / radius;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Direction = d;
        if (_handle != null) _handle.RectTransform.AnchoredPosition = d * radius * _handleRange;
    }

    private void Release()
    {
        _held = false;
        Direction = Vector2.Zero;
        if (_handle != null) _handle.RectTransform.AnchoredPosition = Vector2.Zero;
        if (_background != null) _background.RectTransform.AnchoredPosition = _home;
        SetAlpha(RestAlpha);
    }

    private void SetAlpha(float alpha)
    {
        _background.Color = _background.Color.WithAlpha(alpha);
        if (_handle != null) _handle.Color = _handle.Color.WithAlpha(alpha);
    }
}
