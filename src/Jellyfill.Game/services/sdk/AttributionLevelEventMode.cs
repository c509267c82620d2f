namespace Zarnik.ZarnikSDK;

/// <summary>How level events are counted for attribution, in the SDK's vocabulary; nothing in this game reads it.</summary>
public enum AttributionLevelEventMode
{
    LevelsMode = 0,
    IdleMode = 1,
}
