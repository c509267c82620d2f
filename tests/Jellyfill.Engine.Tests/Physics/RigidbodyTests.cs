/*
 * Runs the physics on small scenes of balls, boxes and a jar, and checks the outcome against
 * simple mechanics. Ball, Floor, NewJar and DropDozen build the scenes; the tests then advance a
 * TestWorld by seconds or frames, or step PhysicsWorld directly where the number of steps matters.
 * The jar tests share AssertRestingInside, which needs a settled scene, so they let time pass
 * before calling it. Tolerances leave room for contact overlap and for the error of fixed steps.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;

namespace Jellyfill.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float BallRadius = 0.08f;

    /// <summary>
    /// The position is in world space even for a child, because it is set after parenting. The
    /// returned body sits on the same object as its sphere collider.
    /// </summary>
    private static Rigidbody Ball(string name, Vector3 position, Transform? parent = null, float radius = BallRadius)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }

    private static BoxCollider Floor(float top = 0f, string name = "floor")
    {
        var obj = new SceneObject(name);
        // The box is 1 thick and centred on its object, so the centre goes half a unit below the
        // wanted top: top = 1 puts it at y = 0.5.
        obj.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    private static JarContainerCollider NewJar()
    {
        var obj = new SceneObject("jar");
        // Placed away from the origin and turned, so mixing up jar space and world space would
        // show.
        obj.Transform.Position = new Vector3(2, 1, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var jar = obj.AddComponent<JarContainerCollider>();
        jar.InnerRadius = 0.3f;
        jar.Height = 0.8f;
        jar.WallThickness = 0.03f;
        jar.FloorThickness = 0.04f;
        return jar;
    }

    /// <summary>A dozen balls over the jar's opening, up to 2 m above its floor, spread on a spiral and
    /// made children of the jar as the game's filling balls are.</summary>
    private static List<Rigidbody> DropDozen(JarContainerCollider jar)
    {
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // 2.4 radians is about 137.5°, which puts successive balls on nearly opposite sides of
            // the jar.
            float angle = i * 2.4f;
            // Grows from 0.05 to 0.215. The outermost ball reaches 0.215 + 0.08 = 0.295, just
            // within the inner radius of 0.3, so each one starts over the opening.
            float r = 0.05f + 0.015f * i;
            var local = new Vector3(MathF.Cos(angle) * r, 0.9f + 0.1f * i, MathF.Sin(angle) * r);
            balls.Add(Ball($"ball{i}", jar.Transform.TransformPoint(local), jar.Transform));
        }
        return balls;
    }

    private static void AssertRestingInside(JarContainerCollider jar, List<Rigidbody> balls)
    {
        foreach (var b in balls)
        {
            // The radius is cut by 5 mm, so a ball may press that far into the wall or floor.
            Assert.True(jar.CavityContains(b.Transform.Position, BallRadius - 0.005f),
                $"{b.Name} at {jar.Transform.InverseTransformPoint(b.Transform.Position)} (jar space) is not inside the jar");
            Assert.True(b.Velocity.Length() < 0.01f, $"{b.Name} still moves at {b.Velocity.Length()}");
        }
        // Starting j at i + 1 checks each pair once and no ball against itself. Pairs may overlap
        // by up to 5 mm.
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
            {
                float gap = Vector3.Distance(balls[i].Transform.Position, balls[j].Transform.Position) - 2 * BallRadius;
                Assert.True(gap > -0.005f, $"{balls[i].Name} and {balls[j].Name} overlap by {-gap}");
            }
    }

    /// <summary>
    /// Vector3 is a value type, so the array is a snapshot that later simulation does not change.
    /// </summary>
    private static Vector3[] Positions(List<Rigidbody> balls) => balls.Select(b => b.Transform.Position).ToArray();

    [Fact]
    public void A_dozen_balls_dropped_into_a_jar_come_to_rest_inside_it_and_stay_put()
    {
        using var w = TestWorld.Create();
        var jar = NewJar();
        var balls = DropDozen(jar);

        w.RunSeconds(2f);

        AssertRestingInside(jar, balls);
        Assert.All(balls, b => Assert.True(b.IsSleeping, $"{b.Name} is awake"));
        var settled = Positions(balls);
        // A second run after sleep has set in: every ball must stay within 0.1 mm of where it
        // settled.
        w.RunSeconds(2f);
        var later = Positions(balls);
        for (int i = 0; i < balls.Count; i++) Assert.True(Vector3.Distance(settled[i], later[i]) < 1e-4f, $"{balls[i].Name} drifted");
    }

    [Fact]
    public void Resting_balls_hold_still_without_the_help_of_sleep()
    {
        using var w = TestWorld.Create();
        // With a threshold of zero the balls never fall asleep, as the last assertion confirms, so
        // the contacts alone have to keep them still.
        w.World.GetSystem<PhysicsWorld>().SleepSpeed = 0f;
        var jar = NewJar();
        var balls = DropDozen(jar);

        w.RunSeconds(2.5f);

        AssertRestingInside(jar, balls);
        Assert.All(balls, b => Assert.False(b.IsSleeping));
    }

    [Fact]
    public void Settled_balls_travel_with_their_jar()
    {
        using var w = TestWorld.Create();
        var jar = NewJar();
        var balls = DropDozen(jar);
        w.RunSeconds(2f);

        // The jar is moved by its transform, not by a body, and the balls go along as its
        // children. The further second lets any disturbance die down before the check.
        jar.Transform.Position += new Vector3(0.7f, 0.3f, -0.4f);
        jar.Transform.LocalEulerAngles = new Vector3(0, 75, 0);
        w.RunSeconds(1f);

        AssertRestingInside(jar, balls);
    }

    /// <summary>
    /// The ideal ratio is the square of the bounciness: 0.25 for 0.5 and 0.64 for 0.8, each inside
    /// its range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(0.5f, 0.18f, 0.32f)]
    [InlineData(0.8f, 0.56f, 0.72f)]
    public void A_ball_rebounds_by_its_bounciness_then_rests_on_the_floor(float bounciness, float minRatio, float maxRatio)
    {
        using var w = TestWorld.Create();
        Floor();
        const float drop = 1f;
        var ball = Ball("ball", new Vector3(0, drop + BallRadius, 0));
        ball.Bounciness = bounciness;

        bool falling = false;
        bool hit = false;
        float peak = 0f;
        for (int f = 0; f < 120; f++)
        {
            w.RunFrames(1);
            float height = ball.Transform.Position.Y - BallRadius;
            // The ball starts at rest, where a velocity of zero would already pass the test for a
            // bounce. Waiting for a real fall first keeps the starting height out of the peak.
            if (ball.Velocity.Y < -1f) falling = true;
            if (falling && ball.Velocity.Y >= 0f) hit = true;
            if (hit) peak = MathF.Max(peak, height);
        }
        Assert.True(hit);
        Assert.InRange(peak / drop, minRatio, maxRatio); // an ideal rebound rises bounciness² of the drop

        // Time for the remaining bounces to die out, so that the ball can fall asleep.
        w.RunSeconds(6f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(BallRadius, ball.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.8f)] // more than tan 30°: friction holds the ball
    public void On_a_30_degree_slope_a_ball_slides_as_far_as_its_friction_lets_it(float friction)
    {
        using var w = TestWorld.Create();
        var slopeObject = new SceneObject("slope");
        slopeObject.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var slope = slopeObject.AddComponent<BoxCollider>();
        slope.Size = new Vector3(10, 0.2f, 2);
        // Half the slope's thickness plus the radius, measured along its normal, starts the ball
        // half a millimetre clear of the surface.
        var start = slopeObject.Transform.Up * (0.1f + BallRadius + 0.0005f);
        var ball = Ball("ball", start);
        ball.Friction = friction;

        w.RunSeconds(1f);

        float sin = MathF.Sin(30 * MathX.Deg2Rad);
        float cos = MathF.Cos(30 * MathX.Deg2Rad);
        // Friction 0 gives about 2.45 m and 0.3 about 1.18 m. At 0.8 the bracket is negative and
        // Max turns it into no travel. The longest slide stays on the slope, which reaches 5 m
        // from its middle.
        float expected = MathF.Max(0f, 0.5f * 9.81f * (sin - friction * cos)); // s = a t² / 2 over one second
        float travelled = Vector3.Distance(start, ball.Transform.Position);
        // The extra centimetre keeps the range from shrinking to nothing when the expected travel
        // is zero.
        Assert.InRange(travelled, expected * 0.9f - 0.01f, expected * 1.1f + 0.01f);
        var onSurface = slope.ClosestPoint(ball.Transform.Position);
        Assert.Equal(BallRadius, Vector3.Distance(onSurface, ball.Transform.Position), 2);
    }

    [Fact]
    public void A_sleeping_ball_falls_again_when_its_support_goes_away()
    {
        using var w = TestWorld.Create();
        var upper = Floor(1f, "upper");
        // Shrinks the platform but keeps its height of 1, so its top stays at y = 1.
        upper.Size = new Vector3(1, 1, 1);
        Floor(0f, "lower");
        var ball = Ball("ball", new Vector3(0, 1 + BallRadius, 0));
        w.RunSeconds(1f);
        // The ball must really be asleep here, or its later fall would say nothing about waking.
        Assert.True(ball.IsSleeping);

        upper.Enabled = false;
        w.RunSeconds(1.5f);

        Assert.Equal(BallRadius, ball.Transform.Position.Y, 2);
    }

    public enum Holder { Kinematic, DisabledBody, InactiveObject }

    [Theory]
    [InlineData(Holder.Kinematic)]
    [InlineData(Holder.DisabledBody)]
    [InlineData(Holder.InactiveObject)]
    public void A_body_does_not_move_while_kinematic_disabled_or_inactive_and_resumes_after(Holder holder)
    {
        using var w = TestWorld.Create();
        Floor();
        var ball = Ball("held", new Vector3(0, 2, 0));
        switch (holder)
        {
            case Holder.Kinematic: ball.IsKinematic = true; break;
            case Holder.DisabledBody: ball.Enabled = false; break;
            case Holder.InactiveObject: ball.SceneObject.SetActive(false); break;
        }
        // A kinematic body is a fixed obstacle to the others.
        var dropped = holder == Holder.Kinematic ? Ball("dropped", new Vector3(0, 3, 0)) : null;
        w.RunSeconds(1.5f);

        // Compared without tolerance: a held body may not move at all.
        Assert.Equal(new Vector3(0, 2, 0), ball.Transform.Position);
        // The dropped ball rests on top of the held one, its centre two radii higher: 2.16.
        if (dropped != null) Assert.Equal(2f + 2 * BallRadius, dropped.Transform.Position.Y, 2);
        // Takes the second ball out of the way before the held one is released.
        dropped?.SceneObject.SetActive(false);

        // Clears all three ways of holding whichever was used. The body must then fall without
        // being woken by hand.
        ball.IsKinematic = false;
        ball.Enabled = true;
        ball.SceneObject.SetActive(true);
        w.RunSeconds(1.5f);
        Assert.Equal(BallRadius, ball.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for one step
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Forces_change_the_velocity_by_mode_and_mass(ForceMode mode, float expectedSpeed)
    {
        using var w = TestWorld.Create();
        var body = Ball("body", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;
        // Stepping the physics directly fixes the number of steps. The second step has no new
        // force, so a force that was kept would double the result in the Force and Acceleration
        // cases.
        var physics = w.World.GetSystem<PhysicsWorld>();

        body.AddForce(new Vector3(4, 0, 0), mode);
        physics.Simulate(0.02f);
        physics.Simulate(0.02f);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4); // the force acted during one step only
    }

    /// <summary>
    /// Final velocities of a and b: equal masses with full bounce swap to -1 and 2; masses 1 and 3
    /// with no bounce both end at -0.25; masses 2 and 1 with half bounce end at 0.5 and 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(2f, 1f, 0.5f)]
    public void Colliding_balls_keep_their_momentum_and_part_by_their_bounciness(float massA, float massB, float bounciness)
    {
        using var w = TestWorld.Create();
        var a = Ball("a", new Vector3(-1, 0, 0), radius: 0.2f);
        var b = Ball("b", new Vector3(1, 0, 0), radius: 0.2f);
        foreach (var body in new[] { a, b })
        {
            body.UseGravity = false;
            body.Bounciness = bounciness;
            body.Friction = 0f;
        }
        a.Mass = massA;
        b.Mass = massB;
        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-1, 0, 0);
        float momentum = massA * 2f - massB * 1f;

        // The surfaces are 1.6 apart and close at 3 m/s, so they meet after about 0.53 s, well
        // within the run.
        w.RunSeconds(1.5f);

        Assert.Equal(momentum, massA * a.Velocity.X + massB * b.Velocity.X, 3);
        Assert.Equal(bounciness * 3f, b.Velocity.X - a.Velocity.X, 2); // parting speed = bounciness × closing speed
        // The centres may be no closer than two radii of 0.2, less 2 mm of overlap.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.4f - 0.002f);
    }
}
