namespace Jellyfill.Game.Tools;

/// <summary>What one damaged file did to the game.</summary>
public sealed class FuzzOutcome
{
    /// <summary>A level was placed and the bot's taps landed (or the level ended).</summary>
    public bool Played;
    /// <summary>The first exception logged or thrown, or null.</summary>
    public string Crash;
    /// <summary>A warning or error of the game named the damaged file.</summary>
    public bool Reported;
    /// <summary>The content check (the validator's settings check) named it: for a settings file the
    /// game reads only when a feature is used (the backend session, the upgrades), not in a short play.</summary>
    public bool CheckReported;
    /// <summary>Why <see cref="Played"/> is false.</summary>
    public string Why;
    public int Taps;
    /// <summary>The first line naming the file (what the player's log would show).</summary>
    public string Report;
    /// <summary>Every warning and error line of the run.</summary>
    public readonly System.Collections.Generic.List<string> Problems = new();
}
