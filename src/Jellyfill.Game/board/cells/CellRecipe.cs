using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// A board cell: the <see cref="GridCell"/>, a rounded tile (two tile colours alternate like a
/// checkerboard) and a collider on the cell layer for booster targeting. The tile's top face is the
/// cell's origin, where the bottom piece stands; the collider lies just below it, so the stack probe
/// going up from the origin never meets the cell itself.
/// </summary>
public static class CellRecipe
{
    public const float TileThickness = 0.14f;

    public static GridCell Build(Transform parent, string name, Vector3 localPosition, int maxHeight, float pieceHeight, float pitch, bool alternate)
    {
        var root = new SceneObject(name, parent);
        root.Layer = BoardLayers.Cells;
        root.Transform.LocalPosition = localPosition;
        var cell = root.AddComponent<GridCell>();
        cell._maxHeight = maxHeight;
        cell._pieceHeight = pieceHeight;
        // The stack it collects when the level comes in: room made with the build, not in play.
        cell._placedPieces.EnsureCapacity(maxHeight);
        // Its tile, a full stack, and as many again still flying off to the tray while dealt pieces land.
        root.Transform.ReserveChildren(2 * maxHeight + 1);

        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -TileThickness * 0.5f - 0.01f, 0f);
        box.Size = new Vector3(pitch * 0.98f, TileThickness, pitch * 0.98f);

        var tile = new SceneObject("Tile", root.Transform);
        tile.Transform.LocalPosition = new Vector3(0f, -TileThickness * 0.5f, 0f);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.RoundedTile(pitch * 0.94f, TileThickness, pitch * 0.2f, 0.035f);
        renderer.SharedMaterial = GameMaterials.PaletteTargets[alternate ? GameMaterials.CellTileAltIndex : GameMaterials.CellTileIndex];
        return cell;
    }
}
