/*
 * Casts rays at colliders placed in a fresh TestWorld and compares the hits with distances worked
 * out by hand. Most tests build unit boxes on the Z axis with Box and shoot the shared AlongZ ray
 * at them, covering order, range, layers and hidden colliders. Other shapes go through a table of
 * ShapeCase rows, each of which builds a collider and states the ray, distance and normal for a
 * single theory. The world has to exist before any SceneObject is made, since neither the objects
 * nor the static Physics calls are handed one.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Tests.Physics;

using Physics = Jellyfill.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// Adds a box collider with its default size, which the expected distances take as 1 on each
    /// side: a box at z = 3 has its front face at z = 2.5. The position is set after parenting.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Starts at z = -10, so the distance to a face is the face's z plus 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_nearest_hit_wins_with_its_point_normal_distance_and_transform()
    {
        using var w = TestWorld.Create();
        Box("far", new Vector3(0, 0, 5));
        // Neither first nor last to be created, so creation order cannot pick it by luck. The box
        // at z = -20 lies behind the ray's start and must not count.
        var near = Box("near", new Vector3(0, 0, 3));
        Box("behind", new Vector3(0, 0, -20));
        Box("farther", new Vector3(0, 0, 8));

        Assert.True(Physics.Raycast(AlongZ, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        // The front face is at 3 - 0.5 = 2.5, which is 12.5 from the start at -10.
        Assert.Equal(12.5f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 2.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The face is 12.5 away and the limit is inclusive: 12.5 hits, 12.4 falls short. Zero and
    /// negative limits give no hit and no exception.
    /// </summary>
    [Theory]
    [InlineData(12.4f, false)]
    [InlineData(12.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void Max_distance_limits_the_ray(float maxDistance, bool expectHit)
    {
        using var w = TestWorld.Create();
        Box("box", new Vector3(0, 0, 3));
        Assert.Equal(expectHit, Physics.Raycast(AlongZ, out _, maxDistance));
        // The single and the collecting cast must agree on the limit.
        Assert.Equal(expectHit ? 1 : 0, Physics.RaycastAll(AlongZ, new RaycastHit[4], maxDistance));
    }

    /// <summary>
    /// A layer is an index while a mask is a set of bits, so layer 8 is seen through 1 &lt;&lt; 8
    /// and not through 1 &lt;&lt; 9. IgnoreRaycast is left out of the default mask but is still
    /// reachable with Everything.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Layers.DefaultRaycastLayers, true)]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastLayers, false)]
    [InlineData(Layers.IgnoreRaycast, Layers.Everything, true)]
    [InlineData(8, Layers.DefaultRaycastLayers, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 9, false)]
    [InlineData(Layers.Default, 1 << 8, false)]
    public void The_layer_mask_picks_which_layers_a_ray_sees(int layer, int mask, bool expectHit)
    {
        using var w = TestWorld.Create();
        Box("box", new Vector3(0, 0, 3)).SceneObject.Layer = layer;
        Assert.Equal(expectHit, Physics.Raycast(AlongZ, out _, 100f, mask));
    }

    [Fact]
    public void A_masked_out_nearer_collider_does_not_hide_a_farther_one()
    {
        using var w = TestWorld.Create();
        Box("near", new Vector3(0, 0, 3)).SceneObject.Layer = 9;
        var far = Box("far", new Vector3(0, 0, 6));
        far.SceneObject.Layer = 8;
        // The mask holds layers 8 and 10, so the nearer box on layer 9 has to be passed over
        // before the nearest hit is chosen.
        Assert.True(Physics.Raycast(AlongZ, out var hit, 100f, Layers.Mask(8, 10)));
        Assert.Same(far, hit.Collider);
    }

    public enum Hider { DisabledCollider, InactiveObject, InactiveParent, Destroyed }

    [Theory]
    [InlineData(Hider.DisabledCollider)]
    [InlineData(Hider.InactiveObject)]
    [InlineData(Hider.InactiveParent)]
    [InlineData(Hider.Destroyed)]
    public void Disabled_inactive_and_destroyed_colliders_are_ignored(Hider hider)
    {
        using var w = TestWorld.Create();
        var parent = new SceneObject("parent");
        var near = Box("near", new Vector3(0, 0, 3), parent.Transform);
        var far = Box("far", new Vector3(0, 0, 6));
        // Confirms that the near box is hit at first; otherwise finding the far one later would
        // prove nothing about hiding.
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.Collider);

        switch (hider)
        {
            case Hider.DisabledCollider: near.Enabled = false; break;
            case Hider.InactiveObject: near.SceneObject.SetActive(false); break;
            case Hider.InactiveParent: parent.SetActive(false); break;
            // A frame runs after Destroy before the collider is expected to be gone. The other
            // ways of hiding must work at once, without a frame.
            case Hider.Destroyed: SceneObject.Destroy(near.SceneObject); w.RunFrames(1); break;
        }

        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Same(far, hit.Collider);
        var all = new RaycastHit[4];
        // A count of one shows that the hidden box is missing from the full list too, not just
        // outranked.
        Assert.Equal(1, Physics.RaycastAll(AlongZ, all));

        if (hider == Hider.Destroyed)
        {
            // A destroyed object cannot be brought back, so this case ends by checking that only
            // the far box is still registered.
            Assert.Equal(1, w.World.GetSystem<PhysicsWorld>().ColliderCount);
            return;
        }
        // Undoes all three ways of hiding whichever was used; for the two that were not, this sets
        // the value already held.
        near.Enabled = true;
        near.SceneObject.SetActive(true);
        parent.SetActive(true);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void A_ray_cast_from_inside_a_collider_finds_the_next_one_up_the_stack()
    {
        using var w = TestWorld.Create();
        var cell = Box("cell", Vector3.Zero);
        var first = Box("first", new Vector3(0, 1, 0));
        var second = Box("second", new Vector3(0, 2, 0));
        // The ray starts at the centre of the cell's own box, and that box must not be reported.
        // The box at y = 1 begins at 0.5 and the one at y = 2 at 1.5, which gives the two
        // distances below.
        var up = new Ray(cell.Transform.Position, cell.Transform.Up);

        Assert.True(Physics.Raycast(up, out var hit, 1000f));
        Assert.Same(first, hit.Collider);
        Assert.Equal(0.5f, hit.Distance, 4);

        first.Enabled = false;
        Assert.True(Physics.Raycast(up, out hit, 1000f));
        Assert.Same(second, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
    }

    [Fact]
    public void Raycast_all_returns_hits_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        using var w = TestWorld.Create();
        // Created in the order 6, 2, 8, 4, so a result in creation order would fail.
        var at6 = Box("6", new Vector3(0, 0, 6));
        var at2 = Box("2", new Vector3(0, 0, 2));
        var at8 = Box("8", new Vector3(0, 0, 8));
        var at4 = Box("4", new Vector3(0, 0, 4));

        var buffer = new RaycastHit[8];
        Assert.Equal(4, Physics.RaycastAll(AlongZ, buffer));
        Assert.Equal(new Collider[] { at2, at4, at6, at8 }, buffer[..4].Select(h => h.Collider));
        // Each distance is z - 0.5 + 10, so the box at 2 gives 11.5. Rounding removes float noise
        // before the exact comparison.
        Assert.Equal(new[] { 11.5f, 13.5f, 15.5f, 17.5f }, buffer[..4].Select(h => MathF.Round(h.Distance, 3)));

        var two = new RaycastHit[2];
        // With room for two, the return value is the number stored, not the four boxes on the ray.
        // The box at 4 was created last, so filling the buffer with the first hits found would not
        // pass.
        Assert.Equal(2, Physics.RaycastAll(AlongZ, two));
        Assert.Equal(new Collider[] { at2, at4 }, two.Select(h => h.Collider));

        // A limit of 14 admits 11.5 and 13.5 only. The buffer still holds older hits beyond index
        // 1, so callers must go by the count.
        Assert.Equal(2, Physics.RaycastAll(AlongZ, buffer, 14f));
    }

    /// <summary>
    /// One row of the shape table. Build receives an empty object at the origin and adds the
    /// collider; Distance is in world units, and Normal may have any non-zero length because the
    /// test normalizes it.
    /// </summary>
    public sealed record ShapeCase(string Name, Action<SceneObject> Build, Ray Ray, float Distance, Vector3 Normal)
    {
        /// <summary>
        /// Shows the short name in test output instead of the record's full list of members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Sine and cosine of 45°, and also half the diagonal of a unit square, about 0.7071.
    /// </summary>
    private static readonly float S = MathF.Sqrt(0.5f);

    /// <summary>
    /// The jar's origin lies on the top of its floor: the cavity runs from y = 0 to the rim at y =
    /// 1, and the floor's underside is at -0.1. The outer radius is 0.5 + 0.1 = 0.6. So a ray down
    /// from y = 5 travels 5 to the floor or 4 to the rim, and one from x = -5 travels 4.4 to the
    /// outer wall.
    /// </summary>
    private static JarContainerCollider Jar(SceneObject o)
    {
        var jar = o.AddComponent<JarContainerCollider>();
        jar.InnerRadius = 0.5f;
        jar.Height = 1f;
        jar.WallThickness = 0.1f;
        jar.FloorThickness = 0.1f;
        return jar;
    }

    private static readonly ShapeCase[] Shapes =
    {
        new("box scaled 3 along X and turned 90 about Y", o =>
        {
            // The turn lays the stretched side along Z, so the front face is at -1.5 and the
            // distance is 10 - 1.5 = 8.5.
            o.Transform.LocalScale = new Vector3(3, 1, 1);
            o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            o.AddComponent<BoxCollider>();
        }, new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), 8.5f, -Vector3.UnitZ),
        new("box turned 45 about Z hit on a slanted face", o =>
        {
            // Seen along Z the turned box is a diamond with |x| + |y| = S. At x = 0.2 its surface
            // is at y = S - 0.2, about 0.507, so the ray travels about 9.493.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            o.AddComponent<BoxCollider>();
        }, new Ray(new Vector3(0.2f, 10, 0), -Vector3.UnitY), 10f - (S - 0.2f), new Vector3(S, S, 0)),
        new("offset box under a parent scaled 2, turned 90 about X", o =>
        {
            // The turn makes the box's Z side vertical: 3 × 2 = 6 high, top at y = 3, distance 7.
            // The centre moves to x = 0.25 × 2 = 0.5, so the box spans -0.5 to 1.5 and the ray at
            // x = 1.4 hits only if the offset is scaled as well.
            var parent = new SceneObject("parent");
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 3);
            box.Center = new Vector3(0.25f, 0, 0);
        }, new Ray(new Vector3(1.4f, 10, 0.9f), -Vector3.UnitY), 7f, Vector3.UnitY),
        new("sphere takes the largest scale axis", o =>
        {
            // The sphere stays round with radius 0.5 × 3 = 1.5, giving 8.5. Using the Z scale of 2
            // would give 9.
            o.Transform.LocalScale = new Vector3(1, 3, 2);
            o.AddComponent<SphereCollider>();
        }, new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), 8.5f, -Vector3.UnitZ),
        new("sphere with a centre offset", o =>
        {
            o.AddComponent<SphereCollider>().Center = new Vector3(0, 0, 1);
        }, new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), 10.5f, -Vector3.UnitZ),
        new("capsule along X, side", o =>
        {
            // Direction 0 is the X axis. Height includes the round ends, so with radius 0.5 the
            // straight part ends at x = 1.5, right where this ray comes down.
            var c = o.AddComponent<CapsuleCollider>();
            c.Direction = 0;
            c.Height = 4;
        }, new Ray(new Vector3(1.5f, 10, 0), -Vector3.UnitY), 9.5f, Vector3.UnitY),
        new("capsule along X, round end", o =>
        {
            // x = 1.9 is 0.4 past the end's centre at 1.5. The surface there is at y = √(0.25 -
            // 0.16) = 0.3, hence 9.7, and the normal is (0.4, 0.3) / 0.5.
            var c = o.AddComponent<CapsuleCollider>();
            c.Direction = 0;
            c.Height = 4;
        }, new Ray(new Vector3(1.9f, 10, 0), -Vector3.UnitY), 9.7f, new Vector3(0.8f, 0.6f, 0)),
        new("capsule along Z stretched 2 along Z", o =>
        {
            // Scale along the axis lengthens the capsule to 4 but leaves the radius at 0.5, so the
            // end's centre is at z = 1.5. At z = 1.8, 0.3 past it, the surface is at y = 0.4,
            // hence 9.6.
            o.Transform.LocalScale = new Vector3(1, 1, 2);
            var c = o.AddComponent<CapsuleCollider>();
            c.Direction = 2;
            c.Height = 2;
        }, new Ray(new Vector3(0, 10, 1.8f), -Vector3.UnitY), 9.6f, new Vector3(0, 0.8f, 0.6f)),
        new("jar from above through the opening onto the floor", o => Jar(o),
            new Ray(new Vector3(0.2f, 5, 0), -Vector3.UnitY), 5f, Vector3.UnitY),
        new("jar from the side onto the outer wall", o => Jar(o),
            new Ray(new Vector3(-5, 0.5f, 0), Vector3.UnitX), 4.4f, -Vector3.UnitX),
        new("jar onto the rim", o => Jar(o),
            new Ray(new Vector3(0.55f, 5, 0), -Vector3.UnitY), 4f, Vector3.UnitY),
        new("jar from below onto the floor's underside", o => Jar(o),
            new Ray(new Vector3(0, -5, 0), Vector3.UnitY), 4.9f, -Vector3.UnitY),
        new("jar from inside the cavity onto the inner wall", o => Jar(o),
            new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitX), 0.5f, -Vector3.UnitX),
        new("jar slanting in through the opening onto the inner wall", o => Jar(o),
            new Ray(new Vector3(-2, 3, 0), new Vector3(1, -1, 0)), 2.5f * MathF.Sqrt(2f), -Vector3.UnitX),
        new("jar upside down, from above onto the floor's underside", o =>
        {
            // Turned over, the floor's underside is at y = 0.1 and faces up, so the ray from y = 5
            // travels 4.9.
            o.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            Jar(o);
        }, new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 4.9f, Vector3.UnitY),
        new("jar scaled 2 across, from the side", o =>
        {
            // Only X is scaled, yet the ray comes along Z: the jar stays round and takes the
            // larger scale across, so the outer radius is 0.6 × 2 = 1.2 and the distance 5 - 1.2 =
            // 3.8.
            o.Transform.LocalScale = new Vector3(2, 1, 1);
            Jar(o);
        }, new Ray(new Vector3(0, 0.5f, -5), Vector3.UnitZ), 3.8f, -Vector3.UnitZ),
    };

    /// <summary>
    /// Wraps the table for MemberData, which looks this method up by name.
    /// </summary>
    public static TheoryData<ShapeCase> ShapeCases()
    {
        var data = new TheoryData<ShapeCase>();
        foreach (var c in Shapes) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shapes_follow_their_transform_rotation_and_scale(ShapeCase shape)
    {
        using var w = TestWorld.Create();
        var obj = new SceneObject(shape.Name);
        shape.Build(obj);

        Assert.True(Physics.Raycast(shape.Ray, out var hit), $"{shape.Name}: no hit");

        // Distance is a world length even when a ray is given a longer direction. The slanting jar
        // ray runs along (1, -1, 0) from (-2, 3) to the inner wall at (0.5, 0.5), which is 2.5 ×
        // √2.
        Assert.Equal(shape.Distance, hit.Distance, 3);
        AssertNear(shape.Ray.GetPoint(shape.Distance), hit.Point, 1e-3f);
        AssertNear(Vector3.Normalize(shape.Normal), hit.Normal, 1e-3f);
        // A hit lies on the surface and can sit exactly on the bounds, so they are widened by a
        // millimetre for rounding.
        Assert.True(hit.Collider.WorldBounds.Expanded(1e-3f).Contains(hit.Point), "the hit point lies outside the collider's bounds");
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_now_is()
    {
        using var w = TestWorld.Create();
        var box = Box("box", new Vector3(0, 0, 3));
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        // No frame runs between the move and the next cast, so the ray must read the present
        // transform and size. The front face is then at 7 - 1 = 6, 16 from the start.
        box.Transform.Position = new Vector3(0, 0, 7);
        box.Size = new Vector3(1, 1, 2);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(16f, hit.Distance, 4);
    }

    [Fact]
    public void A_tap_aims_at_the_collider_through_the_main_camera()
    {
        using var w = TestWorld.Create();
        // The tag is what should make this the camera that Camera.Main returns below.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var box = Box("piece", new Vector3(1, 0.5f, 2));
        // Moves the box's centre to (1.5, 0.5, 2), away from the object's own position, so the tap
        // has to aim at the collider.
        box.Center = new Vector3(0.5f, 0, 0);

        Assert.True(Harness.TryGetScreenPoint(box.SceneObject, out var screen));
        // Sends the screen point back out as a ray, so projection and its inverse have to agree
        // for the box to be hit.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out var hit));
        Assert.Same(box, hit.Collider);
        AssertNear(new Vector3(1.5f, 0.5f, 2), box.WorldBounds.Center);

        // A disabled collider cannot be tapped, so no screen point may be given for it.
        box.Enabled = false;
        Assert.False(box.TryGetScreenPoint(out _));
    }
}
