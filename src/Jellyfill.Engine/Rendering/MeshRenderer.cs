namespace Jellyfill.Engine.Rendering;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;
    /// <summary>Jelly and glass meshes drop a soft blob shadow below them unless this is off.</summary>
    public bool CastBlobShadow = true;
}
