/*
 * Drives tweens through a test world and checks the exact state they leave behind. Each test
 * creates the world, starts tweens on fresh objects, advances time with RunFrames at 1/60 second a
 * frame, then reads positions, colours or callback counts. Frame counts are therefore durations:
 * 30 frames is half a second. The world is created before the objects and tweens, and settings
 * such as Tweens.DefaultEase and Time.TimeScale are static, so they are set after it.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.Tests.Tweening;

/// <summary>Timing of single tweens at 60 frames a second: eases, delays, loops, time scale.</summary>
public class TweenTimingTests
{
    private static Transform Box(float x = 0f) => new SceneObject("box").Transform.With(x);

    /// <summary>
    /// The move runs 0 to 10 over one second, so the expected X is ten times the eased progress. At
    /// frame 30 progress is 0.5: InQuad gives 0.25, OutQuad 0.75 and OutCubic 0.875. OutBack is
    /// past its target by then, at 1.0877, so an ease result must not be clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.InQuad, 30, 2.5f)]
    [InlineData(Ease.Unset, 30, 7.5f)] // the project default, OutQuad
    [InlineData(Ease.OutCubic, 30, 8.75f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    [InlineData(Ease.InOutSine, 60, 10f)]
    public void Move_follows_its_ease_over_time(Ease ease, int frames, float expectedX)
    {
        using var w = TestWorld.Create();
        var box = Box();
        box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(ease);
        w.RunFrames(frames);
        Assert.Equal(expectedX, box.Position.X, 3);
    }

    /// <summary>
    /// Half a second is 30 frames, so frame 29 is the last one still in flight and frame 30 must
    /// finish. The target is compared without tolerance: the last step has to write the end value
    /// itself, not a sum or an eased product that only comes close.
    /// </summary>
    [Fact]
    public void Tween_lands_exactly_on_its_target_then_ends_and_completes_once()
    {
        using var w = TestWorld.Create();
        var box = Box();
        int completes = 0;
        var end = new Vector3(0.1f, 7.3f, -2.9f);
        var tween = box.TweenPosition(end, 0.5f).SetEase(Ease.OutElastic).OnComplete(() => completes++);
        w.RunFrames(29);
        Assert.True(tween.IsActive);
        Assert.NotEqual(end, box.Position);
        w.RunFrames(1);
        Assert.Equal(end, box.Position);
        Assert.False(tween.IsActive);
        // Ten more frames give a finished tween the chance to complete a second time.
        w.RunFrames(10);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The delay takes 30 frames and the box is moved to 4 after 15 of them. At frame 60 the linear
    /// tween is half done, so X is 4 + (10 - 4) * 0.5 = 7. A start value read when the tween was
    /// created would give 5.
    /// </summary>
    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var w = TestWorld.Create();
        var box = Box();
        int starts = 0;
        var tween = box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        w.RunFrames(15);
        box.Position = new Vector3(4, 0, 0); // moved by something else while the tween waits
        w.RunFrames(14);
        Assert.Equal(4f, box.Position.X);
        Assert.Equal(0, starts);
        // Waiting does not count as elapsed time, so after 29 frames this is still zero.
        Assert.Equal(0f, tween.Elapsed);
        w.RunFrames(31);
        Assert.Equal(7f, box.Position.X, 3);
        Assert.Equal(1, starts);
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Default_ease_setting_applies_to_unset_tweens()
    {
        using var w = TestWorld.Create();
        // Halfway, Linear gives 5 where OutQuad would give 7.5, so the result tells which default
        // was used.
        Tweens.DefaultEase = Ease.Linear;
        var box = Box();
        box.TweenPosition(new Vector3(10, 0, 0), 1f);
        w.RunFrames(30);
        Assert.Equal(5f, box.Position.X, 3);
    }

    /// <summary>
    /// One loop is 60 frames. Yoyo at 75 frames is a quarter into its way back, 10 - 2.5 = 7.5, and
    /// at 225 frames it is three quarters through the fourth loop, also a way back, so 2.5.
    /// Incremental starts its second loop from 10, which makes 15 at 90 frames. Runs of 150 frames
    /// outlast two loops and show the resting value; a count of -1 keeps looping.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 90, 5f)]
    [InlineData(LoopType.Restart, 2, 150, 10f)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 150, 0f)]
    [InlineData(LoopType.Yoyo, 3, 150, 5f)]
    [InlineData(LoopType.Incremental, 2, 90, 15f)]
    [InlineData(LoopType.Incremental, 2, 150, 20f)]
    [InlineData(LoopType.Restart, -1, 150, 5f)]
    [InlineData(LoopType.Yoyo, -1, 225, 2.5f)]
    public void Loops_play_by_their_type(LoopType type, int loops, int frames, float expectedX)
    {
        using var w = TestWorld.Create();
        var box = Box();
        box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        w.RunFrames(frames);
        Assert.Equal(expectedX, box.Position.X, 3);
    }

    /// <summary>
    /// Each loop is 15 frames, so the third ends at frame 45 of 60. The last loop reports its own
    /// step as well as the completion, hence three steps and one complete. An odd number of yoyo
    /// loops ends on a forward pass, which leaves the scale at 2.
    /// </summary>
    [Fact]
    public void Each_loop_reports_its_end_and_completion_comes_once_after_the_last()
    {
        using var w = TestWorld.Create();
        var box = Box();
        int steps = 0, completes = 0;
        var tween = box.TweenScale(2f, 0.25f).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        w.RunFrames(30);
        Assert.Equal(2, steps);
        Assert.Equal(0, completes);
        Assert.Equal(2, tween.CompletedLoops);
        w.RunFrames(30);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        using var w = TestWorld.Create();
        var scaled = Box();
        var unscaled = Box();
        Time.TimeScale = 0f;
        scaled.TweenPosition(new Vector3(10, 0, 0), 1f);
        var real = unscaled.TweenPosition(new Vector3(10, 0, 0), 1f).SetUnscaled();
        w.RunFrames(60);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(10f, unscaled.Position.X);
        Assert.False(real.IsActive);
        // Stopped time must not be caught up later: the 60 frames at scale zero add nothing, and
        // the next 60 at half speed add 0.5 seconds.
        Time.TimeScale = 0.5f;
        w.RunFrames(60);
        Assert.Equal(7.5f, scaled.Position.X, 3); // half a second of game time, OutQuad
    }

    /// <summary>
    /// The box goes from 2 by 5 to 7. The spinner needs the relative form for a full turn, because
    /// 360 degrees as an absolute orientation is the one it already has.
    /// </summary>
    [Fact]
    public void Relative_moves_and_spins_add_to_where_they_start()
    {
        using var w = TestWorld.Create();
        var box = Box(2f);
        box.TweenPosition(new Vector3(5, 1, 0), 1f).SetRelative().SetEase(Ease.Linear);
        var spinner = Box();
        spinner.TweenRotation(new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);
        w.RunFrames(30);
        Assert.Equal(-1f, spinner.Forward.Z, 3); // half way round: facing back
        w.RunFrames(30);
        Assert.Equal(new Vector3(7, 1, 0), box.Position);
        Assert.Equal(1f, spinner.Forward.Z, 3);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees, with its middle at 0 and Forward.Z at 1. The
    /// long way is 340 degrees, with its middle at 180 and Forward.Z at -1.
    /// </summary>
    [Fact]
    public void Rotation_to_euler_angles_takes_the_short_way()
    {
        using var w = TestWorld.Create();
        var box = Box();
        box.LocalEulerAngles = new Vector3(0, 350, 0);
        box.TweenLocalRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        w.RunFrames(30);
        Assert.Equal(1f, box.Forward.Z, 3); // through 0, not through 180
        w.RunFrames(30);
        Assert.Equal(10f, box.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Number_and_generic_tweens_write_through_their_accessors()
    {
        using var w = TestWorld.Create();
        var material = new Material("m", Color.White);
        var log = new List<string>();
        // The list is handed over as state, so the static lambda captures nothing.
        material.TweenColor(Color.Red, 1f).SetEase(Ease.Linear).OnComplete(log, static l => l.Add("colour done"));
        // Starts outside the 10 to 20 range, so reading 15 halfway shows that Value uses its own
        // start argument and not this variable. To, in contrast, reads its start of 3 through the
        // getter.
        float value = -1f;
        Tweens.Value(10f, 20f, 1f, v => value = v).SetEase(Ease.Linear);
        float field = 3f;
        Tweens.To(() => field, v => field = v, 5f, 0.5f).SetEase(Ease.Linear);
        Tweens.Delay(0.75f, () => log.Add("delay"));
        w.RunFrames(30);
        Assert.Equal(0.5f, material.Color.G, 3);
        Assert.Equal(15f, value, 3);
        Assert.Equal(5f, field);
        Assert.Empty(log);
        w.RunFrames(30);
        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(20f, value);
        // The delay fires at frame 45 and the colour ends at frame 60, so the order follows time
        // and not the order of creation.
        Assert.Equal(new[] { "delay", "colour done" }, log);
    }

    [Fact]
    public void Curve_ease_is_read_across_its_key_span()
    {
        using var w = TestWorld.Create();
        var box = Box();
        // Keys authored over 0..2 seconds of curve time; the tween reads the whole span.
        box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(AnimationCurve.Linear(0f, 0f, 2f, 1f));
        // A quarter of the tween maps to curve time 0.5, where the line is at 0.25. Using tween
        // seconds directly as curve time would give 0.125 and an X of 1.25.
        w.RunFrames(15);
        Assert.Equal(2.5f, box.Position.X, 3);
    }
}

internal static class TransformTestExtensions
{
    /// <summary>
    /// Sets Y and Z to zero as well, and returns the same transform so that Box can stay one
    /// expression.
    /// </summary>
    public static Transform With(this Transform t, float x)
    {
        t.Position = new Vector3(x, 0, 0);
        return t;
    }
}
