/*
 * Drives the consent screen: it moves between pages, applies the accept and confirm buttons and
 * routes text links. OnStart ties the buttons to fixed page indexes, and EnablePage performs each
 * move and records where it came from. Accepting goes through CMP.acceptAllEventHandler, to which
 * this screen subscribes its own EnableAllVendorsAndPurposes, before CMP_Completed is called and
 * the screen is destroyed. Link clicks arrive through TextLinkHandler's event. Both subscriptions
 * are on static members that outlive the screen, so OnDestroyed takes them back.
 */
using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>
/// The multi-page consent screen. Pages: 0 welcome, 1 about (its back button returns to the
/// welcome page), 2 personalize your experience, 3 advertising preferences (the purposes),
/// 4 partners, 5 advertising and content measurement details, 6 learn more. Pages slide sideways;
/// accept buttons switch everything on and complete the consent, confirm buttons complete it with
/// the user's own choices; both close the screen. Links in its texts open the publisher's and the
/// partners' pages, other pages, or the learn-more page.
/// </summary>
public sealed class GDPRView : Component
{
    public const float SlideDistance = 1500f;
    public const float SlideSeconds = 0.25f;

    /// <summary>
    /// The order matters: buttons and links address pages by literal index, so inserting or moving
    /// a page means changing the numbers in OnStart and CheckTextLink.
    /// </summary>
    public RectTransform[] pages = [];
    public ToogleController[] purposesToogles = [];
    public ToogleController[] partnersToogles = [];
    public Button backButton;
    public Button advertisingAndContentMeasurementSeeMoreBackButton;
    public Button closeAdvertisingPreferencesButton;
    public Button closePartnersButton;
    public Button openPartnersButton;
    public Button acceptWelcomePageButton;
    public Button acceptPersonalizeYourExperiencePageButton;
    public Button acceptPartnersPageButton;
    public Button acceptPurposesPageButton;
    public Button confirmChoisesPartnersPageButton;
    public Button confirmChoisesPurposesPageButton;
    public LearnMorePageController learnMorePage;
    public int currentPageIndex;
    public int previousPageIndex;

    /// <summary>The object destroyed when the screen closes (the screen's canvas).</summary>
    public SceneObject screenRoot;

    /// <summary>
    /// Stays null until OnStart has subscribed, which lets OnDestroyed skip the removal for a
    /// screen that never started.
    /// </summary>
    private Action _acceptAll;
    private Action<string, string> _linkClicked;

    protected override void OnEnabled()
    {
        _linkClicked ??= CheckTextLink;
        // Removing before adding keeps a single subscription however often the screen is enabled,
        // so one click is not handled twice. Removing a handler that is not there does nothing.
        TextLinkHandler.OnClickedOnLinkEvent -= _linkClicked;
        TextLinkHandler.OnClickedOnLinkEvent += _linkClicked;
    }

    protected override void OnStart()
    {
        Hook(backButton, () => EnablePage(1, 0, false));
        Hook(advertisingAndContentMeasurementSeeMoreBackButton, () => EnablePage(5, 3, false));
        Hook(openPartnersButton, () => EnablePage(3, 4, true));
        Hook(closeAdvertisingPreferencesButton, () => EnablePage(3, 2, false));
        // previousPageIndex is read at the click, not now, because partners can be reached from
        // two pages. Opened by the "ourPartners" link it holds 2 and closing returns to page 2;
        // opened by the button on page 3 it returns to page 3.
        Hook(closePartnersButton, () => EnablePage(4, previousPageIndex, false));
        Hook(acceptWelcomePageButton, AcceptAll);
        Hook(acceptPersonalizeYourExperiencePageButton, AcceptAll);
        Hook(acceptPartnersPageButton, AcceptAll);
        Hook(acceptPurposesPageButton, AcceptAll);
        Hook(confirmChoisesPartnersPageButton, Confirm);
        Hook(confirmChoisesPurposesPageButton, Confirm);
        _acceptAll = EnableAllVendorsAndPurposes;
        // Subscribing here is what makes this screen's switches follow an accept-all, since
        // AcceptAll only raises the event.
        CMP.acceptAllEventHandler += _acceptAll;
    }

    protected override void OnDestroyed()
    {
        // Without a current world there is no consent state left to unsubscribe from, so the
        // removal is skipped.
        if (!World.HasCurrent) return;
        if (_acceptAll != null) CMP.acceptAllEventHandler -= _acceptAll;
        if (_linkClicked != null) TextLinkHandler.OnClickedOnLinkEvent -= _linkClicked;
    }

    /// <summary>
    /// A button that was not assigned is passed over, so a screen may leave some of them out.
    /// </summary>
    private static void Hook(Button button, Action action) => button?.OnClick.AddListener(action);

    // ---- pages -------------------------------------------------------------------------------

    /// <summary>Slides page <paramref name="pageToDisableIndex"/> out and <paramref name="pageToEnableIndex"/>
    /// in, to the left when <paramref name="isLeft"/>, else to the right.</summary>
    public void EnablePage(int pageToDisableIndex, int pageToEnableIndex, bool isLeft)
    {
        // Both indexes are checked before anything moves, so a bad one leaves the current page in
        // place.
        if (!IsPage(pageToDisableIndex) || !IsPage(pageToEnableIndex))
        {
            Log.Warning($"Consent screen: no page {pageToDisableIndex} or {pageToEnableIndex}");
            return;
        }
        var from = pages[pageToDisableIndex];
        var to = pages[pageToEnableIndex];
        // With isLeft true the old page goes from 0 to -1500 while the new one comes from 1500 to
        // 0; with false both signs flip. The two slides run side by side.
        StartRoutine(Slide(from, 0f, isLeft ? -SlideDistance : SlideDistance, deactivateAtEnd: true));
        to.SceneObject.SetActive(true);
        StartRoutine(Slide(to, isLeft ? SlideDistance : -SlideDistance, 0f, deactivateAtEnd: false));
        currentPageIndex = pageToEnableIndex;
        // Holds just one step back, not a history: the next move overwrites it.
        previousPageIndex = pageToDisableIndex;
    }

    /// <summary>Shows page <paramref name="pageIndex"/> alone.</summary>
    public void SetStartPage(int pageIndex)
    {
        // An invalid index is ignored without a log entry, and the pages keep their present state.
        // A valid one leaves previousPageIndex untouched, as no move took place.
        if (!IsPage(pageIndex)) return;
        for (int i = 0; i < pages.Length; i++) pages[i].SceneObject.SetActive(false);
        // A page that slid out earlier was left at x = 1500 or -1500, so it has to be brought back
        // to 0 or it would be active but off centre.
        pages[pageIndex].AnchoredPosition = new Vector2(0f, pages[pageIndex].AnchoredPosition.Y);
        pages[pageIndex].SceneObject.SetActive(true);
        currentPageIndex = pageIndex;
    }

    private bool IsPage(int index) => index >= 0 && index < pages.Length && pages[index] != null;

    /// <summary>
    /// Moves a page linearly in x over SlideSeconds, one step per frame. With frames of 0.1 s, t
    /// runs 0.4, 0.8, then 1 (clamped from 1.2), so a slide from 1500 to 0 passes 900 and 300 and
    /// ends at 0.
    /// </summary>
    private static IEnumerator Slide(RectTransform page, float fromX, float toX, bool deactivateAtEnd)
    {
        float y = page.AnchoredPosition.Y;
        page.AnchoredPosition = new Vector2(fromX, y);
        float elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
            // Y is read afresh each frame, so a vertical change made during the slide is kept.
            page.AnchoredPosition = new Vector2(fromX + (toX - fromX) * t, page.AnchoredPosition.Y);
        }
        page.AnchoredPosition = new Vector2(toX, page.AnchoredPosition.Y);
        // The outgoing page is switched off only here, so it stays visible until its slide has
        // ended.
        if (deactivateAtEnd) page.SceneObject.SetActive(false);
    }

    // ---- accept and confirm ------------------------------------------------------------------

    private void AcceptAll()
    {
        // The event must come first: its handlers turn the switches on and apply them, and
        // CMP_Completed would otherwise run with the earlier choices.
        CMP.acceptAllEventHandler?.Invoke();
        CMP.CMP_Completed();
        Close();
    }

    /// <summary>
    /// Skips the accept-all event, so the switches and consentAll stay as they are when the consent
    /// is completed.
    /// </summary>
    private void Confirm()
    {
        CMP.CMP_Completed();
        Close();
    }

    /// <summary>
    /// Falls back to the component's own object when no root was assigned; with a root, the whole
    /// canvas goes and not just this part of it.
    /// </summary>
    private void Close() => SceneObject.Destroy(screenRoot ?? SceneObject);

    /// <summary>Consent to everything: every purposes switch, then every partners switch, on and applied.</summary>
    public void EnableAllVendorsAndPurposes()
    {
        // Set on the shared record before the switches are applied, so code that runs during
        // SetCurrentConsent already sees it as true.
        CMP.TCData.consentAll = true;
        foreach (var t in purposesToogles)
        {
            if (t == null) continue;
            // The switch is turned on before its consent is applied; in the reverse order
            // SetCurrentConsent would run while the switch still had its old state. Empty slots in
            // the array are skipped.
            t.EnableToogle(true);
            t.SetCurrentConsent();
        }
        foreach (var t in partnersToogles)
        {
            if (t == null) continue;
            t.EnableToogle(true);
            t.SetCurrentConsent();
        }
    }

    // ---- links -------------------------------------------------------------------------------

    /// <summary>What a link click does, by its visible text first, then by its id; the first match wins.</summary>
    public void CheckTextLink(string keyword, string linkID)
    {
        var texts = ConsentTexts.Load();
        var settings = ZarnikServices.Current.Settings;
        // Texts are compared exactly, so the visible word in the content has to be "Terms" to the
        // letter; anything else falls through to the checks below.
        if (keyword == "Terms")
        {
            World.Platform.Urls.Open(settings.termsAddress);
            return;
        }
        if (keyword == ConsentTexts.PrivacyPolicy)
        {
            World.Platform.Urls.Open(settings.privacyAddress);
            return;
        }
        // Partner links are recognised by their visible text: a partner named "Example" matches
        // "Privacy Policy | Example". If two partners had the same name, the lower kind would win.
        // Kinds without a text entry or without a privacy link are skipped.
        for (var kind = ToogleType.Partner01; kind <= ToogleType.Partner21; kind++)
        {
            var partner = texts.Partner(kind);
            if (partner == null || !partner.HasPrivacyLink) continue;
            if (keyword == ConsentTexts.PartnerPrivacyLinkText(partner.name))
            {
                World.Platform.Urls.Open(partner.privacyAddress);
                return;
            }
        }
        if (linkID == "ourPartners")
        {
            // The outgoing index is fixed at 2, so this link id belongs in the text of page 2;
            // used elsewhere, it would slide out the wrong page. The same holds for
            // "customizeOptions" below.
            EnablePage(2, 4, true);
            return;
        }
        if (linkID == "customizeOptions")
        {
            EnablePage(2, 3, true);
            return;
        }
        // An id that is not in the table does nothing, as does a learn-more link when no
        // learn-more page is assigned.
        if (learnMorePage != null && LearnMoreLinks.TryFind(linkID, out var entry))
        {
            // The page is filled before it slides in, so it does not appear with the previous
            // description. The publisher's name is passed as the vendor, because these links
            // explain purposes and not a single partner.
            learnMorePage.SetView(entry.Text(learnMorePage), entry.Kind, LegitimateInterests.PublisherName, entry.ShowsSwitch);
            EnablePage(3, 6, true);
        }
    }
}
