using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jellyfill.Engine.Core;
using Raylib_cs;

namespace Jellyfill.Desktop.Input;

/// <summary>
/// The window system's own input callbacks, tapped. raylib keeps only a once-per-frame state of the
/// mouse and keys, so a press and a release within one frame cancel out there. Its window layer
/// is linked into the raylib library without being exported, but the library keeps its symbol
/// table: from it this hook finds the layer's callback setters, installs its own mouse-button,
/// cursor and key callbacks on raylib's window, queues every event with its time, and calls the
/// callbacks raylib had installed, so raylib's own state stays as it was.
///
/// The callbacks run inside raylib's event polling (the end of each frame) on the main thread.
/// </summary>
internal sealed unsafe class GlfwEventHook : IWindowInputSource
{
    private const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetCursorPosCallback = "glfwSetCursorPosCallback";
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string SetCharCallback = "glfwSetCharCallback";
    private const string SetScrollCallback = "glfwSetScrollCallback";
    private static readonly string[] Setters = { SetMouseButtonCallback, SetCursorPosCallback, SetKeyCallback, SetCharCallback, SetScrollCallback };

    // The window layer's actions.
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    // Native code calls plain functions; they reach the one hook of the process's one window here.
    private static GlfwEventHook? s_active;

    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setButton, _setCursor, _setKey, _setChar, _setScroll;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> _prevButton;
    private delegate* unmanaged[Cdecl]<nint, double, double, void> _prevCursor;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _prevKey;
    private delegate* unmanaged[Cdecl]<nint, uint, void> _prevChar;
    private delegate* unmanaged[Cdecl]<nint, double, double, void> _prevScroll;
    private readonly WindowEventQueue _pending = new();
    private float _cursorX, _cursorY;

    public string Name => "window event callbacks";

    private GlfwEventHook(nint window, LoadedLibrarySymbols symbols)
    {
        _window = window;
        _setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Address(SetMouseButtonCallback);
        _setCursor = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Address(SetCursorPosCallback);
        _setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Address(SetKeyCallback);
        _setChar = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Address(SetCharCallback);
        _setScroll = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Address(SetScrollCallback);
        var cursor = Raylib.GetMousePosition();
        _cursorX = cursor.X;
        _cursorY = cursor.Y;
    }

    /// <summary>Installs the hook on raylib's open window, or returns null with the reason it cannot.</summary>
    public static GlfwEventHook? TryInstall(out string reason)
    {
        if (s_active != null)
        {
            reason = "a hook is already installed";
            return null;
        }
        var symbols = LoadedLibrarySymbols.Open("raylib", typeof(Raylib).Assembly, "PollInputEvents", "GetWindowHandle", Setters, out reason);
        if (symbols == null) return null;
        foreach (var setter in Setters)
        {
            if (symbols.Address(setter) != 0) continue;
            reason = $"'{setter}' is not in {symbols.Path}";
            return null;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            reason = "no window is open";
            return null;
        }
        var hook = new GlfwEventHook(window, symbols);
        s_active = hook;
        hook._prevButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)hook._setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        hook._prevCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)hook._setCursor(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursorPos);
        hook._prevKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)hook._setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        hook._prevChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)hook._setChar(window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
        hook._prevScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)hook._setScroll(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        reason = "";
        return hook;
    }

    public void Collect(WindowEventQueue into) => _pending.MoveTo(into);

    /// <summary>Gives raylib its own callbacks back (before its window closes).</summary>
    public void Dispose()
    {
        if (s_active != this) return;
        _setButton(_window, (nint)_prevButton);
        _setCursor(_window, (nint)_prevCursor);
        _setKey(_window, (nint)_prevKey);
        _setChar(_window, (nint)_prevChar);
        _setScroll(_window, (nint)_prevScroll);
        s_active = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var hook = s_active;
        if (hook == null) return;
        if (action is Press or Release)
            hook._pending.Add(new WindowInputEvent(WindowInputKind.MouseButton, hook._cursorX, hook._cursorY, button, action == Press, false, Stopwatch.GetTimestamp()));
        if (hook._prevButton != null) hook._prevButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursorPos(nint window, double x, double y)
    {
        var hook = s_active;
        if (hook == null) return;
        hook._cursorX = (float)x;
        hook._cursorY = (float)y;
        hook._pending.Add(new WindowInputEvent(WindowInputKind.CursorMove, (float)x, (float)y, 0, false, false, Stopwatch.GetTimestamp()));
        if (hook._prevCursor != null) hook._prevCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var hook = s_active;
        if (hook == null) return;
        // raylib's key codes are the window layer's.
        if (key >= 0 && action is Press or Release or Repeat)
            hook._pending.Add(new WindowInputEvent(WindowInputKind.Key, hook._cursorX, hook._cursorY, key, action != Release, action == Repeat, Stopwatch.GetTimestamp()));
        if (hook._prevKey != null) hook._prevKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(nint window, uint codepoint)
    {
        var hook = s_active;
        if (hook == null) return;
        hook._pending.Add(new WindowInputEvent(WindowInputKind.Char, hook._cursorX, hook._cursorY, (int)codepoint, true, false, Stopwatch.GetTimestamp()));
        if (hook._prevChar != null) hook._prevChar(window, codepoint);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(nint window, double x, double y)
    {
        var hook = s_active;
        if (hook == null) return;
        hook._pending.Add(new WindowInputEvent(WindowInputKind.Scroll, hook._cursorX, (float)y, 0, false, false, Stopwatch.GetTimestamp()));
        if (hook._prevScroll != null) hook._prevScroll(window, x, y);
    }
}
