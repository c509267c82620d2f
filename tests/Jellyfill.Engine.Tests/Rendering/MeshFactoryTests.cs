/*
 * Checks the geometry and caching of the meshes that MeshFactory builds. A list of shape names
 * feeds Make, so the same theories run over each solid shape: repeated calls return the cached
 * mesh, the surface is closed and wound outwards, and normals agree with the faces. Single tests
 * then check sizes, volumes, the jar's hollow inside and the flat quad. The geometry is judged
 * from the vertex and index arrays, in part by counting where a line crosses the triangles.
 */
using System.Numerics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each name needs an arm in Make. The quad is left out because an open sheet would fail the
    /// edge and volume checks.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new()
    {
        "jelly", "jelly-tall", "rbox", "tile", "plate", "jar", "lid", "sphere", "capsule", "capsule-ball", "cylinder",
    };

    /// <summary>
    /// Gives a name the same arguments on each call, which the caching test relies on.
    /// "capsule-ball" asks for a height of 0.6, less than its diameter of 1, so no straight part is
    /// left between the ends.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "jelly" => MeshFactory.JellyBlock(),
        "jelly-tall" => MeshFactory.JellyBlock(new Vector3(0.8f, 1.2f, 0.6f)),
        "rbox" => MeshFactory.RoundedBox(new Vector3(2f, 1f, 0.5f), 0.2f),
        "tile" => MeshFactory.RoundedTile(),
        "plate" => MeshFactory.BoardPlate(new Vector2(6f, 8f)),
        "jar" => MeshFactory.Jar(),
        "lid" => MeshFactory.JarLid(),
        "sphere" => MeshFactory.Sphere(0.75f),
        "capsule" => MeshFactory.Capsule(0.5f, 2f),
        "capsule-ball" => MeshFactory.Capsule(0.5f, 0.6f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Asking_again_for_a_shape_returns_the_same_mesh_and_allocates_nothing(string shape)
    {
        var first = Make(shape);
        // A warm-up call, so that one-time allocations are over before measuring starts.
        Make(shape);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Make(shape);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shape_is_closed_and_wound_outwards(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.Vertices.Length < 65536, "the host draws meshes with 16-bit indices");

        // Closed and consistently wound: every directed edge appears once and its reverse once.
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The remainder wraps the last edge back to the first corner. Edges are compared
                // by index, so two vertices at the same place but with different indices would
                // show up as an open seam.
                var key = (idx[t + e], idx[t + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var (edge, count) in edges)
        {
            // Two triangles running along an edge in the same direction would mean that one of
            // them is wound the wrong way.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{shape}: open edge {edge}");
        }

        // Outward winding gives a positive enclosed volume.
        float volume = 0;
        var v = mesh.Vertices;
        // Adds the signed volumes of the tetrahedra between the origin and each triangle. On a
        // closed mesh the parts outside cancel, and reversed winding would make the sum negative.
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(v[idx[t]], Vector3.Cross(v[idx[t + 1]], v[idx[t + 2]])) / 6f;
        Assert.True(volume > 0, $"{shape}: volume {volume}");
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Normals_are_unit_length_and_agree_with_the_faces(string shape)
    {
        var mesh = Make(shape);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int against = 0, faces = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product points to the side given by the winding, and its length is twice
            // the triangle's area.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            if (face.LengthSquared() < 1e-14f) continue; // degenerate slivers where rings meet at a point
            faces++;
            // The sum need not be divided by three, since only the sign of the dot product
            // matters.
            var avg = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            if (Vector3.Dot(face, avg) <= 0) against++;
        }
        Assert.True(faces > 0);
        Assert.Equal(0, against);
    }

    /// <summary>
    /// The capsule's height of 2 includes both ends of radius 0.5, leaving a cylinder 1 long plus
    /// one full sphere: 0.785 + 0.524, about 1.309.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.0 / 3.0 * Math.PI * 0.75 * 0.75 * 0.75)]
    [InlineData("cylinder", Math.PI * 0.25 * 2.0)]
    [InlineData("capsule", Math.PI * 0.25 * 1.0 + 4.0 / 3.0 * Math.PI * 0.125)]
    public void Lathe_shapes_enclose_the_expected_volume(string shape, double expected)
    {
        var mesh = Make(shape);
        double volume = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(v[idx[t]], Vector3.Cross(v[idx[t + 1]], v[idx[t + 2]])) / 6.0;
        // Flat facets cut inside a round surface and lose volume, so the range allows 3% below but
        // only 1% above.
        Assert.InRange(volume, expected * 0.97, expected * 1.01);
    }

    [Fact]
    public void Shapes_are_centred_and_fit_their_size()
    {
        var size = new Vector3(0.9f, 0.5f, 0.8f);
        var jelly = MeshFactory.JellyBlock(size);
        AssertNear(-size / 2, jelly.BoundsMin);
        AssertNear(size / 2, jelly.BoundsMax);

        var jar = MeshFactory.Jar(0.5f, 1.2f, 0.06f);
        // The height of 1.2 is centred on the origin, hence -0.6 and 0.6.
        Assert.Equal(-0.6f, jar.BoundsMin.Y, 3);
        Assert.Equal(0.6f, jar.BoundsMax.Y, 3);
        Assert.InRange(jar.BoundsMax.X, 0.5f, 0.53f); // the rim bead stands out a little

        var plate = MeshFactory.BoardPlate(new Vector2(6, 8), 0.4f);
        // Half of 6 and 8 across, and half of the 0.4 thickness down.
        AssertNear(new Vector3(-3, -0.2f, -4), plate.BoundsMin);
    }

    [Fact]
    public void Jar_is_hollow_with_a_solid_bottom()
    {
        // The lines cast below are set slightly off the axis. Vertices and edges meet there, and a
        // line through a shared edge could be counted once for each triangle.
        var jar = MeshFactory.Jar(0.5f, 1f, 0.06f);
        // A vertical line down the middle crosses the jar's surface twice: the bottom's top and underside.
        int crossings = CountCrossings(jar, new Vector3(0.001f, 5, 0.0013f), -Vector3.UnitY);
        Assert.Equal(2, crossings);
        // A horizontal line through the middle height crosses both walls on both sides.
        Assert.Equal(4, CountCrossings(jar, new Vector3(-5, 0.1f, 0.0013f), Vector3.UnitX));
    }

    [Fact]
    public void Meshes_are_cached_by_their_parameters()
    {
        Assert.Same(MeshFactory.JellyBlock(), MeshFactory.JellyBlock());
        Assert.Same(MeshFactory.Jar(0.4f, 1f), MeshFactory.Jar(0.4f, 1f));
        Assert.Same(MeshFactory.RoundedTile(1f, 0.1f), MeshFactory.RoundedTile(1f, 0.1f));
        Assert.NotSame(MeshFactory.Jar(0.4f, 1f), MeshFactory.Jar(0.4f, 1.1f));
        Assert.NotSame(MeshFactory.Sphere(0.5f), MeshFactory.Sphere(0.5f, 16));
        // The same numbers for two different shapes must not lead to one cache entry.
        Assert.NotSame(MeshFactory.Cylinder(0.5f, 1f), MeshFactory.Capsule(0.5f, 1f));
    }

    [Fact]
    public void Quad_faces_a_default_camera()
    {
        var q = MeshFactory.Quad(new Vector2(2, 1));
        var v = q.Vertices;
        for (int t = 0; t < q.Indices.Length; t += 3)
        {
            var face = Vector3.Cross(v[q.Indices[t + 1]] - v[q.Indices[t]], v[q.Indices[t + 2]] - v[q.Indices[t]]);
            // The quad lies in the plane z = 0 and its faces point towards -Z, so a camera looking
            // along +Z sees the front.
            Assert.True(face.Z < 0);
        }
        AssertNear(new Vector3(-1, -0.5f, 0), q.BoundsMin);
    }

    /// <summary>
    /// Tests each triangle and counts hits from either side, so both entering and leaving a solid
    /// add one.
    /// </summary>
    private static int CountCrossings(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        int hits = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            if (RayHitsTriangle(origin, dir, v[idx[t]], v[idx[t + 1]], v[idx[t + 2]])) hits++;
        return hits;
    }

    /// <summary>
    /// The Möller–Trumbore test: u and w are the hit's weights along the edges from a, and the hit
    /// is inside when neither is negative and their sum is at most 1. Borders count as inside.
    /// </summary>
    private static bool RayHitsTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means that the ray runs parallel to the triangle or the triangle
        // has no area; dividing by it would be meaningless.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0 || u + w > 1) return false;
        // The distance along the ray must be positive, so triangles behind the origin do not
        // count.
        return Vector3.Dot(e2, q) / det > 0;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
