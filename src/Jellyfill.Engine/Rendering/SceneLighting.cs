using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// The light of a scene: one key light, a sky/ground ambient fill and the background gradient the
/// renderer draws behind everything. The first enabled one in the current world is used; without
/// one the renderer uses <see cref="Defaults"/>.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The enabled lightings of one world, in the order they were enabled.</summary>
    private sealed class EnabledLightings : List<SceneLighting>
    {
    }

    /// <summary>The direction the key light travels, in world space (need not be normalised).</summary>
    public Vector3 LightDirection = new(0.5f, -1f, 0.45f);
    public Color LightColor = new(1f, 0.97f, 0.92f);
    public float LightIntensity = 1f;
    /// <summary>Ambient from above and from below (a hemispherical fill).</summary>
    public Color SkyColor = new(0.62f, 0.72f, 0.95f);
    public Color GroundColor = new(0.42f, 0.34f, 0.40f);
    public float AmbientIntensity = 0.55f;
    /// <summary>Colour of the rim light; the material's Rim sets its strength.</summary>
    public Color RimColor = new(1f, 1f, 1f);
    /// <summary>Background gradient, top of the screen to bottom.</summary>
    public Color BackgroundTop = new(0.36f, 0.62f, 0.98f);
    public Color BackgroundBottom = new(0.72f, 0.55f, 0.95f);
    /// <summary>Darkness of the soft blob shadows under jelly and glass (0 turns them off).</summary>
    public float BlobShadowStrength = 0.35f;

    /// <summary>The lighting a scene without a <see cref="SceneLighting"/> gets.</summary>
    public static SceneLightingValues Defaults => SceneLightingValues.Default;

    /// <summary>The first enabled lighting of the current world, or null.</summary>
    public static SceneLighting? Active => World.CurrentOrNull is { } world ? ActiveOf(world) : null;

    /// <summary>The first enabled lighting of <paramref name="world"/>, or null.</summary>
    public static SceneLighting? ActiveOf(World world)
    {
        var enabled = world.Registry.Get<EnabledLightings>();
        if (enabled == null) return null;
        foreach (var l in enabled)
            if (!l.IsDestroyed && l.IsActiveAndEnabled) return l;
        return null;
    }

    /// <summary>The values in force now: the active component's, or the defaults.</summary>
    public static SceneLightingValues Current
    {
        get
        {
            var l = Active;
            return l == null ? SceneLightingValues.Default : l.Values;
        }
    }

    public SceneLightingValues Values => new(LightDirection, LightColor, LightIntensity, SkyColor, GroundColor,
        AmbientIntensity, RimColor, BackgroundTop, BackgroundBottom, BlobShadowStrength);

    protected internal override void OnEnabled() => World.Registry.GetOrAdd<EnabledLightings>().Add(this);
    protected internal override void OnDisabled() => World.Registry.Get<EnabledLightings>()?.Remove(this);
}

/// <summary>A snapshot of scene lighting (what the renderer reads each frame).</summary>
public readonly record struct SceneLightingValues(
    Vector3 LightDirection, Color LightColor, float LightIntensity, Color SkyColor, Color GroundColor,
    float AmbientIntensity, Color RimColor, Color BackgroundTop, Color BackgroundBottom, float BlobShadowStrength)
{
    public static readonly SceneLightingValues Default = new(
        new Vector3(0.5f, -1f, 0.45f), new Color(1f, 0.97f, 0.92f), 1f,
        new Color(0.62f, 0.72f, 0.95f), new Color(0.42f, 0.34f, 0.40f), 0.55f, Color.White,
        new Color(0.36f, 0.62f, 0.98f), new Color(0.72f, 0.55f, 0.95f), 0.35f);
}
