using System.Collections.Generic;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;

/// <summary>
/// The level catalogue: maps the saved zero-based level number to a level template (tutorials
/// first, then the regular list, then random regular levels that are not excluded) and applies
/// the palette of that number. Filled from content/catalogue.json by <see cref="CatalogueLoader"/>.
/// </summary>
public sealed class LevelsContainer : Component
{
    /// <summary>A palette used from <see cref="_startFrom"/> (a level number, tutorials counted) up to
    /// the next group's start.</summary>
    public sealed class PaletteByGroup
    {
        public int _startFrom;
        public PaletteHolder _paletteHolder;

        public PaletteByGroup() { }

        public PaletteByGroup(int startFrom, PaletteHolder paletteHolder)
        {
            _startFrom = startFrom;
            _paletteHolder = paletteHolder;
        }
    }

    private List<LevelTemplate> _listTutors = new();
    private List<LevelTemplate> _listLevels = new();
    private PaletteHolder _defaultPalette;
    private List<PaletteByGroup> _paletteGroups = new();

    public IReadOnlyList<LevelTemplate> Tutorials => _listTutors;
    public IReadOnlyList<LevelTemplate> Levels => _listLevels;
    public PaletteHolder DefaultPalette => _defaultPalette;
    public IReadOnlyList<PaletteByGroup> PaletteGroups => _paletteGroups;

    /// <summary>Wires the catalogue's data (what an editor would set).</summary>
    public void Setup(List<LevelTemplate> tutorials, List<LevelTemplate> levels, PaletteHolder defaultPalette, List<PaletteByGroup> paletteGroups)
    {
        _listTutors = tutorials ?? new List<LevelTemplate>();
        _listLevels = levels ?? new List<LevelTemplate>();
        _defaultPalette = defaultPalette;
        _paletteGroups = paletteGroups ?? new List<PaletteByGroup>();
    }

    /// <summary>The template to place for level number <paramref name="lvl"/>, or null; applies its palette.</summary>
    public LevelTemplate GetLevelPrefab(int lvl)
    {
        if (lvl < 0)
        {
            Log.Warning($"Level number {lvl} is negative; placing level 0");
            lvl = 0;
        }
        SetLevelPalettes(lvl);
        int tutorials = _listTutors.Count;
        int regular = _listLevels.Count;
        if (lvl < tutorials) return _listTutors[lvl];
        if (regular == 0) return null;
        // The bound is the regular count itself, so with tutorials the last regular levels come up only by the draw.
        if (lvl <= regular) return _listLevels[(lvl - tutorials) % regular];

        var pool = RandomPool(_listLevels);
        if (pool.Count == 0)
        {
            Log.Warning("Every regular level is excluded from the random draw; drawing from all of them");
            pool.AddRange(_listLevels);
        }
        return pool[Rand.Range(0, pool.Count)];
    }

    /// <summary>Applies the default palette, then the palette of the group whose range holds
    /// <paramref name="colorLevel"/> (the last group reaches up to the regular count, exclusive).</summary>
    public void SetLevelPalettes(int colorLevel)
    {
        var setter = PaletteSetter.Instance;
        if (setter == null) return;
        setter.paletteHolder = _defaultPalette;
        setter.SetColors();
        for (int i = 0; i < _paletteGroups.Count; i++)
        {
            if (!GroupHolds(i, colorLevel)) continue;
            setter.paletteHolder = _paletteGroups[i]._paletteHolder;
            setter.SetColors();
        }
    }

    /// <summary>The palette <see cref="SetLevelPalettes"/> ends with for a level number, without applying it.</summary>
    public PaletteHolder PaletteFor(int colorLevel) => PaletteFor(colorLevel, _defaultPalette, _paletteGroups, _listLevels.Count);

    /// <summary>The palette a level number takes with these groups, for tools that read a catalogue without a scene.</summary>
    public static PaletteHolder PaletteFor(int colorLevel, PaletteHolder defaultPalette, IReadOnlyList<PaletteByGroup> groups, int regularCount)
    {
        var result = defaultPalette;
        for (int i = 0; i < groups.Count; i++)
            if (GroupHolds(groups, regularCount, i, colorLevel)) result = groups[i]._paletteHolder;
        return result;
    }

    /// <summary>The regular levels a random draw past the end picks from: those not excluded (all of them
    /// when every one is excluded, which the validator reports).</summary>
    public static List<LevelTemplate> RandomPool(IReadOnlyList<LevelTemplate> levels)
    {
        var pool = new List<LevelTemplate>(levels.Count);
        foreach (var t in levels)
            if (!t._exclude) pool.Add(t);
        return pool;
    }

    private bool GroupHolds(int group, int level) => GroupHolds(_paletteGroups, _listLevels.Count, group, level);

    // A group runs from its start up to the next group's start; the last one up to the regular count
    // (which counts regular levels only, while level numbers include the tutorials).
    private static bool GroupHolds(IReadOnlyList<PaletteByGroup> groups, int regularCount, int group, int level)
    {
        int from = groups[group]._startFrom;
        int to = group + 1 < groups.Count ? groups[group + 1]._startFrom : regularCount;
        return level >= from && level < to;
    }
}
