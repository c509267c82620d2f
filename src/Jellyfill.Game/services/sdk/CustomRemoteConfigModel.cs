namespace Zarnik.ZarnikSDK;

/// <summary>Extra remote configuration keys with their defaults, registered after the standard ones.</summary>
public sealed class CustomRemoteConfigModel
{
    public StringValueModel[] stringValues = [];
    public BooleanValueModel[] booleanValues = [];
    public NumberValueModel[] numberValues = [];
}
