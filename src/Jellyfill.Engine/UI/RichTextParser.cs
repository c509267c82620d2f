/*
 * Turns a text with inline tags into a flat list of visible characters, a list of styles they
 * point into, and a list of links. Parse walks the text once and hands what lies between a '<' and
 * the next '>' to ApplyTag, which updates the open-tag state and reports whether it was a valid
 * tag. A valid tag disappears and the current style is rebuilt from that state; anything else
 * falls through as ordinary characters. The colour and size stacks and the link text are instance
 * fields reset by Parse, so one parser works on one text at a time.
 */
using System.Globalization;
using System.Text;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>A style in effect over some characters of a text.</summary>
internal struct TextStyle : IEquatable<TextStyle>
{
    public float Size;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    /// <summary>
    /// Index into the link list, or -1 outside a link; 0 is a real link, so -1 has to be set
    /// explicitly.
    /// </summary>
    public int Link;

    /// <summary>
    /// Color is compared only when HasColor is set: without a colour tag it is filler, left at its
    /// default in the first style but white in rebuilt ones.
    /// </summary>
    public readonly bool Equals(TextStyle o) =>
        Size == o.Size && Bold == o.Bold && HasColor == o.HasColor && (!HasColor || Color == o.Color) && Link == o.Link;

    public override readonly bool Equals(object? obj) => obj is TextStyle s && Equals(s);
    /// <summary>
    /// Color is left out because two equal uncoloured styles may hold different Color values, and
    /// equal styles must hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Size, Bold, HasColor, Link);
}

/// <summary>A visible character with its style and where it came from.</summary>
internal struct StyledChar
{
    public char C;
    /// <summary>
    /// Index in the text as written, tags included: the x in "&lt;b&gt;x&lt;/b&gt;" has 3.
    /// </summary>
    public int Source;
    public int Style;
}

/// <summary>
/// Splits a rich text into visible characters and styles. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>
/// (accepted, drawn upright), <c>&lt;color=#RRGGBB[AA]&gt;</c> (or a few colour names),
/// <c>&lt;size=N&gt;</c> (also N%, +N, -N), <c>&lt;link="id"&gt;</c>, each closed by its <c>&lt;/tag&gt;</c>.
/// Anything else between angle brackets is shown as written. Reuses its buffers.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Open colour tags, innermost last; closing one brings the enclosing colour back.
    /// </summary>
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Open sizes, already resolved to absolute values, so a nested relative size builds on the
    /// last entry.
    /// </summary>
    private readonly List<float> _sizes = new();
    private readonly StringBuilder _linkText = new();
    private float _baseSize;

    public void Parse(string text, bool rich, float baseSize, bool baseBold,
        List<StyledChar> chars, List<TextStyle> styles, List<TextLink> links)
    {
        chars.Clear();
        styles.Clear();
        links.Clear();
        _colors.Clear();
        _sizes.Clear();
        _linkText.Clear();
        _baseSize = baseSize;
        int boldDepth = 0;
        int link = -1;
        string? linkId = null;
        var style = new TextStyle { Size = baseSize, Bold = baseBold, Link = -1 };
        int styleIndex = -1;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                // The nearest '>' is taken even if another '<' comes first. In "a < b <b>x" the
                // first try reads " b <b", which is no tag, so only that '<' is emitted and the
                // scan still reaches the real "<b>".
                int close = text.IndexOf('>', i + 1);
                if (close > i + 1)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (ApplyTag(tag, ref boldDepth, ref link, ref linkId, links))
                    {
                        style = new TextStyle
                        {
                            Size = _sizes.Count > 0 ? _sizes[^1] : baseSize,
                            Bold = baseBold || boldDepth > 0,
                            HasColor = _colors.Count > 0,
                            Color = _colors.Count > 0 ? _colors[^1] : Color.White,
                            Link = link,
                        };
                        // Lands on the '>', which the loop increment then steps over.
                        i = close;
                        continue;
                    }
                }
            }
            // Dropped so that a CRLF pair yields one line break; Source still counts it.
            if (c == '\r') continue;
            // A style is stored only once a character needs it, and is compared with the last
            // entry alone: "a<b>b</b>c" gives three entries, the first and third equal.
            if (styleIndex < 0 || !styles[styleIndex].Equals(style))
            {
                styles.Add(style);
                styleIndex = styles.Count - 1;
            }
            chars.Add(new StyledChar { C = c, Source = i, Style = styleIndex });
            if (link >= 0) _linkText.Append(c);
        }
        // A link still open at the end of the text is closed here, otherwise its null placeholder
        // would stay in the list.
        if (link >= 0) CloseLink(ref link, ref linkId, links);
    }

    /// <summary>
    /// Returning false means the tag is shown as written, so each such exit comes before any state
    /// is changed.
    /// </summary>
    private bool ApplyTag(ReadOnlySpan<char> tag, ref int boldDepth, ref int link, ref string? linkId, List<TextLink> links)
    {
        bool closing = tag.Length > 0 && tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        int eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim();
        var value = eq >= 0 ? Unquote(body[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0) return false;
            // A stray closing tag is swallowed without taking the depth below zero, which would
            // cancel a later opening tag.
            if (closing) { if (boldDepth > 0) boldDepth--; }
            else boldDepth++;
            return true;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return eq < 0;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1);
                return true;
            }
            if (!TryParseColor(value, out var color)) return false;
            _colors.Add(color);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1);
                return true;
            }
            float current = _sizes.Count > 0 ? _sizes[^1] : float.NaN;
            if (!TryParseSize(value, current, out float size)) return false;
            _sizes.Add(size);
            return true;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (link >= 0) CloseLink(ref link, ref linkId, links);
                return true;
            }
            if (value.IsEmpty) return false;
            if (link >= 0) CloseLink(ref link, ref linkId, links); // links do not nest
            linkId = value.ToString();
            link = links.Count;
            links.Add(null!); // filled when the link closes, once its visible text is known
            return true;
        }
        return false;
    }

    /// <summary>
    /// Needs an open link: it replaces the placeholder at that index, then empties the text buffer
    /// for the next link.
    /// </summary>
    private void CloseLink(ref int link, ref string? linkId, List<TextLink> links)
    {
        links[link] = new TextLink(link, linkId ?? "", _linkText.ToString());
        _linkText.Clear();
        link = -1;
        linkId = null;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Only a matching pair of quotes is removed; a lone or mixed quote stays part of the
        // value.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits)) return false;
            // Six digits get full alpha, so FF8000 becomes FF8000FF and yields red 1, green
            // 128/255, blue 0, alpha 1.
            if (hex.Length == 6) bits = (bits << 8) | 0xFF;
            color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            return true;
        }
        if (v.Equals("white", StringComparison.OrdinalIgnoreCase)) color = Color.White;
        else if (v.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Color.Black;
        else if (v.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Color.Red;
        else if (v.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Color.Green;
        else if (v.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Color.Blue;
        else if (v.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Color.Yellow;
        else if (v.Equals("grey", StringComparison.OrdinalIgnoreCase) || v.Equals("gray", StringComparison.OrdinalIgnoreCase)) color = Color.Gray;
        else return false;
        return true;
    }

    /// <summary>N (absolute), N% (of the size in effect), +N / -N (relative to it). NaN current means no size
    /// tag is open: relative sizes then apply to the base size.</summary>
    private bool TryParseSize(ReadOnlySpan<char> v, float current, out float size)
    {
        size = 0;
        if (v.IsEmpty) return false;
        bool percent = v[^1] == '%';
        var number = percent ? v[..^1] : v;
        if (number.IsEmpty) return false;
        // The sign stays in the number, so adding n covers both directions.
        bool relative = !percent && (number[0] == '+' || number[0] == '-');
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float n)) return false;
        // With a base of 20, "150%" gives 30, and "+4" nested inside it gives 34.
        float baseValue = float.IsNaN(current) ? _baseSize : current;
        size = percent ? baseValue * n / 100f : relative ? baseValue + n : n;
        // Written as a negation so NaN is refused too; on the stack it would read as no size being
        // open.
        if (!(size > 0)) return false;
        return true;
    }
}
