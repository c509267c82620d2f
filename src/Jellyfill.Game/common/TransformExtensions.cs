using System;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Game.Scripts.Common.Extensions;

/// <summary>
/// A position tween shaped by an easing curve: the tween drives a number from 0 to 1, the curve
/// maps it to how far along the way the transform is. The curve's value is clamped to [0, 1], so
/// a curve that overshoots stops at the end point and one that dips stays at the start.
/// </summary>
public static class TransformExtensions
{
    /// <summary>Moves from where the transform is now to <paramref name="to"/>.</summary>
    public static Tween PositionTo(this Transform transform, Vector3 to, AnimationCurve curve, float duration) =>
        transform.PositionTo(transform.Position, to, curve, duration);

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/>; the caller may add a delay,
    /// an ease or callbacks to the returned tween.</summary>
    public static Tween PositionTo(this Transform transform, Vector3 from, Vector3 to, AnimationCurve curve, float duration)
    {
        var delta = to - from;
        return Tweens.Value(0f, 1f, duration, x =>
            {
                float c = Math.Clamp(curve.Evaluate(x), 0f, 1f);
                transform.Position = from + delta * c;
            })
            .SetTarget(transform);
    }
}
