using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// Draws a procedural <see cref="Sprite"/> in the world: a shape of <see cref="Size"/> world units
/// centred on the object, tinted by <see cref="Color"/>, scaled by the object's scale. Sprites are
/// transparent: they draw after opaque meshes, back to front, <see cref="Renderer.SortingOrder"/>
/// breaking ties. The material, if any, is not used.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite = Sprite.White;
    public Color Color = Color.White;
    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size = Vector2.One;
    public FacingMode Facing = FacingMode.Transform;
    /// <summary>Shape corner radii and ring thickness are in reference pixels per this many world
    /// units: 100 means a 100-unit radius sprite is one world unit round.</summary>
    public float PixelsPerUnit = 100f;
    /// <summary>Drawn over everything else in the world (no depth test): markers and hints.</summary>
    public bool AlwaysOnTop;
}
