using Jellyfill.Engine.Core;

/// <summary>
/// The colour-blind aid: a saved switch (off unless the player turns it on in the settings window)
/// that has every piece colour drawn with its own symbol, on the pieces, the jars' badges and the
/// goal counters (<see cref="ColorSymbol"/>). Read through the key-value store on every access,
/// like the other saved switches.
/// </summary>
public static class ColorBlindAid
{
    public const string Key = "ColorBlindAid";

    public static bool Enabled
    {
        get => Prefs.GetInt(Key, 0) == 1;
        set => Prefs.SetInt(Key, value ? 1 : 0);
    }
}
