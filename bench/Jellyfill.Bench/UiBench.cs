using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Bench;

/// <summary>
/// Steady-state cost of a busy screen: one canvas with about two hundred graphics (a top bar of counters,
/// a grid of buttons in layout groups, a panel of plain, bar and radial images under a fading canvas
/// group, toggles in and out of a group, two sliders, a scroll view of forty rows). Counters, bars, a
/// slider and row numbers change every frame or every few frames, the numbers written through a cached
/// formatter. A scripted pointer hovers across the screen, taps a button or a toggle every eight
/// frames, drags the scroll view and the slider, and rolls the wheel. Every frame the draw callback
/// fills the draw list with <see cref="UiSystem.FillDrawList"/> and reads it as the renderer does.
/// </summary>
public static class UiBench
{
    private const int Cycle = 240;

    /// <summary>What the scripted play made happen, so the figures are known to cover real work.</summary>
    private sealed class Activity
    {
        public int Clicks;
        public int ToggleChanges;
        public int ScrollMoves;
        public int SliderChanges;
        public int TextChanges;
        public int DrawnElements;
        public double Checksum;
    }

    /// <summary>Counts up and shows the number in its text every few frames.</summary>
    private sealed class NumberCounter : Component
    {
        public Text Text = null!;
        public NumberStrings Numbers = null!;
        public Activity Activity = null!;
        public int Every = 1;
        public int Step = 1;
        private int _value;
        private int _frames;

        protected override void OnUpdate()
        {
            if (++_frames % Every != 0) return;
            _value = (_value + Step) % Numbers.Count;
            Text.Content = Numbers.Get(_value);
            Activity.TextChanges++;
        }
    }

    /// <summary>Sweeps the fill of its image back and forth.</summary>
    private sealed class FillSweep : Component
    {
        public Image Image = null!;
        public float Speed = 1f;
        public float Phase;

        protected override void OnUpdate() =>
            Image.FillAmount = 0.5f + 0.5f * MathF.Sin(World.Time.Time * Speed + Phase);
    }

    /// <summary>Fades a canvas group in and out.</summary>
    private sealed class GroupPulse : Component
    {
        public CanvasGroup Group = null!;

        protected override void OnUpdate() => Group.Alpha = 0.65f + 0.35f * MathF.Cos(World.Time.Time * 2f);
    }

    /// <summary>Moves a slider from code, like a progress display; its listener shows the value.</summary>
    private sealed class SliderSweep : Component
    {
        public Slider Slider = null!;

        protected override void OnUpdate() => Slider.Value = 50f + 50f * MathF.Sin(World.Time.Time * 1.3f);
    }

    /// <summary>The listeners the widgets call: bound once at set-up, so invoking them allocates nothing.</summary>
    private sealed class Listeners
    {
        public Activity Activity = null!;
        public NumberStrings Numbers = null!;
        public Text ClickText = null!;
        public Text SliderText = null!;

        public void OnClick()
        {
            Activity.Clicks++;
            ClickText.Content = Numbers.Get(Activity.Clicks % Numbers.Count);
        }

        public void OnToggle(bool on) => Activity.ToggleChanges++;

        public void OnScroll(float position) => Activity.ScrollMoves++;

        public void OnSlider(float value)
        {
            Activity.SliderChanges++;
            SliderText.Content = Numbers.Get((int)value);
        }
    }

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup");
        int frames = options.Int("frames", 600);
        int warmup = options.Int("warmup", 600, min: 0);
        return BenchWorld.Run(h => Measure(h, frames, warmup));
    }

    private static int Measure(Harness harness, int frames, int warmup)
    {
        var activity = new Activity();
        var numbers = new NumberStrings(10_000);
        var listeners = new Listeners { Activity = activity, Numbers = numbers };
        var scene = Build(numbers, activity, listeners);
        harness.RunFrames(2);
        scene.Locate();
        int widgets = scene.Widgets;

        var ui = harness.World.GetSystem<UiSystem>();
        var elements = new List<UiDrawElement>(512);
        Action draw = () =>
        {
            elements.Clear();
            ui.FillDrawList(elements);
            activity.DrawnElements = elements.Count;
            activity.Checksum += Consume(elements);
        };
        var input = harness.World.Input;
        Action<int> script = frame => scene.Drive(input, frame);

        int clicks = activity.Clicks, toggles = activity.ToggleChanges, scrolls = activity.ScrollMoves,
            sliders = activity.SliderChanges, texts = activity.TextChanges;
        var result = SteadyRun.Measure("ui", harness, warmup, frames, script, draw);
        int played = harness.Loop.Frames;

        Console.WriteLine($"ui: one canvas, {widgets} graphics in the tree, {activity.DrawnElements} drawn in the last frame "
            + "(the rest clipped by the scroll view); 25 buttons, 6 toggles, 2 sliders, a 40-row scroll view, 16 counters, 40 images");
        Console.WriteLine($"over the {played} frames of warm-up and measuring: {activity.Clicks - clicks} clicks, {activity.ToggleChanges - toggles} toggle changes, "
            + $"{activity.ScrollMoves - scrolls} scroll moves, {activity.SliderChanges - sliders} slider changes, {activity.TextChanges - texts} text changes");
        bool happened = activity.Clicks > 0 && activity.ToggleChanges > 0 && activity.ScrollMoves > 0 && activity.SliderChanges > 0
            && activity.TextChanges > 0 && activity.DrawnElements > 100;
        return SteadyRun.Report(result, harness, happened, "the scripted pointer did not click, toggle, scroll and slide, or nothing was drawn");
    }

    /// <summary>Reads the draw list the way the renderer does: colours, screen rects, sprites and fills, text runs.</summary>
    private static double Consume(List<UiDrawElement> elements)
    {
        double sum = 0;
        foreach (var e in elements)
        {
            var rect = e.ScreenRect;
            sum += rect.Width + e.Color.A + e.Scale.Y;
            if (e.HasClip) sum += e.ClipRect.Height;
            if (e.Graphic is Text text)
            {
                foreach (ref readonly var run in text.Layout.Runs) sum += run.Text.Length + e.RunColor(run).A + run.X;
            }
            else if (e.Graphic is Image image)
            {
                sum += image.DrawnSprite.CornerRadius;
                if (image.Type == ImageType.Filled)
                {
                    if (image.FillMethod == FillMethod.Radial)
                    {
                        image.GetRadialFill(out float start, out float sweep);
                        sum += start + sweep;
                    }
                    else
                    {
                        sum += image.GetFilledRect().Width;
                    }
                }
            }
        }
        return sum;
    }

    private static BenchScreen Build(NumberStrings numbers, Activity activity, Listeners listeners)
    {
        var scene = new BenchScreen();
        var canvas = UiObjects.CreateCanvas("Bench Canvas");
        var root = canvas.Transform;
        var rounded = Sprite.Rounded(18f);

        // Top bar: six counter cells (background, icon, number) in a row.
        var bar = Panel("Top Bar", root, new Vector2(0f, 890f), new Vector2(1080f, 140f));
        var barRow = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        barRow.Padding = new RectOffset(16);
        barRow.Spacing = 12f;
        barRow.ChildControlWidth = true;
        barRow.ChildControlHeight = true;
        for (int i = 0; i < 6; i++)
        {
            var cell = UiWidgets.CreateImage($"Counter {i}", bar, new Color(0.2f, 0.25f, 0.4f, 0.9f), rounded);
            var icon = UiWidgets.CreateImage("Icon", cell.Transform, UiWidgets.Accent, Sprite.Circle);
            icon.PreserveAspect = true;
            icon.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
            icon.RectTransform.SizeDelta = new Vector2(56f, 56f);
            icon.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
            var value = UiWidgets.CreateText("Value", cell.Transform, "0", 40f, TextAnchor.MiddleRight);
            value.RectTransform.Stretch(80f, 8f, 12f, 8f);
            value.Wrap = false; // a counter stays on one line, however long its number gets
            var counter = cell.SceneObject.AddComponent<NumberCounter>();
            counter.Text = value;
            counter.Numbers = numbers;
            counter.Activity = activity;
            counter.Every = 1 + i % 3 * 4;
            counter.Step = 1 + i * 7;
            scene.Widgets += 3;
        }

        // Button grid: five rows of five in nested layout groups.
        var grid = Panel("Button Grid", root, new Vector2(0f, 490f), new Vector2(1000f, 600f));
        var column = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        for (int r = 0; r < 5; r++)
        {
            var row = UiObjects.Create($"Row {r}", grid).Transform;
            var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 16f;
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;
            for (int c = 0; c < 5; c++)
            {
                var button = UiWidgets.CreateButton($"Button {r}-{c}", row, $"Level {r * 5 + c + 1}");
                button.OnClick.AddListener(listeners.OnClick);
                scene.Buttons.Add(button);
                scene.Widgets += 2;
            }
        }
        listeners.ClickText = scene.Buttons[0].SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

        // Image panel under a fading group: plain images, horizontal bars, radial timers.
        var images = Panel("Image Panel", root, new Vector2(0f, 50f), new Vector2(1000f, 220f));
        scene.Widgets++;
        images.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        var group = images.SceneObject.AddComponent<CanvasGroup>();
        images.SceneObject.AddComponent<GroupPulse>().Group = group;
        var imageColumn = images.SceneObject.AddComponent<VerticalLayoutGroup>();
        imageColumn.Padding = new RectOffset(8);
        imageColumn.Spacing = 8f;
        imageColumn.ChildControlWidth = true;
        imageColumn.ChildControlHeight = true;
        for (int r = 0; r < 2; r++)
        {
            var row = UiObjects.Create($"Images {r}", images).Transform;
            var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 6f;
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;
            for (int c = 0; c < 20; c++)
            {
                int n = r * 20 + c;
                var image = UiWidgets.CreateImage($"Image {n}", row, new Color(0.3f + 0.01f * n, 0.6f, 0.9f - 0.01f * n),
                    n % 3 == 0 ? Sprite.Circle : rounded);
                image.PointerTarget = n % 2 == 0;
                if (n % 4 == 1 || n % 4 == 3)
                {
                    image.Type = ImageType.Filled;
                    image.FillMethod = n % 4 == 1 ? FillMethod.Horizontal : FillMethod.Radial;
                    var sweep = image.SceneObject.AddComponent<FillSweep>();
                    sweep.Image = image;
                    sweep.Speed = 1f + n * 0.05f;
                    sweep.Phase = n;
                }
                scene.Widgets++;
            }
        }

        // Left column: toggles (three of them in a group), two sliders with their values.
        var controls = Panel("Controls", root, new Vector2(-260f, -500f), new Vector2(520f, 800f));
        var controlColumn = controls.SceneObject.AddComponent<VerticalLayoutGroup>();
        controlColumn.Spacing = 20f;
        controlColumn.ChildForceExpandHeight = false;
        var toggleGroup = controls.SceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 6; i++)
        {
            var toggle = UiWidgets.CreateToggle($"Toggle {i}", controls, $"Option {i + 1}", isOn: i == 0);
            if (i < 3) toggle.Group = toggleGroup;
            toggle.OnValueChanged.AddListener(listeners.OnToggle);
            scene.Toggles.Add(toggle);
            scene.Widgets += 4;
        }
        var sliderText = UiWidgets.CreateText("Slider Value", controls, "0", 40f);
        listeners.SliderText = sliderText;
        for (int i = 0; i < 2; i++)
        {
            var slider = UiWidgets.CreateSlider($"Slider {i}", controls, 0f, 99f, 20f);
            slider.SceneObject.GetRectTransform().SizeDelta = new Vector2(480f, 64f);
            slider.WholeNumbers = true;
            slider.OnValueChanged.AddListener(listeners.OnSlider);
            if (i == 0) slider.SceneObject.AddComponent<SliderSweep>().Slider = slider;
            else scene.DraggedSlider = slider;
            scene.Widgets += 3;
        }
        scene.Widgets++;

        // Right: a scroll view of forty rows, each a background and a number, some counting.
        var scroll = UiWidgets.CreateScrollView("Scroll View", root);
        var scrollRect = scroll.SceneObject.GetRectTransform();
        scrollRect.SizeDelta = new Vector2(480f, 800f);
        scrollRect.AnchoredPosition = new Vector2(280f, -500f);
        scroll.OnValueChanged.AddListener(listeners.OnScroll);
        scene.Scroll = scroll;
        scene.Widgets++;
        var content = scroll.Content!;
        for (int i = 0; i < 40; i++)
        {
            var row = UiWidgets.CreateImage($"Row {i}", content, i % 2 == 0 ? UiWidgets.Paper : new Color(0.9f, 0.92f, 0.96f), rounded);
            row.RectTransform.SizeDelta = new Vector2(0f, 96f);
            var label = UiWidgets.CreateText("Number", row.Transform, numbers.Get(i), 40f, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(24f, 0f, 24f, 0f);
            label.PointerTarget = false;
            if (i % 4 == 0)
            {
                var counter = row.SceneObject.AddComponent<NumberCounter>();
                counter.Text = label;
                counter.Numbers = numbers;
                counter.Activity = activity;
                counter.Every = 5;
                counter.Step = i + 1;
            }
            scene.Widgets += 2;
        }
        return scene;
    }

    private static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = UiObjects.Create(name, parent).GetRectTransform();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>The built screen and the pointer script that plays on it.</summary>
    private sealed class BenchScreen
    {
        public readonly List<Button> Buttons = new();
        public readonly List<Toggle> Toggles = new();
        public Slider DraggedSlider = null!;
        public ScrollView Scroll = null!;
        public int Widgets;

        private Vector2[] _targets = Array.Empty<Vector2>();
        private Vector2 _scrollCentre;
        private Vector2 _sliderStart;
        private Vector2 _pointer;
        private int _nextTarget;
        private Vector2 _pressAt;

        /// <summary>Where the script aims, read once the layout has run.</summary>
        public void Locate()
        {
            var targets = new List<Vector2>();
            foreach (var b in Buttons) targets.Add(b.SceneObject.GetRectTransform().ScreenCenter);
            foreach (var t in Toggles) targets.Add(t.SceneObject.GetRectTransform().ScreenCenter);
            _targets = targets.ToArray();
            _scrollCentre = Scroll.SceneObject.GetRectTransform().ScreenCenter;
            var track = DraggedSlider.SceneObject.GetRectTransform().GetScreenRect();
            _sliderStart = new Vector2(track.X + track.Width * 0.1f, track.Center.Y);
        }

        /// <summary>One frame of the script (queued before the frame, as the window host queues its events).</summary>
        public void Drive(Engine.Input.InputState input, int frame)
        {
            int phase = frame % Cycle;
            if (phase is >= 100 and < 130)
            {
                // Drag the scroll view up, then let it glide.
                if (phase == 100) Press(input, _scrollCentre);
                else if (phase < 125) Move(input, _pointer + new Vector2(0f, 14f));
                else if (phase == 125) Release(input);
                return;
            }
            if (phase is >= 170 and < 200)
            {
                // Drag the second slider's handle along its track.
                if (phase == 170) Press(input, _sliderStart);
                else if (phase < 195) Move(input, _pointer + new Vector2(14f, 0f));
                else if (phase == 195) Release(input);
                return;
            }
            if (phase == 220)
            {
                Move(input, _scrollCentre);
                input.QueueScroll(frame / Cycle % 2 == 0 ? -1f : 1f);
                return;
            }
            switch (phase % 8)
            {
                case 0:
                    Press(input, _targets[_nextTarget++ % _targets.Length]);
                    return;
                case 2:
                    Release(input);
                    return;
                case 1:
                    return; // held still: a tap, not a drag
            }
            // Hover: sweep across the whole screen so enter and exit run over many elements.
            float t = frame * 0.037f;
            Move(input, new Vector2(540f + 500f * MathF.Sin(t * 1.3f), 960f + 900f * MathF.Sin(t * 0.7f)));
        }

        private void Press(Engine.Input.InputState input, Vector2 at)
        {
            _pressAt = at;
            _pointer = at;
            input.QueuePointerMove(at);
            input.QueuePointerButton(at, true);
        }

        private void Move(Engine.Input.InputState input, Vector2 to)
        {
            _pointer = to;
            input.QueuePointerMove(to);
        }

        private void Release(Engine.Input.InputState input) => input.QueuePointerButton(_pointer == default ? _pressAt : _pointer, false);
    }
}
