/*
 * Checks one parsed level for contradictions between its fields and adds what it finds to the
 * caller's LevelLoadResult, leaving the level itself unchanged. Validate owns the per-colour
 * tallies: the cell pass counts pieces on the board, the jar pass counts what is asked for, and
 * only then can the goal and coverage checks compare the two. The cell and jar passes also return
 * whether their tallies are complete, and later comparisons are skipped when they are not, so one
 * mistake does not set off misleading follow-up errors.
 */
using System;
using System.Collections.Generic;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The rules of a level that span fields (the ranges of single values are declared on
/// <see cref="LevelData"/> and checked before): colours that exist, jar counts in multiples
/// of 3, stacks within their heights, one cell per grid place, tuning that fits the level, HUD
/// counters that match the jars, and a board that holds the pieces the jars need. Pieces under a
/// hidden piece can only be reached once a deal lands on it, so without deals they do not count;
/// with deals the shortfall must fit in what the deals can bring at most.
/// </summary>
public static class LevelDataValidator
{
    /// <summary>Tallest stack a cell may declare (the board camera frames about this much).</summary>
    public const int MaxCellHeight = LevelLimits.MaxCellHeight;
    /// <summary>Widest and deepest grid the play view frames with pieces still large enough to tap at the
    /// smallest window: columns across (x), rows deep (z).</summary>
    public const int MaxColumns = LevelLimits.MaxColumns, MaxRows = LevelLimits.MaxRows;

    /// <summary>
    /// Serves both as the length of the tally arrays and as the upper bound in IsColor, so the
    /// enum's values must run from 0 upwards without gaps or duplicates.
    /// </summary>
    private static readonly int ColorCount = Enum.GetValues<GamePiece.BlockColor>().Length;

    /// <summary>
    /// Needs a non-null level, but its parts may be null: those are reported and the remaining
    /// checks still run, so an author sees as many problems as possible in one go.
    /// </summary>
    public static void Validate(LevelData data, LevelLoadResult result)
    {
        if (string.IsNullOrWhiteSpace(data.name)) result.Error("name", "missing: every level needs a name");

        CheckTuning(data, result);

        if (data.board == null) result.Error("board", "missing");

        // Both arrays are indexed by the colour's numeric value. A piece is added to reachable
        // only after it was added to onBoard, so reachable[c] never exceeds onBoard[c].
        var reachable = new int[ColorCount];
        var onBoard = new int[ColorCount];
        bool cellsOk = CheckCells(data, result, reachable, onBoard);

        var required = new int[ColorCount];
        int multiRequired = 0;
        bool jarsOk = CheckJars(data, result, required, ref multiRequired);

        CheckGoals(data, result, required, jarsOk);

        // Coverage compares totals, so it needs complete tallies from both passes, and it reads
        // the tuning without a null check of its own.
        if (cellsOk && jarsOk && data.tuning != null) CheckCoverage(data, result, reachable, onBoard, required, multiRequired);
        // Runs whatever the earlier checks found, so it can be handed a level whose tuning, cells
        // or jars are null.
        Jellyfill.Game.Board.TutorialDataValidator.Validate(data, result);
    }

    private static void CheckTuning(LevelData data, LevelLoadResult result)
    {
        var t = data.tuning;
        if (t == null)
        {
            result.Error("tuning", "null: leave it out for the default values, or give an object");
            return;
        }
        if (t._dealsLimit > 0 && t.maxDealAmnt < 1)
            result.Error("tuning.maxDealAmnt", $"{t.maxDealAmnt}: a level that deals must place at least 1 piece per deal");
        // The field's own range admits -1 (no limit) and 0, but both contradict a level that
        // counts its moves, so they are refused only in this combination.
        if (data.countsMoves && t._moves < 1)
            result.Error("tuning._moves", $"{t._moves}: a level that counts moves needs a limit of at least 1");
        int jarCount = data.jars?.Count ?? 0;
        // Jar indexes start at 0: with 3 jars, 0 to 2 pass and 3 is refused. Without jars the
        // upper bound is skipped, because CheckJars already reports the empty list.
        if (t._startFromJar < 0 || (jarCount > 0 && t._startFromJar >= jarCount))
            result.Error("tuning._startFromJar", $"{t._startFromJar} must be from 0 to {Math.Max(0, jarCount - 1)} (the level has {jarCount} jars)");
        if (t._isTutorial && data.tutorial == null)
            result.Error("tuning._isTutorial", "set, but the level has no tutorial: its taps would stay blocked");
    }

    /// <summary>
    /// Fills the two tallies and returns false when a cell or piece had an error. It carries on
    /// past bad entries to report the rest, so after false the tallies may be incomplete.
    /// </summary>
    private static bool CheckCells(LevelData data, LevelLoadResult result, int[] reachable, int[] onBoard)
    {
        if (data.cells == null || data.cells.Count == 0)
        {
            result.Error("cells", "the board has no cells");
            return false;
        }
        bool ok = true;
        var places = new Dictionary<(int, int), int>();
        for (int i = 0; i < data.cells.Count; i++)
        {
            var cell = data.cells[i];
            var at = $"cells[{i}]";
            if (cell == null)
            {
                result.Error(at, "null");
                ok = false;
                continue;
            }
            // The first cell to claim a place keeps it in the dictionary, so a third cell on the
            // same spot is also reported against the first one, not the second.
            if (places.TryGetValue((cell.x, cell.z), out var first))
            {
                result.Error(at, $"same place as cells[{first}] (x {cell.x}, z {cell.z})");
                ok = false;
            }
            else places[(cell.x, cell.z)] = i;

            if (cell.stack == null)
            {
                result.Error(at + ".stack", "null: write [] for an empty cell");
                ok = false;
                continue;
            }
            if (cell._maxHeight >= 1 && cell.stack.Count > cell._maxHeight)
            {
                result.Error(at + ".stack", $"{cell.stack.Count} pieces but _maxHeight is {cell._maxHeight}");
                ok = false;
            }

            // Without deals nothing is ever put on a hidden top piece, so it and what lies under it stay out of reach.
            int topHidden = -1;
            // Stacks are listed bottom first, so the last hidden piece met is the highest one. If
            // none is hidden, topHidden stays -1 and all indexes lie above it.
            for (int k = 0; k < cell.stack.Count; k++)
            {
                var piece = cell.stack[k];
                if (piece == null)
                {
                    result.Error($"{at}.stack[{k}]", "null");
                    ok = false;
                    continue;
                }
                if (!IsColor(piece.color))
                {
                    result.Error($"{at}.stack[{k}].color", NotAColor(piece.color));
                    ok = false;
                    continue;
                }
                if (piece.hidden) topHidden = k;
            }
            for (int k = 0; k < cell.stack.Count; k++)
            {
                var piece = cell.stack[k];
                if (piece == null || !IsColor(piece.color)) continue;
                onBoard[(int)piece.color]++;
                // In a stack of 4 with a hidden piece at index 2, only index 3 counts as reachable
                // without deals; with at least one deal all four count.
                if (k > topHidden || (data.tuning != null && data.tuning._dealsLimit > 0)) reachable[(int)piece.color]++;
            }
        }
        // Needs a non-empty list without null cells, hence the guard. A grid that is too large is
        // reported but does not change the return value, so coverage is still checked.
        if (ok) CheckGridFits(data, result);
        return ok;
    }

    private static void CheckGridFits(LevelData data, LevelLoadResult result)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        foreach (var cell in data.cells)
        {
            minX = Math.Min(minX, cell.x);
            maxX = Math.Max(maxX, cell.x);
            minZ = Math.Min(minZ, cell.z);
            maxZ = Math.Max(maxZ, cell.z);
        }
        // Both ends count, hence the + 1: x from -3 to 2 is 6 columns and fits, -3 to 3 is 7 and
        // does not. Only the span matters, not where the grid lies.
        if (maxX - minX + 1 > MaxColumns)
            result.Error("cells", $"the grid is {maxX - minX + 1} columns wide (x {minX} to {maxX}); the board fits at most {MaxColumns}");
        if (maxZ - minZ + 1 > MaxRows)
            result.Error("cells", $"the grid is {maxZ - minZ + 1} rows deep (z {minZ} to {maxZ}); the board fits at most {MaxRows}");
    }

    /// <summary>
    /// Splits the demand in two: single-colour jars add to required by colour, while multi-colour
    /// jars add to one shared total, since any colour can fill them.
    /// </summary>
    private static bool CheckJars(LevelData data, LevelLoadResult result, int[] required, ref int multiRequired)
    {
        if (data.jars == null || data.jars.Count == 0)
        {
            result.Error("jars", "the level has no jars");
            return false;
        }
        bool ok = true;
        for (int j = 0; j < data.jars.Count; j++)
        {
            var jar = data.jars[j];
            var at = $"jars[{j}]";
            if (jar == null)
            {
                result.Error(at, "null");
                ok = false;
                continue;
            }
            if (jar.contents == null || jar.contents.Count == 0)
            {
                result.Error(at + ".contents", "the jar asks for nothing");
                ok = false;
                continue;
            }
            // Made anew for each jar, so a colour may recur in different jars and its amounts add
            // up: RED 6 in one and RED 3 in another make 9 required.
            var seen = new bool[ColorCount];
            for (int c = 0; c < jar.contents.Count; c++)
            {
                var content = jar.contents[c];
                if (ContentProblem(content, seen) is { } problem)
                {
                    result.Error($"{at}.contents[{c}]{problem.Field}", problem.Message);
                    ok = false;
                    continue;
                }
                seen[(int)content.color] = true;
                if (jar.multiColor) multiRequired += content.amount;
                else required[(int)content.color] += content.amount;
            }
        }
        return ok;
    }

    /// <summary>The first thing wrong with one requirement of a jar (the field under it and what is wrong), or null.</summary>
    private static (string Field, string Message)? ContentProblem(JarContentData content, bool[] seenInJar)
    {
        if (content == null) return ("", "null");
        if (!IsColor(content.color)) return (".color", NotAColor(content.color));
        // The multiple-of-3 test alone would let 0 through, as 0 % 3 is 0, so small amounts are
        // caught first.
        if (content.amount < 3) return (".amount", $"{content.amount} is too small: a jar takes pieces three at a time");
        if (content.amount % 3 != 0) return (".amount", $"{content.amount} is not a multiple of 3");
        // Must come after the IsColor test, which keeps this index inside the array.
        if (seenInJar[(int)content.color]) return (".color", $"{content.color} is asked for twice in this jar");
        return null;
    }

    /// <summary>
    /// Counters are optional: a colour the jars need but no counter shows is not reported.
    /// Multi-colour jars are left out of the comparison.
    /// </summary>
    private static void CheckGoals(LevelData data, LevelLoadResult result, int[] required, bool jarsOk)
    {
        if (data.goals == null)
        {
            result.Error("goals", "null: write [] for no goal counters");
            return;
        }
        var seen = new bool[ColorCount];
        for (int g = 0; g < data.goals.Count; g++)
        {
            var goal = data.goals[g];
            var at = $"goals[{g}]";
            if (goal == null)
            {
                result.Error(at, "null");
                continue;
            }
            if (!IsColor(goal.color))
            {
                result.Error(at + ".color", NotAColor(goal.color));
                continue;
            }
            if (seen[(int)goal.color])
            {
                result.Error(at + ".color", $"{goal.color} has two counters");
                continue;
            }
            seen[(int)goal.color] = true;
            // With faulty jars the required amounts may be too low, so only the counter's own
            // colour and duplicates are judged.
            if (!jarsOk) continue;
            int asked = required[(int)goal.color];
            if (asked == 0) result.Error(at + ".color", $"no single-colour jar asks for {goal.color}");
            else if (goal.amount != asked) result.Error(at + ".amount", $"{goal.amount}, but the jars ask for {asked} {goal.color}");
        }
    }

    private static void CheckCoverage(LevelData data, LevelLoadResult result, int[] reachable, int[] onBoard, int[] required, int multiRequired)
    {
        int deals = data.tuning._dealsLimit;
        // An upper bound that takes each deal as full: 3 deals of at most 4 pieces give 12.
        int dealable = deals * Math.Max(0, data.tuning.maxDealAmnt);
        int shortfall = 0;
        // Surplus is rounded down to whole triplets per colour, because leftovers of different
        // colours cannot be joined: 8 reachable with 3 required leaves 5, of which 3 count.
        int spareTriplets = 0;
        for (int c = 0; c < ColorCount; c++)
        {
            var color = (GamePiece.BlockColor)c;
            int missing = required[c] - reachable[c];
            if (missing > 0)
            {
                shortfall += missing;
                // Without deals a missing colour is final and gets its own error. With deals it
                // only adds to the shortfall, which is judged as one sum at the end.
                if (deals == 0)
                {
                    var hiddenNote = onBoard[c] > reachable[c] ? $" ({onBoard[c] - reachable[c]} more lie at or under hidden pieces, which only a deal can uncover)" : "";
                    result.Error("cells", $"the board holds {reachable[c]} reachable {color} but the jars need {required[c]}{hiddenNote}, and the level has no deals");
                }
            }
            else spareTriplets += (reachable[c] - required[c]) / 3 * 3;

            // Any multi-colour demand silences this warning, since such a jar could take the
            // colour.
            if (onBoard[c] > 0 && required[c] == 0 && multiRequired == 0)
                result.Warn("cells", $"{onBoard[c]} {color} pieces that no jar takes: tapped, they only fill the tray");
        }
        // Multi-colour jars draw on what the single-colour jars leave over: 9 needed with 6 to
        // spare leaves 3 missing.
        int multiMissing = Math.Max(0, multiRequired - spareTriplets);
        shortfall += multiMissing;
        if (deals == 0 && multiMissing > 0)
            result.Error("jars", $"the multi-colour jars need {multiRequired} pieces in triplets but the board has only {spareTriplets} to spare, and the level has no deals");
        if (deals > 0 && shortfall > dealable)
            result.Error("cells", $"the board is {shortfall} pieces short of what the jars need, more than {deals} deals of at most {data.tuning.maxDealAmnt} can bring ({dealable})");
    }

    /// <summary>
    /// The enum can hold a number without a name, so this test must precede any use of a colour as
    /// an array index.
    /// </summary>
    private static bool IsColor(GamePiece.BlockColor color) => (int)color >= 0 && (int)color < ColorCount;

    private static string NotAColor(GamePiece.BlockColor color) => $"{(int)color} is {Jellyfill.Engine.Core.ContentSchema.Describe(typeof(GamePiece.BlockColor))}";
}
