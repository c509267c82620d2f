using System.Numerics;

namespace Jellyfill.Engine.Rendering;

/// <summary>Procedural meshes, built once per parameter set and cached.</summary>
public static partial class MeshFactory
{
    private static readonly Dictionary<MeshKey, Mesh> Cache = new();

    // A shape and its parameters, compared as values: a look-up formats no text and, with a builder
    // that reads its parameters back from the key, captures nothing, so asking again for a mesh
    // that exists (a piece dealt in play) allocates nothing.
    private readonly record struct MeshKey(string Kind, Vector3 A, float B = 0f, float C = 0f, float D = 0f);

    /// <summary>Returns the cached mesh for <paramref name="key"/>, building it on first use.</summary>
    public static Mesh Cached(string key, Func<Mesh> build) => Cached(new MeshKey(key, default), build, static b => b());

    private static Mesh Cached(MeshKey key, Func<MeshKey, Mesh> build) => Cached(key, key, build);

    private static Mesh Cached<TState>(MeshKey key, TState state, Func<TState, Mesh> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = build(state);
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => Cached(new MeshKey("box", size), static k => BuildBox(k.A));

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * Vector3.Dot(u, h);
            var dv = v * Vector3.Dot(v, h);
            verts.Add(c - du - dv); verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            uvs.Add(new(0, 0)); uvs.Add(new(1, 0)); uvs.Add(new(1, 1)); uvs.Add(new(0, 1));
            idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh($"Box{size}", verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray());
    }
}
