using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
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
/// Reads level files: JSON syntax, then the shape of every field (unknown keys, wrong kinds of
/// value), then the rules of the game (<see cref="LevelDataValidator"/>). Nothing here throws on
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
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? "", JsonShapeChecker.DocumentOptions);
        }
        catch (JsonException e)
        {
            result.Error("", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}): {CleanMessage(e.Message)}");
            return result;
        }

        using (document)
        {
            if (!JsonShapeChecker.CheckFile(document.RootElement, typeof(LevelData), result.Error)) return result;

            try
            {
                result.Data = document.RootElement.Deserialize<LevelData>(ContentJson.Options);
            }
            catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException)
            {
                var field = e is JsonException je ? TrimPath(je.Path) : "";
                result.Error(field, CleanMessage(e.Message));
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

    private static string CleanMessage(string message)
    {
        // The serialiser appends its own position; the report already names the place.
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message.Substring(0, cut);
        }
        return message.Trim();
    }
}
