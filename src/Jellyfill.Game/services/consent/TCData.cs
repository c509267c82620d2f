namespace Zarnik.CMP;

/// <summary>
/// The consent record: the fixed consent strings and ids that travel with it, the user's purpose,
/// vendor and legitimate-interest choices, and whether the user has been asked. Saved as
/// "Zarnik.CMP.TCData" in the data folder, its properties under their names in this order.
/// </summary>
public sealed class TCData
{
    /// <summary>The fixed transparency-and-consent string (version 2, base64url, 240 characters).</summary>
    public const string FixedConsentString =
        "CP0K9ZsP0K9ZsCxABBENCZCAAAAAAAAAABCQAAAAAAAA.II7Nd_X__bX9n-_7_6ft0eY1f9_r37uQzDhfNs-8F3L_W_LwX32E7NF36tq4KmR4ku1bBIQNtHMnUDUmxaolVrzHsak2cpyNKJ_JkknsZe2dYGF9Pn9lD-YKZ7_5_9_f52T_9_9_-39z3_9f___dv_-__-vjf_599n_v9fV_78_Kf9______-____________8A";

    public string tcString { get; set; } = FixedConsentString;
    public string acString { get; set; } = "1~1.35.41.101";
    public int tcfPolicyVersion { get; set; } = 4;
    public int cmpId { get; set; } = 421;
    public int cmpVersion { get; set; } = 1;
    public bool gdprApplies { get; set; }
    public string eventStatus { get; set; }
    public string cmpStatus { get; set; }
    public int listenerId { get; set; }
    public bool isServiceSpecific { get; set; } = true;
    public bool useNonStandardTexts { get; set; }
    public string publisherCC { get; set; } = "IL";
    public bool purposeOneTreatment { get; set; }
    public bool consentAll { get; set; }
    public Purpose purposes { get; set; } = new();
    public Vendor vendors { get; set; } = new();
    public LegitimateInterests legitimateInterests { get; set; } = new();
    public bool IsAlreadyAsked { get; set; }
}
