using System.Numerics;
using Jellyfill.Engine.Rendering;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Lays out and draws plain text (lines broken at '\n') from the font atlas into the shape batch, in
/// any frame: the screen for UI, a transform's plane or the camera's for 3D text. Walks the string
/// in place; nothing is allocated.
/// </summary>
internal static class TextPainter
{
    /// <summary>
    /// Draws <paramref name="text"/> with its anchor point at <paramref name="origin"/>. One em (a line
    /// height) spans <paramref name="right"/> across and <paramref name="up"/> upwards. Outline and
    /// softness are in em.
    /// </summary>
    public static void Draw(ShapeBatch batch, FontAtlas font, ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 up,
        TextAnchor anchor, bool bold, EngineColor color, EngineColor outlineColor, float outlineEm, float softnessEm = 0f,
        float lineSpacing = 0f)
    {
        if (text.IsEmpty) return;
        float lineStep = 1f + lineSpacing;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float blockHeight = lines * lineStep - lineSpacing;
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => blockHeight * 0.5f,
            _ => blockHeight,
        };
        float outline = outlineEm > 0 ? MathF.Min(0.45f, outlineEm / (2f * font.SpreadEm)) : 0f;
        float soft = softnessEm > 0 ? MathF.Min(0.45f, softnessEm / (2f * font.SpreadEm)) : 0f;
        int start = 0;
        float baseline = top - font.Ascent;
        while (start <= text.Length)
        {
            int found = text[start..].IndexOf('\n');
            int end = found < 0 ? text.Length : start + found;
            var line = text[start..end];
            float width = font.Measure(line, bold);
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width * 0.5f,
                _ => -width,
            };
            foreach (char c in line)
            {
                var g = font.Get(c, bold);
                if (g.Visible)
                {
                    var pen = origin + right * x + up * baseline;
                    batch.Glyph(pen, right, up, g.Min, g.Max, g.UvMin, g.UvMax, color, outlineColor, outline, soft);
                }
                x += g.Advance;
            }
            baseline -= lineStep;
            start = end + 1;
        }
    }
}
