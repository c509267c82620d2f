using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// A goal jar: the <see cref="GoalPiece"/> with its tap capsule on the root (a trigger, so the
/// filling balls pass through it), and an animated "Body" holding the glass, the lid, the inside the
/// balls rest in, the count labels with their colour badges, the mystery sign and the confetti. The
/// root's origin is the centre of the jar's bottom; the rim stands <see cref="GoalPiece._height"/> above it.
/// </summary>
public static class JarRecipe
{
    public const float WallThickness = 0.06f;
    public const float LidThickness = 0.13f;
    public const float LabelSpacing = 0.6f;

    public static readonly Sprite BadgeSprite = Sprite.Circle;
    public static readonly Sprite MultiColorSprite = Sprite.FromIcon("star");
    public static readonly Sprite HiddenSignSprite = Sprite.Circle;

    /// <summary>Where the count labels sit, from the jar's origin.</summary>
    public static Vector3 LabelsOffset(PieceTuning tuning) =>
        new(0f, tuning._jarHeight * 0.46f, -(tuning._jarRadius + WallThickness + 0.1f));

    /// <summary>Builds a jar in the state of its first use; <paramref name="contents"/> are its requirements in order (colour, count).</summary>
    public static GoalPiece Build(Transform parent, bool hidden, bool multiColor, IReadOnlyList<(GamePiece.BlockColor Color, int Amount)> contents, PieceTuning tuning)
    {
        var jar = BuildShape(parent, contents.Count, multiColor, tuning);
        jar.BeginUse(hidden, contents);
        return jar;
    }

    /// <summary>
    /// Builds the objects of a jar with <paramref name="slots"/> count labels (with colour symbols unless
    /// <paramref name="multiColor"/>); what a use sets (counts, colours, the hidden look) is dressed by
    /// <see cref="GoalPiece.BeginUse"/>, on a jar just built as on one taken again from <see cref="JarPool"/>.
    /// </summary>
    public static GoalPiece BuildShape(Transform parent, int slots, bool multiColor, PieceTuning tuning)
    {
        float r = tuning._jarRadius;
        float h = tuning._jarHeight;
        var root = new SceneObject("Jar", parent);
        var jar = root.AddComponent<GoalPiece>();
        jar._multiColor = multiColor;
        jar._hiddenMat = GameMaterials.JarHidden;
        jar._multiColorMat = GameMaterials.JarMultiColor;
        jar._defaultMat = GameMaterials.JarGlass;
        jar._multiColorSprite = MultiColorSprite;
        jar._defaultSprite = BadgeSprite;
        jar._spriteColors.AddRange(GameMaterials.JellyColors);
        jar._height = h;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Direction = 1;
        capsule.Center = new Vector3(0f, h * 0.5f, 0f);
        capsule.Radius = r + WallThickness + 0.06f;
        capsule.Height = h + 0.3f;
        capsule.Enabled = false;

        var body = new SceneObject("Body", root.Transform);
        var anim = body.AddComponent<Animator>();
        anim.Controller = JarAnimations.For(h + LidThickness * 0.5f);
        jar._anim = anim;

        var inside = new SceneObject("Inside", body.Transform) { Layer = BoardLayers.Containers };
        var container = inside.AddComponent<JarContainerCollider>();
        container.Bottom = new Vector3(0f, WallThickness, 0f);
        container.InnerRadius = r - 0.02f;
        container.Height = h - WallThickness;
        container.WallThickness = WallThickness;
        container.FloorThickness = WallThickness;

        var glass = new SceneObject("Glass", body.Transform);
        var glassMesh = MeshFactory.Jar(r + WallThickness, h, WallThickness);
        glass.Transform.LocalPosition = new Vector3(0f, -glassMesh.BoundsMin.Y, 0f);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = glassMesh;
        jar.goalModel = glassRenderer;

        var lid = new SceneObject(JarAnimations.LidPath, body.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, h + LidThickness * 0.5f, 0f);
        var lidRenderer = lid.AddComponent<MeshRenderer>();
        lidRenderer.Mesh = MeshFactory.JarLid(r + WallThickness + 0.05f, LidThickness);
        lidRenderer.SharedMaterial = GameMaterials.JarLid;
        jar._lid = lid.Transform;
        jar._lidRest = lid.Transform.LocalPosition;

        // Labels stand in front of the glass, turned to the camera.
        var labels = new SceneObject("Labels", body.Transform);
        labels.Transform.LocalPosition = LabelsOffset(tuning);
        int n = slots;
        for (int i = 0; i < n; i++)
        {
            var slot = new SceneObject("Slot " + i, labels.Transform);
            slot.Transform.LocalPosition = new Vector3((i - (n - 1) * 0.5f) * LabelSpacing, 0f, 0f);
            var labelObj = new SceneObject("Count", slot.Transform);
            var label = labelObj.AddComponent<TextMesh>();
            label.CharacterSize = 0.4f;
            label.Color = Color.White;
            label.OutlineColor = new Color(0.1f, 0.08f, 0.2f, 0.75f);
            label.OutlineWidth = 0.1f;
            label.Facing = FacingMode.Camera;
            // The first label's badge faces the camera; the others carry a plain copy of it (what the jar
            // made for them at its first count before), built here with the jar rather than in play.
            var badgeObj = new SceneObject("Badge", labelObj.Transform);
            badgeObj.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
            var badge = badgeObj.AddComponent<SpriteRenderer>();
            badge.Sprite = BadgeSprite;
            badge.Size = new Vector2(0.58f, 0.58f);
            if (i == 0) badge.Facing = FacingMode.Camera;
            // The colour-blind aid's symbol just under the badge; a multi-colour jar's colour is only a label.
            var symbol = multiColor ? null
                : ColorSymbolRecipe.World(slot.Transform, "Color Symbol", new Vector3(0f, -0.56f, -0.05f), Quaternion.Identity, 0.5f,
                    FacingMode.Camera, GamePiece.BlockColor.RED, gate: labelObj);
            jar._slots.Add(new GoalPiece.Slot(new GoalPiece.GoalContent { _amountText = label }, badge, symbol));
        }

        var signObj = new SceneObject("Hidden Sign", labels.Transform);
        var sign = signObj.AddComponent<SpriteRenderer>();
        sign.Sprite = HiddenSignSprite;
        sign.Size = new Vector2(0.66f, 0.66f);
        sign.Facing = FacingMode.Camera;
        sign.Color = Color.Hex("#6B4BD8");
        // The mystery mark: a big "?" on the badge (it goes with the sign's object).
        var mark = new SceneObject("Mark", signObj.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var markText = mark.AddComponent<TextMesh>();
        markText.Text = "?";
        markText.CharacterSize = 0.5f;
        markText.Color = Color.White;
        markText.OutlineColor = new Color(0.2f, 0.1f, 0.4f, 0.7f);
        markText.Facing = FacingMode.Camera;
        jar._hiddenSprite = sign;

        var confettiObj = new SceneObject("Confetti", body.Transform);
        confettiObj.Transform.LocalPosition = new Vector3(0f, h + 0.2f, 0f);
        var confetti = confettiObj.AddComponent<ParticleEffect>();
        confetti.PlayOnWake = false;
        confetti.Material = GameMaterials.Confetti;
        confetti.Sprite = Sprite.Rounded(6f);
        confetti.Shape = ParticleShape.Cone;
        confetti.SpreadAngle = 38f;
        confetti.ShapeRadius = r * 0.6f;
        confetti.BurstCount = 42;
        confetti.Duration = 1.4f;
        confetti.Lifetime = new ParticleRange(0.8f, 1.3f);
        confetti.Speed = new ParticleRange(3f, 5.5f);
        confetti.StartSize = new ParticleRange(0.06f, 0.12f);
        confetti.Gravity = 5f;
        confetti.AlphaOverLife = AnimationCurve.Linear(0.6f, 1f, 1f, 0f);
        confetti.MaxParticles = 64;
        // The confetti's particle buffer is made with the jar (emitting nothing), not when it first bursts in play.
        confetti.Emit(0);
        jar._ps = confetti;
        return jar;
    }
}
