using System.Numerics;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// A layout rectangle an animation clip can move and resize (<see cref="AnimatedProperty.AnchoredPositionX"/>,
/// <see cref="AnimatedProperty.SizeDeltaX"/> and their Y twins). The animator checks the bound
/// object's transform first (the UI's rectangle transform is meant to implement this), then its
/// components.
/// </summary>
public interface IAnchoredRect
{
    Vector2 AnchoredPosition { get; set; }
    Vector2 SizeDelta { get; set; }
}
