/*
 * Maps the id of a clicked learn-more link to what the learn-more page should show.
 * GDPRView.CheckTextLink calls TryFind after its other link checks have failed, reads the
 * description through the entry's Text function and passes it to the page with the kind and the
 * switch flag. The table is fixed data with no state of its own, so a new link needs a row here
 * and a matching text member on the page controller.
 */
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>The learn-more link ids of the purposes page: the description each opens, the switch kind
/// of the page's switch and whether that switch is shown.</summary>
public static class LearnMoreLinks
{
    /// <summary>
    /// Text is a function rather than a string because the table is static, while the descriptions
    /// belong to a page instance that is known only at the click.
    /// </summary>
    public readonly record struct Entry(string Id, Func<LearnMorePageController, string> Text, ToogleType Kind, bool ShowsSwitch);

    /// <summary>
    /// Ids have to be unique, since the first match is returned. Rows without a purpose switch
    /// carry the kind Dedault and false. For example, "LM_MeasureContent" gives
    /// measureContentPerformanceText, the kind MeasureContentPerfomance and a visible switch.
    /// </summary>
    public static readonly Entry[] All =
    [
        new("LM_StoreAccess", t => t.storeAccessInformationOnADeviceText, ToogleType.StoreAndAccessInformation, true),
        new("LM_UseLimitedData", t => t.useLimitedDataToSelectAdvertisingText, ToogleType.UseLimitedDataToSelectAds, true),
        new("LM_CreateProfiles", t => t.createProfilesForPersonalizedAdvertisingText, ToogleType.CreateProfilesForPersonalizedAds, false),
        new("LM_UseProfiles", t => t.useProfilesToSelectPersonalizedAdvertisingText, ToogleType.UseProfilesToSelectPersonalizedAds, false),
        new("LM_CreateProfilesContent", t => t.createProfilesToPersonalizeContent, ToogleType.CreateProfilesToPersonalizeContent, true),
        new("LM_UseProfilesContent", t => t.useProfilesToSelectPersonalizedContentText, ToogleType.UseProfilesToSelectPersonalizedContent, true),
        new("LM_MeasureAdvertising", t => t.measureAdvertisingPerformanceText, ToogleType.MeasureAdvertisingPerfomance, true),
        new("LM_MeasureContent", t => t.measureContentPerformanceText, ToogleType.MeasureContentPerfomance, true),
        new("LM_UnderstandAudiences", t => t.understandAudiencesThroughStatisticsText, ToogleType.UnderstandAudiencesThroughStatistics, true),
        new("LM_DevelopAndImproveServices", t => t.DevelopAndImproveServicesText, ToogleType.DevelopAndImproveServices, true),
        new("LM_EnsureSecurity", t => t.ensureSecurityText, ToogleType.UseLimitedDataToSelectContent, false),
        new("LM_DeliverAds", t => t.deliverAndPresentAdvertising, ToogleType.Dedault, false),
        new("LM_MatchAndCombineData", t => t.matchAndCombineOfflineDataSources, ToogleType.Dedault, false),
        new("LM_LinkDifferentDevices", t => t.linkDifferentDevices, ToogleType.Dedault, false),
        new("LM_IdentifyDevices", t => t.identifyDevicesBasedOnInformationTransmittedAutomatically, ToogleType.Dedault, false),
        new("LM_UsePreciseGeolocationData", t => t.usePreciseGeolocationData, ToogleType.Dedault, false),
        new("LM_ActivelyScanDeviceCharacteristicsForIdentification", t => t.activelyScanDeviceCharacteristicsForIdentification, ToogleType.Dedault, false),
    ];

    public static bool TryFind(string id, out Entry entry)
    {
        // The comparison is exact and case-sensitive, so "lm_storeaccess" finds nothing, and
        // neither does a null id.
        foreach (var e in All)
            if (e.Id == id)
            {
                entry = e;
                return true;
            }
        // On a miss the entry's Text is null, so callers must check the result before invoking it.
        entry = default;
        return false;
    }
}
