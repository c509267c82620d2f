/*
 * Assembles the cheat menu's objects in code and wires them by assigning the components' internal
 * fields, which must be set before those components wake or start. Build is the entry point: it
 * calls Menu for the canvas, window and templates, then adds the shortcut buttons, the hand and
 * the tab components, all handed the same EzCheats. Pages, selectors and controls are only
 * described here as templates; EzCheats instantiates the first two when a tab component calls
 * AddTab. The class keeps no changing state, so everything built is reached through the returned
 * Parts or EzCheats.
 */
using System.Numerics;
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// The cheat menu's scene: its own canvas over the game's screens with a small open button under
/// the coin counter (top left), the window (dimmed backdrop, title bar with the close button, the static
/// area, the tab selectors and the tab pages), the control templates the builder uses, the
/// win/lose shortcut buttons, the hand cursor, and the game's cheat window with our own extra tabs.
/// Every size and colour of the menu is here.
/// </summary>
public static class CheatsMenuBuilder
{
    /// <summary>
    /// Has to stay above the sorting orders of the game's own canvases, or their screens would
    /// cover the menu. The hand does not use it: its canvas is ordered from the dropdown popups
    /// instead.
    /// </summary>
    public const int SortOrder = 20000;

    private static readonly Color Window = new(0.13f, 0.14f, 0.19f, 0.97f);
    private static readonly Color TitleBar = new(0.19f, 0.2f, 0.27f, 1f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.97f, 1f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color SelectorActive = new(0.33f, 0.45f, 0.85f, 1f);
    private static readonly Color SelectorInactive = new(0.25f, 0.26f, 0.33f, 1f);
    /// <summary>
    /// The same colour as the window but more see-through, because this button stays over the game
    /// while the menu is closed.
    /// </summary>
    private static readonly Color OpenButton = new(0.13f, 0.14f, 0.19f, 0.62f);
    private static readonly Color StatusInk = new(0.98f, 0.84f, 0.45f, 1f);
    private const float StatusFontSize = 34f;
    /// <summary>
    /// Captures nothing and is held in a field, so every status line shares this one delegate.
    /// </summary>
    private static readonly Action<Text> StatusStyle = static text => text.FontSize = StatusFontSize;

    /// <summary>
    /// Canvas units. Menu adds the band heights up from the window's top edge, so changing one
    /// moves all the bands below it and shrinks the tab pages.
    /// </summary>
    private const float WindowWidth = 1000f;
    private const float WindowHeight = 1640f;
    private const float TitleHeight = 120f;
    private const float StaticHeight = 132f;
    private const float SelectorHeight = 92f;
    private const float RowHeight = 96f;

    /// <summary>The menu and what it holds; everything wakes once the scene recipe is done.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The only field filled in both modes; the others stay null when Build runs with the menu
        /// off.
        /// </summary>
        public EzCheats Menu;
        public EzCheatsWindow Window;
        public CheatHandCursor Hand;
        public Button OpenButton;
        public Button CloseButton;
        public Button WinButton;
        public Button LoseButton;
    }

    /// <summary>
    /// Builds the menu, or with <paramref name="withMenu"/> off only the switches the game reads
    /// (a player build).
    /// </summary>
    public static Parts Build(bool withMenu)
    {
        var root = new SceneObject("Ez Cheats");
        // Without the menu, EzCheats has no buttons and an empty window list, which its wake,
        // start and destroy code tolerates. Its switches still answer with their defaults:
        // unlimited moves off, smooth level transition on. Its templates are null, so no tab may
        // be added in this mode.
        if (!withMenu) return new Parts { Menu = root.AddComponent<EzCheats>() };

        var menu = Menu(root);
        // The open button is a direct child of the canvas, so its parent is the canvas. Nesting
        // that button deeper would carry the two shortcuts along with it.
        var canvasRect = menu._openButton.Transform.Parent;
        // Anchored to the middle of the right edge, 20 units in. The centres lie 60 above and 60
        // below the middle, and with a height of 84 each that leaves a gap of 120 - 84 = 36
        // between WIN and LOSE.
        var win = SmallButton("Cheat Win", canvasRect, "WIN", new Color(0.2f, 0.68f, 0.36f, 0.92f), new Vector2(1f, 0.5f), new Vector2(-20f, 60f), new Vector2(150f, 84f));
        var lose = SmallButton("Cheat Lose", canvasRect, "LOSE", new Color(0.85f, 0.27f, 0.3f, 0.92f), new Vector2(1f, 0.5f), new Vector2(-20f, -60f), new Vector2(150f, 84f));
        // Under the open window: the shortcuts stand beside the board, not over the menu.
        lose.Transform.SetAsFirstSibling();
        // Each call moves its button to the front of the list, so the final order is win, lose,
        // open button, backdrop, window, with later siblings drawn on top.
        win.Transform.SetAsFirstSibling();
        var hand = HandCursor(root.Transform);

        var cheatWindow = root.AddComponent<EzCheatsWindow>();
        cheatWindow._ezCheats = menu;
        cheatWindow._cheatHandCursor = hand;
        cheatWindow._winButton = win;
        cheatWindow._loseButton = lose;
        // Both listeners act on the current level and do nothing when there is no game manager or
        // no level.
        win.OnClick.AddListener(menu.Win);
        lose.OnClick.AddListener(menu.Lose);

        // The field must be set before the component starts, since the tabs call AddTab on it
        // without a null check. EzCheats shows the first tab added, so the order in which tabs get
        // added decides which page is seen first.
        root.AddComponent<BoardCheatsTab>()._menu = menu;
        root.AddComponent<AdsCheatsTab>()._menu = menu;
        root.AddComponent<ServicesCheatsTab>()._menu = menu;
        root.AddComponent<CheatsHotkey>()._menu = menu;

        return new Parts
        {
            Menu = menu, Window = cheatWindow, Hand = hand, OpenButton = menu._openButton, CloseButton = menu._closeButton, WinButton = win, LoseButton = lose,
        };
    }

    /// <summary>
    /// The bare menu on <paramref name="root"/>: its canvas with the open button, the window
    /// with its areas and the control templates, no tabs yet.
    /// </summary>
    public static EzCheats Menu(SceneObject root)
    {
        var canvas = UiObjects.CreateCanvas("Ez Cheats Canvas", SortOrder, root.Transform);
        var canvasRect = canvas.RectTransform;
        // Under the coin counter: clear of the board, the tray, the booster bar and every screen's buttons.
        var open = SmallButton("Open Cheats", canvasRect, "CHEATS", OpenButton, new Vector2(0f, 1f), new Vector2(24f, -196f), new Vector2(170f, 56f));

        // Created after the open button and before the window, so it covers the first and lies
        // beneath the second.
        var backdrop = UiObjects.Create("Backdrop", canvasRect);
        backdrop.GetRectTransform().Stretch();
        backdrop.AddComponent<Image>().Color = Dim; // takes the pointer: the board stays untouched

        var window = UiObjects.Create("Window", canvasRect);
        var windowRect = window.GetRectTransform();
        windowRect.SetAnchors(new Vector2(0.5f, 0.5f));
        windowRect.Pivot = new Vector2(0.5f, 0.5f);
        // Both anchors are one point, so this is the window's actual size and not an offset from
        // its parent.
        windowRect.SizeDelta = new Vector2(WindowWidth, WindowHeight);
        windowRect.AnchoredPosition = Vector2.Zero;
        var windowImage = window.AddComponent<Image>();
        windowImage.Sprite = Sprite.Rounded(36f);
        windowImage.Color = Window;

        var title = Band("Title Bar", windowRect, 0f, TitleHeight);
        var titleImage = title.SceneObject.AddComponent<Image>();
        titleImage.Sprite = Sprite.Rounded(36f);
        titleImage.Color = TitleBar;
        var titleText = UiWidgets.CreateText("Title", title, "Cheats", 52f, TextAnchor.MiddleLeft);
        // The right inset keeps the title clear of the close button, which takes 92 units plus its
        // 20-unit margin, 112 in all.
        titleText.RectTransform.Stretch(left: 40f, right: 140f);
        titleText.Color = Ink;
        titleText.Bold = true;
        titleText.PointerTarget = false;
        var close = CloseButton(title);

        var staticArea = Band("Static Area", windowRect, TitleHeight + 12f, StaticHeight);
        // The static area spans 132 to 264 below the window's top, so this band starts 8 units
        // later at 272 and ends at 364.
        var selectors = Band("Tab Selectors", windowRect, TitleHeight + StaticHeight + 20f, SelectorHeight);
        var selectorRow = selectors.SceneObject.AddComponent<HorizontalLayoutGroup>();
        selectorRow.Padding = new RectOffset(28, 28, 0, 0);
        selectorRow.Spacing = 12f;
        selectorRow.ChildControlWidth = true;
        selectorRow.ChildControlHeight = true;
        // The selectors share the row's width, so every further tab makes them narrower.
        selectorRow.ChildForceExpandWidth = true;
        selectorRow.ChildForceExpandHeight = true;
        var pages = UiObjects.Create("Tab Pages", windowRect).GetRectTransform();
        // The top inset is 120 + 132 + 92 + 32 = 396, which is 32 below the selectors. With 28
        // left at the bottom, the pages get 1640 - 396 - 28 = 1216 units of height.
        pages.Stretch(left: 0f, bottom: 28f, right: 0f, top: TitleHeight + StaticHeight + SelectorHeight + 32f);

        var menu = root.AddComponent<EzCheats>();
        menu._openButton = open;
        menu._closeButton = close;
        // Open and Close switch just these two objects, so the open button and the shortcuts stay
        // active underneath. The list must be filled before the menu wakes, because EzCheats calls
        // Close on waking and that is what hides the window at the start.
        menu._ui = new List<SceneObject> { backdrop, window };
        menu._tabContainerPrefab = new Template("Cheats Tab", TabPage);
        menu._tabSelectButtonPrefab = new Template("Cheats Tab Selector", TabSelector);
        menu._prefabs = Controls();
        menu._tabsContainer = pages;
        menu._staticTabContainer = staticArea;
        // EzCheats hides this whole band until a second tab has been added.
        menu._tabSelectorContainer = selectors;
        return menu;
    }

    /// <summary>The templates every control of the builder is made from, in the menu's dark look.</summary>
    /// <summary>A tab's status line, empty until the tab says what a cheat did (or why it was refused).</summary>
    public static EzCheatsBuildContext StatusLabel(this EzCheatsBuildContext tab, out Text text) =>
        tab.Label("", out text, StatusInk, StatusStyle);

    private static EzCheatsPrefabs Controls() => new()
    {
        YLayout = new Template("Cheats Column", parent =>
        {
            var obj = UiObjects.Create("Column", parent);
            var column = obj.AddComponent<VerticalLayoutGroup>();
            Stack(column, 14f);
            return obj;
        }),
        XLayout = new Template("Cheats Row", parent =>
        {
            var obj = UiObjects.Create("Row", parent);
            var row = obj.AddComponent<HorizontalLayoutGroup>();
            Stack(row, 16f);
            // Stack turns vertical expansion off, which suits a column; a row turns it back on so
            // that its controls fill the row's height.
            row.ChildForceExpandHeight = true;
            return obj;
        }),
        Button = new Template("Cheats Button", parent =>
        {
            var button = UiWidgets.CreateButton("Button", parent, "");
            // Searches inactive children too, and fails at once if the created button has no text.
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 38f;
            ButtonFeel.Add(button);
            return Sized(button.SceneObject, RowHeight);
        }),
        Label = new Template("Cheats Label", parent =>
        {
            var text = UiWidgets.CreateText("Label", parent, "", 40f, TextAnchor.MiddleLeft);
            text.Color = Ink;
            text.Bold = true;
            text.PointerTarget = false;
            return Sized(text.SceneObject, 64f);
        }),
        InputField = new Template("Cheats Input Field", parent =>
            Sized(UiWidgets.CreateInputField("Input Field", parent).SceneObject, RowHeight)),
        Toggle = new Template("Cheats Toggle", parent =>
        {
            var toggle = UiWidgets.CreateToggle("Toggle", parent, "");
            var label = toggle.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            label.Color = Ink;
            return Sized(toggle.SceneObject, 88f);
        }),
        Slider = new Template("Cheats Slider", parent =>
            Sized(UiWidgets.CreateSlider("Slider", parent).SceneObject, 64f)),
        Dropdown = new Template("Cheats Dropdown", parent =>
            Sized(UiWidgets.CreateDropdown("Dropdown", parent).SceneObject, RowHeight)),
    };

    // A page: a scrolling column (mouse wheel or drag) whose content is the page's container.
    private static SceneObject TabPage(Transform parent)
    {
        // The tab component goes on this outer object, which EzCheats turns on and off to switch
        // pages, while the controls go into the scrolled content inside it.
        var obj = UiObjects.Create("Tab", parent);
        obj.GetRectTransform().Stretch();
        var scroll = UiWidgets.CreateScrollView("Scroll", obj.Transform);
        scroll.SceneObject.GetRectTransform().Stretch();
        scroll.SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        var content = scroll.Content!;
        var column = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(40, 40, 10, 30);
        column.Spacing = 18f;
        // Lets the column take each row's height from its layout values, such as those set by
        // Sized.
        column.ChildControlHeight = true;
        // AddTab builds its context on this container, so controls land in the scrolling column,
        // and FixLayout rebuilds the same object.
        obj.AddComponent<EzCheatsTab>()._container = content;
        return obj;
    }

    private static SceneObject TabSelector(Transform parent)
    {
        var obj = UiObjects.Create("Tab Selector", parent);
        var bg = obj.AddComponent<Image>();
        bg.Sprite = Sprite.Rounded(22f);
        bg.Color = SelectorInactive;
        var text = UiWidgets.CreateText("Label", obj.Transform, "", 40f);
        text.RectTransform.Stretch();
        text.Color = Ink;
        text.Bold = true;
        text.PointerTarget = false;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        ButtonFeel.Add(button);
        // AddTab looks for this component on the template's root object, so it cannot move to a
        // child.
        var selector = obj.AddComponent<EzCheatsTabSelectorButton>();
        selector._bg = bg;
        selector._text = text;
        selector._button = button;
        selector._activeColor = SelectorActive;
        selector._inactiveColor = SelectorInactive;
        return obj;
    }

    private static CheatHandCursor HandCursor(Transform root)
    {
        // One above the dropdown popups, so the hand is still seen over an open list.
        var canvas = UiObjects.CreateCanvas("Cheat Hand Canvas", Dropdown.PopupSortOrder + 1, root);
        var obj = UiObjects.Create("Cheat Hand", canvas.Transform);
        // CheatHandCursor looks up the group on its own object when it wakes, so both must sit
        // here. Fading the group fades the hand and its ring together.
        var group = obj.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The hand lies right under the finger and would otherwise catch the very taps it is meant
        // to show.
        group.BlocksPointer = false;
        var hand = UiObjects.Create("Hand", obj.Transform);
        var rect = hand.GetRectTransform();
        rect.SetAnchors(Vector2.Zero);
        // The fingertip sits on the touch point.
        rect.Pivot = new Vector2(0.5f, 0.8f);
        rect.SizeDelta = new Vector2(210f, 210f);
        // A soft ring marks the touch point under the fingertip.
        var ring = UiWidgets.CreateImage("Touch Ring", hand.Transform, new Color(0.1f, 0.1f, 0.14f, 0.28f), Sprite.Circle);
        var ringRect = ring.RectTransform;
        // Uses the hand's pivot as its anchor, 0.8 * 210 = 168 units above the picture's bottom
        // edge, so the ring follows if the pivot is changed.
        ringRect.SetAnchors(rect.Pivot);
        ringRect.SizeDelta = new Vector2(84f, 84f);
        ring.PointerTarget = false;
        var image = hand.AddComponent<Image>();
        image.Sprite = Sprite.FromIcon("hand");
        image.Color = Color.White;
        image.PointerTarget = false;
        var cursor = obj.AddComponent<CheatHandCursor>();
        // Only this inner rectangle is moved to the touch; the object with the group and the
        // component stays put.
        cursor._cursor = rect;
        return cursor;
    }

    private static Button SmallButton(string name, Transform canvas, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiWidgets.CreateButton(name, canvas, label);
        var rect = button.SceneObject.GetRectTransform();
        rect.SetAnchors(anchor);
        // With the pivot equal to the anchor, the position is measured between matching corners or
        // edges. For the open button, anchor (0, 1) and position (24, -196) put its top left
        // corner 24 right of and 196 below the canvas's top left.
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        ((Image)button.TargetGraphic!).Color = color;
        var text = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        text.FontSize = 28f;
        text.Wrap = false;
        ButtonFeel.Add(button);
        return button;
    }

    private static Button CloseButton(RectTransform titleBar)
    {
        var obj = UiKit.Rect("Close Cheats", titleBar, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(92f, 92f)).SceneObject;
        var face = obj.AddComponent<Image>();
        face.Sprite = Sprite.Circle;
        face.Color = new Color(0.85f, 0.27f, 0.3f, 1f);
        var icon = UiWidgets.CreateImage("Icon", obj.Transform, Color.White, Sprite.FromIcon("close"));
        icon.RectTransform.SizeDelta = new Vector2(48f, 48f);
        icon.PointerTarget = false;
        var button = obj.AddComponent<Button>();
        // The circle is the button's graphic and the icon ignores the pointer, so a press on the
        // cross lands on the circle.
        button.TargetGraphic = face;
        ButtonFeel.Add(button);
        return button;
    }

    // A full-width band of the window, <paramref name="top"/> below its top edge.
    private static RectTransform Band(string name, RectTransform window, float top, float height)
    {
        var rect = UiObjects.Create(name, window).GetRectTransform();
        // The anchors span the parent's top edge, so a width delta of 0 means full width while the
        // height is taken as given.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        // Upward is positive, hence the minus: a top of 132 places the band's upper edge 132 units
        // below the window's.
        rect.AnchoredPosition = new Vector2(0f, -top);
        return rect;
    }

    private static void Stack(LayoutGroup group, float spacing)
    {
        group.Spacing = spacing;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        // Rows keep their own heights instead of stretching to fill a page that holds only a few
        // of them.
        group.ChildForceExpandHeight = false;
    }

    // Controls share a row's width and keep their height.
    private static SceneObject Sized(SceneObject obj, float height)
    {
        var element = obj.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a layout short of space does not squeeze the
        // control.
        element.MinHeight = height;
        element.PreferredHeight = height;
        element.MinWidth = 120f;
        // An equal weight on each control splits a row's spare width evenly between them, and the
        // minimum of 120 keeps a crowded row from crushing any of them.
        element.FlexibleWidth = 1f;
        return obj;
    }
}
