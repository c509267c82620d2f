using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// The game's procedural shapes. Every mesh is centred on the origin (its bounds' centre), built
/// once per parameter set and cached, closed (except <see cref="Quad"/>) with smooth normals and
/// faces wound so (b - a) x (c - a) points outwards. Sizes are in world units.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>The jelly piece: a soft block with generous rounding, slightly bulged sides and a
    /// gently domed top; its flat bottom sits on whatever is below. <paramref name="radius"/> is the
    /// plan corner radius, <paramref name="bevel"/> the rounding of the top and bottom edges (negative:
    /// chosen from the size). The whole shape, bulge included, fits in <paramref name="size"/>.</summary>
    public static Mesh JellyBlock(Vector3 size, float radius = -1f, float bevel = -1f, float bulge = -1f)
    {
        float minPlan = MathF.Min(size.X, size.Z);
        if (radius < 0) radius = 0.34f * minPlan;
        if (bevel < 0) bevel = 0.4f * MathF.Min(size.Y, minPlan);
        if (bulge < 0) bulge = 0.035f * minPlan;
        return Cached(new MeshKey("jelly", size, radius, bevel, bulge), static k =>
            BuildSlab("JellyBlock", k.A, k.B, k.C, k.D, 0.05f * k.A.Y, 7, 6, 3, 3, 3));
    }

    /// <summary>A jelly piece one unit wide and deep and half a unit tall.</summary>
    public static Mesh JellyBlock() => JellyBlock(new Vector3(1f, 0.5f, 1f));

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) =>
        Cached(new MeshKey("rbox", size, radius), static k => BuildSlab("RoundedBox", k.A, k.B, k.B, 0f, 0f, 8, 8, 1, 1, 2));

    /// <summary>A flat rounded square tile for board cells: <paramref name="size"/> across,
    /// <paramref name="thickness"/> tall, plan corners of <paramref name="cornerRadius"/> and a soft
    /// <paramref name="bevel"/> on the top and bottom edges.</summary>
    public static Mesh RoundedTile(float size = 1f, float thickness = 0.12f, float cornerRadius = 0.18f, float bevel = 0.04f) =>
        Cached(new MeshKey("tile", new Vector3(size, thickness, size), cornerRadius, bevel), static k =>
            BuildSlab("RoundedTile", k.A, k.B, k.C, 0f, 0f, 8, 5, 1, 1, 2));

    /// <summary>The slab the board sits on: <paramref name="size"/> is its plan (X, Z).</summary>
    public static Mesh BoardPlate(Vector2 size, float thickness = 0.35f, float cornerRadius = 0.6f, float bevel = 0.12f) =>
        Cached(new MeshKey("plate", new Vector3(size.X, thickness, size.Y), cornerRadius, bevel), static k =>
            BuildSlab("BoardPlate", k.A, k.B, k.C, 0f, 0f, 10, 6, 1, 1, 3));

    /// <summary>An open glass jar: a double wall of <paramref name="wall"/> thickness, a thick rounded
    /// rim that stands out a little, rounded outer and inner bottom corners and a solid bottom.</summary>
    public static Mesh Jar(float radius = 0.5f, float height = 1f, float wall = 0.06f, int segments = 48) =>
        Cached(new MeshKey("jar", new Vector3(radius, height, wall), segments), static k => BuildJar(k.A.X, k.A.Y, k.A.Z, (int)k.B));

    /// <summary>A lid for <see cref="Jar"/>: a rounded disc with a domed top and a small knob.</summary>
    public static Mesh JarLid(float radius = 0.56f, float thickness = 0.12f, int segments = 48) =>
        Cached(new MeshKey("lid", new Vector3(radius, thickness, 0), segments), static k => BuildLid(k.A.X, k.A.Y, (int)k.B));

    public static Mesh Sphere(float radius = 0.5f, int segments = 32) =>
        Cached(new MeshKey("sphere", new Vector3(radius, 0, 0), segments), (radius, segments), static a =>
        {
            var (radius, segments) = a;
            var profile = new List<Vector2>();
            Arc(profile, Vector2.Zero, radius, -90f, 90f, Math.Max(4, segments / 2), true);
            return BuildLathe("Sphere", profile, segments);
        });

    /// <summary>A capsule along Y; <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32) =>
        Cached(new MeshKey("capsule", new Vector3(radius, height, 0), segments), (radius, height, segments), static a =>
        {
            var (radius, height, segments) = a;
            float half = MathF.Max(0f, height * 0.5f - radius);
            int arc = Math.Max(3, segments / 4);
            var profile = new List<Vector2>();
            Arc(profile, new Vector2(0, -half), radius, -90f, 0f, arc, true);
            if (half > 0) Arc(profile, new Vector2(0, half), radius, 0f, 90f, arc, true);
            else Arc(profile, Vector2.Zero, radius, 0f, 90f, arc, false);
            return BuildLathe("Capsule", profile, segments);
        });

    /// <summary>A cylinder along Y with slightly softened rims (so it catches the light).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32) =>
        Cached(new MeshKey("cylinder", new Vector3(radius, height, 0), segments), (radius, height, segments), static a =>
        {
            var (radius, height, segments) = a;
            float h = height * 0.5f;
            float b = 0.06f * MathF.Min(radius, h);
            var profile = new List<Vector2> { new(0, -h) };
            Arc(profile, new Vector2(radius - b, -h + b), b, -90f, 0f, 3, true);
            Arc(profile, new Vector2(radius - b, h - b), b, 0f, 90f, 3, true);
            profile.Add(new Vector2(0, h));
            return BuildLathe("Cylinder", profile, segments);
        });

    /// <summary>A flat rectangle in the XY plane facing -Z (towards a default camera), UVs 0..1.
    /// The one open mesh here: for sprites, particles and cards.</summary>
    public static Mesh Quad(Vector2 size) => Cached(new MeshKey("quad", new Vector3(size, 0)), size, static size =>
    {
        var h = size * 0.5f;
        var v = new[] { new Vector3(-h.X, -h.Y, 0), new Vector3(h.X, -h.Y, 0), new Vector3(h.X, h.Y, 0), new Vector3(-h.X, h.Y, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        return new Mesh("Quad", v, n, uv, new[] { 0, 2, 1, 0, 3, 2 });
    });

    public static Mesh Quad() => Quad(Vector2.One);

    // ---- builders ------------------------------------------------------------------------

    /// <summary>
    /// A rounded slab: a rounded rectangle in plan (corner radius <paramref name="planRadius"/>) whose
    /// top and bottom edges are rounded with <paramref name="bevel"/>. Optional bulge pushes the side
    /// faces out towards their middle, dome lifts the top's middle. The rings run from the bottom
    /// centre out over the bottom, up the sides and back in over the top.
    /// </summary>
    private static Mesh BuildSlab(string name, Vector3 size, float planRadius, float bevel, float bulge, float dome,
        int cornerSegments, int bevelSegments, int edgeSegments, int sideRings, int capRings)
    {
        var half = size * 0.5f;
        bulge = Math.Clamp(bulge, 0f, 0.25f * MathF.Min(half.X, half.Z));
        dome = Math.Clamp(dome, 0f, 0.25f * half.Y);
        // The base shape is shrunk by the bulge and dome so the finished mesh fits the size.
        float hx = half.X - bulge, hz = half.Z - bulge, hy = half.Y;
        float topY = hy - dome;
        float r = Math.Clamp(bevel, 1e-3f, MathF.Min(hy - dome * 0.5f, MathF.Min(hx, hz)) * 0.999f);
        float plan = Math.Clamp(planRadius, r, MathF.Min(hx, hz));
        float cx = hx - plan, cz = hz - plan;

        // One outline point per index: a corner centre, an outward direction in plan.
        var centres = new List<Vector2>();
        var dirs = new List<Vector2>();
        var corner = new[] { new Vector2(cx, cz), new Vector2(-cx, cz), new Vector2(-cx, -cz), new Vector2(cx, -cz) };
        for (int q = 0; q < 4; q++)
        {
            for (int a = 0; a <= cornerSegments; a++)
            {
                float phi = (q * 90f + a * 90f / cornerSegments) * (MathF.PI / 180f);
                centres.Add(corner[q]);
                dirs.Add(new Vector2(MathF.Cos(phi), MathF.Sin(phi)));
            }
            var next = corner[(q + 1) % 4];
            float edgePhi = (q + 1) * MathF.PI * 0.5f;
            var edgeDir = new Vector2(MathF.Cos(edgePhi), MathF.Sin(edgePhi));
            for (int e = 1; e < edgeSegments; e++)
            {
                centres.Add(Vector2.Lerp(corner[q], next, e / (float)edgeSegments));
                dirs.Add(edgeDir);
            }
        }
        int count = centres.Count;

        Vector3 Side(int j, float rho, float y)
        {
            var p = centres[j] + dirs[j] * rho;
            var pos = new Vector3(p.X, y, p.Y);
            if (bulge > 0)
            {
                // Strongest at the middle of each side face, fading to nothing at corners, top and bottom.
                var n = dirs[j];
                float lat = n.X * n.X * (1 - Sq(p.Y / hz)) + n.Y * n.Y * (1 - Sq(p.X / hx));
                float vert = 1 - Sq(y / hy);
                float k = bulge * MathF.Max(0, lat) * MathF.Max(0, vert);
                pos += new Vector3(n.X * k, 0, n.Y * k);
            }
            return pos;
        }

        var sweep = new RingSweep(count);
        sweep.AddPole(new Vector3(0, -hy, 0));
        for (int c = 1; c <= capRings; c++)
        {
            float s = c / (float)(capRings + 1);
            float rho = plan - r;
            sweep.AddRing(j => { var p = (centres[j] + dirs[j] * rho) * s; return new Vector3(p.X, -hy, p.Y); });
        }
        for (int b = 0; b <= bevelSegments; b++)
        {
            float t = (-90f + 90f * b / bevelSegments) * (MathF.PI / 180f);
            float rho = plan - r + r * MathF.Cos(t);
            float y = -hy + r + r * MathF.Sin(t);
            sweep.AddRing(j => Side(j, rho, y));
        }
        for (int s = 1; s < sideRings; s++)
        {
            float y = MathX.LerpUnclamped(-hy + r, topY - r, s / (float)sideRings);
            sweep.AddRing(j => Side(j, plan, y));
        }
        for (int b = 0; b <= bevelSegments; b++)
        {
            float t = (90f * b / bevelSegments) * (MathF.PI / 180f);
            float rho = plan - r + r * MathF.Cos(t);
            float y = topY - r + r * MathF.Sin(t);
            sweep.AddRing(j => Side(j, rho, y));
        }
        for (int c = 1; c <= capRings; c++)
        {
            float s = 1f - c / (float)(capRings + 1);
            float rho = plan - r;
            float lift = dome * (1 - s * s);
            sweep.AddRing(j => { var p = (centres[j] + dirs[j] * rho) * s; return new Vector3(p.X, topY + lift, p.Y); });
        }
        sweep.AddPole(new Vector3(0, topY + dome, 0));
        return sweep.Build(name, p => new Vector2(p.X / size.X + 0.5f, p.Z / size.Z + 0.5f));
    }

    /// <summary>Revolves a profile of (radius, height) points round the Y axis. The profile runs from a
    /// point on the axis to a point on the axis; the solid lies to its left as it goes.</summary>
    private static Mesh BuildLathe(string name, List<Vector2> profile, int segments)
    {
        segments = Math.Max(8, segments);
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in profile)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float centreY = (minY + maxY) * 0.5f;
        var cos = new float[segments];
        var sin = new float[segments];
        for (int j = 0; j < segments; j++)
        {
            float phi = j * MathF.PI * 2f / segments;
            cos[j] = MathF.Cos(phi);
            sin[j] = MathF.Sin(phi);
        }
        var sweep = new RingSweep(segments);
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            float y = p.Y - centreY;
            if (i == 0 || i == profile.Count - 1) sweep.AddPole(new Vector3(0, y, 0));
            else sweep.AddRing(j => new Vector3(p.X * cos[j], y, p.X * sin[j]));
        }
        float height = MathF.Max(1e-6f, maxY - minY);
        // u goes round and back (no seam jump), v up the height.
        return sweep.Build(name, v =>
        {
            float u = MathF.Atan2(v.Z, v.X) / MathF.PI;
            return new Vector2(MathF.Abs(u), (v.Y - (minY - centreY)) / height);
        });
    }

    private static Mesh BuildJar(float radius, float height, float wall, int segments)
    {
        wall = Math.Clamp(wall, 0.005f, radius * 0.4f);
        float bottom = wall * 1.6f;
        float outerCorner = MathF.Min(radius * 0.22f, height * 0.2f);
        float innerCorner = outerCorner * 0.7f;
        float lip = wall * 0.8f;
        float top = height;
        var profile = new List<Vector2> { new(0, 0) };
        Arc(profile, new Vector2(radius - outerCorner, outerCorner), outerCorner, -90f, 0f, 8, true);
        // The rim: a bead a little fatter than the wall, centred over it.
        float beadX = radius - wall * 0.5f;
        float beadY = top - lip;
        float meet = MathF.Acos(Math.Clamp(wall * 0.5f / lip, -1f, 1f)) * (180f / MathF.PI);
        Arc(profile, new Vector2(beadX, beadY), lip, -meet, 180f + meet, 16, true);
        Arc(profile, new Vector2(radius - wall - innerCorner, bottom + innerCorner), innerCorner, 0f, -90f, 8, true);
        profile.Add(new Vector2(0, bottom));
        return BuildLathe("Jar", profile, segments);
    }

    private static Mesh BuildLid(float radius, float thickness, int segments)
    {
        float edge = thickness * 0.45f;
        float knobR = radius * 0.22f;
        float knobH = thickness * 0.9f;
        float domeTop = thickness + thickness * 0.25f;
        var profile = new List<Vector2> { new(0, 0) };
        Arc(profile, new Vector2(radius - edge, edge), edge, -90f, 90f, 10, true);
        // Domed top rising towards the knob.
        for (int i = 1; i <= 4; i++)
        {
            float t = i / 5f;
            float x = MathX.LerpUnclamped(radius - edge, knobR + knobR * 0.4f, t);
            profile.Add(new Vector2(x, thickness + (domeTop - thickness) * MathF.Sin(t * MathF.PI * 0.5f)));
        }
        float knobEdge = knobR * 0.45f;
        Arc(profile, new Vector2(knobR + knobR * 0.4f, domeTop + knobR * 0.4f), knobR * 0.4f, -90f, -180f, 4, true);
        Arc(profile, new Vector2(knobR - knobEdge, domeTop + knobH - knobEdge), knobEdge, 0f, 90f, 6, true);
        profile.Add(new Vector2(0, domeTop + knobH));
        return BuildLathe("JarLid", profile, segments);
    }

    /// <summary>Appends points of a circular arc (degrees, counter-clockwise when to &gt; from).</summary>
    private static void Arc(List<Vector2> points, Vector2 centre, float radius, float fromDeg, float toDeg, int steps, bool includeStart)
    {
        for (int i = includeStart ? 0 : 1; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * (MathF.PI / 180f);
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            if (MathF.Abs(p.X) < 1e-5f) p.X = 0;
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-12f) continue;
            points.Add(p);
        }
    }

    private static float Sq(float v) => v * v;
}
