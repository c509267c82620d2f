using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>Clips everything below this element to its rect on screen (the bounding box when rotated):
/// the renderer gets the clip rect with each element, and the pointer cannot reach clipped parts.
/// Scroll views put one on their viewport.</summary>
public sealed class RectMask : Component
{
}
