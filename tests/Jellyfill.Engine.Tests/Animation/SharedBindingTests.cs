/*
 * Checks that animators can share one AnimatorController while each drives the transforms of its
 * own tree. Controller builds a clip that scales a child called Body, and Make builds a tree with
 * or without that child. After AddAnimator joins the two, the tests run frames and compare scales
 * and warnings. The expected numbers come from linear curves sampled halfway, at 30 frames of 1/60
 * s.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using static Jellyfill.Engine.Tests.Animation.AnimationTestKit;

namespace Jellyfill.Engine.Tests.Animation;

/// <summary>
/// Animators of one controller share its slots and curve tables and each finds its own targets: what one
/// animator's tree lacks is that animator's warning alone, a state added to the controller later binds on
/// animators made afterwards, and worlds on several threads may bind the same controller at once.
/// </summary>
public class SharedBindingTests
{
    /// <summary>
    /// The Grow state scales Body from 1 to 3 over one second, so half a second gives 1 + 2 * 0.5 =
    /// 2. Several tests rely on that value.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("shared");
        c.AddState("Grow", new AnimationClip("Grow", 1f).AddCurve("Body", AnimatedProperty.LocalScaleUniform, AnimationCurve.Linear(0f, 1f, 1f, 3f)));
        return c;
    }

    /// <summary>
    /// Body is null when withBody is false, which leaves the clip's "Body" path without a target in
    /// that tree.
    /// </summary>
    private static (SceneObject Root, Transform? Body) Make(string name, bool withBody)
    {
        var root = new SceneObject(name);
        var body = withBody ? new SceneObject("Body", root.Transform).Transform : null;
        return (root, body);
    }

    [Fact]
    public void Each_animator_moves_its_own_tree_and_a_missing_child_warns_for_that_animator_only()
    {
        using var w = TestWorld.Create();
        var controller = Controller();
        var (a, aBody) = Make("A", withBody: true);
        var (b, _) = Make("B", withBody: false);
        var (c, cBody) = Make("C", withBody: true);
        AddAnimator(a, controller);
        AddAnimator(b, controller);
        AddAnimator(c, controller);
        w.RunFrames(30);
        // One frame changes the scale by about 0.033, so the 0.05 tolerance allows the clip to be
        // one frame ahead or behind.
        AssertNear(2f, aBody!.LocalScale.X, 0.05f);
        AssertNear(2f, cBody!.LocalScale.X, 0.05f);
        Assert.Equal(1, CountWarnings(w, "Animator on 'B'"));
        Assert.Equal(0, CountWarnings(w, "Animator on 'A'") + CountWarnings(w, "Animator on 'C'"));
    }

    [Fact]
    public void A_state_added_after_the_first_animator_bound_plays_on_a_later_one()
    {
        using var w = TestWorld.Create();
        var controller = Controller();
        var (first, _) = Make("First", withBody: true);
        AddAnimator(first, controller);
        // These frames make the first animator bind the controller before Shift exists; without
        // them the late addition would not be tested.
        w.RunFrames(2);
        // The empty path addresses the animator's own object, which is why the check below reads
        // the root's position and not Body's.
        controller.AddState("Shift", new AnimationClip("Shift", 1f).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f)));
        var (later, laterBody) = Make("Later", withBody: true);
        var animator = AddAnimator(later, controller);
        w.RunFrames(1);
        animator.Play("Shift");
        w.RunFrames(30);
        // Half of the way from 0 to 10. A frame moves it by about 0.17, so 0.3 allows for one
        // frame of difference.
        AssertNear(5f, later.Transform.LocalPosition.X, 0.3f);
        AssertNear(1f, laterBody!.LocalScale.X, 0.05f); // the Grow state let go of it
    }

    [Fact]
    public void A_tree_bound_ahead_while_inactive_keeps_its_pose_and_plays_like_one_bound_at_its_first_step()
    {
        using var w = TestWorld.Create();
        var controller = Controller();
        var (ahead, aheadBody) = Make("Ahead", withBody: true);
        var (late, lateBody) = Make("Late", withBody: true);
        ahead.SetActive(false);
        AddAnimator(ahead, controller);
        AddAnimator(late, controller);
        // BindAll hands back the root it was given and binds even though the tree is inactive.
        Assert.Same(ahead, Animator.BindAll(ahead));
        w.RunFrames(10);
        // Exact equality is intended: binding alone must not write a single sampled value to Body.
        Assert.Equal(1f, aheadBody!.LocalScale.X);
        ahead.SetActive(true);
        w.RunFrames(30);
        late.SetActive(false);
        late.SetActive(true);
        // Both a second into Grow: the one bound ahead entered it when it went live, like any animator.
        ahead.GetComponent<Animator>()!.Play("Grow", 0, 0f);
        // Both animators restart Grow at time zero, so their different running times before this
        // point drop out of the comparison. 30 frames later both should read 2.
        late.GetComponent<Animator>()!.Play("Grow", 0, 0f);
        w.RunFrames(30);
        AssertNear(lateBody!.LocalScale.X, aheadBody.LocalScale.X, 0.001f);
        AssertNear(2f, aheadBody.LocalScale.X, 0.05f);
        Assert.Equal(0, CountWarnings(w, "Animator on"));
    }

    [Fact]
    public void Worlds_on_several_threads_bind_one_controller_at_once()
    {
        var controller = Controller();
        var scales = new float[4];
        // Each iteration creates its own world before any object and writes only its own slot of
        // scales, so the controller is the one engine object handed to all of them.
        Parallel.For(0, scales.Length, i =>
        {
            using var w = TestWorld.Create();
            var bodies = new List<Transform>();
            for (int k = 0; k < 50; k++)
            {
                var (root, body) = Make($"Piece {k}", withBody: true);
                AddAnimator(root, controller);
                bodies.Add(body!);
            }
            w.RunFrames(30);
            // The lowest and highest scale are both about 2 when all 50 pieces play correctly. A
            // piece left unbound would stay at 1 and pull the sum from 4 to about 3.
            scales[i] = bodies.Min(b => b.LocalScale.X) + bodies.Max(b => b.LocalScale.X);
        });
        foreach (float s in scales) AssertNear(4f, s, 0.1f);
    }
}
