using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

// What a TextLayout produces. All coordinates are in the text element's local space: UI units,
// origin at the element's pivot, Y up.

/// <summary>One laid-out character. Its em box (<see cref="Size"/> tall) has its top-left corner at
/// (<see cref="X"/>, <see cref="Top"/>); the baseline is at <see cref="Baseline"/>.</summary>
public struct LaidOutGlyph
{
    public char Character;
    /// <summary>Index of the character in the source string (tags included).</summary>
    public int SourceIndex;
    public float X;
    public float Top;
    public float Baseline;
    public float Advance;
    public float Size;
    public int Run;
    public int Line;
}

/// <summary>Consecutive glyphs of one line sharing one style: what the renderer draws in one call.
/// <see cref="Text"/> is made at layout time and stays the same string until the text changes.</summary>
public struct GlyphRun
{
    public string Text;
    public int FirstGlyph;
    public int GlyphCount;
    /// <summary>Left edge of the first glyph.</summary>
    public float X;
    /// <summary>Top of the em boxes (font size tall).</summary>
    public float Top;
    public float Baseline;
    public float Width;
    public float Size;
    public bool Bold;
    /// <summary>Set by a colour tag: then <see cref="Color"/> replaces the text's colour (its alpha still fades).</summary>
    public bool HasColor;
    public Color Color;
    /// <summary>Index into the layout's links, or -1.</summary>
    public int Link;
    public int Line;
}

/// <summary>One line: its glyphs, box and the source characters it covers.</summary>
public struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;
    public int FirstRun;
    public int RunCount;
    public float Left;
    /// <summary>Width up to the last non-blank glyph (what alignment uses).</summary>
    public float Width;
    public float Top;
    public float Height;
    public float Baseline;
    public int SourceStart;
    public int SourceEnd;
}

/// <summary>The part of a link on one line: a rect the pointer can hit.</summary>
public struct LinkArea
{
    public int Link;
    public Rect Rect;
}
