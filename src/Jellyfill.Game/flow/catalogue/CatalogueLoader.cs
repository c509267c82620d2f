using System;
using System.Collections.Generic;
using System.IO;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Flow;

/// <summary>Everything content/catalogue.json leads to: the playable templates in order, the
/// palettes and their groups, and every problem met on the way.</summary>
public sealed class CatalogueContent
{
    public List<LevelTemplate> Tutorials { get; } = new();
    public List<LevelTemplate> Levels { get; } = new();
    public PaletteHolder DefaultPalette { get; internal set; }
    public List<LevelsContainer.PaletteByGroup> PaletteGroups { get; } = new();
    public Dictionary<string, PaletteHolder> Palettes { get; } = new();
    /// <summary>One result per listed level file, tutorials first, in catalogue order.</summary>
    public List<LevelLoadResult> LevelResults { get; } = new();
    /// <summary>Problems of catalogue.json itself and of the level files.</summary>
    public List<LevelDataError> Errors { get; } = new();
    public List<LevelDataError> Warnings { get; } = new();
}

/// <summary>
/// Reads content/catalogue.json and the level files it lists. Bad content never stops the game:
/// a level file with errors is reported (file, field, problem) and left out of the lists, a bad
/// palette or group is reported and skipped, and a catalogue that is missing or lists no level
/// that loads is reported and replaced by every level file in name order.
/// </summary>
public static class CatalogueLoader
{
    public const string CatalogueFile = "catalogue.json";
    public const string LevelsFolder = "levels";

    // The matte look of scenery slots that no palette describes further.
    private const float DefaultGlossiness = 0.25f;
    private const float DefaultRim = 0.15f;

    /// <summary>Loads the catalogue from <paramref name="contentDir"/>; with <paramref name="log"/>
    /// every error and warning also goes to the engine log.</summary>
    public static CatalogueContent Load(string contentDir, bool log = true)
    {
        var content = new CatalogueContent();
        var data = ReadCatalogue(contentDir, content);
        if (data != null)
        {
            var ids = new CatalogueIds();
            LoadLevels(contentDir, data.tutorials, content.Tutorials, content, "tutorials", ids);
            LoadLevels(contentDir, data.levels, content.Levels, content, "levels", ids);
            BuildPalettes(data, content);
        }
        if (content.Tutorials.Count == 0 && content.Levels.Count == 0) LoadEveryLevelFile(contentDir, content);
        if (log)
        {
            foreach (var w in content.Warnings) Log.Warning(w.ToString());
            foreach (var e in content.Errors) Log.Error(e.ToString());
            foreach (var r in content.LevelResults)
                if (!r.IsValid) Log.Error($"{r.File}: skipped ({r.Errors.Count} error{(r.Errors.Count == 1 ? "" : "s")})");
        }
        return content;
    }

    /// <summary>Without a usable catalogue the game still has levels to play: every level file that
    /// loads, in name order, those named "tutorial..." as the tutorials.</summary>
    private static void LoadEveryLevelFile(string contentDir, CatalogueContent content)
    {
        var dir = Path.Combine(contentDir, LevelsFolder);
        if (!Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*.json");
        if (files.Length == 0) return;
        Array.Sort(files, StringComparer.Ordinal);
        var tutorials = new List<string>();
        var levels = new List<string>();
        foreach (var f in files)
        {
            var name = Path.GetFileNameWithoutExtension(f);
            (name.StartsWith("tutorial", StringComparison.OrdinalIgnoreCase) ? tutorials : levels).Add(name);
        }
        Error(content, "", $"lists no level that loads; playing every level file in {LevelsFolder}/ in name order instead");
        var ids = new CatalogueIds();
        LoadLevels(contentDir, tutorials, content.Tutorials, content, "tutorials", ids);
        LoadLevels(contentDir, levels, content.Levels, content, "levels", ids);
    }

    /// <summary>Builds the palette's material list, one per slot, from its colours and surfaces.</summary>
    public static PaletteHolder BuildPalette(PaletteData palette, PaletteData fallback)
    {
        var mats = new List<Material>(palette.colors.Count);
        for (int i = 0; i < palette.colors.Count; i++)
        {
            var own = FindSurface(palette, i);
            var inherited = fallback != null && fallback != palette ? FindSurface(fallback, i) : null;
            var mat = new Material($"{palette.name} {SlotName(i)}", palette.colors[i], ShaderKind.Standard)
            {
                Glossiness = own?.glossiness ?? inherited?.glossiness ?? DefaultGlossiness,
                Rim = own?.rim ?? inherited?.rim ?? DefaultRim,
                Emission = own?.emission ?? inherited?.emission ?? Color.Black,
            };
            mats.Add(mat);
        }
        return new PaletteHolder(palette.name, mats);
    }

    /// <summary>Resolves a catalogue entry ("level_03" or "level_03.json") to its display path.</summary>
    public static string LevelFile(string entry)
    {
        var name = entry.Trim();
        if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name += ".json";
        return LevelsFolder + "/" + name;
    }

    private static CatalogueData ReadCatalogue(string contentDir, CatalogueContent content)
    {
        var path = Path.Combine(contentDir, CatalogueFile);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Error(content, "", $"could not be read ({e.Message}); no levels are available");
            return null;
        }

        // A bad field of the catalogue is reported and keeps its default (a bad list entry is left
        // out), so one typo does not take every level away.
        var report = new ContentReport();
        var data = ContentSchema.Read<CatalogueData>(json, report);
        foreach (var p in report.Problems) Error(content, p.Field, p.Problem);
        if (data != null)
        {
            data.tutorials ??= new List<string>();
            data.levels ??= new List<string>();
            data.palettes ??= new List<PaletteData>();
            data.paletteGroups ??= new List<PaletteGroupData>();
        }
        return data;
    }

    private static void LoadLevels(string contentDir, List<string> entries, List<LevelTemplate> into, CatalogueContent content, string listName, CatalogueIds ids)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (string.IsNullOrWhiteSpace(entry))
            {
                Error(content, $"{listName}[{i}]", "empty level name");
                continue;
            }
            var file = LevelFile(entry);
            if (ids.ListedBefore(file, $"{listName}[{i}]") is { } first)
            {
                Error(content, $"{listName}[{i}]", $"'{entry}' is listed already ({first}); a level is listed once");
                continue;
            }
            var full = Path.Combine(contentDir, file);
            LevelLoadResult result;
            if (!File.Exists(full))
            {
                result = new LevelLoadResult(file);
                result.Error("", $"listed in {CatalogueFile} ({listName}[{i}]) but not found");
            }
            else result = LevelDataLoader.LoadFile(full, file);
            // The cheat menu and the placed level object go by name: two levels may not share one.
            if (result.IsValid && ids.NamedBefore(result.Data.name, file) is { } other)
                result.Error("name", $"'{result.Data.name}' is the name of {other} too; level names are unique");
            content.LevelResults.Add(result);
            content.Errors.AddRange(result.Errors);
            content.Warnings.AddRange(result.Warnings);
            if (result.IsValid) into.Add(new LevelTemplate(result.Data, file));
        }
    }

    private static void BuildPalettes(CatalogueData data, CatalogueContent content)
    {
        AddPalettes(data, content);
        if (!string.IsNullOrEmpty(data.defaultPalette) && content.Palettes.TryGetValue(data.defaultPalette, out var def))
            content.DefaultPalette = def;
        else if (data.palettes.Count > 0 || !string.IsNullOrEmpty(data.defaultPalette))
            Error(content, "defaultPalette", $"'{data.defaultPalette}' names no usable palette; levels outside every group keep the scene's colours");
        AddPaletteGroups(data, content);
    }

    /// <summary>Every usable palette by name; a slot's surface a palette leaves out comes from the default palette.</summary>
    private static void AddPalettes(CatalogueData data, CatalogueContent content)
    {
        int slots = PaletteSetter.SlotNames.Length;
        PaletteData defaultData = null;
        foreach (var p in data.palettes)
            if (p != null && p.name == data.defaultPalette) defaultData = p;

        for (int i = 0; i < data.palettes.Count; i++)
        {
            var p = data.palettes[i];
            var at = $"palettes[{i}]";
            if (p == null)
            {
                Error(content, at, "null");
                continue;
            }
            if (string.IsNullOrWhiteSpace(p.name))
            {
                Error(content, at + ".name", "missing");
                continue;
            }
            if (content.Palettes.ContainsKey(p.name))
            {
                Error(content, at + ".name", $"'{p.name}' is used by an earlier palette");
                continue;
            }
            p.colors ??= new List<Color>();
            p.surfaces ??= new List<SurfaceData>();
            if (p.colors.Count < slots)
            {
                Error(content, at + ".colors", $"{p.colors.Count} colours, but the scene recolours {slots} materials ({string.Join(", ", PaletteSetter.SlotNames)})");
                continue;
            }
            bool surfacesOk = true;
            for (int s = 0; s < p.surfaces.Count; s++)
            {
                var surface = p.surfaces[s];
                if (surface == null || surface.index < 0 || surface.index >= p.colors.Count)
                {
                    Error(content, $"{at}.surfaces[{s}].index", $"{surface?.index.ToString() ?? "null"} must be from 0 to {p.colors.Count - 1}");
                    surfacesOk = false;
                }
            }
            if (!surfacesOk) continue;
            content.Palettes[p.name] = BuildPalette(p, defaultData);
        }
    }

    /// <summary>The palette groups, in ascending start order, each naming a usable palette.</summary>
    private static void AddPaletteGroups(CatalogueData data, CatalogueContent content)
    {
        int lastStart = int.MinValue;
        for (int g = 0; g < data.paletteGroups.Count; g++)
        {
            var group = data.paletteGroups[g];
            var at = $"paletteGroups[{g}]";
            if (group == null)
            {
                Error(content, at, "null");
                continue;
            }
            if (group._startFrom < 0)
            {
                Error(content, at + "._startFrom", $"{group._startFrom} is negative");
                continue;
            }
            if (group._startFrom <= lastStart)
            {
                Error(content, at + "._startFrom", $"{group._startFrom} does not come after the previous group's {lastStart}: groups go in ascending order");
                continue;
            }
            if (group.palette == null || !content.Palettes.TryGetValue(group.palette, out var holder))
            {
                Error(content, at + ".palette", $"'{group.palette}' names no usable palette");
                continue;
            }
            lastStart = group._startFrom;
            content.PaletteGroups.Add(new LevelsContainer.PaletteByGroup(group._startFrom, holder));
        }
    }

    private static SurfaceData FindSurface(PaletteData palette, int index)
    {
        if (palette.surfaces == null) return null;
        foreach (var s in palette.surfaces)
            if (s != null && s.index == index) return s;
        return null;
    }

    private static string SlotName(int index) =>
        index < PaletteSetter.SlotNames.Length ? PaletteSetter.SlotNames[index] : "slot " + index;

    private static void Error(CatalogueContent content, string field, string problem) =>
        content.Errors.Add(new LevelDataError(CatalogueFile, field, problem));
}
