using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// Builds a placed level from its data: the root with its <see cref="Level"/> (tuning copied from the
/// data), the board plate and the cells with their tiles, each stack's pieces standing on their cell
/// bottom first (where <see cref="GridCell.CheckPiece"/> collects them), the jars in fill order (out
/// of sight until the jar queue brings them in), the HUD goal counters' data and the camera anchors
/// placed from the board's size. Levels that count moves get their taps counted as moves.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Builds the level; <paramref name="sourceFile"/> ("levels/level_07.json") is named by
    /// the errors and warnings of everything built from it.</summary>
    public static SceneObject Build(LevelData data, Transform parent, string sourceFile = null)
    {
        data ??= new LevelData { name = "Level" };
        var pieceTuning = PieceTuning.Load();
        var boardTuning = BoardTuning.Load();
        var tuning = data.tuning ?? new LevelTuning();

        var root = new SceneObject(string.IsNullOrEmpty(data.name) ? "Level" : data.name, parent);
        if (sourceFile != null) root.AddComponent<ContentSource>().File = sourceFile;
        var level = root.AddComponent<Level>();
        level.maxDealAmnt = tuning.maxDealAmnt;
        level.currentColorDealInterval = tuning.currentColorDealInterval;
        level.nextColorDealInterval = tuning.nextColorDealInterval;
        level._dealsLimit = tuning._dealsLimit;
        level._moves = tuning._moves;
        level._movesEnabled = tuning._movesEnabled;
        level._movesUnlimited = tuning._movesUnlimited;
        level._hideBoosters = tuning._hideBoosters;
        level._isTutorial = tuning._isTutorial;
        level._startFromJar = tuning._startFromJar;
        level._exclude = data._exclude;

        float pitch = boardTuning._cellPitch;
        float pieceHeight = data.board != null && data.board.pieceHeight > 0f ? data.board.pieceHeight : pieceTuning._pieceModelHeight;
        var fillBalls = FillBallPool.TemplateFor(pieceTuning);
        var pieceTemplate = PiecePool.LevelTemplate(pieceTuning, fillBalls);

        // Board: cells centred on the level's origin.
        var board = new SceneObject("Board", root.Transform);
        var cells = data.cells ?? new List<CellData>();
        GridBounds(cells, out int minX, out int maxX, out int minZ, out int maxZ);
        float cx = (minX + maxX) * 0.5f;
        float cz = (minZ + maxZ) * 0.5f;
        var boardSize = new Vector2((maxX - minX + 1) * pitch, (maxZ - minZ + 1) * pitch);
        if (cells.Count > 0) BoardPlateRecipe.Build(board.Transform, boardSize);
        int tallest = 0;
        var stacks = new Dictionary<(int, int), List<GamePiece>>();
        var occluders = new List<CameraFraming.Occluder>();
        foreach (var c in cells)
        {
            if (c == null) continue;
            var pos = new Vector3((c.x - cx) * pitch, 0f, (c.z - cz) * pitch);
            bool alternate = ((c.x + c.z) & 1) != 0;
            var stack = c.stack ?? new List<StackPieceData>();
            int maxHeight = Math.Max(1, c._maxHeight);
            if (stack.Count > maxHeight)
            {
                // The stack probe looks only _maxHeight pieces up: pieces above would float, untouchable.
                Log.Warning($"Level '{data.name}': cell {c.x},{c.z} holds {stack.Count} pieces but _maxHeight is {c._maxHeight}; raising it");
                maxHeight = stack.Count;
            }
            var cell = CellRecipe.Build(board.Transform, $"Cell {c.x},{c.z}", pos, maxHeight, pieceHeight, pitch, alternate);
            int placed = 0;
            var pieces = new List<GamePiece>();
            stacks[(c.x, c.z)] = pieces;
            for (int i = 0; i < stack.Count; i++)
            {
                if (stack[i] == null) continue;
                var piece = PiecePool.Take(pieceTemplate, cell.Transform, CheckedColor(stack[i].color, data.name), stack[i].hidden);
                piece.Transform.LocalPosition = new Vector3(0f, pieceHeight * placed++, 0f);
                pieces.Add(piece);
            }
            int height = maxHeight;
            tallest = Math.Max(tallest, height);
            float half = pieceTuning._pieceWidth * 0.5f;
            occluders.Add(new CameraFraming.Occluder(pos - new Vector3(half, 0f, half),
                pos + new Vector3(half, pieceHeight * (height - 1) + pieceTuning._pieceModelHeight, half)));
            level._levelCells.Add(cell);
        }

        // Jars, in the order they are filled; the jar queue activates them.
        var jarHolder = new SceneObject("Jars", root.Transform);
        foreach (var j in data.jars ?? new List<JarData>())
        {
            if (j == null) continue;
            var contents = new List<(GamePiece.BlockColor, int)>();
            foreach (var content in j.contents ?? new List<JarContentData>())
                if (content != null && content.amount > 0) contents.Add((CheckedColor(content.color, data.name), content.amount));
            if (contents.Count == 0)
            {
                // A jar that asks for nothing would never be filled and the level could not end.
                Log.Error($"Level '{data.name}': a jar has no requirement with pieces; it is left out");
                continue;
            }
            var jar = JarPool.Take(jarHolder.Transform, j.hidden, j.multiColor, contents, pieceTuning);
            level._levelGoalPieces.Add(jar);
        }

        level._levelGoals = GoalCountersRecipe.Build(root.Transform, data.goals ?? new List<GoalCounterData>());
        PlaceCameraAnchors(root.Transform, level, boardSize, tallest * pieceHeight + pieceTuning._pieceModelHeight, occluders, boardTuning, pieceTuning,
            sourceFile ?? data.name);

        if (data.countsMoves)
        {
            var counter = root.AddComponent<MoveCountingTaps>();
            counter._level = level;
            level._moveCounter = counter;
        }
        if (tuning._isTutorial && data.tutorial != null) TutorialRecipe.Build(root.Transform, data.tutorial, tuning._startFromJar, data.name, stacks);
        // An upgrade may add deals to every regular level that deals.
        if (level._dealsLimit > 0 && !tuning._isTutorial) level._dealsLimit += UpgradeEffects.Value(UpgradeEffect.ExtraDeals);
        return root;
    }

    /// <summary>A colour outside the eight is reported and read as red (every per-colour list has eight entries).</summary>
    private static GamePiece.BlockColor CheckedColor(GamePiece.BlockColor color, string level)
    {
        if ((int)color >= 0 && (int)color < GamePiece.ColorCount) return color;
        Log.Error($"Level '{level}': colour {(int)color} is not one of the eight piece colours; using RED");
        return GamePiece.BlockColor.RED;
    }

    private static void GridBounds(List<CellData> cells, out int minX, out int maxX, out int minZ, out int maxZ)
    {
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
        foreach (var c in cells)
        {
            if (c == null) continue;
            minX = Math.Min(minX, c.x);
            maxX = Math.Max(maxX, c.x);
            minZ = Math.Min(minZ, c.z);
            maxZ = Math.Max(maxZ, c.z);
        }
        if (minX > maxX) minX = maxX = minZ = maxZ = 0;
    }

    private static void PlaceCameraAnchors(Transform parent, Level level, Vector2 boardSize, float stackHeight,
        List<CameraFraming.Occluder> occluders, BoardTuning board, PieceTuning pieces, string source)
    {
        var tray = TrayTuning.Load();
        var points = new List<Vector3>();
        float hx = boardSize.X * 0.5f + BoardPlateRecipe.Margin;
        float hz = boardSize.Y * 0.5f + BoardPlateRecipe.Margin;
        foreach (var y in new[] { 0f, stackHeight })
        {
            points.Add(new Vector3(-hx, y, -hz));
            points.Add(new Vector3(hx, y, -hz));
            points.Add(new Vector3(-hx, y, hz));
            points.Add(new Vector3(hx, y, hz));
        }
        float trayHalf = tray._baseAmount * tray._baseSpacing * 0.5f + 0.2f;
        var t = board._trayPosition;
        points.Add(t + new Vector3(-trayHalf, 0f, -0.6f));
        points.Add(t + new Vector3(trayHalf, 0f, -0.6f));
        points.Add(t + new Vector3(-trayHalf, pieces._pieceModelHeight, 0.5f));
        points.Add(t + new Vector3(trayHalf, pieces._pieceModelHeight, 0.5f));
        float jarTop = pieces._jarHeight + 0.6f;
        var mustSee = new List<Vector3>();
        for (int i = 1; i <= 2; i++)
        {
            var g = board._goalPoints[i];
            points.Add(g + new Vector3(-pieces._jarRadius, jarTop, 0f));
            points.Add(g + new Vector3(pieces._jarRadius, jarTop, 0f));
            points.Add(g + new Vector3(0f, 0f, -pieces._jarRadius - 0.3f));
            // The count labels and the opening the pieces fly into.
            mustSee.Add(g + JarRecipe.LabelsOffset(pieces));
            mustSee.Add(g + new Vector3(0f, pieces._jarHeight, 0f));
        }
        var b = board._dealButtonPosition;
        points.Add(b + new Vector3(-DealButtonRecipe.Size.X * 0.5f, 0f, -DealButtonRecipe.Size.Z * 0.5f));
        points.Add(b + new Vector3(DealButtonRecipe.Size.X * 0.5f, DealButtonRecipe.Size.Y, DealButtonRecipe.Size.Z * 0.5f));

        var camera = Camera.Main;
        var views = CameraFraming.Frame(points, mustSee, occluders, Vector3.Zero,
            camera != null ? camera.FieldOfView : CameraFraming.DefaultFieldOfView, source);

        // Every anchor sits under one holder at the level's origin: the level takes the holder out
        // while it grows from nothing, so the anchors keep their size.
        var holder = new SceneObject("Camera Anchors", parent);
        level._initMmCameraLocation = Anchor(holder.Transform, "Init Menu View", views.InitMenu);
        level._mmCameraLocation = Anchor(holder.Transform, "Menu View", views.Menu);
        level._apCameraLocation = Anchor(holder.Transform, "Play View", views.Play);
        var target = new SceneObject("Camera Target", holder.Transform);
        target.Transform.LocalPosition = views.Target;
        level._target = target.Transform;
    }

    private static Transform Anchor(Transform holder, string name, CameraFraming.Pose pose)
    {
        var obj = new SceneObject(name, holder);
        obj.Transform.LocalPosition = pose.Position;
        obj.Transform.LocalRotation = pose.Rotation;
        return obj.Transform;
    }
}
