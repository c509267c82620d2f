namespace Jellyfill.Game.Board;

/// <summary>
/// Finds a free horizontal band of the screen for the tutorial's text panel: the screen heights taken
/// by what the player must see (jars, board, tray, deal button, the hand and its target) are given as
/// spans, and the widest gap between them that holds the panel wins. Spans are screen heights in
/// pixels, any order, overlapping or not; nothing is allocated.
/// </summary>
public sealed class TutorialPanelSpot
{
    public const int MaxSpans = 16;

    private readonly float[] _low = new float[MaxSpans];
    private readonly float[] _high = new float[MaxSpans];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Marks the heights <paramref name="span"/> covers as taken (nothing when it is empty).</summary>
    public void Take(in ScreenSpan span) => Take(span.Low, span.High);

    /// <summary>Marks the heights from <paramref name="low"/> to <paramref name="high"/> as taken. An empty or
    /// inverted span is ignored; past <see cref="MaxSpans"/> the last span grows to cover the new one.</summary>
    public void Take(float low, float high)
    {
        if (!(high > low)) return;
        if (_count == MaxSpans)
        {
            _low[MaxSpans - 1] = MathF.Min(_low[MaxSpans - 1], low);
            _high[MaxSpans - 1] = MathF.Max(_high[MaxSpans - 1], high);
            return;
        }
        // Kept sorted by their low end (a handful of spans: insertion is the cheapest sort).
        int i = _count++;
        while (i > 0 && _low[i - 1] > low)
        {
            _low[i] = _low[i - 1];
            _high[i] = _high[i - 1];
            i--;
        }
        _low[i] = low;
        _high[i] = high;
    }

    /// <summary>The centre of the widest free gap between <paramref name="floor"/> and <paramref name="ceiling"/>
    /// that is at least <paramref name="needed"/> high; false when none is.</summary>
    public bool FindBand(float floor, float ceiling, float needed, out float centre)
    {
        centre = 0f;
        float bestRoom = -1f;
        float cursor = floor;
        for (int i = 0; i <= _count; i++)
        {
            float next = i < _count ? MathF.Min(_low[i], ceiling) : ceiling;
            float room = next - cursor;
            if (room >= needed && room > bestRoom)
            {
                bestRoom = room;
                centre = (cursor + next) * 0.5f;
            }
            if (i < _count) cursor = MathF.Max(cursor, _high[i]);
            if (cursor >= ceiling) break;
        }
        return bestRoom >= 0f;
    }
}
