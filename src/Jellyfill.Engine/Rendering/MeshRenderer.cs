namespace Jellyfill.Engine.Rendering;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;
}
