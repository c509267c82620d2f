using System.Numerics;

namespace Jellyfill.Engine.Hosting;

/// <summary>Something a harness tap can aim at: UI rectangles and colliders report the screen point of
/// their centre (pixels, origin bottom-left).</summary>
public interface IScreenTarget
{
    bool TryGetScreenPoint(out Vector2 screenPoint);
}
