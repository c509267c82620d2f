using Jellyfill.Engine.UI;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The UI toolkit's font metrics taken from the font the renderer draws with, so text layout,
/// wrapping and link hit-testing match the glyphs on screen exactly. UI font sizes are ems of the
/// font's design grid; the atlas measures in lines (see <see cref="FontAtlas.LinePerEm"/>).
/// </summary>
internal sealed class AtlasFontMetrics : IFontMetrics
{
    private readonly FontAtlas _font;

    public AtlasFontMetrics(FontAtlas font) => _font = font;

    /// <summary>Atlas units (lines) per UI font-size unit.</summary>
    public float LinesPerSize => _font.LinePerEm;

    public float GetAdvance(char c, float fontSize, bool bold)
    {
        if (c < ' ') return c == '\t' ? 4f * _font.Get(' ', bold).Advance * fontSize * _font.LinePerEm : 0f;
        return _font.Get(c, bold).Advance * fontSize * _font.LinePerEm;
    }

    public float GetKerning(char left, char right, float fontSize, bool bold) => 0f;

    public float GetLineHeight(float fontSize) => fontSize * _font.LinePerEm;

    public float GetAscent(float fontSize) => _font.Ascent * fontSize * _font.LinePerEm;
}
