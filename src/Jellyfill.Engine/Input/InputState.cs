using System.Numerics;
using System.Text;

namespace Jellyfill.Engine.Input;

/// <summary>
/// Pointer, touch and keyboard state for one frame. The host (window or test harness) queues raw
/// events at any time; <see cref="BeginFrame"/> applies them in order at the start of the frame so
/// every component of that frame sees the same snapshot, spreading events that would cancel each
/// other (a press and its release) over as many frames as it takes. The primary pointer doubles as touch 0.
/// Screen points are pixels of the game viewport, origin bottom-left, Y up.
/// </summary>
public sealed class InputState
{
    // Pointer moves, pointer buttons, keys and typed text in one queue, so they reach the game in the
    // order the host saw them, however many arrive within one frame.
    private readonly Queue<InputEvent> _events = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly StringBuilder _typedPending = new();
    private Vector2 _pendingPosition;
    private Vector2 _lastPosition;
    private bool _hasPointer;
    private float _pendingScroll;

    private enum EventKind : byte { PointerMove, PointerButton, Key, Text }

    private readonly record struct InputEvent(EventKind Kind, Vector2 Position, bool Down, Key Key, string? Text = null);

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

    /// <summary>The text field that has the keyboard, if any: while one does, keys are its text, so
    /// shortcuts read <see cref="TextEntryActive"/> and stand back.</summary>
    public object? TextEntryOwner { get; private set; }
    public bool TextEntryActive => TextEntryOwner != null;

    /// <summary>A focused text field claims the keyboard.</summary>
    public void ClaimTextEntry(object owner) => TextEntryOwner = owner;

    /// <summary>A field that loses its focus lets go, unless another field has claimed the keyboard since.</summary>
    public void ReleaseTextEntry(object owner)
    {
        if (ReferenceEquals(TextEntryOwner, owner)) TextEntryOwner = null;
    }

    // ---- fed by the host -------------------------------------------------------------------

    public void QueuePointerMove(Vector2 position)
    {
        _pendingPosition = position;
        _hasPointer = true;
        _events.Enqueue(new InputEvent(EventKind.PointerMove, position, false, default));
    }

    public void QueuePointerButton(Vector2 position, bool pressed)
    {
        _pendingPosition = position;
        _hasPointer = true;
        _events.Enqueue(new InputEvent(EventKind.PointerButton, position, pressed, default));
    }

    public void QueueKey(Key key, bool down) => _events.Enqueue(new InputEvent(EventKind.Key, default, down, key));
    public void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text)) _events.Enqueue(new InputEvent(EventKind.Text, default, false, default, text));
    }
    public void QueueScroll(float delta) => _pendingScroll += delta;

    // ---- frame boundaries ------------------------------------------------------------------

    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        _down.Clear();
        _up.Clear();
        bool buttonChanged = false;
        // Events apply in order until one would undo a change this frame already made (the release
        // after a press, a second change of a key): that one and everything after it wait for the
        // next frame, so a fast click is still a down frame and then an up frame, and nothing is lost.
        while (_events.Count > 0)
        {
            var e = _events.Peek();
            if (e.Kind == EventKind.Text)
            {
                // A text field applies the frame's typed text before its editing keys, so text typed
                // after a key press (Backspace, then a letter) waits for the next frame.
                if (_down.Count > 0) break;
                _events.Dequeue();
                _typedPending.Append(e.Text);
                continue;
            }
            if (e.Kind == EventKind.Key)
            {
                if (_down.Contains(e.Key) || _up.Contains(e.Key)) break;
                _events.Dequeue();
                if (e.Down)
                {
                    if (_held.Add(e.Key)) _down.Add(e.Key);
                }
                else if (_held.Remove(e.Key))
                {
                    _up.Add(e.Key);
                }
                continue;
            }
            if (buttonChanged) break;
            _events.Dequeue();
            PointerPosition = e.Position;
            if (e.Kind != EventKind.PointerButton || e.Down == PointerHeld) continue;
            PointerHeld = e.Down;
            PointerWentDown = e.Down;
            PointerWentUp = !e.Down;
            buttonChanged = true;
        }
        if (_events.Count == 0 && _hasPointer && !buttonChanged) PointerPosition = _pendingPosition;
        PointerDelta = PointerPosition - _lastPosition;
        _lastPosition = PointerPosition;

        TypedText = _typedPending.Length == 0 ? "" : _typedPending.ToString();
        _typedPending.Clear();
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
    }

    /// <summary>True while the host still holds events that later frames will apply.</summary>
    public bool HasPendingPointerEvents => _events.Count > 0;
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
    /// <summary>A text field has the keyboard: its keys are text, not shortcuts.</summary>
    public static bool TextEntryActive => S.TextEntryActive;
}
