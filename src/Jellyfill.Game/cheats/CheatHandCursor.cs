using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

namespace Game.Scripts.Cheats;

/// <summary>
/// A hand that follows the finger for screen recordings: while the feature is on it fades in when
/// a touch begins and out when it ends, with the timings of the cheat settings.
/// </summary>
public class CheatHandCursor : Component
{
    internal RectTransform _cursor;
    internal CanvasGroup _cg;
    internal bool _visible;
    internal bool _wasPressed;

    protected override void OnWake()
    {
        _cg = SceneObject.GetComponent<CanvasGroup>();
        if (_cg != null) _cg.Alpha = _visible ? 1f : 0f;
    }

    protected override void OnUpdate()
    {
        bool pressed = _wasPressed;
        var position = Vector2.Zero;
        if (Pointer.TouchCount > 0)
        {
            var touch = Pointer.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) pressed = true;
            else if (touch.Phase == TouchPhase.Ended) pressed = false;
            position = touch.Position;
        }

        if (_visible && pressed != _wasPressed && _cg != null)
        {
            var settings = SettingsFacade.Instance.CheatsSettings;
            Tweens.Kill(_cg);
            if (pressed) _cg.TweenAlpha(1f, settings.HandAppearDuration).SetEase(settings.HandAppearEase);
            else _cg.TweenAlpha(0f, settings.HandHideDuration).SetEase(settings.HandHideEase);
        }

        _wasPressed = pressed;
        if (_cursor != null) _cursor.Position = new Vector3(position, 0f);
    }

    /// <summary>Turns the feature on or off; off hides the hand at once, on shows it from the next touch.</summary>
    public void SwitchVisibility()
    {
        _visible = !_visible;
        if (_visible || _cg == null) return;
        Tweens.Kill(_cg);
        _cg.Alpha = 0f;
    }
}
