namespace Zarnik.CMP;

/// <summary>Vendor consents by vendor id: the nineteen vendors in declaration order, all off.</summary>
public sealed class Vendor
{
    public Dictionary<int, bool> consents = Create();

    private static Dictionary<int, bool> Create()
    {
        var map = new Dictionary<int, bool>();
        foreach (var id in ConsentIDs.VendorIds()) map[id] = false;
        return map;
    }
}
