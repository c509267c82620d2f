using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Bench;

/// <summary>
/// Steady-state cost of the board's physics: a hundred fixed colliders (sixty box tiles, capsule pieces
/// some of them on the ignore-ray-cast layer, sphere goal pieces, three jar containers), fifty ray casts
/// a frame from screen points through the main camera as the board picks pieces (a few of them
/// collecting every hit), and three jars that each receive a dozen balls, one every few frames, watch
/// them fall and settle (each ball freezes itself two seconds after it starts, through a delayed call by
/// name, as the game's fill balls do), then lose them all and start again, staggered so balls are
/// always being made, simulated and destroyed. Balls are built by a template; the bytes of those fresh
/// trees are reported apart from the frame overhead.
/// </summary>
public static class PhysicsBench
{
    private const int BallsPerJar = 12;
    private const int DropEvery = 6;
    private const int JarCycle = 260;
    private const int RaysPerFrame = 50;
    private const int CollectingRays = 5;
    private const float BallRadius = 0.12f;

    /// <summary>What the scripted play made happen.</summary>
    private sealed class Activity
    {
        public int Made;
        public int Frozen;
        public int Destroyed;
        public int RayHits;
        public int RayAllHits;
        public int SettledInJars;
        public double Checksum;
    }

    /// <summary>A fill ball: freezes itself a while after it starts (a delayed call by name).</summary>
    private sealed class BenchBall : Component
    {
        public Rigidbody Body = null!;
        public Activity Activity = null!;

        protected override void OnStart() => Invoke(nameof(Freeze), 2f);

        public void Freeze()
        {
            Body.IsKinematic = true;
            Activity.Frozen++;
        }
    }

    /// <summary>Drops a dozen balls into its jar, one every few frames, then clears them and starts over.</summary>
    private sealed class JarFiller : Component
    {
        public Template Ball = null!;
        public JarContainerCollider Jar = null!;
        public Activity Activity = null!;
        public int Offset;
        private readonly SceneObject[] _balls = new SceneObject[BallsPerJar];
        private int _count;
        private int _frame;

        protected override void OnUpdate()
        {
            int t = (_frame++ + Offset) % JarCycle;
            if (t < BallsPerJar * DropEvery && t % DropEvery == 0 && _count < BallsPerJar)
            {
                var top = Transform.Position + new Vector3(Rand.Range(-0.15f, 0.15f), Jar.Height + 0.6f, Rand.Range(-0.15f, 0.15f));
                using (FreshAllocations.Measure()) _balls[_count++] = Ball.Instantiate(top, Quaternion.Identity, Transform);
                Activity.Made++;
            }
            else if (t == JarCycle - 1)
            {
                for (int i = 0; i < _count; i++)
                {
                    if (Jar.CavityContains(_balls[i].Transform.Position, BallRadius * 0.5f)) Activity.SettledInJars++;
                    SceneObject.Destroy(_balls[i]);
                    _balls[i] = null!;
                }
                Activity.Destroyed += _count;
                _count = 0;
            }
        }
    }

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup");
        int frames = options.Int("frames", 600);
        int warmup = options.Int("warmup", 600, min: 0);
        return BenchWorld.Run(h => Measure(h, frames, warmup));
    }

    private static int Measure(Harness harness, int frames, int warmup)
    {
        var activity = new Activity();
        var camObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0f, 10f, -8f);
        camObject.Transform.LookAt(new Vector3(0f, 0f, 1f));
        int colliders = BuildBoard(out int capsules, out int spheres);
        var ballTemplate = BallTemplate(activity);
        for (int j = 0; j < 3; j++)
        {
            var jarObject = new SceneObject($"Jar {j}");
            jarObject.Transform.Position = new Vector3(-1.6f + 1.6f * j, 0f, 6.5f);
            var jar = jarObject.AddComponent<JarContainerCollider>();
            jar.InnerRadius = 0.45f;
            jar.Height = 1f;
            var filler = jarObject.AddComponent<JarFiller>();
            filler.Ball = ballTemplate;
            filler.Jar = jar;
            filler.Activity = activity;
            filler.Offset = j * JarCycle / 3;
            colliders++;
        }
        var physics = harness.World.GetSystem<PhysicsWorld>();

        var hits = new RaycastHit[8];
        int mask = Layers.DefaultRaycastLayers;
        Action<int> script = frame =>
        {
            // The board's picking: screen points swept over the view, cast through the camera.
            var cam = Camera.Main!;
            for (int i = 0; i < RaysPerFrame; i++)
            {
                float u = (i % 10 + 0.5f) / 10f, v = (i / 10 + 0.5f) / 5f;
                float wobble = MathF.Sin(frame * 0.05f + i) * 0.04f;
                var ray = cam.ScreenPointToRay(new Vector2((u + wobble) * 1080f, (0.15f + v * 0.7f + wobble) * 1920f));
                if (i < CollectingRays)
                {
                    int n = Physics.RaycastAll(ray, hits, 100f, mask);
                    activity.RayAllHits += n;
                    for (int k = 0; k < n; k++) activity.Checksum += hits[k].Distance;
                }
                else if (Physics.Raycast(ray, out var hit, 100f, mask))
                {
                    activity.RayHits++;
                    activity.Checksum += hit.Point.Y;
                }
            }
        };
        var objects = harness.World.Objects;
        Action draw = () =>
        {
            // The renderer's walk over the poses.
            double sum = 0;
            for (int i = 0; i < objects.Count; i++) sum += objects[i].Transform.LocalToWorld.M42;
            activity.Checksum += sum;
        };

        int made = activity.Made, frozen = activity.Frozen, destroyed = activity.Destroyed;
        var result = SteadyRun.Measure("physics", harness, warmup, frames, script, draw);
        Console.WriteLine($"physics: {colliders} fixed colliders (60 tiles, {capsules} capsule pieces, {spheres} sphere pieces, 3 jars), "
            + $"{RaysPerFrame} ray casts a frame ({CollectingRays} of them collecting every hit), "
            + $"3 jars of {BallsPerJar} balls; {physics.BodyCount} bodies and {physics.ColliderCount} colliders enabled at the end");
        Console.WriteLine($"over the {harness.Loop.Frames} frames of warm-up and measuring: {activity.Made - made} balls made, "
            + $"{activity.Frozen - frozen} frozen, {activity.Destroyed - destroyed} destroyed ({activity.SettledInJars} of them inside their jar); "
            + $"{activity.RayHits} nearest hits, {activity.RayAllHits} hits collected");
        bool happened = activity.Made > 0 && activity.Frozen > 0 && activity.Destroyed > 0 && activity.RayHits > 0
            && activity.SettledInJars * 10 >= activity.Destroyed * 9;
        return SteadyRun.Report(result, harness, happened, "balls were not made, frozen, settled in their jars and destroyed, or no ray hit");
    }

    /// <summary>Tiles, pieces standing on some of them and goal spheres; returns how many colliders.</summary>
    private static int BuildBoard(out int capsules, out int spheres)
    {
        int count = 0;
        capsules = spheres = 0;
        var board = new SceneObject("Board");
        for (int row = 0; row < 10; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                var tile = new SceneObject($"Tile {row}-{col}", board.Transform);
                tile.Transform.LocalPosition = new Vector3(col - 2.5f, 0f, row - 4.5f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.2f, 0.9f);
                count++;
                int cell = row * 6 + col;
                if (cell % 5 == 0 || cell % 5 == 2)
                {
                    var piece = new SceneObject($"Piece {cell}", tile.Transform);
                    piece.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                    if (count % 3 == 0) piece.Layer = Layers.IgnoreRaycast;
                    var capsule = piece.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.3f;
                    capsule.Height = 0.8f;
                    capsule.Direction = 1;
                    capsules++;
                    count++;
                }
                else if (cell % 5 == 4 || cell == 1)
                {
                    var goal = new SceneObject($"Goal {cell}", tile.Transform);
                    goal.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
                    goal.AddComponent<SphereCollider>().Radius = 0.3f;
                    spheres++;
                    count++;
                }
            }
        }
        return count;
    }

    private static Template BallTemplate(Activity activity)
    {
        var mesh = MeshFactory.Sphere(BallRadius);
        var material = new Material("Fill", new Color(0.4f, 0.8f, 1f));
        return new Template("Fill Ball", parent =>
        {
            var obj = new SceneObject("Fill Ball", parent);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            obj.AddComponent<SphereCollider>().Radius = BallRadius;
            var body = obj.AddComponent<Rigidbody>();
            body.Bounciness = 0.1f;
            body.Friction = 0.6f;
            var ball = obj.AddComponent<BenchBall>();
            ball.Body = body;
            ball.Activity = activity;
            return obj;
        });
    }
}
