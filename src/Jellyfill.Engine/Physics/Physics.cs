using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Physics;

/// <summary>
/// Static access to the current world's <see cref="PhysicsWorld"/>: ray casts and gravity.
/// Ray casts only see colliders that are enabled on active objects, skip layers outside the mask
/// (by default everything but <see cref="Layers.IgnoreRaycast"/>), pass through a collider they start
/// inside, and allocate nothing.
/// Inside the engine's own namespaces "Physics" names this folder's namespace; write
/// <c>Jellyfill.Engine.Physics.Physics</c> or an alias there.
/// </summary>
public static class Physics
{
    private static PhysicsWorld W => World.Current.GetSystem<PhysicsWorld>();

    /// <summary>(0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        W.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        W.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Fills <paramref name="buffer"/> with the hits along the ray, nearest first, and returns their number.</summary>
    public static int RaycastAll(Ray ray, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        W.RaycastAll(ray, buffer, maxDistance, layerMask);
}
