/*
 * Tests that clip events call methods by name on the components beside the Animator, at the right
 * time and with the right argument. Marked builds a one second clip with four events, Make puts it
 * on an object with two recording components, and RunFrames moves the clock at 60 frames a second.
 * The order of Receiver.Calls is then the evidence. TestWorld.Create comes first in each test,
 * because the objects are never handed the world yet are driven by it.
 */
using System.Globalization;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using static Jellyfill.Engine.Tests.Animation.AnimationTestKit;

namespace Jellyfill.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Writes each call with its argument into one list, so a single comparison checks order, count
    /// and values.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void Begin() => Calls.Add("Begin");
        public void Say(string text) => Calls.Add("Say:" + text);
        /// <summary>
        /// Private on purpose of the check: the expected "Count:3" shows that events reach
        /// non-public methods as well.
        /// </summary>
        private void Count(int n) => Calls.Add("Count:" + n);
        public void Level(float f) => Calls.Add("Level:" + f.ToString(CultureInfo.InvariantCulture));
        public void Finish() => Calls.Add("Finish");
    }

    /// <summary>A second component with a method of the same name: both are called.</summary>
    private sealed class Listener : Component
    {
        public int Begins;
        public void Begin() => Begins++;
    }

    /// <summary>
    /// Events are added out of time order (0.5, 0, 0.25, 0.75), so a correct call order shows that
    /// the clip, not the caller, sorts them.
    /// </summary>
    private static AnimationClip Marked(bool loop) => new AnimationClip("Marked", 1f) { Loop = loop }
        .AddEvent(0.5f, "Level", 0.5f)
        .AddEvent(0f, "Begin")
        .AddEvent(0.25f, "Say", "hi")
        .AddEvent(0.75f, "Count", 3);

    private static (Animator, Receiver, Listener) Make(AnimationClip clip, bool enabled = true)
    {
        var obj = new SceneObject("o");
        var receiver = obj.AddComponent<Receiver>();
        var listener = obj.AddComponent<Listener>();
        var c = new AnimatorController("events");
        c.AddState("Marked", clip);
        var animator = obj.AddComponent<Animator>();
        // Enabled is set before the controller and before any frame runs, so a disabled animator
        // has had no chance to fire the event at time 0.
        animator.Enabled = enabled;
        animator.Controller = c;
        return (animator, receiver, listener);
    }

    [Fact]
    public void Events_fire_once_each_in_time_order_with_their_arguments_across_loop_wraps()
    {
        using var w = TestWorld.Create();
        var (_, receiver, listener) = Make(Marked(loop: true));

        // The third pass reaches 0.33, beyond "Say" at 0.25 but short of "Level" at 0.5, which is
        // why the expected list stops there.
        w.RunFrames(140); // 2.33 s: two full passes and the start of a third
        var pass = new[] { "Begin", "Say:hi", "Level:0.5", "Count:3" };
        Assert.Equal(pass.Concat(pass).Concat(new[] { "Begin", "Say:hi" }), receiver.Calls);
        Assert.Equal(3, listener.Begins);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_last_event_once_and_nothing_after()
    {
        using var w = TestWorld.Create();
        // This event sits exactly on the clip's end. Running 120 frames, twice the clip's length,
        // would reveal a lost or repeated last event.
        var (_, receiver, _) = Make(Marked(loop: false).AddEvent(1f, "Finish"));
        w.RunFrames(120);
        Assert.Equal(new[] { "Begin", "Say:hi", "Level:0.5", "Count:3", "Finish" }, receiver.Calls);
    }

    [Fact]
    public void Playing_from_a_later_time_skips_the_events_before_it()
    {
        using var w = TestWorld.Create();
        var (animator, receiver, _) = Make(Marked(loop: true));
        animator.Play("Marked", 0, 0.6f);
        // Count at 0.75 fires, then the wrap at 1.0 fires Begin. Say would come at 1.25, after the
        // run has ended.
        w.RunFrames(30); // 0.6 .. 1.1
        Assert.Equal(new[] { "Count:3", "Begin" }, receiver.Calls);
    }

    [Fact]
    public void A_disabled_animator_fires_no_events()
    {
        using var w = TestWorld.Create();
        var (animator, receiver, _) = Make(Marked(loop: true), enabled: false);
        w.RunFrames(90);
        Assert.Empty(receiver.Calls);

        // The 90 disabled frames are not caught up: the first enabled frame starts the clip at 0
        // and fires Begin alone.
        animator.Enabled = true;
        w.RunFrames(1);
        Assert.Equal(new[] { "Begin" }, receiver.Calls);
    }

    [Fact]
    public void A_missing_method_logs_one_warning_however_often_the_event_passes()
    {
        using var w = TestWorld.Create();
        var clip = Marked(loop: true).AddEvent(0.1f, "NoSuchMethod");
        var (_, receiver, _) = Make(clip);
        // 200 frames are 3.33 s, so the event at 0.1 passes four times (0.1, 1.1, 2.1, 3.1) for
        // one warning.
        w.RunFrames(200);
        Assert.Equal(1, CountWarnings(w, "'NoSuchMethod'"));
        Assert.Contains("Count:3", receiver.Calls); // the other events go on
    }

    /// <summary>
    /// Changes state from inside an event call, while the animator is still working through the old
    /// clip's events.
    /// </summary>
    private sealed class Switcher : Component
    {
        public void GoNext() => GetComponent<Animator>()!.Play("Next");
    }

    [Fact]
    public void An_event_may_play_another_state_and_the_rest_of_the_old_clip_does_not_fire()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("o");
        var receiver = obj.AddComponent<Receiver>();
        obj.AddComponent<Switcher>();
        var c = new AnimatorController("switch");
        // GoNext and Finish share the time 0.2, so both are due in the same frame. GoNext comes
        // first and switches the state, which must drop Finish.
        c.AddState("First", new AnimationClip("First", 1f)
            .AddEvent(0.2f, "GoNext")
            .AddEvent(0.2f, "Finish")
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 1f)));
        c.AddState("Next", new AnimationClip("Next", 1f)
            .AddEvent(0f, "Begin")
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 2f)));
        var animator = AddAnimator(obj, c);

        // 15 frames are 0.25 s, just past the events at 0.2. The X value of 2 shows that Next's
        // curve is already writing.
        w.RunFrames(15);
        Assert.Equal("Next", animator.CurrentStateName);
        Assert.Equal(new[] { "Begin" }, receiver.Calls);
        AssertNear(2f, obj.Transform.LocalPosition.X);
    }
}
