using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change). Listeners added during a
/// call run from the next call; removed ones stop at once. A listener that throws is logged and the
/// others still run. Invoking allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => _listeners.Invoke<object?>(null, static (listener, _) => listener());
}

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value) => _listeners.Invoke(value, static (listener, v) => listener(v));
}

/// <summary>
/// The listeners of a <see cref="UiEvent"/> or <see cref="UiEvent{T}"/>. While a call runs, removals
/// leave holes (so the walk stays in step) and additions land past the walked count; the holes close
/// when the outermost call ends.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : class
{
    private readonly List<TListener?> _listeners = new();
    private int _invoking;
    private bool _hasGaps;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _listeners.Count; i++) if (_listeners[i] != null) n++;
            return n;
        }
    }

    public void Add(TListener listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void Remove(TListener listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        if (_invoking > 0)
        {
            _listeners[i] = null;
            _hasGaps = true;
        }
        else
        {
            _listeners.RemoveAt(i);
        }
    }

    public void Clear()
    {
        if (_invoking > 0)
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i] = null;
            _hasGaps = true;
        }
        else
        {
            _listeners.Clear();
        }
    }

    /// <summary>Calls every listener through <paramref name="call"/> (a static lambda, so nothing is captured).</summary>
    public void Invoke<TArg>(TArg arg, Action<TListener, TArg> call)
    {
        _invoking++;
        try
        {
            int count = _listeners.Count;
            for (int i = 0; i < count; i++)
            {
                var listener = _listeners[i];
                if (listener == null) continue;
                try
                {
                    call(listener, arg);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "UI event listener");
                }
            }
        }
        finally
        {
            if (--_invoking == 0 && _hasGaps)
            {
                _listeners.RemoveAll(static l => l == null);
                _hasGaps = false;
            }
        }
    }
}
