using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// A jelly piece: the <see cref="GamePiece"/> with its box collider and animator on the root, a
/// "Visual" child that the animator squashes, holding one jelly model per colour (only the piece's
/// colour shows) and a "?" mark for hidden pieces, and a splash effect. The root's origin is the
/// bottom centre of the piece, so stacking is a matter of heights.
/// </summary>
public static class PieceRecipe
{
    /// <summary>The template dealt pieces are made from (a visible red piece; the dealer recolours it).</summary>
    public static Template DealTemplate(PieceTuning tuning, Template fillBalls) =>
        new("Dealt Piece", parent => Build(parent, GamePiece.BlockColor.RED, false, tuning, fillBalls));

    /// <summary>The template level pieces are made from (a visible red piece; the pool dresses it for its place).</summary>
    public static Template LevelTemplate(PieceTuning tuning, Template fillBalls) =>
        new("Level Piece", parent => Build(parent, GamePiece.BlockColor.RED, false, tuning, fillBalls));

    public static SceneObject Build(Transform parent, GamePiece.BlockColor color, bool hidden, PieceTuning tuning, Template fillBalls)
    {
        float w = tuning._pieceWidth;
        float h = tuning._pieceModelHeight;
        var root = new SceneObject(PieceName(color), parent);
        var piece = root.AddComponent<GamePiece>();
        piece.thisColor = color;
        piece._hidden = hidden;
        piece._hiddenMat = GameMaterials.HiddenPiece;
        piece.materials.AddRange(GameMaterials.Pieces);
        piece.lerpSpeed = tuning.lerpSpeed;
        piece.consumeSpeed = tuning.consumeSpeed;
        piece.fillBalls = fillBalls;

        // Slimmer than the model in height so a probe from the cell below never starts inside it.
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, h * 0.5f, 0f);
        box.Size = new Vector3(w * 0.96f, h * 0.9f, w * 0.96f);

        var anim = root.AddComponent<Animator>();
        anim.Controller = PieceAnimations.Controller;
        piece._anim = anim;

        var visual = new SceneObject(PieceAnimations.VisualPath, root.Transform);
        var mesh = MeshFactory.JellyBlock(new Vector3(w, h, w));
        float lift = -mesh.BoundsMin.Y;
        for (int i = 0; i < GamePiece.ColorCount; i++)
        {
            var c = (GamePiece.BlockColor)i;
            var model = new SceneObject(ModelNames[i], visual.Transform);
            model.Transform.LocalPosition = new Vector3(0f, lift, 0f);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = hidden ? GameMaterials.HiddenPiece : GameMaterials.Piece(c);
            piece.meshes.Add(renderer);
            model.SetActive(c == color);
        }

        var mark = new SceneObject("Hidden Mark", visual.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, h + 0.012f, 0f);
        mark.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        var text = mark.AddComponent<TextMesh>();
        text.Text = "?";
        text.CharacterSize = h * 0.85f;
        text.Color = new Color(1f, 1f, 1f, 0.92f);
        text.OutlineColor = new Color(0.15f, 0.17f, 0.25f, 0.7f);
        mark.SetActive(hidden);
        piece._hiddenMark = mark;

        // The colour-blind aid's symbol lies where the "?" does, on the top face.
        ColorSymbolRecipe.World(visual.Transform, "Color Symbol", new Vector3(0f, h + 0.016f, 0f), MathX.Euler(90f, 0f, 0f), w * 0.62f,
            FacingMode.Transform, color, piece);

        var splash = new SceneObject("Splash", root.Transform);
        splash.Transform.LocalPosition = new Vector3(0f, h * 0.6f, 0f);
        var ps = splash.AddComponent<ParticleEffect>();
        ps.PlayOnWake = false;
        ps.Sprite = Sprite.Circle;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = w * 0.3f;
        ps.BurstCount = 14;
        ps.Duration = 0.6f;
        ps.Lifetime = new ParticleRange(0.25f, 0.45f);
        ps.Speed = new ParticleRange(1.4f, 2.6f);
        ps.StartSize = new ParticleRange(0.07f, 0.15f);
        ps.Gravity = 2.5f;
        ps.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.MaxParticles = 32;
        ps.Material = GameMaterials.Piece(color);
        // The splash's particle buffer is made with the piece (emitting nothing), not at its first splash in play.
        ps.Emit(0);
        piece._ps = ps;
        return root;
    }

    // The names of a piece, made once: a dealt piece is built in play.
    private static readonly string[] PieceNames = ColorNames("Piece ");
    private static readonly string[] ModelNames = ColorNames("Model ");

    internal static string PieceName(GamePiece.BlockColor color) =>
        (uint)color < GamePiece.ColorCount ? PieceNames[(int)color] : "Piece " + color;

    private static string[] ColorNames(string prefix)
    {
        var names = new string[GamePiece.ColorCount];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + (GamePiece.BlockColor)i;
        return names;
    }
}
