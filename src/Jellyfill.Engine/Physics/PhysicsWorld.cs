using System.Numerics;
using System.Runtime.CompilerServices;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// The physics of one world: the enabled colliders and rigid bodies, ray casts against them, and the
/// rigid-body simulation run once per fixed physics step (after the components' physics hooks).
/// Get it with <c>World.Current.GetSystem&lt;PhysicsWorld&gt;()</c>; <see cref="Physics"/> is the static way in.
///
/// The simulation, per step, in <see cref="Substeps"/> equal parts: gravity, forces and drag change the
/// velocities; contacts are gathered (sphere bodies against fixed colliders and against each other,
/// including those about to touch within the part, so fast balls do not pass through thin walls); a
/// sequential-impulse solver stops approach, bounces hits faster than <see cref="BounceThreshold"/> and
/// applies friction; positions advance; remaining overlap is pushed out directly, which adds no speed.
/// Resting contacts never bounce, and bodies that stay slow fall asleep, so piles settle without jitter.
/// Pairs are tested all against all (culled by bounds): meant for tens of bodies, not thousands.
/// Layers filter ray casts only: every non-trigger collider stops every body.
/// Neither ray casts nor steps allocate once the contact buffer has grown to the scene's needs.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _fixed = new();
    private Contact[] _contacts = new Contact[256];
    private int _contactCount;

    public FramePhase Phase => FramePhase.PhysicsStep;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts find trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Parts each physics step is simulated in.</summary>
    public int Substeps { get; set; } = 4;

    public int SolverIterations { get; set; } = 8;

    /// <summary>A body slower than this (units per second) for <see cref="SleepDelay"/> seconds falls asleep.</summary>
    public float SleepSpeed { get; set; } = 0.05f;

    public float SleepDelay { get; set; } = 0.3f;

    /// <summary>Hits slower than this (units per second) do not bounce; resting contacts stay put.</summary>
    public float BounceThreshold { get; set; } = 0.5f;

    /// <summary>Gap under which surfaces count as touching.</summary>
    public float ContactOffset { get; set; } = 0.005f;

    /// <summary>Overlap left alone, so resting contacts stay in contact.</summary>
    public float PenetrationSlop { get; set; } = 0.001f;

    /// <summary>A sleeping body wakes when a hit would change its speed by more than this.</summary>
    public float WakeSpeed { get; set; } = 0.3f;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    public void Attach(World world) { }

    public void Step(World world) => Simulate(world.Time.DeltaTime);

    /// <summary>Advances every body by <paramref name="dt"/> seconds (the frame loop passes the fixed step).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !AnyMovableBody()) return;
        Prepare();
        int parts = Math.Max(1, Substeps);
        float h = dt / parts;
        for (int s = 0; s < parts; s++)
        {
            IntegrateVelocities(h);
            GatherContacts(h);
            SolveVelocities(h);
            IntegratePositions(h);
            PushApart();
        }
        Finish(dt);
    }

    // ---- ray casts ------------------------------------------------------------------------

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on colliders whose layer is in
    /// <paramref name="layerMask"/>. Rays starting inside a collider pass through it.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!TryHit(c, ray, best, layerMask, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first, written into <paramref name="buffer"/>; returns how many.
    /// When there are more hits than room, the nearest ones are kept.</summary>
    public int RaycastAll(in Ray ray, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        if (buffer.Length == 0 || !(maxDistance >= 0f)) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            float limit = count == buffer.Length ? buffer[count - 1].Distance : maxDistance;
            if (!TryHit(c, ray, limit, layerMask, out float distance, out var normal)) continue;
            if (count == buffer.Length && distance >= limit) continue;
            int at = count < buffer.Length ? count++ : count - 1;
            while (at > 0 && buffer[at - 1].Distance > distance)
            {
                buffer[at] = buffer[at - 1];
                at--;
            }
            buffer[at] = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
        }
        return count;
    }

    private bool TryHit(Collider c, in Ray ray, float maxDistance, int layerMask, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!c.IsActiveAndEnabled || !Layers.Contains(layerMask, c.SceneObject.Layer)) return false;
        if (c.IsTrigger && !QueriesHitTriggers) return false;
        c.RefreshShape();
        if (!c.CachedBounds.IntersectRay(ray, out _, maxDistance)) return false;
        return c.RaycastShape(ray, out distance, out normal) && distance <= maxDistance;
    }

    // ---- registry ---------------------------------------------------------------------------

    private int _existingColliders;
    private int _existingBodies;

    // Room for every collider and body that exists, kept as they are added to objects (see IReservesRoom).
    internal void ReserveColliders(int delta)
    {
        _colliders.EnsureCapacity(_existingColliders += delta);
        _fixed.EnsureCapacity(_existingColliders);
    }

    internal void ReserveBodies(int delta) => _bodies.EnsureCapacity(_existingBodies += delta);

    internal void AddCollider(Collider c) => Register(_colliders, c);

    internal void RemoveCollider(Collider c)
    {
        if (Unregister(_colliders, c)) c.StepBody = null;
    }

    internal void AddBody(Rigidbody b) => Register(_bodies, b);

    internal void RemoveBody(Rigidbody b) => Unregister(_bodies, b);

    private static void Register<T>(List<T> list, T member) where T : class, IPhysicsMember
    {
        if (member.RegistryIndex >= 0) return;
        member.RegistryIndex = list.Count;
        list.Add(member);
    }

    // The last member fills the hole: O(1), and the order of the rest does not matter to the step.
    private static bool Unregister<T>(List<T> list, T member) where T : class, IPhysicsMember
    {
        int i = member.RegistryIndex;
        if (i < 0 || i >= list.Count || list[i] != member) return false;
        int last = list.Count - 1;
        list[i] = list[last];
        list[i].RegistryIndex = i;
        list.RemoveAt(last);
        member.RegistryIndex = -1;
        return true;
    }

    // ---- simulation -------------------------------------------------------------------------

    private struct Contact
    {
        public int A;
        public int B; // -1: a fixed collider
        public Vector3 Normal; // from B (or the collider) towards A
        public float Separation;
        public float Restitution;
        public float Friction;
        public float BounceSpeed;
        public float NormalImpulse;
        public Vector3 TangentImpulse;
    }

    // Frozen (kinematic) bodies need no step at all; a board full of them costs nothing.
    private bool AnyMovableBody()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsKinematic) return true;
        return false;
    }

    private void Prepare()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Shape = null;

        _fixed.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            c.RefreshShape();
            var body = c.FindBody();
            c.StepBody = body;
            if (c.IsTrigger) continue;
            if (body == null || body.IsKinematic)
            {
                _fixed.Add(c);
                continue;
            }
            // A body's own collider takes precedence over one on a child.
            if (body.Shape == null || (c.SceneObject == body.SceneObject && body.Shape.SceneObject != body.SceneObject))
                body.Shape = c;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Shape != null)
            {
                b.Shape.GetBoundingSphere(out var centre, out float radius);
                b.SimCentre = centre;
                b.Radius = radius;
            }
            else
            {
                b.SimCentre = b.Transform.Position;
                b.Radius = 0f;
            }
            b.StartCentre = b.SimCentre;
            b.DetectCentre = b.SimCentre;
            // Moved from outside (its transform or a parent's): it has to look at its new place.
            if (b.IsSleeping && b.Transform.Version != b.WrittenVersion) b.WakeUp();
        }

        // A sleeping body whose support went away (a collider disabled, a body moved) falls again.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSleeping && !b.IsKinematic && b.UseGravity && b.Shape != null && !IsTouching(i)) b.WakeUp();
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.InvMass = b.IsSimulated ? 1f / b.Mass : 0f;
        }
    }

    private bool IsTouching(int index)
    {
        var b = _bodies[index];
        float reach = ContactOffset * 2f;
        var box = new Bounds(b.SimCentre, new Vector3((b.Radius + reach) * 2f));
        Span<ShapeContact> found = stackalloc ShapeContact[Collider.MaxContacts];
        for (int i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i];
            if (c.CachedBounds.Intersects(box) && c.SphereContacts(b.SimCentre, b.Radius, reach, found) > 0) return true;
        }
        for (int j = 0; j < _bodies.Count; j++)
        {
            var o = _bodies[j];
            if (j == index || o.IsKinematic || o.Shape == null) continue;
            if (Vector3.Distance(b.SimCentre, o.SimCentre) - b.Radius - o.Radius < reach) return true;
        }
        return false;
    }

    private void IntegrateVelocities(float h)
    {
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsSimulated) continue;
            var accel = b.Force * b.InvMass + b.Acceleration;
            if (b.UseGravity) accel += gravity;
            b.V += accel * h;
            if (b.Drag > 0f) b.V *= 1f / (1f + b.Drag * h);
        }
    }

    private void GatherContacts(float h)
    {
        _contactCount = 0;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].DetectCentre = _bodies[i].SimCentre;

        Span<ShapeContact> found = stackalloc ShapeContact[Collider.MaxContacts];
        for (int i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            if (!a.IsSimulated || a.Shape == null) continue;
            float reach = a.V.Length() * h + ContactOffset;
            var box = new Bounds(a.SimCentre, new Vector3((a.Radius + reach) * 2f));

            for (int k = 0; k < _fixed.Count; k++)
            {
                var c = _fixed[k];
                if (!c.CachedBounds.Intersects(box)) continue;
                int n = c.SphereContacts(a.SimCentre, a.Radius, reach, found);
                for (int m = 0; m < n; m++) AddContact(i, -1, found[m].Normal, found[m].Separation, a.Bounciness, a.Friction);
            }

            for (int j = 0; j < _bodies.Count; j++)
            {
                if (j == i) continue;
                var o = _bodies[j];
                if (o.IsKinematic || o.Shape == null) continue; // a kinematic body's colliders are fixed ones
                if (o.IsSimulated && j < i) continue; // that pair was gathered from the other side
                float pairReach = reach + (o.IsSimulated ? o.V.Length() * h : 0f);
                if (!ShapeMath.SphereSphere(a.SimCentre, a.Radius, o.SimCentre, o.Radius, pairReach, out var sc)) continue;
                AddContact(i, j, sc.Normal, sc.Separation, (a.Bounciness + o.Bounciness) * 0.5f, (a.Friction + o.Friction) * 0.5f);
            }
        }

        for (int k = 0; k < _contactCount; k++)
        {
            ref var c = ref _contacts[k];
            float approach = Vector3.Dot(RelativeVelocity(c), c.Normal);
            // Bounce only off real hits that happen within this part of the step; slow contacts just stop.
            c.BounceSpeed = approach < -BounceThreshold && c.Restitution > 0f && c.Separation < -approach * h ? -approach * c.Restitution : 0f;
        }
    }

    private void AddContact(int a, int b, Vector3 normal, float separation, float restitution, float friction)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = new Contact
        {
            A = a,
            B = b,
            Normal = normal,
            Separation = separation,
            Restitution = restitution,
            Friction = friction,
        };
    }

    private Vector3 RelativeVelocity(in Contact c) => _bodies[c.A].V - (c.B >= 0 ? _bodies[c.B].V : Vector3.Zero);

    private void SolveVelocities(float h)
    {
        int iterations = Math.Max(1, SolverIterations);
        for (int it = 0; it < iterations; it++)
        {
            for (int k = 0; k < _contactCount; k++)
            {
                ref var c = ref _contacts[k];
                if (!Movable(c, out var a, out var b, out float invA, out float invB)) continue;
                float invSum = invA + invB;

                // Normal: no approach beyond closing the gap in this part, or the bounce speed.
                float vn = Vector3.Dot(RelativeVelocity(c), c.Normal);
                float target = c.BounceSpeed > 0f ? c.BounceSpeed : c.Separation > 0f ? -c.Separation / h : 0f;
                float total = MathF.Max(0f, c.NormalImpulse + (target - vn) / invSum);
                float dn = total - c.NormalImpulse;
                c.NormalImpulse = total;
                Apply(a, b, c.Normal * dn, invA, invB);

                // Friction: cancel sliding, within the friction cone of the normal push.
                var rel = RelativeVelocity(c);
                var slide = rel - c.Normal * Vector3.Dot(rel, c.Normal);
                if (slide.LengthSquared() < 1e-12f) continue;
                var tangent = c.TangentImpulse - slide / invSum;
                float limit = c.Friction * c.NormalImpulse;
                float len = tangent.Length();
                if (len > limit) tangent *= limit / len;
                var dt = tangent - c.TangentImpulse;
                c.TangentImpulse = tangent;
                Apply(a, b, dt, invA, invB);
            }
        }

        // A sleeping body hit hard enough joins in from the next part on.
        for (int k = 0; k < _contactCount; k++)
        {
            ref var c = ref _contacts[k];
            if (c.B < 0) continue;
            var b = _bodies[c.B];
            if (b.IsSleeping && c.NormalImpulse / b.Mass > WakeSpeed)
            {
                b.WakeUp();
                b.InvMass = 1f / b.Mass;
            }
        }
    }

    /// <summary>The contact's bodies (<paramref name="b"/> null against a fixed collider) and their inverse
    /// masses; false when neither can move, so there is nothing to solve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Movable(in Contact c, out Rigidbody a, out Rigidbody? b, out float invA, out float invB)
    {
        a = _bodies[c.A];
        b = c.B >= 0 ? _bodies[c.B] : null;
        invA = a.InvMass;
        invB = b?.InvMass ?? 0f;
        return invA + invB > 0f;
    }

    private static void Apply(Rigidbody a, Rigidbody? b, Vector3 impulse, float invA, float invB)
    {
        a.V += impulse * invA;
        if (b != null) b.V -= impulse * invB;
    }

    private void IntegratePositions(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.InvMass > 0f) b.SimCentre += b.V * h;
        }
    }

    private void PushApart()
    {
        for (int it = 0; it < 3; it++)
        {
            for (int k = 0; k < _contactCount; k++)
            {
                ref var c = ref _contacts[k];
                if (!Movable(c, out var a, out var b, out float invA, out float invB)) continue;
                float invSum = invA + invB;
                var moved = a.SimCentre - a.DetectCentre;
                if (b != null) moved -= b.SimCentre - b.DetectCentre;
                float overlap = -(c.Separation + Vector3.Dot(moved, c.Normal)) - PenetrationSlop;
                if (overlap <= 0f) continue;
                var push = c.Normal * (overlap * 0.8f / invSum);
                a.SimCentre += push * invA;
                if (b != null) b.SimCentre -= push * invB;
            }
        }
    }

    private void Finish(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSimulated)
            {
                var moved = b.SimCentre - b.StartCentre;
                if (moved != Vector3.Zero) b.Transform.Position += moved;
                if (b.V.Length() < SleepSpeed)
                {
                    b.SleepTimer += dt;
                    if (b.SleepTimer >= SleepDelay) b.FallAsleep();
                }
                else
                {
                    b.SleepTimer = 0f;
                }
            }
            b.WrittenVersion = b.Transform.Version;
            b.Force = Vector3.Zero;
            b.Acceleration = Vector3.Zero;
        }
    }
}

/// <summary>A collider or body in the <see cref="PhysicsWorld"/>'s lists: it keeps its own index there, so leaving is O(1).</summary>
internal interface IPhysicsMember
{
    int RegistryIndex { get; set; }
}
