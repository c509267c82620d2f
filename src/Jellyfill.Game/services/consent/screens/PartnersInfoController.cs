using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>A partner's information under its row: what the partner does and, for most partners, a
/// link to its privacy policy, written "Privacy Policy | name".</summary>
public sealed class PartnersInfoController : Component
{
    public ToogleType partnerType;
    public Text infoText;

    protected override void OnStart()
    {
        if (infoText == null) return;
        var partner = ConsentTexts.Load().Partner(partnerType);
        if (partner == null) return;
        infoText.Content = partner.HasPrivacyLink
            ? partner.description + "\n<link=\"" + partner.kind + "\">" + ConsentTexts.PartnerPrivacyLinkText(partner.name) + "</link>"
            : partner.description;
    }
}
