/*
 * Checks that singletons, state, the main camera and log lines belong to one world and do not leak
 * into another. Manager and Counter are reached through the static Registry, which must resolve to
 * the world of the calling thread. The first test follows replacement and destruction within one
 * world, and the second runs two worlds side by side on two threads.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Tests.Core;

public class WorldRegistryTests
{
    private sealed class Manager : Component
    {
        public static Manager? Instance => Registry.Get<Manager>();
        protected internal override void OnWake() => World.Registry.Set(this);
    }

    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_singleton_is_its_worlds_until_it_is_destroyed_and_a_newer_one_is_not_cleared_by_the_old()
    {
        using var w = TestWorld.Create();
        Assert.Null(Manager.Instance);
        var first = new SceneObject("first").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        var second = new SceneObject("second").AddComponent<Manager>();
        Assert.Same(second, Manager.Instance);
        // Clearing names the instance to remove, so an old manager that is no longer registered
        // leaves its successor in place.
        w.World.Registry.Clear(first);
        Assert.Same(second, Manager.Instance);

        SceneObject.Destroy(second.SceneObject);
        Assert.Same(second, Manager.Instance); // destruction takes effect at the end of the frame
        w.RunFrames(1);
        Assert.Null(Manager.Instance);

        Assert.Same(Registry.GetOrAdd<Counter>(), Registry.GetOrAdd<Counter>());
    }

    [Fact]
    public void Worlds_on_two_threads_never_see_each_others_singletons_state_cameras_or_log_lines()
    {
        // Both threads meet here twice: once when both worlds are set up, so that the loops
        // overlap, and once after the loops, so that neither world is disposed before the other
        // has finished its work.
        var start = new Barrier(2);
        var results = new string?[2];
        void Run(int index)
        {
            using var w = TestWorld.Create();
            var manager = new SceneObject("manager " + index).AddComponent<Manager>();
            new SceneObject("camera " + index) { Tag = "MainCamera" }.AddComponent<Camera>();
            start.SignalAndWait();
            for (int i = 0; i < 200; i++)
            {
                // The count ends at exactly 200 only if the other thread's additions go to a
                // different Counter.
                Registry.GetOrAdd<Counter>().Value++;
                Log.Info($"line of world {index}");
                w.RunFrames(1);
            }
            start.SignalAndWait();
            bool own = Manager.Instance == manager && Camera.Main!.SceneObject.Name == "camera " + index
                && Registry.GetOrAdd<Counter>().Value == 200
                && w.Log.Count(l => l.Text == $"line of world {index}") == 200
                && !w.Log.Any(l => l.Text == $"line of world {1 - index}");
            // The outcome is stored as text and compared after the joins, on the test's own
            // thread, so a mix-up shows its numbers in the failed assertion.
            results[index] = own ? "own" : $"mixed: {w.Log.Count} lines, counter {Registry.GetOrAdd<Counter>().Value}";
        }
        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(new[] { "own", "own" }, results);
    }
}
