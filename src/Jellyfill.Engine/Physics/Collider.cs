using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// A solid shape on a scene object, in the object's local space (so it follows the transform's world
/// position, rotation and scale). Ray casts find it and rigid bodies rest on it.
///
/// Notes:
/// - It takes part while it is enabled (<see cref="Component.Enabled"/>) and its object is active in
///   the hierarchy: it joins the world's <see cref="PhysicsWorld"/> when enabled and leaves it when
///   disabled, deactivated or destroyed.
/// - A collider under a <see cref="Rigidbody"/> (on the same object or a parent) moves with that body;
///   any other collider, or one under a kinematic body, is a fixed obstacle for the bodies.
/// - Scale: boxes take each axis of the world scale; spheres take the largest axis, capsules the
///   largest across their axis, so they stay round. Skew from rotated children of unevenly scaled
///   parents is ignored.
/// - A tap in the headless harness aims at the centre of <see cref="WorldBounds"/> seen by the main camera.
/// </summary>
public abstract class Collider : Component, IScreenTarget, IPhysicsMember, IReservesRoom
{
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;
    private Bounds _bounds;
    private PhysicsWorld? _physics;

    int IPhysicsMember.RegistryIndex { get; set; } = -1;
    /// <summary>The body this collider moved with in the last physics step (refreshed every step).</summary>
    internal Rigidbody? StepBody;

    /// <summary>A trigger is found by ray casts (see <see cref="PhysicsWorld.QueriesHitTriggers"/>) but bodies pass through it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            RefreshShape();
            return _bounds;
        }
    }

    /// <summary>The enabled rigid body on this object or the nearest parent that has one, if any.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>The screen point of the centre of <see cref="WorldBounds"/> through the main camera.</summary>
    public bool TryGetScreenPoint(out Vector2 screenPoint)
    {
        screenPoint = default;
        var camera = Camera.Main;
        if (camera == null || !IsActiveAndEnabled) return false;
        var s = camera.WorldToScreenPoint(WorldBounds.Center);
        screenPoint = new Vector2(s.X, s.Y);
        return s.Z > 0f;
    }

    /// <summary>Casts a ray against this collider alone (whatever its layer).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        RefreshShape();
        if (!_bounds.IntersectRay(ray, out _, maxDistance)) return false;
        if (!RaycastShape(ray, out float distance, out var normal) || distance > maxDistance) return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        Span<ShapeContact> contacts = stackalloc ShapeContact[MaxContacts];
        int count = SphereContacts(point, 0f, float.PositiveInfinity, contacts);
        var best = point;
        float bestGap = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            if (contacts[i].Separation <= 0f) return point;
            if (contacts[i].Separation < bestGap)
            {
                bestGap = contacts[i].Separation;
                best = point - contacts[i].Normal * contacts[i].Separation;
            }
        }
        return best;
    }

    protected internal sealed override void OnEnabled()
    {
        _physics = World.GetSystem<PhysicsWorld>();
        _physics.AddCollider(this);
    }

    protected internal sealed override void OnDisabled() => _physics?.RemoveCollider(this);

    void IReservesRoom.ReserveRoom(World world, int delta) => world.GetSystem<PhysicsWorld>().ReserveColliders(delta);

    /// <summary>Most contacts one shape reports against one sphere.</summary>
    internal const int MaxContacts = 4;

    /// <summary>Stores a shape parameter; a changed one marks the cached world shape stale.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        if (Field.Set(ref field, value)) _shapeDirty = true;
    }

    /// <summary>Brings the cached world shape up to date with the transform (cheap when nothing moved).</summary>
    internal void RefreshShape()
    {
        int version = Transform.Version;
        if (!_shapeDirty && version == _shapeVersion) return;
        _shapeDirty = false;
        _shapeVersion = version;
        _bounds = ComputeWorldShape(Transform);
    }

    /// <summary>The bounds as of the last refresh.</summary>
    internal ref readonly Bounds CachedBounds => ref _bounds;

    /// <summary>Recomputes the world-space shape from the transform and returns its bounds.</summary>
    private protected abstract Bounds ComputeWorldShape(Transform transform);

    /// <summary>World-space ray test against the refreshed shape, from outside only.</summary>
    internal abstract bool RaycastShape(in Ray ray, out float distance, out Vector3 normal);

    /// <summary>Contacts of a sphere with the refreshed shape whose gap is under <paramref name="margin"/>.</summary>
    internal abstract int SphereContacts(Vector3 centre, float radius, float margin, Span<ShapeContact> contacts);

    /// <summary>A sphere around the refreshed shape (how a rigid body sees its own collider).</summary>
    internal abstract void GetBoundingSphere(out Vector3 centre, out float radius);

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody body && body.IsRegistered) return body;
        }
        return null;
    }
}
