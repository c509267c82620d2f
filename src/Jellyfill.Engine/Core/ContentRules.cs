namespace Jellyfill.Engine.Core;

// The rules a content file must keep, declared on the fields it fills. ContentSchema reads them
// when a file is loaded (the game) and when content is checked (the validator), so both apply
// the same rules. A field without a range still has a sane one (ContentSchema.DefaultLimit); a
// list without a count holds at most ContentSchema.DefaultMaxItems; a text without a length at
// most ContentSchema.DefaultMaxTextLength characters.

/// <summary>
/// The smallest and largest value of a number field. It applies to every number the field holds:
/// the number itself, each component of a vector or colour, each item of a list, and each number
/// field without a range of its own inside an object (the keys of a curve, the ends of a range).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InRangeAttribute : Attribute
{
    public InRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }
}

/// <summary>How many items a list or array field may hold.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CountAttribute : Attribute
{
    public CountAttribute(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }
    public int Max { get; }
}

/// <summary>The longest text a string field (or each string of a list) may hold. On an object field or a
/// class it is the length of every text inside that declares none of its own (a class of long texts).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class MaxLengthAttribute : Attribute
{
    public MaxLengthAttribute(int length) => Length = length;

    public int Length { get; }
}

/// <summary>The field may be null in a file (without it, null is a wrong kind of value for an object,
/// a list or a text).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CanBeNullAttribute : Attribute
{
}

/// <summary>A secret (a server key, a token): reports about the field never show its value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SecretAttribute : Attribute
{
}

/// <summary>
/// Marks a settings asset type with the resource path of its file
/// ("Board/Tray Tuning" is content/settings/Board/Tray Tuning.json), so content checks find every
/// settings file and the type that reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class SettingsAssetAttribute : Attribute
{
    public SettingsAssetAttribute(string path) => Path = path;

    public string Path { get; }
}

/// <summary>
/// Rules of a content type that span several fields (a count at least another, a list as long as a
/// table). Called after the file was read and its fields checked; an implementation reports each
/// problem and puts a safe value in place itself.
/// </summary>
public interface IContentRules
{
    void CheckRules(ContentReport report);
}

/// <summary>One problem of a content file: the field (a path such as "jars[2].contents[0].amount"; empty
/// for the whole file) and what is wrong with it, value included.</summary>
public readonly record struct ContentProblem(string Field, string Problem)
{
    public override string ToString() => Field.Length == 0 ? Problem : $"{Field}: {Problem}";
}

/// <summary>The problems found while reading or checking one content file.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> _problems = new();

    public IReadOnlyList<ContentProblem> Problems => _problems;
    public int Count => _problems.Count;

    public void Add(string field, string problem) => _problems.Add(new ContentProblem(field, problem));
}
