using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

/// <summary>
/// Applies a palette: copies each palette material onto the shared scenery material of the same
/// index, so every renderer that shares it changes at once (the targets keep their identity).
/// </summary>
public sealed class PaletteSetter : Component
{
    /// <summary>What each palette index recolours, in order.</summary>
    public static readonly string[] SlotNames =
    {
        "board plate", "cell tile", "cell tile (alternate)", "backdrop top", "backdrop bottom", "tray bases",
    };

    public static PaletteSetter Instance => Registry.Get<PaletteSetter>();

    private List<Material> _setMats = new();
    /// <summary>Kept for the scene's wiring; no operation reads it.</summary>
    public List<Material> Flower_Bases = new();
    /// <summary>The palette the next <see cref="SetColors"/> applies.</summary>
    public PaletteHolder paletteHolder;

    private PaletteHolder _warnedShort;

    /// <summary>The shared materials that palettes recolour (editor wiring).</summary>
    public IReadOnlyList<Material> SetMats => _setMats;

    public void SetTargets(IEnumerable<Material> targets)
    {
        _setMats = new List<Material>(targets);
    }

    protected override void OnWake()
    {
        World.Registry.Set(this);
    }

    /// <summary>Copies <see cref="paletteHolder"/> onto the shared materials, index by index.</summary>
    public void SetColors()
    {
        if (paletteHolder == null) return;
        var source = paletteHolder.PaletteMats;
        int count = _setMats.Count;
        if (source.Count < count)
        {
            // The catalogue loader refuses short palettes; this guards palettes built in code.
            if (_warnedShort != paletteHolder)
            {
                _warnedShort = paletteHolder;
                Log.Warning($"Palette '{paletteHolder.Name}' has {source.Count} materials for {count} targets; the rest keep their colours");
            }
            count = source.Count;
        }
        for (int i = 0; i < count; i++)
        {
            if (source[i] != null && _setMats[i] != null) CopyProperties(source[i], _setMats[i]);
        }
    }

    /// <summary>Copies the surface look (colour, gloss, rim, glow). The lighting model and draw order
    /// stay the target's: they belong to how the scene draws that object, not to its colours.</summary>
    public static void CopyProperties(Material from, Material to)
    {
        to.Color = from.Color;
        to.Glossiness = from.Glossiness;
        to.Rim = from.Rim;
        to.Emission = from.Emission;
    }
}
