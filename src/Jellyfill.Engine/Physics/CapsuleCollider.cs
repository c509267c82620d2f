using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with round ends along the local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z), <see cref="Height"/> long from end to end, <see cref="Radius"/> thick,
/// around the local point <see cref="Center"/>. The scale along the axis scales the height; the
/// largest scale across it scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _worldCentre;
    private Vector3 _p0;
    private Vector3 _p1;
    private float _worldRadius;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }
    public float Radius { get => _radius; set => SetShape(ref _radius, value); }
    public float Height { get => _height; set => SetShape(ref _height, value); }
    public int Direction { get => _direction; set => SetShape(ref _direction, Math.Clamp(value, 0, 2)); }

    private protected override Bounds ComputeWorldShape(Transform transform)
    {
        var scale = ShapeMath.AbsScale(transform);
        var localAxis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = Bounds.Axis(scale, _direction);
        float across = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        _worldCentre = transform.TransformPoint(_center);
        _worldRadius = MathF.Abs(_radius) * across;
        float half = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - _worldRadius);
        var axis = Vector3.Transform(localAxis, transform.Rotation);
        _p0 = _worldCentre - axis * half;
        _p1 = _worldCentre + axis * half;
        var r = new Vector3(_worldRadius);
        return Bounds.FromMinMax(Vector3.Min(_p0, _p1) - r, Vector3.Max(_p0, _p1) + r);
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(ray, _p0, _p1, _worldRadius, out distance, out normal);

    internal override int SphereContacts(Vector3 centre, float radius, float margin, Span<ShapeContact> contacts)
    {
        var onAxis = ShapeMath.ClosestOnSegment(centre, _p0, _p1);
        if (!ShapeMath.SphereSphere(centre, radius, onAxis, _worldRadius, margin, out var c)) return 0;
        contacts[0] = c;
        return 1;
    }

    internal override void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        centre = _worldCentre;
        radius = Vector3.Distance(_p0, _p1) * 0.5f + _worldRadius;
    }
}
