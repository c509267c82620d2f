using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// Makes its object move under gravity and forces, and collide, in the physics step.
///
/// Notes:
/// - The body is a sphere: exactly its <see cref="SphereCollider"/>, or the bounding sphere of whatever
///   collider it has (a box or capsule body rolls like a ball around it). Bodies translate only; they
///   have no spin. A body without a (non-trigger) collider falls but touches nothing.
/// - It collides with every fixed collider (boxes, spheres, capsules, jar containers) and with other
///   bodies, with <see cref="Bounciness"/> and <see cref="Friction"/> (averaged between two bodies).
/// - It falls asleep after resting for a moment (speed under <see cref="PhysicsWorld.SleepSpeed"/> for
///   <see cref="PhysicsWorld.SleepDelay"/>) and stops moving. It wakes on a force, a new velocity, a
///   strong hit, when something moves its transform (or a parent's), or when its support goes away.
/// - Kinematic bodies do not move by themselves; other bodies treat their colliders as fixed. Moving
///   the transform (or a parent) moves a body in any state, so balls inside a jar travel with the jar.
/// - Only while enabled and active in the hierarchy.
/// </summary>
public sealed class Rigidbody : Component, IPhysicsMember, IReservesRoom
{
    private float _mass = 1f;
    private float _bounciness = 0.2f;
    private float _friction = 0.5f;
    private float _drag;
    private bool _isKinematic;
    private PhysicsWorld? _physics;

    int IPhysicsMember.RegistryIndex { get; set; } = -1;

    /// <summary>In the physics world's list: enabled on an active object, so the step moves it.</summary>
    internal bool IsRegistered => ((IPhysicsMember)this).RegistryIndex >= 0;

    internal Vector3 V;
    internal Vector3 Force;
    internal Vector3 Acceleration;
    internal float SleepTimer;
    internal int WrittenVersion = -1;
    // Per-step simulation state (valid inside the physics step only).
    internal Collider? Shape;
    internal Vector3 StartCentre;
    internal Vector3 SimCentre;
    internal Vector3 DetectCentre;
    internal float Radius;
    internal float InvMass;

    /// <summary>Mass in kilograms (more than zero).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>World-space velocity in units per second. Setting a non-zero velocity wakes the body.</summary>
    public Vector3 Velocity
    {
        get => V;
        set
        {
            V = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body stays where its transform puts it; bodies bump into it as into a fixed collider.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (Field.Set(ref _isKinematic, value)) WakeUp();
        }
    }

    /// <summary>Air resistance: the velocity shrinks by about the factor 1 / (1 + Drag × dt) every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (keeps all its speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Coulomb friction coefficient against surfaces.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>Stops the body until something wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        V = Vector3.Zero;
    }

    /// <summary>A force in newtons applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Acceleration += force; break;
            case ForceMode.Impulse: V += force / _mass; break;
            case ForceMode.VelocityChange: V += force; break;
        }
        WakeUp();
    }

    protected internal override void OnEnabled()
    {
        _physics = World.GetSystem<PhysicsWorld>();
        _physics.AddBody(this);
        WakeUp();
    }

    protected internal override void OnDisabled() => _physics?.RemoveBody(this);

    void IReservesRoom.ReserveRoom(World world, int delta) => world.GetSystem<PhysicsWorld>().ReserveBodies(delta);

    /// <summary>A body that the solver moves this step.</summary>
    internal bool IsSimulated => !_isKinematic && !IsSleeping;

    internal void FallAsleep()
    {
        IsSleeping = true;
        V = Vector3.Zero;
        SleepTimer = 0f;
    }
}
