using System.Numerics;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The window's icon, painted in code: two glossy jelly pieces stacked on a sky-blue rounded tile,
/// drawn from signed distances with anti-aliased edges, as 8-bit RGBA pixels, rows top first.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly Vector4 SkyTop = Rgb(0x9B, 0xD9, 0xFF), SkyBottom = Rgb(0x4F, 0x8E, 0xF7);
    private static readonly Vector4 Pink = Rgb(0xFF, 0x4F, 0x7B), PinkDeep = Rgb(0xC8, 0x2A, 0x5A);
    private static readonly Vector4 Mint = Rgb(0x3E, 0xD8, 0x9A), MintDeep = Rgb(0x1F, 0xA0, 0x6E);

    /// <summary>The icon's pixels at <paramref name="size"/> x <paramref name="size"/>.</summary>
    public static byte[] Paint(int size = Size)
    {
        var pixels = new byte[size * size * 4];
        float s = size / 64f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centre in the 64-unit design space.
                var p = new Vector2((x + 0.5f) / s, (y + 0.5f) / s);
                float aa = 1f / s;
                var c = Vector4.Zero;
                c = Over(c, Vector4.Lerp(SkyTop, SkyBottom, p.Y / 64f), Cover(Box(p, new Vector2(32, 32), new Vector2(30, 30), 13), aa));
                // A soft shadow under the stack.
                c = Over(c, new Vector4(0.05f, 0.1f, 0.3f, 0.28f), Cover(Box(p, new Vector2(32, 52.5f), new Vector2(19, 3.2f), 3.2f) - 1.5f, 3f));
                c = Jelly(c, p, new Vector2(32, 43), Pink, PinkDeep, aa);
                c = Jelly(c, p, new Vector2(32, 27.5f), Mint, MintDeep, aa);
                int i = (y * size + x) * 4;
                float alpha = c.W;
                pixels[i] = ToByte(alpha > 0 ? c.X / alpha : 0);
                pixels[i + 1] = ToByte(alpha > 0 ? c.Y / alpha : 0);
                pixels[i + 2] = ToByte(alpha > 0 ? c.Z / alpha : 0);
                pixels[i + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void Apply()
    {
        var pixels = Paint();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The window system copies the pixels.
            Raylib.SetWindowIcon(image);
        }
    }

    // One jelly piece: a rounded slab darker at its foot, with a glossy highlight at its top left.
    private static Vector4 Jelly(Vector4 c, Vector2 p, Vector2 centre, Vector4 face, Vector4 deep, float aa)
    {
        var half = new Vector2(18, 8.5f);
        float body = Box(p, centre, half, 8f);
        float t = Math.Clamp((p.Y - (centre.Y - half.Y)) / (2 * half.Y), 0f, 1f);
        c = Over(c, Vector4.Lerp(face, deep, t * t), Cover(body, aa));
        c = Over(c, new Vector4(1f, 1f, 1f, 0.55f), Cover(Box(p, centre + new Vector2(-7, -4), new Vector2(6.5f, 1.8f), 1.8f), aa) * Cover(body + 1f, aa));
        return c;
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Cover(float distance, float aa) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    // Premultiplied "over".
    private static Vector4 Over(Vector4 under, Vector4 colour, float coverage)
    {
        float a = colour.W * coverage;
        return new Vector4(colour.X * a, colour.Y * a, colour.Z * a, a) + under * (1f - a);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
