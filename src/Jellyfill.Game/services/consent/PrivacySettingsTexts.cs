/*
 * Carries the privacy settings screen's words inside ConsentTexts.privacySettings, starting as
 * empty strings so that a screen reading the fallback texts gets blanks, not nulls.
 */
namespace Jellyfill.Game.Services.Consent;

/// <summary>The words of the privacy settings screen.</summary>
public sealed class PrivacySettingsTexts
{
    public string title = "";
    public string intro = "";
    public string accessData = "";
    public string accessDataHelp = "";
    public string emailPlaceholder = "";
    public string sendEmail = "";
    public string deleteData = "";
    public string deleteDataHelp = "";
    public string removeData = "";
    public string preferences = "";
    public string vendors = "";
    public string close = "";
    public string dataDeleted = "";
}
