using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>What a ray cast hit: the collider, where (world point and surface normal) and how far along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>The unit surface normal at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }

    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"RaycastHit({Collider}, point {Point}, normal {Normal}, distance {Distance})";
}
