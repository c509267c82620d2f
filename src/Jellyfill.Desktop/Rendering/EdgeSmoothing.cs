using System.Numerics;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The world is drawn into an offscreen target the size of the game viewport, then copied to the
/// window through a luma-based edge smoothing pass: it finds the direction of each contrast edge
/// and blends a few samples along it. It needs no multisampled framebuffer, so silhouettes are
/// smooth on every GL driver, software ones included. UI is drawn afterwards, straight onto the
/// window, and stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 uTexel;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * uTexel).rgb;
    vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * uTexel).rgb;
    vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * uTexel).rgb;
    vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * uTexel).rgb;
    vec3 m = texture(texture0, uv).rgb;
    float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    // Flat areas are left alone.
    if (hi - lo < max(0.03, hi * 0.1)) { finalColor = vec4(m, 1.0); return; }
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * uTexel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = luma(b);
    finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
}";

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texelLoc = Raylib.GetShaderLocation(_shader, "uTexel");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Starts drawing into the offscreen target (made or remade at this size).</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the offscreen drawing and copies it, smoothed, to <paramref name="vp"/> of the window.</summary>
    public void EndAndPresent(GameViewport vp)
    {
        Raylib.EndTextureMode();
        // raylib's 2D coordinates are logical window points (top-left origin) on HiDPI screens.
        float sx = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
        float sy = Raylib.GetScreenHeight() / (float)Math.Max(1, Raylib.GetRenderHeight());
        int top = Raylib.GetRenderHeight() - (vp.Y + vp.Height);
        var dest = new Rectangle(vp.X * sx, top * sy, vp.Width * sx, vp.Height * sy);
        Raylib.SetShaderValue(_shader, _texelLoc, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render targets are stored bottom-up: flip the source.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
