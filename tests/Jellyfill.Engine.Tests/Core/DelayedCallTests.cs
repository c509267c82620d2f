using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<float> FiredAt = new();
        public int Others;

        private void Fire() => FiredAt.Add(World.Time.UnscaledTime);
        private void Other() => Others++;
    }

    private static Caller NewCaller(out SceneObject obj)
    {
        obj = new SceneObject("caller");
        return obj.AddComponent<Caller>();
    }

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

        w.RunSeconds(expectedRealSeconds - 2 * w.FrameTime);
        Assert.Empty(caller.FiredAt);
        Assert.True(caller.IsInvoking("Fire"));

        w.RunSeconds(2f);
        float at = Assert.Single(caller.FiredAt);
        Assert.InRange(at, expectedRealSeconds - 0.001f, expectedRealSeconds + w.FrameTime + 0.001f);
        Assert.False(caller.IsInvoking("Fire"));
    }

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
        Assert.Equal(0, w.World.Scheduler.DelayedCallCount);
    }
}
