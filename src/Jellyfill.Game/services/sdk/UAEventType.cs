namespace Zarnik.ZarnikSDK;

/// <summary>Kinds of user-acquisition events in the SDK's vocabulary; nothing in this game reads them.</summary>
public enum UAEventType
{
    Type1 = 0,
    Type2 = 1,
    Type3 = 2,
    Type4 = 3,
}
