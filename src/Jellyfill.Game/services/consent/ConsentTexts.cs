using Jellyfill.Engine.Core;
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>
/// The words of the consent screens ("ZarnikSDK/Consent Texts" in content/settings): page titles and
/// bodies (links written &lt;link="id"&gt;visible&lt;/link&gt;), button labels, the purposes and partners
/// with their descriptions and privacy pages, the learn-more descriptions and the privacy settings
/// screen. The publisher's own terms and privacy addresses are in the services settings.
/// </summary>
[SettingsAsset(ResourcePath), MaxLength(4000)]
public sealed class ConsentTexts
{
    public const string ResourcePath = "ZarnikSDK/Consent Texts";
    public const string PrivacyPolicy = "Privacy Policy";

    public string welcomeTitle = "";
    public string welcomeBody = "";
    public string welcomeAccept = "";
    public string welcomeReadMore = "";
    public string welcomeManage = "";
    public string aboutTitle = "";
    public string aboutBody = "";
    public string personalizeTitle = "";
    public string personalizeBody = "";
    public string purposesTitle = "";
    public string purposesIntro = "";
    public string purposesMaster = "";
    public string seeMoreLabel = "";
    public string partnersButtonLabel = "";
    public string partnersTitle = "";
    public string partnersIntro = "";
    public string partnersMaster = "";
    public string measurementTitle = "";
    public string measurementBody = "";
    public string learnMoreTitle = "";
    public string legitimateInterestLabel = "";
    public string acceptAllLabel = "";
    public string confirmChoicesLabel = "";
    public string backLabel = "";

    public PurposeText[] purposes = [];
    public string featuresTitle = "";
    /// <summary>Special purposes and features: a title and a learn-more link each.</summary>
    public PurposeText[] features = [];
    public PartnerText[] partners = [];
    public LearnMoreTexts learnMore = new();
    public PrivacySettingsTexts privacySettings = new();

    public static ConsentTexts Load() => Resources.Load<ConsentTexts>(ResourcePath) ?? Fallback;

    private static readonly ConsentTexts Fallback = new();

    /// <summary>The visible text of a partner's privacy link.</summary>
    public static string PartnerPrivacyLinkText(string partnerName) => PrivacyPolicy + " | " + partnerName;

    public PartnerText Partner(ToogleType kind)
    {
        foreach (var p in partners)
            if (p.kind == kind) return p;
        return null;
    }
}
