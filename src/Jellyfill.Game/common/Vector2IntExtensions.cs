using System.Numerics;
using Jellyfill.Engine.Core;

namespace Game.Scripts.Common.Extensions;

/// <summary>Grid coordinates back onto the ground plane.</summary>
public static class Vector2IntExtensions
{
    /// <summary>(x, 0, y).</summary>
    public static Vector3 ToVector3XZ(this Vector2Int vector) => new(vector.X, 0f, vector.Y);
}
