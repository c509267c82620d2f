/*
 * Stores a box as centre and half size, so the point and overlap tests only compare centre
 * distances with extents on each axis. The constructor takes a full size and halves it, and
 * FromMinMax and Expanded both go through it. IntersectRay narrows one distance interval axis by
 * axis, reading components through Axis.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its centre and half size (extents).</summary>
public readonly struct Bounds
{
    public readonly Vector3 Center;
    public readonly Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // Abs keeps the extents non-negative, which the comparisons below rely on: size (-2, 4, 6)
        // gives (1, 2, 3).
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(in Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var e = other.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Bounds Expanded(float amount) => new(Center, Size + new Vector3(amount * 2f));

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside).</summary>
    public bool IntersectRay(in Ray ray, out float distance, float maxDistance = float.PositiveInfinity)
    {
        // Starting at 0 ignores crossings behind the origin and gives 0 for a start inside.
        float tMin = 0f;
        float tMax = maxDistance;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Axis(ray.Origin - Center, axis);
            float d = Axis(ray.Direction, axis);
            float e = Axis(Extents, axis);
            // A ray parallel to this pair of faces never crosses them, so it misses only if its
            // origin lies outside them; this also avoids dividing by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (-e - o) * inv;
            float t1 = (e - o) * inv;
            // A negative direction meets the far face first, so the two are put in order.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) tMin = t0;
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    internal static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public override string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
