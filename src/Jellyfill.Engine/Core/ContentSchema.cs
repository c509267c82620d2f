using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Checks content JSON against the type it fills, before it is deserialised: unknown and
/// repeated keys, wrong kinds of value, numbers that are not finite or outside the field's
/// range (<see cref="InRangeAttribute"/>), lists of the wrong length (<see cref="CountAttribute"/>),
/// texts that are too long (<see cref="MaxLengthAttribute"/>) and nulls where a value is needed
/// (<see cref="CanBeNullAttribute"/>). The members are exactly the ones <see cref="ContentJson"/>
/// fills, so a key the checker accepts is a key the game reads.
///
/// Two ways to use it, on the same rules:
/// - <see cref="Check"/>: report every problem of a file (level files: a level with a problem is
///   left out; the validator prints them);
/// - <see cref="Read"/>: read a settings asset; each field with a problem is reported with its
///   value and keeps its default, a bad item of a list is left out (a list of fixed length keeps
///   its default instead), and <see cref="IContentRules"/> runs last.
/// </summary>
public static class ContentSchema
{
    /// <summary>Bound of a number whose field declares no range.</summary>
    public const double DefaultLimit = 1_000_000;
    public const int DefaultMaxItems = 1000;
    public const int DefaultMaxTextLength = 256;
    /// <summary>Largest content file read (characters).</summary>
    public const int MaxFileLength = 2 * 1024 * 1024;
    public const int MaxDepth = 32;

    /// <summary>How content files are parsed: comments and trailing commas are fine; nesting is bounded.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    private static readonly Dictionary<Type, Dictionary<string, JsonPropertyInfo>?> Members = new();
    private static readonly Dictionary<Type, object?> Defaults = new();

    /// <summary>Reports every problem of <paramref name="root"/> read as <paramref name="type"/>; true when there was none.</summary>
    public static bool Check(JsonElement root, Type type, ContentReport report) => Check(root, type, report, out _);

    /// <summary>As <see cref="Check(JsonElement, Type, ContentReport)"/>; <paramref name="usable"/> is the file
    /// with every part that has a problem left out (null when the file is not an object), so checks
    /// that span fields can still look at the rest and report everything at once.</summary>
    public static bool Check(JsonElement root, Type type, ContentReport report, out JsonNode? usable)
    {
        usable = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            report.Add("", $"the file must hold one JSON object {{ ... }}, not {KindName(root)}");
            return false;
        }
        var walker = new Walker(withDefaults: false);
        walker.Clean(root, type, Rules.None, "", null, out usable);
        walker.CopyTo(report);
        return walker.Count == 0;
    }

    /// <summary>Parses <paramref name="json"/> as a content file, or reports why it cannot be (too long, not JSON).</summary>
    public static JsonDocument? Parse(string json, ContentReport report, string fallback = "")
    {
        if (json.Length > MaxFileLength)
        {
            report.Add("", $"{json.Length} characters, more than the {MaxFileLength} a content file may hold{fallback}");
            return null;
        }
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            report.Add("", DescribeSyntaxError(e) + fallback);
            return null;
        }
    }

    public static T? Read<T>(string json, ContentReport report) where T : class => Read(json, typeof(T), report) as T;

    /// <summary>Reads a settings asset: every problem is reported and the affected field keeps its
    /// default. Null only when the file as a whole is unusable (not JSON, not an object).</summary>
    public static object? Read(string json, Type type, ContentReport report)
    {
        const string useDefaults = "; using the defaults";
        using var document = Parse(json, report, useDefaults);
        if (document == null) return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            report.Add("", $"the file must hold one JSON object {{ ... }}, not {KindName(root)}{useDefaults}");
            return null;
        }
        var walker = new Walker(withDefaults: true);
        walker.Clean(root, type, Rules.None, "", DefaultOf(type), out var node);
        walker.CopyTo(report);
        object? value;
        try
        {
            value = node.Deserialize(type, ContentJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            report.Add("", $"could not be read ({CleanMessage(e.Message)}){useDefaults}");
            return null;
        }
        if (value is IContentRules rules) rules.CheckRules(report);
        return value;
    }

    /// <summary>"not valid JSON (line 3, column 7): ..." for a parser error.</summary>
    public static string DescribeSyntaxError(JsonException e) =>
        $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}): {CleanMessage(e.Message)}";

    /// <summary>The serialiser's message without the position it appends (reports name the place).</summary>
    public static string CleanMessage(string message)
    {
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message.Substring(0, cut);
        }
        return message.Trim();
    }

    /// <summary>"a colour (RED, BLUE, ...)" for an enum with a description, "one of A, B, C" otherwise; "a whole number"...</summary>
    public static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            var names = string.Join(", ", Enum.GetNames(type));
            var what = type.GetCustomAttribute<DescriptionAttribute>()?.Description;
            return what != null ? $"{what} ({names})" : $"one of {names}";
        }
        if (IsWhole(type)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text";
        if (type == typeof(Color)) return "a colour";
        if (type == typeof(Vector2) || type == typeof(Vector3)) return "a vector";
        if (IsList(type, out _)) return "a list";
        return "an object";
    }

    /// <summary>True for a plain file or folder name to put in the data folder: no path, no "..".</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>A number as the reports write it (invariant culture, shortest form).</summary>
    public static string Number(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    // ---- the walk -------------------------------------------------------------------------------

    private readonly struct Rules
    {
        public static readonly Rules None = new(false, 0, 0, false, 0, 0, 0, false, false);

        public readonly bool HasRange;
        public readonly double Min, Max;
        public readonly bool HasCount;
        public readonly int MinItems, MaxItems;
        public readonly int MaxLength;
        public readonly bool CanBeNull;
        public readonly bool Secret;

        private Rules(bool hasRange, double min, double max, bool hasCount, int minItems, int maxItems, int maxLength, bool canBeNull, bool secret)
        {
            Secret = secret;
            HasRange = hasRange;
            Min = min;
            Max = max;
            HasCount = hasCount;
            MinItems = minItems;
            MaxItems = maxItems;
            MaxLength = maxLength;
            CanBeNull = canBeNull;
        }

        /// <summary>The member's own rules; a range not declared comes from the enclosing field.</summary>
        public static Rules For(ICustomAttributeProvider? member, in Rules enclosing)
        {
            var range = Find<InRangeAttribute>(member);
            var count = Find<CountAttribute>(member);
            var length = Find<MaxLengthAttribute>(member);
            bool canBeNull = Find<CanBeNullAttribute>(member) != null;
            // A secret stays secret all the way down.
            bool secret = enclosing.Secret || Find<SecretAttribute>(member) != null;
            int maxLength = length?.Length ?? enclosing.MaxLength;
            return range != null
                ? new Rules(true, range.Min, range.Max, count != null, count?.Min ?? 0, count?.Max ?? 0, maxLength, canBeNull, secret)
                : new Rules(enclosing.HasRange, enclosing.Min, enclosing.Max, count != null, count?.Min ?? 0, count?.Max ?? 0, maxLength, canBeNull, secret);
        }

        public static Rules Range(double min, double max) => new(true, min, max, false, 0, 0, 0, false, false);

        /// <summary>These rules with the text length a class declares for its fields.</summary>
        public Rules WithLength(int length) => new(HasRange, Min, Max, HasCount, MinItems, MaxItems, length, CanBeNull, Secret);

        /// <summary>The rules an item of a list keeps: the range and the length of its field.</summary>
        public Rules ForItems() => new(HasRange, Min, Max, false, 0, 0, MaxLength, false, Secret);

        public double Low => HasRange ? Min : -DefaultLimit;
        public double High => HasRange ? Max : DefaultLimit;

        private static T? Find<T>(ICustomAttributeProvider? member) where T : Attribute
        {
            if (member == null) return null;
            var found = member.GetCustomAttributes(typeof(T), true);
            return found.Length > 0 ? (T)found[0] : null;
        }
    }

    private sealed class Walker
    {
        private readonly bool _withDefaults;
        private readonly List<ContentProblem> _problems = new();

        public Walker(bool withDefaults) => _withDefaults = withDefaults;

        public int Count => _problems.Count;

        public void CopyTo(ContentReport report)
        {
            foreach (var p in _problems) report.Add(p.Field, p.Problem);
        }

        /// <summary>Checks one value; false when it cannot be used (the problem is reported). The node is
        /// what the deserialiser gets: the value with every unusable part left out or, when reading with
        /// defaults, replaced by the default at its place (<paramref name="here"/>: the value the type's
        /// defaults hold at this place, so an entry of a built-in table keeps its own values).</summary>
        public bool Clean(JsonElement e, Type type, in Rules rules, string path, object? here, out JsonNode? node)
        {
            node = null;
            var underlying = Nullable.GetUnderlyingType(type);
            if (underlying != null)
            {
                if (e.ValueKind == JsonValueKind.Null) return true;
                type = underlying;
            }
            if (e.ValueKind == JsonValueKind.Null)
            {
                if (!type.IsValueType && rules.CanBeNull) return true;
                return Fail(path, $"null is not {Describe(type)}");
            }

            if (type == typeof(string)) return CleanText(e, rules, path, out node);
            if (type == typeof(bool))
            {
                if (e.ValueKind != JsonValueKind.True && e.ValueKind != JsonValueKind.False) return Fail(path, $"{Raw(e, rules)} is not true or false");
                node = JsonValue.Create(e.GetBoolean());
                return true;
            }
            if (IsWhole(type)) return CleanWhole(e, type, rules, path, out node);
            if (type == typeof(float) || type == typeof(double))
            {
                if (!TryNumber(e, type, rules, path, out double d)) return false;
                node = Verbatim(e);
                return true;
            }
            if (type.IsEnum)
            {
                if (!IsEnumValue(e, type)) return Fail(path, $"{Raw(e, rules)} is not {Describe(type)}");
                node = e.ValueKind == JsonValueKind.String ? JsonValue.Create(e.GetString()) : JsonValue.Create(e.GetInt32());
                return true;
            }
            if (type == typeof(Color)) return CleanColor(e, rules, path, out node);
            if (type == typeof(Vector3)) return CleanVector(e, rules, path, 2, 3, out node);
            if (type == typeof(Vector2)) return CleanVector(e, rules, path, 2, 2, out node);
            if (IsList(type, out var itemType)) return CleanList(e, itemType, rules, path, here as System.Collections.IList, out node);
            return CleanObject(e, type, rules, path, here, out node);
        }

        private bool CleanText(JsonElement e, in Rules rules, string path, out JsonNode? node)
        {
            node = null;
            if (e.ValueKind != JsonValueKind.String) return Fail(path, $"{Raw(e, rules)} is not text (write it in quotes)");
            var s = e.GetString() ?? "";
            int max = rules.MaxLength > 0 ? rules.MaxLength : DefaultMaxTextLength;
            if (s.Length > max) return Fail(path, $"{Raw(e, rules)} is {s.Length} characters long, more than {max}");
            node = JsonValue.Create(s);
            return true;
        }

        private bool CleanWhole(JsonElement e, Type type, in Rules rules, string path, out JsonNode? node)
        {
            node = null;
            long low = type == typeof(int) ? int.MinValue : type == typeof(short) ? short.MinValue : type == typeof(byte) ? byte.MinValue : long.MinValue;
            long high = type == typeof(int) ? int.MaxValue : type == typeof(short) ? short.MaxValue : type == typeof(byte) ? byte.MaxValue : long.MaxValue;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long n) || n < low || n > high)
                return Fail(path, $"{Raw(e, rules)} is not a whole number");
            if (n < rules.Low || n > rules.High) return Fail(path, OutOfRange(n, rules));
            node = JsonValue.Create(n);
            return true;
        }

        private bool TryNumber(JsonElement e, Type type, in Rules rules, string path, out double d)
        {
            d = 0;
            if (e.ValueKind != JsonValueKind.Number) return Fail(path, $"{Raw(e, rules)} is not a number");
            if (!e.TryGetDouble(out d) || !double.IsFinite(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue))
                return Fail(path, $"{Raw(e, rules)} is not a finite number");
            if (d < rules.Low || d > rules.High) return Fail(path, OutOfRange(d, rules));
            return true;
        }

        private bool CleanColor(JsonElement e, in Rules rules, string path, out JsonNode? node)
        {
            node = null;
            if (e.ValueKind == JsonValueKind.String)
            {
                if (!Color.TryParseHex(e.GetString(), out _)) return Fail(path, $"{Raw(e, rules)} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
                node = JsonValue.Create(e.GetString());
                return true;
            }
            // [r, g, b(, a)]: channels from 0 to 1 unless the field says otherwise.
            var channels = rules.HasRange ? rules : ChannelRules;
            if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"{Raw(e, rules)} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
            return CleanNumbers(e, channels, path, 3, 4, "colour channels", out node);
        }

        private bool CleanVector(JsonElement e, in Rules rules, string path, int min, int max, out JsonNode? node)
        {
            node = null;
            if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"{Raw(e, rules)} is not a vector (write [x, y{(max > 2 ? ", z" : "")}])");
            return CleanNumbers(e, rules, path, min, max, "numbers", out node);
        }

        private bool CleanNumbers(JsonElement e, in Rules rules, string path, int min, int max, string what, out JsonNode? node)
        {
            node = null;
            int n = e.GetArrayLength();
            if (n < min || n > max) return Fail(path, $"{Raw(e, rules)} has {n} {what}, not {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")}");
            var array = new JsonArray();
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (!TryNumber(item, typeof(float), rules, $"{path}[{i}]", out double d)) return false;
                array.Add(Verbatim(item));
                i++;
            }
            node = array;
            return true;
        }

        private bool CleanList(JsonElement e, Type itemType, in Rules rules, string path, System.Collections.IList? defaults, out JsonNode? node)
        {
            node = null;
            if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"{Raw(e, rules)} is not a list (write it in [ ])");
            int n = e.GetArrayLength();
            int min = rules.HasCount ? rules.MinItems : 0;
            int max = rules.HasCount ? rules.MaxItems : DefaultMaxItems;
            if (n < min || n > max)
                return Fail(path, $"{n} items, not {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")}");
            // A table of fixed length is used whole or not at all: leaving an item out would shift the rest.
            bool fixedLength = rules.HasCount && rules.MinItems == rules.MaxItems;
            var itemRules = rules.ForItems();
            var array = new JsonArray();
            int i = 0;
            bool ok = true;
            foreach (var item in e.EnumerateArray())
            {
                int before = _problems.Count;
                var itemDefault = defaults != null && i < defaults.Count ? defaults[i] : null;
                if (Clean(item, itemType, itemRules, $"{path}[{i}]", itemDefault, out var itemNode)) array.Add(itemNode);
                else if (fixedLength) ok = false;
                else if (_withDefaults && itemDefault != null)
                {
                    // The built-in list has an item at this place: it stands in.
                    array.Add(ToNode(itemDefault, itemType));
                    Amend(before, DefaultText(itemDefault, $"{path}[{i}]"));
                }
                else if (_withDefaults) Amend(before, "the item is left out");
                i++;
            }
            if (!ok) return false;
            node = array;
            return true;
        }

        private bool CleanObject(JsonElement e, Type type, in Rules rules, string path, object? here, out JsonNode? node)
        {
            node = null;
            if (e.ValueKind != JsonValueKind.Object) return Fail(path, $"{Raw(e, rules)} is not {Describe(type)} (write it in {{ }})");
            var members = MembersOf(type);
            if (members == null)
            {
                // Not an object of fields (a dictionary, say): taken as written, within the file's bounds.
                node = JsonNode.Parse(e.GetRawText());
                return true;
            }
            var enclosing = type.GetCustomAttribute<MaxLengthAttribute>() is { } classLength ? rules.WithLength(classLength.Length) : rules;
            var defaults = _withDefaults ? here ?? DefaultOf(type) : null;
            var output = new JsonObject();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in e.EnumerateObject())
            {
                var childPath = path.Length == 0 ? property.Name : path + "." + property.Name;
                if (!seen.Add(property.Name))
                {
                    Report(childPath, "given twice" + (_withDefaults ? "; the first one is used" : ""));
                    continue;
                }
                if (!members.TryGetValue(property.Name, out var member))
                {
                    Report(childPath, $"unknown field (known here: {string.Join(", ", members.Keys)})" + (_withDefaults ? "; ignored" : ""));
                    continue;
                }
                var childRules = Rules.For(member.AttributeProvider, enclosing);
                var childDefault = defaults != null && member.Get != null ? member.Get(defaults) : null;
                int before = _problems.Count;
                if (Clean(property.Value, member.PropertyType, childRules, childPath, childDefault, out var childNode)) output[property.Name] = childNode;
                else if (_withDefaults && defaults != null && member.Get != null)
                {
                    // Written out rather than left out: the default at this place, not a fresh object's.
                    output[property.Name] = ToNode(childDefault, member.PropertyType);
                    Amend(before, DefaultText(childDefault, childPath));
                }
                else if (_withDefaults) Amend(before, $"{childPath} keeps its default");
            }
            node = output;
            return true;
        }

        private bool Fail(string path, string problem)
        {
            Report(path, problem);
            return false;
        }

        private void Report(string path, string problem) => _problems.Add(new ContentProblem(path, problem));

        // The problems reported for a value that was then dropped say what is used instead.
        private void Amend(int from, string instead)
        {
            for (int i = from; i < _problems.Count; i++)
                _problems[i] = _problems[i] with { Problem = _problems[i].Problem + "; " + instead };
        }
    }

    private static readonly Rules ChannelRules = Rules.Range(0, 1);

    // A number as written: read as a float straight from its text, not through a double.
    private static JsonNode? Verbatim(JsonElement e) => JsonNode.Parse(e.GetRawText());

    private static string OutOfRange(double value, in Rules rules) =>
        $"{Number(value)} is outside {Number(rules.Low)} to {Number(rules.High)}";

    /// <summary>A fresh instance of <paramref name="type"/> (its field initialisers are its defaults), or null.</summary>
    private static object? DefaultOf(Type type)
    {
        lock (Defaults)
        {
            if (Defaults.TryGetValue(type, out var fresh)) return fresh;
            try
            {
                fresh = type.IsAbstract || type.IsInterface || type == typeof(string) ? null : Activator.CreateInstance(type, nonPublic: true);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException or NotSupportedException)
            {
                fresh = null;
            }
            Defaults[type] = fresh;
            return fresh;
        }
    }

    private static JsonNode? ToNode(object? value, Type type) => JsonSerializer.SerializeToNode(value, type, ContentJson.Options);

    private static string DefaultText(object? value, string path)
    {
        var text = value switch
        {
            null => "null",
            string s => "'" + s + "'",
            bool b => b ? "true" : "false",
            float f => Single(f),
            double d => Number(d),
            Enum en => en.ToString(),
            IFormattable n when value.GetType().IsPrimitive => n.ToString(null, CultureInfo.InvariantCulture),
            Vector3 v => $"[{Single(v.X)}, {Single(v.Y)}, {Single(v.Z)}]",
            Vector2 v => $"[{Single(v.X)}, {Single(v.Y)}]",
            Color c => c.ToHex(),
            _ => null,
        };
        return text != null ? $"using the default {text}" : $"{path} keeps its default";
    }

    private static string Single(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, JsonPropertyInfo>? MembersOf(Type type)
    {
        lock (Members)
        {
            if (Members.TryGetValue(type, out var known)) return known;
            var info = ContentJson.Options.GetTypeInfo(type);
            if (info.Kind == JsonTypeInfoKind.Object)
            {
                known = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
                foreach (var p in info.Properties)
                    if (p.Set != null) known[p.Name] = p;
            }
            Members[type] = known;
            return known;
        }
    }

    private static bool IsWhole(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte);

    private static bool IsList(Type type, out Type itemType)
    {
        if (type.IsArray)
        {
            itemType = type.GetElementType()!;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            itemType = type.GetGenericArguments()[0];
            return true;
        }
        itemType = typeof(object);
        return false;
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

    private static string KindName(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    private static string Raw(JsonElement element, in Rules rules)
    {
        if (rules.Secret) return "(a secret value)";
        var text = element.ValueKind == JsonValueKind.String ? "'" + element.GetString() + "'" : element.GetRawText();
        if (text.Length <= 40) return text;
        var sb = new StringBuilder(text, 0, 37, 40);
        return sb.Append("...").ToString();
    }
}
