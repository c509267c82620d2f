using System.Diagnostics;
using Raylib_cs;

namespace Jellyfill.Desktop.Input;

/// <summary>
/// The fallback source: raylib's once-per-frame state, read after each frame's event polling. A
/// mouse press and release within one frame cancel out here; keys do better, through raylib's
/// queue of keys pressed this frame: a key in that queue that is no longer down was tapped within
/// the frame, and becomes a press and a release.
/// </summary>
internal sealed class PolledInputSource : IWindowInputSource
{
    private readonly bool[] _pressedThisFrame = new bool[KeyCodeLimit];
    private float _lastX = float.NaN, _lastY = float.NaN;

    // raylib's key codes stay below this.
    private const int KeyCodeLimit = 512;

    public string Name => "per-frame polling";

    public void Collect(WindowEventQueue into)
    {
        long now = Stopwatch.GetTimestamp();
        var m = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if ((m.X != _lastX || m.Y != _lastY) && (Raylib.IsCursorOnScreen() || Raylib.IsMouseButtonDown(MouseButton.Left) || released))
        {
            into.Add(new WindowInputEvent(WindowInputKind.CursorMove, m.X, m.Y, 0, false, false, now));
            _lastX = m.X;
            _lastY = m.Y;
        }
        if (pressed) into.Add(new WindowInputEvent(WindowInputKind.MouseButton, m.X, m.Y, (int)MouseButton.Left, true, false, now));
        if (released) into.Add(new WindowInputEvent(WindowInputKind.MouseButton, m.X, m.Y, (int)MouseButton.Left, false, false, now));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) into.Add(new WindowInputEvent(WindowInputKind.Scroll, m.X, wheel, 0, false, false, now));

        int key;
        while ((key = (int)Raylib.GetKeyPressed()) != 0)
        {
            if (key < 0 || key >= KeyCodeLimit) continue;
            into.Add(new WindowInputEvent(WindowInputKind.Key, m.X, m.Y, key, true, false, now));
            _pressedThisFrame[key] = true;
            // Pressed and let go before the frame polled: the release would never show.
            if (!Raylib.IsKeyDown((KeyboardKey)key) && !Raylib.IsKeyReleased((KeyboardKey)key))
                into.Add(new WindowInputEvent(WindowInputKind.Key, m.X, m.Y, key, false, false, now));
        }
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
        {
            int code = (int)keys[i].Raylib;
            if (Raylib.IsKeyReleased(keys[i].Raylib)) into.Add(new WindowInputEvent(WindowInputKind.Key, m.X, m.Y, code, false, false, now));
            else if (!_pressedThisFrame[code] && Raylib.IsKeyPressedRepeat(keys[i].Raylib))
                into.Add(new WindowInputEvent(WindowInputKind.Key, m.X, m.Y, code, true, true, now));
        }
        Array.Clear(_pressedThisFrame);

        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) into.Add(new WindowInputEvent(WindowInputKind.Char, m.X, m.Y, ch, true, false, now));
    }

    public void Dispose() { }
}
