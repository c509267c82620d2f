/*
 * Tests how an Animator plays a single state: sampling curves at known times, looping, starting by
 * name or hash, pausing, speed, and binding curves to components. Each test creates a TestWorld,
 * builds objects and a controller, runs a number of frames at 60 a second and compares the written
 * properties with values worked out by hand. Most clips last one second, so normalized time equals
 * seconds and a linear curve can be read off directly. Small fake components stand in for the
 * interfaces that the animator writes through.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using static Jellyfill.Engine.Tests.Animation.AnimationTestKit;

namespace Jellyfill.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Is a Transform as well as an IAnchoredRect, because the anchored position and size curves
    /// look for their target on the object's own transform.
    /// </summary>
    private sealed class FakeRect : Transform, IAnchoredRect
    {
        public Vector2 AnchoredPosition { get; set; }
        public Vector2 SizeDelta { get; set; }
    }

    /// <summary>
    /// Starts at 1, so a fade to a lower value shows that the curve was written.
    /// </summary>
    private sealed class FakeGroup : Component, IAlphaProperty
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Starts white, so a channel without a curve must still read 1 afterwards.
    /// </summary>
    private sealed class FakeGraphic : Component, IColorProperty
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Idle has no clip and is added first, which makes it the default state; Move has to be asked
    /// for. Users also need a child named "Child", or the rotation curve has no target and logs a
    /// warning.
    /// </summary>
    private static AnimatorController MoveController(out AnimationClip move)
    {
        move = new AnimationClip("Move", 1f)
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .AddCurve("", AnimatedProperty.LocalScaleUniform, AnimationCurve.Linear(0f, 1f, 1f, 3f))
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 1f, 5f))
            .AddCurve("Child", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var c = new AnimatorController("mover");
        c.AddState("Idle", null);
        c.AddState("Move", move);
        return c;
    }

    [Fact]
    public void A_playing_state_moves_scales_and_rotates_at_known_times_then_lets_go_at_its_end()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("piece");
        var child = new SceneObject("Child", obj.Transform);
        var animator = AddAnimator(obj, MoveController(out _));
        animator.Play("Move");

        // 30 frames are 0.5 s: X is halfway from 0 to 2, uniform scale from 1 to 3 gives 2, the Y
        // scale from 1 to 5 gives 3, and the child has turned 45 of 90 degrees.
        w.RunFrames(30);
        AssertNear(1f, obj.Transform.LocalPosition.X);
        // Uniform scale sets every axis, the per-axis curve wins for its own axis.
        AssertNear(new Vector3(2f, 3f, 2f), obj.Transform.LocalScale);
        AssertNear(45f, child.Transform.LocalEulerAngles.Z, 0.05f);
        AssertNear(0.5f, animator.NormalizedTime);

        // 70 frames in total are 1.17 s, past the end of the clip. The values stay at the last key
        // while normalized time keeps counting beyond 1.
        w.RunFrames(40);
        AssertNear(2f, obj.Transform.LocalPosition.X);
        AssertNear(new Vector3(3f, 5f, 3f), obj.Transform.LocalScale);
        Assert.True(animator.NormalizedTime > 1f);

        // A finished one-shot state wrote its last pose; code (or a tween) may now take the property over.
        obj.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        // If the finished state were still writing, X would be back at 2 after these frames.
        w.RunFrames(5);
        AssertNear(7f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_looping_state_wraps_around()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("spinner");
        var c = new AnimatorController("spin");
        c.AddState("Spin", Ramp("Spin", 1f, AnimatedProperty.LocalPositionY, 0f, 1f, loop: true));
        var animator = AddAnimator(obj, c);

        w.RunFrames(75); // 1.25 s
        // The curve is sampled at 0.25, the time within the second pass, but NormalizedTime is not
        // wrapped: its whole part counts the finished passes.
        AssertNear(0.25f, obj.Transform.LocalPosition.Y);
        AssertNear(1.25f, animator.NormalizedTime);
        Assert.Equal("Spin", animator.CurrentStateName); // the default state started by itself
    }

    /// <summary>
    /// The value is typed as object because the cases mix strings and int hashes; the test picks
    /// the matching Play overload by type.
    /// </summary>
    public static TheoryData<string, object> StateReferences => new()
    {
        { "short name", "Move" },
        { "full path", "Base Layer.Move" },
        { "hash of short name", Animator.StringToHash("Move") },
        { "hash of full path", Animator.StringToHash("Base Layer.Move") },
    };

    [Theory]
    [MemberData(nameof(StateReferences))]
    public void Play_accepts_short_name_full_path_and_either_hash(string kind, object reference)
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("piece");
        new SceneObject("Child", obj.Transform);
        var animator = AddAnimator(obj, MoveController(out _));
        // Lets the default state start first, so that Play has to replace a running state rather
        // than fill an empty animator.
        w.RunFrames(1);
        Assert.True(animator.IsInState("Idle"), kind);

        // The third argument is a normalized start time: 0.5 is the middle of the clip.
        if (reference is string name) animator.Play(name, 0, 0.5f);
        else animator.Play((int)reference, 0, 0.5f);
        w.RunFrames(6); // 0.1 s after the requested start

        Assert.Equal("Move", animator.CurrentStateName);
        Assert.Equal("Base Layer.Move", animator.CurrentStateFullPath);
        Assert.True(animator.IsInState("Move") && animator.IsInState("Base Layer.Move"));
        Assert.True(animator.IsInState(Animator.StringToHash("Base Layer.Move")));
        // 0.5 plus 6/60 is 0.6, and X runs from 0 to 2, so it stands at 1.2.
        AssertNear(0.6f, animator.NormalizedTime);
        AssertNear(1.2f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void State_hashes_are_stable_and_distinct()
    {
        // Game code keeps these in static fields; the value must not change between runs.
        Assert.Equal(Animator.StringToHash("Base Layer.Appear"), Animator.StringToHash("Base Layer." + "Appear"));
        // The layer name is part of the hashed text, so a short name and a full path give
        // different numbers for the same state.
        Assert.NotEqual(Animator.StringToHash("Appear"), Animator.StringToHash("Base Layer.Appear"));
        Assert.NotEqual(Animator.StringToHash("Show"), Animator.StringToHash("Hide"));
        // 32-bit FNV-1a over UTF-16 code units, worked out independently: never the per-process string hash.
        Assert.Equal(415317570, Animator.StringToHash("defeat"));
        // The 32 bits are read as a signed int, so a hash may be negative.
        Assert.Equal(-893577694, Animator.StringToHash("Base Layer.Appear"));
    }

    [Fact]
    public void A_disabled_animator_neither_advances_nor_writes_and_restarts_its_default_state_when_enabled()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("piece");
        new SceneObject("Child", obj.Transform);
        var c = MoveController(out _);
        // Replaces Idle as the default, so that the automatic start and the restart below both
        // show up as movement.
        c.DefaultState = c.FindState("Move");
        var animator = AddAnimator(obj, c);
        w.RunFrames(15);
        // 15 frames give about 0.25. This is kept to prove that time stands still while the
        // animator is disabled.
        float time = animator.NormalizedTime;

        animator.Enabled = false;
        // A value that the Move curve never yields, so a single write by the disabled animator
        // would be noticed.
        obj.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        w.RunFrames(20);
        AssertNear(-3f, obj.Transform.LocalPosition.X);
        AssertNear(time, animator.NormalizedTime);

        animator.Enabled = true;
        w.RunFrames(6);
        // A resumed clip would stand at 0.35. Reading 0.1 after 6 frames shows that it began again
        // from 0, with X at 0.2.
        AssertNear(0.1f, animator.NormalizedTime);
        AssertNear(0.2f, obj.Transform.LocalPosition.X);

        // Same for the object: inactive objects are not animated.
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        w.RunFrames(10);
        AssertNear(-4f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Play_while_inactive_takes_effect_on_activation()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("text");
        new SceneObject("Child", obj.Transform);
        var animator = AddAnimator(obj, MoveController(out _));
        obj.SetActive(false);
        // No frame has run yet, so the request must be remembered and must win over the default
        // state Idle when the object becomes active.
        animator.Play("Move");
        obj.SetActive(true);
        w.RunFrames(30);
        Assert.Equal("Move", animator.CurrentStateName);
        AssertNear(1f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Unscaled_animators_run_while_the_game_is_paused()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("slide");
        c.AddState("Slide", Ramp("Slide", 1f, AnimatedProperty.LocalPositionX, 0f, 1f));
        var scaled = new SceneObject("scaled");
        var unscaled = new SceneObject("unscaled");
        // Both animators share one controller but keep their own playback time, so one can stand
        // still while the other runs.
        AddAnimator(scaled, c);
        AddAnimator(unscaled, c).UnscaledTime = true;
        // Scaled time stops completely, while RunFrames still passes real frame time on to
        // unscaled animators.
        w.World.Time.TimeScale = 0f;

        w.RunFrames(30);
        AssertNear(0f, scaled.Transform.LocalPosition.X);
        AssertNear(0.5f, unscaled.Transform.LocalPosition.X);
    }

    [Fact]
    public void Speed_scales_the_animator_and_the_state()
    {
        using var w = TestWorld.Create();
        var c = new AnimatorController("slide");
        // State speed and animator speed multiply: 0.5 times 3 plays the clip at 1.5 times normal
        // speed, so a third of a second covers half of it.
        c.AddState("Slide", Ramp("Slide", 1f, AnimatedProperty.LocalPositionX, 0f, 1f), speed: 0.5f);
        var obj = new SceneObject("o");
        var animator = AddAnimator(obj, c);
        animator.Speed = 3f;
        w.RunFrames(20); // 1/3 s × 3 × 0.5
        AssertNear(0.5f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Every_kind_of_property_binds_to_its_component()
    {
        using var w = TestWorld.Create();
        SceneObject ui, panel, badge, body;
        FakeGroup group;
        FakeGraphic graphic;
        MeshRenderer renderer;
        using (w.World.Building())
        {
            // The third argument supplies the object's transform, here one that also has the
            // anchored properties.
            ui = new SceneObject("ui", null, new FakeRect());
            group = ui.AddComponent<FakeGroup>();
            graphic = ui.AddComponent<FakeGraphic>();
            panel = new SceneObject("Panel", ui.Transform);
            badge = new SceneObject("Badge", panel.Transform);
            body = new SceneObject("Body", ui.Transform);
            renderer = body.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("jelly", Color.White);
        }

        // Each curve is bound by a path from the animated object: empty for the object itself,
        // "Panel/Badge" for a grandchild. Switches such as ActiveSelf and Enabled are float curves
        // too, where 0 means off.
        var clip = new AnimationClip("All", 1f)
            .AddCurve("", AnimatedProperty.AnchoredPositionX, AnimationCurve.Linear(0f, 0f, 1f, 100f))
            .AddCurve("", AnimatedProperty.AnchoredPositionY, AnimationCurve.Constant(0f, 1f, -20f))
            .AddCurve("", AnimatedProperty.SizeDeltaY, AnimationCurve.Constant(0f, 1f, 300f))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .AddCurve("", AnimatedProperty.GraphicColorG, AnimationCurve.Constant(0f, 1f, 0.25f))
            .AddCurve("", AnimatedProperty.GraphicColorA, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddCurve("Panel/Badge", AnimatedProperty.ActiveSelf, AnimationCurve.Constant(0f, 1f, 0f))
            .AddCurve("Body", AnimatedProperty.Enabled, AnimationCurve.Constant(0f, 1f, 0f))
            .AddCurve("Body", AnimatedProperty.MaterialColorB, AnimationCurve.Constant(0f, 1f, 0.5f));
        var c = new AnimatorController("ui");
        c.AddState("All", clip);
        AddAnimator(ui, c);

        w.RunFrames(30);
        var rect = (FakeRect)ui.Transform;
        // The curve covers 100 units, so rounding in time weighs more here and the tolerance is
        // wider.
        AssertNear(50f, rect.AnchoredPosition.X, 0.1f);
        AssertNear(-20f, rect.AnchoredPosition.Y);
        // X stays 0 because the curve drives Y alone; the animator must not overwrite the other
        // half of the vector.
        Assert.Equal(new Vector2(0f, 300f), rect.SizeDelta);
        AssertNear(0.5f, group.Alpha);
        Assert.Equal(1f, graphic.Color.R);
        AssertNear(0.25f, graphic.Color.G);
        AssertNear(0.5f, graphic.Color.A);
        Assert.False(badge.ActiveSelf);
        Assert.False(renderer.Enabled);
        AssertNear(0.5f, renderer.Material.Color.B);
        // Would catch a curve that failed to bind and was skipped with a warning.
        Assert.Equal(0, CountWarnings(w, "Animator"));
    }

    [Fact]
    public void Material_colour_is_written_to_the_renderers_own_copy_never_the_shared_material()
    {
        using var w = TestWorld.Create();
        var shared = new Material("shared", Color.White);
        var animated = new SceneObject("animated");
        var bystander = new SceneObject("bystander");
        var r1 = animated.AddComponent<MeshRenderer>();
        var r2 = bystander.AddComponent<MeshRenderer>();
        // Both renderers start from the same material, so a write to it would recolour the
        // bystander as well.
        r1.SharedMaterial = shared;
        r2.SharedMaterial = shared;
        var c = new AnimatorController("flash");
        c.AddState("Flash", Hold("Flash", 1f, AnimatedProperty.MaterialColorR, 0.2f));
        AddAnimator(animated, c);

        w.RunFrames(3);
        AssertNear(0.2f, r1.Material.Color.R);
        // The animated renderer must have received its own instance by now, while the shared one
        // keeps its colour and stays with the second renderer.
        Assert.NotSame(shared, r1.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, r2.SharedMaterial);
    }

    [Fact]
    public void Missing_targets_and_unknown_names_are_logged_once_and_change_nothing()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("piece");
        // Two curves cannot bind: one names a child that does not exist, the other needs an alpha
        // component the object lacks. The third is valid and must play regardless.
        var clip = new AnimationClip("Broken", 1f) { Loop = true }
            .AddCurve("Nowhere", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 1f))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(0f, 1f, 0f))
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, 4f));
        var c = new AnimatorController("broken");
        c.AddState("Broken", clip);
        c.AddBool("flag");
        var animator = AddAnimator(obj, c);

        // Repeats each mistake three times, with frames in between, so that a warning per call or
        // per frame would raise the counts above 1.
        for (int i = 0; i < 3; i++)
        {
            animator.Play("Missing");
            animator.SetTrigger("nope");
            // The parameter exists but is a Bool, so the warning names its real kind instead of
            // calling it missing.
            animator.SetFloat("flag", 1f); // wrong kind
            w.RunFrames(2);
        }

        AssertNear(4f, obj.Transform.LocalPosition.Y); // the good curve still plays
        Assert.Equal("Broken", animator.CurrentStateName);
        Assert.Equal(1, CountWarnings(w, "'Nowhere'"));
        Assert.Equal(1, CountWarnings(w, "CanvasGroupAlpha"));
        Assert.Equal(1, CountWarnings(w, "'Missing'"));
        Assert.Equal(1, CountWarnings(w, "'nope'"));
        Assert.Equal(1, CountWarnings(w, "'flag' is a Bool"));
    }
}
