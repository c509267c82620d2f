/*
 * Carries the learn-more descriptions as plain data inside ConsentTexts.learnMore, so they travel
 * with that settings asset. Fields start as empty strings, which means the fallback ConsentTexts
 * yields blank descriptions instead of nulls.
 */
namespace Jellyfill.Game.Services.Consent;

/// <summary>The eighteen descriptions of the learn-more page, by the page's field names.</summary>
public sealed class LearnMoreTexts
{
    public string storeAccessInformationOnADeviceText = "";
    public string useLimitedDataToSelectAdvertisingText = "";
    public string createProfilesForPersonalizedAdvertisingText = "";
    public string useProfilesToSelectPersonalizedAdvertisingText = "";
    public string createProfilesToPersonalizeContent = "";
    public string useProfilesToSelectPersonalizedContentText = "";
    public string measureAdvertisingPerformanceText = "";
    public string measureContentPerformanceText = "";
    public string understandAudiencesThroughStatisticsText = "";
    /// <summary>
    /// The capital D matches the member LearnMoreLinks reads on the page controller; keep the
    /// spelling when editing, as the other names start in lower case.
    /// </summary>
    public string DevelopAndImproveServicesText = "";
    public string useLimitedDataToSelectContent = "";
    public string ensureSecurityText = "";
    public string deliverAndPresentAdvertising = "";
    public string matchAndCombineOfflineDataSources = "";
    public string linkDifferentDevices = "";
    public string identifyDevicesBasedOnInformationTransmittedAutomatically = "";
    public string usePreciseGeolocationData = "";
    public string activelyScanDeviceCharacteristicsForIdentification = "";
}
