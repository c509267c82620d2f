/*
 * Checks the delayed calls a Component makes by method name through Invoke and InvokeRepeating,
 * and how they are cancelled. Caller and the two beepers record what was called, and the tests
 * advance a world by frames or seconds before reading those records. Delays count in scaled time
 * while Caller notes unscaled time, which lets a test compare the two. The methods are found by
 * their text names, so renaming one here means changing the strings too.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<float> FiredAt = new();
        public int Others;

        /// <summary>
        /// Stores the unscaled clock, so the list shows how much real time passed whatever the time
        /// scale is.
        /// </summary>
        private void Fire() => FiredAt.Add(World.Time.UnscaledTime);
        private void Other() => Others++;
    }

    private class Beeper : Component
    {
        public readonly List<string> Heard = new();
        protected virtual void Beep() => Heard.Add("base");
        private void Quiet() => Heard.Add("quiet");
    }

    private sealed class LoudBeeper : Beeper
    {
        protected override void Beep() => Heard.Add("loud");
    }

    private static Caller NewCaller(out SceneObject obj)
    {
        obj = new SceneObject("caller");
        return obj.AddComponent<Caller>();
    }

    /// <summary>
    /// The real wait is the delay divided by the time scale: 0.5 / 0.5 = 1 s and 0.5 / 2 = 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0.25f)]
    public void A_delayed_call_fires_once_after_its_delay_in_scaled_time(float timeScale, float expectedRealSeconds)
    {
        using var w = TestWorld.Create();
        w.World.Time.TimeScale = timeScale;
        var caller = NewCaller(out _);
        caller.Invoke("Fire", 0.5f);

        // Stops two frames short of the due time, to prove that the call is not early while still
        // staying clear of rounding at the boundary.
        w.RunSeconds(expectedRealSeconds - 2 * w.FrameTime);
        Assert.Empty(caller.FiredAt);
        Assert.True(caller.IsInvoking("Fire"));

        w.RunSeconds(2f);
        float at = Assert.Single(caller.FiredAt);
        // A call runs on the first frame at or after its due time, so it may be up to one frame
        // late; the 0.001 is for float error.
        Assert.InRange(at, expectedRealSeconds - 0.001f, expectedRealSeconds + w.FrameTime + 0.001f);
        Assert.False(caller.IsInvoking("Fire"));
    }

    /// <summary>
    /// Two seconds at scale 0 add nothing towards the 0.1 s delay. Once the scale is 1 again, 0.2 s
    /// is enough for it to fire.
    /// </summary>
    [Fact]
    public void A_delayed_call_waits_while_time_is_stopped()
    {
        using var w = TestWorld.Create();
        w.World.Time.TimeScale = 0f;
        var caller = NewCaller(out _);
        caller.Invoke("Fire", 0.1f);
        w.RunSeconds(2f);
        Assert.Empty(caller.FiredAt);

        w.World.Time.TimeScale = 1f;
        w.RunSeconds(0.2f);
        Assert.Single(caller.FiredAt);
    }

    [Fact]
    public void A_delayed_call_survives_deactivation()
    {
        using var w = TestWorld.Create();
        var caller = NewCaller(out var obj);
        caller.Invoke("Fire", 0.2f);
        obj.SetActive(false);
        w.RunSeconds(0.5f);
        // The object is never activated again, so the call fired while it was inactive.
        Assert.Single(caller.FiredAt);
    }

    public enum Canceller { Destroy, DestroyParent, CancelByName, CancelAll }

    [Theory]
    [InlineData(Canceller.Destroy)]
    [InlineData(Canceller.DestroyParent)]
    [InlineData(Canceller.CancelByName)]
    [InlineData(Canceller.CancelAll)]
    public void A_delayed_call_is_cancelled_by_destruction_or_an_explicit_cancel(Canceller how)
    {
        using var w = TestWorld.Create();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("caller", parent.Transform);
        var caller = obj.AddComponent<Caller>();
        // Two calls with the same delay, so that cancelling one by name can be told from
        // cancelling both.
        caller.Invoke("Fire", 0.2f);
        caller.Invoke("Other", 0.2f);

        switch (how)
        {
            case Canceller.Destroy: SceneObject.Destroy(obj); break;
            case Canceller.DestroyParent: SceneObject.Destroy(parent); break;
            case Canceller.CancelByName: caller.CancelInvoke("Fire"); break;
            case Canceller.CancelAll: caller.CancelInvoke(); break;
        }
        w.RunSeconds(0.5f);

        Assert.Empty(caller.FiredAt);
        // The query must also answer for a component that has been destroyed, and the answer is
        // false.
        Assert.False(caller.IsInvoking("Fire"));
        // Cancelling by name leaves the other call alone.
        Assert.Equal(how == Canceller.CancelByName ? 1 : 0, caller.Others);
    }

    [Fact]
    public void Repeating_calls_fire_at_their_rate_until_cancelled()
    {
        using var w = TestWorld.Create();
        var caller = NewCaller(out _);
        caller.InvokeRepeating("Fire", 0.1f, 0.25f);
        // The next call would be due at 1.1 s, just outside the run, so the count is 4 and not 5.
        w.RunSeconds(1.05f); // due at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, caller.FiredAt.Count);
        caller.CancelInvoke("Fire");
        w.RunSeconds(1f);
        Assert.Equal(4, caller.FiredAt.Count);
    }

    [Fact]
    public void An_unknown_method_name_logs_a_warning_and_schedules_nothing()
    {
        using var w = TestWorld.Create();
        var caller = NewCaller(out _);
        caller.Invoke("NoSuchMethod", 0.1f);
        w.RunSeconds(0.5f);

        Assert.Contains(w.Log, l => l.Level == LogLevel.Warning && l.Text == "Trying to Invoke method: Caller.NoSuchMethod couldn't be called.");
        Assert.False(caller.IsInvoking("NoSuchMethod"));
        // The name is rejected when Invoke is called or soon after, and no record may stay behind
        // in the scheduler.
        Assert.Equal(0, w.World.Scheduler.DelayedCallCount);
    }

    /// <summary>
    /// Two instances of LoudBeeper show that what is remembered for the type still calls the right
    /// object, and the plain Beeper shows that its own Beep is not mixed up with the override.
    /// </summary>
    [Fact]
    public void Names_resolve_per_type_to_the_override_or_a_base_method_for_every_instance()
    {
        using var w = TestWorld.Create();
        var a = new SceneObject("a").AddComponent<LoudBeeper>();
        var b = new SceneObject("b").AddComponent<LoudBeeper>();
        var plain = new SceneObject("c").AddComponent<Beeper>();
        a.Invoke("Beep", 0f);
        b.Invoke("Beep", 0f);
        b.Invoke("Quiet", 0f); // private in the base class
        plain.Invoke("Beep", 0f);
        w.RunFrames(2);
        Assert.Equal(new[] { "loud" }, a.Heard);
        Assert.Equal(new[] { "loud", "quiet" }, b.Heard);
        Assert.Equal(new[] { "base" }, plain.Heard);
    }

    [Fact]
    public void Calling_by_name_allocates_nothing_once_the_type_is_known()
    {
        using var w = TestWorld.Create();
        var first = NewCaller(out _);
        for (int i = 0; i < 2; i++)
        {
            first.Invoke("Other", 0f);
            w.RunFrames(2); // resolves the name for the type, fills the record pool and reuses it
        }
        // A new instance of a known type. Creating it and running its first frame happen before
        // the measurement, so their allocations are not counted.
        var second = NewCaller(out _);
        w.RunFrames(1);

        // The counter covers the current thread only, so this measures the frames as they run
        // here. The difference is taken before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            second.Invoke("Other", 0f);
            w.RunFrames(2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, second.Others);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first call has fired and its record is free to be used again. The second call for the
    /// same name must be found and cancelled as a call of its own, so Others stays at 1.
    /// </summary>
    [Fact]
    public void Cancel_and_is_invoking_still_see_a_call_re_armed_after_earlier_ones_fired()
    {
        using var w = TestWorld.Create();
        var caller = NewCaller(out _);
        caller.Invoke("Other", 0f);
        w.RunFrames(2);
        Assert.Equal(1, caller.Others);
        Assert.False(caller.IsInvoking("Other"));

        caller.Invoke("Other", 1f);
        Assert.True(caller.IsInvoking("Other"));
        caller.CancelInvoke("Other");
        Assert.False(caller.IsInvoking("Other"));
        w.RunSeconds(1.5f);
        Assert.Equal(1, caller.Others);
    }
}

