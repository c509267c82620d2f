using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>The shapes the shape shader draws from a signed distance, in a quad's local space.</summary>
internal enum ShapeKind
{
    /// <summary>A rounded rectangle (a circle when the radius is half the size); a ring with thickness.</summary>
    Box = 0,
    /// <summary>A five-pointed star, outer radius = half width, inner radius ratio in the radius slot.</summary>
    Star = 1,
    /// <summary>An upward equilateral triangle, half a side = half width, rounded by the radius slot.</summary>
    Triangle = 2,
    /// <summary>A glyph: the font atlas holds its distance field.</summary>
    Glyph = 3,
    /// <summary>The whole quad, no edge: backgrounds (the cheapest fill).</summary>
    Solid = 4,
}

/// <summary>
/// Batches flat shapes and text glyphs into one vertex buffer and draws them with one shader that
/// works out coverage from a signed distance per pixel: crisp antialiased edges at any size, soft
/// shadows and glows from the same quads, outlines on text. It draws both the screen-space UI
/// (pixels, origin bottom-left) and camera-facing quads in the world (particles, sprites, 3D text,
/// blob shadows), in the order they were added; one draw call per flush. Colours are blended
/// premultiplied.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int MaxQuads = 8192;
    private const int MaxVertices = MaxQuads * 4;

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Local;
        public Vector4 Shape;   // half width, half height, radius, softness
        public Vector4 Extra;   // kind, thickness / outline, radial fill, unused
        public Vector2 Uv;
        public uint Color;
        public uint Color2;
    }

    private const string VertexSource = @"#version 330
in vec3 aPosition;
in vec2 aLocal;
in vec4 aShape;
in vec4 aExtra;
in vec2 aUv;
in vec4 aColor;
in vec4 aColor2;
uniform mat4 uMatrix;
out vec2 vLocal;
flat out vec4 vShape;
flat out vec4 vExtra;
out vec2 vUv;
out vec4 vColor;
flat out vec4 vColor2;
void main()
{
    vLocal = aLocal; vShape = aShape; vExtra = aExtra; vUv = aUv; vColor = aColor; vColor2 = aColor2;
    gl_Position = uMatrix * vec4(aPosition, 1.0);
}";

    private const string FragmentSource = @"#version 330
in vec2 vLocal;
flat in vec4 vShape;
flat in vec4 vExtra;
in vec2 vUv;
in vec4 vColor;
flat in vec4 vColor2;
uniform sampler2D uAtlas;
out vec4 finalColor;

float sdBox(vec2 p, vec2 b, float r)
{
    vec2 q = abs(p) - b + r;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

float sdStar(vec2 p, float r, float inner)
{
    // Fold into one of ten wedges, then the distance to the edge between an outer and an inner tip.
    const float pi = 3.14159265;
    float an = pi / 5.0;
    float a = atan(p.x, p.y);
    float sector = floor((a + an) / (2.0 * an));
    a = a - sector * 2.0 * an;
    vec2 q = length(p) * vec2(abs(sin(a)), cos(a));
    vec2 tip = vec2(0.0, r);
    vec2 valley = inner * r * vec2(sin(an), cos(an));
    vec2 e = valley - tip;
    vec2 w = q - tip;
    float h = clamp(dot(w, e) / dot(e, e), 0.0, 1.0);
    float d = length(w - e * h);
    float s = e.x * w.y - e.y * w.x;
    return s < 0.0 ? -d : d;
}

float sdTriangle(vec2 p, float r)
{
    // Equilateral, pointing up, centred on its centroid; r is half a side.
    const float k = 1.7320508;
    p.x = abs(p.x) - r;
    p.y = p.y + r / k;
    if (p.x + k * p.y > 0.0) p = vec2(p.x - k * p.y, -k * p.x - p.y) / 2.0;
    p.x -= clamp(p.x, -2.0 * r, 0.0);
    return -length(p) * sign(p.y);
}

void main()
{
    int kind = int(vExtra.x + 0.5);
    float coverage;
    vec4 fill = vColor;
    if (kind == 4)
    {
        finalColor = vec4(fill.rgb * fill.a, fill.a);
        return;
    }
    if (kind == 3)
    {
        // Atlas value 0.5 is the glyph's edge; distance grows inwards.
        float d = 0.5 - texture(uAtlas, vUv).r;
        float aa = max(fwidth(d) * 0.6, 1e-4) + vShape.w;
        float body = 1.0 - smoothstep(-aa, aa, d);
        float outline = vExtra.y;
        if (outline > 0.0)
        {
            float ring = 1.0 - smoothstep(-aa, aa, d - outline);
            vec4 o = vColor2;
            float fa = body * fill.a;
            vec3 rgb = fill.rgb * fa + o.rgb * o.a * ring * (1.0 - fa);
            float alpha = fa + o.a * ring * (1.0 - fa);
            finalColor = vec4(rgb, alpha);
            return;
        }
        coverage = body;
    }
    else
    {
        vec2 p = vLocal;
        float d;
        if (kind == 1) d = sdStar(p, vShape.x, vShape.z);
        else if (kind == 2) d = sdTriangle(p, vShape.x) - vShape.z;
        else d = sdBox(p, vShape.xy, vShape.z);
        float thickness = vExtra.y;
        if (thickness > 0.0) d = abs(d + thickness * 0.5) - thickness * 0.5;
        float aa = max(fwidth(d) * 0.5, 1e-5);
        float soft = max(vShape.w, aa);
        coverage = 1.0 - smoothstep(-soft, soft, d);
        float radial = vExtra.z;
        if (radial < 0.9999)
        {
            // Radial fill, clockwise from twelve o'clock.
            float a = atan(p.x, p.y);
            if (a < 0.0) a += 6.2831853;
            float edge = (radial * 6.2831853 - a) * length(p);
            coverage *= clamp(edge / max(fwidth(edge), 1e-5) + 0.5, 0.0, 1.0);
        }
    }
    finalColor = vec4(fill.rgb * fill.a * coverage, fill.a * coverage);
}";

    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private int _quads;
    private readonly Shader _shader;
    private readonly int _matrixLoc;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private uint _atlas;
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private bool _world;

    public int DrawCalls { get; set; }
    public bool IsValid { get; }

    public ShapeBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        _matrixLoc = Raylib.GetShaderLocation(_shader, "uMatrix");
        int atlasLoc = Raylib.GetShaderLocation(_shader, "uAtlas");
        Rlgl.EnableShader(_shader.Id);
        int unit = 0;
        Rlgl.SetUniform(atlasLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();

        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            indices[q * 6 + 0] = (ushort)v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = (ushort)v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex), true);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        int stride = sizeof(Vertex);
        Attribute("aPosition", 3, Rlgl.FLOAT, false, stride, 0);
        Attribute("aLocal", 2, Rlgl.FLOAT, false, stride, 12);
        Attribute("aShape", 4, Rlgl.FLOAT, false, stride, 20);
        Attribute("aExtra", 4, Rlgl.FLOAT, false, stride, 36);
        Attribute("aUv", 2, Rlgl.FLOAT, false, stride, 52);
        Attribute("aColor", 4, Rlgl.UNSIGNED_BYTE, true, stride, 60);
        Attribute("aColor2", 4, Rlgl.UNSIGNED_BYTE, true, stride, 64);
        Rlgl.DisableVertexArray();
    }

    private void Attribute(string name, int size, int type, bool normalized, int stride, int offset)
    {
        int loc = Raylib.GetShaderLocationAttrib(_shader, name);
        if (loc < 0) return;
        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    /// <summary>The texture glyphs sample (the font atlas).</summary>
    public void SetAtlas(uint textureId) => _atlas = textureId;

    /// <summary>Starts a run of shapes under <paramref name="matrix"/> (row-vector convention). World
    /// runs test depth without writing it; screen runs draw over everything.</summary>
    public void Begin(in Matrix4x4 matrix, bool world)
    {
        Flush();
        _matrix = matrix;
        _world = world;
    }

    public int PendingQuads => _quads;

    /// <summary>
    /// A shape quad. The geometry spans local coordinates <paramref name="localMin"/>..<paramref name="localMax"/>
    /// and sits at <paramref name="centre"/> + axisX * local.x + axisY * local.y. The shape itself is
    /// centred on local (0, 0) with <paramref name="half"/> extents, corner <paramref name="radius"/>,
    /// edge <paramref name="softness"/> and, for rings, <paramref name="thickness"/>.
    /// </summary>
    public void Shape(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector2 localMin, Vector2 localMax,
        ShapeKind kind, Vector2 half, float radius, float softness, float thickness,
        EngineColor bottom, EngineColor top, float radialFill = 1f)
    {
        if (_quads >= MaxQuads) Flush();
        var shape = new Vector4(half.X, half.Y, radius, softness);
        var extra = new Vector4((float)kind, thickness, radialFill, 0);
        uint cb = Pack(bottom), ct = Pack(top);
        int v = _quads * 4;
        ref var v0 = ref _vertices[v];
        ref var v1 = ref _vertices[v + 1];
        ref var v2 = ref _vertices[v + 2];
        ref var v3 = ref _vertices[v + 3];
        v0 = new Vertex { Position = centre + axisX * localMin.X + axisY * localMin.Y, Local = localMin, Shape = shape, Extra = extra, Color = cb };
        v1 = new Vertex { Position = centre + axisX * localMax.X + axisY * localMin.Y, Local = new Vector2(localMax.X, localMin.Y), Shape = shape, Extra = extra, Color = cb };
        v2 = new Vertex { Position = centre + axisX * localMax.X + axisY * localMax.Y, Local = localMax, Shape = shape, Extra = extra, Color = ct };
        v3 = new Vertex { Position = centre + axisX * localMin.X + axisY * localMax.Y, Local = new Vector2(localMin.X, localMax.Y), Shape = shape, Extra = extra, Color = ct };
        _quads++;
    }

    /// <summary>A shape on a screen-aligned rectangle in pixels (UI): centre, size, one colour or a
    /// vertical gradient. The quad grows by the softness so soft edges are not cut.</summary>
    public void ScreenShape(Vector2 centre, Vector2 size, ShapeKind kind, float radius, float softness,
        float thickness, EngineColor bottom, EngineColor top, float radialFill = 1f)
    {
        var half = size * 0.5f;
        float pad = softness + 1.5f;
        var ext = half + new Vector2(pad);
        Shape(new Vector3(centre, 0), Vector3.UnitX, Vector3.UnitY, -ext, ext, kind, half, radius, softness, thickness, bottom, top, radialFill);
    }

    /// <summary>A solid screen-space rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>) with a colour per corner, shaded by the cheapest path
    /// of the shader (no distance, no atlas): bottom-left, bottom-right, top-right, top-left.</summary>
    public void SolidRect(float x0, float y0, float x1, float y1, EngineColor c00, EngineColor c10, EngineColor c11, EngineColor c01)
    {
        if (_quads >= MaxQuads) Flush();
        var extra = new Vector4((float)ShapeKind.Solid, 0, 1f, 0);
        int v = _quads * 4;
        _vertices[v] = new Vertex { Position = new Vector3(x0, y0, 0), Extra = extra, Color = Pack(c00) };
        _vertices[v + 1] = new Vertex { Position = new Vector3(x1, y0, 0), Extra = extra, Color = Pack(c10) };
        _vertices[v + 2] = new Vertex { Position = new Vector3(x1, y1, 0), Extra = extra, Color = Pack(c11) };
        _vertices[v + 3] = new Vertex { Position = new Vector3(x0, y1, 0), Extra = extra, Color = Pack(c01) };
        _quads++;
    }

    /// <summary>The next flush writes its pixels without blending (for a run that covers what is under it
    /// with opaque colour, such as the background: a software rasteriser then skips reading the target).
    /// Reset by the flush.</summary>
    public bool Opaque { get; set; }

    /// <summary>A glyph: <paramref name="min"/>/<paramref name="max"/> are its corners along the axes from
    /// <paramref name="origin"/>, <paramref name="uvMin"/>/<paramref name="uvMax"/> its place in the atlas.
    /// <paramref name="outline"/> and <paramref name="softness"/> are in atlas distance units (0..0.5).</summary>
    public void Glyph(Vector3 origin, Vector3 axisX, Vector3 axisY, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax,
        EngineColor color, EngineColor outlineColor, float outline, float softness)
    {
        if (_quads >= MaxQuads) Flush();
        var shape = new Vector4(0, 0, 0, softness);
        var extra = new Vector4((float)ShapeKind.Glyph, outline, 1f, 0);
        uint c = Pack(color), o = Pack(outlineColor);
        int v = _quads * 4;
        // Atlas rows run downwards: the glyph's top is the smaller v.
        _vertices[v] = new Vertex { Position = origin + axisX * min.X + axisY * min.Y, Shape = shape, Extra = extra, Uv = new Vector2(uvMin.X, uvMax.Y), Color = c, Color2 = o };
        _vertices[v + 1] = new Vertex { Position = origin + axisX * max.X + axisY * min.Y, Shape = shape, Extra = extra, Uv = new Vector2(uvMax.X, uvMax.Y), Color = c, Color2 = o };
        _vertices[v + 2] = new Vertex { Position = origin + axisX * max.X + axisY * max.Y, Shape = shape, Extra = extra, Uv = new Vector2(uvMax.X, uvMin.Y), Color = c, Color2 = o };
        _vertices[v + 3] = new Vertex { Position = origin + axisX * min.X + axisY * max.Y, Shape = shape, Extra = extra, Uv = new Vector2(uvMin.X, uvMin.Y), Color = c, Color2 = o };
        _quads++;
    }

    /// <summary>Draws what was added since the last flush, in order, with one draw call.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (_world)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableBackfaceCulling();
        if (Opaque) Rlgl.DisableColorBlend();
        else Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_matrixLoc, LitShader.Gl(_matrix));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_atlas);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (Opaque) Rlgl.EnableColorBlend();
        Opaque = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        DrawCalls++;
        _quads = 0;
    }

    private static uint Pack(EngineColor c)
    {
        static uint B(float f) => (uint)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Raylib.UnloadShader(_shader);
    }
}
