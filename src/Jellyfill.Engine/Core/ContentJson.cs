/*
 * Configures System.Text.Json for content files and supplies the converters for colours and
 * vectors. Create builds the options: public fields come in through IncludeFields, and the
 * IncludePrivateFields modifier adds non-public ones to a type's metadata when the serializer
 * builds it. Deserialize and Serialize share one such options object. The converters read arrays
 * through ReadFloats, which checks the element type and count, and report bad input as
 * JsonException.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Jellyfill.Engine.Core;

/// <summary>
/// JSON settings for content (settings assets, level templates): every instance field is a key
/// under its own name, public or private ("_dealSpeed" stays "_dealSpeed"), so assets read like the
/// fields they fill; enums by name; colours as "#RRGGBB(AA)"; vectors as [x, y, z]; comments and
/// trailing commas allowed.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// Shared so the type metadata, which is cached per options object, is built once. The
    /// serializer locks options on first use, so new converters belong in Create.
    /// </summary>
    public static readonly JsonSerializerOptions Options = Create(indented: true);

    public static JsonSerializerOptions Create(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            PropertyNameCaseInsensitive = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { IncludePrivateFields } },
        };
        // Writes enum names, but with its default settings also accepts integers when reading.
        o.Converters.Add(new JsonStringEnumConverter());
        // Without these converters the vectors would be written as objects with X, Y and Z keys,
        // because fields are included.
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        return o;
    }

    /// <summary>
    /// The JSON literal null gives null for a reference type; malformed text throws JsonException.
    /// </summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static void IncludePrivateFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.IsPrimitive) return;
        // Keeps the internal fields of framework types out of the JSON.
        if (info.Type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        var existing = new HashSet<string>();
        foreach (var p in info.Properties) existing.Add(p.Name);
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is visited in turn. DeclaredOnly stops inherited protected fields from turning up
        // at several levels.
        for (var type = info.Type; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skips the backing fields of auto-properties, whose names look like
                // <Speed>k__BackingField; their data is already covered by the property.
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || field.Name.Contains('<')) continue;
                if (field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsDefined(typeof(NonSerializedAttribute))) continue;
                // Keys must be unique. Existing properties win, then the most derived field, so a
                // base field with the same name is left out.
                if (!existing.Add(field.Name)) continue;
                // The new entry has no accessors of its own, so the getter and setter are wired to
                // the field by reflection.
                var prop = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                prop.Get = obj => field.GetValue(obj);
                prop.Set = (obj, value) => field.SetValue(obj, value);
                prop.AttributeProvider = field;
                info.Properties.Add(prop);
            }
        }
    }

    /// <summary>The numbers of a JSON array (colours and vectors), <paramref name="min"/> to <paramref name="max"/> of them.</summary>
    internal static float[] ReadFloats(ref Utf8JsonReader reader, int min, int max)
    {
        var list = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number");
            list.Add(reader.GetSingle());
        }
        if (list.Count < min || list.Count > max) throw new JsonException($"expected {min} to {max} numbers, got {list.Count}");
        return list.ToArray();
    }
}

/// <summary>Reads a colour as "#RRGGBB(AA)" or [r, g, b(, a)]; writes the hex form.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            return Color.TryParseHex(s, out var c) ? c : throw new JsonException($"'{s}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var v = ContentJson.ReadFloats(ref reader, 3, 4);
            // Three numbers mean opaque: [1, 0.5, 0] gets alpha 1. Components are not
            // range-checked here.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw new JsonException("a colour must be \"#RRGGBB(AA)\" or [r, g, b, a]");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}

/// <summary>A 3D vector as [x, y, z] ([x, y] reads with z = 0).</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a 3D vector must be [x, y, z]");
        var v = ContentJson.ReadFloats(ref reader, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
    }

    /// <summary>
    /// Writes three numbers even when z is 0. NaN and infinity make WriteNumberValue throw.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>A 2D vector as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a 2D vector must be [x, y]");
        // Exactly two numbers are required, so [1, 2, 3] is rejected, not cut short.
        var v = ContentJson.ReadFloats(ref reader, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
