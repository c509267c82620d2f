using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// Tweens of a transform: moves, scales, rotations, paths, punches and shakes. The transform is the
/// tween's target, so <c>Tweens.Kill(transform)</c> stops them and destroying the object ends them.
/// Punches and shakes work on the local values and are linear unless given an ease.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        new(Tweens.Make(PositionAccess.Instance, transform, new Vector4(end, 0f), duration));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        new(Tweens.Make(LocalPositionAccess.Instance, transform, new Vector4(end, 0f), duration));

    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        new(Tweens.Make(YAccess.PositionY, transform, new Vector4(end, 0f, 0f, 0f), duration));

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        new(Tweens.Make(YAccess.LocalPositionY, transform, new Vector4(end, 0f, 0f, 0f), duration));

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        new(Tweens.Make(LocalScaleAccess.Instance, transform, new Vector4(end, 0f), duration));

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Turns to world Euler angles by the shortest way; with SetRelative the angles are added
    /// instead, so (0, 360, 0) makes a full spin.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration) =>
        new(Tweens.Make(RotationAccess.Instance, transform, new Vector4(euler, 0f), duration, TweenKind.EulerRotate));

    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration) =>
        new(Tweens.Make(LocalRotationAccess.Instance, transform, new Vector4(euler, 0f), duration, TweenKind.EulerRotate));

    /// <summary>Turns to a world rotation by the shortest way (relative: the rotation is applied on top of the start).</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        new(Tweens.Make(RotationAccess.Instance, transform, ValueAccess.Pack(end), duration, TweenKind.Slerp));

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        new(Tweens.Make(LocalRotationAccess.Instance, transform, ValueAccess.Pack(end), duration, TweenKind.Slerp));

    /// <summary>
    /// Moves along a path that starts at the current position and passes through
    /// <paramref name="worldPoints"/> (copied, so the array may be reused). The speed along the path is
    /// even: each segment is sampled <paramref name="resolution"/> times to measure its length.
    /// </summary>
    public static Tween TweenPath(this Transform transform, Vector3[] worldPoints, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10) =>
        Path(PositionAccess.Instance, transform, worldPoints, duration, type, resolution);

    /// <summary>As <see cref="TweenPath"/>, with points in the parent's space.</summary>
    public static Tween TweenLocalPath(this Transform transform, Vector3[] localPoints, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10) =>
        Path(LocalPositionAccess.Instance, transform, localPoints, duration, type, resolution);

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and lets it wobble back: <paramref name="vibrato"/>
    /// oscillations over the duration, dying away; <paramref name="elasticity"/> (0..1) is how far it
    /// swings past the start on the way back. Ends exactly at the start scale.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(LocalScaleAccess.Instance, transform, punch, duration, vibrato, elasticity, rotation: false);

    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(LocalPositionAccess.Instance, transform, punch, duration, vibrato, elasticity, rotation: false);

    /// <summary>Punch of the local rotation, <paramref name="punch"/> in Euler degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(LocalRotationAccess.Instance, transform, punch, duration, vibrato, elasticity, rotation: true);

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> jumps to random offsets up to
    /// <paramref name="strength"/> per axis (axes with 0 stay still), each direction roughly opposite
    /// the last, turned by up to <paramref name="randomness"/> degrees. <paramref name="snapping"/>
    /// rounds the offsets to whole units; <paramref name="fadeOut"/> shrinks them towards the end.
    /// Ends exactly at the start.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(LocalPositionAccess.Instance, transform, duration, strength, vibrato, randomness, snapping, fadeOut, rotation: false);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(LocalScaleAccess.Instance, transform, duration, strength, vibrato, randomness, snapping, fadeOut, rotation: false);

    /// <summary>Shake of the local rotation, <paramref name="strength"/> in Euler degrees.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(LocalRotationAccess.Instance, transform, duration, strength, vibrato, randomness, snapping, fadeOut, rotation: true);

    // ---- shared builders ----------------------------------------------------------------------

    private static Tween Path(ValueAccess access, Transform transform, Vector3[] points, float duration, PathType type, int resolution)
    {
        var s = Tweens.Make(access, transform, default, duration, TweenKind.Path);
        int n = points?.Length ?? 0;
        if (n == 0) Log.Warning($"TweenPath on '{transform.Name}' got no points; it stays where it is");
        s.EnsurePoints(n + 1);
        for (int i = 0; i < n; i++) s.Points[i + 1] = points![i];
        s.PointCount = n + 1;
        s.PathType = type;
        s.Resolution = Math.Max(1, resolution);
        return new Tween(s);
    }

    private static Tween Punch(ValueAccess access, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity, bool rotation)
    {
        var s = Tweens.Make(access, transform, default, duration, TweenKind.Punch);
        s.Amount = punch;
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        s.RotationOffset = rotation;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    private static Tween Shake(ValueAccess access, Transform transform, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, bool rotation)
    {
        var s = Tweens.Make(access, transform, default, duration, TweenKind.Shake);
        s.Amount = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = Math.Clamp(randomness, 0f, 180f);
        s.Snapping = snapping;
        s.FadeOut = fadeOut;
        s.RotationOffset = rotation;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }
}
