using Jellyfill.Engine.Input;
using Raylib_cs;

namespace Jellyfill.Desktop.Input;

/// <summary>
/// Hands the window's input events to the game in the order they happened: the left mouse button
/// as touch 0 at its point in the game viewport, keys through the key map (a repeat of an editing
/// key as a fresh press), typed characters and the wheel. The host's own keys (full screen,
/// screenshot, frame stats) go to <see cref="HostKeyPressed"/> as well, each press of them once.
/// No raylib call: the window and the tests run the same code.
/// </summary>
internal sealed class WindowInputFeed
{
    private static readonly string[] CharStrings = BuildCharStrings();
    private static readonly Key?[] Keys = BuildKeys();
    private static readonly bool[] RepeatingKeys = BuildRepeating();

    /// <summary>Called for each press of F3, F11 or F12, in order with the other events.</summary>
    public Action<KeyboardKey>? HostKeyPressed;

    public void Apply(WindowEventQueue events, in ViewportMapping mapping, InputState input)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case WindowInputKind.CursorMove:
                    input.QueuePointerMove(mapping.ToGame(e.X, e.Y));
                    break;
                case WindowInputKind.MouseButton:
                    if (e.Code == (int)MouseButton.Left) input.QueuePointerButton(mapping.ToGame(e.X, e.Y), e.Down);
                    break;
                case WindowInputKind.Key:
                    ApplyKey(e, input);
                    break;
                case WindowInputKind.Char:
                    if (e.Code > 0) input.QueueText(e.Code < CharStrings.Length ? CharStrings[e.Code] : char.ConvertFromUtf32(e.Code));
                    break;
                case WindowInputKind.Scroll:
                    if (e.Y != 0) input.QueueScroll(e.Y);
                    break;
            }
        }
        events.Clear();
    }

    private void ApplyKey(in WindowInputEvent e, InputState input)
    {
        if (e.Repeat)
        {
            // A repeat is a fresh press of an editing key already held; other keys ignore it.
            if (!IsRepeating(e.Code) || Keys[e.Code] is not { } held) return;
            input.QueueKey(held, false);
            input.QueueKey(held, true);
            return;
        }
        if (e.Down && e.Code is (int)KeyboardKey.F3 or (int)KeyboardKey.F11 or (int)KeyboardKey.F12) HostKeyPressed?.Invoke((KeyboardKey)e.Code);
        if (e.Code >= 0 && e.Code < Keys.Length && Keys[e.Code] is { } key) input.QueueKey(key, e.Down);
    }

    private static bool IsRepeating(int code) => code >= 0 && code < RepeatingKeys.Length && RepeatingKeys[code];

    private static Key?[] BuildKeys()
    {
        var keys = new Key?[512];
        foreach (var (raylib, key) in KeyMap.All) keys[(int)raylib] = key;
        return keys;
    }

    private static bool[] BuildRepeating()
    {
        var repeating = new bool[512];
        foreach (var (raylib, _) in KeyMap.Repeating) repeating[(int)raylib] = true;
        return repeating;
    }

    private static string[] BuildCharStrings()
    {
        var s = new string[256];
        for (int i = 0; i < s.Length; i++) s[i] = ((char)i).ToString();
        return s;
    }
}
