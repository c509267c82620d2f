using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Rendering;

/// <summary>How a material is lit and blended.</summary>
public enum ShaderKind
{
    /// <summary>Soft diffuse, glossy specular highlight and rim light: the jelly look.</summary>
    Jelly,
    /// <summary>Lit like jelly but transparent, drawn after opaque geometry.</summary>
    Glass,
    /// <summary>Plain diffuse with a soft highlight (boards, tiles, props).</summary>
    Standard,
    /// <summary>Colour only, no lighting (particles, sprites, flat props).</summary>
    Unlit,
}

/// <summary>
/// Surface properties shared by reference: every renderer that uses a material changes with it.
/// Renderers that need their own copy ask for <see cref="Renderer.Material"/>, which clones once.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color = Color.White;
    public ShaderKind Shader = ShaderKind.Jelly;
    /// <summary>0..1: how tight and bright the specular highlight is.</summary>
    public float Glossiness = 0.7f;
    /// <summary>0..1: strength of the rim light.</summary>
    public float Rim = 0.35f;
    /// <summary>Added light that ignores shading (a glow).</summary>
    public Color Emission = Color.Black;
    /// <summary>Draw order hint within a pass; higher draws later.</summary>
    public int RenderQueue;

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Jelly)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public Material(Material source) => CopyFrom(source);

    /// <summary>Takes every property of <paramref name="source"/>; this material keeps its identity, so
    /// every renderer that shares it changes.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Name))]
    public void CopyFrom(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Shader = source.Shader;
        Glossiness = source.Glossiness;
        Rim = source.Rim;
        Emission = source.Emission;
        RenderQueue = source.RenderQueue;
    }

    public bool IsTransparent => Shader == ShaderKind.Glass || Color.A < 0.999f;

    public override string ToString() => $"Material({Name})";
}
