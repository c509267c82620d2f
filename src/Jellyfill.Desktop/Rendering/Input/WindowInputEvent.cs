namespace Jellyfill.Desktop.Input;

/// <summary>What one window input event is.</summary>
internal enum WindowInputKind : byte
{
    /// <summary>The cursor moved to (X, Y).</summary>
    CursorMove,
    /// <summary>A mouse button (Code, raylib's numbering) went down or up at (X, Y).</summary>
    MouseButton,
    /// <summary>A key (Code, raylib's key code) went down or up, or repeats while held.</summary>
    Key,
    /// <summary>A character was typed (Code, a Unicode code point).</summary>
    Char,
    /// <summary>The wheel turned by Y.</summary>
    Scroll,
}

/// <summary>
/// One input event as the window saw it: cursor points in window coordinates (logical units, origin
/// top-left), keys and buttons in raylib's codes, and when it happened (a <see cref="System.Diagnostics.Stopwatch"/>
/// timestamp), so events that fell inside one frame keep their order and their spacing.
/// </summary>
internal readonly record struct WindowInputEvent(WindowInputKind Kind, float X, float Y, int Code, bool Down, bool Repeat, long Timestamp);
