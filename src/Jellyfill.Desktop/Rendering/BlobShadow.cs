using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// A soft contact shadow on the ground plane just under a mesh's bounds, turned with the object's
/// heading and nudged a little away from the light. A blob stands for something resting upright: it
/// fades out as the object tilts (an opening lid, a piece tumbling) instead of hanging in the air
/// beside it.
/// </summary>
internal struct BlobShadow
{
    /// <summary>How upright (the cosine of the tilt) an object must be for its shadow to show at all,
    /// and to show in full.</summary>
    public const float TiltGone = 0.8f;
    public const float TiltFull = 0.96f;

    public Vector3 Centre;
    /// <summary>Unit directions on the ground of the object's X and Z axes.</summary>
    public Vector3 AxisX;
    public Vector3 AxisZ;
    /// <summary>Half extents along <see cref="AxisX"/> and <see cref="AxisZ"/>, a little inside the bounds.</summary>
    public Vector2 Half;
    /// <summary>0..1: the tilt fade.</summary>
    public float Strength;

    /// <summary>The shadow of a mesh with bounds <paramref name="boundsMin"/>..<paramref name="boundsMax"/>
    /// at <paramref name="model"/> (our row-vector local-to-world); false when it casts none (tilted
    /// too far, upside down, or flat).</summary>
    public static bool TryPlace(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 model, Vector3 lightDirection, out BlobShadow shadow)
    {
        shadow = default;
        var axisX = new Vector3(model.M11, model.M12, model.M13);
        var axisY = new Vector3(model.M21, model.M22, model.M23);
        var axisZ = new Vector3(model.M31, model.M32, model.M33);
        float height = axisY.Length();
        if (height < 1e-6f) return false;
        float fade = MathX.InverseLerp(TiltGone, TiltFull, axisY.Y / height);
        fade *= fade * (3f - 2f * fade);
        if (fade <= 0f) return false;
        var groundX = new Vector2(axisX.X, axisX.Z);
        var groundZ = new Vector2(axisZ.X, axisZ.Z);
        float lx = groundX.Length(), lz = groundZ.Length();
        if (lx < 1e-6f || lz < 1e-6f) return false;
        var localHalf = (boundsMax - boundsMin) * 0.5f;
        var half = new Vector2(localHalf.X * lx, localHalf.Z * lz) * 0.92f;
        if (half.X <= 1e-4f || half.Y <= 1e-4f) return false;
        var centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, model);
        // The lowest point of the bounds box as posed, then just above the surface below it.
        float drop = MathF.Abs(axisX.Y) * localHalf.X + MathF.Abs(axisY.Y) * localHalf.Y + MathF.Abs(axisZ.Y) * localHalf.Z;
        var d = lightDirection;
        var shift = d.Y < -0.1f ? new Vector2(d.X, d.Z) / -d.Y * 0.06f : Vector2.Zero;
        shadow = new BlobShadow
        {
            Centre = new Vector3(centre.X + shift.X, centre.Y - drop + 0.012f, centre.Z + shift.Y),
            AxisX = new Vector3(groundX.X / lx, 0f, groundX.Y / lx),
            AxisZ = new Vector3(groundZ.X / lz, 0f, groundZ.Y / lz),
            Half = half,
            Strength = fade,
        };
        return true;
    }
}
