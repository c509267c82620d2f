using System.Collections.Generic;
using Jellyfill.Game.Flow;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// The validator's check of the economy content beside the levels (the booster and upgrade files
/// themselves are checked with every settings file, by their declared rules): every tutorial stage pointing at a booster comes on
/// or after the level that booster unlocks at (before it, the hand would point at a locked button).
/// </summary>
public static class BoosterContentCheck
{
    public static List<string> Problems(string contentDir, CatalogueContent catalogue)
    {
        var problems = new List<string>();
        // The settings files' own problems are reported by the settings check; this needs their values.
        var boosters = BoosterSettings.Read(contentDir);
        for (int level = 0; level < catalogue.Tutorials.Count; level++)
        {
            var template = catalogue.Tutorials[level];
            var stages = template.Data?.tutorial?.stages;
            if (stages == null || template.Data.tuning == null || !template.Data.tuning._isTutorial) continue;
            for (int s = 0; s < stages.Count; s++)
            {
                var stage = stages[s];
                if (stage == null || !stage._useBooster || stage._boosterType < 0 || stage._boosterType >= boosters.boosters.Count) continue;
                int unlocksAt = boosters.boosters[stage._boosterType]._unlocksAt;
                if (unlocksAt > level)
                    problems.Add($"{template.SourceFile}: tutorial.stages[{s}]._boosterType: booster {stage._boosterType} unlocks at level {unlocksAt + 1} "
                        + $"({BoosterSettings.File}), after this tutorial (level {level + 1}): the hand would point at a locked button");
            }
        }
        return problems;
    }
}
