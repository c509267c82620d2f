using Jellyfill.Engine.Platform;

namespace Jellyfill.Game.Services.Region;

/// <summary>The region determined in this launch (empty until a lookup or a check sets it).</summary>
public sealed class RegionState
{
    public RegionValue Region;
}
