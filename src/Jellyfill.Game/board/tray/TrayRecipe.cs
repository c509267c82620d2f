using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// The tray: the <see cref="BaseTray"/> with its bases as children (each a slot whose first child is
/// its rounded tile, in the palette's tray colour) standing on a long rounded backing. Spare bases
/// beyond the capacity are built hidden so the capacity can change without rebuilding.
/// </summary>
public static class TrayRecipe
{
    public const float TileThickness = 0.12f;

    public static BaseTray Build(Transform parent, Vector3 position, TrayTuning tuning)
    {
        var root = new SceneObject("Tray", parent);
        root.AddComponent<ContentSource>().File = ResourceLoader.SettingsDisplayName(TrayTuning.Path);
        root.Transform.LocalPosition = position;
        var tray = root.AddComponent<BaseTray>();
        tray._baseAmount = tuning._baseAmount;
        tray._baseSize = tuning._baseSize;
        tray._baseSpacing = tuning._baseSpacing;
        tray._zOffset = tuning._zOffset;

        var backing = new SceneObject("Backing", root.Transform);
        float width = tuning._baseAmount * tuning._baseSpacing + 0.36f;
        backing.Transform.LocalPosition = new Vector3(0f, -TileThickness - 0.09f, tuning._zOffset);
        var backingRenderer = backing.AddComponent<MeshRenderer>();
        backingRenderer.Mesh = MeshFactory.RoundedBox(new Vector3(width, 0.2f, tuning._baseSpacing + 0.34f), 0.1f);
        backingRenderer.SharedMaterial = GameMaterials.PaletteTargets[GameMaterials.BoardPlateIndex];
        tray._rim = backingRenderer;

        var tileMesh = MeshFactory.RoundedTile(1f, TileThickness, 0.24f, 0.04f);
        for (int i = 0; i < tuning._builtBases; i++)
        {
            var slot = new SceneObject("Base " + i, root.Transform);
            var tile = new SceneObject("Tile", slot.Transform);
            tile.Transform.LocalPosition = new Vector3(0f, -TileThickness * 0.5f, 0f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = tileMesh;
            renderer.SharedMaterial = GameMaterials.PaletteTargets[GameMaterials.TrayBasesIndex];
            tray._allBases.Add(slot);
            tray.baseContents.Add(new BaseTray.BaseContent { baseTransform = slot.Transform });
        }
        tray.UpdateTrayVisual();
        return tray;
    }
}
