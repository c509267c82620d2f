using System.Text;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The built font atlas kept in the data folder (<c>cache/font-atlas-KEY.bin</c>), so it is made once
/// and not at every start. The key covers what the image depends on: the font files (path, size, time
/// written), the atlas settings and characters, and this file's layout version; a change of any makes a
/// new key and the atlas is built again (older cache files are removed then). The file ends with a
/// checksum: a damaged or foreign file is logged, ignored and replaced, never trusted.
/// </summary>
internal sealed class FontAtlasCache
{
    private const uint Magic = 0x5441464A; // "JFAT"
    private const int LayoutVersion = 1;
    private const string Prefix = "font-atlas-";

    private readonly string _dir;
    private readonly string _key;

    public FontAtlasCache(string cacheDir, string regularFont, string? boldFont)
    {
        _dir = cacheDir;
        _key = KeyOf(regularFont, boldFont);
        FilePath = Path.Combine(cacheDir, $"{Prefix}{Fnv(Encoding.UTF8.GetBytes(_key)):x16}.bin");
    }

    public string FilePath { get; }

    /// <summary>The cached image for this key, or null (none yet, or unreadable: logged).</summary>
    public FontAtlasImage? TryRead()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return null;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font atlas cache '{FilePath}' could not be read ({e.Message}); building the atlas");
            return null;
        }
        try
        {
            if (bytes.Length < 16 || Fnv(bytes.AsSpan(0, bytes.Length - 8)) != BitConverter.ToUInt64(bytes, bytes.Length - 8))
                throw new InvalidDataException("its checksum does not match");
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != LayoutVersion || reader.ReadString() != _key)
                throw new InvalidDataException("it was made for another font or layout");
            var image = new FontAtlasImage
            {
                Width = reader.ReadInt32(),
                Height = reader.ReadInt32(),
                Ascent = reader.ReadSingle(),
                SpreadEm = reader.ReadSingle(),
                LinePerEm = reader.ReadSingle(),
                Source = reader.ReadString(),
            };
            int faces = reader.ReadInt32();
            if (image.Width <= 0 || image.Height <= 0 || image.Width * (long)image.Height > 64L << 20 || faces is < 1 or > 2)
                throw new InvalidDataException("its sizes are out of range");
            image.Faces = new FontAtlasImage.Face[faces];
            for (int f = 0; f < faces; f++)
            {
                int count = reader.ReadInt32();
                if (count is < 0 or > 65536) throw new InvalidDataException("its glyph count is out of range");
                var codepoints = new int[count];
                var glyphs = new FontAtlas.Glyph[count];
                for (int i = 0; i < count; i++)
                {
                    codepoints[i] = reader.ReadInt32();
                    glyphs[i] = ReadGlyph(reader);
                }
                image.Faces[f] = new FontAtlasImage.Face(codepoints, glyphs);
            }
            image.Pixels = reader.ReadBytes(image.Width * image.Height);
            if (image.Pixels.Length != image.Width * image.Height) throw new InvalidDataException("it is cut short");
            return image;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            Log.Error($"Font atlas cache '{FilePath}' is damaged ({e.Message}); building the atlas again");
            return null;
        }
    }

    /// <summary>Writes the image for this key (a temporary file of this process renamed over the old one; a
    /// second game on the data folder may write it too, the rename keeps it whole) and removes
    /// cache files of other keys. A failure is logged; the game goes on with the image it has.</summary>
    public void Write(FontAtlasImage image)
    {
        try
        {
            Directory.CreateDirectory(_dir);
            var stream = new MemoryStream(image.Pixels.Length + 64 * 1024);
            using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(LayoutVersion);
                writer.Write(_key);
                writer.Write(image.Width);
                writer.Write(image.Height);
                writer.Write(image.Ascent);
                writer.Write(image.SpreadEm);
                writer.Write(image.LinePerEm);
                writer.Write(image.Source);
                writer.Write(image.Faces.Length);
                foreach (var face in image.Faces)
                {
                    writer.Write(face.Codepoints.Length);
                    for (int i = 0; i < face.Codepoints.Length; i++)
                    {
                        writer.Write(face.Codepoints[i]);
                        WriteGlyph(writer, face.Glyphs[i]);
                    }
                }
                writer.Write(image.Pixels);
                writer.Write(Fnv(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
            }
            // Named for this process: two games building the atlas at once never write one temporary file.
            string temp = DurableFile.TempName(FilePath);
            using (var file = File.Create(temp)) stream.WriteTo(file);
            File.Move(temp, FilePath, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(_dir, Prefix + "*.bin"))
                if (!string.Equals(old, FilePath, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the font atlas cache '{FilePath}': {e.Message}");
        }
    }

    private static string KeyOf(string regular, string? bold)
    {
        var key = new StringBuilder();
        foreach (var path in new[] { regular, bold })
        {
            if (path == null)
            {
                key.Append("none|");
                continue;
            }
            var info = new FileInfo(path);
            key.Append(path).Append(':').Append(info.Exists ? info.Length : -1).Append(':')
                .Append(info.Exists ? info.LastWriteTimeUtc.Ticks : 0).Append('|');
        }
        key.Append(FontAtlasBuilder.RasterSize).Append('/').Append(FontAtlasBuilder.Downsample).Append('/')
            .Append(FontAtlasBuilder.SpreadAtlas).Append('/').Append(FontAtlasBuilder.AtlasWidth).Append('/');
        foreach (int c in FontAtlasBuilder.Codepoints) key.Append(c.ToString("x")).Append(',');
        return key.ToString();
    }

    private static void WriteGlyph(BinaryWriter w, in FontAtlas.Glyph g)
    {
        w.Write(g.Advance);
        w.Write(g.Min.X);
        w.Write(g.Min.Y);
        w.Write(g.Max.X);
        w.Write(g.Max.Y);
        w.Write(g.UvMin.X);
        w.Write(g.UvMin.Y);
        w.Write(g.UvMax.X);
        w.Write(g.UvMax.Y);
        w.Write(g.Visible);
    }

    private static FontAtlas.Glyph ReadGlyph(BinaryReader r)
    {
        float advance = r.ReadSingle();
        var min = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        var max = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        var uvMin = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        var uvMax = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        return new FontAtlas.Glyph(advance, min, max, uvMin, uvMax, r.ReadBoolean());
    }

    /// <summary>64-bit FNV-1a.</summary>
    private static ulong Fnv(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in data) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
