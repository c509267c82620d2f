using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>A partner's information under its row: what the partner does, for most partners a link to
/// its privacy policy written "Privacy Policy | name", and the switch of the partner's general
/// legitimate interest where the consent record keeps one for it.</summary>
public sealed class PartnersInfoController : Component
{
    public ToogleType partnerType;
    public Text infoText;
    /// <summary>Inactive until the partner is known: it then takes the partner's name as its vendor.</summary>
    public ToogleController legitimateSwitch;

    protected override void OnStart()
    {
        if (legitimateSwitch != null && partnerType != ToogleType.Partner03 && partnerType != ToogleType.Partner05 && PartnerVendors.IsPartner(partnerType))
        {
            legitimateSwitch.vendorName = partnerType.ToString();
            legitimateSwitch.Transform.Parent.SceneObject.SetActive(true);
        }
        var partner = ConsentTexts.Load().Partner(partnerType);
        if (infoText == null || partner == null) return;
        infoText.Content = partner.HasPrivacyLink
            ? partner.description + "\n<color=#2F6FDB><link=\"" + partner.kind + "\">" + ConsentTexts.PartnerPrivacyLinkText(partner.name) + "</link></color>"
            : partner.description;
    }
}
