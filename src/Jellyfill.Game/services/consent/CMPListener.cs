using System.Collections;
using Jellyfill.Engine.Core;
using Zarnik.ZarnikSDK;

namespace Zarnik.CMP;

/// <summary>
/// Forwards a completed consent to attribution: on each consent event in a consent region it waits
/// 6 seconds and, if the record is then complete, sends it as JSON with the consent event. Removes
/// itself when no consent event token is set.
/// </summary>
public sealed class CMPListener : Component
{
    public const float ForwardDelaySeconds = 6f;

    private Action<int, TCData, bool> _listener;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(ZarnikSDKSettings.Load().attributionConsentEventToken))
        {
            SceneObject.Destroy(this);
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
        _listener = SendConsentEventToAttribution;
        CMP.AddEventListener(_listener);
    }

    private void SendConsentEventToAttribution(int version, TCData record, bool success)
    {
        if (CheckGDPRCountry.CheckCountryForGDPR()) StartRoutine(Forward(record));
    }

    private static IEnumerator Forward(TCData record)
    {
        yield return new WaitSeconds(ForwardDelaySeconds);
        if (record.eventStatus == EventStatus.useractioncomplete.ToString())
            ZarnikSDK.ZarnikSDK.SendConsentEventToAttribution(CMP.SerializeTCData(record));
    }

    protected override void OnDestroyed()
    {
        if (_listener != null && World.HasCurrent) CMP.RemoveEventListener(_listener);
    }
}
