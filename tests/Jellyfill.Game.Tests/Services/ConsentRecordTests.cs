/*
 * Checks the consent record TCData and the static CMP operations that change it, turn its maps
 * into text, store that text in Prefs and keep the whole record in a JSON file. Most tests work on
 * the shared CMP.TCData, so each gets its own ServiceWorld, which also supplies the folder for the
 * file. Map order matters throughout, because the stored texts list ids in the order in which the
 * maps were filled.
 */
using System.Text.Json;
using Jellyfill.Engine.Core;
using Zarnik.CMP;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The consent record: its defaults and map orders, the stored key texts, the status operations
/// and the file it is kept in.</summary>
public sealed class ConsentRecordTests : IDisposable
{
    private readonly ServiceWorld _world = new();

    /// <summary>
    /// One "id state," pair per vendor, 0 for refused and 1 for granted, with a comma after the
    /// last pair too. The ids are in creation order, not sorted, so sorting the map would break the
    /// stored text.
    /// </summary>
    private const string NewVendorText = "597 0,755 0,1301 0,89 0,793 0,1697 0,2878 0,262 0,667 0,736 0,2898 0,986 0,333 0,82 0,458 0,512 0,628 0,1216 0,867 0,";
    /// <summary>
    /// Purposes run from 2 to 10; purpose 1 has no entry, which the tests below rely on.
    /// </summary>
    private const string NewPurposeText = "2 0,3 0,4 0,5 0,6 0,7 0,8 0,9 0,10 0,";

    [Fact]
    public void A_new_record_has_the_fixed_strings_ids_and_maps_in_creation_order()
    {
        var r = new TCData();
        Assert.Equal(240, r.tcString.Length);
        // The fixed string has two parts: 44 characters, the dot, then the remaining 195.
        Assert.Equal(44, r.tcString.IndexOf('.'));
        Assert.Equal(("1~1.35.41.101", 4, 421, 1, "IL"), (r.acString, r.tcfPolicyVersion, r.cmpId, r.cmpVersion, r.publisherCC));
        Assert.True(r.isServiceSpecific);
        Assert.False(r.gdprApplies || r.consentAll || r.IsAlreadyAsked);
        Assert.Null(r.eventStatus);
        Assert.Equal(NewVendorText, CMP.ConsentText(r.vendors.consents));
        Assert.Equal(NewPurposeText, CMP.ConsentText(r.purposes.consents));
        Assert.Equal(new[] { 1 }, new Feature().consents.Keys);

        var vendors = r.legitimateInterests.consents;
        // Zarnik plus Partner01 to Partner21 without numbers 03 and 05: 1 + 21 - 2 = 20.
        Assert.Equal(20, vendors.Count);
        Assert.Equal("Zarnik", vendors[0].vendorName);
        Assert.Equal(new[] { "Partner01", "Partner02", "Partner04", "Partner06", "Partner07" }, vendors.Skip(1).Take(5).Select(v => v.vendorName));
        Assert.DoesNotContain(vendors, v => v.vendorName is "Partner03" or "Partner05");
        Assert.Equal("Partner21", vendors[^1].vendorName);
        // Index 3 is Partner04, since 03 is missing from the list.
        var interests = vendors[3].legitimateInterests;
        Assert.Equal(11, interests.Count);
        Assert.Equal(("MeasureAdvertisingPerfomance", 7), (interests[5].legitimateInterestName, interests[5].purposeID));
        // The last interest concerns the vendor as a whole and has no purpose, which -1 marks.
        Assert.Equal(("VendorLegitimateInterest", -1), (interests[10].legitimateInterestName, interests[10].purposeID));
        Assert.All(interests, i => Assert.False(i.isConsented));
    }

    [Fact]
    public void Changing_a_consent_keeps_map_order_and_ignores_ids_the_map_does_not_hold()
    {
        var r = CMP.TCData;
        // Ids 1 and 11 lie just outside the map's 2 to 10. They are neither added nor treated as
        // an error, so the text below still has nine pairs.
        CMP.ChangeConsentStatus(r.purposes.consents, 1, true);
        CMP.ChangeConsentStatus(r.purposes.consents, 11, true);
        CMP.ChangeConsentStatus(r.vendors.consents, 755, true);
        CMP.ChangeConsentStatus(r.purposes.consents, 3, true);
        Assert.Equal("2 0,3 1,4 0,5 0,6 0,7 0,8 0,9 0,10 0,", CMP.ConsentText(r.purposes.consents));
        Assert.StartsWith("597 0,755 1,1301 0,", CMP.ConsentText(r.vendors.consents));
        // An id that the map does not hold reads as not consented.
        Assert.False(CMP.GetConsentStatus(r.purposes.consents, 1));
        Assert.True(CMP.GetConsentStatus(r.vendors.consents, 755));

        // Legitimate interests are matched by the switch kind's name and the vendor's name.
        CMP.ChangeLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Partner04", true);
        // Vendors have no interest of this name, so the change has no effect and reading it back
        // below gives false.
        CMP.ChangeLegitimateInterestStatus(ToogleType.StoreAndAccessInformation, "Zarnik", true);
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Partner04"));
        Assert.False(CMP.GetLegitimateInterestStatus(ToogleType.MeasureContentPerfomance, "Zarnik"));
        Assert.False(CMP.GetLegitimateInterestStatus(ToogleType.StoreAndAccessInformation, "Zarnik"));
    }

    [Fact]
    public void The_six_stored_keys_carry_the_fixed_string_and_the_map_texts()
    {
        CMP.ChangeConsentStatus(CMP.TCData.vendors.consents, 597, true);
        // Changing a consent alters only the record; this call copies the maps into the stored
        // keys.
        CMP.UpdateConsents();
        Assert.Equal("true", Prefs.GetString("IABConsent_CMPPresent"));
        Assert.Equal(TCData.FixedConsentString, Prefs.GetString("IABConsent_ConsentString"));
        Assert.Equal(NewPurposeText, Prefs.GetString("IABConsent_ParsedPurposeConsents"));
        Assert.Equal(NewVendorText.Replace("597 0,", "597 1,"), Prefs.GetString("IABConsent_ParsedVendorConsents"));
        // All six values are stored as strings: this flag as "1", the presence flag as "true".
        Assert.Equal("1", Prefs.GetString("IABConsent_SubjectToGDPR"));
        Assert.Equal("1", Prefs.GetString("UseNonStandardStacks"));

        CMP.ClearConsents();
        // Clearing also rewrites the stored keys, with no separate UpdateConsents call: vendor 597
        // is back to 0.
        Assert.Equal(NewVendorText, Prefs.GetString("IABConsent_ParsedVendorConsents"));
    }

    [Fact]
    public void The_record_file_keeps_its_members_in_order_and_loads_back_replacing_the_new_maps()
    {
        CMP.ChangeConsentStatus(CMP.TCData.purposes.consents, 2, true);
        CMP.ChangeLegitimateInterestStatus(ToogleType.DevelopAndImproveServices, "Zarnik", true);
        CMP.TCData.IsAlreadyAsked = true;
        CMP.SaveTCData();

        var path = Path.Combine(_world.DataDir, "Zarnik.CMP.TCData");
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // EnumerateObject follows the order in the file, so moving a member of the record
            // fails here even though loading by name would still work.
            Assert.Equal(new[] { "tcString", "acString", "tcfPolicyVersion", "cmpId", "cmpVersion", "gdprApplies", "eventStatus", "cmpStatus",
                "listenerId", "isServiceSpecific", "useNonStandardTexts", "publisherCC", "purposeOneTreatment", "consentAll", "purposes",
                "vendors", "legitimateInterests", "IsAlreadyAsked" }, names);
            Assert.True(doc.RootElement.GetProperty("purposes").GetProperty("consents").GetProperty("2").GetBoolean());
            var first = doc.RootElement.GetProperty("legitimateInterests").GetProperty("consents")[0];
            Assert.Equal("Zarnik", first.GetProperty("vendorName").GetString());
            Assert.Equal("isConsented", first.GetProperty("legitimateInterests")[0].EnumerateObject().Last().Name);
        }

        // Throws away the changed record, so the values checked below can only have come from the
        // file.
        CMP.TCData = new TCData();
        CMP.LoadTCData();
        Assert.True(CMP.TCData.IsAlreadyAsked);
        // Set by loading: a new record has null here.
        Assert.Equal("tcloaded", CMP.TCData.eventStatus);
        Assert.Equal(NewPurposeText.Replace("2 0,", "2 1,"), CMP.ConsentText(CMP.TCData.purposes.consents));
        // Still nine entries. The loaded map takes the place of the one a new record fills in and
        // is not added to it.
        Assert.Equal(9, CMP.TCData.purposes.consents.Count);
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.DevelopAndImproveServices, "Zarnik"));
    }

    [Theory]
    [InlineData("{ this is not json", "is damaged")]
    [InlineData("null", "Loaded: null")]
    public void A_damaged_record_file_gives_a_new_record_with_a_log_line(string content, string logged)
    {
        File.WriteAllText(Path.Combine(_world.DataDir, "Zarnik.CMP.TCData"), content);
        CMP.LoadTCData();
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.Equal(NewVendorText, CMP.ConsentText(CMP.TCData.vendors.consents));
        Assert.True(_world.LogHas(logged), _world.AllLog());
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_a_new_record()
    {
        CMP.LoadTCData();
        Assert.True(_world.LogHas("No save data to load"));
        // The status says that loading has finished, not that a file was found.
        Assert.Equal("tcloaded", CMP.TCData.eventStatus);
    }

    public void Dispose() => _world.Dispose();
}
