using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Jellyfill.Game.Flow;

/// <summary>
/// Checks a parsed JSON document against the public fields of a content type before it is
/// deserialised, so a hand-edited file gets every misspelt key and every wrong value reported by
/// field path ("cells[3].stack[0].color: 'PUCE' is not a colour (RED, BLUE, ...)") instead of the
/// serialiser's first exception. A misspelt key matters: left unchecked, "_dealLimit" would
/// silently give a level no deals.
/// </summary>
public static class JsonShapeChecker
{
    /// <summary>How hand-edited content files are parsed: comments and trailing commas are fine.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Checks that a whole file is one object shaped like <paramref name="type"/>, handing every
    /// problem (field path, problem) to <paramref name="report"/>; true when there was none.</summary>
    public static bool CheckFile(JsonElement root, Type type, Action<string, string> report)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            report("", "the file must hold one JSON object { ... }");
            return false;
        }
        var problems = new List<KeyValuePair<string, string>>();
        Check(root, type, "", problems);
        foreach (var p in problems) report(p.Key, p.Value);
        return problems.Count == 0;
    }

    /// <summary>Appends (field path, problem) pairs for everything in <paramref name="element"/> that
    /// does not fit <paramref name="type"/>.</summary>
    public static void Check(JsonElement element, Type type, string path, List<KeyValuePair<string, string>> problems)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (element.ValueKind == JsonValueKind.Null) return;
            type = underlying;
        }
        if (element.ValueKind == JsonValueKind.Null)
        {
            // Nulls of reference types are left to the semantic checks (which know if they matter).
            if (!type.IsValueType) return;
            problems.Add(Problem(path, $"null is not {Describe(type)}"));
            return;
        }

        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String) problems.Add(Problem(path, $"{Raw(element)} is not text (write it in quotes)"));
            return;
        }
        if (type == typeof(bool))
        {
            if (element.ValueKind != JsonValueKind.True && element.ValueKind != JsonValueKind.False)
                problems.Add(Problem(path, $"{Raw(element)} is not true or false"));
            return;
        }
        if (type == typeof(int))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out _))
                problems.Add(Problem(path, $"{Raw(element)} is not a whole number"));
            return;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (element.ValueKind != JsonValueKind.Number) problems.Add(Problem(path, $"{Raw(element)} is not a number"));
            return;
        }
        if (type.IsEnum)
        {
            if (!IsEnumValue(element, type)) problems.Add(Problem(path, $"{Raw(element)} is not {Describe(type)}"));
            return;
        }
        if (type == typeof(Jellyfill.Engine.Core.Color))
        {
            bool ok = element.ValueKind == JsonValueKind.String && Jellyfill.Engine.Core.Color.TryParseHex(element.GetString(), out _);
            if (!ok) problems.Add(Problem(path, $"{Raw(element)} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")"));
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                problems.Add(Problem(path, $"{Raw(element)} is not a list (write it in [ ])"));
                return;
            }
            var itemType = type.GetGenericArguments()[0];
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                Check(item, itemType, $"{path}[{i}]", problems);
                i++;
            }
            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(Problem(path, $"{Raw(element)} is not an object (write it in {{ }})"));
            return;
        }
        foreach (var property in element.EnumerateObject())
        {
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            var childPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (field == null)
            {
                problems.Add(Problem(childPath, $"unknown field (known here: {KnownFields(type)})"));
                continue;
            }
            Check(property.Value, field.FieldType, childPath, problems);
        }
    }

    /// <summary>"a colour (RED, BLUE, ...)" or "one of A, B, C".</summary>
    public static string Describe(Type type)
    {
        if (type.IsEnum)
        {
            var names = string.Join(", ", Enum.GetNames(type));
            return type == typeof(GamePiece.BlockColor) ? $"a colour ({names})" : $"one of {names}";
        }
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(bool)) return "true or false";
        return "a value";
    }

    private static bool IsEnumValue(JsonElement element, Type type)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            var s = element.GetString();
            // Names only: a quoted number would be accepted by the parser as an undefined value.
            if (string.IsNullOrEmpty(s) || char.IsDigit(s[0]) || s[0] == '-' || s.Contains(',')) return false;
            return Enum.TryParse(type, s, ignoreCase: true, out var value) && Enum.IsDefined(type, value);
        }
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var n))
            return Enum.IsDefined(type, Enum.ToObject(type, n));
        return false;
    }

    private static string KnownFields(Type type)
    {
        var sb = new StringBuilder();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(f.Name);
        }
        return sb.ToString();
    }

    private static string Raw(JsonElement element)
    {
        var text = element.ValueKind == JsonValueKind.String ? "'" + element.GetString() + "'" : element.GetRawText();
        return text.Length > 40 ? text.Substring(0, 37) + "..." : text;
    }

    private static KeyValuePair<string, string> Problem(string path, string problem) => new(path, problem);
}
