/*
 * Checks how LevelsContainer turns a level number into a level and a palette, and how
 * PaletteSetter puts that palette on the scene's materials. Catalogue builds a container of named
 * templates and palettes, while Targets builds a setter with materials to recolour. The two meet
 * in PaletteSetter.Instance, so Targets runs before a test picks a level whose palette it wants to
 * read back. Container and setter are components on scene objects, which is why a headless game
 * lives as long as each test.
 */
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Tests.Data;

public sealed class CatalogueTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 11);

    public void Dispose() => _game.Dispose();

    private static LevelTemplate Template(string name, bool exclude = false) =>
        new(new LevelData { name = name, _exclude = exclude }, $"levels/{name}.json");

    private static LevelsContainer Catalogue(int tutorials, int regular, params int[] groupStarts)
    {
        var t = new List<LevelTemplate>();
        for (int i = 0; i < tutorials; i++) t.Add(Template($"tutorial {i}"));
        var r = new List<LevelTemplate>();
        for (int i = 0; i < regular; i++) r.Add(Template($"regular {i}"));
        var groups = new List<LevelsContainer.PaletteByGroup>();
        // The shade is worked out before the group is added, so the first group gets 0.1 and the
        // second 0.2, against 0.9 for the default. The colours therefore tell which palette was
        // applied.
        foreach (var start in groupStarts) groups.Add(new LevelsContainer.PaletteByGroup(start, Palette($"group {start}", 0.1f * (groups.Count + 1))));
        var container = new SceneObject("Levels Container").AddComponent<LevelsContainer>();
        container.Setup(t, r, Palette("default", 0.9f), groups);
        return container;
    }

    private static PaletteHolder Palette(string name, float shade)
    {
        var mats = new List<Material>();
        // One material for each slot name, with the shade used for both colour and gloss so that
        // either can be checked.
        for (int i = 0; i < PaletteSetter.SlotNames.Length; i++)
            mats.Add(new Material(name, new Color(shade, shade, shade), ShaderKind.Standard) { Glossiness = shade });
        return new PaletteHolder(name, mats);
    }

    private static List<Material> Targets()
    {
        var targets = new List<Material>();
        // White and Unlit, unlike the grey Standard materials of the palettes, so a test can see
        // which properties were copied and which were kept.
        for (int i = 0; i < PaletteSetter.SlotNames.Length; i++) targets.Add(new Material("target " + i, Color.White, ShaderKind.Unlit));
        var setter = new SceneObject("Palette Setter").AddComponent<PaletteSetter>();
        setter.SetTargets(targets);
        return targets;
    }

    [Theory]
    [InlineData(1, 10, 0, "tutorial 0")]
    [InlineData(1, 10, 1, "regular 0")]
    [InlineData(1, 10, 10, "regular 9")]
    [InlineData(0, 10, 0, "regular 0")]
    [InlineData(0, 10, 9, "regular 9")]
    [InlineData(0, 10, 10, "regular 0")] // the bound is N itself: 10 wraps round instead of drawing
    [InlineData(2, 10, 1, "tutorial 1")]
    [InlineData(2, 10, 2, "regular 0")]
    [InlineData(2, 10, 10, "regular 8")]
    [InlineData(2, 0, 1, "tutorial 1")]
    [InlineData(2, 0, 2, null)] // no regular levels: nothing to place
    public void Level_numbers_place_tutorials_then_regular_levels_in_order(int tutorials, int regular, int level, string? expected)
    {
        var catalogue = Catalogue(tutorials, regular);

        // Tutorials take the first numbers and the rest index the regular levels: with 2
        // tutorials, level 10 gives index 10 - 2 = 8. The null-conditional lets the row without
        // regular levels expect null.
        Assert.Equal(expected, catalogue.GetLevelPrefab(level)?.Name);
    }

    [Fact]
    public void Past_the_end_every_call_draws_anew_from_the_levels_that_are_not_excluded()
    {
        var catalogue = Catalogue(1, 0);
        var levels = new List<LevelTemplate> { Template("a"), Template("b", exclude: true), Template("c"), Template("d") };
        // A second Setup replaces the lists, as the helper cannot mark a level excluded. Palette
        // and groups are null, so choosing a level must work without them.
        catalogue.Setup(new List<LevelTemplate> { Template("tutorial") }, levels, null, null);

        var drawn = new HashSet<string>();
        // Level 15 lies past the one tutorial and four regular levels. The number stays the same
        // throughout, so different names can only come from fresh draws; 200 of them leave hardly
        // any chance that one of three levels is missed.
        for (int i = 0; i < 200; i++) drawn.Add(catalogue.GetLevelPrefab(15).Name);

        // Sorted because a HashSet promises no order; the excluded "b" must not appear.
        Assert.Equal(new[] { "a", "c", "d" }, drawn.OrderBy(n => n));
    }

    [Theory]
    // groups from 0 and 5 with 10 regular levels: 0..4 first group, 5..9 second, 10 and above the default
    [InlineData(0, "group 0")]
    [InlineData(4, "group 0")]
    [InlineData(5, "group 5")]
    [InlineData(9, "group 5")]
    [InlineData(10, "default")]
    [InlineData(15, "default")]
    public void Palette_groups_cover_their_range_and_the_default_covers_the_rest(int level, string expected)
    {
        var targets = Targets();
        var catalogue = Catalogue(1, 10, 0, 5);

        // Called for its side effect: choosing a level also applies that level's palette to the
        // setter.
        catalogue.GetLevelPrefab(level);

        Assert.Equal(expected, PaletteSetter.Instance.paletteHolder.Name);
        Assert.Equal(expected, catalogue.PaletteFor(level).Name);
        var applied = catalogue.PaletteFor(level).PaletteMats[0];
        // Shows that the colour reached the material itself, not just the setter's paletteHolder.
        Assert.Equal(applied.Color, targets[0].Color);
    }

    [Fact]
    public void A_level_before_the_first_group_keeps_the_default_palette()
    {
        Targets();
        var catalogue = Catalogue(0, 10, 3);

        // Level 2 comes before the only group, which starts at 3, so no group covers it.
        catalogue.SetLevelPalettes(2);

        Assert.Equal("default", PaletteSetter.Instance.paletteHolder.Name);
    }

    [Fact]
    public void Applying_a_palette_recolours_the_shared_materials_in_place()
    {
        var targets = Targets();
        var before = targets[3];
        var palette = Palette("p", 0.4f);

        // The holder has to be set first, because SetColors takes the colours from it.
        PaletteSetter.Instance.paletteHolder = palette;
        PaletteSetter.Instance.SetColors();

        // Whatever else holds this material would miss the new colour if the setter put another
        // object in its place.
        Assert.Same(before, targets[3]);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f), targets[3].Color);
        Assert.Equal(0.4f, targets[3].Glossiness);
        Assert.Equal(ShaderKind.Unlit, targets[3].Shader); // how a slot is lit stays the scene's
    }
}
