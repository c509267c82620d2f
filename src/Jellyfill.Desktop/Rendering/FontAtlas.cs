using System.Diagnostics;
using System.Numerics;
using Jellyfill.Engine.Core;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The game's text font as a signed-distance atlas on the GPU, with its glyph tables: the regular and
/// bold faces of a TrueType font as distance fields in one texture, so text stays sharp at every size
/// and can carry an outline (made by <see cref="FontAtlasBuilder"/>, kept by <see cref="FontAtlasCache"/>).
/// Without a usable font file, raylib's built-in bitmap font is used the same way. Metrics are in em units (1 em = one line height, from the top of the line to its bottom),
/// y up from the baseline.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public readonly struct Glyph
    {
        public Glyph(float advance, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, bool visible)
        {
            Advance = advance; Min = min; Max = max; UvMin = uvMin; UvMax = uvMax; Visible = visible;
        }

        /// <summary>Pen advance in em.</summary>
        public readonly float Advance;
        /// <summary>Quad corners in em relative to the pen on the baseline (y up), padding included.</summary>
        public readonly Vector2 Min, Max;
        public readonly Vector2 UvMin, UvMax;
        public readonly bool Visible;
    }

    private readonly Glyph[] _asciiRegular = new Glyph[128];
    private readonly Glyph[] _asciiBold = new Glyph[128];
    private readonly Dictionary<int, Glyph> _regular = new();
    private readonly Dictionary<int, Glyph> _bold = new();

    public Texture2D Texture { get; private set; }
    /// <summary>Baseline below the top of the line, in em.</summary>
    public float Ascent { get; private set; } = 0.8f;
    public float Descent => 1f - Ascent;
    /// <summary>Distance-field reach in em: an outline of w em is w / (2 * SpreadEm) atlas units.</summary>
    public float SpreadEm { get; private set; }
    public string Source { get; private set; } = "";
    /// <summary>Line height (ascender to descender) per em of the font's design grid: UI font sizes are
    /// ems, the atlas' unit is a line, so a UI size of s is s * LinePerEm atlas units.</summary>
    public float LinePerEm { get; private set; } = 1f;

    /// <summary>Uploads a built or cached atlas image; on the window's thread.</summary>
    public FontAtlas(FontAtlasImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Texture = Raylib.LoadTextureFromImage(raw);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Ascent = image.Ascent;
        SpreadEm = image.SpreadEm;
        LinePerEm = image.LinePerEm;
        Source = image.Source;
        for (int f = 0; f < image.Faces.Length && f < 2; f++)
        {
            var ascii = f == 0 ? _asciiRegular : _asciiBold;
            var map = f == 0 ? _regular : _bold;
            var face = image.Faces[f];
            for (int i = 0; i < face.Codepoints.Length; i++)
            {
                int c = face.Codepoints[i];
                if ((uint)c < 128) ascii[c] = face.Glyphs[i];
                else map[c] = face.Glyphs[i];
            }
        }
        if (image.Faces.Length < 2)
        {
            Array.Copy(_asciiRegular, _asciiBold, 128);
            foreach (var kv in _regular) _bold[kv.Key] = kv.Value;
        }
    }

    /// <summary>
    /// Starts making the atlas image off the frame thread: the font files are looked up, then the image is
    /// read from the cache in <paramref name="cacheDir"/> or built (and cached). The task's result is null
    /// when there is no usable TrueType font; <see cref="Finish"/> then makes raylib's built-in font's. The
    /// work runs on a thread of its own, which first runs <paramref name="onWorker"/>.
    /// </summary>
    public static Task<FontAtlasImage?> BeginLoad(string cacheDir, Action? onWorker)
    {
        var done = new TaskCompletionSource<FontAtlasImage?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            try
            {
                onWorker?.Invoke();
                done.SetResult(LoadImage(cacheDir));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "Font atlas" };
        worker.Start();
        return done.Task;
    }

    private static FontAtlasImage? LoadImage(string cacheDir)
    {
        var sw = Stopwatch.StartNew();
        string? regular = FontAtlasBuilder.FindFont(FontAtlasBuilder.RegularPattern, FontAtlasBuilder.RegularPath);
        if (regular == null) return null;
        string? bold = FontAtlasBuilder.FindFont(FontAtlasBuilder.BoldPattern, FontAtlasBuilder.BoldPath);
        var cache = new FontAtlasCache(cacheDir, regular, bold);
        if (cache.TryRead() is { } cached)
        {
            Log.Info($"Font atlas from {cached.Source}: {cached.Width}x{cached.Height}, read from the cache in {sw.ElapsedMilliseconds} ms");
            return cached;
        }
        var built = FontAtlasBuilder.FromTrueType(regular, bold);
        if (built == null) return null;
        Log.Info($"Font atlas from {built.Source}: {built.Width}x{built.Height}, built in {sw.ElapsedMilliseconds} ms");
        cache.Write(built);
        return built;
    }

    /// <summary>The atlas from a finished <see cref="BeginLoad"/>; on the window's thread.</summary>
    public static FontAtlas Finish(Task<FontAtlasImage?> load)
    {
        FontAtlasImage? image = null;
        try
        {
            image = load.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "building the font atlas");
        }
        if (image == null)
        {
            Log.Warning("No TrueType font found; using raylib's built-in font");
            image = FontAtlasBuilder.FromDefaultFont();
        }
        return new FontAtlas(image);
    }

    /// <summary>The glyph for a character (a question mark for one the font lacks).</summary>
    public Glyph Get(int codepoint, bool bold)
    {
        if ((uint)codepoint < 128)
        {
            var g = (bold ? _asciiBold : _asciiRegular)[codepoint];
            if (g.Advance > 0 || codepoint == 32) return g;
        }
        else if ((bold ? _bold : _regular).TryGetValue(codepoint, out var found)) return found;
        return (bold ? _asciiBold : _asciiRegular)['?'];
    }

    /// <summary>Width of a run of text in em.</summary>
    public float Measure(ReadOnlySpan<char> text, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += Get(c, bold).Advance;
        return w;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
