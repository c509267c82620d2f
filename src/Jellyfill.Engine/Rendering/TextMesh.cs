using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text drawn in the 3D world (jar counts, labels on props), facing along the object's -Z
/// towards a default camera (or the camera, see <see cref="Facing"/>). <see cref="CharacterSize"/> is
/// the line height in world units; lines break at '\n'; the object's scale applies.</summary>
public sealed class TextMesh : Component
{
    public string Text = "";
    public float CharacterSize = 0.5f;
    public Color Color = Color.White;
    public Color OutlineColor = new(0, 0, 0, 0.6f);
    public float OutlineWidth = 0.08f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public bool Bold = true;
    /// <summary>Readable in the object's XY plane, or always turned to the camera.</summary>
    public FacingMode Facing = FacingMode.Transform;
    /// <summary>Extra space between lines, in line heights.</summary>
    public float LineSpacing;
}
