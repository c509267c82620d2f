using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>One partner: its switch kind, display name, what it does and its privacy page.</summary>
public sealed class PartnerText
{
    public ToogleType kind;
    public string name = "";
    public string description = "";
    public string privacyAddress = "";

    /// <summary>Partner18 and Partner19 have no privacy link on the screen.</summary>
    public bool HasPrivacyLink => kind != ToogleType.Partner18 && kind != ToogleType.Partner19;
}
