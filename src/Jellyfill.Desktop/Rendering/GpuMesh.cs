using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Jellyfill.Engine.Rendering.Mesh;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The uploaded copy of an engine mesh, kept in <see cref="EngineMesh.HostData"/>: a vertex array with
/// positions and normals interleaved in one buffer and 16-bit indices, uploaded on its first draw and
/// reused every frame after (a mesh is never rebuilt per frame). A mesh whose
/// <see cref="EngineMesh.Version"/> changed is uploaded again. Our lit shader needs nothing else, so
/// texture coordinates stay on the CPU side.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public uint Vao;
    public int IndexCount;
    public int Version;
    public bool Valid;
    private uint _vertices;
    private uint _indices;

    /// <summary>Returns the uploaded copy, uploading it now if needed; null for a mesh that cannot be drawn.</summary>
    public static GpuMesh? For(EngineMesh mesh, List<GpuMesh> uploaded, LitShader lit)
    {
        if (mesh.HostData is GpuMesh gpu && gpu.Version == mesh.Version) return gpu.Valid ? gpu : null;
        if (mesh.HostData is GpuMesh stale) stale.Unload();
        gpu = Upload(mesh, lit);
        mesh.HostData = gpu;
        if (gpu.Valid) uploaded.Add(gpu);
        return gpu.Valid ? gpu : null;
    }

    private static GpuMesh Upload(EngineMesh source, LitShader lit)
    {
        var gpu = new GpuMesh { Version = source.Version };
        int vertexCount = source.Vertices.Length;
        if (vertexCount == 0 || vertexCount > ushort.MaxValue + 1 || source.Indices.Length < 3)
        {
            Jellyfill.Engine.Core.Log.Error($"Mesh '{source.Name}' cannot be drawn: {vertexCount} vertices, {source.Indices.Length} indices");
            return gpu;
        }
        // Staged in native memory: an upload can happen mid-play (a mesh first seen), and the managed
        // heap should see nothing of it.
        int indexCount = source.Indices.Length;
        float* interleaved = (float*)NativeMemory.Alloc((nuint)(vertexCount * 6), sizeof(float));
        ushort* indices = (ushort*)NativeMemory.Alloc((nuint)indexCount, sizeof(ushort));
        try
        {
            for (int i = 0; i < vertexCount; i++)
            {
                var p = source.Vertices[i];
                var n = source.Normals[i];
                float* o = interleaved + i * 6;
                o[0] = p.X;
                o[1] = p.Y;
                o[2] = p.Z;
                o[3] = n.X;
                o[4] = n.Y;
                o[5] = n.Z;
            }
            for (int i = 0; i < indexCount; i++) indices[i] = (ushort)source.Indices[i];

            gpu.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(gpu.Vao);
            gpu._vertices = Rlgl.LoadVertexBuffer(interleaved, vertexCount * 6 * sizeof(float), false);
            Rlgl.SetVertexAttribute((uint)lit.PositionAttrib, 3, Rlgl.FLOAT, false, 6 * sizeof(float), 0);
            Rlgl.EnableVertexAttribute((uint)lit.PositionAttrib);
            Rlgl.SetVertexAttribute((uint)lit.NormalAttrib, 3, Rlgl.FLOAT, false, 6 * sizeof(float), 3 * sizeof(float));
            Rlgl.EnableVertexAttribute((uint)lit.NormalAttrib);
            gpu._indices = Rlgl.LoadVertexBufferElement(indices, indexCount * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }
        finally
        {
            NativeMemory.Free(interleaved);
            NativeMemory.Free(indices);
        }
        gpu.IndexCount = indexCount;
        gpu.Valid = gpu.Vao != 0;
        if (!gpu.Valid) Jellyfill.Engine.Core.Log.Error($"Mesh '{source.Name}' could not be uploaded (no vertex arrays?)");
        return gpu;
    }

    public void Unload()
    {
        if (!Valid) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_indices);
        Valid = false;
    }
}
