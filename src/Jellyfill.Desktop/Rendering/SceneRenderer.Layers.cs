using System.Globalization;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Rect = Jellyfill.Engine.UI.Rect;
using Image = Jellyfill.Engine.UI.Image;
using Text = Jellyfill.Engine.UI.Text;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Raylib_cs;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>The UI and particle layers of the scene renderer, and the stats overlay.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Shows frames per second, frame time and draw calls over the game (F3 in the window).</summary>
    public bool ShowStats;
    public double LastCpuMilliseconds;
    /// <summary>The frame stats panel; the host sets its frames per second.</summary>
    public readonly StatsOverlay Overlay = new();

    private static int ParticleOrder(Component c) => 0;

    /// <summary>Every live particle as a camera-facing shape of its size and colour (a disc unless the
    /// effect names a sprite), added to the running world batch.</summary>
    private void DrawParticles(Component c)
    {
        var effect = (ParticleEffect)c;
        var sprite = effect.Sprite ?? Sprite.Circle;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0.002f) continue;
            SpritePainter.Draw(_shapes, sprite, p.Position, _cameraRight, _cameraUp, new Vector2(p.Size), 0.01f, p.Color, p.Color);
        }
    }

    private readonly List<UiDrawElement> _ui = new(512);
    private bool _clipOn;
    private Rect _clip;

    /// <summary>The UI canvases, back to front, as the UI system lists them; clipped elements scissored.</summary>
    private void DrawCanvases(SceneView view, GameViewport vp)
    {
        view.FillUiDrawList(_ui);
        Profile.Mark(DrawPhase.UiList);
        _clipOn = false;
        Overlay.BeginFrame();
        float area = (float)vp.Width * vp.Height;
        for (int i = 0; i < _ui.Count; i++)
        {
            var e = _ui[i];
            if (ShowStats && e.Color.A > 0.02f) Overlay.Covered(e.ScreenRect, area);
            SetClip(e, vp);
            if (e.Graphic is Image image) DrawImage(e, image);
            else if (e.Graphic is Text text) DrawText(e, text);
        }
        if (_clipOn)
        {
            _shapes.Flush();
            Rlgl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
            _clipOn = false;
        }
        if (ShowStats) Overlay.Draw(_shapes, _font, vp, LastCpuMilliseconds, Stats);
    }

    private void SetClip(in UiDrawElement e, GameViewport vp)
    {
        if (e.HasClip == _clipOn && (!e.HasClip || e.ClipRect.Equals(_clip))) return;
        _shapes.Flush();
        _clipOn = e.HasClip;
        _clip = e.ClipRect;
        if (!_clipOn)
        {
            Rlgl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
            return;
        }
        int x0 = (int)MathF.Floor(_clip.XMin), y0 = (int)MathF.Floor(_clip.YMin);
        int x1 = (int)MathF.Ceiling(_clip.XMax), y1 = (int)MathF.Ceiling(_clip.YMax);
        x0 = Math.Clamp(x0, 0, vp.Width);
        x1 = Math.Clamp(x1, 0, vp.Width);
        y0 = Math.Clamp(y0, 0, vp.Height);
        y1 = Math.Clamp(y1, 0, vp.Height);
        Rlgl.Scissor(vp.X + x0, vp.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawImage(in UiDrawElement e, Image image)
    {
        var sprite = image.DrawnSprite;
        var rect = e.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = e.Color;
        if (color.A <= 0.002f) return;
        var centreLocal = rect.Center;
        var centre = new Vector3(e.LocalToScreen(centreLocal), 0);
        var ax = new Vector3(e.AxisX, 0);
        var ay = new Vector3(e.AxisY, 0);
        float pixel = 1f / MathF.Max(1e-4f, MathF.Min(e.Scale.X, e.Scale.Y));

        // A gentle top-to-bottom sheen on panels and buttons.
        var top = color;
        var bottom = color;
        if (sprite.Shape == SpriteShape.RoundedRectangle && sprite.Softness <= 0 && rect.Height > 24f)
        {
            top = Lift(color, 0.07f);
            bottom = Lift(color, -0.05f);
        }

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial)
        {
            image.GetRadialFill(out float start, out float sweep);
            if (MathF.Abs(sweep) < 0.01f) return;
            // The shader fills clockwise from local +Y: turn the frame so +Y points at the start
            // and mirror it for an anticlockwise fill. Starts are quarter turns, so the box stays a box.
            float a = start * MathX.Deg2Rad;
            var yDir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var xDir = sweep < 0 ? new Vector2(yDir.Y, -yDir.X) : new Vector2(-yDir.Y, yDir.X);
            var half = rect.Size * 0.5f;
            var size = new Vector2(MathF.Abs(xDir.X) * half.X * 2 + MathF.Abs(xDir.Y) * half.Y * 2,
                MathF.Abs(yDir.X) * half.X * 2 + MathF.Abs(yDir.Y) * half.Y * 2);
            var rx = ax * xDir.X + ay * xDir.Y;
            var ry = ax * yDir.X + ay * yDir.Y;
            SpritePainter.Draw(_shapes, sprite, centre, rx, ry, size, 1f, bottom, top, MathF.Min(1f, MathF.Abs(sweep) / 360f), pixel * 0.5f);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            var filled = image.GetFilledRect();
            if (filled.Width <= 0 || filled.Height <= 0) return;
            DrawClipped(sprite, centre, ax, ay, rect, filled, bottom, top, pixel);
            return;
        }
        SpritePainter.Draw(_shapes, sprite, centre, ax, ay, rect.Size, 1f, bottom, top, 1f, pixel * 0.5f);
    }

    /// <summary>A box-like sprite of which only <paramref name="part"/> of <paramref name="full"/> shows
    /// (horizontal and vertical fills): the shape keeps its full size, the quad covers the part.</summary>
    private void DrawClipped(Sprite sprite, Vector3 centre, Vector3 ax, Vector3 ay, Rect full, Rect part, EngineColor bottom, EngineColor top, float pixel)
    {
        var half = full.Size * 0.5f;
        float minHalf = MathF.Min(half.X, half.Y);
        float radius = sprite.Shape switch
        {
            SpriteShape.RoundedRectangle => MathF.Min(minHalf, sprite.CornerRadius),
            SpriteShape.Circle or SpriteShape.Ring or SpriteShape.SoftCircle => minHalf,
            _ => 0f,
        };
        float thickness = sprite.Shape == SpriteShape.Ring ? MathF.Min(minHalf, sprite.Thickness) : 0f;
        var c = full.Center;
        var min = part.Min - c;
        var max = part.Max - c;
        // Grow the quad where the part meets the shape's own edge, so that edge keeps its smoothing.
        float pad = pixel * 1.5f;
        if (part.XMin <= full.XMin + 1e-3f) min.X -= pad;
        if (part.YMin <= full.YMin + 1e-3f) min.Y -= pad;
        if (part.XMax >= full.XMax - 1e-3f) max.X += pad;
        if (part.YMax >= full.YMax - 1e-3f) max.Y += pad;
        _shapes.Shape(centre, ax, ay, min, max, ShapeKind.Box, half, radius, MathF.Max(sprite.Softness * 0.5f, pixel * 0.5f), thickness, bottom, top);
    }

    private void DrawText(in UiDrawElement e, Text text)
    {
        var layout = text.Layout;
        var glyphs = layout.Glyphs;
        if (glyphs.Length == 0) return;
        var runs = layout.Runs;
        float perSize = _font.LinePerEm;
        var axisX = new Vector3(e.AxisX, 0);
        var axisY = new Vector3(e.AxisY, 0);
        var outlineColor = e.OutlineColor;
        bool outlined = text.OutlineWidth > 0 && outlineColor.A > 0.002f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Character <= ' ') continue;
            ref readonly var run = ref runs[g.Run];
            var glyph = _font.Get(g.Character, run.Bold);
            if (!glyph.Visible) continue;
            float em = g.Size * perSize;
            var color = e.RunColor(run);
            if (color.A <= 0.002f) continue;
            float outline = outlined ? MathF.Min(0.45f, text.OutlineWidth / em / (2f * _font.SpreadEm)) : 0f;
            var pen = new Vector3(e.LocalToScreen(new Vector2(g.X, g.Baseline)), 0);
            _shapes.Glyph(pen, axisX * em, axisY * em, glyph.Min, glyph.Max, glyph.UvMin, glyph.UvMax, color, outlineColor, outline, 0f);
        }
    }

    private static EngineColor Lift(EngineColor c, float amount) => amount >= 0
        ? new EngineColor(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A)
        : new EngineColor(c.R * (1 + amount), c.G * (1 + amount), c.B * (1 + amount), c.A);
}
