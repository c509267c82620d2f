using System.Numerics;

namespace Jellyfill.Desktop.Input;

/// <summary>
/// From window points (logical units, origin top-left) to game viewport pixels (origin bottom-left,
/// Y up): the framebuffer's scale over the window's size (HiDPI), and where the letterboxed game
/// viewport sits in the framebuffer.
/// </summary>
internal readonly record struct ViewportMapping(float ScaleX, float ScaleY, int ViewportX, int ViewportTop, int ViewportHeight)
{
    public Vector2 ToGame(float windowX, float windowY) =>
        new(windowX * ScaleX - ViewportX, ViewportHeight - (windowY * ScaleY - ViewportTop));
}
