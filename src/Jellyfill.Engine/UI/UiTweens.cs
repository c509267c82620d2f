using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Tweens of UI values, built on <see cref="Tweens.To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
/// with static accessors (nothing captured). The rect, group, graphic or slider is the tween's target:
/// <c>Tweens.Kill(target)</c> stops its tweens, and destroying its object ends them.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    public static Tween TweenAnchoredPosition3D(this RectTransform rect, Vector3 end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition3D, static (r, v) => r.AnchoredPosition3D = v, end, duration);

    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), end, duration);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), end, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, end, duration);

    /// <summary>Tweens the colour of an image or a text (both are graphics).</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration);

    /// <summary>Fades the graphic's own colour alpha, leaving its red, green and blue alone.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), end, duration);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, end, duration);

    /// <summary>Moves the slider's value (raising its value-changed event on the way, like any value change).</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration) =>
        Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, end, duration);
}
