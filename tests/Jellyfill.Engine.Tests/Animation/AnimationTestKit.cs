/*
 * Builds one-curve clips, attaches animators and compares floats for the animation tests, which
 * import it with a static using. The curves use the empty path, which targets the object carrying
 * the Animator.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Animation;

/// <summary>Small builders shared by the animation tests.</summary>
internal static class AnimationTestKit
{
    public const float Frame = 1f / 60f;

    /// <summary>A clip that holds one property at a constant value.</summary>
    public static AnimationClip Hold(string name, float length, AnimatedProperty property, float value, bool loop = false) =>
        new AnimationClip(name, length) { Loop = loop }.AddCurve("", property, AnimationCurve.Constant(0f, length, value));

    /// <summary>A clip that moves one property linearly from a to b over its length.</summary>
    public static AnimationClip Ramp(string name, float length, AnimatedProperty property, float a, float b, bool loop = false) =>
        new AnimationClip(name, length) { Loop = loop }.AddCurve("", property, AnimationCurve.Linear(0f, a, length, b));

    /// <summary>
    /// Returns the animator so that callers can set further options on it before the first frame
    /// runs.
    /// </summary>
    public static Animator AddAnimator(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Times are sums of many frame steps and carry rounding errors, so exact equality would be
    /// brittle. A difference equal to the tolerance still passes.
    /// </summary>
    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Compares the length of the difference vector, so errors on several axes add up against one
    /// tolerance.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Counts matching lines in the world's log so far. Other log levels are left out, and the
    /// match is case-sensitive.
    /// </summary>
    public static int CountWarnings(TestWorld w, string text)
    {
        int n = 0;
        foreach (var line in w.Log)
            if (line.Level == LogLevel.Warning && line.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
