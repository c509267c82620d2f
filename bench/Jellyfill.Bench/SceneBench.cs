using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Bench;

/// <summary>
/// Steady-state cost of the core: 2,000 scene objects (400 groups of a root and four children) with a
/// few components each: frame updates and late updates moving transforms, a routine per group that waits
/// seconds, a frame and a condition in a loop, delayed calls by name that re-arm themselves or repeat and
/// switch a child off and on. Beside them a spawner builds eight pieces a frame (--spawns N) through a template (a
/// root and a child, like the board's pieces and filling balls), each of which removes itself after a
/// moment through a delayed call by name or a timed destroy. The bytes of the fresh pieces are reported
/// apart from the frame overhead.
/// </summary>
public static class SceneBench
{
    private const int Groups = 400;
    private const int ChildrenPerGroup = 4;

    /// <summary>What ran, so the figures are known to cover real work.</summary>
    private sealed class Activity
    {
        public int Pulses;
        public int Blinks;
        public int Ticks;
        public int Spawned;
        public int Expired;
        public double Checksum;
    }

    /// <summary>Turns its object a little every frame.</summary>
    private sealed class Spinner : Component
    {
        public float Speed;

        protected override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.Time * Speed);
    }

    /// <summary>Bobs its object up and down in the late update.</summary>
    private sealed class Bobber : Component
    {
        public float Phase;

        protected override void OnLateUpdate()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, 0.5f + 0.1f * MathF.Sin(World.Time.Time * 3f + Phase), p.Z);
        }
    }

    /// <summary>A routine that loops on cached waits: some seconds, one frame, then a condition.</summary>
    private sealed class Pulser : Component
    {
        public Activity Activity = null!;
        public float Period = 0.5f;
        private WaitSeconds _pause = null!;
        private WaitUntil _everyThirdFrame = null!;

        protected override void OnStart()
        {
            _pause = new WaitSeconds(Period);
            _everyThirdFrame = new WaitUntil(IsThirdFrame);
            StartRoutine(Pulse());
        }

        private bool IsThirdFrame() => World.Time.FrameCount % 3 == 0;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return _pause;
                Transform.LocalScale = new Vector3(1.1f);
                yield return null;
                Transform.LocalScale = Vector3.One;
                yield return _everyThirdFrame;
                Activity.Pulses++;
            }
        }
    }

    /// <summary>Delayed calls by name: re-arms a one-shot call that switches a child off and on, or repeats a tick.</summary>
    private sealed class Blinker : Component
    {
        public Activity Activity = null!;
        public Transform Child = null!;
        public bool Repeats;
        public float Delay = 0.7f;

        protected override void OnStart()
        {
            if (Repeats) InvokeRepeating(nameof(Tick), Delay * 0.5f, Delay);
            else Invoke(nameof(Blink), Delay);
        }

        public void Blink()
        {
            Child.SceneObject.SetActive(!Child.SceneObject.ActiveSelf);
            Activity.Blinks++;
            Invoke(nameof(Blink), Delay);
        }

        public void Tick() => Activity.Ticks++;
    }

    /// <summary>A spawned piece: gone after its lifetime, by a delayed call by name.</summary>
    private sealed class PieceLife : Component
    {
        public Activity Activity = null!;
        public float Lifetime = 1f;

        protected override void OnStart() => Invoke(nameof(Expire), Lifetime);

        public void Expire()
        {
            Activity.Expired++;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Builds pieces through the template every frame; every third one ends by a timed destroy instead.</summary>
    private sealed class Spawner : Component
    {
        public Template Piece = null!;
        public Activity Activity = null!;
        public int PerFrame;
        private int _made;

        protected override void OnUpdate()
        {
            for (int i = 0; i < PerFrame; i++)
            {
                int n = _made++;
                var at = new Vector3(n % 40 - 20f, 0f, n / 40 % 40 - 20f);
                SceneObject piece;
                using (FreshAllocations.Measure()) piece = Piece.Instantiate(at, Quaternion.Identity);
                float life = 0.5f + n % 11 * 0.1f;
                if (n % 3 == 0)
                {
                    piece.GetComponent<PieceLife>()!.Enabled = false;
                    SceneObject.Destroy(piece, life);
                }
                else
                {
                    piece.GetComponent<PieceLife>()!.Lifetime = life;
                }
                Activity.Spawned++;
            }
        }
    }

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup", "spawns");
        int frames = options.Int("frames", 600);
        int warmup = options.Int("warmup", 600, min: 0);
        int spawns = options.Int("spawns", 8, min: 0);
        return BenchWorld.Run(h => Measure(h, frames, warmup, spawns));
    }

    private static int Measure(Harness harness, int frames, int warmup, int spawns)
    {
        var activity = new Activity();
        var mesh = MeshFactory.JellyBlock();
        var material = new Material("Jelly", new Color(0.5f, 0.8f, 0.4f));
        for (int g = 0; g < Groups; g++) BuildGroup(g, activity, mesh, material);
        int steadyObjects = harness.World.Objects.Count;
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        spawner.Piece = PieceTemplate(activity, mesh, material);
        spawner.Activity = activity;
        spawner.PerFrame = spawns;

        var objects = harness.World.Objects;
        Action draw = () =>
        {
            // The renderer's walk: every live object's pose and renderer.
            double sum = 0;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.ActiveInHierarchy) continue;
                sum += o.Transform.LocalToWorld.M42;
            }
            activity.Checksum += sum;
        };

        int pulses = activity.Pulses, blinks = activity.Blinks, ticks = activity.Ticks, spawned = activity.Spawned, expired = activity.Expired;
        var result = SteadyRun.Measure("scene", harness, warmup, frames, null, draw);
        var scheduler = harness.World.Scheduler;
        Console.WriteLine($"scene: {steadyObjects} long-lived objects ({Groups} groups of 1 + {ChildrenPerGroup}), {spawns} pieces "
            + $"(2 objects each) made a frame by a template; {objects.Count} objects, {scheduler.RoutineCount} routines and "
            + $"{scheduler.DelayedCallCount} delayed calls live at the end");
        Console.WriteLine($"over the {harness.Loop.Frames} frames of warm-up and measuring: {activity.Pulses - pulses} routine loops, "
            + $"{activity.Blinks - blinks} blinks and {activity.Ticks - ticks} ticks by name, {activity.Spawned - spawned} pieces made, "
            + $"{activity.Expired - expired} expired by name (the rest by timed destroys)");
        bool happened = activity.Pulses > 0 && activity.Blinks > 0 && activity.Ticks > 0 && (spawns == 0 || activity.Expired > 0)
            && objects.Count < steadyObjects + 1 + spawns * 2 * 120;
        return SteadyRun.Report(result, harness, happened, "routines, delayed calls or spawning did not run, or pieces piled up");
    }

    private static void BuildGroup(int g, Activity activity, Mesh mesh, Material material)
    {
        var root = new SceneObject($"Group {g}");
        root.Transform.Position = new Vector3(g % 20 * 2f - 20f, 0f, g / 20 * 2f - 20f);
        root.AddComponent<Spinner>().Speed = 0.5f + g % 7 * 0.2f;
        var pulser = root.AddComponent<Pulser>();
        pulser.Activity = activity;
        pulser.Period = 0.3f + g % 5 * 0.1f;
        Transform lastChild = null!;
        for (int c = 0; c < ChildrenPerGroup; c++)
        {
            var child = new SceneObject($"Part {c}", root.Transform);
            child.Transform.LocalPosition = new Vector3(c * 0.3f - 0.45f, 0.5f, 0f);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            child.AddComponent<Bobber>().Phase = g + c;
            lastChild = child.Transform;
        }
        var blinker = root.AddComponent<Blinker>();
        blinker.Activity = activity;
        blinker.Child = lastChild;
        blinker.Repeats = g % 4 == 0;
        blinker.Delay = 0.4f + g % 9 * 0.1f;
    }

    private static Template PieceTemplate(Activity activity, Mesh mesh, Material material) => new("Piece", parent =>
    {
        var obj = new SceneObject("Piece", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        obj.AddComponent<PieceLife>().Activity = activity;
        var top = new SceneObject("Top", obj.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = mesh;
        topRenderer.SharedMaterial = material;
        return obj;
    });
}
