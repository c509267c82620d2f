using System.Numerics;
using Jellyfill.Engine.Core;

namespace Game.Scripts.Common.Extensions;

/// <summary>Conversions between 3D vectors and the ground plane (x, z).</summary>
public static class Vector3Extensions
{
    /// <summary>(x, 0, z): the point on the ground under <paramref name="vector"/>.</summary>
    public static Vector3 Vector3XZ(this Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>(x, z) as whole numbers, each truncated towards zero.</summary>
    public static Vector2Int XZToVector2(this Vector3 vector) => new((int)vector.X, (int)vector.Z);
}
