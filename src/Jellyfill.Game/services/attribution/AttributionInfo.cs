namespace Jellyfill.Game.Services.Attribution;

/// <summary>What attribution knows about how this install came: its campaign (empty for organic installs).</summary>
public sealed class AttributionInfo
{
    public string Campaign { get; init; } = "";
    public string Network { get; init; } = "";
}
