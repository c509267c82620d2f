using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>A touching (or nearly touching) point between a sphere and a shape: the unit normal from
/// the shape towards the sphere's centre and the gap between the surfaces (negative when they overlap).</summary>
internal struct ShapeContact
{
    public Vector3 Normal;
    public float Separation;
}

/// <summary>
/// The geometry under the colliders, in world space: ray tests that hit solids from outside only (a
/// ray that starts inside a shape passes through it, so a ray cast from inside a collider finds the
/// next one), and sphere contacts for the rigid bodies.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-9f;

    public static bool RaySphere(in Ray ray, Vector3 centre, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = ray.Origin - centre;
        float b = Vector3.Dot(oc, ray.Direction);
        float c = oc.LengthSquared() - radius * radius;
        if (c < 0f || (c == 0f && b >= 0f)) return false;
        if (b > 0f) return false; // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = SafeNormal(ray.GetPoint(distance) - centre, -ray.Direction);
        return true;
    }

    /// <summary>Oriented box given by its centre, three unit axes and half extents along them.</summary>
    public static bool RayBox(in Ray ray, Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = ray.Origin - centre;
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        Vector3 enterNormal = default;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? ax : i == 1 ? ay : az;
            float h = Bounds.Axis(half, i);
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(o) > h) inside = false;
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t0 = (-h - o) / d;
            float t1 = (h - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterNormal = d > 0f ? -axis : axis;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (inside || tEnter < 0f) return false;
        distance = tEnter;
        normal = enterNormal;
        return true;
    }

    /// <summary>Capsule around the segment p0-p1.</summary>
    public static bool RayCapsule(in Ray ray, Vector3 p0, Vector3 p1, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var closest = ClosestOnSegment(ray.Origin, p0, p1);
        if (Vector3.DistanceSquared(ray.Origin, closest) < radius * radius) return false;

        var seg = p1 - p0;
        float length = seg.Length();
        if (length > Epsilon)
        {
            var axis = seg / length;
            var oc = ray.Origin - p0;
            var dPerp = ray.Direction - Vector3.Dot(ray.Direction, axis) * axis;
            var oPerp = oc - Vector3.Dot(oc, axis) * axis;
            float a = dPerp.LengthSquared();
            if (a > Epsilon)
            {
                float b = 2f * Vector3.Dot(oPerp, dPerp);
                float c = oPerp.LengthSquared() - radius * radius;
                float disc = b * b - 4f * a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / (2f * a);
                    float s = Vector3.Dot(oc + ray.Direction * t, axis);
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        distance = t;
                        normal = SafeNormal(oPerp + dPerp * t, -ray.Direction);
                    }
                }
            }
        }
        if (RaySphere(ray, p0, radius, out float t0, out var n0) && t0 < distance)
        {
            distance = t0;
            normal = n0;
        }
        if (RaySphere(ray, p1, radius, out float t1, out var n1) && t1 < distance)
        {
            distance = t1;
            normal = n1;
        }
        return distance < float.PositiveInfinity;
    }

    /// <summary>Faces of a finite cylinder, for telling which one a ray crossed.</summary>
    public enum CylinderFace { None, Side, Low, High }

    /// <summary>
    /// The stretch of a line (origin o relative to the cylinder's base point, unit direction d) inside a
    /// cylinder of the given radius around the axis <paramref name="up"/>, between heights y0 and y1.
    /// </summary>
    public static bool LineCylinder(Vector3 o, Vector3 d, Vector3 up, float radius, float y0, float y1,
        out float tIn, out CylinderFace inFace, out float tOut, out CylinderFace outFace)
    {
        tIn = float.NegativeInfinity;
        tOut = float.PositiveInfinity;
        inFace = CylinderFace.None;
        outFace = CylinderFace.None;

        float oy = Vector3.Dot(o, up);
        float dy = Vector3.Dot(d, up);
        var oPerp = o - oy * up;
        var dPerp = d - dy * up;

        float a = dPerp.LengthSquared();
        float c = oPerp.LengthSquared() - radius * radius;
        if (a < Epsilon)
        {
            if (c > 0f) return false;
        }
        else
        {
            float b = 2f * Vector3.Dot(oPerp, dPerp);
            float disc = b * b - 4f * a * c;
            if (disc < 0f) return false;
            float sq = MathF.Sqrt(disc);
            tIn = (-b - sq) / (2f * a);
            tOut = (-b + sq) / (2f * a);
            inFace = CylinderFace.Side;
            outFace = CylinderFace.Side;
        }

        if (MathF.Abs(dy) < Epsilon)
        {
            if (oy < y0 || oy > y1) return false;
        }
        else
        {
            float tLow = (y0 - oy) / dy;
            float tHigh = (y1 - oy) / dy;
            var enter = dy > 0f ? CylinderFace.Low : CylinderFace.High;
            var exit = dy > 0f ? CylinderFace.High : CylinderFace.Low;
            float t0 = MathF.Min(tLow, tHigh);
            float t1 = MathF.Max(tLow, tHigh);
            if (t0 > tIn)
            {
                tIn = t0;
                inFace = enter;
            }
            if (t1 < tOut)
            {
                tOut = t1;
                outFace = exit;
            }
        }
        return tIn <= tOut;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Contact of a sphere with a solid sphere (also the core of the capsule contact).</summary>
    public static bool SphereSphere(Vector3 centre, float radius, Vector3 otherCentre, float otherRadius, float margin, out ShapeContact contact)
    {
        var diff = centre - otherCentre;
        float dist = diff.Length();
        contact.Separation = dist - radius - otherRadius;
        contact.Normal = dist > 1e-6f ? diff / dist : Vector3.UnitY;
        return contact.Separation < margin;
    }

    public static bool SphereBox(Vector3 centre, float radius, Vector3 boxCentre, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float margin, out ShapeContact contact)
    {
        var rel = centre - boxCentre;
        float ox = Vector3.Dot(rel, ax);
        float oy = Vector3.Dot(rel, ay);
        float oz = Vector3.Dot(rel, az);
        float cx = Math.Clamp(ox, -half.X, half.X);
        float cy = Math.Clamp(oy, -half.Y, half.Y);
        float cz = Math.Clamp(oz, -half.Z, half.Z);
        if (cx != ox || cy != oy || cz != oz)
        {
            var diff = ax * (ox - cx) + ay * (oy - cy) + az * (oz - cz);
            float dist = diff.Length();
            contact.Normal = diff / dist;
            contact.Separation = dist - radius;
            return contact.Separation < margin;
        }
        // Centre inside the box: leave through the nearest face.
        float px = half.X - MathF.Abs(ox);
        float py = half.Y - MathF.Abs(oy);
        float pz = half.Z - MathF.Abs(oz);
        if (py <= px && py <= pz)
        {
            contact.Normal = oy >= 0f ? ay : -ay;
            contact.Separation = -py - radius;
        }
        else if (px <= pz)
        {
            contact.Normal = ox >= 0f ? ax : -ax;
            contact.Separation = -px - radius;
        }
        else
        {
            contact.Normal = oz >= 0f ? az : -az;
            contact.Separation = -pz - radius;
        }
        return true;
    }

    /// <summary>
    /// Contact of a sphere with one rectangle of a rotationally symmetric solid, worked in the half plane
    /// through the axis and the sphere's centre: (r, y) = distance from the axis and height.
    /// With <paramref name="reachesAxis"/> the rectangle starts at the axis and has no inner face.
    /// </summary>
    public static bool SphereRing(float r, float y, float radius, float r0, float r1, float y0, float y1, bool reachesAxis,
        float margin, out float normalR, out float normalY, out float separation)
    {
        float cr = Math.Clamp(r, r0, r1);
        float cy = Math.Clamp(y, y0, y1);
        if (cr != r || cy != y)
        {
            float dr = r - cr;
            float dy = y - cy;
            float dist = MathF.Sqrt(dr * dr + dy * dy);
            normalR = dr / dist;
            normalY = dy / dist;
            separation = dist - radius;
            return separation < margin;
        }
        float best = y1 - y;
        normalR = 0f;
        normalY = 1f;
        if (y - y0 < best)
        {
            best = y - y0;
            normalY = -1f;
        }
        if (r1 - r < best)
        {
            best = r1 - r;
            normalR = 1f;
            normalY = 0f;
        }
        if (!reachesAxis && r - r0 < best)
        {
            best = r - r0;
            normalR = -1f;
            normalY = 0f;
        }
        separation = -best - radius;
        return true;
    }

    /// <summary>A unit axis perpendicular to <paramref name="v"/>.</summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }

    public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    public static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
