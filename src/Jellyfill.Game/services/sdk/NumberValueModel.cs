namespace Zarnik.ZarnikSDK;

/// <summary>A custom remote configuration key of number type.</summary>
public sealed class NumberValueModel
{
    public string valueName = "";
    public float defaultValue;
}
