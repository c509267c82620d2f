/*
 * Drives real pointer input at buttons in a headless game and checks the press feedback: squash,
 * disabled flash, haptic pulses, and the choice between a tap and a scroll. The tests begin in
 * StartScreen, which settles a regular level and finds the settings button, and they turn scene
 * objects into pointer positions with PointOf. Where a test needs buttons of its own, MakeButton
 * builds them on the canvas. Animations move only while the session runs frames, so each check
 * follows a run long enough to reach the state it expects.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

public class ButtonFeelTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it. The extra second after the level's
    /// intro lets the screen settle, so scales and positions read afterwards are resting ones.
    /// </summary>
    private static GameSession StartScreen(out Button gear)
    {
        var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        s.App.RunSeconds(1f);
        var buttons = new List<Button>();
        s.App.World.FindComponents(buttons);
        gear = buttons.Find(b => b.SceneObject.Name == "Settings Button")!;
        return s;
    }

    /// <summary>
    /// Fails the test when the object has no screen point, so that a press never goes to a
    /// meaningless position.
    /// </summary>
    private static Vector2 PointOf(SceneObject obj)
    {
        Assert.True(Harness.TryGetScreenPoint(obj, out var p));
        return p;
    }

    [Fact]
    public void A_pressed_button_squashes_springs_back_when_the_pointer_slides_off_and_ends_at_its_scale()
    {
        using var s = StartScreen(out var gear);
        var scaler = gear.SceneObject.GetComponent<ButtonScaler>()!;
        var rest = gear.Transform.LocalScale;
        var at = PointOf(gear.SceneObject);

        s.App.PointerDown(at);
        s.App.RunSeconds(0.3f);
        Assert.True(scaler.Pressed);
        // Held for 0.3 s, the button has settled at nine tenths of its resting width.
        Assert.Equal(rest.X * 0.9f, gear.Transform.LocalScale.X, 3);

        // Slides far off the button without releasing: the scale must recover while the pointer is
        // still down.
        s.App.World.Input.QueuePointerMove(new Vector2(at.X - 400f, at.Y - 600f));
        s.App.RunSeconds(0.3f);
        Assert.Equal(rest.X, gear.Transform.LocalScale.X, 3);

        s.App.PointerUp(new Vector2(at.X - 400f, at.Y - 600f));
        s.App.RunSeconds(0.3f);
        Assert.False(scaler.Pressed);
        Assert.Equal(rest, gear.Transform.LocalScale);
        // The release happened away from the button, so it must not count as a click. The search
        // includes inactive objects because the closed window may be inactive.
        Assert.False(s.App.World.FindComponent<SettingsWindow>(includeInactive: true)!.IsShown);
    }

    [Fact]
    public void A_press_on_a_disabled_button_flashes_and_shakes_it_and_still_reaches_the_scaler()
    {
        using var s = StartScreen(out var gear);
        gear.Interactable = false;
        var relay = gear.SceneObject.GetComponent<CustomizableButton>()!;
        var face = gear.TargetGraphic!;
        var colour = face.Color;

        s.App.PointerDown(PointOf(gear.SceneObject));
        // Still inside the flash, with the pointer held down; the full second after the release is
        // enough for it to end.
        s.App.RunSeconds(0.45f);
        Assert.True(relay.IsFlashing);
        Assert.True(gear.SceneObject.GetComponent<ButtonScaler>()!.Pressed);
        // The flash pulls the green channel down, which tells a tinted face from its normal
        // colour.
        Assert.True(face.Color.G < colour.G);
        s.App.PointerUp(PointOf(gear.SceneObject));
        s.App.RunSeconds(1f);
        Assert.False(relay.IsFlashing);
        Assert.Equal(colour, face.Color);
    }

    [Fact]
    public void Button_presses_pulse_only_while_haptics_are_on_and_switching_them_on_confirms_with_a_pulse()
    {
        using var s = StartScreen(out var gear);
        var device = new SilentHaptics();
        // This device counts the pulses and remembers the last kind, which lets the test tell
        // silence, a light pulse and a medium pulse apart.
        s.App.World.Platform.Haptics = device;
        var plain = MakeButton(s, "Plain", new Vector2(-300f, -700f));
        plain.ApplyBasicAttributes();

        GameManager.HapticEnabled = false;
        s.App.PointerDown(PointOf(gear.SceneObject));
        s.App.PointerUp(PointOf(gear.SceneObject));
        s.App.Click(plain);
        Assert.Equal(0, device.Played);

        var haptic = s.App.World.FindComponent<UIButtonHaptic>(includeInactive: true)!;
        haptic.OnClickBtn(true);
        Assert.True(GameManager.HapticEnabled);
        Assert.Equal(HapticKind.MediumImpact, device.Last);
        // Read after the confirming pulse, so the next click has to add exactly one, of the light
        // kind.
        int before = device.Played;
        s.App.Click(plain);
        Assert.Equal(before + 1, device.Played);
        Assert.Equal(HapticKind.LightImpact, device.Last);
    }

    [Fact]
    public void A_selection_button_dragged_past_the_threshold_scrolls_its_group_and_is_not_selected()
    {
        using var s = StartScreen(out _);
        var canvas = s.App.World.FindComponent<Canvas>()!.Transform;
        var viewport = (RectTransform)UiObjects.Create("Viewport", canvas).Transform;
        viewport.SetAnchors(new Vector2(0.5f, 0.5f));
        viewport.SizeDelta = new Vector2(600f, 220f);
        var content = (RectTransform)UiObjects.Create("Content", viewport).Transform;
        content.SetAnchors(new Vector2(0f, 0.5f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(1500f, 200f);
        var group = viewport.SceneObject.AddComponent<SelectionGroupScrollRect>();
        group.content = content;
        group.viewport = viewport;
        group.scrollThreshold = 30f;
        var buttons = new List<SelectionButton>();
        for (int i = 0; i < 3; i++)
        {
            // Anchored to the content's left edge: positions 120, 380 and 640 with a width of 200
            // leave gaps of 60.
            var b = MakeButton(s, "Choice " + i, new Vector2(120f + 260f * i, 0f), content, new Vector2(0f, 0.5f));
            var choice = b.SceneObject.AddComponent<SelectionButton>();
            choice._groupScrollRect = group;
            buttons.Add(choice);
        }
        // Runs once all the choices exist, because each button is handed the complete list, and
        // selecting one has to deselect another.
        group.Initialize();
        foreach (var b in buttons) b.Initialize(buttons);
        // Left edges meet at the start; the right edges meet 900 units further left.
        Assert.Equal(-300f, group.maxScrollCoordX, 3);
        // The viewport is 600 wide around its centre, so its left edge is at -300. The content is
        // 1500 wide, 900 more than fits, which gives -300 - 900 = -1200.
        Assert.Equal(-1200f, group.minScrollCoordX, 3);
        Assert.Equal(group.maxScrollCoordX, content.LocalPosition.X, 3);

        s.App.Click(buttons[1]);
        Assert.True(buttons[1].isSelected);

        var at = PointOf(buttons[0].SceneObject);
        float x0 = content.LocalPosition.X;
        s.App.PointerDown(at);
        for (int i = 1; i <= 5; i++)
        {
            // Moves left in steps of 30, one per frame. The first step only equals the threshold
            // of 30; the second, at 60, is past it.
            s.App.World.Input.QueuePointerMove(at - new Vector2(30f * i, 0f));
            s.App.RunFrames(1);
        }
        s.App.PointerUp(at - new Vector2(150f, 0f));
        Assert.False(buttons[0].isSelected);
        Assert.True(buttons[1].isSelected);
        Assert.True(content.LocalPosition.X < x0 - 50f, $"the content did not follow the drag ({x0} -> {content.LocalPosition.X})");
        Assert.False(group.isScrolling);

        // Taps select again once the drag is over. This choice sits 640 from the content's left
        // edge, outside the 600-wide viewport until the drag has moved the content by more than
        // 40.
        s.App.Click(buttons[2]);
        Assert.True(buttons[2].isSelected);
        Assert.False(buttons[1].isSelected);
    }

    /// <summary>
    /// Without a parent the button goes on the canvas, and without an anchor it is placed from the
    /// centre. The image has to be a pointer target for the button to receive presses.
    /// </summary>
    private static Button MakeButton(GameSession s, string name, Vector2 position, Transform? parent = null, Vector2? anchor = null)
    {
        parent ??= s.App.World.FindComponent<Canvas>()!.Transform;
        var rect = (RectTransform)UiObjects.Create(name, parent).Transform;
        rect.SetAnchors(anchor ?? new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(200f, 160f);
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.White;
        image.PointerTarget = true;
        return rect.SceneObject.AddComponent<Button>();
    }
}
