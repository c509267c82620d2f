using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

/// <summary>
/// The squash of a pressed button: on pointer down it shrinks to its starting scale times
/// <see cref="_scaleOnClick"/> with a light haptic, on release (and when the pointer slides off) it
/// grows back. The tweens run on unscaled time, so buttons feel the same while the game is slowed.
/// </summary>
public class ButtonScaler : Component
{
    internal Vector3 _scaleOnClick = new(0.9f, 0.9f, 1f);
    internal float _duration = 0.3f;
    internal CustomizableButton _customizableButton;
    internal Vector3 _initScale;
    internal bool _pressed;

    private Action _down;
    private Action _up;
    private Action _exit;
    private Tween _tween;

    public bool Pressed => _pressed;
    public Vector3 InitScale => _initScale;

    protected override void OnWake()
    {
        _customizableButton ??= GetComponent<CustomizableButton>();
        _initScale = Transform.LocalScale;
        _down = OnDown;
        _up = OnUp;
        _exit = OnExit;
        if (_customizableButton == null) return;
        _customizableButton.PointerDownEvent += _down;
        _customizableButton.PointerUpEvent += _up;
        _customizableButton.PointerExitEvent += _exit;
    }

    protected override void OnDestroyed()
    {
        if (_customizableButton == null) return;
        _customizableButton.PointerDownEvent -= _down;
        _customizableButton.PointerUpEvent -= _up;
        _customizableButton.PointerExitEvent -= _exit;
    }

    private void OnDown()
    {
        _pressed = true;
        BoardFeedback.Haptic(HapticKind.LightImpact);
        ScaleTo(_initScale * _scaleOnClick);
    }

    private void OnUp()
    {
        if (!_pressed) return;
        _pressed = false;
        ScaleTo(_initScale);
    }

    // Sliding off springs back; the release that follows springs back once more.
    private void OnExit()
    {
        if (_pressed) ScaleTo(_initScale);
    }

    private void ScaleTo(Vector3 scale)
    {
        if (_tween.IsActive) _tween.Kill();
        _tween = Transform.TweenScale(scale, _duration * 0.5f).SetUnscaled();
    }

    /// <summary>
    /// Puts the button under a new parent "&lt;name&gt;Holder" that takes over its anchors and
    /// position, the button filling it, so a layout can place the holder while the button squashes.
    /// </summary>
    public void WrapWithParent()
    {
        if (Transform is not RectTransform rect) return;
        var holder = UiObjects.Create(SceneObject.Name + "Holder", rect.Parent);
        var holderRect = (RectTransform)holder.Transform;
        holderRect.SetSiblingIndex(rect.GetSiblingIndex());
        holderRect.AnchorMin = rect.AnchorMin;
        holderRect.AnchorMax = rect.AnchorMax;
        holderRect.Pivot = rect.Pivot;
        holderRect.SizeDelta = rect.SizeDelta;
        holderRect.AnchoredPosition = rect.AnchoredPosition;
        rect.SetParent(holderRect, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
