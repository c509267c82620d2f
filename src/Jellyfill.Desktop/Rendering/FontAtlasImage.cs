namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// A font atlas before it reaches the GPU: the grayscale distance-field image, the metrics and, per face
/// (regular, then bold when there is one), each character's glyph. Made off the frame thread by
/// <see cref="FontAtlasBuilder"/> or read from <see cref="FontAtlasCache"/>; <see cref="FontAtlas"/> uploads it.
/// </summary>
internal sealed class FontAtlasImage
{
    public readonly record struct Face(int[] Codepoints, FontAtlas.Glyph[] Glyphs);

    public byte[] Pixels = Array.Empty<byte>();
    public int Width;
    public int Height;
    /// <summary>Baseline below the top of the line, in em.</summary>
    public float Ascent;
    /// <summary>Distance-field reach in em.</summary>
    public float SpreadEm;
    /// <summary>Line height per em of the font's design grid.</summary>
    public float LinePerEm = 1f;
    public string Source = "";
    public Face[] Faces = Array.Empty<Face>();
}
