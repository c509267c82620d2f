namespace Zarnik.CMP;

/// <summary>Legitimate interests per vendor: the publisher "Zarnik" first, then the nineteen partners
/// named by their switch kinds (every partner kind but Partner03 and Partner05).</summary>
public sealed class LegitimateInterests
{
    public const string PublisherName = "Zarnik";

    public List<VendorLegitimateInterests> consents = Create();

    private static List<VendorLegitimateInterests> Create()
    {
        var list = new List<VendorLegitimateInterests> { new(PublisherName) };
        for (var kind = ToogleType.Partner01; kind <= ToogleType.Partner21; kind++)
            if (kind != ToogleType.Partner03 && kind != ToogleType.Partner05) list.Add(new VendorLegitimateInterests(kind.ToString()));
        return list;
    }
}
