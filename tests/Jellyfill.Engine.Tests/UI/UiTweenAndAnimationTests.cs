/*
 * Checks that tweens and animator clips really move UI rects, groups, images, labels and sliders
 * in a simulated world. A test creates the world, builds a small scene with UiFixture, starts the
 * motion, advances time with RunSeconds or RunFrames, and then reads the result back from the
 * widgets' properties. Run times are chosen against the durations, so a check falls either
 * part-way through a motion or just past its end.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using static Jellyfill.Engine.Tests.UI.UiFixture;

namespace Jellyfill.Engine.Tests.UI;

public class UiTweenAndAnimationTests
{
    [Fact]
    public void Ui_tweens_reach_their_end_values_through_the_widgets_own_setters()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = panel.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        var label = UiWidgets.CreateText("Label", panel, "hi");
        var slider = UiWidgets.CreateSlider("Progress", canvas.Transform);
        var sliderValues = new List<float>();
        // Subscribed before the tween starts, so the list records what the slider reports on the
        // way; more than one entry shows that the value was stepped, not set once at the end.
        slider.OnValueChanged.AddListener(sliderValues.Add);
        var other = Box("Other", canvas.Transform, Vector2.Zero, new Vector2(10, 10));

        panel.TweenAnchoredPosition(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        panel.TweenSizeDelta(new Vector2(300, 200), 0.5f);
        other.TweenAnchoredPosition3D(new Vector3(5, 6, 7), 0.5f);
        group.TweenAlpha(0.25f, 0.5f);
        image.TweenAlpha(0.5f, 0.5f);
        image.TweenFillAmount(0.1f, 0.5f);
        label.TweenColor(Color.Red, 0.5f);
        slider.TweenValue(0.8f, 0.5f);

        // Half of the 0.5 s duration. Only the panel's position is compared with a number here,
        // because it alone was given a linear ease.
        w.RunSeconds(0.25f);
        AssertNear(new Vector2(50, -25), panel.AnchoredPosition, 0.5f); // linear: half way
        Assert.True(sliderValues.Count > 1, "the slider reports every step");

        // 0.25 + 0.3 = 0.55 s, just past the 0.5 s duration, so the end values must now be exact
        // and not overshot.
        w.RunSeconds(0.3f);
        AssertNear(new Vector2(100, -50), panel.AnchoredPosition);
        AssertNear(new Vector2(300, 200), panel.Size);
        Assert.Equal(new Vector3(5, 6, 7), other.AnchoredPosition3D);
        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.Color);
        Assert.Equal(0.1f, image.FillAmount, 4);
        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(0.8f, slider.Value, 4);
        // The fill's right anchor has to follow the value, which shows that the visible bar moved
        // and not only the number.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Ui_tweens_stop_with_their_target()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var fade = group.TweenAlpha(0f, 1f);
        var move = panel.TweenAnchoredPositionX(500f, 1f);
        // Both tweens last 1 s, so at 0.2 s neither can have ended by itself.
        w.RunSeconds(0.2f);
        Assert.True(Tweens.IsTweening(group));
        Tweens.Kill(group);
        Assert.False(fade.IsActive);
        SceneObject.Destroy(panel.SceneObject);
        // The explicit kill is checked at once, while the tween of a destroyed object is given two
        // frames to drop out.
        w.RunFrames(2);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Animators_drive_rects_groups_and_graphics()
    {
        using var w = TestWorld.Create();
        var canvas = Canvas();
        var screen = Box("Screen", canvas.Transform, Vector2.Zero, new Vector2(600, 600), image: false);
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var badge = Box("Badge", screen, Vector2.Zero, new Vector2(100, 100));
        // The empty path addresses the animator's own object and "Badge" its child by name, so
        // renaming that box would leave its three curves without a target.
        var clip = new AnimationClip("Appear", 1f)
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddCurve("Badge", AnimatedProperty.AnchoredPositionY, AnimationCurve.Linear(0f, -200f, 1f, 0f))
            .AddCurve("Badge", AnimatedProperty.SizeDeltaX, AnimationCurve.Linear(0f, 100f, 1f, 300f))
            .AddCurve("Badge", AnimatedProperty.GraphicColorA, AnimationCurve.Linear(0f, 1f, 1f, 0.5f));
        var controller = new AnimatorController("screen");
        controller.AddState("Appear", clip);
        var animator = screen.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("Appear");

        w.RunSeconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 1);
        Assert.Equal(-100f, badge.AnchoredPosition.Y, 0);
        // The total is now 1.1 s for a 1 s clip, so the last keys must hold; a clip that wrapped
        // round would show an alpha near 0.1 instead of 1.
        w.RunSeconds(0.6f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0f, badge.AnchoredPosition.Y, 2);
        Assert.Equal(300f, badge.Size.X, 2);
        Assert.Equal(0.5f, badge.SceneObject.GetComponent<Image>()!.Color.A, 3);
    }
}
