namespace Zarnik.ZarnikSDK;

/// <summary>An IP-to-country answer as a record; part of the vocabulary, the lookup reads a bare code.</summary>
public sealed class IpInfo
{
    public string country { get; set; }
}
