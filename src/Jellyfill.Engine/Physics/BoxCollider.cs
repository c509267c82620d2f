/*
 * Keeps a local centre and size, and caches the oriented box they make in world space: centre,
 * axes and half sizes. ComputeWorldShape fills that cache and returns an axis-aligned box around
 * it. The ray, sphere and bounding-sphere queries read only the cache, so it must match the
 * current transform before they run.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Vector3 _worldCentre;
    private Vector3 _axisX = Vector3.UnitX;
    private Vector3 _axisY = Vector3.UnitY;
    private Vector3 _axisZ = Vector3.UnitZ;
    private Vector3 _half;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }
    public Vector3 Size { get => _size; set => SetShape(ref _size, value); }

    private protected override Bounds ComputeWorldShape(Transform transform)
    {
        var rotation = transform.Rotation;
        _worldCentre = transform.TransformPoint(_center);
        _axisX = Vector3.Transform(Vector3.UnitX, rotation);
        _axisY = Vector3.Transform(Vector3.UnitY, rotation);
        _axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        _half = Vector3.Abs(_size) * 0.5f * ShapeMath.AbsScale(transform);
        // Adds up how far each rotated half edge reaches along the world axes: half sizes (1, 1,
        // 1) turned 45 degrees about Z give about (1.41, 1.41, 1).
        var extents = Vector3.Abs(_axisX) * _half.X + Vector3.Abs(_axisY) * _half.Y + Vector3.Abs(_axisZ) * _half.Z;
        return new Bounds(_worldCentre, extents * 2f);
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal) =>
        ShapeMath.RayBox(ray, _worldCentre, _axisX, _axisY, _axisZ, _half, out distance, out normal);

    /// <summary>
    /// Writes at most one contact, so the span needs room for one.
    /// </summary>
    internal override int SphereContacts(Vector3 centre, float radius, float margin, Span<ShapeContact> contacts)
    {
        if (!ShapeMath.SphereBox(centre, radius, _worldCentre, _axisX, _axisY, _axisZ, _half, margin, out var c)) return 0;
        contacts[0] = c;
        return 1;
    }

    internal override void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        centre = _worldCentre;
        // The half diagonal reaches the corners at any rotation: (1, 2, 2) gives 3.
        radius = _half.Length();
    }
}
