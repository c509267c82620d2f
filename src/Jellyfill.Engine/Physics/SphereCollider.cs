/*
 * Turns a local centre and radius into a world-space sphere in ComputeWorldShape and keeps it in
 * two fields, which the ray, contact and bounding-sphere queries read without looking at the
 * transform, so their answers are only as current as its last run.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around the local point <see cref="Center"/>; the largest
/// axis of the world scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCentre;
    private float _worldRadius;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }
    public float Radius { get => _radius; set => SetShape(ref _radius, value); }

    private protected override Bounds ComputeWorldShape(Transform transform)
    {
        _worldCentre = transform.TransformPoint(_center);
        // Abs keeps the result non-negative for a negative radius or mirrored scale: radius 0.5
        // under scale (1, -3, 2) gives 1.5.
        _worldRadius = MathF.Abs(_radius) * ShapeMath.MaxComponent(ShapeMath.AbsScale(transform));
        return new Bounds(_worldCentre, new Vector3(_worldRadius * 2f));
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(ray, _worldCentre, _worldRadius, out distance, out normal);

    internal override int SphereContacts(Vector3 centre, float radius, float margin, Span<ShapeContact> contacts)
    {
        // A gap smaller than margin also counts, so Separation can be positive; a hit needs room
        // for one entry in contacts.
        if (!ShapeMath.SphereSphere(centre, radius, _worldCentre, _worldRadius, margin, out var c)) return 0;
        contacts[0] = c;
        return 1;
    }

    internal override void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        centre = _worldCentre;
        radius = _worldRadius;
    }
}
