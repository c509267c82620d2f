using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

/// <summary>
/// Relays a button's pointer down, up and exit as plain events (for <see cref="ButtonScaler"/> and
/// friends) and answers a press on a disabled button with <see cref="FlashRed"/>: a reddish flash
/// of the face and a short shake, so the player sees the press was heard.
/// </summary>
public class CustomizableButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    internal Button _targetButton;

    public event Action PointerDownEvent;
    public event Action PointerUpEvent;
    public event Action PointerExitEvent;

    /// <summary>The flash colour, multiplied into the face's own colour.</summary>
    public static readonly Color FlashTint = new(1f, 0.7f, 0.7f, 1f);
    public const float FlashHalf = 0.5f;

    private Sequence _flash;
    private Graphic _flashGraphic;
    private Color _faceColor;

    public Button TargetButton => _targetButton;
    /// <summary>A flash is running.</summary>
    public bool IsFlashing => _flash.IsActive;

    public void OnPointerDown(PointerEventData data)
    {
        if (_targetButton != null && !_targetButton.Interactable) FlashRed();
        if (Enabled) PointerDownEvent?.Invoke();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (Enabled) PointerUpEvent?.Invoke();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (Enabled) PointerExitEvent?.Invoke();
    }

    /// <summary>
    /// The face tints reddish over 0.5 s and back over 0.5 s while the button shakes for 0.5 s. Faces
    /// here carry their own colour, so the flash is relative to it and ends on it. A new flash first
    /// finishes the running one, so shakes never add up and drift.
    /// </summary>
    public void FlashRed()
    {
        var graphic = _targetButton != null ? _targetButton.TargetGraphic : null;
        if (graphic == null) return;
        if (_flash.IsActive) _flash.Kill(true);
        if (_flashGraphic != graphic)
        {
            _flashGraphic = graphic;
            _faceColor = graphic.Color;
        }
        var red = new Color(_faceColor.R * FlashTint.R, _faceColor.G * FlashTint.G, _faceColor.B * FlashTint.B, _faceColor.A);
        _flash = Tweens.Sequence();
        _flash.SetTarget(_targetButton.Transform);
        _flash.Append(graphic.TweenColor(red, FlashHalf));
        _flash.Append(graphic.TweenColor(_faceColor, FlashHalf));
        _flash.Insert(0f, _targetButton.Transform.ShakePosition(FlashHalf, new System.Numerics.Vector3(5f, 5f, 0f), 10, 0f, false, true));
    }
}
