/*
 * Boils a level's data down to one comma-separated line: one pass over the cells, one over the
 * jars, then the parts joined in a fixed order. It only reads the data, and null lists or entries
 * count as absent.
 */
using System.Collections.Generic;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tools;

/// <summary>The mechanics a level uses, in a few words for the level table ("4x3 board, 5 colours, hidden 3, deals 4, multi-colour jar").</summary>
public static class LevelFeatures
{
    public static string Describe(LevelData data)
    {
        if (data == null) return "";
        var parts = new List<string>();
        // The bounds start inverted, so without a single cell minX stays above maxX and the board
        // part is left out.
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue, pieces = 0, hidden = 0;
        var colors = new HashSet<GamePiece.BlockColor>();
        foreach (var c in data.cells ?? new List<CellData>())
        {
            if (c == null) continue;
            minX = Math.Min(minX, c.x);
            maxX = Math.Max(maxX, c.x);
            minZ = Math.Min(minZ, c.z);
            maxZ = Math.Max(maxZ, c.z);
            foreach (var p in c.stack ?? new List<StackPieceData>())
            {
                if (p == null) continue;
                pieces++;
                colors.Add(p.color);
                if (p.hidden) hidden++;
            }
        }
        // Measures the bounding box, gaps included: x from -2 to 1 gives 1 + 2 + 1 = 4 columns.
        if (minX <= maxX) parts.Add($"{maxX - minX + 1}x{maxZ - minZ + 1} board");
        // Pieces, colours and jars are listed even at zero; the other counts appear only above
        // zero.
        parts.Add($"{pieces} pieces");
        parts.Add(colors.Count == 1 ? "1 colour" : $"{colors.Count} colours");
        int jars = 0, twoColour = 0, multi = 0, hiddenJars = 0;
        foreach (var j in data.jars ?? new List<JarData>())
        {
            if (j == null) continue;
            jars++;
            // A multi-colour jar is not also counted as two-colour, whatever its contents; hidden
            // is tallied separately, so one jar can add to both.
            if (j.multiColor) multi++;
            else if ((j.contents?.Count ?? 0) > 1) twoColour++;
            if (j.hidden) hiddenJars++;
        }
        parts.Add(jars == 1 ? "1 jar" : $"{jars} jars");
        if (hidden > 0) parts.Add($"hidden {hidden}");
        if (data.tuning != null && data.tuning._dealsLimit > 0) parts.Add($"deals {data.tuning._dealsLimit}");
        if (twoColour > 0) parts.Add($"{twoColour} two-colour");
        if (multi > 0) parts.Add($"{multi} multi-colour");
        if (hiddenJars > 0) parts.Add($"{hiddenJars} mystery");
        // Depends on the countsMoves flag, not on the number, so a limit of 0 still shows.
        if (data.countsMoves && data.tuning != null) parts.Add($"moves {data.tuning._moves}");
        return string.Join(", ", parts);
    }
}
