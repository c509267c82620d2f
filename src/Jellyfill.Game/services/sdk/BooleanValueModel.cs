namespace Zarnik.ZarnikSDK;

/// <summary>A custom remote configuration key of yes/no type.</summary>
public sealed class BooleanValueModel
{
    public string valueName = "";
    public bool defaultValue;
}
