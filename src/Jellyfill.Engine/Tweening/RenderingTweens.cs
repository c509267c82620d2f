using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Tweening;

/// <summary>Tweens of rendering objects (material colour and alpha, camera field of view), built on
/// the generic <see cref="Tweens.To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>.</summary>
public static class RenderingTweens
{
    public static Tween TweenColor(this Material material, Color end, float duration) =>
        Tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, end, duration);

    /// <summary>The material's emission (added light); its alpha is not used.</summary>
    public static Tween TweenEmission(this Material material, Color end, float duration) =>
        Tweens.To(material, static m => m.Emission, static (m, c) => m.Emission = c, end, duration);

    public static Tween TweenAlpha(this Material material, float end, float duration) =>
        Tweens.To(material, static m => m.Color.A, static (m, a) => m.Color.A = a, end, duration);

    public static Tween TweenFieldOfView(this Camera camera, float end, float duration) =>
        Tweens.To(camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, end, duration);
}
