namespace Jellyfill.Engine.UI;

/// <summary>
/// Deterministic metrics for headless runs: an approximate advance table of a humanist sans font
/// (printable ASCII measured in thousandths of the font size), a flat width for other letters, full
/// width for CJK, no kerning. Bold glyphs are a tenth wider. Close enough to the desktop font that
/// layouts wrap at about the same words.
/// </summary>
public sealed class BuiltInFontMetrics : IFontMetrics
{
    public static readonly BuiltInFontMetrics Instance = new();

    private const float LineHeightRatio = 1.164f;
    private const float AscentRatio = 0.928f;
    private const float BoldWidening = 1.1f;

    // Advance widths of ' ' (32) to '~' (126), thousandths of the font size.
    private static readonly short[] Ascii =
    {
        318, 401, 460, 838, 636, 950, 780, 275, 390, 390, 500, 838, 318, 361, 318, 337, // space ! " # $ % & ' ( ) * + , - . /
        636, 636, 636, 636, 636, 636, 636, 636, 636, 636,                               // 0-9
        337, 337, 838, 838, 838, 531, 1000,                                             // : ; < = > ? @
        684, 686, 698, 770, 632, 575, 775, 752, 295, 295, 656, 557, 863,                // A-M
        748, 787, 603, 787, 695, 635, 611, 732, 684, 989, 685, 611, 685,                // N-Z
        390, 337, 390, 838, 500, 500,                                                   // [ \ ] ^ _ `
        613, 635, 550, 635, 615, 352, 635, 634, 278, 278, 579, 278, 974,                // a-m
        634, 612, 635, 635, 411, 521, 392, 634, 592, 818, 592, 592, 525,                // n-z
        636, 337, 636, 838,                                                             // { | } ~
    };

    public float GetAdvance(char c, float fontSize, bool bold)
    {
        float em;
        if (c >= ' ' && c <= '~') em = Ascii[c - ' '] * 0.001f;
        else if (c == '\t') em = 4 * Ascii[0] * 0.001f;
        else if (c < ' ') em = 0f;
        else if (c >= '\u2E80' && c <= '\uFFEF') em = 1f;
        else em = 0.62f;
        return em * fontSize * (bold ? BoldWidening : 1f);
    }

    public float GetKerning(char left, char right, float fontSize, bool bold) => 0f;
    public float GetLineHeight(float fontSize) => fontSize * LineHeightRatio;
    public float GetAscent(float fontSize) => fontSize * AscentRatio;
}
