namespace Jellyfill.Engine.UI;

/// <summary>
/// What text layout needs to know about a font. Sizes are font sizes in UI units (reference pixels)
/// and results are in the same units. The built-in <see cref="BuiltInFontMetrics"/> approximates a
/// sans font for headless runs; the desktop host plugs in the metrics of the font it draws with
/// (<see cref="UiSystem.FontMetrics"/>), so the glyph positions the layout produces are exactly where
/// the renderer puts the glyphs and where the pointer finds links.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after drawing <paramref name="c"/>.</summary>
    float GetAdvance(char c, float fontSize, bool bold);

    /// <summary>Extra pen movement between two neighbours (negative tightens); 0 for fonts without kerning.</summary>
    float GetKerning(char left, char right, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines.</summary>
    float GetLineHeight(float fontSize);

    /// <summary>Distance from the top of a glyph's em box down to its baseline.</summary>
    float GetAscent(float fontSize);
}
