using System.Numerics;
using Jellyfill.Engine.Rendering;
using Raylib_cs;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Our lighting shader for meshes (GLSL 330): a wrapped, soft diffuse from the key light, a
/// hemispherical sky/ground fill, a glossy Blinn-Phong highlight with a broad sheen under it, a
/// rim light, and for jelly a little light let through the body so it reads as soft and
/// translucent. Glass adds a Fresnel-driven opacity. One program draws single meshes (model matrix
/// uniform) and one draws instances (per-instance matrix attribute); the material is a set of
/// uniforms. Both read the vertex arrays of <see cref="GpuMesh"/> and are drawn here directly, not
/// through raylib's model path (which would build and free an instance buffer and bind a dozen
/// texture slots on every draw).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexBody = @"
in vec3 vertexPosition;
in vec3 vertexNormal;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
uniform mat4 uViewProj;
out vec3 vWorldPos;
out vec3 vNormal;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = matModel;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    vWorldPos = world.xyz;
    // Dividing by the squared axis scales gives the inverse transpose of a rotate-and-scale matrix
    // (cheaper than inverting per vertex), so normals stay right under the squash and stretch of jelly.
    mat3 m = mat3(model);
    vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    vNormal = m * (vertexNormal / max(s2, vec3(1e-8)));
    gl_Position = uViewProj * world;
}";

    private const string Fragment = @"#version 330
in vec3 vWorldPos;
in vec3 vNormal;
uniform vec4 uColor;
uniform vec3 uEmission;
uniform vec4 uSurface;   // x gloss, y rim, z kind (0 jelly, 1 glass, 2 standard, 3 unlit), w wrap
uniform vec3 uCameraPos;
uniform vec3 uLightDir;  // towards the light
uniform vec3 uLightColor;
uniform vec3 uSky;
uniform vec3 uGround;
uniform vec3 uRimColor;
out vec4 finalColor;
void main()
{
    vec3 base = uColor.rgb;
    float kind = uSurface.z;
    if (kind > 2.5) { finalColor = vec4(base + uEmission, uColor.a); return; }
    vec3 N = normalize(vNormal);
    // Our faces are wound clockwise as seen; a face seen from behind (inside a glass jar) flips.
    if (gl_FrontFacing) N = -N;
    vec3 V = normalize(uCameraPos - vWorldPos);
    vec3 L = uLightDir;
    float gloss = uSurface.x;
    float wrap = uSurface.w;
    float ndl = dot(N, L);
    float diffuse = clamp((ndl + wrap) / (1.0 + wrap), 0.0, 1.0);
    diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse) * 0.35 + diffuse * 0.65;
    vec3 hemi = mix(uGround, uSky, clamp(N.y * 0.5 + 0.5, 0.0, 1.0));
    vec3 H = normalize(L + V);
    float ndh = max(dot(N, H), 0.0);
    float shininess = mix(10.0, 180.0, gloss * gloss);
    float specular = pow(ndh, shininess) * mix(0.1, 1.35, gloss) + pow(ndh, shininess * 0.12) * 0.12 * gloss;
    float ndv = clamp(dot(N, V), 0.0, 1.0);
    float fresnel = pow(1.0 - ndv, 3.0);
    float edge = smoothstep(0.55, 1.0, 1.0 - ndv);
    vec3 color;
    float alpha = uColor.a;
    if (kind < 0.5)
    {
        // Jelly: lit faces are bright and clear; faces turned away keep a deep, saturated colour, as
        // light travels further through the body. Thin edges glow a little in their own colour.
        vec3 lit = base * (hemi * 0.9 + diffuse * uLightColor * 0.85);
        vec3 deep = base * base * 0.75 + base * hemi * 0.25;
        color = mix(deep, lit, smoothstep(0.0, 1.0, diffuse * 0.85 + 0.15));
        color += base * 0.22 * edge;
        // A crisp glossy highlight over a softer lobe and a broad sheen.
        float crisp = smoothstep(0.975, 0.992, ndh) * 0.6 * gloss;
        color += (specular + crisp) * uLightColor;
        color += uRimColor * edge * edge * uSurface.y * 0.45 * (0.4 + 0.6 * clamp(N.y, 0.0, 1.0));
    }
    else if (kind < 1.5)
    {
        // Glass: mostly see-through, more opaque and brighter at grazing angles.
        float crisp = smoothstep(0.99, 0.997, ndh) * 0.8 * gloss;
        color = base * (hemi * 0.7 + diffuse * uLightColor * 0.5) + (specular + crisp) * uLightColor * 1.4 + uRimColor * fresnel * uSurface.y * 1.1;
        alpha = clamp(uColor.a + fresnel * 0.5 + (specular + crisp) * 0.8, 0.0, 1.0);
    }
    else
    {
        color = base * (hemi + diffuse * uLightColor) + specular * uLightColor * 0.6 + uRimColor * fresnel * uSurface.y * 0.5;
    }
    color += uEmission;
    finalColor = vec4(min(color, vec3(1.0)), alpha);
}";

    private readonly Shader _single;
    private readonly Shader _instanced;
    private readonly Locations _singleLocs;
    private readonly Locations _instancedLocs;
    private readonly int _modelLoc;
    private readonly int _transformAttrib;

    private struct Locations
    {
        public int ViewProj, Color, Emission, Surface, CameraPos, LightDir, LightColor, Sky, Ground, RimColor;
    }

    public LitShader()
    {
        _single = Raylib.LoadShaderFromMemory("#version 330\n" + VertexBody, Fragment);
        _instanced = Raylib.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + VertexBody, Fragment);
        _singleLocs = Find(_single);
        _instancedLocs = Find(_instanced);
        _modelLoc = Raylib.GetShaderLocation(_single, "matModel");
        // raylib binds its default attribute names to fixed locations in every program it links, so the
        // vertex arrays of one mesh serve both programs.
        PositionAttrib = Raylib.GetShaderLocationAttrib(_single, "vertexPosition");
        NormalAttrib = Raylib.GetShaderLocationAttrib(_single, "vertexNormal");
        _transformAttrib = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        AttributesMatch = PositionAttrib >= 0 && NormalAttrib >= 0 &&
            PositionAttrib == Raylib.GetShaderLocationAttrib(_instanced, "vertexPosition") &&
            NormalAttrib == Raylib.GetShaderLocationAttrib(_instanced, "vertexNormal") &&
            _transformAttrib >= 0;
    }

    /// <summary>Where <see cref="GpuMesh"/> puts positions and normals.</summary>
    public int PositionAttrib { get; }
    public int NormalAttrib { get; }
    private bool AttributesMatch { get; }

    public bool IsValid => Raylib.IsShaderValid(_single) && Raylib.IsShaderValid(_instanced) && AttributesMatch;

    private static Locations Find(Shader s) => new()
    {
        ViewProj = Raylib.GetShaderLocation(s, "uViewProj"),
        Color = Raylib.GetShaderLocation(s, "uColor"),
        Emission = Raylib.GetShaderLocation(s, "uEmission"),
        Surface = Raylib.GetShaderLocation(s, "uSurface"),
        CameraPos = Raylib.GetShaderLocation(s, "uCameraPos"),
        LightDir = Raylib.GetShaderLocation(s, "uLightDir"),
        LightColor = Raylib.GetShaderLocation(s, "uLightColor"),
        Sky = Raylib.GetShaderLocation(s, "uSky"),
        Ground = Raylib.GetShaderLocation(s, "uGround"),
        RimColor = Raylib.GetShaderLocation(s, "uRimColor"),
    };

    /// <summary>raylib's matrices are column-vector ones: ours (row vectors) go over transposed.</summary>
    public static Matrix4x4 Gl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static Vector4 Surface(Jellyfill.Engine.Rendering.Material m)
    {
        float kind = m.Shader switch
        {
            ShaderKind.Jelly => 0f,
            ShaderKind.Glass => 1f,
            ShaderKind.Standard => 2f,
            _ => 3f,
        };
        float wrap = m.Shader == ShaderKind.Jelly ? 0.6f : m.Shader == ShaderKind.Glass ? 0.5f : 0.35f;
        return new Vector4(Math.Clamp(m.Glossiness, 0f, 1f), Math.Max(0f, m.Rim), kind, wrap);
    }

    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, in SceneLightingValues light)
    {
        var toLight = light.LightDirection.LengthSquared() > 1e-8f ? -Vector3.Normalize(light.LightDirection) : Vector3.UnitY;
        var lightColor = Rgb(light.LightColor) * light.LightIntensity;
        var sky = Rgb(light.SkyColor) * light.AmbientIntensity;
        var ground = Rgb(light.GroundColor) * light.AmbientIntensity;
        var rim = Rgb(light.RimColor);
        var gl = Gl(viewProj);
        SetFrame(_single, _singleLocs, gl, cameraPos, toLight, lightColor, sky, ground, rim);
        SetFrame(_instanced, _instancedLocs, gl, cameraPos, toLight, lightColor, sky, ground, rim);
        Rlgl.DisableShader();
    }

    private static void SetFrame(Shader s, in Locations l, in Matrix4x4 glViewProj, Vector3 cam, Vector3 toLight,
        Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 rim)
    {
        Rlgl.EnableShader(s.Id);
        Rlgl.SetUniformMatrix(l.ViewProj, glViewProj);
        SetVec3(l.CameraPos, cam);
        SetVec3(l.LightDir, toLight);
        SetVec3(l.LightColor, lightColor);
        SetVec3(l.Sky, sky);
        SetVec3(l.Ground, ground);
        SetVec3(l.RimColor, rim);
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of <paramref name="mesh"/> with material <paramref name="m"/>,
    /// their model matrices (ours, row-vector: in memory the column-major GL matrix) starting at matrix
    /// <paramref name="first"/> of <paramref name="instanceBuffer"/>. The instance arrays stay set in the
    /// mesh's vertex array; the single program reads only positions and normals, so they never reach it.
    /// </summary>
    public void DrawInstanced(GpuMesh mesh, Jellyfill.Engine.Rendering.Material m, uint instanceBuffer, int first, int count)
    {
        Rlgl.EnableShader(_instanced.Id);
        SetMaterial(_instancedLocs, m);
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(Matrix4x4);
        int b = first * stride;
        for (int col = 0; col < 4; col++)
        {
            uint location = (uint)(_transformAttrib + col);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, b + col * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Sets up the single program for <see cref="DrawSingle"/> draws of one object.</summary>
    public void BeginSingle(in Matrix4x4 model, Jellyfill.Engine.Rendering.Material m)
    {
        Rlgl.EnableShader(_single.Id);
        Rlgl.SetUniformMatrix(_modelLoc, Gl(model));
        SetMaterial(_singleLocs, m);
    }

    /// <summary>Draws <paramref name="mesh"/> with what <see cref="BeginSingle"/> set.</summary>
    public static void DrawSingle(GpuMesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    private static void SetMaterial(in Locations l, Jellyfill.Engine.Rendering.Material m)
    {
        var c = m.Color;
        SetVec4(l.Color, new Vector4(c.R, c.G, c.B, c.A));
        SetVec3(l.Emission, Rgb(m.Emission));
        SetVec4(l.Surface, Surface(m));
    }

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }
}
