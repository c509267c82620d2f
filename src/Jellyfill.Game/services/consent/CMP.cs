using System.Text;
using System.Text.Json;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Consent;
using Zarnik.ZarnikSDK;

namespace Zarnik.CMP;

/// <summary>
/// The consent manager of the first scene. When it wakes it loads the consent record (unless the
/// consent event token is empty, in which case the services start at once); when it first runs it
/// either starts the services (the user has been asked before), or has the region determined and
/// then shows the consent screen to a user in a consent region and starts the services for everyone
/// else. It keeps the record in the data folder and writes the standard consent keys.
/// </summary>
public sealed class CMP : Component
{
    public const string PrivacySettingsViewPath = "PrivacySettingsView";
    public const string GDPRViewPath = "GDPRView";
    public const int ConsentEventVersion = 2;

    /// <summary>The start-up component to enable once consent is settled (wired by the scene).</summary>
    public SDKStarter SDKStarter;
    public RegionIdentifier regionIdentifier;

    private static ConsentState State => Registry.GetOrAdd<ConsentState>();

    public static Action<int, TCData, bool> eventHandler
    {
        get => State.ConsentEvent;
        set => State.ConsentEvent = value;
    }

    public static Action<string> OnUserEmailReceivedEventHandler
    {
        get => State.UserEmailReceived;
        set => State.UserEmailReceived = value;
    }

    public static Action acceptAllEventHandler
    {
        get => State.AcceptAll;
        set => State.AcceptAll = value;
    }

    public static Template privacySettingsView
    {
        get => State.PrivacySettingsView;
        set => State.PrivacySettingsView = value;
    }

    public static Template GDPRView
    {
        get => State.GDPRView;
        set => State.GDPRView = value;
    }

    /// <summary>The current consent record.</summary>
    public static TCData TCData
    {
        get => State.Record;
        set => State.Record = value ?? new TCData();
    }

    public static SDKStarter staticSDKStarter
    {
        get => State.StartUp;
        set => State.StartUp = value;
    }

    protected override void OnWake()
    {
        var services = ZarnikServices.Current;
        if (services.Overrides.ResetConsent)
        {
            // Once per launch, before the record is read: the player is asked again.
            services.Overrides.ResetConsent = false;
            TCData = new TCData();
            SaveTCData();
            Log.Info("Consent record reset: the player will be asked again");
        }
        if (string.IsNullOrEmpty(ZarnikSDKSettings.Load().attributionConsentEventToken))
        {
            if (SDKStarter != null) SDKStarter.Enabled = true;
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
        LoadTCData();
    }

    protected override void OnStart()
    {
        privacySettingsView = Resources.LoadTemplate(PrivacySettingsViewPath);
        GDPRView = Resources.LoadTemplate(GDPRViewPath);
        staticSDKStarter = SDKStarter;
        if (TCData.IsAlreadyAsked)
        {
            EnableStarter(SDKStarter);
            return;
        }
        if (regionIdentifier == null)
        {
            Log.Error("CMP has no region identifier; starting the services without asking");
            EnableStarter(SDKStarter);
            return;
        }
        regionIdentifier.SetCurrentRegion(OnRegionDetermined);
    }

    private void OnRegionDetermined()
    {
        if (CheckGDPRCountry.CheckCountryForGDPR())
        {
            if (GDPRView != null) GDPRView.Instantiate(null);
            else EnableStarter(SDKStarter);
        }
        else EnableStarter(SDKStarter);
    }

    private static void EnableStarter(SDKStarter starter)
    {
        if (starter.IsAlive()) starter.Enabled = true;
    }

    // ---- the consent event -----------------------------------------------------------------

    public static void AddEventListener(Action<int, TCData, bool> listener) => eventHandler += listener;

    public static void RemoveEventListener(Action<int, TCData, bool> listener) => eventHandler -= listener;

    private static void RaiseConsentEvent() => eventHandler?.Invoke(ConsentEventVersion, TCData, true);

    // ---- the record ------------------------------------------------------------------------

    public static void SaveTCData() => SavingSystem<TCData>.SaveJsonData(TCData);

    public static void LoadTCData()
    {
        TCData = SavingSystem<TCData>.LoadJsonData();
        TCData.eventStatus = EventStatus.tcloaded.ToString();
        RaiseConsentEvent();
    }

    /// <summary>The record as one line of JSON (what the attribution consent event carries).</summary>
    public static string SerializeTCData(TCData record) => JsonSerializer.Serialize(record, CompactJson);

    private static readonly JsonSerializerOptions CompactJson = ContentJson.Create(indented: false);

    // ---- screens ---------------------------------------------------------------------------

    public static void OpenSettingsScreen()
    {
        // A game started past the first scene has not looked the templates up yet.
        privacySettingsView ??= Resources.LoadTemplate(PrivacySettingsViewPath);
        privacySettingsView?.Instantiate(null);
        TCData.eventStatus = EventStatus.cmpuishown.ToString();
        RaiseConsentEvent();
    }

    public static void OpenGDPRScreen(int page)
    {
        GDPRView ??= Resources.LoadTemplate(GDPRViewPath);
        var screen = GDPRView?.Instantiate(null);
        var view = screen?.GetComponentInChildren<Zarnik.CMP.GDPRView>(true);
        view?.SetStartPage(page);
    }

    // ---- consents ----------------------------------------------------------------------------

    /// <summary>Sets the value of a key the map holds (others are ignored), then saves.</summary>
    public static void ChangeConsentStatus(Dictionary<int, bool> map, int id, bool consented)
    {
        if (map != null && map.ContainsKey(id)) map[id] = consented;
        SaveTCData();
    }

    public static bool GetConsentStatus(Dictionary<int, bool> map, int id) => map != null && map.TryGetValue(id, out var on) && on;

    /// <summary>True when an entry of the vendor holds a consented interest named after the kind.</summary>
    public static bool GetLegitimateInterestStatus(ToogleType kind, string vendorName)
    {
        var name = kind.ToString();
        foreach (var vendor in TCData.legitimateInterests.consents)
        {
            if (vendor.vendorName != vendorName) continue;
            foreach (var interest in vendor.legitimateInterests)
                if (interest.legitimateInterestName == name && interest.isConsented) return true;
        }
        return false;
    }

    /// <summary>Sets the first interest named after the kind in every entry of the vendor, then saves.</summary>
    public static void ChangeLegitimateInterestStatus(ToogleType kind, string vendorName, bool consented)
    {
        var name = kind.ToString();
        foreach (var vendor in TCData.legitimateInterests.consents)
        {
            if (vendor.vendorName != vendorName) continue;
            foreach (var interest in vendor.legitimateInterests)
            {
                if (interest.legitimateInterestName != name) continue;
                interest.isConsented = consented;
                break;
            }
        }
        SaveTCData();
    }

    /// <summary>Writes the six standard consent keys to the key-value store.</summary>
    public static void UpdateConsents()
    {
        Prefs.SetString("IABConsent_CMPPresent", "true");
        Prefs.SetString("IABConsent_ConsentString", TCData.tcString);
        Prefs.SetString("IABConsent_ParsedPurposeConsents", ConsentText(TCData.purposes.consents));
        Prefs.SetString("IABConsent_ParsedVendorConsents", ConsentText(TCData.vendors.consents));
        Prefs.SetString("IABConsent_SubjectToGDPR", "1");
        Prefs.SetString("UseNonStandardStacks", "1");
    }

    /// <summary>"id 1," or "id 0," per entry in map order, with no separator (so it ends with a comma).</summary>
    public static string ConsentText(Dictionary<int, bool> map)
    {
        var sb = new StringBuilder();
        foreach (var pair in map) sb.Append(pair.Key).Append(' ').Append(pair.Value ? '1' : '0').Append(',');
        return sb.ToString();
    }

    public static void ClearConsents()
    {
        TCData = new TCData();
        SaveTCData();
        UpdateConsents();
    }

    /// <summary>Finishes the consent: the record is complete and asked, the stored consent keys take the
    /// final answers, the services start, listeners hear of it and the record is saved.</summary>
    public static void CMP_Completed()
    {
        TCData.eventStatus = EventStatus.useractioncomplete.ToString();
        TCData.IsAlreadyAsked = true;
        // Switches write the keys only when they show their state; without this the keys would keep
        // what the screen showed before the player's last changes.
        UpdateConsents();
        EnableStarter(staticSDKStarter);
        RaiseConsentEvent();
        SaveTCData();
    }
}
