namespace Zarnik.CMP;

/// <summary>One legitimate interest of a vendor: its name (a switch kind's name), purpose id and state.</summary>
public sealed class LegitimateInterestModel
{
    public string legitimateInterestName;
    public int purposeID;
    public bool isConsented;

    public LegitimateInterestModel()
    {
    }

    public LegitimateInterestModel(string name, int purposeId)
    {
        legitimateInterestName = name;
        purposeID = purposeId;
    }
}
