/*
 * Runs the level tools on small content folders built for each test, and checks the colour
 * contrast and the level generator. The validator tests write level files and catalogue.json into
 * _content, call LevelTools.HandleCommandLine in data-only mode, and read its exit code and
 * printed text. The palette test loads the shipped catalogue instead, and the generator test feeds
 * the generated JSON back through LevelDataLoader. The constructor must create the levels folder
 * first, since writing a file does not create its directory.
 */
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

/// <summary>The validator's catalogue-wide data errors and the level generator.</summary>
public sealed class LevelToolsTests : IDisposable
{
    private readonly string _content = TempFolders.NewPath();

    /// <summary>
    /// The smallest level that validates: three RED pieces for one jar of three. It has no tuning
    /// block or _maxHeight, so the cases below insert those with Replace where they need them.
    /// </summary>
    private const string Good = """
        { "name": "Good", "cells": [ { "x": 0, "z": 0, "stack": [ { "color": "RED" }, { "color": "RED" }, { "color": "RED" } ] } ],
          "jars": [ { "contents": [ { "color": "RED", "amount": 3 } ] } ], "goals": [ { "color": "RED", "amount": 3 } ] }
        """;

    /// <summary>
    /// A fragment without outer braces, spliced into catalogue.json after the levels list. The
    /// order of the colours matters: the reports below name index 0 as the board plate and index 5
    /// as the tray bases.
    /// </summary>
    private const string Palettes = """
        "defaultPalette": "plain",
        "palettes": [ { "name": "plain", "colors": [ "#7FC8A9", "#F4F1DE", "#E3EFD9", "#9ED8F0", "#E8F7D4", "#F5E6B8" ] } ]
        """;

    public LevelToolsTests() => Directory.CreateDirectory(Path.Combine(_content, "levels"));

    public void Dispose() => TempFolders.Delete(_content);

    /// <summary>
    /// The numbers in the reports follow from the edits. In "short" the stack drops to one RED
    /// while the jar needs 3, so 2 are missing and one deal of one piece brings only 1. In "wide"
    /// the cells at x -3 and x 3 span 3 - (-3) + 1 = 7 columns. "twin" is Good unchanged under
    /// another file name, so only the level name collides. The two palette cases each swap in one
    /// colour that lies closer than 25 to the warning colour.
    /// </summary>
    public static TheoryData<string, string, string, string> BadContent => new()
    {
        // catalogue "levels" and extra keys, a second level file (name: json), the error expected
        {
            "\"good\", \"short\"", Palettes,
            "short: " + Good.Replace("\"Good\"", "\"Short\"").Replace("\"stack\": [", "\"_maxHeight\": 3, \"stack\": [").Replace("{ \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"RED\" }", "{ \"color\": \"RED\" }").Replace("\"jars\"", "\"tuning\": { \"_dealsLimit\": 1, \"maxDealAmnt\": 1 }, \"jars\""),
            "error: levels/short.json: cells: the board is 2 pieces short of what the jars need, more than 1 deals of at most 1 can bring (1)"
        },
        {
            "\"good\", \"wide\"", Palettes,
            "wide: " + Good.Replace("\"Good\"", "\"Wide\"").Replace("\"x\": 0, \"z\": 0, \"stack\": [ { \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"RED\" } ]",
                "\"x\": -3, \"z\": 0, \"stack\": [ { \"color\": \"RED\" }, { \"color\": \"RED\" }, { \"color\": \"RED\" } ] }, { \"x\": 3, \"z\": 0, \"stack\": []"),
            "error: levels/wide.json: cells: the grid is 7 columns wide (x -3 to 3); the board fits at most 6"
        },
        {
            "\"good\"", Palettes + ", \"paletteGroups\": [ { \"_startFrom\": 0, \"palette\": \"neon\" } ]", "",
            "error: catalogue.json: paletteGroups[0].palette: 'neon' names no usable palette"
        },
        { "\"good\", \"good\"", Palettes, "", "error: catalogue.json: levels[1]: 'good' is listed already (levels[0]); a level is listed once" },
        { "\"good\", \"twin\"", Palettes, "twin: " + Good, "error: levels/twin.json: name: 'Good' is the name of levels/good.json too; level names are unique" },
        { "\"good\", \"ghost\"", Palettes, "", "error: levels/ghost.json: listed in catalogue.json (levels[1]) but not found" },
        {
            "\"good\"", Palettes.Replace("\"#F5E6B8\"", "\"#E03A2E\""), "",
            "error: catalogue.json: palette 'plain' colors[5] (tray bases): #E03A2E is only 12.1 from the last-base warning colour #E61F1A (at least 25 needed)"
        },
        {
            "\"good\"", Palettes.Replace("\"#7FC8A9\"", "\"#D8402F\""), "",
            "error: catalogue.json: palette 'plain' colors[0] (board plate): #D8402F is only 16.5 from the last-base warning colour #E61F1A (at least 25 needed)"
        },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_is_a_data_error_naming_file_and_field_and_the_rest_still_loads(string levels, string extra, string second, string expected)
    {
        File.WriteAllText(Path.Combine(_content, "levels", "good.json"), Good);
        if (second.Length > 0)
        {
            // Only the first colon separates the file name from the JSON, which has many colons of
            // its own. The space left in front of the JSON is harmless whitespace to a parser.
            int colon = second.IndexOf(':');
            File.WriteAllText(Path.Combine(_content, "levels", second[..colon] + ".json"), second[(colon + 1)..]);
        }
        File.WriteAllText(Path.Combine(_content, "catalogue.json"), $"{{ \"levels\": [ {levels} ], {extra} }}");
        var output = new StringWriter();

        int? exit = LevelTools.HandleCommandLine(new[] { "--validate-levels", "--data-only", "--content", _content }, null, output);

        var text = output.ToString();
        Assert.Equal(1, exit);
        Assert.Contains(expected, text);
        // The padding is part of the expected text, so a change to the column widths of the report
        // breaks this check.
        Assert.Contains("good           Good               data ok", text);
        // Loads the same folder again without the validator. In the "good, good" and "twin" cases,
        // a single match also shows that the repeated entry or name was left out rather than
        // loaded twice.
        Assert.Single(CatalogueLoader.Load(_content, log: false).Levels, t => t.Name == "Good");
    }

    /// <summary>
    /// Each file gets its own level name, because a shared name would be an error in itself. Only b
    /// is marked _exclude; a is the control that must not be warned about.
    /// </summary>
    [Fact]
    public void An_excluded_level_that_only_the_random_draw_could_reach_is_reported_as_never_played()
    {
        // Two tutorials and two regular levels: level numbers 2 places the first, the second comes only by the draw.
        foreach (var name in new[] { "t1", "t2", "a", "b" })
            File.WriteAllText(Path.Combine(_content, "levels", name + ".json"), Good.Replace("\"Good\"", $"\"{name}\"")
                .Replace("\"cells\"", name == "b" ? "\"_exclude\": true, \"cells\"" : "\"cells\""));
        File.WriteAllText(Path.Combine(_content, "catalogue.json"), $"{{ \"tutorials\": [ \"t1\", \"t2\" ], \"levels\": [ \"a\", \"b\" ], {Palettes} }}");
        var output = new StringWriter();

        LevelTools.HandleCommandLine(new[] { "--validate-levels", "--data-only", "--content", _content }, null, output);

        var text = output.ToString();
        Assert.Contains("warning: levels/b.json: _exclude: set, but the level comes after the played order", text);
        Assert.DoesNotContain("warning: levels/a.json", text);
    }

    [Fact]
    public void Every_shipped_palette_keeps_jellies_and_the_last_base_warning_apart_from_its_scenery()
    {
        var catalogue = CatalogueLoader.Load(Jellyfill.Engine.Core.AppPaths.ResolveContentDir(), log: false);

        // Adding or removing a shipped palette means changing this count.
        Assert.Equal(5, catalogue.Palettes.Count);
        Assert.Empty(PaletteContrast.Check(catalogue));
        // The distance is a real colour difference: black and white are 100 apart, a colour and itself 0.
        Assert.Equal(100f, PaletteContrast.Distance(Jellyfill.Engine.Core.Color.Black, Jellyfill.Engine.Core.Color.White), 0.5f);
        Assert.Equal(0f, PaletteContrast.Distance(BaseTray.WarningColor, BaseTray.WarningColor), 3);
    }

    [Theory]
    [InlineData(1, DifficultyBand.Easy, 0)]
    [InlineData(2, DifficultyBand.Medium, 2)]
    [InlineData(3, DifficultyBand.Medium, 0)]
    public void A_generated_level_passes_the_loader_and_the_bot_wins_it(int seed, DifficultyBand band, int hidden)
    {
        // Only the seed 3 case asks for a two-colour jar, so the three rows cover a plain level,
        // one with hidden pieces and one with mixed jars.
        var options = new LevelGeneratorOptions { Seed = seed, Columns = 3, Rows = 2, Band = band, Hidden = hidden, TwoColourJars = seed == 3 ? 1 : 0, Seeds = 2, Tries = 3 };

        var level = LevelGenerator.Generate(options);

        Assert.NotNull(level);
        Assert.True(level.Winnable);
        var loaded = LevelDataLoader.Parse(level.Json, "levels/generated.json");
        Assert.True(loaded.IsValid, string.Join("\n", loaded.Errors));
        Assert.Empty(loaded.Warnings);
        // 3 columns by 2 rows give 6 cells.
        Assert.Equal(6, loaded.Data.cells.Count);
        // Hidden pieces can only be uncovered by a deal, so a level that has them must allow at
        // least one.
        if (hidden > 0) Assert.True(loaded.Data.tuning._dealsLimit > 0);
        // The same seed and options give the same level.
        Assert.Equal(level.Json, LevelGenerator.Generate(options).Json);
    }
}
