/*
 * Turns a linear progress value into a shaped one through a single pure function that keeps no
 * state, so calls can come in any order. Evaluate settles both ends first, then picks one formula
 * per curve, reusing its own copy of t as scratch. The in-out curves other than sine split at the
 * midpoint, run each half at double speed and must meet at 0.5 there. The three bounce curves all
 * go through BounceOut, mirrored or halved as needed.
 */
namespace Jellyfill.Engine.Tweening;

/// <summary>
/// Closed-form easing functions: normalised time in, eased progress out. Every curve maps 0 to 0
/// and 1 to 1 exactly; back and elastic overshoot in between. Back uses the overshoot 1.70158
/// (scaled by 1.525 for in-out); elastic uses amplitude 1 and period 0.3 (0.45 for in-out).
/// </summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595; the larger value makes up for each half of the in-out curve being drawn at half
    /// height.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eases <paramref name="t"/> (clamped to [0, 1]). <see cref="Ease.Unset"/> evaluates as the
    /// built-in default, <see cref="Ease.OutQuad"/>, since this function has no world to ask.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // These two returns make the ends exact, which some formulas are not: InExpo would give
        // 2^-10, about 0.001, at t = 0. They also keep the square roots in the circular curves
        // from seeing a negative argument.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                // First half is the in curve at half height, second half its mirror: t = 0.75
                // becomes 1.5, then 0.5, and returns 0.875.
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                t -= 1f;
                return t * t * t + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                // Shifts the second half to [-1, 0), so the cube is negative and climbs to 0: t =
                // 0.75 gives 0.5 * (-0.125 + 2) = 0.9375.
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart:
                t -= 1f;
                return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                // An even power loses the sign of t, hence the negated form here where the cubic
                // and quintic add.
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint:
                t -= 1f;
                return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc:
                t -= 1f;
                return MathF.Sqrt(1f - t * t);
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
            // Dips below zero before rising, to about -0.088 at t = 0.5.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                t -= 1f;
                return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
            case Ease.InOutBack:
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((BackOvershootInOut + 1f) * t - BackOvershootInOut));
                t -= 2f;
                return 0.5f * (t * t * ((BackOvershootInOut + 1f) * t + BackOvershootInOut) + 2f);
            case Ease.InElastic:
            {
                // A quarter period of phase puts the sine at -1 when the shifted t reaches 0, so
                // the curve lands on 1.
                const float s = ElasticPeriod / 4f;
                t -= 1f;
                return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod));
            }
            case Ease.OutElastic:
            {
                const float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                const float s = ElasticPeriodInOut / 4f;
                // Maps t to (-1, 1); at 0 both branches give 0.5, so the halves join without a
                // jump.
                t = t * 2f - 1f;
                if (t < 0f) return -0.5f * (MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriodInOut));
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriodInOut) * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - t * 2f)) * 0.5f : BounceOut(t * 2f - 1f) * 0.5f + 0.5f;
            // A value outside the named curves eases linearly instead of throwing.
            default: return t;
        }
    }

    private static float BounceOut(float t)
    {
        // k is 2.75 squared, so the first parabola reaches exactly 1 at t = 1 / 2.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f)
        {
            // Each later arc is centred on its own low point and touches 1 at both edges; here the
            // half-width 0.5 / 2.75 gives 0.25 + 0.75. The lows rise through 0.75, 0.9375 and
            // 0.984375, so changing one constant alone breaks the joins.
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
