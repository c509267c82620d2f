/*
 * Tests how an Animator moves between states: triggers, bools and numbers as conditions, exit
 * times, any-state transitions and crossfades. Most tests build a controller, call Make to attach
 * it and enter the default state, then set parameters and run frames. A parameter set between
 * frames is acted on in the next one, so the tests check the state name after RunFrames. States
 * mostly hold a constant value, since their timing matters here and not their pose.
 */
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using static Jellyfill.Engine.Tests.Animation.AnimationTestKit;

namespace Jellyfill.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// The one frame run here enters the default state, the first one added, and counts towards
    /// later times: 59 more frames make 1.0 s.
    /// </summary>
    private static (SceneObject Obj, Animator Animator) Make(TestWorld w, AnimatorController c)
    {
        var obj = new SceneObject("o");
        var a = AddAnimator(obj, c);
        w.RunFrames(1);
        return (obj, a);
    }

    /// <summary>
    /// Writes a constant 0 to Z, so the state moves nothing and serves as a one second looping
    /// timer. Exit times are then counted in seconds.
    /// </summary>
    private static AnimationClip Looping(string name) => Hold(name, 1f, AnimatedProperty.LocalPositionZ, 0f, loop: true);

    [Fact]
    public void A_trigger_fires_its_transition_at_once_and_is_consumed_by_it()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("chain");
        var idle = c.AddState("Idle", Looping("Idle"));
        var a = c.AddState("A", Looping("A"));
        var b = c.AddState("B", Looping("B"));
        c.AddTrigger("Go");
        // Both transitions wait for the same trigger. If the first did not use it up, the animator
        // would run on from A to B.
        c.AddTransition(idle, a).Trigger("Go");
        c.AddTransition(a, b).Trigger("Go");
        var (_, animator) = Make(w, c);

        animator.SetTrigger("Go");
        Assert.True(animator.IsTriggerSet("Go"));
        w.RunFrames(1);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Go"));
        w.RunFrames(10);
        Assert.Equal("A", animator.CurrentStateName); // one trigger, one transition

        animator.SetTrigger(Animator.StringToHash("Go"));
        w.RunFrames(1);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_cancels_the_pending_transition_and_unused_triggers_wait()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("hide");
        var shown = c.AddState("Shown", Looping("Shown"));
        var hidden = c.AddState("Hidden", Looping("Hidden"));
        c.AddTrigger("Hide");
        c.AddTrigger("Unused");
        c.AddTransition(shown, hidden).Trigger("Hide");
        var (_, animator) = Make(w, c);

        animator.SetTrigger("Hide");
        // Set and reset happen between two frames, so the animator never sees the trigger as set
        // when it checks its transitions.
        animator.ResetTrigger("Hide");
        animator.SetTrigger("Unused");
        w.RunFrames(5);
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Unused")); // nothing consumed it
    }

    [Fact]
    public void Exit_time_holds_a_triggered_transition_until_the_point_and_alone_moves_on_by_itself()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("appear");
        var appear = c.AddState("Appear", Ramp("Appear", 0.5f, AnimatedProperty.LocalScaleUniform, 0f, 1f));
        var idle = c.AddState("Idle", Looping("Idle"));
        var done = c.AddState("Done", null);
        c.AddTrigger("Tap");
        // Both must hold: the trigger is set and the clip has reached its end. The trigger stays
        // pending until then.
        c.AddTransition(appear, idle).Trigger("Tap").WithExitTime(1f);
        c.AddTransition(idle, done).WithExitTime(2f); // no condition: after two passes
        var (_, animator) = Make(w, c);

        animator.SetTrigger("Tap");
        w.RunFrames(27); // 28 frames in: 0.467 s of 0.5
        Assert.Equal("Appear", animator.CurrentStateName);
        // Frame 31 is at 0.517 s, past the end of the half second clip, so the waiting trigger is
        // acted on.
        w.RunFrames(3);
        Assert.Equal("Idle", animator.CurrentStateName);

        // Idle began about a frame ago, so 115 frames bring it to roughly 1.93 passes, short of
        // the exit point at 2. The next 10 frames carry it across.
        w.RunFrames(115);
        Assert.Equal("Idle", animator.CurrentStateName);
        w.RunFrames(10);
        Assert.Equal("Done", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_with_an_exit_point_inside_the_pass_waits_for_that_point()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("loop");
        var idle = c.AddState("Idle", Looping("Idle"));
        var leave = c.AddState("Leave", null);
        c.AddBool("go");
        // An exit time below 1 comes round again in each pass of a looping clip, here at 0.5, 1.5
        // and so on.
        c.AddTransition(idle, leave).WhenBool("go", true).WithExitTime(0.5f);
        var (_, animator) = Make(w, c);

        w.RunFrames(59); // 1.0 s: the start of the second pass
        animator.SetBool("go", true);
        // 80 frames are 1.33 s. The point at 0.5 went by before the bool was set and does not
        // count, so the state stays until 1.5; 15 more frames reach 1.58.
        w.RunFrames(20);
        Assert.Equal("Idle", animator.CurrentStateName);
        w.RunFrames(15);
        Assert.Equal("Leave", animator.CurrentStateName);
    }

    [Fact]
    public void A_bool_drives_transitions_both_ways()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("button");
        var normal = c.AddState("Normal", Looping("Normal"));
        var full = c.AddState("Full", Looping("Full"));
        c.AddBool("isFull");
        c.AddTransition(normal, full).WhenBool("isFull", true);
        c.AddTransition(full, normal).WhenBool("isFull", false);
        var (_, animator) = Make(w, c);

        animator.SetBool("isFull", true);
        Assert.True(animator.GetBool("isFull"));
        // Unlike a trigger, a bool is not consumed. Full stays for the remaining frames because
        // its way back needs false.
        w.RunFrames(3);
        Assert.Equal("Full", animator.CurrentStateName);
        animator.SetBool("isFull", false);
        w.RunFrames(3);
        Assert.Equal("Normal", animator.CurrentStateName);
    }

    /// <summary>
    /// The parameters are f = 0.6 and i = 3. Cases with equal numbers show that greater-than is
    /// strict. The label is there for the failure message.
    /// </summary>
    public static TheoryData<string, AnimatorCondition, bool> NumberConditions => new()
    {
        { "float 0.6 > 0.5", AnimatorCondition.FloatGreater("f", 0.5f), true },
        { "float 0.6 > 0.6", AnimatorCondition.FloatGreater("f", 0.6f), false },
        { "float 0.6 < 0.7", AnimatorCondition.FloatLess("f", 0.7f), true },
        { "float 0.6 < 0.2", AnimatorCondition.FloatLess("f", 0.2f), false },
        { "int 3 == 3", AnimatorCondition.IntEquals("i", 3), true },
        { "int 3 == 4", AnimatorCondition.IntEquals("i", 4), false },
        { "int 3 != 4", AnimatorCondition.IntNotEquals("i", 4), true },
        { "int 3 > 3", AnimatorCondition.IntGreater("i", 3), false },
        { "int 3 < 4", AnimatorCondition.IntLess("i", 4), true },
    };

    [Theory]
    [MemberData(nameof(NumberConditions))]
    public void Number_conditions_compare_their_parameter(string label, AnimatorCondition condition, bool fires)
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("numbers");
        var from = c.AddState("From", Looping("From"));
        var to = c.AddState("To", null);
        c.AddFloat("f").AddInt("i");
        c.AddTransition(from, to, condition);
        // Attached without Make, because Make would run a frame while both numbers are still 0,
        // and a condition such as less than 0.7 would fire too early.
        var animator = AddAnimator(new SceneObject("o"), c);

        animator.SetFloat("f", 0.6f);
        animator.SetInteger("i", 3);
        // One frame is enough to enter From, test the condition and arrive in To.
        w.RunFrames(1);
        Assert.True(fires == animator.IsInState("To"), label);
    }

    [Fact]
    public void Any_state_transitions_fire_from_every_state_before_the_states_own()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("screen");
        var show = c.AddState("Show", Looping("Show"));
        var other = c.AddState("Other", Looping("Other"));
        var hide = c.AddState("Hide", Ramp("Hide", 1f, AnimatedProperty.LocalPositionX, 0f, 1f));
        c.AddTrigger("Hide");
        c.AddTransition(show, other).Trigger("Hide");
        // A null source means any state. It is added after Show's own transition on the same
        // trigger, so its win comes from its kind and not from the order of adding.
        c.AddTransition(null, hide).Trigger("Hide");
        var (_, animator) = Make(w, c);

        animator.SetTrigger("Hide");
        w.RunFrames(1);
        Assert.Equal("Hide", animator.CurrentStateName);

        // Brings Hide to about half its length, so a normalized time below 0.1 afterwards can come
        // only from a restart.
        w.RunFrames(30);
        animator.SetTrigger("Hide"); // may restart the state it leads to
        w.RunFrames(1);
        Assert.Equal("Hide", animator.CurrentStateName);
        Assert.True(animator.NormalizedTime < 0.1f);
    }

    [Fact]
    public void A_crossfade_blends_the_two_clips_over_its_duration()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("fade");
        var left = c.AddState("Left", Hold("Left", 1f, AnimatedProperty.LocalPositionX, 0f, loop: true));
        var right = c.AddState("Right", new AnimationClip("Right", 1f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 10f))
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, 4f)));
        c.AddTrigger("Go");
        // A duration turns the switch into a blend: the weight of the new state rises from 0 to 1
        // over 0.5 s.
        c.AddTransition(left, right).Trigger("Go").WithDuration(0.5f);
        var (obj, animator) = Make(w, c);
        // Left has no Y curve, so this 2 stays in place and becomes the starting value of the Y
        // blend.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);

        animator.SetTrigger("Go");
        w.RunFrames(1);          // the fade starts: still the old pose
        Assert.True(animator.IsInTransition);
        // The target counts as the current state from the first frame of the fade, not from its
        // end.
        Assert.Equal("Right", animator.CurrentStateName);
        w.RunFrames(15);         // halfway
        // 15 frames are 0.25 of 0.5 s, a weight of one half: X is between 0 and 10 at 5, Y between
        // 2 and 4 at 3.
        AssertNear(5f, obj.Transform.LocalPosition.X, 0.05f);
        AssertNear(3f, obj.Transform.LocalPosition.Y, 0.05f); // only the new clip animates Y: blends from where it was
        // 31 frames of fading are 0.517 s, just over the duration, so the blend is finished and
        // Right alone sets the pose.
        w.RunFrames(16);
        Assert.False(animator.IsInTransition);
        AssertNear(10f, obj.Transform.LocalPosition.X);
        AssertNear(4f, obj.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Transitions_naming_missing_parameters_are_reported_and_never_fire()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("typo");
        var a = c.AddState("A", Looping("A"));
        var b = c.AddState("B", null);
        c.AddBool("flag");
        // Two different mistakes: "flg" was never declared, and "flag" exists but as a Bool.
        // Neither may count as a condition that holds.
        c.AddTransition(a, b).Trigger("flg");
        c.AddTransition(a, b).Trigger("flag");
        var (_, animator) = Make(w, c);
        // Even with the bool true, the trigger test on it must not pass, so the animator stays in
        // A.
        animator.SetBool("flag", true);
        w.RunFrames(3);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(w.LogContains("'flg', which does not exist"));
        Assert.True(w.LogContains("tests 'flag' as a Trigger, but it is a Bool"));
    }
}
