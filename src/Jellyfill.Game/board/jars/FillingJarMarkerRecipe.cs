using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// The filling-jar marker: a gold "NOW" tag over the jar being filled with a warm glow on the ground
/// under it, and a grey "NEXT" tag over the waiting jar (see <see cref="FillingJarMarker"/>).
/// </summary>
public static class FillingJarMarkerRecipe
{
    public static readonly Color NowColor = Color.Hex("#FFB41F");
    public static readonly Color NextColor = new(0.47f, 0.5f, 0.62f, 0.92f);
    public static readonly Color GlowColor = new(1f, 0.84f, 0.3f, 0.9f);

    public static FillingJarMarker Build(Transform parent, PieceTuning tuning)
    {
        var root = new SceneObject("Filling Jar Marker", parent);
        var marker = root.AddComponent<FillingJarMarker>();
        // Over the jar, in the room the camera keeps free above the jars under the HUD: the "NOW" tag a
        // little to the left, clear of the lid that swings open to the right.
        marker._nowOffset = new Vector3(-0.28f, tuning._jarHeight + 0.4f, 0f);
        marker._nextOffset = new Vector3(0f, tuning._jarHeight + 0.36f, 0f);

        marker._nowTag = Tag(root.Transform, "Now Tag", "NOW", 0.3f, new Vector2(0.92f, 0.42f), NowColor, Color.Hex("#A85A00"),
            out marker._nowText, out marker._nowPill);
        marker._nextTag = Tag(root.Transform, "Next Tag", "NEXT", 0.24f, new Vector2(0.9f, 0.36f), NextColor, new Color(0.2f, 0.22f, 0.3f, 0.8f),
            out marker._nextText, out marker._nextPill);

        var glow = new SceneObject("Glow", root.Transform);
        // Lying flat on the ground, seen from above.
        glow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = Sprite.SoftCircle;
        float d = (tuning._jarRadius + JarRecipe.WallThickness) * 3.8f;
        glowSprite.Size = new Vector2(d, d);
        glowSprite.Color = GlowColor;
        glowSprite.SortingOrder = -2;
        marker._glow = glow.Transform;
        marker._glowSprite = glowSprite;
        return marker;
    }

    private static Transform Tag(Transform parent, string name, string text, float size, Vector2 pillSize, Color pillColor, Color outline,
        out TextMesh label, out SpriteRenderer pill)
    {
        var tag = new SceneObject(name, parent);
        label = tag.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = Color.White;
        label.OutlineColor = outline;
        label.OutlineWidth = 0.05f;
        label.Facing = FacingMode.Camera;

        var back = new SceneObject("Pill", tag.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        pill = back.AddComponent<SpriteRenderer>();
        pill.Sprite = Sprite.Rounded(pillSize.Y * 50f);
        pill.Size = pillSize;
        pill.Facing = FacingMode.Camera;
        pill.Color = pillColor;
        tag.SetActive(false);
        return tag.Transform;
    }
}
