/*
 * Builds a level's JSON text by hand in a StringBuilder rather than through a serializer, which is
 * what keeps each cell and each jar on a single line. Write goes through the level from top to
 * bottom, and the order of its appends is the order of the properties in the file. AppendCounts
 * serves both jar contents and goals, while Bool and Quote turn values into JSON literals. The
 * class holds no state and only returns the text; saving it is up to the caller.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tools;

/// <summary>Writes a level as the hand-authored files are laid out: one line per cell and per jar, so a
/// generated level reads (and diffs) like any other.</summary>
public static class LevelJsonWriter
{
    /// <summary>
    /// A missing tuning, board, cell list, jar list or goal list is replaced by a default or empty
    /// one. The level itself, each cell's stack and each jar's contents must not be null, as they
    /// are used directly.
    /// </summary>
    public static string Write(LevelData d)
    {
        var inv = CultureInfo.InvariantCulture;
        var t = d.tuning ?? new LevelTuning();
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"name\": ").Append(Quote(d.name)).Append(",\n");
        sb.Append("  \"_exclude\": ").Append(Bool(d._exclude)).Append(",\n");
        sb.Append("  \"countsMoves\": ").Append(Bool(d.countsMoves)).Append(",\n");
        sb.Append("  \"tuning\": {\n");
        sb.Append(inv, $"    \"maxDealAmnt\": {t.maxDealAmnt}, \"currentColorDealInterval\": {t.currentColorDealInterval}, \"nextColorDealInterval\": {t.nextColorDealInterval}, \"_dealsLimit\": {t._dealsLimit},\n");
        sb.Append(inv, $"    \"_moves\": {t._moves}, \"_movesEnabled\": {Bool(t._movesEnabled)}, \"_movesUnlimited\": {Bool(t._movesUnlimited)}, \"_hideBoosters\": {Bool(t._hideBoosters)},\n");
        sb.Append(inv, $"    \"_isTutorial\": {Bool(t._isTutorial)}, \"_startFromJar\": {t._startFromJar}\n");
        sb.Append("  },\n");
        // Doubled braces give literal ones in an interpolated string. The height keeps at most
        // three decimals and drops trailing zeros: 0.25 stays 0.25 and 1 is written as 1.
        sb.Append(inv, $"  \"board\": {{ \"pieceHeight\": {(d.board ?? new BoardLayout()).pieceHeight.ToString("0.###", inv)} }},\n");
        sb.Append("  \"cells\": [\n");
        var cells = d.cells ?? new List<CellData>();
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            // The bracket is left open without a space, so an empty stack closes as "[] }" and a
            // filled one as "[ { ... } ] }".
            sb.Append(inv, $"    {{ \"x\": {c.x}, \"z\": {c.z}, \"_maxHeight\": {c._maxHeight}, \"stack\": [");
            for (int k = 0; k < c.stack.Count; k++)
            {
                sb.Append(k == 0 ? " " : ", ").Append("{ \"color\": \"").Append(c.stack[k].color).Append('"');
                if (c.stack[k].hidden) sb.Append(", \"hidden\": true");
                sb.Append(" }");
            }
            // JSON allows no comma after the last element, so the last cell gets only the line
            // break.
            sb.Append(c.stack.Count > 0 ? " ] }" : "] }").Append(i + 1 < cells.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"jars\": [\n");
        var jars = d.jars ?? new List<JarData>();
        for (int j = 0; j < jars.Count; j++)
        {
            var jar = jars[j];
            sb.Append("    { \"hidden\": ").Append(Bool(jar.hidden)).Append(", \"multiColor\": ").Append(Bool(jar.multiColor)).Append(", \"contents\": [ ");
            AppendCounts(sb, jar.contents);
            sb.Append(" ] }").Append(j + 1 < jars.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"goals\": [ ");
        // Goals are copied into jar contents so that AppendCounts can write them; the level's own
        // list is left unchanged.
        var goals = new List<JarContentData>();
        foreach (var g in d.goals ?? new List<GoalCounterData>()) goals.Add(new JarContentData { color = g.color, amount = g.amount });
        AppendCounts(sb, goals);
        sb.Append(" ],\n");
        sb.Append("  \"tutorial\": null\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes only the elements, separated by commas; the caller supplies the brackets around them.
    /// </summary>
    private static void AppendCounts(StringBuilder sb, List<JarContentData> counts)
    {
        for (int i = 0; i < counts.Count; i++)
            sb.Append(i > 0 ? ", " : "").Append("{ \"color\": \"").Append(counts[i].color).Append("\", \"amount\": ")
              .Append(counts[i].amount.ToString(CultureInfo.InvariantCulture)).Append(" }");
    }

    /// <summary>
    /// bool.ToString would give "True", which is not valid JSON.
    /// </summary>
    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes the text; null becomes an empty
    /// string.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s ?? "");
}
