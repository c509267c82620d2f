namespace Jellyfill.Game.UI;

/// <summary>
/// A label made of a text and a number ("Level 7", "+50") that keeps its last text: showing it
/// again with the same parts (every level start, every win screen) reuses that text instead of
/// formatting it anew. It reads exactly as the <c>string.Format</c> it replaces.
/// </summary>
public sealed class NumberLabel
{
    private string _format;
    private string _prefix;
    private string _separator;
    private int _number;
    private string _text;

    /// <summary><c>string.Format("{0}" + separator + "{1}", prefix, number)</c>, for a plain separator.</summary>
    public string Get(string prefix, string separator, int number)
    {
        if (_text != null && _format == null && number == _number && ReferenceEquals(prefix, _prefix) && ReferenceEquals(separator, _separator))
            return _text;
        _format = null;
        _prefix = prefix;
        _separator = separator;
        _number = number;
        _text = string.Concat(prefix, separator, NumberText.Of(number));
        return _text;
    }

    /// <summary><c>string.Format(format, number)</c>.</summary>
    public string Format(string format, int number)
    {
        if (_text != null && ReferenceEquals(format, _format) && number == _number) return _text;
        _format = format;
        _prefix = null;
        _separator = null;
        _number = number;
        _text = string.Format(format, number);
        return _text;
    }
}
