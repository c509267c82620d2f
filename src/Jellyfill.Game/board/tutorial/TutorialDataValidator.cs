using System.Collections.Generic;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The rules a tutorial block must keep so that its guidance can be followed to the end (the ranges of
/// single values, delays of 0 to 10 s and booster 0, 1 or 2, are declared on its data): at least one
/// stage, each with a text; guided pieces that exist (a cell at x, z and a piece at that depth, not
/// hidden) and that stand on top of their stack when their turn comes; a deal stage only where the
/// level deals; a booster stage naming booster 0, 1 or 2 on a level that shows the booster bar; and a
/// jar count to end on that the level has. A tutorial that breaks one of them could hold the board
/// for good, so the level is left out.
/// </summary>
public static class TutorialDataValidator
{
    public static void Validate(LevelData data, LevelLoadResult result)
    {
        var tutorial = data.tutorial;
        var tuning = data.tuning;
        if (tutorial == null || tuning == null) return;
        if (!tuning._isTutorial)
        {
            result.Warn("tutorial", "given, but tuning._isTutorial is off: the stages never run");
            return;
        }

        int jars = data.jars?.Count ?? 0;
        if (tutorial._progressTarget < 0 || tutorial._progressTarget > jars)
            result.Error("tutorial._progressTarget", $"{tutorial._progressTarget} must be from 0 (end with the last stage) to {jars} (the level's jars)");

        if (tutorial.stages == null || tutorial.stages.Count == 0) result.Error("tutorial.stages", "a tutorial needs at least one stage");
        else
        {
            int guided = tutorial._tutorPieces?.Count ?? 0;
            for (int i = 0; i < tutorial.stages.Count; i++)
            {
                var at = $"tutorial.stages[{i}]";
                CheckStage(tutorial.stages[i], at, tuning, result);
                // Stage i still has guided pieces to point at while i is below their count.
                var stage = tutorial.stages[i];
                if (stage != null && i < guided && (stage._activateDeal || stage._useBooster))
                    result.Error(at, $"asks for the {(stage._activateDeal ? "deal button" : "booster")}, but {guided - i} guided piece(s) are left there and the hand points at the next one");
            }
        }
        CheckGuidedPieces(data, tutorial, result);
    }

    private static void CheckStage(TutorialStageData stage, string at, LevelTuning tuning, LevelLoadResult result)
    {
        if (stage == null)
        {
            result.Error(at, "null");
            return;
        }
        if (string.IsNullOrWhiteSpace(stage.text)) result.Error(at + ".text", "missing: every stage tells the player what to do");
        if (stage._activateDeal && stage._useBooster) result.Error(at, "asks for the deal button and a booster at once");
        if (stage._activateDeal && tuning._dealsLimit <= 0) result.Error(at + "._activateDeal", "set, but the level has no deals (tuning._dealsLimit is 0)");
        if (stage._useBooster)
        {
            if (tuning._hideBoosters) result.Error(at + "._useBooster", "set, but the level hides the booster bar (tuning._hideBoosters)");
        }
    }

    private static void CheckGuidedPieces(LevelData data, TutorialData tutorial, LevelLoadResult result)
    {
        if (tutorial._tutorPieces == null)
        {
            result.Error("tutorial._tutorPieces", "null: write [] for a tutorial without guided pieces");
            return;
        }
        var cells = new Dictionary<(int, int), CellData>();
        if (data.cells != null)
            foreach (var c in data.cells)
                if (c != null) cells.TryAdd((c.x, c.z), c);

        // Pieces taken from each stack so far: while guided, only guided pieces leave the board.
        var taken = new Dictionary<(int, int), int>();
        for (int i = 0; i < tutorial._tutorPieces.Count; i++)
        {
            var g = tutorial._tutorPieces[i];
            var at = $"tutorial._tutorPieces[{i}]";
            if (g == null)
            {
                result.Error(at, "null");
                continue;
            }
            if (!cells.TryGetValue((g.x, g.z), out var cell))
            {
                result.Error(at, $"no cell at x {g.x}, z {g.z}");
                continue;
            }
            int count = cell.stack?.Count ?? 0;
            if (g.depth < 0 || g.depth >= count)
            {
                result.Error(at + ".depth", $"{g.depth}: the cell at x {g.x}, z {g.z} holds {count} pieces (depth 0 is the top)");
                continue;
            }
            var piece = cell.stack[count - 1 - g.depth];
            if (piece != null && piece.hidden) result.Error(at + ".depth", $"{g.depth}: that piece is hidden and cannot be tapped");
            taken.TryGetValue((g.x, g.z), out int gone);
            // A tutorial that starts with a later jar finds the board as the player left it: the order
            // cannot be known beforehand.
            if (data.tuning._startFromJar == 0 && g.depth != gone)
                result.Error(at + ".depth", $"{g.depth}: when its turn comes {g.depth - gone} piece(s) of the cell at x {g.x}, z {g.z} still lie on it, and only guided pieces can be tapped");
            taken[(g.x, g.z)] = gone + 1;
        }
        int stages = tutorial.stages?.Count ?? 0;
        if (tutorial._tutorPieces.Count > stages)
            result.Warn("tutorial._tutorPieces", $"{tutorial._tutorPieces.Count} guided pieces but {stages} stages: each stage guides one, the rest are never pointed at");
    }
}
