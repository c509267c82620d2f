using System.Globalization;
using System.Text;
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// The testers' "Services" tab of the cheat menu: the newest events of the outbox (refreshed each
/// time the tab is shown), a forced region for this launch, and the consent record cleared or the
/// consent screen shown again. A typed region is checked against the platform's region data.
/// </summary>
public sealed class ServicesCheatsTab : Component
{
    public const int EventsShown = 6;

    internal EzCheats _menu;

    private EzCheatsTab _page;
    private Text _events;
    private Text _status;
    private InputField _regionField;

    /// <summary>The tab's last message (what was done, or why not).</summary>
    public string Status => _status?.Content ?? "";

    /// <summary>The events as the tab lists them, newest first.</summary>
    public string Events => _events?.Content ?? "";

    protected override void OnStart()
    {
        var tab = _menu.AddTab(out _page, "Services");
        tab.XLayout().Label("Latest Events");
        tab.XLayout().Label("", out _events, null, text =>
        {
            text.FontSize = 30f;
            text.Bold = false;
            text.RichText = false;
            text.Alignment = TextAnchor.UpperLeft;
            var element = text.SceneObject.GetComponent<LayoutElement>();
            if (element != null) element.PreferredHeight = element.MinHeight = 40f * EventsShown;
        });
        tab.XLayout().Button("Refresh Events", RefreshEvents);
        tab.XLayout().Label("Region (this launch)");
        tab.XLayout()
            .InputField("", null, out _regionField, field => field.CharacterLimit = 2)
            .Button("Force", () => ForceRegion(_regionField.Text));
        tab.XLayout().Label("Consent");
        tab.XLayout()
            .Button("Reset Consent", ResetConsent)
            .Button("Ask Now", AskNow);
        tab.XLayout().StatusLabel(out _status);
        _page.Shown += RefreshEvents;
    }

    protected override void OnDestroyed()
    {
        if (_page != null) _page.Shown -= RefreshEvents;
    }

    /// <summary>Lists the newest events of the outbox: time, service and name.</summary>
    public void RefreshEvents()
    {
        if (_events == null) return;
        var latest = ZarnikServices.Current.Outbox.Last(EventsShown);
        if (latest.Count == 0)
        {
            _events.Content = "No events yet";
            return;
        }
        var lines = new StringBuilder();
        for (int i = latest.Count - 1; i >= 0; i--)
        {
            var e = latest[i];
            if (lines.Length > 0) lines.Append('\n');
            lines.Append(e.Time.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture))
                .Append("  ").Append(e.Service).Append("  ").Append(e.Name);
        }
        _events.Content = lines.ToString();
    }

    /// <summary>Takes a typed two-letter region as this launch's region (and as the lookup's answer).</summary>
    public void ForceRegion(string typed)
    {
        var code = (typed ?? "").Trim().ToUpperInvariant();
        if (code.Length != 2 || !World.Platform.Regions.TryGetRegion(code, out var region, out _))
        {
            Say($"Not a region code: '{typed}'");
            return;
        }
        ZarnikServices.Current.Overrides.Region = code;
        RegionIdentifier.region = region;
        Say($"Region {region.Code} ({region.EnglishName}): " +
            (CheckGDPRCountry.IsConsentCountry(region.EnglishName) ? "consent is asked" : "no consent is asked"));
    }

    /// <summary>Clears the consent record and the stored consent keys; the next launch asks again.</summary>
    public void ResetConsent()
    {
        CMP.ClearConsents();
        Say("Consent cleared: the next launch asks again");
    }

    /// <summary>Shows the consent screen over the game now.</summary>
    public void AskNow()
    {
        CMP.GDPRView ??= Resources.LoadTemplate(CMP.GDPRViewPath);
        if (CMP.GDPRView == null)
        {
            Say("The consent screen is not in this build's content");
            return;
        }
        _menu.Close();
        CMP.OpenGDPRScreen(0);
        Say("Consent screen shown");
    }

    private void Say(string message)
    {
        if (_status != null) _status.Content = message;
        Log.Info("Cheats: " + message);
    }
}
