using System.Collections.Generic;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Where the catalogue puts each level file: the level number a player sees it at (tutorials
/// counted, from 1), whether it is only ever met through the random draw past the end, and the
/// palette it is shown in. Mirrors <see cref="LevelsContainer.GetLevelPrefab"/> without a scene.
/// </summary>
public sealed class LevelPlacement
{
    private readonly Dictionary<string, int> _number = new();
    private readonly Dictionary<string, string> _palette = new();
    private readonly HashSet<string> _drawable = new();

    public LevelPlacement(CatalogueContent catalogue)
    {
        int tutorials = catalogue.Tutorials.Count;
        int regular = catalogue.Levels.Count;
        for (int i = 0; i < tutorials; i++) Place(catalogue, catalogue.Tutorials[i].SourceFile, i);
        // Level number L places regular level L - T while L is at most the regular count.
        for (int lvl = tutorials; lvl <= regular && lvl - tutorials < regular; lvl++)
            Place(catalogue, catalogue.Levels[lvl - tutorials].SourceFile, lvl);
        foreach (var t in LevelsContainer.RandomPool(catalogue.Levels)) _drawable.Add(t.SourceFile);
    }

    /// <summary>The level number shown to the player (from 1), or 0 when the file is not played in order.</summary>
    public int NumberOf(string file) => _number.TryGetValue(file, out var n) ? n + 1 : 0;

    public string PaletteOf(string file) => _palette.TryGetValue(file, out var p) ? p : "";

    /// <summary>Drawn as a random level past the end of the catalogue.</summary>
    public bool IsDrawable(string file) => _drawable.Contains(file);

    private void Place(CatalogueContent catalogue, string file, int levelNumber)
    {
        if (_number.ContainsKey(file)) return;
        _number[file] = levelNumber;
        var holder = LevelsContainer.PaletteFor(levelNumber, catalogue.DefaultPalette, catalogue.PaletteGroups, catalogue.Levels.Count);
        _palette[file] = holder?.Name ?? "";
    }
}
