/*
 * Each test starts the whole game headless on a temporary data folder, runs frames until a scene
 * or screen appears, and acts on it through clicks, links and typed text. The outcome is then read
 * from the consent record, the preferences, the log, the event outbox and the files in the folder.
 * A second start on the same folder meets what the first one stored, which is how the repeat-visit
 * tests work. Game time moves only as frames are run, so waits for network answers go through
 * RunUntilReal, which measures wall time instead.
 */
#nullable disable
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Attribution;
using Jellyfill.Game.Tests.Data;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Tests.Services;

/// <summary>The publisher start-up as a player meets it, through the headless harness: the consent
/// decision, the consent screen, the intro, the services and the game.</summary>
public sealed class StartupFlowTests : IDisposable
{
    /// <summary>
    /// Shared by every start within one test, so stored consent and the session count carry over.
    /// xUnit builds a new instance of the class per test, so tests do not see each other's folder.
    /// </summary>
    private readonly string _dir = TempFolders.NewPath();
    /// <summary>
    /// Null until a test starts the game. Tests that need other options than Launch offers assign
    /// it themselves.
    /// </summary>
    private GameApp _app;

    /// <summary>
    /// Overrides made in beforeFirstFrame are in place before the test runs its first frame, so the
    /// region lookup already sees them. A null region leaves the game to find the region itself,
    /// first by lookup and then from the system.
    /// </summary>
    private GameApp Launch(string region, Action<ZarnikServices> beforeFirstFrame = null, Dictionary<string, string> endpoints = null)
    {
        // The old game has to go first, because the new one opens the same data folder.
        _app?.Dispose();
        _app = GameApp.CreateHeadless(new GameAppOptions { DataDir = _dir, Seed = 3, Region = region, Endpoints = endpoints ?? new(), WriteLogFile = false });
        beforeFirstFrame?.Invoke(ZarnikServices.Of(_app.World));
        return _app;
    }

    /// <summary>
    /// Looked up again at each use, so it turns null once the screen is gone. Tests that work on
    /// one screen for longer keep it in a local.
    /// </summary>
    private GDPRView Screen => _app.World.FindComponent<GDPRView>();
    /// <summary>
    /// GameManager.Instance is static and could belong to the world of an earlier start, so the
    /// scene name alone is not enough and the manager's world is compared as well.
    /// </summary>
    private bool InGame => _app.World.Scenes.ActiveScene.Name == "Game" && GameManager.Instance != null && GameManager.Instance.World == _app.World;
    /// <summary>
    /// Skips destroyed objects that are still listed, and gives null when no live one remains.
    /// </summary>
    private SceneObject SdkObject => _app.World.Objects.FirstOrDefault(o => o.Name == "ZarnikSDK" && !o.IsDestroyed);

    [Fact]
    public void In_a_consent_region_the_screen_asks_first_accept_all_starts_the_services_and_the_next_launch_goes_straight_in()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f), "no consent screen");
        // Three seconds without an answer must change nothing: the start-up scene waits for the
        // player instead of moving on by itself.
        _app.RunSeconds(3f);
        Assert.Equal("Startup", _app.World.Scenes.ActiveScene.Name);
        Assert.False(SdkObject.ActiveSelf);
        // The starter sits disabled while the question is open, so the search has to include
        // inactive components to find it.
        Assert.False(_app.World.FindComponent<SDKStarter>(includeInactive: true).Enabled);

        _app.Click(Screen.acceptWelcomePageButton);
        var record = CMP.TCData;
        Assert.True(record.IsAlreadyAsked);
        Assert.True(record.consentAll);
        Assert.Equal("useractioncomplete", record.eventStatus);
        Assert.All(record.purposes.consents.Values, Assert.True);
        Assert.All(record.vendors.consents.Values, Assert.True);
        Assert.Null(Screen);

        Assert.True(_app.RunUntil(() => InGame, 8f), "the game never came");
        Assert.True(SdkObject.ActiveSelf);
        Assert.True(_app.LogContains("sessionNumber 1"));
        // The completed record reaches attribution 6 seconds after the consent event.
        _app.RunSeconds(2f);
        var token = ZarnikSDKSettings.Load().attributionConsentEventToken;
        var services = ZarnikServices.Of(_app.World);
        services.Outbox.Flush();
        // Single also fails on a second match, so this proves the consent event went out exactly
        // once, not just that it went out.
        var consent = Assert.Single(services.Outbox.Last(100), e => e.Service == LocalAttribution.ServiceName && e.Name == token);
        Assert.Contains("\"eventStatus\":\"useractioncomplete\"", consent.Parameter("consent"));

        // The same folder again: the stored answer keeps the screen away, and the session count
        // goes from 1 to 2.
        Launch("DE");
        _app.RunFrames(3);
        Assert.Null(Screen);
        Assert.True(_app.RunUntil(() => InGame, 7f));
        Assert.True(_app.LogContains("sessionNumber 2"));
    }

    [Fact]
    public void Outside_the_consent_regions_nobody_is_asked_and_nothing_of_consent_is_stored()
    {
        Launch("US");
        Assert.True(_app.RunUntil(() => InGame, 7f));
        // The SDK object woke: the social service was activated and game stats initialised.
        var services = ZarnikServices.Of(_app.World);
        services.Outbox.Flush();
        Assert.Contains(services.Outbox.Last(50), e => e.Service == "social" && e.Name == "activate_app");
        Assert.True(services.GameStats.IsInitialized);
        Assert.NotNull(_app.World.FindComponent<GameStatsObject>());
        Assert.True(_app.LogContains("No save data to load"));
        // This is the file the consent record is saved in, the same one the damaged-file test
        // writes, so its absence shows that no record was saved.
        Assert.False(File.Exists(Path.Combine(_dir, "Zarnik.CMP.TCData")));
        Assert.False(Prefs.HasKey("IABConsent_CMPPresent"));
        Assert.False(CMP.TCData.IsAlreadyAsked);
    }

    [Fact]
    public void Choices_on_the_purposes_and_partners_pages_are_kept_exactly_on_confirm()
    {
        Launch("FR");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        var view = Screen;
        view.EnablePage(0, 2, true);
        view.CheckTextLink("customise your options", "customizeOptions");
        // Long enough for the page change to finish; only then is the page that was left switched
        // off, as checked below.
        _app.RunSeconds(0.4f);
        Assert.Equal(3, view.currentPageIndex);
        Assert.False(view.pages[2].SceneObject.ActiveSelf);

        var master = view.purposesToogles[0];
        Assert.Equal(ToogleType.EnableAllPurposes, master.toogleType);
        _app.Click(master);
        // One tap on the master switch turns on purposes 2 to 10. Purpose 1 is not among them.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 }, CMP.TCData.purposes.consents.Where(p => p.Value).Select(p => p.Key));

        _app.Click(view.openPartnersButton);
        _app.RunSeconds(0.4f);
        Assert.Equal(4, view.currentPageIndex);
        // Finds a switch by its kind, so the tests do not depend on the order of the list. First
        // throws if the kind is missing.
        ToogleController Partner(ToogleType kind) => view.partnersToogles.First(t => t.toogleType == kind);
        // The first partner is on screen; the others are tapped where they sit in the scrolled list.
        _app.Click(Partner(ToogleType.Partner01));
        Partner(ToogleType.Partner07).OnPointerClick(null);
        // The text holds an id, a space, 1 or 0 and a comma for each vendor in record order.
        // Partner01 is vendor 597, the first entry, so its tap shows at the very start.
        Assert.StartsWith("597 1,", CMP.ConsentText(CMP.TCData.vendors.consents));
        var before = CMP.ConsentText(CMP.TCData.vendors.consents);
        // The game-analytics maker has no vendor entry: its switch changes nothing in the record.
        Partner(ToogleType.Partner03).OnPointerClick(null);
        Assert.Equal(before, CMP.ConsentText(CMP.TCData.vendors.consents));
        _app.RunSeconds(0.3f);
        // The switch keeps its own on or off state, so it shows as on although no vendor in the
        // record changed.
        Assert.True(Partner(ToogleType.Partner03).isEnabled);

        Assert.StartsWith("597 1,", CMP.ConsentText(CMP.TCData.vendors.consents));
        _app.Click(view.confirmChoisesPartnersPageButton);
        Assert.True(CMP.TCData.IsAlreadyAsked);
        Assert.False(CMP.TCData.consentAll);
        // Three partner switches were tapped, but only two vendors are on: 597 from Partner01 and
        // 867 from Partner07.
        Assert.Equal(new[] { 597, 867 }, CMP.TCData.vendors.consents.Where(v => v.Value).Select(v => v.Key));
        // Confirming stores the refused vendors too, each with a 0, and the text ends with a comma
        // after the last entry.
        Assert.Equal("597 1,755 0,1301 0,89 0,793 0,1697 0,2878 0,262 0,667 0,736 0,2898 0,986 0,333 0,82 0,458 0,512 0,628 0,1216 0,867 1,",
            Prefs.GetString("IABConsent_ParsedVendorConsents"));
        Assert.True(_app.RunUntil(() => InGame, 7f));
    }

    [Fact]
    public void Switches_show_the_record_slide_their_knob_and_two_quick_taps_end_where_they_began()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        var view = Screen;
        view.SetStartPage(4);
        _app.RunFrames(2);
        var toggle = view.partnersToogles.First(t => t.toogleType == ToogleType.Partner02);
        _app.RunSeconds(0.3f);
        // The knob rests at minus KnobTravel when off and at plus KnobTravel when on, so the sign
        // alone tells the two ends apart.
        Assert.Equal(-ToogleController.KnobTravel, toggle.toogleToMove.AnchoredPosition.X);

        _app.Click(toggle);
        // The second tap comes without a wait for the first slide to end. The state goes off, on,
        // off, and the knob, the colour and the record must all settle on off.
        _app.Click(toggle);
        _app.RunSeconds(0.4f);
        Assert.False(toggle.isEnabled);
        Assert.Equal(-ToogleController.KnobTravel, toggle.toogleToMove.AnchoredPosition.X);
        Assert.Equal(toggle.disabledColor, toggle.toogleBG.Color);
        Assert.False(CMP.GetConsentStatus(CMP.TCData.vendors.consents, ConsentIDs.VendorId02));

        _app.Click(toggle);
        _app.RunSeconds(0.3f);
        Assert.Equal(ToogleController.KnobTravel, toggle.toogleToMove.AnchoredPosition.X);
        Assert.Equal(toggle.enabledColor, toggle.toogleBG.Color);
        Assert.True(CMP.GetConsentStatus(CMP.TCData.vendors.consents, ConsentIDs.VendorId02));
    }

    [Fact]
    public void Links_open_the_publisher_and_partner_pages_and_learn_more_shows_its_description_and_switch()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        var view = Screen;
        // The headless platform notes addresses in a list instead of opening a browser; the cast
        // gives access to that list.
        var opener = (Jellyfill.Engine.Platform.RecordingUrlOpener)_app.World.Platform.Urls;
        view.CheckTextLink("Terms", "terms");
        view.CheckTextLink("Privacy Policy", "privacy");
        view.CheckTextLink("Privacy Policy | Trackwell", "Partner01");
        view.CheckTextLink("something else", "nowhere");
        var settings = ZarnikServices.Of(_app.World).Settings;
        // Four links were followed but three addresses are expected, in order, because an unknown
        // link opens nothing.
        Assert.Equal(new[] { settings.termsAddress, settings.privacyAddress, "https://trackwell.example/privacy" }, opener.Opened);

        view.SetStartPage(3);
        view.CheckTextLink("Learn more", "LM_StoreAccess");
        _app.RunSeconds(0.4f);
        Assert.Equal(6, view.currentPageIndex);
        var page = view.learnMorePage;
        Assert.StartsWith("Store and/or access information", page.descriptionText.Content);
        // The switch is shown or hidden through its parent object. Store access has a switch,
        // while the ad delivery description opened further down hides it.
        Assert.True(page.toogleController.Transform.Parent.SceneObject.ActiveInHierarchy);
        // The record keeps no legitimate interest of that name: the switch cannot turn it on.
        _app.Click(page.toogleController);
        Assert.False(CMP.GetLegitimateInterestStatus(ToogleType.StoreAndAccessInformation, "Zarnik"));

        view.CheckTextLink("Learn more", "LM_DeliverAds");
        _app.RunSeconds(0.4f);
        Assert.False(page.toogleController.Transform.Parent.SceneObject.ActiveSelf);
        _app.Click(page.backButton);
        _app.RunSeconds(0.4f);
        // Back leads to page 3, where the first description was opened, even though a second
        // description was opened from within the first.
        Assert.Equal(3, view.currentPageIndex);
    }

    [Fact]
    public void A_purpose_row_expands_into_its_description_and_switch_and_collapses_again()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        var view = Screen;
        view.SetStartPage(3);
        _app.RunFrames(2);
        // Collects the rows under page 3 and picks the one for limited data, whose switch carries
        // a legitimate interest the record can keep.
        var expander = view.pages[3].SceneObject.GetComponentsInChildrenList<TextExpander>().First(e => e.legitimateToogleType == ToogleType.UseLimitedDataToSelectAds);
        _app.Click(expander.expandButton);
        _app.RunFrames(2);
        Assert.True(expander.isExpanded);
        // A quarter turn may read as -90 or as 270. Adding 360 and taking the remainder gives 270
        // for both, compared to 3 decimals.
        Assert.Equal(270f, (expander.expandButton.Transform.LocalEulerAngles.Z + 360f) % 360f, 3);
        var toggle = expander.currentLegitimateToogle.GetComponentInChildren<ToogleController>();
        Assert.Equal((ToogleType.UseLimitedDataToSelectAds, "Zarnik", true), (toggle.toogleType, toggle.vendorName, toggle.isLegitimateInterest));
        _app.Click(toggle);
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.UseLimitedDataToSelectAds, "Zarnik"));

        _app.Click(expander.expandButton);
        _app.RunFrames(2);
        Assert.False(expander.isExpanded);
        // Compared with == instead of Assert.Null, so that an equality operator of the type itself
        // has its say on whether the object counts as gone.
        Assert.True(expander.currentLegitimateToogle == null);
    }

    [Fact]
    public void With_no_network_the_system_region_decides_at_once_and_the_game_follows_intro_and_loading_screen()
    {
        Launch(null, s =>
        {
            // A refused connection fails at once, unlike a hanging one, so the fallback to the
            // system region needs no time-out.
            s.Overrides.Endpoints[ZarnikServices.RegionEndpoint] = LoopbackHttp.RefusingAddress;
            s.World.Platform.Regions = new Jellyfill.Engine.Platform.SystemRegionData("CA");
        });
        // The lookup uses a real socket, so the limit is 10 seconds of wall time, however many
        // frames run meanwhile.
        Assert.True(RunUntilReal(() => RegionIdentifier.region != null, 10), "the lookup never ended");
        Assert.True(_app.LogContains("Couldn't fetch the country IP, using system region"));
        Assert.Null(Screen);
        // From the failed lookup on, the way in is the 4-second intro and the loading screen: with a
        // refused connection (no network) the player plays within 6 seconds of the start.
        float decided = _app.World.Time.UnscaledTime;
        Assert.True(_app.RunUntil(() => InGame, 6f));
        // Counted in game time from the end of the lookup: no less than the 4 seconds of the
        // intro, and at most 1.6 seconds more for loading.
        Assert.InRange(_app.World.Time.UnscaledTime - decided, 4f, 5.6f);
    }

    [Fact]
    public void A_hanging_lookup_gives_up_at_its_time_out_and_the_player_in_a_consent_region_is_asked()
    {
        using var hanging = new LoopbackHttp { Hang = true };
        Launch(null, s =>
        {
            s.Overrides.Endpoints[ZarnikServices.RegionEndpoint] = hanging.Address;
            // A short limit keeps the test quick. The log message checked below repeats this
            // number, so the two must change together.
            s.Settings.regionLookupTimeoutSeconds = 0.3f;
            s.World.Platform.Regions = new Jellyfill.Engine.Platform.SystemRegionData("AT");
        });
        Assert.True(RunUntilReal(() => Screen != null, 5), "the lookup never gave up");
        Assert.True(_app.LogContains("Request timed out after 0.3 s"));
    }

    [Fact]
    public void A_damaged_consent_file_is_logged_and_the_player_is_asked_again()
    {
        // The game has not run yet, so the folder must be made before a file can be put in it.
        Directory.CreateDirectory(_dir);
        // The text breaks off inside the word true and has no closing brace, so it cannot be
        // parsed. It also claims the player was asked, which must not count.
        File.WriteAllText(Path.Combine(_dir, "Zarnik.CMP.TCData"), "{\"IsAlreadyAsked\": tru");
        Launch("IE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        Assert.True(_app.LogContains("is damaged, starting fresh"));
    }

    [Fact]
    public void Reset_consent_asks_a_player_who_had_answered()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        _app.Click(Screen.acceptWelcomePageButton);
        // This start bypasses Launch for the sake of ResetConsent, so the first game is closed by
        // hand before its folder is reused.
        _app.Dispose();
        _app = GameApp.CreateHeadless(new GameAppOptions { DataDir = _dir, Region = "DE", ResetConsent = true, WriteLogFile = false });
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        Assert.True(_app.LogContains("Consent record reset"));
    }

    [Fact]
    public void Deleting_my_data_clears_the_consent_record_and_the_outbox()
    {
        Launch("DE");
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        _app.Click(Screen.acceptWelcomePageButton);
        Assert.True(_app.RunUntil(() => InGame, 8f));
        var services = ZarnikServices.Of(_app.World);
        // Makes sure the outbox holds something, so that finding it empty later means the deletion
        // emptied it.
        services.Outbox.Add("app_analytics", "probe", null);
        Assert.True(services.Outbox.Count > 0);

        CMP.OpenSettingsScreen();
        Assert.Equal("cmpuishown", CMP.TCData.eventStatus);
        var view = _app.World.FindComponent<PrivacySettingsView>();
        _app.RunFrames(2);
        string email = null;
        // Stays null unless the send button raises the event, so the comparison below proves both
        // that it fired and what text it carried.
        CMP.OnUserEmailReceivedEventHandler += text => email = text;
        _app.Click(view.accessToDataButton);
        _app.Click(view.emailInputField);
        _app.TypeText("player@example.com");
        _app.Click(view.sendEmailButton);
        Assert.Equal("player@example.com", email);
        Assert.False(view.accessDataHelpBox.ActiveSelf);
        // Deleting takes two steps: this button only opens the box, and the button inside it does
        // the deletion and closes the box.
        _app.Click(view.deleteMyDataButton);
        Assert.True(view.deleteDataHelpBox.ActiveSelf);
        _app.Click(view.removeDataButton);
        Assert.False(view.deleteDataHelpBox.ActiveSelf);
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.True(services.Outbox.Flush());
        // Read from the file after the flush, so the events are shown to be gone from disk and not
        // only from memory.
        Assert.Empty(Jellyfill.Game.Services.Analytics.EventOutbox.ReadFile(services.Outbox.FilePath, out _, out _));
        // ReadAllText throws if the file is missing, so the record must still be on disk, just no
        // longer marked as answered.
        Assert.DoesNotContain("\"IsAlreadyAsked\": true", File.ReadAllText(Path.Combine(_dir, "Zarnik.CMP.TCData")));

        _app.Click(view.vendorsButton);
        _app.RunFrames(2);
        Assert.Equal(4, Screen.currentPageIndex);
        Assert.True(Screen.pages[4].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Runs one frame between checks and pauses 1 ms after it, or 16 ms when paced, which is close
    /// to 60 frames a second.
    /// </summary>
    private bool RunUntilReal(Func<bool> condition, double seconds, bool paced = false) =>
        RealTime.Until(condition, seconds, () => _app.RunFrames(1), paced ? 16 : 1);

    [Fact]
    public void The_intro_slides_its_cards_into_a_fan_and_fades_the_logo_in()
    {
        Launch("US");
        // The intro is in the scene from the start but switched off, so it is found only with
        // inactive objects included.
        var intro = _app.World.FindComponent<IntroAnimationController>(includeInactive: true);
        Assert.False(intro.SceneObject.ActiveSelf);
        Assert.True(_app.RunUntil(() => intro.SceneObject.ActiveInHierarchy, 1f));
        // Three seconds into the four-second intro the moves are over while the intro is still on
        // screen, so the end positions can be read.
        _app.RunSeconds(3f);
        // Card i rests 40 units below the one before it: 0, -40, -80 and so on.
        for (int i = 0; i < intro.cards.Length; i++) Assert.Equal(new System.Numerics.Vector2(0f, -40f * i), intro.cards[i].AnchoredPosition);
        Assert.Equal(System.Numerics.Vector2.Zero, intro.logo.RectTransform.AnchoredPosition);
        Assert.Equal(1f, intro.logoGroup.Alpha);
        Assert.True(intro.eyeBlink.ActiveSelf);
        Assert.True(intro.studioLogo.SceneObject.ActiveSelf);
        Assert.Equal(IntroAnimationController.IntroFrameRate, _app.World.Time.TargetFrameRate);
        Assert.True(_app.RunUntil(() => !intro.IsAlive() || !intro.SceneObject.ActiveInHierarchy, 1.5f));
    }

    /// <summary>
    /// Smooth step is 3t² - 2t³, applied twice. For 0.25 the first pass gives 0.15625 and the
    /// second 0.0656; 0.75 mirrors that as 1 - 0.0656 = 0.9344. Input above 1 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0656f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9344f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void The_intro_moves_ease_with_a_doubled_smooth_step(float t, float expected) =>
        Assert.Equal(expected, IntroAnimationController.DoubleSmoothStep(t), 3);

    [Fact]
    public void Without_a_consent_event_token_the_services_start_at_once_yet_a_consent_region_is_still_asked()
    {
        var content = Path.Combine(_dir, "content");
        // The settings are edited below, so the test works on its own copy and leaves the shared
        // content as it is.
        CopyFolder(AppPaths.ResolveContentDir(null), content);
        var settingsFile = Path.Combine(content, "settings", "ZarnikSDK", "Settings.json");
        // Replace does nothing when the text is not found, so key, spacing and value must match
        // the shipped settings exactly. If they drift apart, the check on the starter below fails.
        File.WriteAllText(settingsFile, File.ReadAllText(settingsFile).Replace("\"attributionConsentEventToken\": \"consent\"", "\"attributionConsentEventToken\": \"\""));
        _app = GameApp.CreateHeadless(new GameAppOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = content, Region = "DE", WriteLogFile = false });
        // Checked before the test runs a frame: here the starter is enabled from the beginning,
        // while with a token it stays disabled until the player has answered.
        Assert.True(_app.World.FindComponent<SDKStarter>(includeInactive: true).Enabled);
        Assert.False(_app.LogContains("No save data to load"));
        Assert.True(_app.RunUntil(() => Screen != null, 1f));
        Assert.Null(_app.World.FindComponent<CMPListener>());
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. CreateDirectory also makes
        // missing parents, which is how the target folder itself comes about.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        // The game is closed before its folder is deleted, since it may still hold files there. It
        // is null if the test failed before a start.
        _app?.Dispose();
        TempFolders.Delete(_dir);
    }
}

internal static class ComponentLists
{
    /// <summary>
    /// Returns a new list for each call, empty when nothing matches, so callers can go straight on
    /// with LINQ.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this SceneObject obj) where T : class
    {
        var list = new List<T>();
        obj.GetComponentsInChildren(list, true);
        return list;
    }
}
