/*
 * Shows one description at a time on a page shared by all of them. Fill loads the descriptions
 * while the page is built, and SetView is then given the chosen text, along with the identity of
 * the purpose for the one switch the page has. OnStart finds the owning GDPRView and connects the
 * back button, which asks that view for the page it came from.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>
/// The learn-more page: one of its eighteen descriptions and, for purposes that have one, the
/// publisher's legitimate-interest switch of that purpose. Its back button returns to the page it
/// was opened from.
/// </summary>
public sealed class LearnMorePageController : Component
{
    /// <summary>
    /// The descriptions are null until Fill runs. SetView takes the text itself, not a key, so its
    /// caller must pick the matching field.
    /// </summary>
    public string storeAccessInformationOnADeviceText;
    public string useLimitedDataToSelectAdvertisingText;
    public string createProfilesForPersonalizedAdvertisingText;
    public string useProfilesToSelectPersonalizedAdvertisingText;
    public string createProfilesToPersonalizeContent;
    public string useProfilesToSelectPersonalizedContentText;
    public string measureAdvertisingPerformanceText;
    public string measureContentPerformanceText;
    public string understandAudiencesThroughStatisticsText;
    public string DevelopAndImproveServicesText;
    public string useLimitedDataToSelectContent;
    public string ensureSecurityText;
    public string deliverAndPresentAdvertising;
    public string matchAndCombineOfflineDataSources;
    public string linkDifferentDevices;
    public string identifyDevicesBasedOnInformationTransmittedAutomatically;
    public string usePreciseGeolocationData;
    public string activelyScanDeviceCharacteristicsForIdentification;
    public ToogleController toogleController;
    public Text descriptionText;
    public Button backButton;
    public GDPRView GDPRView;

    protected override void OnStart()
    {
        // Replaces the reference the builder set with the view found above this page in the
        // hierarchy. Back does nothing when there is none.
        GDPRView = SceneObject.GetComponentInParent<GDPRView>();
        backButton?.OnClick.AddListener(Back);
    }

    /// <summary>
    /// 6 is this page's own place in the view's page array. The target is read at each press, so
    /// the button follows whichever page was left last.
    /// </summary>
    private void Back() => GDPRView?.EnablePage(6, GDPRView.previousPageIndex, false);

    /// <summary>Shows a description; the switch takes the kind, vendor and flag, and its row shows only for a switch.</summary>
    public void SetView(string text, ToogleType toogleType, string vendorName, bool isLegitimateInterest)
    {
        if (toogleController != null)
        {
            // All three values are replaced together, because the switch still carries those of
            // the purpose shown before. They are set before the row becomes active, so nothing
            // woken by that sees the old purpose.
            toogleController.toogleType = toogleType;
            toogleController.vendorName = vendorName;
            toogleController.isLegitimateInterest = isLegitimateInterest;
            // The parent is the row holding both label and switch. Without a legitimate interest
            // the whole row disappears, and the next call with true brings it back.
            toogleController.Transform.Parent?.SceneObject.SetActive(isLegitimateInterest);
        }
        // A null text clears the page, so the previous description is not left standing.
        if (descriptionText != null) descriptionText.Content = text ?? "";
    }

    /// <summary>Copies the eighteen descriptions from the screens' texts.</summary>
    public void Fill(LearnMoreTexts t)
    {
        // A null argument throws here. A further description needs a field in both classes and a
        // line in this list, or it stays null and shows as an empty page.
        storeAccessInformationOnADeviceText = t.storeAccessInformationOnADeviceText;
        useLimitedDataToSelectAdvertisingText = t.useLimitedDataToSelectAdvertisingText;
        createProfilesForPersonalizedAdvertisingText = t.createProfilesForPersonalizedAdvertisingText;
        useProfilesToSelectPersonalizedAdvertisingText = t.useProfilesToSelectPersonalizedAdvertisingText;
        createProfilesToPersonalizeContent = t.createProfilesToPersonalizeContent;
        useProfilesToSelectPersonalizedContentText = t.useProfilesToSelectPersonalizedContentText;
        measureAdvertisingPerformanceText = t.measureAdvertisingPerformanceText;
        measureContentPerformanceText = t.measureContentPerformanceText;
        understandAudiencesThroughStatisticsText = t.understandAudiencesThroughStatisticsText;
        DevelopAndImproveServicesText = t.DevelopAndImproveServicesText;
        useLimitedDataToSelectContent = t.useLimitedDataToSelectContent;
        ensureSecurityText = t.ensureSecurityText;
        deliverAndPresentAdvertising = t.deliverAndPresentAdvertising;
        matchAndCombineOfflineDataSources = t.matchAndCombineOfflineDataSources;
        linkDifferentDevices = t.linkDifferentDevices;
        identifyDevicesBasedOnInformationTransmittedAutomatically = t.identifyDevicesBasedOnInformationTransmittedAutomatically;
        usePreciseGeolocationData = t.usePreciseGeolocationData;
        activelyScanDeviceCharacteristicsForIdentification = t.activelyScanDeviceCharacteristicsForIdentification;
    }
}
