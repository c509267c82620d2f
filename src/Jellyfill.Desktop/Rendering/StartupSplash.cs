using System.Numerics;
using Jellyfill.Game.UI;
using Raylib_cs;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// What the window shows from its very first frame until the game draws: the loading screen's cover
/// (its purple fill, the pink and lilac glows, the bubbles and the three dots; the logo pops in with the
/// screen's own entrance), drawn with plain raylib shapes, so it needs no shader, font or scene and
/// costs well under a millisecond. Positions are the loading screen's, in its 1080 x 1920 reference
/// units.
/// </summary>
internal static class StartupSplash
{
    private const float ReferenceHeight = 1920f;
    private static readonly Raylib_cs.Color Bars = new(14, 12, 24, 255);

    /// <summary>Draws and presents one frame of the splash in the game's 9:16 part of the window
    /// (<paramref name="x"/>, <paramref name="top"/>: its top-left in window pixels).</summary>
    public static void Present(int x, int top, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        float s = height / ReferenceHeight;
        var centre = new Vector2(x + width * 0.5f, top + height * 0.5f);
        Raylib.DrawRectangle(x, top, width, height, Rgba(ScreenPalette.LoadingTop));
        Raylib.BeginScissorMode(x, top, width, height);
        Glow(new Vector2(centre.X, top + height - 500f * s), new Vector2(1300f, 1000f) * s, ScreenPalette.LoadingBottom);
        Glow(new Vector2(centre.X, top + 250f * s), new Vector2(1100f, 750f) * s, new EngineColor(0.62f, 0.5f, 1f, 0.8f));
        var bubble = Rgba(new EngineColor(1f, 1f, 1f, 0.08f));
        Raylib.DrawCircleV(centre + new Vector2(-360f, -560f) * s, 90f * s, bubble);
        Raylib.DrawCircleV(centre + new Vector2(380f, -300f) * s, 60f * s, bubble);
        Raylib.DrawCircleV(centre + new Vector2(-300f, 520f) * s, 70f * s, bubble);
        Raylib.DrawCircleV(centre + new Vector2(340f, 700f) * s, 110f * s, bubble);
        var dotColours = new[] { ScreenPalette.Pink, ScreenPalette.Gold, ScreenPalette.Green };
        for (int i = 0; i < 3; i++)
        {
            // The dots' row has its bottom 330 above the screen's; each dot rests on it.
            var dot = new Vector2(centre.X + (-90f + 90f * i) * s, top + height - (330f + 31f) * s);
            var face = new Rectangle(dot.X - 31f * s, dot.Y - 31f * s, 62f * s, 62f * s);
            Raylib.DrawRectangleRounded(face, 22f / 31f, 8, Rgba(dotColours[i]));
            var shine = new Rectangle(dot.X - 18f * s, face.Y + 8f * s, 36f * s, 14f * s);
            Raylib.DrawRectangleRounded(shine, 1f, 6, Rgba(ScreenPalette.Shine));
        }
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    /// <summary>A soft ellipse as the soft-circle sprite draws it: full at the centre, half at half the
    /// radii, nothing at the rim (a smoothstep), here in rings of Gouraud-shaded triangles.</summary>
    private static void Glow(Vector2 centre, Vector2 radii, EngineColor colour)
    {
        const int Segments = 48;
        const int Rings = 6;
        var c = Rgba(colour);
        Rlgl.Begin(DrawMode.Triangles);
        for (int ring = 0; ring < Rings; ring++)
        {
            float f0 = ring / (float)Rings, f1 = (ring + 1) / (float)Rings;
            var inner = new Raylib_cs.Color(c.R, c.G, c.B, (byte)(c.A * Coverage(f0)));
            var outer = new Raylib_cs.Color(c.R, c.G, c.B, (byte)(c.A * Coverage(f1)));
            for (int k = 0; k < Segments; k++)
            {
                float a0 = k * MathF.Tau / Segments, a1 = (k + 1) * MathF.Tau / Segments;
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radii;
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radii;
                Vertex(centre + d0 * f0, inner);
                Vertex(centre + d1 * f1, outer);
                Vertex(centre + d0 * f1, outer);
                Vertex(centre + d0 * f0, inner);
                Vertex(centre + d1 * f0, inner);
                Vertex(centre + d1 * f1, outer);
            }
        }
        Rlgl.End();
    }

    private static float Coverage(float f) => 1f - f * f * (3f - 2f * f);

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Raylib_cs.Color Rgba(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
