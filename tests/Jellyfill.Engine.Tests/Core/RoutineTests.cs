/*
 * Tests routines, the enumerators a component starts and the world's scheduler resumes frame by
 * frame. Host supplies the enumerators and records their progress in its own tick count and log,
 * so nothing is shared between tests. A routine runs up to its first yield inside StartRoutine,
 * and RunFrames or RunSeconds then carries it on. The tests cover timed waits, nesting, and the
 * ways a routine ends when it is stopped or its object is switched off or destroyed.
 */
using System.Collections;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;
        public int DisabledCalls;

        /// <summary>
        /// Has no end of its own, so the tick count goes on rising until something stops the
        /// routine.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Yields whatever it is given, so one method serves both kinds of timed wait as well as
        /// null, which waits a single frame. The logged time is unscaled, which lets scaled and
        /// real waits be compared on one clock.
        /// </summary>
        public IEnumerator WaitThenMark(object wait)
        {
            yield return wait;
            Log.Add($"done@{World.Time.UnscaledTime:0.000}");
        }

        public IEnumerator Outer()
        {
            Log.Add($"outer@{Time.FrameCount}");
            yield return Inner("a", 2);
            Log.Add($"after-a@{Time.FrameCount}");
            // Unlike the inner enumerator yielded directly above, this one runs as a routine of
            // its own, and the outer one waits for it to finish.
            yield return StartRoutine(Inner("b", 1));
            Log.Add($"after-b@{Time.FrameCount}");
        }

        private IEnumerator Inner(string id, int frames)
        {
            Log.Add($"{id}-start@{Time.FrameCount}");
            for (int i = 0; i < frames; i++) yield return null;
            Log.Add($"{id}-end@{Time.FrameCount}");
        }

        protected internal override void OnDisabled() => DisabledCalls++;
    }

    private static Host NewHost(out SceneObject obj, Transform? parent = null)
    {
        obj = new SceneObject("host", parent);
        return obj.AddComponent<Host>();
    }

    public static TheoryData<float, bool, float> WaitCases => new()
    {
        // time scale, real wait?, real seconds until a one-second wait ends (infinity: never)
        { 1f, false, 1f },
        { 0.5f, false, 2f },
        { 0.5f, true, 1f },
        { 0f, false, float.PositiveInfinity },
        { 0f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void One_second_waits_follow_scaled_or_real_time(float timeScale, bool real, float expectedRealSeconds)
    {
        using var w = TestWorld.Create();
        w.World.Time.TimeScale = timeScale;
        var host = NewHost(out _);
        host.StartRoutine(host.WaitThenMark(real ? new WaitRealSeconds(1f) : new WaitSeconds(1f)));

        // Longer than the slowest wait that ends, 2 seconds at half speed, so an empty log after
        // it means the wait is not running down.
        w.RunSeconds(4f);

        if (float.IsPositiveInfinity(expectedRealSeconds))
        {
            Assert.Empty(host.Log);
            return;
        }
        var done = Assert.Single(host.Log);
        float at = float.Parse(done["done@".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // A wait can end only on a frame, so it may be up to one frame late. The extra 0.001
        // allows for the rounding to three decimals in the log.
        Assert.InRange(at, expectedRealSeconds - 0.001f, expectedRealSeconds + w.FrameTime + 0.001f);
    }

    public enum Stopper { DeactivateSelf, DeactivateParent, Destroy, DestroyParent }

    [Theory]
    [InlineData(Stopper.DeactivateSelf)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.Destroy)]
    [InlineData(Stopper.DestroyParent)]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_do_not_resume(Stopper stopper)
    {
        using var w = TestWorld.Create();
        var parent = new SceneObject("parent");
        var host = NewHost(out var obj, parent.Transform);
        host.StartRoutine(host.Tick());
        w.RunFrames(3);
        Assert.Equal(4, host.Ticks); // the first run happens at the start call

        switch (stopper)
        {
            case Stopper.DeactivateSelf: obj.SetActive(false); break;
            case Stopper.DeactivateParent: parent.SetActive(false); break;
            case Stopper.Destroy: SceneObject.Destroy(obj); break;
            case Stopper.DestroyParent: SceneObject.Destroy(parent); break;
        }
        w.RunFrames(1); // destruction takes effect at the end of this frame
        int ticksAfterStop = host.Ticks;
        // Switching the objects back on must not revive the routine. In the destroy cases these
        // calls reach destroyed objects and must not throw.
        obj.SetActive(true);
        parent.SetActive(true);
        w.RunFrames(5);

        Assert.Equal(ticksAfterStop, host.Ticks);
        Assert.Equal(0, w.World.Scheduler.RoutineCount);
        // Deactivation stops the routine at once, so the frame run after it adds no tick. The
        // exact count is not checked for destruction, where the object lives through that frame.
        if (stopper is Stopper.DeactivateSelf or Stopper.DeactivateParent) Assert.Equal(4, ticksAfterStop);
    }

    [Fact]
    public void Deactivating_inside_a_build_scope_still_disables_and_stops_routines()
    {
        using var w = TestWorld.Create();
        var host = NewHost(out var obj);
        host.StartRoutine(host.Tick());
        w.RunFrames(1);

        using (w.World.Building()) obj.SetActive(false);

        Assert.Equal(1, host.DisabledCalls);
        w.RunFrames(3);
        // One tick from the start call and one from the single frame before the deactivation; the
        // three later frames add none.
        Assert.Equal(2, host.Ticks);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_yielded_routine_is_waited_for()
    {
        using var w = TestWorld.Create();
        var host = NewHost(out _);
        host.StartRoutine(host.Outer());
        w.RunFrames(6);

        // A directly yielded enumerator costs no extra frame: a starts in frame 0, ends after two
        // yields in frame 2, and the outer goes on in that same frame. The separately started b
        // ends in frame 3, but the outer resumes only in frame 4.
        Assert.Equal(new[] { "outer@0", "a-start@0", "a-end@2", "after-a@2", "b-start@2", "b-end@3", "after-b@4" }, host.Log);
    }

    [Fact]
    public void Stopping_an_outer_routine_stops_the_nested_one()
    {
        using var w = TestWorld.Create();
        var host = NewHost(out _);
        var outer = host.StartRoutine(host.Outer());
        w.RunFrames(1);
        host.StopRoutine(outer);
        w.RunFrames(5);

        // Being stopped counts as done, although neither enumerator reached its end.
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "outer@0", "a-start@0" }, host.Log);
    }

    [Fact]
    public void A_waiting_routine_still_stops_on_deactivation_after_the_components_earlier_routines_finished()
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject("host");
        var host = obj.AddComponent<Host>();
        host.StartRoutine(host.WaitThenMark(null!)); // done next frame and dropped by the scheduler
        w.RunFrames(3);
        Assert.Single(host.Log);
        Assert.Equal(0, w.World.Scheduler.RoutineCount);

        // The component had no live routine left before this call, so it must be tracked anew for
        // the deactivation below to reach this one.
        host.StartRoutine(host.Tick());
        w.RunFrames(2);
        obj.SetActive(false);
        int ticks = host.Ticks;
        w.RunFrames(3);
        Assert.Equal(ticks, host.Ticks);
        Assert.Equal(0, w.World.Scheduler.RoutineCount);
    }
}

