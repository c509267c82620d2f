using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Flow;

/// <summary>
/// Recipe of the catalogue's scene objects: the level catalogue filled from content/catalogue.json
/// and the palette applier wired to the board's shared scenery materials. The game scene builder
/// calls it and hands the returned catalogue to the game manager.
/// </summary>
public static class CatalogueSceneBuilder
{
    public static LevelsContainer Build(Transform parent)
    {
        using (World.Current.Building())
        {
            var paletteObject = new SceneObject("Palette Setter", parent);
            var setter = paletteObject.AddComponent<PaletteSetter>();
            setter.SetTargets(GameMaterials.PaletteTargets);

            var content = CatalogueLoader.Load(World.Current.Resources.ContentDir);
            var catalogueObject = new SceneObject("Levels Container", parent);
            var container = catalogueObject.AddComponent<LevelsContainer>();
            container.Setup(content.Tutorials, content.Levels, content.DefaultPalette, content.PaletteGroups);
            return container;
        }
    }
}
