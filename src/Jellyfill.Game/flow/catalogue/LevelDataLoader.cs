using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>What loading one level file gave: the data (null when it could not be read) and the
/// problems found. A level with errors is skipped by the catalogue; warnings are only reported.</summary>
public sealed class LevelLoadResult
{
    public string File { get; }
    public LevelData Data { get; internal set; }
    public List<LevelDataError> Errors { get; } = new();
    public List<LevelDataError> Warnings { get; } = new();
    public bool IsValid => Data != null && Errors.Count == 0;

    public LevelLoadResult(string file) => File = file;

    internal void Error(string field, string problem) => Errors.Add(new LevelDataError(File, field, problem));
    internal void Warn(string field, string problem) => Warnings.Add(new LevelDataError(File, field, problem, isWarning: true));
}

/// <summary>
/// Reads level files: JSON syntax, then every field against the rules <see cref="LevelData"/>
/// declares (<see cref="ContentSchema"/>: unknown keys, wrong kinds, values out of range), then the
/// rules that span fields (<see cref="LevelDataValidator"/>). The validator reads levels through
/// here too, so "data ok" there means the game loads the level. Nothing here throws on
/// bad content: every problem becomes a <see cref="LevelDataError"/> naming file and field.
/// </summary>
public static class LevelDataLoader
{
    /// <summary>Loads <paramref name="path"/>; <paramref name="displayFile"/> is how errors name it
    /// (the path relative to the content folder, e.g. "levels/level_07.json").</summary>
    public static LevelLoadResult LoadFile(string path, string displayFile)
    {
        string json;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > ContentSchema.MaxFileLength)
            {
                var tooLarge = new LevelLoadResult(displayFile);
                tooLarge.Error("", $"{length} bytes, more than a level file may hold ({ContentSchema.MaxFileLength})");
                return tooLarge;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            var failed = new LevelLoadResult(displayFile);
            failed.Error("", $"could not be read: {e.Message}");
            return failed;
        }
        return Parse(json, displayFile);
    }

    /// <summary>Parses and checks one level's JSON text.</summary>
    public static LevelLoadResult Parse(string json, string displayFile)
    {
        var result = new LevelLoadResult(displayFile);
        var report = new ContentReport();
        using (var document = ContentSchema.Parse(json ?? "", report))
        {
            JsonNode usable = null;
            if (document != null) ContentSchema.Check(document.RootElement, typeof(LevelData), report, out usable);
            foreach (var p in report.Problems) result.Error(p.Field, p.Problem);
            if (usable == null) return result;
            try
            {
                // Without the parts that broke a rule, so the checks below report the rest at once.
                result.Data = usable.Deserialize<LevelData>(ContentJson.Options);
            }
            catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException || e is ArgumentException)
            {
                var field = e is JsonException je ? TrimPath(je.Path) : "";
                result.Error(field, ContentSchema.CleanMessage(e.Message));
                result.Data = null;
                return result;
            }
        }

        if (result.Data == null)
        {
            result.Error("", "the file holds null");
            return result;
        }
        LevelDataValidator.Validate(result.Data, result);
        return result;
    }

    private static string TrimPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path.Substring(2) : path.TrimStart('$');
    }
}
