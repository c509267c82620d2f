using System.Collections.Generic;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// content/catalogue.json: which level files are played in which order, the palettes and the
/// level numbers they start from. Level entries name files in content/levels/ ("level_03" or
/// "level_03.json").
/// </summary>
public sealed class CatalogueData
{
    /// <summary>Tutorial levels, played first.</summary>
    [Count(0, 100), MaxLength(64)] public List<string> tutorials = new();
    /// <summary>Regular levels, played in order after the tutorials.</summary>
    [Count(0, 1000), MaxLength(64)] public List<string> levels = new();
    /// <summary>Name of the palette used wherever no group applies.</summary>
    [CanBeNull, MaxLength(64)] public string defaultPalette;
    [Count(0, 64)] public List<PaletteData> palettes = new();
    /// <summary>Palette groups in ascending order of <see cref="PaletteGroupData._startFrom"/>.</summary>
    [Count(0, 1000)] public List<PaletteGroupData> paletteGroups = new();
}

/// <summary>One named palette: one colour per recoloured slot (board plate, cell tile, alternate
/// cell tile, backdrop top, backdrop bottom, tray bases), plus optional surface overrides.</summary>
public sealed class PaletteData
{
    [MaxLength(64)] public string name;
    [Count(0, 16)] public List<Color> colors = new();
    /// <summary>Gloss, rim and glow per slot; slots this palette leaves out take the default palette's.</summary>
    [Count(0, 16)] public List<SurfaceData> surfaces = new();
}

/// <summary>Surface values of one palette slot; unset values fall back to the default palette, then to a matte look.</summary>
public sealed class SurfaceData
{
    [InRange(0, 15)] public int index;
    [InRange(0, 1)] public float? glossiness;
    [InRange(0, 1)] public float? rim;
    public Color? emission;
}

/// <summary>A palette used from a level number (tutorials counted) up to the next group's start.</summary>
public sealed class PaletteGroupData
{
    [InRange(0, 100000)] public int _startFrom;
    [CanBeNull, MaxLength(64)] public string palette;
}
