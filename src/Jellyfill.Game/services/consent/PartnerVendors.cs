/*
 * Translates partner switch kinds into vendor ids from ConsentIDs through a fixed table. The
 * mapping is not one to one: twenty partner kinds share nineteen ids.
 */
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>Which vendor of the consent record a partner switch acts on; Partner03 has none.</summary>
public static class PartnerVendors
{
    /// <summary>
    /// A range test, so it relies on the partner kinds being consecutive in ToogleType. It is true
    /// for Partner03 as well, so passing it does not promise a vendor id.
    /// </summary>
    public static bool IsPartner(ToogleType kind) => kind >= ToogleType.Partner01 && kind <= ToogleType.Partner21;

    /// <summary>The vendor id of a partner kind; false for Partner03 and every kind that is no partner.</summary>
    public static bool TryGetVendorId(ToogleType kind, out int vendorId)
    {
        // Partner02 and Partner05 both give 755, so the two switches act on the same vendor entry.
        // The order is irregular from Partner18 on: Partner18 gives 1216, Partner19 gives 628 and
        // Partner20 gives 458.
        vendorId = kind switch
        {
            ToogleType.Partner01 => ConsentIDs.VendorId01,
            ToogleType.Partner02 or ToogleType.Partner05 => ConsentIDs.VendorId02,
            ToogleType.Partner04 => ConsentIDs.VendorId03,
            ToogleType.Partner06 => ConsentIDs.VendorId04,
            ToogleType.Partner07 => ConsentIDs.VendorId19,
            ToogleType.Partner08 => ConsentIDs.VendorId05,
            ToogleType.Partner09 => ConsentIDs.VendorId06,
            ToogleType.Partner10 => ConsentIDs.VendorId07,
            ToogleType.Partner11 => ConsentIDs.VendorId08,
            ToogleType.Partner12 => ConsentIDs.VendorId09,
            ToogleType.Partner13 => ConsentIDs.VendorId10,
            ToogleType.Partner14 => ConsentIDs.VendorId11,
            ToogleType.Partner15 => ConsentIDs.VendorId12,
            ToogleType.Partner16 => ConsentIDs.VendorId13,
            ToogleType.Partner17 => ConsentIDs.VendorId14,
            ToogleType.Partner18 => ConsentIDs.VendorId18,
            ToogleType.Partner19 => ConsentIDs.VendorId17,
            ToogleType.Partner20 => ConsentIDs.VendorId15,
            ToogleType.Partner21 => ConsentIDs.VendorId16,
            _ => 0,
        };
        // Zero doubles as the "not found" mark, which works because no vendor id is 0.
        return vendorId != 0;
    }
}
