using System.Diagnostics;
using System.Numerics;
using Jellyfill.Engine.Core;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Makes the signed-distance font atlas: the regular and bold faces of a TrueType font (DejaVu Sans
/// ships with the machine image; looked for where it usually is, then through fontconfig), each glyph
/// rasterised large, turned into a distance field, averaged down and shelf-packed into one grayscale
/// image. The TrueType path touches no GL state, so it runs off the frame thread; raylib's built-in
/// font, the fallback without a usable font file, is read back from its texture and so needs the
/// window's thread.
/// </summary>
internal static unsafe class FontAtlasBuilder
{
    /// <summary>Height in pixels the glyphs are rasterised at before the distance field is made.</summary>
    public const int RasterSize = 128;
    /// <summary>Reduction from raster to atlas: the field is averaged down for smooth edges.</summary>
    public const int Downsample = 2;
    /// <summary>How far the field reaches outside and inside a glyph, in atlas pixels.</summary>
    public const int SpreadAtlas = 10;
    public const int AtlasWidth = 2048;

    /// <summary>Characters the atlas holds: ASCII, Latin-1, and the punctuation, arrows and symbols the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191,
            0x2192, 0x2193, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717 });
        return list.ToArray();
    }

    public const string RegularPattern = "DejaVu Sans";
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPattern = "DejaVu Sans:bold";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>The atlas of a TrueType font (bold optional); null, with an error logged, when the regular face cannot be read.</summary>
    public static FontAtlasImage? FromTrueType(string regular, string? bold)
    {
        var reg = RasterTrueType(regular);
        if (reg == null) return null;
        var faces = new List<FaceGlyphs> { reg };
        var bo = bold != null ? RasterTrueType(bold) : null;
        if (bo != null) faces.Add(bo);
        return Pack(faces, bo != null ? $"{regular} and {bold}" : regular, ReadLinePerEm(regular));
    }

    /// <summary>The atlas of raylib's built-in font; on the window's thread (it reads a texture back).</summary>
    public static FontAtlasImage FromDefaultFont() => Pack(new List<FaceGlyphs> { RasterDefaultFont() }, "raylib default font", 1f);

    private sealed class RasterGlyph
    {
        public int Codepoint;
        public float Advance;       // raster px
        public int Left, Top;       // raster px of the padded field's top-left, from the pen (x) and line top (y down)
        public int Width, Height;   // atlas px
        public byte[] Field = Array.Empty<byte>();
        public int AtlasX, AtlasY;
    }

    private sealed class FaceGlyphs
    {
        public bool FromFile;
        public float Ascent;        // raster px from the line top to the baseline
        public List<RasterGlyph> Glyphs = new();
    }

    /// <summary>The font file: the usual place first (no process to start), then fontconfig.</summary>
    internal static string? FindFont(string pattern, string knownPath)
    {
        if (File.Exists(knownPath)) return knownPath;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p != null)
            {
                string output = p.StandardOutput.ReadToEnd().Trim();
                if (!p.WaitForExit(3000)) p.Kill();
                if (output.Length > 0 && File.Exists(output) &&
                    (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return output;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"fc-match failed ({e.Message}); no TrueType font for '{pattern}'");
        }
        return null;
    }

    /// <summary>(ascender - descender) / units per em, from the font's 'hhea' and 'head' tables; 1 when
    /// they cannot be read.</summary>
    internal static float ReadLinePerEm(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            int tables = ReadU16(data, 4);
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (rec + 16 > data.Length) break;
                string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                int offset = (int)ReadU32(data, rec + 8);
                if (tag == "head") head = offset;
                else if (tag == "hhea") hhea = offset;
            }
            if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 8 > data.Length) return 1f;
            int unitsPerEm = ReadU16(data, head + 18);
            int ascender = (short)ReadU16(data, hhea + 4);
            int descender = (short)ReadU16(data, hhea + 6);
            return unitsPerEm > 0 && ascender > descender ? (ascender - descender) / (float)unitsPerEm : 1f;
        }
        catch (IOException e)
        {
            Log.Warning($"Could not read the metrics of '{path}': {e.Message}");
            return 1f;
        }
    }

    private static int ReadU16(byte[] d, int at) => at + 2 <= d.Length ? (d[at] << 8) | d[at + 1] : 0;
    private static uint ReadU32(byte[] d, int at) => at + 4 <= d.Length ? (uint)((d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3]) : 0;

    private static FaceGlyphs? RasterTrueType(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Error($"Could not read font '{path}': {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, RasterSize, cps, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"Font '{path}' could not be read as TrueType");
            return null;
        }
        var face = new FaceGlyphs { FromFile = true };
        float ascent = RasterSize * 0.8f;
        for (int i = 0; i < Codepoints.Length; i++)
        {
            if (glyphs[i].Value == 'H' && glyphs[i].Image.Height > 0) ascent = glyphs[i].OffsetY + glyphs[i].Image.Height;
        }
        face.Ascent = ascent;
        var work = new RasterGlyph[Codepoints.Length];
        var images = new (IntPtr data, int w, int h)[Codepoints.Length];
        for (int i = 0; i < Codepoints.Length; i++)
        {
            var g = glyphs[i];
            work[i] = new RasterGlyph { Codepoint = g.Value, Advance = g.AdvanceX, Left = g.OffsetX, Top = g.OffsetY };
            images[i] = ((IntPtr)g.Image.Data, g.Image.Width, g.Image.Height);
        }
        // The fields are independent: make them in parallel.
        Parallel.For(0, work.Length, i =>
        {
            var (ptr, w, h) = images[i];
            MakeField(work[i], (byte*)ptr, w, h, 1);
        });
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        face.Glyphs.AddRange(work);
        return face;
    }

    private static FaceGlyphs RasterDefaultFont()
    {
        var font = Raylib.GetFontDefault();
        var face = new FaceGlyphs { FromFile = false };
        int scale = RasterSize / Math.Max(1, font.BaseSize);
        face.Ascent = font.BaseSize * scale * 0.8f;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            int w = (int)rec.Width, h = (int)rec.Height;
            // Take the alpha of the glyph's cell, scaled up without smoothing.
            var cell = new byte[w * scale * h * scale];
            byte* src = (byte*)image.Data;
            for (int y = 0; y < h * scale; y++)
                for (int x = 0; x < w * scale; x++)
                {
                    int sx = (int)rec.X + x / scale, sy = (int)rec.Y + y / scale;
                    cell[y * w * scale + x] = src[(sy * image.Width + sx) * 2 + 1];
                }
            var rg = new RasterGlyph
            {
                Codepoint = g.Value,
                Advance = ((g.AdvanceX != 0 ? g.AdvanceX : w) + 1) * scale,
                Left = g.OffsetX * scale,
                Top = g.OffsetY * scale,
            };
            fixed (byte* c = cell) MakeField(rg, c, w * scale, h * scale, 1);
            face.Glyphs.Add(rg);
        }
        Raylib.UnloadImage(image);
        return face;
    }

    /// <summary>Turns a coverage bitmap into a padded, downsampled signed distance field.</summary>
    private static void MakeField(RasterGlyph glyph, byte* coverage, int w, int h, int stride)
    {
        if (w <= 0 || h <= 0 || coverage == null)
        {
            glyph.Width = glyph.Height = 0;
            return;
        }
        int pad = SpreadAtlas * Downsample + Downsample;
        int W = w + 2 * pad, H = h + 2 * pad;
        W += W % Downsample;
        H += H % Downsample;
        var inside = new bool[W * H];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                inside[(y + pad) * W + x + pad] = coverage[(y * w + x) * stride] >= 128;
        var toInside = DistanceTransform.Squared(inside, W, H, true);
        var toOutside = DistanceTransform.Squared(inside, W, H, false);
        int aw = W / Downsample, ah = H / Downsample;
        var field = new byte[aw * ah];
        float spreadRaster = SpreadAtlas * Downsample;
        for (int ay = 0; ay < ah; ay++)
            for (int ax = 0; ax < aw; ax++)
            {
                float sum = 0;
                for (int dy = 0; dy < Downsample; dy++)
                    for (int dx = 0; dx < Downsample; dx++)
                    {
                        int i = (ay * Downsample + dy) * W + ax * Downsample + dx;
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                float d = sum / (Downsample * Downsample);
                float v = 0.5f + d / (2f * spreadRaster);
                field[ay * aw + ax] = (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
            }
        glyph.Field = field;
        glyph.Width = aw;
        glyph.Height = ah;
        glyph.Left -= pad;
        glyph.Top -= pad;
    }

    /// <summary>Shelf-packs the faces' fields (tallest first) into one grayscale image with the glyph tables.</summary>
    private static FontAtlasImage Pack(List<FaceGlyphs> faces, string source, float linePerEm)
    {
        var all = new List<RasterGlyph>();
        foreach (var f in faces) all.AddRange(f.Glyphs);
        var order = all.FindAll(g => g.Width > 0);
        order.Sort((a, b) => b.Height.CompareTo(a.Height));
        int x = 1, y = 1, shelf = 0;
        foreach (var g in order)
        {
            if (x + g.Width + 1 > AtlasWidth)
            {
                x = 1;
                y += shelf + 1;
                shelf = 0;
            }
            g.AtlasX = x;
            g.AtlasY = y;
            x += g.Width + 1;
            shelf = Math.Max(shelf, g.Height);
        }
        int height = 1;
        while (height < y + shelf + 1) height *= 2;
        var pixels = new byte[AtlasWidth * height];
        foreach (var g in order)
            for (int row = 0; row < g.Height; row++)
                g.Field.AsSpan(row * g.Width, g.Width).CopyTo(pixels.AsSpan((g.AtlasY + row) * AtlasWidth + g.AtlasX, g.Width));

        float em = RasterSize;
        var image = new FontAtlasImage
        {
            Pixels = pixels,
            Width = AtlasWidth,
            Height = height,
            Ascent = faces[0].Ascent / em,
            SpreadEm = SpreadAtlas * Downsample / em,
            LinePerEm = linePerEm,
            Source = source,
        };
        image.Faces = new FontAtlasImage.Face[faces.Count];
        for (int f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            var codepoints = new int[face.Glyphs.Count];
            var glyphs = new FontAtlas.Glyph[face.Glyphs.Count];
            for (int i = 0; i < face.Glyphs.Count; i++)
            {
                codepoints[i] = face.Glyphs[i].Codepoint;
                glyphs[i] = MakeGlyph(face.Glyphs[i], face.Ascent, em, height);
            }
            image.Faces[f] = new FontAtlasImage.Face(codepoints, glyphs);
        }
        return image;
    }

    private static FontAtlas.Glyph MakeGlyph(RasterGlyph g, float ascent, float em, int atlasHeight)
    {
        if (g.Width == 0) return new FontAtlas.Glyph(g.Advance / em, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        float left = g.Left / em;
        float top = (ascent - g.Top) / em;
        float w = g.Width * Downsample / em;
        float h = g.Height * Downsample / em;
        var uvMin = new Vector2(g.AtlasX / (float)AtlasWidth, g.AtlasY / (float)atlasHeight);
        var uvMax = new Vector2((g.AtlasX + g.Width) / (float)AtlasWidth, (g.AtlasY + g.Height) / (float)atlasHeight);
        return new FontAtlas.Glyph(g.Advance / em, new Vector2(left, top - h), new Vector2(left + w, top), uvMin, uvMax, true);
    }
}
