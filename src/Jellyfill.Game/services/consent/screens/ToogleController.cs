using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>
/// A consent switch. Whenever it becomes active it shows the state stored in the consent record (a
/// master purposes switch shows purpose 2, a partner switch its vendor, a legitimate-interest switch
/// its interest; any other keeps its look) and rewrites the stored consent keys. A tap flips it and
/// applies the result: a master switch sets every switch of its list, any other sets its own consent,
/// saved at once. The knob slides to ±94 over 0.15 s and the background takes its colour on arrival.
/// </summary>
public sealed class ToogleController : Component, IPointerClickHandler
{
    public const float KnobTravel = 94f;
    public const float MoveSeconds = 0.15f;

    public ToogleType toogleType;
    public Image toogleBG;
    public RectTransform toogleToMove;
    public Color enabledColor;
    public Color disabledColor;
    public string vendorName;
    public bool isLegitimateInterest;
    public GDPRView GDPRView;
    public bool isEnabled;

    protected override void OnEnabled()
    {
        GDPRView = SceneObject.GetComponentInParent<GDPRView>();
        SetStartView();
    }

    /// <summary>Shows the stored state of this switch's consent, then rewrites the stored keys.</summary>
    public void SetStartView()
    {
        var record = CMP.TCData;
        if (toogleType == ToogleType.EnableAllPurposes)
            EnableToogle(CMP.GetConsentStatus(record.purposes.consents, ConsentIDs.UseLimitedDataToSelectAds));
        else if (PartnerVendors.TryGetVendorId(toogleType, out var vendorId))
            EnableToogle(CMP.GetConsentStatus(record.vendors.consents, vendorId));
        else if (isLegitimateInterest)
            EnableToogle(CMP.GetLegitimateInterestStatus(toogleType, vendorName));
        CMP.UpdateConsents();
    }

    /// <summary>Shows a state: the knob slides to its side, the flag changes at once.</summary>
    public void EnableToogle(bool isToEnable)
    {
        isEnabled = isToEnable;
        StartKnob(isToEnable);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        isEnabled = !isEnabled;
        StartKnob(isEnabled);
        CheckToogleResult();
    }

    /// <summary>Applies the switch's new state: a master switch passes it to its whole list.</summary>
    public void CheckToogleResult()
    {
        if (toogleType == ToogleType.EnableAllPartners) SetAll(GDPRView?.partnersToogles);
        else if (toogleType == ToogleType.EnableAllPurposes) SetAll(GDPRView?.purposesToogles);
        else SetCurrentConsent();
    }

    private void SetAll(ToogleController[] list)
    {
        if (list == null) return;
        foreach (var toggle in list)
        {
            if (toggle == null) continue;
            toggle.EnableToogle(isEnabled);
            toggle.SetCurrentConsent();
        }
    }

    /// <summary>Writes this switch's state into the consent record (saved at once).</summary>
    public void SetCurrentConsent()
    {
        var record = CMP.TCData;
        if (toogleType == ToogleType.EnableAllPurposes)
        {
            for (int id = ConsentIDs.UseLimitedDataToSelectAds; id <= ConsentIDs.DevelopAndImproveServices; id++)
                CMP.ChangeConsentStatus(record.purposes.consents, id, isEnabled);
        }
        else if (PartnerVendors.TryGetVendorId(toogleType, out var vendorId))
            CMP.ChangeConsentStatus(record.vendors.consents, vendorId, isEnabled);
        else if (isLegitimateInterest)
            CMP.ChangeLegitimateInterestStatus(toogleType, vendorName, isEnabled);
    }

    private void StartKnob(bool on)
    {
        if (toogleToMove == null || !SceneObject.ActiveInHierarchy)
        {
            // Not on screen: show the end state straight away.
            if (toogleToMove != null) toogleToMove.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, toogleToMove.AnchoredPosition.Y);
            Paint(on);
            return;
        }
        StartRoutine(MoveKnob(on));
    }

    // Overlapping moves of one knob run side by side; the last to finish decides where it rests.
    private IEnumerator MoveKnob(bool on)
    {
        var from = toogleToMove.AnchoredPosition;
        var to = new Vector2(on ? KnobTravel : -KnobTravel, from.Y);
        float elapsed = 0f;
        while (elapsed < MoveSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            toogleToMove.AnchoredPosition = Vector2.Lerp(from, to, Math.Clamp(elapsed / MoveSeconds, 0f, 1f));
        }
        Paint(on);
    }

    private void Paint(bool on)
    {
        if (toogleBG != null) toogleBG.Color = on ? enabledColor : disabledColor;
    }
}
