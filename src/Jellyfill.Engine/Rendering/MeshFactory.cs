using System.Numerics;

namespace Jellyfill.Engine.Rendering;

/// <summary>Procedural meshes, built once per parameter set and cached.</summary>
public static partial class MeshFactory
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>Returns the cached mesh for <paramref name="key"/>, building it on first use.</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => Cached($"box:{size}", () => BuildBox(size));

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
