/*
 * Checks that CatalogueLoader turns a content folder into tutorials, levels and palettes, and
 * reports bad entries instead of failing as a whole. Apart from the test on the shipped catalogue,
 * each test writes level files and a catalogue.json into a temporary folder, loads it and inspects
 * the returned content. Problems can be read in two ways: from the Errors list of the result, or
 * from the log, which LogCapture collects on the test's thread.
 */
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Data;

public sealed class CatalogueLoaderTests : IDisposable
{
    private readonly string _content = TempFolders.NewPath();

    /// <summary>
    /// Creates the content folder along with its levels folder; Write relies on both, since
    /// File.WriteAllText does not create directories.
    /// </summary>
    public CatalogueLoaderTests() => Directory.CreateDirectory(Path.Combine(_content, "levels"));

    public void Dispose() => TempFolders.Delete(_content);

    /// <summary>
    /// The smallest level used here: three reds for one jar of three. Tests replace NAME to tell
    /// the loaded levels apart, and b.json becomes broken by changing the amount to 4.
    /// </summary>
    private const string GoodLevel = """
        { "name": "NAME", "cells": [ { "x": 0, "z": 0, "stack": [ { "color": "RED" }, { "color": "RED" }, { "color": "RED" } ] } ],
          "jars": [ { "contents": [ { "color": "RED", "amount": 3 } ] } ], "goals": [] }
        """;

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(_content, relative), text);

    [Fact]
    public void The_shipped_catalogue_loads_without_a_problem()
    {
        var content = CatalogueLoader.Load(AppPaths.ResolveContentDir(), log: false);

        Assert.Empty(content.Errors);
        Assert.Empty(content.Warnings);
        Assert.Equal(3, content.Tutorials.Count);
        // A lower bound, so adding levels needs no change here, while the tutorial count above is
        // exact.
        Assert.True(content.Levels.Count >= 12);
        Assert.NotNull(content.DefaultPalette);
        // the scenery changes colour from group to group
        var firstColours = new HashSet<Color>();
        foreach (var g in content.PaletteGroups) firstColours.Add(g._paletteHolder.PaletteMats[0].Color);
        // The set drops repeated colours, so equal counts mean that no two groups share the colour
        // of their first material.
        Assert.True(content.PaletteGroups.Count >= 3 && firstColours.Count == content.PaletteGroups.Count);
    }

    [Fact]
    public void A_broken_or_missing_level_is_reported_and_left_out_while_the_rest_load()
    {
        Write("levels/a.json", GoodLevel.Replace("NAME", "A"));
        Write("levels/b.json", GoodLevel.Replace("NAME", "B").Replace("\"amount\": 3", "\"amount\": 4"));
        Write("levels/c.json", GoodLevel.Replace("NAME", "C"));
        // Names work with or without the .json ending. "gone" has no file and stands second in the
        // list, hence levels[1] in the expected error.
        Write("catalogue.json", """{ "tutorials": ["a"], "levels": ["b", "gone", "c.json"] }""");

        // Has to start before Load, which runs here with its logging left on. The other tests pass
        // log: false and read the result's lists.
        using var log = new LogCapture();
        var content = CatalogueLoader.Load(_content);

        Assert.Equal(new[] { "A" }, content.Tutorials.Select(t => t.Name));
        Assert.Equal(new[] { "C" }, content.Levels.Select(t => t.Name));
        Assert.Contains(log.Errors, l => l == "levels/b.json: jars[0].contents[0].amount: 4 is not a multiple of 3");
        // A faulty level gives two lines: the fault itself, then the notice that the level is
        // skipped with its error count.
        Assert.Contains(log.Errors, l => l == "levels/b.json: skipped (1 error)");
        Assert.Contains(log.Errors, l => l == "levels/gone.json: listed in catalogue.json (levels[1]) but not found");
    }

    [Theory]
    [InlineData("", "catalogue.json: could not be read")]
    [InlineData("{ \"levels\": [\"a\"], ", "catalogue.json: not valid JSON")]
    [InlineData("{ \"level\": [\"a\"] }", "catalogue.json: level: unknown field")]
    [InlineData("{ \"levels\": [\"a\"], \"defaultPalette\": \"x\", \"palettes\": [ { \"name\": \"x\", \"colors\": [\"#FFFFFF\"] } ] }", "catalogue.json: palettes[0].colors: 1 colours, but the scene recolours 6 materials")]
    [InlineData("{ \"levels\": [\"a\"], \"paletteGroups\": [ { \"_startFrom\": 0, \"palette\": \"nope\" } ] }", "catalogue.json: paletteGroups[0].palette: 'nope' names no usable palette")]
    [InlineData("{ \"levels\": [\"a\"], \"palettes\": [ { \"name\": \"x\", \"colors\": [\"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"pink\"] } ] }", "catalogue.json: palettes[0].colors[5]: 'pink' is not a colour")]
    [InlineData("{ \"levels\": [\"a\"], \"defaultPalette\": \"x\", \"palettes\": [ { \"name\": \"x\", \"colors\": [\"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\"] } ], \"paletteGroups\": [ { \"_startFrom\": 3, \"palette\": \"x\" }, { \"_startFrom\": 2, \"palette\": \"x\" } ] }", "catalogue.json: paletteGroups[1]._startFrom: 2 does not come after the previous group's 3")]
    public void A_bad_catalogue_is_reported_and_the_game_goes_on(string catalogue, string expected)
    {
        Write("levels/a.json", GoodLevel.Replace("NAME", "A"));
        // An empty string writes no file at all, so that row tests a missing catalogue.json.
        if (catalogue.Length > 0) Write("catalogue.json", catalogue);

        var content = CatalogueLoader.Load(_content, log: false);

        // Only the start of the message is compared, and other errors may stand beside it; a row
        // such as the unknown field may well cause more than one.
        Assert.Contains(content.Errors, e => e.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Palette_slots_take_gloss_from_the_default_palette_unless_they_set_their_own()
    {
        // Surfaces refer to slots by index. The base palette sets gloss on slot 0 and rim on slot
        // 1; the other one sets only slot 1. No levels are listed, yet the palettes must still be
        // usable.
        Write("catalogue.json", """
            { "defaultPalette": "base",
              "palettes": [
                { "name": "base", "colors": ["#000000", "#000000", "#000000", "#000000", "#000000", "#000000"],
                  "surfaces": [ { "index": 0, "glossiness": 0.9 }, { "index": 1, "rim": 0.6 } ] },
                { "name": "other", "colors": ["#FF0000", "#FF0000", "#FF0000", "#FF0000", "#FF0000", "#FF0000"],
                  "surfaces": [ { "index": 1, "rim": 0.2, "emission": "#101010" } ] } ] }
            """);

        var other = CatalogueLoader.Load(_content, log: false).Palettes["other"].PaletteMats;

        // Slot 0 has no surface entry of its own, so it takes 0.9 from the default palette.
        Assert.Equal(0.9f, other[0].Glossiness);
        // Its own 0.2 wins over the 0.6 of the default palette.
        Assert.Equal(0.2f, other[1].Rim);
        Assert.Equal(Color.Hex("#101010"), other[1].Emission);
        // Only the surface values are inherited; the colour stays the palette's own red, not the
        // default's black.
        Assert.Equal(Color.Hex("#FF0000"), other[5].Color);
    }

    /// <summary>Collects error lines written while it lives.</summary>
    private sealed class LogCapture : IDisposable
    {
        private readonly MemoryLogSink _sink = new();
        private readonly Log.ThreadCapture _capture;
        public LogCapture() => _capture = Log.CaptureThisThread(_sink);
        /// <summary>
        /// Evaluated afresh at each use, so it holds the errors logged up to that moment.
        /// </summary>
        public IEnumerable<string> Errors => _sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
        public void Dispose() => _capture.Dispose();
    }
}
