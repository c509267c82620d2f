using System.Globalization;

namespace Jellyfill.Bench;

/// <summary>
/// The cached number formatter a HUD writes its counters through: the strings of 0..<see cref="Count"/>-1
/// are made once, so showing a changing number allocates nothing. Numbers outside the table are
/// formatted on the spot (and allocate), so a bench that wanders out of range shows it in its figures.
/// </summary>
public sealed class NumberStrings
{
    private readonly string[] _table;

    public NumberStrings(int count, string prefix = "")
    {
        _table = new string[count];
        for (int i = 0; i < count; i++) _table[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        Prefix = prefix;
    }

    public string Prefix { get; }
    public int Count => _table.Length;

    public string Get(int value) =>
        (uint)value < (uint)_table.Length ? _table[value] : Prefix + value.ToString(CultureInfo.InvariantCulture);
}
