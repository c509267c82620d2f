using System.Globalization;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>One named parameter of an event: a text, or a number for the services that take numbers.
/// A number that goes out as text (a duration with a few decimals) keeps the number and its format, and
/// the outbox writes its text straight into the line.</summary>
public readonly struct EventParameter
{
    private readonly string _text;
    private readonly string _format;

    public string Key { get; }
    /// <summary>The value as text (a number's own text for numbers).</summary>
    public string Text => _text ?? (_format != null ? Number.ToString(_format, CultureInfo.InvariantCulture) : null);
    public double Number { get; }
    public bool IsNumber { get; }
    /// <summary>A text made from <see cref="Number"/> with a format of its own.</summary>
    internal bool IsNumberText => !IsNumber && _text == null && _format != null;

    public EventParameter(string key, string text)
    {
        Key = key ?? "";
        _text = text ?? "";
        _format = null;
        Number = 0;
        IsNumber = false;
    }

    public EventParameter(string key, double number)
    {
        Key = key ?? "";
        _text = null;
        _format = "R";
        Number = number;
        IsNumber = true;
    }

    private EventParameter(string key, double number, string format)
    {
        Key = key ?? "";
        _text = null;
        _format = format;
        Number = number;
        IsNumber = false;
    }

    /// <summary>A text parameter reading as <c>number.ToString(format, InvariantCulture)</c>.</summary>
    internal static EventParameter NumberText(string key, double number, string format) => new(key, number, format);

    internal bool TryFormatNumberText(Span<char> into, out int written) =>
        Number.TryFormat(into, out written, _format, CultureInfo.InvariantCulture);

    public override string ToString() => $"{Key}={Text}";
}
