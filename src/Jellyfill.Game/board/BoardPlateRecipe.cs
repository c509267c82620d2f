using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>The slab a level's cells sit on, sized to the board with a rim around it. Its collider
/// is the ground the play camera's view ray finds.</summary>
public static class BoardPlateRecipe
{
    public const float Thickness = 0.36f;
    public const float Margin = 0.42f;

    public static SceneObject Build(Transform parent, Vector2 boardSize)
    {
        var size = boardSize + new Vector2(Margin * 2f);
        var plate = new SceneObject("Board Plate", parent);
        // Top face just under the tiles.
        plate.Transform.LocalPosition = new Vector3(0f, -CellRecipe.TileThickness - Thickness * 0.5f + 0.04f, 0f);
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.BoardPlate(size, Thickness, MathF.Min(0.7f, MathF.Min(size.X, size.Y) * 0.2f), 0.12f);
        renderer.SharedMaterial = GameMaterials.PaletteTargets[GameMaterials.BoardPlateIndex];
        var box = plate.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, Thickness, size.Y);
        return plate;
    }
}
