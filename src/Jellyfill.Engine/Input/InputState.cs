using System.Numerics;
using System.Text;

namespace Jellyfill.Engine.Input;

/// <summary>
/// Pointer, touch and keyboard state for one frame. The host (window or test harness) queues raw
/// events at any time; <see cref="BeginFrame"/> applies them at the start of the frame so every
/// component of that frame sees the same snapshot. The primary pointer doubles as touch 0.
/// Screen points are pixels of the game viewport, origin bottom-left, Y up.
/// </summary>
public sealed class InputState
{
    private readonly Queue<PointerEvent> _pointerEvents = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly Queue<(Key Key, bool Down)> _keyEvents = new();
    private readonly StringBuilder _typedPending = new();
    private Vector2 _pendingPosition;
    private Vector2 _lastPosition;
    private bool _hasPointer;
    private float _pendingScroll;

    private readonly record struct PointerEvent(Vector2 Position, bool? Pressed);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    /// <summary>False until the host reported a pointer position (a window not yet hovered).</summary>
    public bool PointerPresent => _hasPointer;
    public float ScrollDelta { get; private set; }
    /// <summary>Characters typed this frame (text entry).</summary>
    public string TypedText { get; private set; } = "";

    public int TouchCount => PointerHeld || PointerWentUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = PointerWentDown ? TouchPhase.Began
            : PointerWentUp ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool KeyHeld(Key key) => _held.Contains(key);
    public bool KeyWentDown(Key key) => _down.Contains(key);
    public bool KeyWentUp(Key key) => _up.Contains(key);
    public bool AnyKeyWentDown => _down.Count > 0;

    // ---- fed by the host -------------------------------------------------------------------

    public void QueuePointerMove(Vector2 position)
    {
        _pendingPosition = position;
        _hasPointer = true;
        _pointerEvents.Enqueue(new PointerEvent(position, null));
    }

    public void QueuePointerButton(Vector2 position, bool pressed)
    {
        _pendingPosition = position;
        _hasPointer = true;
        _pointerEvents.Enqueue(new PointerEvent(position, pressed));
    }

    public void QueueKey(Key key, bool down) => _keyEvents.Enqueue((key, down));
    public void QueueText(string text) => _typedPending.Append(text);
    public void QueueScroll(float delta) => _pendingScroll += delta;

    // ---- frame boundaries ------------------------------------------------------------------

    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        // A press and a release arriving in the same frame are split over two frames so neither is lost.
        while (_pointerEvents.Count > 0)
        {
            var e = _pointerEvents.Peek();
            if (e.Pressed == true && !PointerHeld && !PointerWentUp)
            {
                PointerHeld = true;
                PointerWentDown = true;
                PointerPosition = e.Position;
                _pointerEvents.Dequeue();
                break;
            }
            if (e.Pressed == false && PointerHeld && !PointerWentDown)
            {
                PointerHeld = false;
                PointerWentUp = true;
                PointerPosition = e.Position;
                _pointerEvents.Dequeue();
                break;
            }
            if (e.Pressed == null || (e.Pressed == true && PointerHeld) || (e.Pressed == false && !PointerHeld))
            {
                PointerPosition = e.Position;
                _pointerEvents.Dequeue();
                continue;
            }
            break;
        }
        if (_pointerEvents.Count == 0 && _hasPointer && !PointerWentDown && !PointerWentUp) PointerPosition = _pendingPosition;
        PointerDelta = PointerPosition - _lastPosition;
        _lastPosition = PointerPosition;

        _down.Clear();
        _up.Clear();
        while (_keyEvents.Count > 0)
        {
            var (key, isDown) = _keyEvents.Dequeue();
            if (isDown)
            {
                if (_held.Add(key)) _down.Add(key);
            }
            else if (_held.Remove(key))
            {
                _up.Add(key);
            }
        }
        TypedText = _typedPending.Length == 0 ? "" : _typedPending.ToString();
        _typedPending.Clear();
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
    }

    /// <summary>True while the host still holds pointer events that later frames will apply.</summary>
    public bool HasPendingPointerEvents => _pointerEvents.Count > 0;
}

/// <summary>Static access to the current world's input.</summary>
public static class Pointer
{
    private static InputState S => Core.World.Current.Input;
    public static Vector2 Position => S.PointerPosition;
    public static bool IsHeld => S.PointerHeld;
    public static bool WentDown => S.PointerWentDown;
    public static bool WentUp => S.PointerWentUp;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}

public static class Keyboard
{
    private static InputState S => Core.World.Current.Input;
    public static bool IsHeld(Key key) => S.KeyHeld(key);
    public static bool WentDown(Key key) => S.KeyWentDown(key);
    public static bool WentUp(Key key) => S.KeyWentUp(key);
    public static string TypedText => S.TypedText;
}
