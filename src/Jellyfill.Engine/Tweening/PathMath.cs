using System.Numerics;

namespace Jellyfill.Engine.Tweening;

/// <summary>
/// Paths through control points, walked at an even speed. The curve is a uniform Catmull-Rom spline
/// (it passes through every point; the two ends get mirrored phantom neighbours). Each segment is
/// sampled <c>resolution</c> times into a table of running arc lengths and curve speeds. Evaluating
/// finds the table interval holding the wanted length, then solves for the spot inside it taking the
/// speed as changing linearly across the interval, which keeps the pace even even at low resolutions.
/// </summary>
internal static class PathMath
{
    /// <summary>Fills the arc-length and speed tables of <paramref name="s"/> from its control points.</summary>
    public static void Build(TweenState s)
    {
        int n = s.PointCount;
        if (n < 2)
        {
            s.ArcCount = 0;
            s.PathLength = 0f;
            return;
        }
        int segments = n - 1;
        int res = SamplesPerSegment(s);
        int count = segments * res + 1;
        s.EnsureArc(count);
        var arc = s.Arc;
        var speeds = s.Speeds;
        arc[0] = 0f;
        speeds[0] = Derivative(s, 0, 0f).Length() / res;
        var previous = s.Points[0];
        int k = 1;
        for (int seg = 0; seg < segments; seg++)
        {
            for (int j = 1; j <= res; j++, k++)
            {
                float u = (float)j / res;
                var p = Evaluate(s, seg, u);
                arc[k] = arc[k - 1] + Vector3.Distance(previous, p);
                // At a segment joint both sides agree (the spline is C1), so the end speed serves both.
                speeds[k] = Derivative(s, seg, u).Length() / res;
                previous = p;
            }
        }
        s.ArcCount = count;
        s.PathLength = arc[count - 1];
    }

    /// <summary>The point a fraction <paramref name="e"/> of the way along the path, by length.</summary>
    public static Vector3 Sample(TweenState s, float e)
    {
        int n = s.PointCount;
        if (n == 0) return Vector3.Zero;
        var points = s.Points;
        if (n < 2 || s.PathLength <= 0f || e <= 0f) return points[0];
        if (e >= 1f) return points[n - 1];

        float d = e * s.PathLength;
        var arc = s.Arc;
        int lo = 0;
        int hi = s.ArcCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (arc[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = arc[lo + 1] - arc[lo];
        float f = span > 0f ? (d - arc[lo]) / span : 0f;
        float x = s.PathType == PathType.Linear ? f : SolveLinearSpeed(s.Speeds[lo], s.Speeds[lo + 1], f);
        int res = SamplesPerSegment(s);
        int seg = lo / res;
        float local = ((lo - seg * res) + x) / res;
        return Evaluate(s, seg, local);
    }

    /// <summary>
    /// With speed going from <paramref name="v0"/> to <paramref name="v1"/> across an interval, the
    /// distance covered by parameter x is v0 x + (v1 - v0) x^2 / 2; returns the x that covers the
    /// fraction <paramref name="f"/> of the interval (written in the form that needs no division by
    /// v1 - v0).
    /// </summary>
    private static float SolveLinearSpeed(float v0, float v1, float f)
    {
        float total = 0.5f * (v0 + v1);
        if (total <= 1e-12f) return f;
        float a = 0.5f * (v1 - v0);
        float target = f * total;
        float root = MathF.Sqrt(MathF.Max(0f, v0 * v0 + 4f * a * target));
        float denominator = v0 + root;
        return denominator > 1e-12f ? Math.Clamp(2f * target / denominator, 0f, 1f) : f;
    }

    private static int SamplesPerSegment(TweenState s) => s.PathType == PathType.Linear ? 1 : Math.Max(1, s.Resolution);

    private static Vector3 Evaluate(TweenState s, int seg, float u)
    {
        var p1 = s.Points[seg];
        var p2 = s.Points[seg + 1];
        if (s.PathType == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        Neighbours(s, seg, p1, p2, out var p0, out var p3);
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1
            + (p2 - p0) * u
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static Vector3 Derivative(TweenState s, int seg, float u)
    {
        var p1 = s.Points[seg];
        var p2 = s.Points[seg + 1];
        if (s.PathType == PathType.Linear) return p2 - p1;
        Neighbours(s, seg, p1, p2, out var p0, out var p3);
        return 0.5f * ((p2 - p0)
            + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u
            + 3f * (3f * p1 - p0 - 3f * p2 + p3) * (u * u));
    }

    private static void Neighbours(TweenState s, int seg, Vector3 p1, Vector3 p2, out Vector3 p0, out Vector3 p3)
    {
        p0 = seg > 0 ? s.Points[seg - 1] : 2f * p1 - p2;
        p3 = seg + 2 < s.PointCount ? s.Points[seg + 2] : 2f * p2 - p1;
    }
}
