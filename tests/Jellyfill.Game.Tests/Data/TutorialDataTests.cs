/*
 * Every parsing case starts from one valid guided level text and breaks it by plain string
 * replacement, so a case is only as good as the match between its find text and that level. The
 * parser cases compare the reported field path and message. The validator case writes a small
 * content folder under a temporary path, plants bad values in it and reads the printed errors and
 * the report. The last two tests use the real content: the validator plays the tutorials with one
 * seed, and the bot plays the third one directly. xUnit builds a new instance for each case, so
 * each has its own folder path.
 */
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

public sealed class TutorialDataTests : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the file writes below spell
    /// out the namespace. The parser gets it as the level's path, and expected reports begin with
    /// it.
    /// </summary>
    private const string File = "levels/tutorial_09.json";

    // A small guided level: two guided reds, then a deal stage; each case below breaks one thing.
    private const string Valid = """
        {
          "name": "Guided",
          "tuning": { "_dealsLimit": 1, "maxDealAmnt": 3, "_isTutorial": true, "_hideBoosters": false },
          "cells": [
            { "x": 0, "z": 0, "_maxHeight": 4, "stack": [ { "color": "RED" }, { "color": "BLUE" }, { "color": "RED" } ] },
            { "x": 1, "z": 0, "_maxHeight": 4, "stack": [ { "color": "BLUE" }, { "color": "BLUE" } ] }
          ],
          "jars": [ { "contents": [ { "color": "RED", "amount": 3 } ] }, { "contents": [ { "color": "BLUE", "amount": 3 } ] } ],
          "goals": [ { "color": "RED", "amount": 3 }, { "color": "BLUE", "amount": 3 } ],
          "tutorial": {
            "_progressTarget": 1,
            "_tutorPieces": [ { "x": 0, "z": 0, "depth": 0 }, { "x": 0, "z": 0, "depth": 1 } ],
            "stages": [
              { "text": "Tap!" },
              { "text": "Again!" },
              { "text": "Deal!", "_activateDeal": true }
            ]
          }
        }
        """;

    /// <summary>
    /// An empty report means the changed level must still load: hiding the boosters is fine while
    /// no stage uses one. Depth counts from the top, so in the swapped row the piece at depth 1 is
    /// asked for while the one at depth 0 still covers it, hence "1 piece(s)". Each stage before
    /// the deal uses up one guided piece: with two pieces, a deal asked for in stages[1] comes
    /// after only one is gone, so 1 is left.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // what is replaced, by what, the report expected
        { "\"x\": 0, \"z\": 0, \"depth\": 0", "\"x\": 5, \"z\": 0, \"depth\": 0", "tutorial._tutorPieces[0]: no cell at x 5, z 0" },
        { "\"depth\": 1 }", "\"depth\": 3 }", "tutorial._tutorPieces[1].depth: 3: the cell at x 0, z 0 holds 3 pieces" },
        { "\"x\": 0, \"z\": 0, \"depth\": 0 }, { \"x\": 0, \"z\": 0, \"depth\": 1 }", "\"x\": 0, \"z\": 0, \"depth\": 1 }, { \"x\": 0, \"z\": 0, \"depth\": 0 }",
            "tutorial._tutorPieces[0].depth: 1: when its turn comes 1 piece(s) of the cell at x 0, z 0 still lie on it" },
        { "{ \"text\": \"Deal!\", \"_activateDeal\": true }", "{ \"text\": \"Boost!\", \"_useBooster\": true, \"_boosterType\": 3 }", "tutorial.stages[2]._boosterType: 3 is outside 0 to 2" },
        { "\"_hideBoosters\": false", "\"_hideBoosters\": true", "" },
        { "\"_dealsLimit\": 1", "\"_dealsLimit\": 0", "tutorial.stages[2]._activateDeal: set, but the level has no deals" },
        { "{ \"text\": \"Again!\" }", "{ \"text\": \"Again!\", \"_activateDeal\": true }", "tutorial.stages[1]: asks for the deal button, but 1 guided piece(s) are left there" },
        { "{ \"text\": \"Tap!\" }", "{ \"text\": \"\" }", "tutorial.stages[0].text: missing" },
        { "\"_progressTarget\": 1", "\"_progressTarget\": 3", "tutorial._progressTarget: 3 must be from 0" },
        { "\"stages\": [", "\"stages\": [ ], \"x\": [", "tutorial.x: unknown field" },
        { "{ \"text\": \"Tap!\" }", "{ \"text\": \"Tap!\", \"_stageDelay\": -1 }", "tutorial.stages[0]._stageDelay: -1 is outside 0 to 10" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_tutorial_that_could_not_be_followed_is_reported_with_its_field_and_the_level_left_out(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches. Without this check the row that
        // expects no report would pass on the untouched level, and the others would fail with a
        // misleading message.
        Assert.Contains(find, Valid);
        LevelParseAssert.ParsesAs(Valid.Replace(find, replace), File, expected.Length == 0 ? "" : File + ": " + expected);
    }

    [Fact]
    public void A_booster_stage_on_a_level_that_hides_the_bar_is_refused()
    {
        // Both changes are needed for the conflict: the table above shows that the hidden bar
        // alone is accepted. The booster stage takes the deal stage's place, so it is stages[2] in
        // the report.
        var json = Valid.Replace("\"_hideBoosters\": false", "\"_hideBoosters\": true")
            .Replace("{ \"text\": \"Deal!\", \"_activateDeal\": true }", "{ \"text\": \"Boost!\", \"_useBooster\": true }");
        var result = LevelDataLoader.Parse(json, File);
        Assert.Contains(result.Errors, e => e.ToString() == File + ": tutorial.stages[2]._useBooster: set, but the level hides the booster bar (tuning._hideBoosters)");
    }

    private readonly string _content = TempFolders.NewPath();

    /// <summary>
    /// Runs after each case, including those that never write below the path.
    /// </summary>
    public void Dispose() => TempFolders.Delete(_content);

    [Fact]
    public void The_validator_reports_bad_booster_and_upgrade_prices_and_a_tutorial_pointing_at_a_locked_booster()
    {
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
        Directory.CreateDirectory(Path.Combine(_content, "settings", "Board"));
        Directory.CreateDirectory(Path.Combine(_content, "settings", "UI"));
        // Booster type 1 picks the second entry of the booster list written below, whose
        // _unlocksAt is 4. Levels are counted from zero there and from one in the report, so the
        // message says level 5, while this lone tutorial is level 1.
        var boosterLevel = Valid.Replace("{ \"text\": \"Deal!\", \"_activateDeal\": true }", "{ \"text\": \"Boost!\", \"_useBooster\": true, \"_boosterType\": 1 }");
        System.IO.File.WriteAllText(Path.Combine(_content, "levels", "t.json"), boosterLevel);
        System.IO.File.WriteAllText(Path.Combine(_content, "catalogue.json"), """{ "tutorials": ["t"], "levels": [] }""");
        System.IO.File.WriteAllText(Path.Combine(_content, "settings", "Board", "Boosters.json"), """
            { "boosters": [ { "boosterPrice": 90, "_unlocksAt": 0 }, { "boosterPrice": -5, "_unlocksAt": 4 }, { "boosterPrice": 60, "_unlocksAt": 8 } ] }
            """);
        // Only the second WinCoins price is bad. Each entry has one more upgrade value than it has
        // prices, the first value being the one held before anything is bought, so the shape stays
        // valid and adds no further error.
        System.IO.File.WriteAllText(Path.Combine(_content, "settings", "UI", "Upgrades.json"), """
            { "upgrades": [
              { "effect": "WinCoins", "_listPrices": [ 100, -1 ], "_listUpgrades": [ 0, 5, 10 ] },
              { "effect": "ExtraDeals", "_listPrices": [ 100 ], "_listUpgrades": [ 0, 1 ] },
              { "effect": "BoosterDiscount", "_listPrices": [ 100 ], "_listUpgrades": [ 0, 10 ] } ] }
            """);
        var output = new StringWriter();

        var report = LevelValidator.Run(new LevelValidationOptions { ContentDir = _content, Play = false }, output);

        var text = output.ToString();
        // Each bad value takes the built-in value of its own entry, never a free or zero one.
        Assert.Contains("error: settings/Board/Boosters.json: boosters[1].boosterPrice: -5 is outside 0 to 100000; using the default 120", text);
        Assert.Contains("error: settings/UI/Upgrades.json: upgrades[0]._listPrices[1]: -1 is outside 0 to 1000000; using the default 250", text);
        Assert.Contains("error: levels/t.json: tutorial.stages[2]._boosterType: booster 1 unlocks at level 5 (settings/Board/Boosters.json), after this tutorial (level 1)", text);
        // One error for each planted fault: the booster price, the upgrade price and the locked
        // booster. The exact count also catches a follow-on error raised by a value that was
        // already replaced with its default.
        Assert.Equal(3, report.DataErrors);
        // The exit code only signals failure; it does not carry the number of errors.
        Assert.Equal(1, report.ExitCode);
    }

    [Fact]
    public void The_validator_plays_the_shipped_tutorials_through_their_guidance_and_wins_them()
    {
        var report = LevelValidator.Run(new LevelValidationOptions { Only = "tutorial", Seeds = 1 }, null);

        Assert.Equal(0, report.DataErrors);
        Assert.Equal(0, report.Unwinnable);
        // A filter that matched no level would also give zero errors and zero unwinnable levels,
        // so each tutorial must have its own line with its single seed won.
        foreach (var name in new[] { "tutorial_01", "tutorial_02", "tutorial_03" })
            Assert.Contains(report.Lines, line => line.StartsWith(name, StringComparison.Ordinal) && line.Contains("win 1/1"));
    }

    [Fact]
    public void In_the_booster_tutorial_the_bot_uses_the_booster_the_hand_points_at()
    {
        var content = CatalogueLoader.Load(Jellyfill.Engine.Core.AppPaths.ResolveContentDir(), log: false);

        // The index is zero-based, so this is the third tutorial, and levelNumber is given the
        // same index.
        var run = LevelBotRunner.Play(content.Tutorials[2], seed: 2, levelNumber: 2);

        Assert.Equal(BotOutcome.Won, run.Outcome);
        // Exactly one use: a win without the booster fails here, and so does a win that spent more
        // than one.
        Assert.Equal(1, run.Boosters);
    }
}
