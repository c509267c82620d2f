/*
 * Builds the consent screen's object tree in code and hands its parts to a GDPRView. Template
 * defers that work to Build, which loads the texts, adds the view to the canvas root and then
 * makes the pages in index order. Page makes each card and returns its scrolling column, which the
 * text and row helpers fill from top to bottom. Simple moves between pages are wired here, while
 * the other buttons and the switches go into fields of the view. Details under a purpose or
 * partner are passed to its TextExpander as templates and are not built with the page.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>
/// The consent screen's template ("GDPRView"): its own canvas above everything, a dimmed backdrop
/// and seven pages on one white card. Every page has a title, a scrolling column (mouse wheel or
/// drag) and its buttons at the bottom; the words come from "ZarnikSDK/Consent Texts". Only the
/// welcome page is active as the template stands.
/// </summary>
public static class GDPRViewBuilder
{
    public const string TemplatePath = CMP.GDPRViewPath;
    /// <summary>
    /// Higher than the privacy settings screen's 290, so pages opened from that screen's
    /// preferences and vendors buttons appear over it.
    /// </summary>
    public const int SortOrder = 300;

    /// <summary>
    /// Widths inside the card are derived from this one: rows and texts are CardWidth - 120 = 880
    /// wide, which leaves room for the scroll view's 48 side insets. Changing it moves them all,
    /// but the fixed offsets in Half and the fixed 300 of the switch stay as they are.
    /// </summary>
    private const float CardWidth = 1000f;
    private const float CardHeight = 1780f;
    private const float BodySize = 42f;
    private const float RowTitleSize = 40f;
    private static readonly Color Link = Color.Hex("#3D7BE0");

    /// <summary>
    /// The lambda runs only when the template is placed, so the texts are loaded and the whole tree
    /// is built anew for each placement.
    /// </summary>
    public static Template Template() => new(TemplatePath, parent => Build(parent).SceneObject);

    public static GDPRView Build(Transform parent)
    {
        var texts = ConsentTexts.Load();
        var canvas = UiObjects.CreateCanvas("GDPRView", SortOrder, parent);
        var root = (RectTransform)canvas.Transform;
        // The view sits on the canvas root, above all pages, because LearnMorePageController looks
        // for it among its parents when it starts.
        var view = root.SceneObject.AddComponent<GDPRView>();
        view.screenRoot = root.SceneObject;
        // Added before the pages, so it lies behind the cards; as a pointer target it catches
        // presses beside a card before they reach whatever is under this canvas.
        UiKit.FillImage("Dim", root, Sprite.White, ScreenPalette.Dim, pointerTarget: true);

        // The position in this array is the page number that EnablePage calls use, here and in
        // LearnMorePageController (6) and PrivacySettingsView (3 and 4). Reordering pages means
        // changing all those numbers too.
        var pages = new RectTransform[7];
        var purposes = new List<ToogleController>();
        var partners = new List<ToogleController>();

        // 0 welcome
        var welcome = Page(root, 0, texts.welcomeTitle, out var column, buttonRows: 2);
        pages[0] = welcome;
        Body(column, texts.welcomeBody);
        // Row 1 lies above row 0, so accept spans the card over the two half-width buttons. It is
        // stored on the view and gets no listener here, unlike the two below.
        view.acceptWelcomePageButton = Wide(welcome, texts.welcomeAccept, ScreenPalette.Green, ScreenPalette.GreenLip, row: 1);
        // EnablePage takes the page being left, then the page to show. The last argument is true
        // for moves deeper into the screen and false for the ways back, as on page 2.
        Half(welcome, texts.welcomeReadMore, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0, left: true).OnClick.AddListener(() => view.EnablePage(0, 1, true));
        Half(welcome, texts.welcomeManage, ScreenPalette.Blue, ScreenPalette.BlueLip, row: 0, left: false).OnClick.AddListener(() => view.EnablePage(0, 2, true));

        // 1 about
        pages[1] = Page(root, 1, texts.aboutTitle, out column, buttonRows: 1);
        Body(column, texts.aboutBody);
        view.backButton = Wide(pages[1], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0);

        // 2 personalize your experience
        pages[2] = Page(root, 2, texts.personalizeTitle, out column, buttonRows: 1);
        Body(column, texts.personalizeBody);
        view.acceptPersonalizeYourExperiencePageButton = Half(pages[2], texts.acceptAllLabel, ScreenPalette.Green, ScreenPalette.GreenLip, row: 0, left: false);
        Half(pages[2], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0, left: true).OnClick.AddListener(() => view.EnablePage(2, 0, false));

        // 3 advertising preferences: the purposes
        pages[3] = Page(root, 3, texts.purposesTitle, out column, buttonRows: 2);
        Body(column, texts.purposesIntro);
        // Only the master switch enters this list: PurposeRow returns nothing, and a purpose's
        // legitimate-interest switch is made from a template by its expander. purposesToogles
        // therefore has one element.
        purposes.Add(MasterRow(column, texts.purposesMaster, ToogleType.EnableAllPurposes));
        foreach (var p in texts.purposes) PurposeRow(column, p, texts);
        Heading(column, texts.featuresTitle);
        // The title is wrapped in a link tag carrying learnMoreLink as its id. Body turns rich
        // text on and adds a TextLinkHandler, without which the tag would not lead anywhere.
        foreach (var f in texts.features) Body(column, "<link=\"" + f.learnMoreLink + "\">" + f.title + "</link>", RowTitleSize, Link);
        // This button belongs to the column and scrolls with the text, so it does not count
        // towards the page's two button rows.
        var seeMore = ColumnButton(column, texts.seeMoreLabel);
        seeMore.OnClick.AddListener(() => view.EnablePage(3, 5, true));
        view.acceptPurposesPageButton = Half(pages[3], texts.acceptAllLabel, ScreenPalette.Green, ScreenPalette.GreenLip, row: 1, left: false);
        view.confirmChoisesPurposesPageButton = Half(pages[3], texts.confirmChoicesLabel, ScreenPalette.Blue, ScreenPalette.BlueLip, row: 1, left: true);
        view.closeAdvertisingPreferencesButton = Half(pages[3], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0, left: true);
        view.openPartnersButton = Half(pages[3], texts.partnersButtonLabel, ScreenPalette.Orange, ScreenPalette.OrangeLip, row: 0, left: false);

        // 4 partners
        pages[4] = Page(root, 4, texts.partnersTitle, out column, buttonRows: 2);
        Body(column, texts.partnersIntro);
        // The master goes in first, so partnersToogles holds it at index 0 and the partners follow
        // in enum order.
        partners.Add(MasterRow(column, texts.partnersMaster, ToogleType.EnableAllPartners));
        // Counts through the enum's numeric values, so Partner01 to Partner21 must stay
        // consecutive in ToogleType. With 21 of them the list ends at 22 switches, and Partner05
        // sits at index 5. A kind inserted between them would get a row of its own.
        for (var kind = ToogleType.Partner01; kind <= ToogleType.Partner21; kind++)
            partners.Add(PartnerRow(column, kind, texts));
        view.acceptPartnersPageButton = Half(pages[4], texts.acceptAllLabel, ScreenPalette.Green, ScreenPalette.GreenLip, row: 1, left: false);
        view.confirmChoisesPartnersPageButton = Half(pages[4], texts.confirmChoicesLabel, ScreenPalette.Blue, ScreenPalette.BlueLip, row: 1, left: true);
        view.closePartnersButton = Wide(pages[4], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0);

        // 5 advertising and content measurement
        pages[5] = Page(root, 5, texts.measurementTitle, out column, buttonRows: 1);
        Body(column, texts.measurementBody);
        view.advertisingAndContentMeasurementSeeMoreBackButton = Wide(pages[5], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0);

        // 6 learn more
        pages[6] = Page(root, 6, texts.learnMoreTitle, out column, buttonRows: 1);
        var learnMore = pages[6].SceneObject.AddComponent<LearnMorePageController>();
        // Copies the descriptions into the component now; the page's visible text stays empty
        // until SetView is given one of them.
        learnMore.Fill(texts.learnMore);
        learnMore.descriptionText = Body(column, "");
        // One switch serves every purpose shown on this page. The kind given here only fills the
        // slot, since SetView overwrites kind, vendor and flag each time.
        var switchRow = SwitchRow(column, texts.legitimateInterestLabel, ToogleType.Dedault, LegitimateInterests.PublisherName, true, out var pageSwitch);
        // The row, not just the switch, is hidden so that its label goes too and the column leaves
        // no gap. SetView turns it on again for a legitimate interest.
        switchRow.SceneObject.SetActive(false);
        learnMore.toogleController = pageSwitch;
        learnMore.backButton = Wide(pages[6], texts.backLabel, ScreenPalette.Grey, ScreenPalette.GreyLip, row: 0);
        learnMore.GDPRView = view;

        // The lists are turned into arrays only now, after all rows have been added; a row added
        // below this point would be missing from the view.
        view.pages = pages;
        view.purposesToogles = purposes.ToArray();
        view.partnersToogles = partners.ToArray();
        view.learnMorePage = learnMore;
        // Starts at 1 to leave the welcome page active. It comes last, when all seven entries are
        // filled, because a null entry would throw here.
        for (int i = 1; i < pages.Length; i++) pages[i].SceneObject.SetActive(false);
        return view;
    }

    // ---- pages ---------------------------------------------------------------------------------

    /// <summary>A card with a title and a scrolling column above <paramref name="buttonRows"/> rows of buttons.</summary>
    private static RectTransform Page(RectTransform root, int index, string title, out RectTransform column, int buttonRows)
    {
        // The pages share the same centred rectangle and lie on top of each other, so only one
        // should be active at a time.
        var page = UiKit.Rect($"Page {index}", root, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        page.Pivot = UiKit.Center;
        UiKit.Panel(page, ScreenPalette.Panel, 56f, 16f);
        // The card takes the pointer, so a press on its blank parts never reaches what lies below.
        UiKit.Image(page, Sprite.Rounded(56f), new Color(1f, 1f, 1f, 0f), pointerTarget: true);
        var heading = UiKit.Rect("Title", page, UiKit.Top, new Vector2(0f, -50f), new Vector2(CardWidth - 120f, 180f));
        UiKit.Label(heading, title, 60f, ScreenPalette.Ink).Wrap = true;

        // Height kept free for the buttons, whose rows are 150 apart and 120 high: 60 + 150 = 210
        // for one row and 360 for two. buttonRows must match the highest row passed to Wide or
        // Half plus one, or the column runs over the buttons.
        float bottom = 60f + buttonRows * 150f;
        var scroll = UiWidgets.CreateScrollView("Scroll", page);
        var scrollRect = (RectTransform)scroll.Transform;
        // The insets are 48 at the sides, the button area below and 250 above for the title. A
        // card with one button row keeps 1780 - 250 - 210 = 1320 for the column, one with two rows
        // 1170.
        scrollRect.Stretch(48f, bottom, 48f, 250f);
        var back = scroll.SceneObject.GetComponent<Image>();
        // Fully transparent so the card shows through, yet still a pointer target, so a drag or
        // the wheel also works between the texts.
        back.Color = new Color(0f, 0f, 0f, 0f);
        back.PointerTarget = true;
        column = scroll.Content;
        var group = column.SceneObject.GetComponent<VerticalLayoutGroup>();
        // The group sets each child's height from its preferred height. Wrapped texts can thus
        // grow with their content, while plain containers need Fixed to state a height.
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 24f;
        group.Padding = new RectOffset(8, 8, 8, 40);
        // A hairline between the column and the buttons.
        UiKit.Image("Rule", page, Sprite.White, ScreenPalette.PanelTint, UiKit.Bottom, new Vector2(0f, bottom - 20f), new Vector2(CardWidth - 96f, 4f));
        return page;
    }

    /// <summary>A text of the column that wraps and reports link clicks to the screen.</summary>
    private static Text Body(RectTransform column, string content, float size = BodySize, Color? color = null) =>
        LinkedText(UiKit.Rect("Text", column, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 60f)), content, size, color ?? ScreenPalette.Ink);

    /// <summary>A wrapping rich text on <paramref name="rect"/> whose links reach the screen through its link handler.</summary>
    private static Text LinkedText(RectTransform rect, string content, float size, Color color)
    {
        var text = UiKit.Label(rect, content, size, color, bold: false, alignment: TextAnchor.UpperLeft);
        text.Wrap = true;
        text.RichText = true;
        text.PointerTarget = true;
        // The handler must know which text it serves, so the text is assigned as soon as the
        // component is added. PointerTarget above is needed too, since a text that ignores the
        // pointer gets no clicks.
        rect.SceneObject.AddComponent<TextLinkHandler>()._textBox = text;
        return text;
    }

    private static void Heading(RectTransform column, string content)
    {
        var rect = UiKit.Rect("Heading", column, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 80f));
        UiKit.Label(rect, content, 46f, ScreenPalette.PanelHeader, bold: true, alignment: TextAnchor.LowerLeft);
        Fixed(rect, 90f);
    }

    /// <summary>
    /// States a height for a container whose own children do not give it one. The surrounding group
    /// then uses this value instead of the rectangle's height: a heading made 80 high ends up 90
    /// high.
    /// </summary>
    private static void Fixed(RectTransform rect, float height) => rect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;

    // ---- rows ----------------------------------------------------------------------------------

    /// <summary>A tinted row with a bold label and a master switch.</summary>
    private static ToogleController MasterRow(RectTransform column, string label, ToogleType kind)
    {
        var row = SwitchRow(column, label, kind, null, false, out var toggle);
        // The tint is created after the label and switch and would cover them, so it is moved to
        // the front of the sibling order, where it is drawn first.
        UiKit.Image("Tint", row, Sprite.Rounded(30f), ScreenPalette.PanelTint, UiKit.Center, Vector2.Zero, new Vector2(CardWidth - 110f, 130f)).RectTransform.SetAsFirstSibling();
        return toggle;
    }

    /// <summary>A row with a label on the left and a switch on the right.</summary>
    private static RectTransform SwitchRow(RectTransform parent, string label, ToogleType kind, string vendorName, bool isLegitimateInterest,
        out ToogleController toggle)
    {
        var row = UiKit.Rect("Switch Row", parent, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 130f));
        Fixed(row, 130f);
        // The label starts at 24 and is 1000 - 470 = 530 wide, so it ends at 554. The 300-wide
        // switch, inset 20 from the right of an 880-wide row, begins at 560, which leaves 6
        // between them. Longer labels wrap.
        UiKit.Label("Label", row, label, RowTitleSize, ScreenPalette.Ink, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(CardWidth - 470f, 120f),
            bold: true, alignment: TextAnchor.MiddleLeft).Wrap = true;
        toggle = Switch(row, kind, vendorName, isLegitimateInterest);
        return row;
    }

    /// <summary>The switch: a rounded track that takes the tap and a white knob that slides ±94.</summary>
    private static ToogleController Switch(RectTransform row, ToogleType kind, string vendorName, bool isLegitimateInterest)
    {
        var track = UiKit.Rect("Switch", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 104f));
        var bg = UiKit.Image(track, Sprite.Rounded(52f), ScreenPalette.Grey, pointerTarget: true);
        // The knob starts on the left, matching the grey track, so the switch looks off until its
        // controller says otherwise. With a travel of 94 and a width of 92 its outer edge reaches
        // 140, which leaves 10 inside the track's half width of 150.
        var knob = UiKit.Rect("Knob", track, UiKit.Center, new Vector2(-ToogleController.KnobTravel, 0f), new Vector2(92f, 92f));
        knob.Pivot = UiKit.Center;
        UiKit.FillImage("Face", knob, Sprite.Circle, Color.White);
        // The controller sits on the track, a direct child of the row. SetView and
        // PartnersInfoController show or hide the row through the controller's Transform.Parent,
        // so an extra level between the two would make them toggle the wrong object.
        var toggle = track.SceneObject.AddComponent<ToogleController>();
        toggle.toogleType = kind;
        toggle.toogleBG = bg;
        toggle.toogleToMove = knob;
        toggle.enabledColor = ScreenPalette.Green;
        toggle.disabledColor = ScreenPalette.Grey;
        toggle.vendorName = vendorName;
        toggle.isLegitimateInterest = isLegitimateInterest;
        return toggle;
    }

    /// <summary>A purpose: its title and an arrow that opens its description (with a learn-more link) and,
    /// where the record keeps one, the publisher's legitimate-interest switch.</summary>
    private static void PurposeRow(RectTransform column, PurposeText purpose, ConsentTexts texts)
    {
        var expander = ExpandableRow(column, purpose.title, out var title);
        expander.legitimateToogleType = purpose.kind;
        expander.expandedText = purpose.description;
        expander.expandedTextPrefab = ExpandedTextTemplate();
        // Storing and accessing information is the one purpose that gets no legitimate-interest
        // switch. The template below is assigned in either case; this flag tells the expander
        // whether to use it.
        expander.isNeedToCreateLegitimateToogle = purpose.kind != ToogleType.StoreAndAccessInformation;
        expander.toogleControllerPrefab = LegitimateSwitchTemplate(texts.legitimateInterestLabel, LegitimateInterests.PublisherName);
        // Points at the row's title in the header, not at the description, which goes in
        // expandedText. The title's out parameter exists for this assignment.
        expander.descriptionText = title;
    }

    /// <summary>A partner: its switch, and an arrow that opens what the partner does, its privacy link and,
    /// where the record keeps one, its legitimate-interest switch.</summary>
    private static ToogleController PartnerRow(RectTransform column, ToogleType kind, ConsentTexts texts)
    {
        var partner = texts.Partner(kind);
        // A partner without an entry in the texts still gets a row and a switch, titled with its
        // enum name, such as "Partner07".
        var name = partner?.name ?? kind.ToString();
        var block = UiKit.Rect("Partner " + kind, column, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 130f));
        // The block stacks a header of fixed height over the details area. When the details grow,
        // the block grows with them and the column pushes later partners down.
        Stack(block, 0f);
        var header = UiKit.Rect("Header", block, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 130f));
        Fixed(header, 130f);
        var arrow = Arrow(header);
        var title = UiKit.Label("Name", header, name, RowTitleSize, ScreenPalette.Ink, new Vector2(0f, 0.5f), new Vector2(110f, 0f),
            new Vector2(CardWidth - 560f, 120f), bold: true, alignment: TextAnchor.MiddleLeft);
        // The partner's own consent switch: no vendor name and not a legitimate interest. The
        // legitimate-interest one is a separate switch inside PartnerInfoTemplate.
        var toggle = Switch(header, kind, null, false);

        var expander = ExpanderArea(block);
        expander.expandButton = arrow;
        expander.descriptionText = title;
        // The partner's information (with its privacy link and its legitimate-interest switch) is looked up by its kind.
        expander.legitimateToogleType = kind;
        expander.partnersInfo = PartnerInfoTemplate(texts.legitimateInterestLabel);
        return toggle;
    }

    private static TextExpander ExpandableRow(RectTransform column, string titleText, out Text title)
    {
        var block = UiKit.Rect("Purpose", column, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 120f));
        Stack(block, 0f);
        var header = UiKit.Rect("Header", block, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 120f));
        Fixed(header, 120f);
        var arrow = Arrow(header);
        // Starts at 110, right of the arrow that ends at 96, and is 740 wide, so it ends at 850 of
        // 880. That is wider than a partner's 440, because no switch shares this header.
        title = UiKit.Label("Title", header, titleText, RowTitleSize, ScreenPalette.Ink, new Vector2(0f, 0.5f), new Vector2(110f, 0f),
            new Vector2(CardWidth - 260f, 116f), bold: true, alignment: TextAnchor.MiddleLeft);
        title.Wrap = true;
        var expander = ExpanderArea(block);
        expander.expandButton = arrow;
        return expander;
    }

    /// <summary>The round arrow that opens a row; it turns to point down while open.</summary>
    private static Button Arrow(RectTransform header)
    {
        var rect = UiKit.Rect("Expand", header, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(80f, 80f), UiKit.Center);
        // The pivot is the centre, so the arrow can turn in place. The x is therefore the left
        // margin plus half the width, 16 + 40 = 56, and replaces the 16 given above.
        rect.AnchoredPosition = new Vector2(56f, 0f);
        var face = UiKit.Image(rect, Sprite.Circle, ScreenPalette.PanelTint, pointerTarget: true);
        UiKit.Image("Icon", rect, Sprite.FromIcon("arrow_right"), ScreenPalette.PanelHeader, UiKit.Center, Vector2.Zero, new Vector2(48f, 48f));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    private static TextExpander ExpanderArea(RectTransform block)
    {
        // Zero high and without children at first, so a closed row takes only its header's height.
        // What the expander adds gives the area its height through its own stack.
        var area = UiKit.Rect("Details", block, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 0f));
        Stack(area, 12f);
        return area.SceneObject.AddComponent<TextExpander>();
    }

    /// <summary>A column that sizes its children to their preferred heights and fills the width.</summary>
    private static void Stack(RectTransform rect, float spacing)
    {
        var group = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        // Keeps spare height from being shared out among the children, which would pull a header
        // away from its details.
        group.ChildForceExpandHeight = false;
        group.Spacing = spacing;
    }

    private static Button ColumnButton(RectTransform column, string label)
    {
        // The column's group resizes its direct children, so the button is put inside a holder.
        // The holder takes the layout's size and the button keeps its own 840 by 112, centred.
        var holder = UiKit.Rect("Button Row", column, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 140f));
        Fixed(holder, 140f);
        return UiKit.CandyButton("See More", holder, label, ScreenPalette.PanelHeader, ScreenPalette.PanelHeaderLip, UiKit.Center, Vector2.Zero,
            new Vector2(CardWidth - 160f, 112f), out _, out _, 40f);
    }

    // ---- templates placed by the expanders -------------------------------------------------------

    private static Template ExpandedTextTemplate() => new("Expanded Text", parent =>
    {
        var rect = UiKit.Rect("Expanded Text", parent, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 60f));
        // Left empty on purpose of being filled after placement; LinkedText makes it rich text, so
        // learn-more links in a description can be clicked.
        LinkedText(rect, "", 38f, ScreenPalette.InkSoft);
        return rect.SceneObject;
    });

    private static Template PartnerInfoTemplate(string legitimateLabel) => new("Partner Info", parent =>
    {
        var block = UiKit.Rect("Partner Info", parent, UiKit.TopLeft, Vector2.Zero, new Vector2(CardWidth - 120f, 60f));
        Stack(block, 8f);
        // Text and switch row are neutral at this point. PartnersInfoController fills them when it
        // starts, reading its partnerType, which is not set here and so must be set on the placed
        // object before then.
        var text = Body(block, "", 38f, ScreenPalette.InkSoft);
        var info = block.SceneObject.AddComponent<PartnersInfoController>();
        info.infoText = text;
        var row = SwitchRow(block, legitimateLabel, ToogleType.VendorLegitimateInterest, null, true, out var toggle);
        row.SceneObject.SetActive(false);
        info.legitimateSwitch = toggle;
        return block.SceneObject;
    });

    private static Template LegitimateSwitchTemplate(string label, string vendorName, ToogleType kind = ToogleType.Dedault) => new("Legitimate Interest", parent =>
    {
        // The shared row helper needs a RectTransform, so this template can only be placed under
        // one; any other parent makes the cast throw.
        var row = SwitchRow((RectTransform)parent, label, kind, vendorName, true, out _);
        return row.SceneObject;
    });

    // ---- buttons ---------------------------------------------------------------------------------

    private static Button Wide(RectTransform page, string label, Color face, Color lip, int row) =>
        UiKit.CandyButton(label, page, label, face, lip, UiKit.Bottom, new Vector2(0f, 110f + row * 150f), new Vector2(CardWidth - 140f, 120f), out _, out _, 50f);

    // Half-width labels ("Manage options", "Confirm choices") are a size smaller, so they keep a margin.
    private static Button Half(RectTransform page, string label, Color face, Color lip, int row, bool left) =>
        UiKit.CandyButton(label, page, label, face, lip, UiKit.Bottom, new Vector2(left ? -230f : 230f, 110f + row * 150f), new Vector2(420f, 120f), out _, out _, 40f);
}
