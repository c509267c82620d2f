using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jellyfill.Game.Tools;

/// <summary>The kinds of damage the fuzz runs do to a content, settings or store file.</summary>
public enum Mutation
{
    Truncate,
    FlipByte,
    WrongType,
    HugeNumber,
    NegativeNumber,
    ZeroNumber,
    NonFinite,
    DeepNesting,
    LongString,
    UnknownKey,
    MissingKey,
    DuplicateKey,
    NullValue,
}

/// <summary>
/// Damages a JSON file the way hand edits, bad tools and broken disks do: cut short, a byte
/// changed, a value of the wrong kind, huge, negative, zero or non-finite numbers, deep nesting, a
/// very long text, an unknown, missing or repeated key, a null. Without a random generator each
/// kind hits the first place it fits (in file order), so a test's table of cases is fixed; with one
/// it hits a random place.
/// </summary>
public static class ContentMutator
{
    private const string Marker = "@@fuzz@@";

    /// <summary>True for the kinds after which the file may still be perfectly valid (a key left out
    /// takes its default; zero is a fine value for many fields).</summary>
    public static bool MayStayValid(Mutation kind) => kind is Mutation.MissingKey or Mutation.ZeroNumber;

    public static string Mutate(string json, Mutation kind, System.Random random = null)
    {
        switch (kind)
        {
            case Mutation.Truncate:
                return json.Substring(0, random != null ? random.Next(json.Length) : json.Length / 2);
            case Mutation.FlipByte:
                return FlipByte(json, random);
        }

        var root = JsonNode.Parse(json, null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var places = new List<Place>();
        Collect(root, null, null, -1, places);
        string raw = null;
        switch (kind)
        {
            case Mutation.WrongType:
            {
                var p = Pick(places, random, static p => p.Parent != null);
                if (p == null) return json + "x";
                p.Replace(p.Node switch
                {
                    JsonValue v when v.GetValueKind() == JsonValueKind.Number => JsonValue.Create("seven"),
                    JsonValue v when v.GetValueKind() == JsonValueKind.String => JsonValue.Create(7),
                    JsonArray => new JsonObject { ["a"] = 1 },
                    JsonObject => new JsonArray(1, 2),
                    _ => JsonValue.Create("yes"),
                });
                break;
            }
            case Mutation.HugeNumber:
            case Mutation.NegativeNumber:
            case Mutation.ZeroNumber:
            case Mutation.NonFinite:
            {
                var p = Pick(places, random, static p => p.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number);
                if (p == null) return json;
                raw = kind switch
                {
                    Mutation.HugeNumber => random == null || random.Next(2) == 0 ? "2147483647" : "1e30",
                    Mutation.NegativeNumber => random == null || random.Next(2) == 0 ? "-2147483648" : "-1",
                    Mutation.ZeroNumber => "0",
                    _ => random == null || random.Next(2) == 0 ? "1e400" : "-1e400",
                };
                p.Replace(JsonValue.Create(Marker));
                break;
            }
            case Mutation.DeepNesting:
            {
                var p = Pick(places, random, static p => p.Parent != null);
                if (p == null) return json;
                raw = new string('[', 200) + "1" + new string(']', 200);
                p.Replace(JsonValue.Create(Marker));
                break;
            }
            case Mutation.LongString:
            {
                var p = Pick(places, random, static p => p.Node is JsonValue v && v.GetValueKind() == JsonValueKind.String);
                var text = new string('x', 100_000);
                if (p != null) p.Replace(JsonValue.Create(text));
                else if (root is JsonObject o) o[text] = 1;
                break;
            }
            case Mutation.UnknownKey:
            {
                var p = Pick(places, random, static p => p.Node is JsonObject);
                if (p?.Node is JsonObject o) o["_notAField"] = 1;
                break;
            }
            case Mutation.MissingKey:
            {
                var p = Pick(places, random, static p => p.Parent is JsonObject);
                if (p?.Parent is JsonObject o) o.Remove(p.Key);
                break;
            }
            case Mutation.DuplicateKey:
            {
                var p = Pick(places, random, static p => p.Parent is JsonObject);
                if (p == null) return json;
                // The same key again, with another value, right after the first.
                raw = $"{p.Node?.ToJsonString() ?? "null"}, \"{p.Key}\": {SameKindOther(p.Node)}";
                p.Replace(JsonValue.Create(Marker));
                break;
            }
            case Mutation.NullValue:
            {
                var p = Pick(places, random, static p => p.Parent != null && p.Node != null);
                p?.Replace(null);
                break;
            }
        }
        var result = root?.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) ?? "null";
        return raw != null ? result.Replace("\"" + Marker + "\"", raw) : result;
    }

    private static string SameKindOther(JsonNode node) => node switch
    {
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => "3",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => "\"other\"",
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => "false",
        JsonArray => "[]",
        JsonObject => "{}",
        _ => "null",
    };

    private static string FlipByte(string json, System.Random random)
    {
        if (json.Length == 0) return "}";
        var sb = new StringBuilder(json);
        if (random == null)
        {
            // The file's last closing brace (the root object's) becomes something else: a syntax error.
            int at = json.LastIndexOf('}');
            sb[at < 0 ? 0 : at] = '#';
            return sb.ToString();
        }
        int i = random.Next(json.Length);
        sb[i] = (char)random.Next(1, 127);
        return sb.ToString();
    }

    private sealed class Place
    {
        public JsonNode Node;
        public JsonNode Parent;
        public string Key;
        public int Index;

        public void Replace(JsonNode value)
        {
            if (Parent is JsonObject o) o[Key] = value;
            else if (Parent is JsonArray a) a[Index] = value;
        }
    }

    private static void Collect(JsonNode node, JsonNode parent, string key, int index, List<Place> places)
    {
        places.Add(new Place { Node = node, Parent = parent, Key = key, Index = index });
        if (node is JsonObject o)
        {
            var names = new List<string>();
            foreach (var kv in o) names.Add(kv.Key);
            foreach (var name in names) Collect(o[name], o, name, -1, places);
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++) Collect(a[i], a, null, i, places);
        }
    }

    private static Place Pick(List<Place> places, System.Random random, System.Func<Place, bool> fits)
    {
        if (random == null)
        {
            foreach (var p in places)
                if (fits(p)) return p;
            return null;
        }
        var fitting = places.FindAll(p => fits(p));
        return fitting.Count == 0 ? null : fitting[random.Next(fitting.Count)];
    }
}
