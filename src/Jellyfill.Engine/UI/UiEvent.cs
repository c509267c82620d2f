using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change). Listeners added during a
/// call run from the next call; removed ones stop at once. A listener that throws is logged and the
/// others still run. Invoking allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action?> _listeners = new();
    private int _invoking;
    private bool _hasGaps;

    public int ListenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _listeners.Count; i++) if (_listeners[i] != null) n++;
            return n;
        }
    }

    public void AddListener(Action listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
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

    public void RemoveAllListeners()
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

    public void Invoke()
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
                    listener();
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

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>?> _listeners = new();
    private int _invoking;
    private bool _hasGaps;

    public int ListenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _listeners.Count; i++) if (_listeners[i] != null) n++;
            return n;
        }
    }

    public void AddListener(Action<T> listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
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

    public void RemoveAllListeners()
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

    public void Invoke(T value)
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
                    listener(value);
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
