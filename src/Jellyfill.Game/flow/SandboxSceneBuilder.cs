using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Flow;

/// <summary>A bare scene with a camera, used until the game's own scenes exist.</summary>
public static class SandboxSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 8, -10);
        cam.Transform.LookAt(Vector3.Zero);
    }
}
