using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +Z with +Y up. Screen points are pixels of
/// the game viewport with the origin at the bottom-left, Y up; the aspect follows the viewport
/// unless <see cref="AspectOverride"/> is set. The main camera is the first enabled camera tagged
/// "MainCamera", else the first enabled camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The enabled cameras of one world, in the order they were enabled.</summary>
    private sealed class EnabledCameras : List<Camera>
    {
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearPlane = 0.3f;
    public float FarPlane = 1000f;
    public float AspectOverride;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Draw order among cameras; lower draws first.</summary>
    public float Depth;

    public float Aspect => AspectOverride > 0 ? AspectOverride : (float)World.Display.Width / Math.Max(1, World.Display.Height);

    public static Camera? Main => World.CurrentOrNull is { } world ? MainOf(world) : null;

    /// <summary>The main camera of <paramref name="world"/>.</summary>
    public static Camera? MainOf(World world)
    {
        var enabled = world.Registry.Get<EnabledCameras>();
        if (enabled == null) return null;
        Camera? first = null;
        foreach (var c in enabled)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    protected internal override void OnEnabled() => World.Registry.GetOrAdd<EnabledCameras>().Add(this);
    protected internal override void OnDisabled() => World.Registry.Get<EnabledCameras>()?.Remove(this);

    /// <summary>World to camera space (camera space: +X right, +Y up, +Z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>Projects a world point to the screen: (x, y) in pixels, z the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float z = v.Z;
        float th = TanHalfFov;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = v.X / (safeZ * th * Aspect);
        float ndcY = v.Y / (safeZ * th);
        return new Vector3((ndcX + 1f) * 0.5f * World.Display.Width, (ndcY + 1f) * 0.5f * World.Display.Height, z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / Math.Max(1, World.Display.Width) * 2f - 1f;
        float ndcY = screen.Y / Math.Max(1, World.Display.Height) * 2f - 1f;
        float th = TanHalfFov;
        var dirCam = new Vector3(ndcX * th * Aspect, ndcY * th, 1f);
        var t = Transform;
        var dirWorld = Vector3.Transform(dirCam, t.Rotation);
        return new Ray(t.Position + Vector3.Normalize(dirWorld) * NearPlane, dirWorld);
    }

    /// <summary>A point on the screen at a distance in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ndcX = screen.X / Math.Max(1, World.Display.Width) * 2f - 1f;
        float ndcY = screen.Y / Math.Max(1, World.Display.Height) * 2f - 1f;
        float th = TanHalfFov;
        var cam = new Vector3(ndcX * th * Aspect * screen.Z, ndcY * th * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(cam, Transform.Rotation);
    }
}
