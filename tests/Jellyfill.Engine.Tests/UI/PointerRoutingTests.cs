/*
 * Checks which UI element receives pointer input and in what order its events arrive. Tests lay
 * out overlapping or neighbouring elements, send presses, moves and releases through the test
 * world, and compare a log that handlers append to. Button clicks are logged by name, Recorder
 * logs the raw events, and OverUiProbe logs what game code sees during its update. The logs keep
 * growing over a test unless cleared, so later assertions often include earlier entries. Screen
 * takes offsets from the canvas centre.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Writes every pointer event it gets as "name.event".</summary>
    private sealed class Recorder : Component,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Has to be set right after the component is added, before any input arrives, because the
        /// handlers write to it unchecked. Several recorders can share one list, which then shows
        /// the order of events between elements.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}.click");
        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}.enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}.exit");
    }

    /// <summary>
    /// The button's name doubles as its caption and as the entry its click adds to the list, so a
    /// test can tell which of several overlapping buttons reacted.
    /// </summary>
    private static Button ButtonAt(string name, Transform parent, Vector2 position, List<string> clicks)
    {
        var button = UiWidgets.CreateButton(name, parent, name);
        button.RectTransform().AnchoredPosition = position;
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void Later_siblings_are_on_top_and_non_targets_let_the_pointer_through()
    {
        using var w = TestWorld.Create();
        var clicks = new List<string>();
        var canvas = Canvas();
        ButtonAt("Under", canvas.Transform, Vector2.Zero, clicks);
        var over = ButtonAt("Over", canvas.Transform, new Vector2(50, 0), clicks);
        w.TapScreen(Screen(0, 0));
        Assert.Equal(new[] { "Over" }, clicks);

        // Just the image stops being a target; the button stays active and in front. The tap now
        // goes to Under, and the first entry is still in the list.
        over.GetComponent<Image>()!.PointerTarget = false;
        w.TapScreen(Screen(0, 0));
        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    /// <summary>
    /// The higher canvas is created first, so a rule of "last created wins" would fail on the first
    /// tap. Lowering its order to -1 must take effect on the very next tap.
    /// </summary>
    [Fact]
    public void The_canvas_with_the_higher_sort_order_wins_whatever_the_creation_order()
    {
        using var w = TestWorld.Create();
        var clicks = new List<string>();
        var high = Canvas("High", sortOrder: 10);
        ButtonAt("OnHigh", high.Transform, Vector2.Zero, clicks);
        var low = Canvas("Low", sortOrder: 0);
        ButtonAt("OnLow", low.Transform, Vector2.Zero, clicks);
        w.TapScreen(Screen(0, 0));
        high.SortOrder = -1;
        w.TapScreen(Screen(0, 0));
        Assert.Equal(new[] { "OnHigh", "OnLow" }, clicks);
    }

    /// <summary>
    /// Blocking alone decides whether the hit test sees the group's content. Interactable decides
    /// whether the element that was hit reacts, so when it is off the tap is used up and Bottom
    /// gets nothing either. Alpha plays no part in either.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, "Top")]
    [InlineData(1f, false, true, "")]      // not interactable: still catches the pointer, does not react
    [InlineData(1f, true, false, "Bottom")] // not blocking: the pointer passes through
    [InlineData(0f, true, true, "Top")]     // invisible but still in the way
    [InlineData(0f, true, false, "Bottom")]
    public void Canvas_groups_gate_and_pass_the_pointer(float alpha, bool interactable, bool blocks, string clicked)
    {
        using var w = TestWorld.Create();
        var clicks = new List<string>();
        var canvas = Canvas();
        ButtonAt("Bottom", canvas.Transform, Vector2.Zero, clicks);
        // Has no image, so the panel itself cannot catch the tap and the outcome depends on Top
        // and the group's settings.
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(600, 600), image: false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksPointer = blocks;
        ButtonAt("Top", panel, Vector2.Zero, clicks);

        w.TapScreen(Screen(0, 0));
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    /// <summary>
    /// The release goes to the element that was pressed, wherever the pointer is by then, while
    /// enter and exit follow the pointer. Hover changes come before the release: A.exit and B.enter
    /// are logged ahead of A.up.
    /// </summary>
    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        using var w = TestWorld.Create();
        var log = new List<string>();
        var canvas = Canvas();
        var a = Box("A", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100));
        var b = Box("B", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100));
        a.SceneObject.AddComponent<Recorder>().Log = log;
        b.SceneObject.AddComponent<Recorder>().Log = log;

        w.PointerDown(Screen(-200, 0));
        w.World.Input.QueuePointerMove(Screen(200, 0));
        w.PointerUp(Screen(200, 0));
        Assert.Equal(new[] { "A.enter", "A.down", "A.exit", "B.enter", "A.up" }, log); // up to the pressed one, no click

        log.Clear();
        // The pointer still rests over B from the first part, so this tap begins by leaving B.
        w.TapScreen(Screen(-200, 0));
        Assert.Equal(new[] { "B.exit", "A.enter", "A.down", "A.up", "A.click" }, log);
    }

    /// <summary>
    /// Icon has no handler, so its press, release and click go up to Card. Moving from the bare
    /// card onto the icon logs no exit and no second enter, because Card is still in the chain
    /// above the element that was hit. The last move, to X 400, is outside the card's half width of
    /// 200.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_hover_follows_the_chain()
    {
        using var w = TestWorld.Create();
        var log = new List<string>();
        var canvas = Canvas();
        var card = Box("Card", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        card.SceneObject.AddComponent<Recorder>().Log = log;
        Box("Icon", card, new Vector2(100, 100), new Vector2(100, 100)); // a plain image, no handler

        w.World.Input.QueuePointerMove(Screen(0, 0));
        w.RunFrames(1);
        w.TapScreen(Screen(100, 100)); // on the icon: the card handles it and stays hovered
        w.World.Input.QueuePointerMove(Screen(400, 0));
        w.RunFrames(1);
        Assert.Equal(new[] { "Card.enter", "Card.down", "Card.up", "Card.click", "Card.exit" }, log);
    }

    /// <summary>
    /// Game code asks this to ignore taps meant for the UI, so the answer has to be ready before
    /// updates run in the frame of the press or release. The panel reaches 100 from the centre,
    /// which puts the tap at Y 500 off it.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_is_known_to_updates_of_the_same_frame()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var seen = new List<string>();
        new SceneObject("Board").AddComponent(new OverUiProbe { Seen = seen });

        w.TapScreen(Screen(0, 0));
        w.TapScreen(Screen(0, 500));
        Assert.Equal(new[] { "down:True", "up:True", "down:False", "up:False" }, seen);

        // A press that began on the UI stays the UI's through its release, even off the UI.
        seen.Clear();
        w.PointerDown(Screen(0, 0));
        w.World.Input.QueuePointerMove(Screen(0, 500));
        w.RunFrames(1);
        w.PointerUp(Screen(0, 500));
        // The press stops holding the pointer once its release has been handled, so after a
        // further frame the position alone counts, and that is off the panel.
        w.RunFrames(1);
        Assert.Equal(new[] { "down:True", "up:True" }, seen);
        Assert.False(PointerRouter.IsPointerOverUi);
    }

    private sealed class OverUiProbe : Component
    {
        public List<string> Seen = null!;

        /// <summary>
        /// Writes one entry for each press or release edge, with the value as it stands during that
        /// same update. Reading it a frame later would miss a wrong order between routing and
        /// updates.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Jellyfill.Engine.Input.Pointer.WentDown) Seen.Add($"down:{PointerRouter.IsPointerOverUi}");
            if (Jellyfill.Engine.Input.Pointer.WentUp) Seen.Add($"up:{PointerRouter.IsPointerOverUi}");
        }
    }

    /// <summary>
    /// Three attempts but one expected click: the first finds the button not interactable and the
    /// second finds its object inactive. The final click shows that both states can be undone and
    /// that the earlier taps are not replayed.
    /// </summary>
    [Fact]
    public void Handlers_on_inactive_or_disabled_parts_get_nothing()
    {
        using var w = TestWorld.Create();
        var clicks = new List<string>();
        var canvas = Canvas();
        var button = ButtonAt("Button", canvas.Transform, Vector2.Zero, clicks);
        button.Interactable = false;
        w.TapScreen(Screen(0, 0));
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        w.TapScreen(Screen(0, 0));
        button.SceneObject.SetActive(true);
        w.Click(button);
        Assert.Equal(new[] { "Button" }, clicks);
    }
}

internal static class ComponentRectExtensions
{
    /// <summary>
    /// Lets tests reach the rectangle from a component such as Button, as ButtonAt does to place
    /// it.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.SceneObject.GetRectTransform();
}
