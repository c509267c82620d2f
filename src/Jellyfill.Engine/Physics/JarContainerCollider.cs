using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// A hollow, open-topped cylinder: a wall of <see cref="WallThickness"/> around a cavity of
/// <see cref="InnerRadius"/>, standing on a floor of <see cref="FloorThickness"/>, upright along the
/// object's local Y. <see cref="Bottom"/> is the local point at the centre of the floor's inner face;
/// the cavity rises <see cref="Height"/> from there to the rim. Balls dropped in from above rest on the
/// floor and against the inside of the wall; rays from outside hit the outer wall or, through the
/// opening, the inner wall and floor, and rays from inside the cavity hit the inner faces.
/// The largest of the X and Z scales scales the radii and thickness of the wall; Y scales the heights.
/// </summary>
public sealed class JarContainerCollider : Collider
{
    private Vector3 _bottom;
    private float _innerRadius = 0.5f;
    private float _height = 1f;
    private float _wallThickness = 0.05f;
    private float _floorThickness = 0.05f;

    private Vector3 _base;
    private Vector3 _up = Vector3.UnitY;
    private float _rIn;
    private float _rOut;
    private float _top;
    private float _floor;

    public Vector3 Bottom { get => _bottom; set => SetShape(ref _bottom, value); }
    public float InnerRadius { get => _innerRadius; set => SetShape(ref _innerRadius, MathF.Max(0f, value)); }

    /// <summary>Depth of the cavity, from the floor's inner face to the rim.</summary>
    public float Height { get => _height; set => SetShape(ref _height, MathF.Max(0f, value)); }
    public float WallThickness { get => _wallThickness; set => SetShape(ref _wallThickness, MathF.Max(0f, value)); }
    public float FloorThickness { get => _floorThickness; set => SetShape(ref _floorThickness, MathF.Max(0f, value)); }

    /// <summary>True when the world point is inside the cavity (below the rim, within the inner wall, above the floor).</summary>
    public bool CavityContains(Vector3 worldPoint, float margin = 0f)
    {
        RefreshShape();
        ToLocal(worldPoint, out float r, out float y, out _);
        return r <= _rIn - margin && y >= margin && y <= _top - margin;
    }

    private protected override Bounds ComputeWorldShape(Transform transform)
    {
        var scale = ShapeMath.AbsScale(transform);
        float radial = MathF.Max(scale.X, scale.Z);
        _base = transform.TransformPoint(_bottom);
        _up = Vector3.Transform(Vector3.UnitY, transform.Rotation);
        _rIn = _innerRadius * radial;
        _rOut = (_innerRadius + _wallThickness) * radial;
        _top = _height * scale.Y;
        _floor = _floorThickness * scale.Y;

        // Bounds of the outer cylinder between the underside of the floor and the rim.
        var low = _base - _up * _floor;
        var high = _base + _up * _top;
        var across = new Vector3(
            _rOut * MathF.Sqrt(MathF.Max(0f, 1f - _up.X * _up.X)),
            _rOut * MathF.Sqrt(MathF.Max(0f, 1f - _up.Y * _up.Y)),
            _rOut * MathF.Sqrt(MathF.Max(0f, 1f - _up.Z * _up.Z)));
        return Bounds.FromMinMax(Vector3.Min(low, high) - across, Vector3.Max(low, high) + across);
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ray.Origin - _base;
        var d = ray.Direction;
        if (!ShapeMath.LineCylinder(o, d, _up, _rOut, -_floor, _top, out float a, out var aFace, out float b, out _) || b < 0f)
            return false;

        // The cavity reaches past the rim so a ray coming in through the opening counts as inside it.
        float above = _top + _rOut + 1f;
        bool cavity = ShapeMath.LineCylinder(o, d, _up, _rIn, 0f, above, out float c, out _, out float e, out var eFace);

        bool originInOuter = a < 0f;
        float entry = originInOuter ? 0f : a;
        if (cavity && c <= entry && entry <= e)
        {
            // Travelling through the cavity: the hit is where the ray leaves it, unless it leaves by the opening.
            if (eFace == ShapeMath.CylinderFace.High || e >= b) return false;
            distance = e;
            normal = eFace == ShapeMath.CylinderFace.Low ? _up : -RadialUnit(ray.GetPoint(e));
            return true;
        }
        if (originInOuter) return false; // starts inside the glass itself

        distance = a;
        normal = aFace switch
        {
            ShapeMath.CylinderFace.Low => -_up,
            ShapeMath.CylinderFace.High => _up,
            _ => RadialUnit(ray.GetPoint(a)),
        };
        return true;
    }

    internal override int SphereContacts(Vector3 centre, float radius, float margin, Span<ShapeContact> contacts)
    {
        ToLocal(centre, out float r, out float y, out var radialUnit);
        int count = 0;
        // The wall and the floor are each a ring of the solid; a ball in the corner touches both.
        if (ShapeMath.SphereRing(r, y, radius, _rIn, _rOut, -_floor, _top, false, margin, out float nr, out float ny, out float sep))
            contacts[count++] = new ShapeContact { Normal = radialUnit * nr + _up * ny, Separation = sep };
        if (ShapeMath.SphereRing(r, y, radius, 0f, _rOut, -_floor, 0f, true, margin, out nr, out ny, out sep))
            contacts[count++] = new ShapeContact { Normal = radialUnit * nr + _up * ny, Separation = sep };
        return count;
    }

    internal override void GetBoundingSphere(out Vector3 centre, out float radius)
    {
        float halfHeight = (_top + _floor) * 0.5f;
        centre = _base + _up * (halfHeight - _floor);
        radius = MathF.Sqrt(halfHeight * halfHeight + _rOut * _rOut);
    }

    private void ToLocal(Vector3 point, out float r, out float y, out Vector3 radialUnit)
    {
        var rel = point - _base;
        y = Vector3.Dot(rel, _up);
        var radial = rel - _up * y;
        r = radial.Length();
        radialUnit = r > 1e-6f ? radial / r : ShapeMath.AnyPerpendicular(_up);
    }

    private Vector3 RadialUnit(Vector3 point)
    {
        ToLocal(point, out _, out _, out var unit);
        return unit;
    }
}
