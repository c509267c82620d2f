using System.Collections.Generic;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Checks that what must be told apart on screen is far enough apart in colour (CIELAB distance,
/// where about 2.3 is just noticeable): the eight jelly colours from each other, every jelly from
/// the cell tiles and tray bases of every palette it stands on, and the last-base warning colour
/// (read from the tray, whatever it is now) from each palette's tray bases and board plate (the
/// tray's rim) it pulses on.
/// </summary>
public static class PaletteContrast
{
    /// <summary>Jellies must differ at least this much from each other and from the scenery under them.</summary>
    public const float MinPieceDistance = 20f;
    /// <summary>The warning pulse must be plain against the tray bases' own colour.</summary>
    public const float MinWarningDistance = 25f;

    private static readonly int[] SurfaceSlots = { 1, 2, GameMaterials.TrayBasesIndex };
    private static readonly int[] WarningSlots = { GameMaterials.TrayBasesIndex, GameMaterials.BoardPlateIndex };

    public static List<LevelDataError> Check(CatalogueContent catalogue)
    {
        var errors = new List<LevelDataError>();
        var jellies = GameMaterials.JellyColors;
        for (int a = 0; a < jellies.Length; a++)
            for (int b = a + 1; b < jellies.Length; b++)
            {
                float d = Distance(jellies[a], jellies[b]);
                if (d < MinPieceDistance)
                    errors.Add(new LevelDataError("GameMaterials.JellyColors", $"{(GamePiece.BlockColor)a}, {(GamePiece.BlockColor)b}",
                        $"the two jelly colours are only {d:0.0} apart (at least {MinPieceDistance} needed)"));
            }

        var names = new List<string>(catalogue.Palettes.Keys);
        names.Sort(System.StringComparer.Ordinal);
        foreach (var name in names)
        {
            var mats = catalogue.Palettes[name].PaletteMats;
            foreach (int slot in SurfaceSlots)
            {
                if (slot >= mats.Count) continue;
                var surface = mats[slot].Color;
                for (int c = 0; c < jellies.Length; c++)
                {
                    float d = Distance(jellies[c], surface);
                    if (d < MinPieceDistance)
                        errors.Add(Error(name, slot, $"{Hex(surface)} is only {d:0.0} from the {(GamePiece.BlockColor)c} jelly {Hex(jellies[c])} (at least {MinPieceDistance} needed)"));
                }
            }
            // The warning pulses on the free base and on the tray's rim, which wears the board plate's colour.
            foreach (int slot in WarningSlots)
            {
                if (slot >= mats.Count) continue;
                var under = mats[slot].Color;
                float d = Distance(BaseTray.WarningColor, under);
                if (d < MinWarningDistance)
                    errors.Add(Error(name, slot, $"{Hex(under)} is only {d:0.0} from the last-base warning colour {Hex(BaseTray.WarningColor)} (at least {MinWarningDistance} needed)"));
            }
        }
        return errors;
    }

    /// <summary>CIE 1976 colour difference of two sRGB colours (alpha ignored).</summary>
    public static float Distance(Color a, Color b)
    {
        ToLab(a, out float l1, out float a1, out float b1);
        ToLab(b, out float l2, out float a2, out float b2);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static LevelDataError Error(string palette, int slot, string problem) =>
        new(CatalogueLoader.CatalogueFile, $"palette '{palette}' colors[{slot}] ({PaletteSetter.SlotNames[slot]})", problem);

    private static void ToLab(Color c, out float l, out float a, out float b)
    {
        float r = Linear(c.R), g = Linear(c.G), bl = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * bl) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * bl;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * bl) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        l = 116f * fy - 16f;
        a = 500f * (fx - fy);
        b = 200f * (fy - fz);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f):X2}";
}
