using System.Numerics;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// The offsets behind punches and shakes. Both start and end at exactly zero, so the animated value
/// comes back to where it began.
/// </summary>
internal static class Oscillation
{
    /// <summary>
    /// A decaying wobble: <paramref name="vibrato"/> full oscillations over t in [0, 1], the envelope
    /// falling linearly to zero. Swings to the far side of the start are scaled by
    /// <paramref name="elasticity"/> (0 = it never goes past the start, 1 = it swings as far back).
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * 2f * Math.Max(1, vibrato) * t);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * (1f - t);
    }

    /// <summary>
    /// Fills the waypoints of a shake: zero, then <c>Vibrato</c> offsets, then zero again, visited at
    /// even intervals. Each new direction is roughly opposite the last, turned by a random angle of
    /// up to <c>Randomness</c> degrees, and only along the axes that have a strength.
    /// </summary>
    public static void BuildShake(TweenState s, Random random)
    {
        int n = Math.Max(1, s.Vibrato);
        s.EnsurePoints(n + 2);
        var pts = s.Points;
        var strength = s.Amount;
        var mask = new Vector3(strength.X != 0 ? 1 : 0, strength.Y != 0 ? 1 : 0, strength.Z != 0 ? 1 : 0);
        int axes = (int)(mask.X + mask.Y + mask.Z);
        pts[0] = Vector3.Zero;
        pts[n + 1] = Vector3.Zero;
        s.PointCount = n + 2;
        if (axes == 0)
        {
            for (int k = 1; k <= n; k++) pts[k] = Vector3.Zero;
            return;
        }

        var direction = RandomDirection(random, mask);
        for (int k = 1; k <= n; k++)
        {
            if (k > 1) direction = NextDirection(random, direction, mask, axes, s.Randomness);
            float amplitude = s.FadeOut ? (float)(n - k + 1) / n : 1f;
            pts[k] = direction * strength * amplitude;
        }
    }

    /// <summary>The shake offset at eased time <paramref name="e"/>: straight lines between waypoints.</summary>
    public static Vector3 SampleShake(TweenState s, float e)
    {
        if (e <= 0f || e >= 1f || s.PointCount < 2) return Vector3.Zero;
        int segments = s.PointCount - 1;
        float x = e * segments;
        int i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(s.Points[i], s.Points[i + 1], x - i);
    }

    private static Vector3 RandomDirection(Random random, Vector3 mask)
    {
        for (int attempt = 0; attempt < 32; attempt++)
        {
            var v = new Vector3(Signed(random), Signed(random), Signed(random)) * mask;
            float len2 = v.LengthSquared();
            if (len2 > 1e-4f && len2 <= 1f) return v / MathF.Sqrt(len2);
        }
        return Vector3.Normalize(mask);
    }

    private static Vector3 NextDirection(Random random, Vector3 previous, Vector3 mask, int axes, float randomness)
    {
        var back = -previous;
        float angle = Signed(random) * randomness;
        if (axes == 1) return MathF.Abs(angle) > 90f ? previous : back;

        Vector3 axis;
        if (axes == 2)
        {
            // Turn within the plane of the two shaking axes.
            axis = Vector3.One - mask;
        }
        else
        {
            axis = Vector3.Cross(back, RandomDirection(random, Vector3.One));
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(back, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
            axis = Vector3.Normalize(axis);
        }
        var turned = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle * (MathF.PI / 180f))) * mask;
        float len2 = turned.LengthSquared();
        return len2 > 1e-8f ? turned / MathF.Sqrt(len2) : back;
    }

    private static float Signed(Random random) => random.NextSingle() * 2f - 1f;
}
