/*
 * Pins the order in which component hooks run and the moment at which creation, activation and
 * destruction take effect. The tests build objects in a world from TestWorld.Create, step it with
 * RunFrames and compare the strings that Recorder's hooks append to one static list, where a
 * number after @ is the frame count at the call. Because that list outlives a test, a test that
 * reads it clears it first. DestroyCounter keeps a static count in the same way for the tree test.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Events = new();
        public string Id = "";
        protected internal override void OnWake() => Events.Add($"{Id}.wake");
        protected internal override void OnEnabled() => Events.Add($"{Id}.enable");
        protected internal override void OnStart() => Events.Add($"{Id}.start@{Time.FrameCount}");
        protected internal override void OnUpdate() => Events.Add($"{Id}.update@{Time.FrameCount}");
        protected internal override void OnLateUpdate() => Events.Add($"{Id}.late@{Time.FrameCount}");
        protected internal override void OnDisabled() => Events.Add($"{Id}.disable");
        protected internal override void OnDestroyed() => Events.Add($"{Id}.destroy");
    }

    private sealed class Spawner : Component
    {
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount != 2) return;
            var o = new SceneObject("spawned");
            // The id is set before AddComponent, because outside a build scope waking happens
            // inside that call and the event would be logged with an empty id.
            o.AddComponent(new Recorder { Id = "s" });
        }
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_mid_frame_objects_start_next_frame()
    {
        using var w = TestWorld.Create();
        Recorder.Events.Clear();
        // The ids below are assigned after AddComponent returns, so it is the scope that lets the
        // event read a.wake.
        using (w.World.Building())
        {
            var o = new SceneObject("a");
            o.AddComponent<Recorder>().Id = "a";
            o.AddComponent<Spawner>();
            Assert.Empty(Recorder.Events); // waking is held until the recipe wired the fields
        }
        Assert.Equal(new[] { "a.wake", "a.enable" }, Recorder.Events);
        w.RunFrames(3);
        // In frame 2 the spawned recorder wakes between a's update and a's late update, since the
        // spawner was added after a's recorder, but it gets no start, update or late update there.
        // In frame 3 its start comes before the updates of both objects.
        Assert.Equal(new[]
        {
            "a.wake", "a.enable", "a.start@1", "a.update@1", "a.late@1",
            "a.update@2", "s.wake", "s.enable", "a.late@2",
            "s.start@3", "a.update@3", "s.update@3", "a.late@3", "s.late@3",
        }, Recorder.Events);
    }

    private sealed class DestroyCounter : Component
    {
        public static int Destroyed;
        protected internal override void OnDestroyed() => Destroyed++;
    }

    /// <summary>A root with two children, each with a child of its own: five counted objects.</summary>
    private static SceneObject CountedTree(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<DestroyCounter>();
        for (int i = 0; i < 2; i++)
        {
            var child = new SceneObject("child", root.Transform);
            child.AddComponent<DestroyCounter>();
            new SceneObject("grandchild", child.Transform).AddComponent<DestroyCounter>();
        }
        return root;
    }

    [Fact]
    public void Destroying_nested_trees_reaches_every_descendant_and_allocates_nothing_once_warm()
    {
        using var w = TestWorld.Create();
        // Carries out one whole destruction first, so that one-time costs such as JIT compilation
        // and growing buffers fall outside the measurement.
        SceneObject.Destroy(CountedTree("warm-up"));
        w.RunFrames(1);
        var a = CountedTree("a");
        var b = CountedTree("b");
        // Gives the new trees a frame of their own, so that work due on their first frame is not
        // measured with the destruction.
        w.RunFrames(1);
        // The warm-up tree has already added its five; from zero, two trees of five give the 10
        // expected below.
        DestroyCounter.Destroyed = 0;

        SceneObject.Destroy(a);
        SceneObject.Destroy(b);
        // Counting starts after the two Destroy calls and covers this thread alone, so the figure
        // is the cost of the frame that carries the destruction out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.RunFrames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10, DestroyCounter.Destroyed);
        // The second child's grandchild is reached through the destroyed root, so child links must
        // stay readable after destruction.
        Assert.True(a.Transform.GetChild(1).GetChild(0).SceneObject.IsDestroyed);
        Assert.Empty(w.World.Objects);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        using var w = TestWorld.Create();
        Recorder.Events.Clear();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        r.Id = "a";
        w.RunFrames(1);
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        Assert.True(o.ActiveInHierarchy);
        w.RunFrames(1);
        Assert.True(o.IsDestroyed);
        // Read backwards from the end of the list: the doomed object still gets its late update in
        // frame 2, then disable, then destroy.
        Assert.Equal("a.destroy", Recorder.Events[^1]);
        Assert.Equal("a.disable", Recorder.Events[^2]);
        Assert.Equal("a.late@2", Recorder.Events[^3]);
        Assert.DoesNotContain(o, w.World.Objects);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_children_follow_parents()
    {
        using var w = TestWorld.Create();
        Recorder.Events.Clear();
        var parent = new SceneObject("p");
        // Deactivating the parent before the child exists keeps AddComponent from waking the
        // recorder, so the id set afterwards is in place for c.wake.
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        Assert.Empty(Recorder.Events);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.wake", "c.enable" }, Recorder.Events);
        parent.SetActive(false);
        Assert.Equal("c.disable", Recorder.Events[^1]);
    }

    [Fact]
    public void Activity_changes_inside_a_build_scope_are_not_lost()
    {
        using var w = TestWorld.Create();
        Recorder.Events.Clear();
        var live = new SceneObject("live");
        live.AddComponent<Recorder>().Id = "live";
        var dormant = new SceneObject("dormant");
        dormant.SetActive(false);
        dormant.AddComponent<Recorder>().Id = "dormant";
        // Drops the wake and enable that live logged when its recorder was added, leaving only
        // what the scope causes.
        Recorder.Events.Clear();

        using (w.World.Building())
        {
            live.SetActive(false);
            dormant.SetActive(true);
            Assert.Equal(new[] { "live.disable" }, Recorder.Events); // waking still waits for the scope's end
        }

        Assert.Equal(new[] { "live.disable", "dormant.wake", "dormant.enable" }, Recorder.Events);
    }

    private sealed class EarlySpawner : IFrameSystem
    {
        public FramePhase Phase => FramePhase.EarlyUpdate;
        public void Attach(World world) { }
        public void Step(World world)
        {
            // The early phase of frame 2 comes before that frame's starts, so the new recorder
            // would be started in frame 2 if the engine did not hold it back.
            if (world.Time.FrameCount == 2) new SceneObject("early").AddComponent(new Recorder { Id = "e" });
        }
    }

    [Fact]
    public void Objects_made_before_the_starts_of_a_frame_still_start_in_the_next_frame()
    {
        // Pointer handlers run early in the frame; what they create must wait a frame like anything else.
        using var w = TestWorld.Create();
        Recorder.Events.Clear();
        // Asking for the system is enough to create it and put it in the frame loop, so the return
        // value is not needed.
        w.World.GetSystem<EarlySpawner>();
        w.RunFrames(3);
        Assert.Equal(new[] { "e.wake", "e.enable", "e.start@3", "e.update@3", "e.late@3" }, Recorder.Events);
    }
}
