namespace Zarnik.ZarnikSDK;

/// <summary>Status of a level event sent to the publisher's analytics; the names go out as text.</summary>
public enum LevelStatus
{
    start = 0,
    fail = 1,
    complete = 2,
}
