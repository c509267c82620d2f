namespace Zarnik.CMP;

/// <summary>Purpose consents by purpose id: 2 to 10, in that order, all off. Purposes 1 and 11 have no entry.</summary>
public sealed class Purpose
{
    public Dictionary<int, bool> consents = new()
    {
        [ConsentIDs.UseLimitedDataToSelectAds] = false,
        [ConsentIDs.CreateProfilesForPersonalizedAds] = false,
        [ConsentIDs.UseProfilesToSelectPersonalizedAds] = false,
        [ConsentIDs.CreateProfilesToPersonalizeContent] = false,
        [ConsentIDs.UseProfilesToSelectPersonalizedContent] = false,
        [ConsentIDs.MeasureAdvertisingPerformance] = false,
        [ConsentIDs.MeasureContentPerformance] = false,
        [ConsentIDs.UnderstandAudiencesThroughStatistics] = false,
        [ConsentIDs.DevelopAndImproveServices] = false,
    };
}
