/*
 * Ends tweens in different ways and checks what the handles, targets, callbacks and counts show
 * afterwards. A Tween is a handle to a pooled record, which goes back to the pool when the tween
 * ends, so an old handle must be recognised as stale once the record serves another tween. Killing
 * and destroying skip OnComplete, and destroying the target skips OnKill too. Most checks count
 * callbacks or read the log, as an unwanted call would leave no other trace.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.Tests.Tweening;

/// <summary>How tweens end: kills, kill-all, kill by target, stale handles, destroyed targets, the pool.</summary>
public class TweenLifetimeTests
{
    private static Transform Box() => new SceneObject("box").Transform;

    [Fact]
    public void Kill_stops_where_it_is_without_completing_and_kill_with_complete_lands_and_completes()
    {
        using var w = TestWorld.Create();
        var stopped = Box();
        var finished = Box();
        var log = new List<string>();
        var a = stopped.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        // The yoyo has no end of its own, so the kill has to choose one. At frame 30 it is in its
        // first loop, which ends at 10.
        var b = finished.TweenPosition(new Vector3(10, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => log.Add("b complete"));
        w.RunFrames(30);
        float x = stopped.Position.X;
        a.Kill();
        b.Kill(complete: true);
        w.RunFrames(30);
        Assert.Equal(x, stopped.Position.X);
        Assert.Equal(10f, finished.Position.X); // an endless tween completes at the end of its current loop
        Assert.Equal(new[] { "a kill", "b complete" }, log);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void Kill_all_and_kill_by_target_reach_every_matching_tween()
    {
        using var w = TestWorld.Create();
        var one = Box();
        var two = Box();
        var material = new Material("m", Color.White);
        int completes = 0;
        one.TweenPosition(Vector3.One, 1f).OnComplete(() => completes++);
        one.TweenScale(2f, 1f).OnComplete(() => completes++);
        // This tween has another target but shares a sequence with one on the first box. Killing
        // by target must take out its neighbour and leave it running.
        var inSequence = two.TweenScale(2f, 1f);
        var seq = Tweens.Sequence().Append(one.TweenPositionY(3f, 1f)).Join(inSequence);
        material.TweenAlpha(0f, 1f);
        w.RunFrames(1);
        Assert.True(Tweens.IsTweening(one));
        Assert.True(Tweens.IsTweening(material));

        Assert.Equal(3, Tweens.Kill(one)); // two on their own, one inside the sequence
        Assert.False(Tweens.IsTweening(one));
        Assert.True(seq.IsActive);
        Assert.True(inSequence.IsActive);
        Assert.Equal(0, completes);

        // Counts the sequence and the material tween. The member still inside the sequence dies
        // with it but is not counted separately.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(Tweens.IsTweening(material));
        Assert.False(inSequence.IsActive);
    }

    [Fact]
    public void Kill_group_ends_the_group_alone_nested_members_included_and_leaves_the_rest_running()
    {
        using var w = TestWorld.Create();
        var board = Box();
        var hud = Box();
        int completes = 0;
        board.TweenPosition(Vector3.One, 1f).SetGroup(7).OnComplete(() => completes++);
        // The group is set on the sequence and not on its child, so the child goes down with its
        // owner and adds nothing to the count.
        var grouped = Tweens.Sequence().SetGroup(7).Append(board.TweenScale(2f, 1f));
        var member = board.TweenPositionY(3f, 1f).SetGroup(7);
        var outer = Tweens.Sequence().Append(hud.TweenScale(2f, 1f)).Join(member);
        var other = hud.TweenPosition(Vector3.One, 1f).SetGroup(8);
        var loose = hud.TweenRotation(new Vector3(0f, 90f, 0f), 1f);
        w.RunFrames(1);

        Assert.Equal(3, Tweens.KillGroup(7)); // two at the top, one inside an ungrouped sequence
        // Tweens without a group are still running here, so group 0 must not work as a way to
        // reach them.
        Assert.Equal(0, Tweens.KillGroup(0));
        Assert.False(grouped.IsActive);
        Assert.False(member.IsActive);
        Assert.True(outer.IsActive);
        Assert.True(other.IsActive);
        Assert.True(loose.IsActive);
        // Runs past the full second, so a killed tween that was still alive would have completed
        // and raised the count.
        w.RunSeconds(1.1f);
        Assert.Equal(0, completes);
        Assert.Equal(Vector3.One, hud.Position);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_record()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var old = box.TweenScale(2f, 0.1f);
        // The tween lasts 0.1 s, or 6 frames, so after 10 its record is free again.
        w.RunFrames(10);
        Assert.False(old.IsActive);

        var fresh = box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.Same(old.State, fresh.State); // the pool handed the same record out again
        old.Kill();
        old.Pause();
        // If this handler reached the new tween, its exception would be logged when that tween
        // completes, and the log check at the end would fail.
        old.SetEase(Ease.InExpo).SetLoops(5).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.Equal(0f, old.Duration);
        // Both handles point to the same record, so equality has to rest on more than the record.
        Assert.NotEqual(old, fresh);

        w.RunFrames(60);
        Assert.Equal(10f, box.Position.X);
        Assert.False(fresh.IsActive);
        Assert.DoesNotContain(w.Log, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_dies_quietly()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var child = new SceneObject("child", box).Transform;
        var other = Box();
        int callbacks = 0;
        // Both handlers raise the same counter, which must stay at zero: a destroyed target runs
        // neither.
        var own = box.TweenPosition(Vector3.One, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var onChild = child.TweenScale(2f, 1f).OnComplete(() => callbacks++);
        var nested = child.TweenLocalPositionY(2f, 1f);
        var seq = Tweens.Sequence().Append(nested).Join(other.TweenPositionY(5f, 1f).SetEase(Ease.Linear));
        w.RunFrames(10);
        // The child object goes with its parent, so this one call ends tweens on two targets, one
        // of them inside a sequence. The other member of that sequence has to play on to its end.
        SceneObject.Destroy(box.SceneObject);
        w.RunFrames(60);
        Assert.False(own.IsActive);
        Assert.False(onChild.IsActive);
        Assert.False(nested.IsActive);
        Assert.False(seq.IsActive); // the sequence itself carried on and finished
        Assert.Equal(5f, other.Position.Y);
        Assert.Equal(0, callbacks);
        Assert.DoesNotContain(w.Log, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Pause_holds_the_tween_and_restart_replays_it_from_the_start()
    {
        using var w = TestWorld.Create();
        var box = Box();
        var t = box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        w.RunFrames(30);
        t.Pause();
        w.RunFrames(30);
        Assert.Equal(5f, box.Position.X, 3);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        // Restart also lifts the pause: X is back at 0 at once and moves again without a call to
        // Play.
        t.Restart();
        Assert.Equal(0f, box.Position.X);
        w.RunFrames(15);
        Assert.Equal(2.5f, box.Position.X, 3);
    }

    [Fact]
    public void A_full_pool_grows_and_says_so_once_per_growth()
    {
        using var w = TestWorld.Create();
        var engine = w.World.GetSystem<TweenEngine>();
        int capacity = engine.Capacity;
        var box = Box();
        var handles = new List<Tween>();
        // The <= creates one tween more than the pool holds, which forces exactly one growth. The
        // handles made before it must still work afterwards.
        for (int i = 0; i <= capacity; i++) handles.Add(box.TweenPositionY(i, 1f));
        Assert.Equal(1, engine.GrowCount);
        Assert.Single(w.Log, l => l.Text.Contains("Tween pool"));
        Assert.True(engine.Capacity > capacity);
        Assert.All(handles, h => Assert.True(h.IsActive));
        Assert.Equal(capacity + 1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var w = TestWorld.Create();
        var box = Box();
        box.TweenScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = box.TweenPosition(Vector3.One, 0.2f);
        // The throwing tween ends at frame 6 and the other at frame 12, so the second can only
        // finish if frames go on after the exception.
        w.RunFrames(20);
        Assert.True(w.LogContains("boom"));
        Assert.Equal(Vector3.One, box.Position);
        Assert.False(other.IsActive);
    }
}
