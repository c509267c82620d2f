/*
 * Runs a one-button agreement popup whose answer is kept in Prefs, apart from the TCData record.
 * GDPRBuilder creates it hidden and fills its fields, Ask shows it, and agreeing stores the answer
 * and hides it again.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game;
using Jellyfill.Game.Services.Sdk;
using Zarnik.ZarnikSDK;

namespace Zarnik.CMP;

/// <summary>A simple agreement popup: the app's name and icon and an agree button; agreeing is kept as
/// the stored integer "GDPR" = 1.</summary>
public sealed class GDPR : Component
{
    public const string SaveName = "GDPR";

    public Text appName;
    public Image appIcon;
    public Button agreeButton;

    /// <summary>
    /// A missing key reads as 0, so a player who has never agreed counts as not asked.
    /// </summary>
    public static bool IsAlreadyAsked => Prefs.GetInt(SaveName, 0) > 0;

    protected override void OnStart()
    {
        agreeButton?.OnClick.AddListener(Agree);
        if (appName != null)
        {
            // The title is its own format string and is overwritten with the result. A title
            // without {0} passes through unchanged, while a stray brace or {1} throws, and the
            // title then stays as it was.
            try
            {
                appName.Content = string.Format(appName.Content, GameIdentity.ProductName);
            }
            catch (FormatException)
            {
                Log.Warning($"Agreement popup: its title '{appName.Content}' is no format with one argument");
            }
        }
        if (appIcon != null) appIcon.Sprite = LogoArt.Sprite(ZarnikSDKSettings.Load().appIcon, appIcon.Sprite);
    }

    public void Ask() => SceneObject.SetActive(true);

    private void Agree()
    {
        Prefs.SetInt(SaveName, 1);
        SceneObject.SetActive(false);
    }
}
