using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// Keeps a number label on one line inside its rectangle: a text wider than the rectangle (a coin
/// balance in the thousands, a big win reward) is drawn smaller instead of breaking in two or
/// running under the coin beside it. The label must not wrap; the designed size is remembered on
/// first use.
/// </summary>
public sealed class OneLineFit
{
    private readonly Text _text;
    private readonly float _fullSize;

    public OneLineFit(Text text)
    {
        _text = text;
        _fullSize = text.FontSize;
        text.Wrap = false;
    }

    /// <summary>Shows <paramref name="content"/> at the designed size, or smaller where it does not fit.</summary>
    public void Show(string content)
    {
        _text.Content = content;
        _text.FontSize = _fullSize;
        if (_text.Transform is not RectTransform rect) return;
        float room = rect.SizeDelta.X;
        float needed = _text.PreferredWidth;
        if (needed > room) _text.FontSize = _fullSize * room / needed;
    }
}
