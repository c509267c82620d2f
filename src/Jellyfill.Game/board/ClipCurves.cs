using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>Shorthand for authoring animation clips in code: keys as (time, value) pairs with flat
/// tangents, which suits squash-and-stretch poses whose keys are the extremes of a wobble.</summary>
internal static class ClipCurves
{
    public static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return new AnimationCurve(frames);
    }

    public static AnimationCurve Hold(float length, float value) => AnimationCurve.Constant(0f, length, value);

    /// <summary>Squash and stretch: <paramref name="vertical"/> drives Y, <paramref name="across"/> drives X and Z.</summary>
    public static AnimationClip Squash(this AnimationClip clip, string path, AnimationCurve vertical, AnimationCurve across)
    {
        clip.AddCurve(path, AnimatedProperty.LocalScaleY, vertical);
        clip.AddCurve(path, AnimatedProperty.LocalScaleX, across);
        clip.AddCurve(path, AnimatedProperty.LocalScaleZ, across);
        return clip;
    }

    public static AnimationClip Curve(this AnimationClip clip, string path, AnimatedProperty property, AnimationCurve curve)
    {
        clip.AddCurve(path, property, curve);
        return clip;
    }
}
