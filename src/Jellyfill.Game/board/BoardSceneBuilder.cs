using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Board;

/// <summary>
/// Builds the board's lasting objects of the game scene: the board controller <see cref="Player"/>
/// with its four jar places and its deal point, the tray with its bases, the deal button, the marker
/// of the filling and the waiting jar, and the
/// link that carries the palette's backdrop colours into the scene lighting. Levels come and go on
/// top of these. Returns the board controller.
/// </summary>
public static class BoardSceneBuilder
{
    public static Player Build(Transform root)
    {
        var board = BoardTuning.Load();
        var trayTuning = TrayTuning.Load();
        var pieces = PieceTuning.Load();

        var obj = new SceneObject("Board Controller", root);
        var player = obj.AddComponent<Player>();
        player._goalMoveTime = board._goalMoveTime;
        player._dealSpeed = board._dealSpeed;
        player._dealInterval = board._dealInterval;

        string[] names = { "Jar Entry", "Jar Waiting", "Jar Filling", "Jar Exit" };
        for (int i = 0; i < 4; i++)
        {
            var point = new SceneObject(names[i], obj.Transform);
            point.Transform.LocalPosition = board._goalPoints[i];
            player._goalPoints.Add(point.Transform);
        }

        var dealPoint = new SceneObject("Deal Point", obj.Transform);
        dealPoint.Transform.LocalPosition = board._dealPoint;
        player._dealPoint = dealPoint.Transform;
        player._dealPiece = PieceRecipe.DealTemplate(pieces, FillBallPool.TemplateFor(pieces));
        PiecePool.PoolOf(player._dealPiece, prefill: true);

        player.baseTray = TrayRecipe.Build(obj.Transform, board._trayPosition, trayTuning);
        player._dealButton = DealButtonRecipe.Build(obj.Transform, board._dealButtonPosition);
        FillingJarMarkerRecipe.Build(obj.Transform, pieces);
        obj.AddComponent<PaletteBackdrop>();
        return player;
    }
}
