using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Rendering;

/// <summary>What one drawable in the 3D scene is, for the renderer's passes.</summary>
public enum SceneDrawKind : byte
{
    Mesh,
    Sprite,
    Text,
    Particles,
}

/// <summary>One thing to draw in the 3D scene: an enabled renderer on an active object (a particle
/// effect only while some of its particles live). The renderer skips the ones with nothing set to show.</summary>
public readonly record struct SceneDrawItem(SceneDrawKind Kind, Component Source);

/// <summary>
/// What a host draws in a frame, and nothing more: the main camera, the lighting, the 3D scene's
/// drawables in creation order and the UI's draw list. The renderer is handed this view instead of
/// the world, so drawing reads the scene and has no way to change what happens in it. Filling the
/// lists walks the scene once and allocates nothing once they have grown to size.
/// </summary>
public readonly struct SceneView
{
    private readonly World _world;

    public SceneView(World world) => _world = world;

    /// <summary>The camera that draws the scene (see <see cref="Camera.Main"/>), or null.</summary>
    public Camera? MainCamera => Camera.MainOf(_world);

    /// <summary>The scene's lighting, or null (the renderer uses <see cref="SceneLightingValues.Default"/>).</summary>
    public SceneLighting? Lighting => SceneLighting.ActiveOf(_world);

    /// <summary>Name of the scene showing.</summary>
    public string SceneName => _world.Scenes.ActiveScene?.Name ?? "";

    /// <summary>Fills <paramref name="items"/> with the 3D scene's drawables.</summary>
    public void FillDrawList(List<SceneDrawItem> items)
    {
        items.Clear();
        var objects = _world.Objects;
        for (int o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];
            if (obj.IsDestroyed) continue;
            var comps = obj.Components;
            bool checkedActive = false;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (!comp.Enabled || comp.IsDestroyed) continue;
                SceneDrawKind kind;
                switch (comp)
                {
                    case MeshRenderer:
                        kind = SceneDrawKind.Mesh;
                        break;
                    case SpriteRenderer:
                        kind = SceneDrawKind.Sprite;
                        break;
                    case TextMesh:
                        kind = SceneDrawKind.Text;
                        break;
                    case ParticleEffect p when p.ParticleCount > 0:
                        kind = SceneDrawKind.Particles;
                        break;
                    default:
                        continue;
                }
                if (!checkedActive)
                {
                    if (!obj.ActiveInHierarchy) break;
                    checkedActive = true;
                }
                items.Add(new SceneDrawItem(kind, comp));
            }
        }
    }

    /// <summary>Fills <paramref name="elements"/> with the UI canvases' draw list, back to front (empty
    /// when the scene has no UI).</summary>
    public void FillUiDrawList(List<UiDrawElement> elements)
    {
        elements.Clear();
        _world.FindSystem<UiSystem>()?.FillDrawList(elements);
    }
}
