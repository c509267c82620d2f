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
    public List<string> tutorials = new();
    /// <summary>Regular levels, played in order after the tutorials.</summary>
    public List<string> levels = new();
    /// <summary>Name of the palette used wherever no group applies.</summary>
    public string defaultPalette;
    public List<PaletteData> palettes = new();
    /// <summary>Palette groups in ascending order of <see cref="PaletteGroupData._startFrom"/>.</summary>
    public List<PaletteGroupData> paletteGroups = new();
}

/// <summary>One named palette: one colour per recoloured slot (board plate, cell tile, alternate
/// cell tile, backdrop top, backdrop bottom, tray bases), plus optional surface overrides.</summary>
public sealed class PaletteData
{
    public string name;
    public List<Color> colors = new();
    /// <summary>Gloss, rim and glow per slot; slots this palette leaves out take the default palette's.</summary>
    public List<SurfaceData> surfaces = new();
}

/// <summary>Surface values of one palette slot; unset values fall back to the default palette, then to a matte look.</summary>
public sealed class SurfaceData
{
    public int index;
    public float? glossiness;
    public float? rim;
    public Color? emission;
}

/// <summary>A palette used from a level number (tutorials counted) up to the next group's start.</summary>
public sealed class PaletteGroupData
{
    public int _startFrom;
    public string palette;
}
