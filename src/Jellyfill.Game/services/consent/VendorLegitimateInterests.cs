namespace Zarnik.CMP;

/// <summary>The legitimate interests of one vendor, eleven entries named after switch kinds (spelled as
/// the kinds are, "Perfomance" included), none consented.</summary>
public sealed class VendorLegitimateInterests
{
    public string vendorName;
    public List<LegitimateInterestModel> legitimateInterests = Create();

    public VendorLegitimateInterests()
    {
    }

    public VendorLegitimateInterests(string name) => vendorName = name;

    private static List<LegitimateInterestModel> Create() =>
    [
        new("UseLimitedDataToSelectAds", 2),
        new("CreateProfilesForPersonalizedAds", 3),
        new("UseProfilesToSelectPersonalizedAds", 4),
        new("CreateProfilesToPersonalizeContent", 5),
        new("UseProfilesToSelectPersonalizedContent", 6),
        new("MeasureAdvertisingPerfomance", 7),
        new("MeasureContentPerfomance", 8),
        new("UnderstandAudiencesThroughStatistics", 9),
        new("DevelopAndImproveServices", 10),
        new("UseLimitedDataToSelectContent", 11),
        new("VendorLegitimateInterest", -1),
    ];
}
