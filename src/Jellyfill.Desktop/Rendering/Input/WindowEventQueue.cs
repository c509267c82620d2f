namespace Jellyfill.Desktop.Input;

/// <summary>
/// Window input events in the order they happened, gathered between two frames. A plain growable
/// array: it keeps its storage across frames, so steady play adds events without allocating.
/// </summary>
internal sealed class WindowEventQueue
{
    private WindowInputEvent[] _items = new WindowInputEvent[64];

    public int Count { get; private set; }

    public WindowInputEvent this[int index] => _items[index];

    public void Add(in WindowInputEvent e)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = e;
    }

    public void Clear() => Count = 0;

    /// <summary>Moves every event of this queue to the end of <paramref name="into"/>.</summary>
    public void MoveTo(WindowEventQueue into)
    {
        for (int i = 0; i < Count; i++) into.Add(_items[i]);
        Count = 0;
    }
}
