using System.Numerics;
using System.Runtime.InteropServices;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

/// <summary>The inputs of a text layout besides the string, the rect and the metrics.</summary>
public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    public float FontSize;
    public bool Bold;
    public bool RichText;
    public bool Wrap;
    public TextAnchor Alignment;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing;

    public readonly bool Equals(TextLayoutSettings o) =>
        FontSize == o.FontSize && Bold == o.Bold && RichText == o.RichText && Wrap == o.Wrap &&
        Alignment == o.Alignment && LineSpacing == o.LineSpacing;

    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(FontSize, Bold, RichText, Wrap, Alignment, LineSpacing);
}

/// <summary>
/// Lays a (rich) text out in a rect: parses tags, breaks lines at blanks (or inside a word too long
/// for a line), aligns lines, and produces glyphs, style runs, lines and link areas in the element's
/// local space. The renderer draws these glyphs as they are and link hit tests use the same numbers,
/// so what is seen is what is hit. Buffers are reused between builds; a build allocates only the links
/// and the run strings that are new: a run that shows the whole source (plain text on one line) is the
/// source string itself, and a run whose characters are those of the same run in the last build keeps
/// that run's string, so counters written through cached strings and relayouts allocate nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly RichTextParser _parser = new();
    private readonly List<StyledChar> _chars = new();
    private readonly List<TextStyle> _styles = new();
    private readonly List<TextLink> _links = new();
    private readonly List<float> _advances = new();
    private readonly List<float> _kerning = new();
    private readonly List<LaidOutGlyph> _glyphs = new();
    private readonly List<int> _glyphStyles = new();
    private readonly List<GlyphRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<LinkArea> _linkAreas = new();
    private readonly List<string> _previousRunTexts = new();
    private char[] _scratch = new char[64];

    public ReadOnlySpan<LaidOutGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public ReadOnlySpan<GlyphRun> Runs => CollectionsMarshal.AsSpan(_runs);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);
    public ReadOnlySpan<LinkArea> LinkAreas => CollectionsMarshal.AsSpan(_linkAreas);
    public IReadOnlyList<TextLink> Links => _links;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>The box the lines occupy, in local space.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>Makes room for a text of <paramref name="characters"/> characters on a line or a few, so the
    /// buffers grow when a text is given (a screen's build), not at its first layout in play.</summary>
    public void Reserve(int characters)
    {
        int n = Math.Max(4, characters);
        _chars.EnsureCapacity(n);
        _advances.EnsureCapacity(n);
        _kerning.EnsureCapacity(n);
        _glyphs.EnsureCapacity(n);
        _glyphStyles.EnsureCapacity(n);
        _styles.EnsureCapacity(4);
        _runs.EnsureCapacity(4);
        _lines.EnsureCapacity(4);
        _previousRunTexts.EnsureCapacity(4);
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> (local space of the element).</summary>
    public void Build(string text, in TextLayoutSettings settings, Rect rect, IFontMetrics metrics)
    {
        text ??= "";
        float baseSize = settings.FontSize > 0 ? settings.FontSize : 1f;
        float spacing = settings.LineSpacing > 0 ? settings.LineSpacing : 1f;
        _parser.Parse(text, settings.RichText, baseSize, settings.Bold, _chars, _styles, _links);
        _glyphs.Clear();
        _glyphStyles.Clear();
        _previousRunTexts.Clear();
        for (int i = 0; i < _runs.Count; i++) _previousRunTexts.Add(_runs[i].Text);
        _runs.Clear();
        _lines.Clear();
        _linkAreas.Clear();
        MeasureCharacters(metrics);
        BreakLines(settings.Wrap ? rect.Width : float.PositiveInfinity);
        PlaceLines(settings, rect, baseSize, spacing, metrics);
        BuildRuns(text);
        BuildLinkAreas();
        _previousRunTexts.Clear();
    }

    /// <summary>The link whose text covers a local point, or null.</summary>
    public TextLink? FindLink(Vector2 localPoint)
    {
        for (int i = 0; i < _linkAreas.Count; i++)
            if (_linkAreas[i].Rect.Contains(localPoint)) return _links[_linkAreas[i].Link];
        return null;
    }

    /// <summary>Where a caret before source character <paramref name="sourceIndex"/> stands: the x of the gap
    /// and the bottom and height of its line, in local space.</summary>
    public void GetCaret(int sourceIndex, out float x, out float bottom, out float height)
    {
        int lineIndex = 0;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].SourceStart <= sourceIndex) lineIndex = i;
        if (_lines.Count == 0)
        {
            x = bottom = height = 0;
            return;
        }
        var line = _lines[lineIndex];
        bottom = line.Top - line.Height;
        height = line.Height;
        x = line.Left;
        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var glyph = _glyphs[g];
            if (glyph.SourceIndex >= sourceIndex)
            {
                x = glyph.X;
                return;
            }
            x = glyph.X + glyph.Advance;
        }
    }

    /// <summary>The source index of the character gap nearest to a local point (for placing a caret).</summary>
    public int GetSourceIndexAt(Vector2 localPoint)
    {
        if (_lines.Count == 0) return 0;
        int lineIndex = _lines.Count - 1;
        for (int i = 0; i < _lines.Count; i++)
        {
            if (localPoint.Y >= _lines[i].Top - _lines[i].Height)
            {
                lineIndex = i;
                break;
            }
        }
        var line = _lines[lineIndex];
        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var glyph = _glyphs[g];
            if (localPoint.X < glyph.X + glyph.Advance * 0.5f) return glyph.SourceIndex;
        }
        return line.SourceEnd;
    }

    // ---- building ----------------------------------------------------------------------------

    private void MeasureCharacters(IFontMetrics metrics)
    {
        _advances.Clear();
        _kerning.Clear();
        for (int i = 0; i < _chars.Count; i++)
        {
            var ch = _chars[i];
            var style = _styles[ch.Style];
            _advances.Add(ch.C == '\n' ? 0f : metrics.GetAdvance(ch.C, style.Size, style.Bold));
            float kern = 0f;
            if (i > 0 && ch.C != '\n' && _chars[i - 1].C != '\n')
                kern = metrics.GetKerning(_chars[i - 1].C, ch.C, style.Size, style.Bold);
            _kerning.Add(kern);
        }
    }

    /// <summary>Greedy line breaking: lines are recorded as character ranges (SourceStart holds the first
    /// character index until <see cref="PlaceLines"/> turns ranges into glyphs).</summary>
    private void BreakLines(float maxWidth)
    {
        int n = _chars.Count;
        int start = 0;
        int lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = _chars[i].C;
            if (c == '\n')
            {
                AddLineRange(start, i);
                start = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            float a = _advances[i] + (i > start ? _kerning[i] : 0f);
            if (c != ' ' && i > start && x + a > maxWidth + 0.001f)
            {
                if (lastBreak > start)
                {
                    AddLineRange(start, lastBreak);
                    start = lastBreak;
                    x = 0f;
                    for (int j = start; j < i; j++) x += _advances[j] + (j > start ? _kerning[j] : 0f);
                }
                else
                {
                    AddLineRange(start, i);
                    start = i;
                    x = 0f;
                }
                lastBreak = -1;
                a = _advances[i] + (i > start ? _kerning[i] : 0f);
            }
            if (c == ' ') lastBreak = i + 1;
            x += a;
        }
        AddLineRange(start, n);
    }

    private void AddLineRange(int first, int end) =>
        _lines.Add(new TextLine { FirstGlyph = first, GlyphCount = end - first });

    private void PlaceLines(in TextLayoutSettings settings, Rect rect, float baseSize, float spacing, IFontMetrics metrics)
    {
        // Line boxes first (heights come from the largest size on each line), then the block's position.
        float total = 0f;
        float widest = 0f;
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            float lineHeight = 0f, ascent = 0f, width = 0f, pen = 0f;
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                var style = _styles[_chars[i].Style];
                lineHeight = MathF.Max(lineHeight, metrics.GetLineHeight(style.Size));
                ascent = MathF.Max(ascent, metrics.GetAscent(style.Size));
                pen += _advances[i] + (i > line.FirstGlyph ? _kerning[i] : 0f);
                if (_chars[i].C != ' ' && _chars[i].C != '\t') width = pen;
            }
            if (line.GlyphCount == 0)
            {
                lineHeight = metrics.GetLineHeight(baseSize);
                ascent = metrics.GetAscent(baseSize);
            }
            line.Height = lineHeight * spacing;
            line.Width = width;
            line.Baseline = ascent; // offset below the line top for now
            total += line.Height;
            widest = MathF.Max(widest, width);
        }

        float top = rect.YMax - (rect.Height - total) * AlignmentY(settings.Alignment);
        float hFraction = AlignmentX(settings.Alignment);
        float blockLeft = float.PositiveInfinity;

        // Now the glyphs: each line's character range becomes a glyph range (one glyph per visible
        // character; line breaks make none, so the indices shift).
        int glyphCursor = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            int firstChar = line.FirstGlyph;
            int charCount = line.GlyphCount;
            line.Top = top;
            line.Baseline = top - line.Baseline;
            line.Left = rect.X + (rect.Width - line.Width) * hFraction;
            blockLeft = MathF.Min(blockLeft, line.Left);
            line.FirstGlyph = glyphCursor;
            line.SourceStart = charCount > 0 ? _chars[firstChar].Source
                : firstChar > 0 && firstChar <= _chars.Count ? _chars[firstChar - 1].Source + 1 : 0;
            float pen = 0f;
            for (int i = firstChar; i < firstChar + charCount; i++)
            {
                var ch = _chars[i];
                var style = _styles[ch.Style];
                if (i > firstChar) pen += _kerning[i];
                _glyphs.Add(new LaidOutGlyph
                {
                    Character = ch.C,
                    SourceIndex = ch.Source,
                    X = line.Left + pen,
                    Baseline = line.Baseline,
                    Top = line.Baseline + metrics.GetAscent(style.Size),
                    Advance = _advances[i],
                    Size = style.Size,
                    Line = l,
                    Run = -1,
                });
                _glyphStyles.Add(ch.Style);
                pen += _advances[i];
                glyphCursor++;
            }
            line.GlyphCount = glyphCursor - line.FirstGlyph;
            line.SourceEnd = charCount > 0 ? _chars[firstChar + charCount - 1].Source + 1 : line.SourceStart;
            top -= line.Height;
        }
        if (float.IsInfinity(blockLeft)) blockLeft = rect.X;
        ContentSize = new Vector2(widest, total);
        Bounds = new Rect(blockLeft, top, widest, total);
    }

    private void BuildRuns(string source)
    {
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            line.FirstRun = _runs.Count;
            int end = line.FirstGlyph + line.GlyphCount;
            int g = line.FirstGlyph;
            while (g < end)
            {
                int styleIndex = _glyphStyles[g];
                int runEnd = g + 1;
                while (runEnd < end && _glyphStyles[runEnd] == styleIndex) runEnd++;
                var style = _styles[styleIndex];
                int count = runEnd - g;
                if (_scratch.Length < count) _scratch = new char[Math.Max(count, _scratch.Length * 2)];
                float width = 0f;
                for (int k = 0; k < count; k++)
                {
                    ref var glyph = ref glyphs[g + k];
                    glyph.Run = _runs.Count;
                    _scratch[k] = glyph.Character;
                    width = glyph.X + glyph.Advance - glyphs[g].X;
                }
                _runs.Add(new GlyphRun
                {
                    Text = RunText(source, _scratch.AsSpan(0, count), _runs.Count),
                    FirstGlyph = g,
                    GlyphCount = count,
                    X = glyphs[g].X,
                    Top = glyphs[g].Top,
                    Baseline = glyphs[g].Baseline,
                    Width = width,
                    Size = style.Size,
                    Bold = style.Bold,
                    HasColor = style.HasColor,
                    Color = style.Color,
                    Link = style.Link,
                    Line = l,
                });
                g = runEnd;
            }
            line.RunCount = _runs.Count - line.FirstRun;
        }
    }

    /// <summary>The string of a run: the source itself or last build's string when the characters match, else a new one.</summary>
    private string RunText(string source, ReadOnlySpan<char> characters, int runIndex)
    {
        if (characters.SequenceEqual(source)) return source;
        if (runIndex < _previousRunTexts.Count && characters.SequenceEqual(_previousRunTexts[runIndex])) return _previousRunTexts[runIndex];
        return new string(characters);
    }

    private void BuildLinkAreas()
    {
        if (_links.Count == 0) return;
        var runs = CollectionsMarshal.AsSpan(_runs);
        for (int r = 0; r < runs.Length; r++)
        {
            var run = runs[r];
            if (run.Link < 0) continue;
            var line = _lines[run.Line];
            var rect = new Rect(run.X, line.Top - line.Height, run.Width, line.Height);
            int last = _linkAreas.Count - 1;
            if (last >= 0 && _linkAreas[last].Link == run.Link && _runs[r - 1].Line == run.Line && _runs[r - 1].Link == run.Link)
            {
                // A style change inside a link: widen the area instead of starting another.
                var prev = _linkAreas[last].Rect;
                var merged = Rect.FromMinMax(Vector2.Min(prev.Min, rect.Min), Vector2.Max(prev.Max, rect.Max));
                _linkAreas[last] = new LinkArea { Link = run.Link, Rect = merged };
                continue;
            }
            _linkAreas.Add(new LinkArea { Link = run.Link, Rect = rect });
        }
    }

    /// <summary>Horizontal alignment as a fraction: 0 left, 0.5 centre, 1 right.</summary>
    internal static float AlignmentX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>Vertical alignment as a fraction measured from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    internal static float AlignmentY(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    internal static Color RunColor(in GlyphRun run, Color baseColor) =>
        run.HasColor ? new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A * baseColor.A) : baseColor;
}
