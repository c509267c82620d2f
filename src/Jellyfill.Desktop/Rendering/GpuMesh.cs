using Raylib_cs;
using EngineMesh = Jellyfill.Engine.Rendering.Mesh;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The uploaded copy of an engine mesh, kept in <see cref="EngineMesh.HostData"/>: uploaded on its
/// first draw and reused every frame after (a mesh is never rebuilt per frame). A mesh whose
/// <see cref="EngineMesh.Version"/> changed is uploaded again.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public Mesh Mesh;
    public int Version;
    public bool Valid;

    /// <summary>Returns the uploaded copy, uploading it now if needed; null for a mesh that cannot be drawn.</summary>
    public static GpuMesh? For(EngineMesh mesh, List<GpuMesh> uploaded)
    {
        if (mesh.HostData is GpuMesh gpu && gpu.Version == mesh.Version) return gpu.Valid ? gpu : null;
        if (mesh.HostData is GpuMesh stale && stale.Valid)
        {
            Raylib.UnloadMesh(stale.Mesh);
            stale.Valid = false;
        }
        gpu = Upload(mesh);
        mesh.HostData = gpu;
        if (gpu.Valid) uploaded.Add(gpu);
        return gpu.Valid ? gpu : null;
    }

    private static GpuMesh Upload(EngineMesh source)
    {
        var gpu = new GpuMesh { Version = source.Version };
        int vertexCount = source.Vertices.Length;
        if (vertexCount == 0 || vertexCount > ushort.MaxValue + 1 || source.Indices.Length < 3)
        {
            Jellyfill.Engine.Core.Log.Error($"Mesh '{source.Name}' cannot be drawn: {vertexCount} vertices, {source.Indices.Length} indices");
            return gpu;
        }
        var m = new Mesh(vertexCount, source.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<System.Numerics.Vector3>();
        var n = m.NormalsAs<System.Numerics.Vector3>();
        var t = m.TexCoordsAs<System.Numerics.Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vertexCount; i++)
        {
            v[i] = source.Vertices[i];
            n[i] = source.Normals[i];
            t[i] = source.Uvs[i];
        }
        for (int i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref m, false);
        gpu.Mesh = m;
        gpu.Valid = true;
        return gpu;
    }

    public void Unload()
    {
        if (!Valid) return;
        Raylib.UnloadMesh(Mesh);
        Valid = false;
    }
}
