/*
 * Names the numeric ids under which consents are stored and looked up. Vendor builds its map from
 * VendorIds(), Purpose and Feature key theirs by the constants further down, and PartnerVendors
 * turns a partner switch into one of the vendor ids. Vendor ids must stay distinct, because a
 * repeated number would collapse two vendors into one map entry, and must not be 0, which
 * PartnerVendors uses for "no vendor".
 */
namespace Zarnik.CMP;

/// <summary>The vendor ids (global vendor list ids), purpose ids and feature id of the consent record.</summary>
public static class ConsentIDs
{
    /// <summary>
    /// The number in a name is a list position, not a partner number: Partner07 maps to VendorId19
    /// (867) and Partner08 to VendorId05 (793).
    /// </summary>
    public static readonly int VendorId01 = 597;
    public static readonly int VendorId02 = 755;
    public static readonly int VendorId03 = 1301;
    public static readonly int VendorId04 = 89;
    public static readonly int VendorId05 = 793;
    public static readonly int VendorId06 = 1697;
    public static readonly int VendorId07 = 2878;
    public static readonly int VendorId08 = 262;
    public static readonly int VendorId09 = 667;
    public static readonly int VendorId10 = 736;
    public static readonly int VendorId11 = 2898;
    public static readonly int VendorId12 = 986;
    public static readonly int VendorId13 = 333;
    public static readonly int VendorId14 = 82;
    public static readonly int VendorId15 = 458;
    public static readonly int VendorId16 = 512;
    public static readonly int VendorId17 = 628;
    public static readonly int VendorId18 = 1216;
    public static readonly int VendorId19 = 867;

    /// <summary>
    /// VendorLegitimateInterests repeats 2 to 11 as plain literals, so a change here has to be made
    /// there too.
    /// </summary>
    public static readonly int StoreAndAccessInformation = 1;
    public static readonly int UseLimitedDataToSelectAds = 2;
    public static readonly int CreateProfilesForPersonalizedAds = 3;
    public static readonly int UseProfilesToSelectPersonalizedAds = 4;
    public static readonly int CreateProfilesToPersonalizeContent = 5;
    public static readonly int UseProfilesToSelectPersonalizedContent = 6;
    public static readonly int MeasureAdvertisingPerformance = 7;
    public static readonly int MeasureContentPerformance = 8;
    public static readonly int UnderstandAudiencesThroughStatistics = 9;
    public static readonly int DevelopAndImproveServices = 10;
    public static readonly int UseLimitedDataToSelectContent = 11;

    /// <summary>
    /// Features are numbered apart from purposes, so this 1 does not clash with
    /// StoreAndAccessInformation, as the two key different maps.
    /// </summary>
    public static readonly int MatchAndCombineData = 1;

    /// <summary>The nineteen vendor ids in declaration order.</summary>
    public static int[] VendorIds() =>
    [
        VendorId01, VendorId02, VendorId03, VendorId04, VendorId05, VendorId06, VendorId07, VendorId08, VendorId09, VendorId10,
        VendorId11, VendorId12, VendorId13, VendorId14, VendorId15, VendorId16, VendorId17, VendorId18, VendorId19,
    ];
}
