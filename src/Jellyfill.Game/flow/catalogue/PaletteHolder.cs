using System.Collections.Generic;
using Jellyfill.Engine.Rendering;

/// <summary>
/// A colour palette: one material per recoloured scenery slot, in the fixed slot order of
/// <see cref="PaletteSetter.SlotNames"/>. Entry i is copied onto shared material i.
/// </summary>
public sealed class PaletteHolder
{
    private readonly List<Material> _paletteMats;

    public string Name { get; }
    public IReadOnlyList<Material> PaletteMats => _paletteMats;

    public PaletteHolder(string name, List<Material> paletteMats)
    {
        Name = name;
        _paletteMats = paletteMats ?? new List<Material>();
    }

    public override string ToString() => $"PaletteHolder({Name})";
}
