/*
 * Checks how level JSON is parsed and how its mistakes are reported. One valid level is kept as
 * text, and the tests damage it with string replacement, then pass it to LevelDataLoader.Parse.
 * The Broken table pairs each damage with the start of the expected report, which LevelParseAssert
 * compares with the errors; the other tests inspect the parse result themselves. Nothing is read
 * from disk, so the path serves only as the label in the reports.
 */
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tests.Data;

public class LevelLoaderTests
{
    /// <summary>
    /// Inside this class the simple name File means this constant, so a call to System.IO.File
    /// would have to be written in full.
    /// </summary>
    private const string File = "levels/level_07.json";

    // A small valid level; each case below breaks one thing in it.
    private const string Valid = """
        {
          "name": "Level 7",
          "tuning": { "_dealsLimit": 0, "_moves": 20 },
          "cells": [
            { "x": 0, "z": 0, "_maxHeight": 3, "stack": [ { "color": "RED" }, { "color": "RED" }, { "color": "RED" } ] },
            { "x": 1, "z": 0, "_maxHeight": 3, "stack": [ { "color": "BLUE" }, { "color": "BLUE" }, { "color": "BLUE" } ] }
          ],
          "jars": [
            { "contents": [ { "color": "RED", "amount": 3 } ] },
            { "contents": [ { "color": "BLUE", "amount": 3 } ] }
          ],
          "goals": [ { "color": "RED", "amount": 3 }, { "color": "BLUE", "amount": 3 } ]
        }
        """;

    /// <summary>
    /// The baseline for the whole class: if the undamaged text had an error or a warning of its
    /// own, the broken cases would no longer show what their one change causes.
    /// </summary>
    [Fact]
    public void A_valid_level_loads_with_its_values_and_no_problems()
    {
        var result = LevelDataLoader.Parse(Valid, File);

        Assert.True(result.IsValid, string.Join("\n", result.Errors));
        Assert.Empty(result.Warnings);
        Assert.Equal("Level 7", result.Data.name);
        Assert.Equal(20, result.Data.tuning._moves);
        Assert.Equal(4, result.Data.tuning.maxDealAmnt); // left out: the default
        Assert.Equal(GamePiece.BlockColor.BLUE, result.Data.cells[1].stack[2].color);
    }

    public static TheoryData<string, string, string> Broken => new()
    {
        // what is replaced, by what, the report expected
        { "\"amount\": 3 } ] },\n    { \"contents\": [ { \"color\": \"BLUE\"", "\"amount\": 4 } ] },\n    { \"contents\": [ { \"color\": \"BLUE\"", "levels/level_07.json: jars[0].contents[0].amount: 4 is not a multiple of 3" },
        { "{ \"color\": \"BLUE\" }, { \"color\": \"BLUE\" }, { \"color\": \"BLUE\" }", "{ \"color\": \"BLUE\" }, { \"color\": \"PUCE\" }, { \"color\": \"BLUE\" }", "levels/level_07.json: cells[1].stack[1].color: 'PUCE' is not a colour (RED, BLUE, GREEN, YELLOW, PURPLE, ORANGE, TEAL, PINK)" },
        { "\"_dealsLimit\": 0", "\"_dealLimit\": 0", "levels/level_07.json: tuning._dealLimit: unknown field" },
        { "\"_moves\": 20", "\"_moves\": \"20\"", "levels/level_07.json: tuning._moves: '20' is not a whole number" },
        { "\"x\": 1, \"z\": 0, \"_maxHeight\": 3", "\"x\": 0, \"z\": 0, \"_maxHeight\": 3", "levels/level_07.json: cells[1]: same place as cells[0] (x 0, z 0)" },
        { "\"x\": 0, \"z\": 0, \"_maxHeight\": 3", "\"x\": 0, \"z\": 0, \"_maxHeight\": 2", "levels/level_07.json: cells[0].stack: 3 pieces but _maxHeight is 2" },
        { "{ \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"RED\" }", "{ \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"BLUE\" }", "levels/level_07.json: cells: the board holds 2 reachable RED but the jars need 3, and the level has no deals" },
        { "{ \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"RED\" }", "{ \"color\": \"RED\", \"hidden\": true }, { \"color\": \"RED\", \"hidden\": true }, { \"color\": \"RED\" }", "levels/level_07.json: cells: the board holds 1 reachable RED but the jars need 3 (2 more lie at or under hidden pieces, which only a deal can uncover), and the level has no deals" },
        { "{ \"color\": \"RED\", \"amount\": 3 }, { \"color\": \"BLUE\", \"amount\": 3 } ]", "{ \"color\": \"RED\", \"amount\": 6 }, { \"color\": \"BLUE\", \"amount\": 3 } ]", "levels/level_07.json: goals[0].amount: 6, but the jars ask for 3 RED" },
        { "\"name\": \"Level 7\",", "", "levels/level_07.json: name: missing: every level needs a name" },
        { "\"jars\": [", "\"jars\": [ { \"contents\": [] },", "levels/level_07.json: jars[0].contents: the jar asks for nothing" },
        { "\"_moves\": 20 }", "\"_moves\": 20, \"_startFromJar\": 5 }", "levels/level_07.json: tuning._startFromJar: 5 must be from 0 to 1 (the level has 2 jars)" },
        { "\"_moves\": 20", "\"_moves\": 0", "" }, // fine where moves are not counted...
        { "\"tuning\": { \"_dealsLimit\": 0, \"_moves\": 20", "\"countsMoves\": true, \"tuning\": { \"_dealsLimit\": 0, \"_moves\": 0", "levels/level_07.json: tuning._moves: 0: a level that counts moves needs a limit of at least 1" },
        { "\"_dealsLimit\": 0,", "\"_dealsLimit\": 1, \"maxDealAmnt\": 0,", "levels/level_07.json: tuning.maxDealAmnt: 0: a level that deals must place at least 1 piece per deal" },
        { "\"goals\"", "\"goals\" \"goals\"", "levels/level_07.json: not valid JSON (line 12, column 11)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_is_reported_with_file_field_and_problem(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when it finds nothing. Without this check, a row that
        // no longer matches Valid would test the undamaged level, and the row that expects no
        // error would pass without testing anything.
        Assert.Contains(find, Valid);
        LevelParseAssert.ParsesAs(Valid.Replace(find, replace), File, expected);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Each find text is long enough to hit one place. The first includes the start of the BLUE
        // stack, so only cells[1] changes; the second ends in "] }", which fits the BLUE jar but
        // not the BLUE goal, whose list closes on a new line.
        var json = Valid.Replace("\"_maxHeight\": 3, \"stack\": [ { \"color\": \"BLUE\" }", "\"_maxHeight\": 0, \"stack\": [ { \"color\": \"BLUE\" }")
            .Replace("{ \"color\": \"BLUE\", \"amount\": 3 } ] }", "{ \"color\": \"BLUE\", \"amount\": 5 } ] }");

        var result = LevelDataLoader.Parse(json, File);

        // The two errors come from different sections, cells and jars, so finding both shows that
        // parsing goes on after the first problem.
        Assert.Contains(result.Errors, e => e.Field == "cells[1]._maxHeight");
        Assert.Contains(result.Errors, e => e.Field == "jars[1].contents[0].amount" && e.Problem == "5 is not a multiple of 3");
    }

    [Fact]
    public void With_deals_the_shortfall_must_fit_in_what_the_deals_can_bring()
    {
        // The BLUE stack shrinks from three pieces to one while its jar still asks for 3, so the
        // board is two pieces short in both variants. Only the size of the single deal differs: at
        // most 2 pieces cover the gap, at most 1 does not.
        var json = Valid.Replace("\"_dealsLimit\": 0", "\"_dealsLimit\": 1, \"maxDealAmnt\": 2")
            .Replace("{ \"color\": \"BLUE\" }, { \"color\": \"BLUE\" }, { \"color\": \"BLUE\" }", "{ \"color\": \"BLUE\" }");

        var shortByTwo = LevelDataLoader.Parse(json, File);
        var shortByThree = LevelDataLoader.Parse(json.Replace("\"maxDealAmnt\": 2", "\"maxDealAmnt\": 1"), File);

        Assert.True(shortByTwo.IsValid, string.Join("\n", shortByTwo.Errors));
        Assert.Contains(shortByThree.Errors, e => e.Problem.StartsWith("the board is 2 pieces short", StringComparison.Ordinal));
    }
}
