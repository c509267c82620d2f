using System.Globalization;
using System.Numerics;
using Jellyfill.Engine.Rendering;
using Rect = Jellyfill.Engine.UI.Rect;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The F3 frame stats: frames per second, the frame's CPU time, draw calls and mesh instances, in a
/// small panel that sits where it hides no HUD element. It takes the first of a few places along the
/// screen's edges whose box overlaps none of the UI drawn this frame, keeps it while it stays clear,
/// and where every place is covered takes the least covered one. Nothing here allocates per frame.
/// </summary>
internal sealed class StatsOverlay
{
    /// <summary>Places to try, as the panel's centre in fractions of the viewport (origin bottom-left).</summary>
    private static readonly Vector2[] Places =
    {
        new(0.5f, 0.025f), new(0.14f, 0.6f), new(0.86f, 0.6f), new(0.14f, 0.42f), new(0.86f, 0.42f),
        new(0.14f, 0.025f), new(0.86f, 0.025f), new(0.5f, 0.5f),
    };

    private readonly char[] _text = new char[96];
    private readonly List<Rect> _covered = new(256);
    private int _place = -1;

    public float Fps;

    /// <summary>Forgets the UI of the last frame; call before the UI is drawn.</summary>
    public void BeginFrame() => _covered.Clear();

    /// <summary>A UI element drawn this frame, by its screen box. Boxes that fill most of the screen
    /// (backdrops, dimmers) hide nothing the panel could.</summary>
    public void Covered(in Rect screenRect, float viewportArea)
    {
        if (screenRect.Width <= 0 || screenRect.Height <= 0) return;
        if (screenRect.Width * screenRect.Height > viewportArea * 0.5f) return;
        _covered.Add(screenRect);
    }

    /// <summary>The panel's box for a viewport, of <paramref name="size"/> pixels.</summary>
    public Rect Place(Vector2 size, float width, float height)
    {
        if (_place >= 0 && Overlap(Box(_place, size, width, height)) <= 0f) return Box(_place, size, width, height);
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < Places.Length; i++)
        {
            float overlap = Overlap(Box(i, size, width, height));
            if (overlap < least)
            {
                least = overlap;
                best = i;
            }
            if (overlap <= 0f) break;
        }
        _place = best;
        return Box(best, size, width, height);
    }

    public void Draw(ShapeBatch shapes, FontAtlas font, GameViewport vp, double cpuMilliseconds, in FrameStats stats)
    {
        int n = 0;
        MathF.Round(Fps).TryFormat(_text.AsSpan(n), out int w, "0", CultureInfo.InvariantCulture);
        n += w;
        n += Append(_text.AsSpan(n), " fps  CPU ");
        cpuMilliseconds.TryFormat(_text.AsSpan(n), out w, "0.00", CultureInfo.InvariantCulture);
        n += w;
        n += Append(_text.AsSpan(n), " ms\ndraws ");
        (stats.DrawCalls + 1).TryFormat(_text.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
        n += w;
        n += Append(_text.AsSpan(n), "  meshes ");
        stats.MeshInstances.TryFormat(_text.AsSpan(n), out w, default, CultureInfo.InvariantCulture);
        n += w;

        float px = vp.Height / 64f;
        var size = new Vector2(px * 11.5f, px * 2.7f);
        var box = Place(size, vp.Width, vp.Height);
        var panel = new EngineColor(0.05f, 0.04f, 0.12f, 0.6f);
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        shapes.ScreenShape(centre, size, ShapeKind.Box, px * 0.5f, 0f, 0f, panel, panel);
        TextPainter.Draw(shapes, font, _text.AsSpan(0, n), new Vector3(box.X + px * 0.6f, box.Y + box.Height - px * 0.25f, 0),
            Vector3.UnitX * px, Vector3.UnitY * px, TextAnchor.UpperLeft, true, EngineColor.White, EngineColor.Black, 0f);
    }

    private static Rect Box(int place, Vector2 size, float width, float height)
    {
        var c = Places[place] * new Vector2(width, height);
        float x = Math.Clamp(c.X - size.X * 0.5f, 2f, Math.Max(2f, width - size.X - 2f));
        float y = Math.Clamp(c.Y - size.Y * 0.5f, 2f, Math.Max(2f, height - size.Y - 2f));
        return new Rect(x, y, size.X, size.Y);
    }

    private float Overlap(in Rect box)
    {
        float total = 0f;
        for (int i = 0; i < _covered.Count; i++)
        {
            var r = _covered[i];
            float w = MathF.Min(box.X + box.Width, r.X + r.Width) - MathF.Max(box.X, r.X);
            float h = MathF.Min(box.Y + box.Height, r.Y + r.Height) - MathF.Max(box.Y, r.Y);
            if (w > 0f && h > 0f) total += w * h;
        }
        return total;
    }

    private static int Append(Span<char> to, string text)
    {
        text.AsSpan().CopyTo(to);
        return text.Length;
    }
}
