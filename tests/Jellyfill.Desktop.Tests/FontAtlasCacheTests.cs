/*
 * Exercises the on-disk font atlas cache with real files in a temporary folder. The constructor
 * writes a tiny stand-alone font file and starts capturing the log, and Dispose undoes both. Each
 * test writes the atlas from Sample through a FontAtlasCache, then reads it back unchanged, after
 * a change of font, or after damage to the cache file. The captured log shows whether the cache
 * treated what it found as normal or as an error.
 */
using System.Numerics;
using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Tests;

/// <summary>The font atlas kept in the data folder: read back as written, rebuilt when the font changes,
/// and never trusted when damaged.</summary>
public sealed class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so tests running side by side cannot
    /// see each other's cache files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
    private readonly string _font;
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public FontAtlasCacheTests()
    {
        Directory.CreateDirectory(_dir);
        _font = Path.Combine(_dir, "Face.ttf");
        // The bytes are no real font. The cache tests only need a file whose contents can change.
        File.WriteAllBytes(_font, new byte[] { 1, 2, 3 });
        _capture = Log.CaptureThisThread(_log);
    }

    public void Dispose()
    {
        // The log capture ends first, so it is released even if deleting the folder throws
        // something other than an IOException.
        _capture.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds an atlas whose fields nearly all differ, so a value read back into the wrong field
    /// shows up. The 8 by 4 image needs 32 pixels, and i * 7 peaks at 217, so no byte wraps or
    /// repeats. The two faces hold different numbers of glyphs, which tests that each face's length
    /// is stored.
    /// </summary>
    private static FontAtlasImage Sample()
    {
        var glyph = new FontAtlas.Glyph(0.6f, new Vector2(-0.1f, -0.2f), new Vector2(0.5f, 0.7f), new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f), true);
        var space = new FontAtlas.Glyph(0.3f, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        return new FontAtlasImage
        {
            Width = 8,
            Height = 4,
            Pixels = Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray(),
            Ascent = 0.78f,
            SpreadEm = 0.15f,
            LinePerEm = 1.16f,
            Source = "Face.ttf",
            Faces = new[]
            {
                new FontAtlasImage.Face(new[] { 'A' + 0, ' ' + 0 }, new[] { glyph, space }),
                new FontAtlasImage.Face(new[] { 'A' + 0 }, new[] { glyph }),
            },
        };
    }

    [Fact]
    public void An_atlas_is_read_back_as_it_was_written()
    {
        var written = Sample();
        new FontAtlasCache(Path.Combine(_dir, "cache"), _font, null).Write(written);
        // A second cache object does the reading, so the data must come from the file and not from
        // memory.
        var read = new FontAtlasCache(Path.Combine(_dir, "cache"), _font, null).TryRead();
        Assert.NotNull(read);
        Assert.Equal((written.Width, written.Height, written.Ascent, written.SpreadEm, written.LinePerEm, written.Source),
            (read!.Width, read.Height, read.Ascent, read.SpreadEm, read.LinePerEm, read.Source));
        Assert.Equal(written.Pixels, read.Pixels);
        Assert.Equal(2, read.Faces.Length);
        for (int f = 0; f < 2; f++)
        {
            Assert.Equal(written.Faces[f].Codepoints, read.Faces[f].Codepoints);
            Assert.Equal(written.Faces[f].Glyphs, read.Faces[f].Glyphs);
        }
        Assert.DoesNotContain(_log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_changed_font_file_or_another_bold_face_misses_and_the_new_atlas_replaces_the_old_file()
    {
        var cacheDir = Path.Combine(_dir, "cache");
        var first = new FontAtlasCache(cacheDir, _font, null);
        first.Write(Sample());
        // The path stays the same and only the contents grow from three bytes to four, yet the
        // cache must pick another file name.
        File.WriteAllBytes(_font, new byte[] { 1, 2, 3, 4 });
        var changed = new FontAtlasCache(cacheDir, _font, null);
        Assert.NotEqual(first.FilePath, changed.FilePath);
        Assert.Null(changed.TryRead());
        // Bold.ttf is never created; naming a different bold face is enough to miss.
        Assert.Null(new FontAtlasCache(cacheDir, _font, Path.Combine(_dir, "Bold.ttf")).TryRead());
        changed.Write(Sample());
        // Exactly one file may remain, so the write must also have removed the atlas of the
        // earlier font.
        Assert.Equal(new[] { changed.FilePath }, Directory.GetFiles(cacheDir));
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void A_damaged_cache_file_is_logged_and_ignored(string damage)
    {
        var cache = new FontAtlasCache(Path.Combine(_dir, "cache"), _font, null);
        cache.Write(Sample());
        var bytes = File.ReadAllBytes(cache.FilePath);
        // The flip changes a single bit in the middle byte, leaving the length intact, so a length
        // check alone would not notice it.
        bytes = damage switch
        {
            "flipped byte" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x40) : b).ToArray(),
            "cut short" => bytes[..(bytes.Length - 20)],
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(cache.FilePath, bytes);
        Assert.Null(cache.TryRead());
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(cache.FilePath) && l.Text.Contains("damaged"));
        // Writing again repairs it.
        cache.Write(Sample());
        Assert.NotNull(cache.TryRead());
    }
}
