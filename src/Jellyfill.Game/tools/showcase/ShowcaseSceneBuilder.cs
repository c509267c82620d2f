/*
 * Builds the showcase scene in code: light and camera first, then board, jars, labels and effects,
 * and the widget panel last. The ShowcaseMotion component is created before the parts because each
 * build step stores in it the transforms or the effect it should animate; nothing moves until that
 * component starts. Positions are literal numbers that depend on each other across methods, such
 * as the hopper's cells, the stack table and the camera framing, so moving one part usually means
 * checking the others.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Tools;

/// <summary>
/// A scene that shows what the renderer can draw, to look at and screenshot (--scene showcase):
/// jelly pieces of the eight colours on rounded tiles on a board plate, glass jars (one filled,
/// one with its lid), 3D labels and world sprites, under the game's lighting.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene)
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.BackgroundTop = ShowcasePalette.SkyTop;
        lighting.BackgroundBottom = ShowcasePalette.SkyBottom;
        lighting.LightDirection = new Vector3(0.5f, -1f, 0.45f);
        lighting.SkyColor = new Color(0.78f, 0.82f, 1f);
        lighting.GroundColor = new Color(0.55f, 0.42f, 0.62f);
        lighting.AmbientIntensity = 0.5f;
        lighting.LightIntensity = 0.75f;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.NearPlane = 0.5f;
        camera.FarPlane = 100f;
        // The board and jars fill the space above the widget panel.
        cam.Transform.Position = new Vector3(0f, 17.4f, -12.2f);
        // Aims at z -1.25, nearer the camera than the board's centre at z 0, which pushes the
        // board and the jars behind it (z 4.1) up the frame.
        cam.Transform.LookAt(new Vector3(0f, 0f, -1.25f));

        var motion = new SceneObject("Showcase Motion").AddComponent<ShowcaseMotion>();
        BuildBoard(motion);
        BuildJars(motion);
        BuildLabels(motion);
        BuildEffects(motion);
        ShowcaseUiBuilder.Build(lighting);
    }

    private static void BuildBoard(ShowcaseMotion motion)
    {
        var root = new SceneObject("Board");
        var plateMaterial = new Material("Board Plate", ShowcasePalette.Plate, ShaderKind.Standard) { Glossiness = 0.35f, Rim = 0.25f };
        var tileMaterial = new Material("Cell Tile", ShowcasePalette.Tile, ShaderKind.Standard) { Glossiness = 0.45f, Rim = 0.2f };
        var tileAltMaterial = new Material("Cell Tile Alt", ShowcasePalette.TileAlt, ShaderKind.Standard) { Glossiness = 0.45f, Rim = 0.2f };
        var pieces = new Material[8];
        for (int i = 0; i < 8; i++)
            pieces[i] = new Material($"Piece {ShowcasePalette.PieceNames[i]}", ShowcasePalette.Pieces[i]) { Glossiness = 0.85f, Rim = 0.45f };

        const int cols = 4, rows = 4;
        // Distance between cell centres. The plate below spans 4 x 1.18 + 0.5 = 5.22 each way, a
        // margin of 0.25 around the cells.
        const float pitch = 1.18f;
        var plate = new SceneObject("Plate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = MeshFactory.BoardPlate(new Vector2(cols * pitch + 0.5f, rows * pitch + 0.5f), 0.4f, 0.55f, 0.14f);
        plateRenderer.SharedMaterial = plateMaterial;

        // Stacks bottom to top, one per cell, as colour indexes.
        int[][] stacks =
        {
            new[] { 0 }, new[] { 1, 1 }, new[] { 2 }, new[] { 3, 4, 3 },
            new[] { 4 }, new int[0], new[] { 5, 6 }, new[] { 7 },
            new[] { 6, 0 }, new[] { 3 }, new[] { 7, 7, 2 }, new int[0],
            new[] { 1 }, new[] { 5 }, new[] { 0, 4 }, new[] { 6 },
        };
        // Both meshes are built once and shared by every tile and piece; only the material tells
        // the pieces apart.
        var tileMesh = MeshFactory.RoundedTile(1.02f, 0.14f, 0.2f, 0.05f);
        var pieceMesh = MeshFactory.JellyBlock(new Vector3(0.9f, 0.44f, 0.9f));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // Row by row index into the stack table, which needs an entry for each of the rows
                // x cols cells: enlarging the grid alone would run past its end.
                int index = r * cols + c;
                // Centres the grid on the board: columns 0 to 3 land at x -1.77, -0.59, 0.59 and
                // 1.77. Row 0 has the lowest z and so lies nearest the camera.
                var cellPos = new Vector3((c - (cols - 1) * 0.5f) * pitch, 0.07f, (r - (rows - 1) * 0.5f) * pitch);
                var tile = new SceneObject($"Cell {c},{r}", root.Transform);
                tile.Transform.LocalPosition = cellPos;
                var tr = tile.AddComponent<MeshRenderer>();
                tr.Mesh = tileMesh;
                tr.SharedMaterial = (r + c) % 2 == 0 ? tileMaterial : tileAltMaterial;

                var stack = stacks[index];
                for (int k = 0; k < stack.Length; k++)
                {
                    var piece = new SceneObject($"Piece {ShowcasePalette.PieceNames[stack[k]]}", tile.Transform);
                    // Tile half height 0.07 plus piece half height 0.22 rests the first piece on
                    // the tile, and each further one sits a full 0.44 higher: 0.29, 0.73, 1.17.
                    piece.Transform.LocalPosition = new Vector3(0, 0.07f + 0.22f + k * 0.44f, 0);
                    var pr = piece.AddComponent<MeshRenderer>();
                    pr.Mesh = pieceMesh;
                    pr.SharedMaterial = pieces[stack[k]];
                    // Cells 2 and 4 hold a single piece each. In a taller stack the last
                    // assignment would win, so only the top piece would move.
                    if (index == 2) motion.Bobber = piece.Transform;
                    if (index == 4) motion.Wobbler = piece.Transform;
                }
            }

        // The hopper travels between the two empty cells.
        var hopper = new SceneObject("Hopper", root.Transform);
        var hr = hopper.AddComponent<MeshRenderer>();
        hr.Mesh = pieceMesh;
        hr.SharedMaterial = pieces[7];
        motion.Hopper = hopper.Transform;
        // The hop runs from column 1, row 1 (index 5) to column 3, row 2 (index 11), both empty in
        // the table; refilling either would make the hopper land inside a piece. Height 0.36 is
        // the cell's 0.07 plus the 0.29 of a bottom piece, written out because the hopper hangs
        // under the board root and not under a tile.
        motion.HopFrom = new Vector3((1 - (cols - 1) * 0.5f) * pitch, 0.36f, (1 - (rows - 1) * 0.5f) * pitch);
        motion.HopTo = new Vector3((3 - (cols - 1) * 0.5f) * pitch, 0.36f, (2 - (rows - 1) * 0.5f) * pitch);
        hopper.Transform.LocalPosition = motion.HopFrom;
    }

    private static void BuildJars(ShowcaseMotion motion)
    {
        var root = new SceneObject("Jars");
        root.Transform.Position = new Vector3(0, 0, 4.1f);
        var glass = new Material("Jar Glass", ShowcasePalette.Glass, ShaderKind.Glass) { Glossiness = 0.95f, Rim = 0.6f };
        var lid = new Material("Jar Lid", ShowcasePalette.Lid) { Glossiness = 0.8f, Rim = 0.4f };
        var jarMesh = MeshFactory.Jar(0.62f, 1.5f, 0.07f);
        var ball = MeshFactory.Sphere(0.24f, 24);
        var ballMaterials = new Material[8];
        for (int i = 0; i < 8; i++) ballMaterials[i] = new Material($"Ball {i}", ShowcasePalette.Pieces[i]) { Glossiness = 0.9f, Rim = 0.4f };
        // Piece colour index of each jar's balls: red, yellow, teal.
        int[] wanted = { 0, 3, 6 };
        for (int j = 0; j < 3; j++)
        {
            var jar = new SceneObject($"Jar {j}", root.Transform);
            jar.Transform.LocalPosition = new Vector3((j - 1) * 1.7f, 0.75f, 0);
            var jr = jar.AddComponent<MeshRenderer>();
            jr.Mesh = jarMesh;
            jr.SharedMaterial = glass;

            // Jar 0 gets 3 balls, jar 1 gets 5 and jar 2 gets 1. The label prints this against a
            // fixed 5, so jar 1 reads as full and is the one given sparkles below.
            int fill = j == 0 ? 3 : j == 1 ? 5 : 1;
            for (int b = 0; b < fill; b++)
            {
                var fb = new SceneObject("Fill Ball", jar.Transform);
                float a = b * 2.4f;
                // Every third ball (b 0 and 3) sits on the axis and the others 0.22 out, turned
                // 2.4 radians per ball so neighbours do not line up. Each is 0.2 higher than the
                // last: ball 1 lands near (-0.16, -0.3, 0.15).
                fb.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.22f * (b % 3 == 0 ? 0 : 1), -0.5f + b * 0.2f, MathF.Sin(a) * 0.22f * (b % 3 == 0 ? 0 : 1));
                var br = fb.AddComponent<MeshRenderer>();
                br.Mesh = ball;
                br.SharedMaterial = ballMaterials[wanted[j]];
                br.CastBlobShadow = false;
            }

            var label = new SceneObject("Count", jar.Transform);
            label.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
            var text = label.AddComponent<TextMesh>();
            text.Text = $"{fill}/5";
            text.CharacterSize = 0.42f;
            text.Facing = FacingMode.Camera;
            text.Color = Color.White;
            text.OutlineColor = new Color(0.25f, 0.12f, 0.45f, 0.9f);
            text.OutlineWidth = 0.05f;

            if (j == 2)
            {
                var l = new SceneObject("Lid", jar.Transform);
                l.Transform.LocalPosition = new Vector3(0, 0.84f, 0);
                var lr = l.AddComponent<MeshRenderer>();
                lr.Mesh = MeshFactory.JarLid(0.7f, 0.14f);
                lr.SharedMaterial = lid;
                // The motion lifts the lid from the local height set above and returns it there,
                // so that height is its closed position.
                motion.Lid = l.Transform;
            }
            // Index 3 is also the colour of this jar's balls; keep it in step with the wanted
            // table.
            if (j == 1) Sparkles(jar.Transform, ShowcasePalette.Pieces[3]);
        }
    }

    private static void BuildLabels(ShowcaseMotion motion)
    {
        // The name floating between the jars and the board, turned to the camera.
        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0, 0.55f, 3.15f);
        var text = title.AddComponent<TextMesh>();
        text.Text = "Jellyfill";
        text.CharacterSize = 0.62f;
        text.Facing = FacingMode.Camera;
        text.Color = Color.Hex("#FFF6C8");
        text.OutlineColor = Color.Hex("#6B2FD1");
        text.OutlineWidth = 0.09f;

        // Sparkles and a coin drawn as world sprites.
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(2.75f, 1.3f, -1.2f);
        var cs = coin.AddComponent<SpriteRenderer>();
        cs.Sprite = Sprite.FromIcon("coin");
        cs.Color = Color.Hex("#FFC83A");
        cs.Size = new Vector2(0.8f, 0.8f);
        cs.Facing = FacingMode.Camera;
        motion.Coin = coin.Transform;
        Vector3[] at = { new(-3.1f, 1.9f, 3.0f), new(3.1f, 2.4f, 4.4f), new(-3.0f, 1.0f, -1.9f) };
        for (int i = 0; i < at.Length; i++)
        {
            var s = new SceneObject("Sparkle");
            s.Transform.Position = at[i];
            var sr = s.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite.FromIcon("star");
            sr.Color = new Color(1f, 1f, 1f, 0.9f);
            // The three stars grow in turn: 0.45, 0.6 and 0.75.
            sr.Size = new Vector2(0.45f + 0.15f * i, 0.45f + 0.15f * i);
            sr.Facing = FacingMode.Camera;
        }
    }

    private static void Sparkles(Transform jar, Color color)
    {
        var o = new SceneObject("Sparkles", jar);
        o.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Sprite = Sprite.FromIcon("star");
        fx.Color = Color.Lerp(color, Color.White, 0.35f);
        fx.Loop = true;
        fx.Duration = 1f;
        // No burst, only a steady stream: 9 per second living 0.9 to 1.4 s keeps about 8 to 13
        // sparkles in the air.
        fx.BurstCount = 0;
        fx.EmissionRate = 9f;
        fx.Lifetime = new ParticleRange(0.9f, 1.4f);
        fx.Speed = new ParticleRange(0.6f, 1.2f);
        fx.StartSize = new ParticleRange(0.12f, 0.24f);
        fx.Shape = ParticleShape.Cone;
        fx.SpreadAngle = 25f;
        fx.ShapeRadius = 0.35f;
        // Negative, so the sparkles drift upward, unlike the splash and confetti, which fall.
        fx.Gravity = -0.3f;
        fx.AlphaOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        fx.RandomSeed = 11;
        fx.PlayOnWake = true;
    }

    private static void BuildEffects(ShowcaseMotion motion)
    {
        var splash = new SceneObject("Splash");
        splash.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var fx = splash.AddComponent<ParticleEffect>();
        // Same colour index as the hopper's material, so the drops look like part of it.
        fx.Color = ShowcasePalette.Pieces[7];
        fx.BurstCount = 16;
        fx.Duration = 0.5f;
        // Drops live at most 0.45 s and landings are 1.6 s apart, so a burst is over before the
        // effect is moved to the next landing.
        fx.Lifetime = new ParticleRange(0.3f, 0.45f);
        fx.Speed = new ParticleRange(1.6f, 2.6f);
        fx.StartSize = new ParticleRange(0.1f, 0.2f);
        fx.Shape = ParticleShape.Cone;
        fx.SpreadAngle = 70f;
        fx.Gravity = 5f;
        fx.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        // Stays silent until the hopper's first landing calls Play.
        fx.PlayOnWake = false;
        fx.RandomSeed = 5;
        motion.Splash = fx;

        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = new Vector3(-2.7f, 1.9f, 5.0f);
        confetti.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var cf = confetti.AddComponent<ParticleEffect>();
        cf.Sprite = Sprite.Rounded(30f);
        cf.Color = new Color(1f, 0.85f, 0.3f);
        cf.Loop = true;
        cf.Duration = 2.5f;
        cf.BurstCount = 24;
        // The longest life, 2 s, is shorter than the 2.5 s cycle, so one burst has gone before the
        // next.
        cf.Lifetime = new ParticleRange(1.2f, 2f);
        cf.Speed = new ParticleRange(2.5f, 4.5f);
        cf.StartSize = new ParticleRange(0.1f, 0.18f);
        cf.Shape = ParticleShape.Cone;
        cf.SpreadAngle = 55f;
        cf.Gravity = 3.5f;
        // The fade is keyed from 60 percent of the life to its end, whereas the jar's sparkles
        // begin fading at birth.
        cf.AlphaOverLife = AnimationCurve.Linear(0.6f, 1f, 1f, 0f);
        cf.RandomSeed = 3;
    }
}
