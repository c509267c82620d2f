/*
 * Builds sequences from position and scale tweens, steps the world by counted frames and compares
 * values, handles and callback logs with the timeline worked out by hand. Times turn into frames
 * at 60 to the second, so 0.75 s is frame 45. A sequence has to be put together before its first
 * frame, since it takes no items once it has started. Items appended to it then follow its clock,
 * and their handles stay active until the sequence finishes or kills them.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.Tests.Tweening;

/// <summary>Sequences at 60 frames a second: placement of items, ownership of children, loops.</summary>
public class SequenceTests
{
    private static Transform Box() => new SceneObject("box").Transform;

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        using var w = TestWorld.Create();
        var log = new List<string>();
        var a = Box();
        var b = Box();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add($"begin@{Time.FrameCount}"))
            .Append(a.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))      // 0 .. 1
            .Join(b.TweenPosition(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear))      // 0 .. 0.5
            .InsertCallback(0.25f, () => log.Add($"quarter@{Time.FrameCount}"))
            .Insert(0.5f, b.TweenScale(3f, 0.5f).SetEase(Ease.Linear))                   // 0.5 .. 1
            .AppendInterval(0.5f)                                                        // 1 .. 1.5
            .AppendCallback(() => log.Add($"after-interval@{Time.FrameCount}"))
            .Append(a.TweenPosition(new Vector3(10, 5, 0), 0.5f).SetEase(Ease.Linear))    // 1.5 .. 2, from where the first move ended
            .OnComplete(() => log.Add($"done@{Time.FrameCount}"));
        // Only the appended items and the interval add length: 1 + 0.5 + 0.5. The joined move ends
        // at 0.5 s and the inserted scale at 1 s, both inside what is already there.
        Assert.Equal(2f, seq.Duration, 5);

        w.RunFrames(45); // 0.75 s
        // At 0.75 s the first move is at three quarters, and the scale, which began at 0.5 s, is
        // half-way from 1 to 3.
        Assert.Equal(7.5f, a.Position.X, 3);
        Assert.Equal(10f, b.Position.Y);
        Assert.Equal(2f, b.LocalScale.X, 3);
        w.RunFrames(30); // 1.25 s: in the interval
        Assert.Equal(new Vector3(10, 0, 0), a.Position);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        w.RunFrames(30); // 1.75 s
        Assert.Equal(10f, a.Position.X);
        Assert.Equal(2.5f, a.Position.Y, 3);
        w.RunFrames(15);
        Assert.Equal(new Vector3(10, 5, 0), a.Position);
        Assert.False(seq.IsActive);
        // A callback at time zero runs with the first step, hence frame 1 and not 0. The others
        // run in the frame that reaches their time: 0.25 * 60 = 15, 1.5 * 60 = 90 and 2 * 60 =
        // 120.
        Assert.Equal(new[] { "begin@1", "quarter@15", "after-interval@90", "done@120" }, log);
    }

    [Fact]
    public void Prepend_interval_and_delay_push_everything_later_and_children_never_run_alone()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var child = box.TweenPosition(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(child).PrependInterval(0.25f).SetDelay(0.25f);
        // The prepended interval counts towards the duration, 0.25 + 0.5, but the delay does not.
        Assert.Equal(0.75f, seq.Duration, 5);
        w.RunFrames(30); // 0.5 s: delay and interval just over
        // On its own clock the child would have finished by now with X at 10. Zero shows that it
        // waits for its sequence.
        Assert.Equal(0f, box.Position.X, 3);
        Assert.True(child.IsActive);
        w.RunFrames(15);
        Assert.Equal(5f, box.Position.X, 3);
    }

    [Fact]
    public void Nested_sequences_play_in_place_on_the_outer_clock()
    {
        using var w = TestWorld.Create();
        var log = new List<string>();
        var box = Box();
        var inner = Tweens.Sequence()
            .Append(box.TweenPosition(new Vector3(1, 0, 0), 0.5f))
            .AppendCallback(() => log.Add($"inner@{Time.FrameCount}"));
        // The inner sequence fills 0.5 to 1 s of the outer one. Its last callback and the outer
        // callback after it both fall on 1 s, so they run in frame 60, the inner one first.
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => log.Add($"outer@{Time.FrameCount}"))
            .Append(box.TweenPosition(new Vector3(1, 1, 0), 0.5f));
        w.RunFrames(30);
        Assert.Equal(0f, box.Position.X, 3);
        w.RunFrames(90);
        Assert.Equal(new[] { "inner@60", "outer@60" }, log);
        Assert.Equal(new Vector3(1, 1, 0), box.Position);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_without_completions()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var log = new List<string>();
        var child = box.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("child complete")).OnKill(() => log.Add("child kill"));
        var seq = Tweens.Sequence().Append(child).AppendCallback(() => log.Add("callback")).OnComplete(() => log.Add("seq complete"));
        w.RunFrames(30);
        // The default ease is in use, so the position is noted here instead of being worked out;
        // later frames must not change it.
        float x = box.Position.X;
        seq.Kill();
        w.RunFrames(60);
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(x, box.Position.X);
        // The kill is passed down to the child, whose OnKill runs. The pending callback and both
        // OnComplete handlers stay silent.
        Assert.Equal(new[] { "child kill" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_jumps_to_the_end_and_runs_what_was_left()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(box.TweenPosition(new Vector3(10, 0, 0), 1f))
            .AppendCallback(() => log.Add("callback"))
            .Append(box.TweenScale(2f, 1f))
            .OnComplete(() => log.Add("complete"));
        w.RunFrames(10);
        // The first move is still under way and the scale has not begun. Completing must land both
        // and run the skipped callback before the completion, all within this call, as no frame is
        // stepped before the checks.
        seq.Complete();
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(new[] { "callback", "complete" }, log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// One loop takes 1 s, so 75 frames stop 0.25 s into the second. Restart is back at (0, 0) and
    /// has moved X to 5. Yoyo runs backwards from (10, 10) and has taken Y back to 5. Incremental
    /// goes on from (10, 10) and has moved X to 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 10f, 5f)]
    [InlineData(LoopType.Incremental, 15f, 10f)]
    public void Sequence_loops_restart_reverse_or_carry_on(LoopType type, float expectedX, float expectedY)
    {
        using var w = TestWorld.Create();
        var box = Box();
        int callbacks = 0;
        Tweens.Sequence()
            .Append(box.TweenPosition(new Vector3(10, 0, 0), 0.5f).SetRelative().SetEase(Ease.Linear))
            .Append(box.TweenPosition(new Vector3(0, 10, 0), 0.5f).SetRelative().SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3, type);
        w.RunFrames(75); // a quarter into the second loop
        Assert.Equal(expectedX, box.Position.X, 3);
        Assert.Equal(expectedY, box.Position.Y, 3);
        // The callback sits at the very end of the loop, which is also the turning point of the
        // yoyo, and still runs only once there.
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Restart_rewinds_a_sequence_to_its_start_values()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var seq = Tweens.Sequence()
            .Append(box.TweenPosition(new Vector3(10, 0, 0), 0.5f))
            .Append(box.TweenScale(2f, 0.5f));
        w.RunFrames(45);
        seq.Restart();
        // Both values are checked before another frame runs, so the rewind must write the start
        // values itself, including those of the second item.
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(Vector3.One, box.LocalScale);
        w.RunFrames(60);
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Misuse_is_logged_and_ignored()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var running = box.TweenScale(2f, 1f);
        // One frame is enough to start the tween, and a started tween is refused by a sequence.
        w.RunFrames(1);
        var seq = Tweens.Sequence().Append(running);
        Assert.True(w.LogContains("a tween that already started cannot be added"));

        var shared = box.TweenPositionY(1f, 0.5f);
        seq.Append(shared);
        // The first owner keeps the tween. The second sequence refuses it, and a change made
        // through the child's own handle is turned down as well.
        Tweens.Sequence().Append(shared);
        Assert.True(w.LogContains("already belongs to a sequence"));
        shared.SetDelay(1f);
        Assert.True(w.LogContains("the change is ignored"));

        seq.Append(default(Tween));
        Assert.True(w.LogContains("finished or killed tween"));

        // This frame starts the sequence, which closes it to further items.
        w.RunFrames(1);
        seq.Append(box.TweenPositionY(2f, 0.5f));
        Assert.True(w.LogContains("takes no more items"));
        // Only the shared tween of 0.5 s was accepted; none of the refused items may add to the
        // length.
        Assert.Equal(0.5f, seq.Duration, 5);
    }

    [Fact]
    public void Long_sequences_keep_every_item_in_order_when_their_lists_are_reused()
    {
        // Long sequences move to bigger item lists that are kept for the next long sequence.
        using var w = TestWorld.Create();
        // The second round is the one that runs on lists used before, so leftovers from the first
        // would show up there.
        for (int round = 0; round < 2; round++)
        {
            var fired = new List<int>();
            var seq = Tweens.Sequence();
            for (int i = 0; i < 41; i++)
            {
                // A lambda captures the loop variable itself, so without this copy each callback
                // would record the final value of i.
                int n = i;
                seq.InsertCallback(i * 0.01f, () => fired.Add(n));
            }
            // Callbacks 0.01 s apart are closer than a frame of 1/60 s, so several fall due in one
            // frame and must still run in order.
            w.RunSeconds(1f);
            Assert.Equal(Enumerable.Range(0, 41), fired);
            Assert.False(seq.IsActive);
        }
    }
}
