namespace Zarnik.ZarnikSDK;

/// <summary>A custom remote configuration key of text type.</summary>
public sealed class StringValueModel
{
    public string valueName = "";
    public string defaultValue = "";
}
