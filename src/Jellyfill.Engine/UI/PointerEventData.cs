using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// What a pointer handler is told. The router keeps one instance and refills it for every event, so a
/// handler must copy what it wants to keep instead of storing the object. Positions are screen pixels
/// (origin bottom-left, Y up).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement this frame (positive = away from the user, scrolling up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost pointer target under the pointer (the graphic's object), if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the current press (its down handler), if any.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The object that took the current drag, if any.</summary>
    public SceneObject? Dragged { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>A down handler may clear this to get drag events from the first movement instead of after
    /// the drag threshold (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The scene object whose handler is being called.</summary>
    public SceneObject? Target { get; internal set; }
}
