namespace Zarnik.ZarnikSDK;

/// <summary>Outcome of a finished level as the publisher's analytics spells it.</summary>
public enum LevelResult
{
    none = 0,
    win = 1,
    fail = 2,
}
