using System.Numerics;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// Triangle geometry in model space. Procedural meshes are made once by <see cref="MeshFactory"/>
/// and cached; the host uploads each mesh once and reuses it. Do not change the arrays after the
/// first draw; make a new mesh instead (<see cref="Version"/> tells the host).
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>Slot for the host's uploaded copy (a GPU handle); engine code never reads it.</summary>
    public object? HostData { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("normals and uvs must match vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public int TriangleCount => Indices.Length / 3;
    public override string ToString() => $"Mesh({Name}, {TriangleCount} tris)";
}
