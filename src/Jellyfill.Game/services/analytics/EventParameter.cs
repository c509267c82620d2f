using System.Globalization;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>One named parameter of an event: a text, or a number for the services that take numbers.</summary>
public readonly struct EventParameter
{
    public string Key { get; }
    public string Text { get; }
    public double Number { get; }
    public bool IsNumber { get; }

    public EventParameter(string key, string text)
    {
        Key = key ?? "";
        Text = text ?? "";
        Number = 0;
        IsNumber = false;
    }

    public EventParameter(string key, double number)
    {
        Key = key ?? "";
        Text = number.ToString("R", CultureInfo.InvariantCulture);
        Number = number;
        IsNumber = true;
    }

    public override string ToString() => $"{Key}={Text}";
}
