using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// A tint an animation clip can drive per channel (<see cref="AnimatedProperty.GraphicColorR"/> ..
/// <see cref="AnimatedProperty.GraphicColorA"/>). The animator binds the first component on the
/// bound object that implements it; UI graphics (images, texts) are meant to implement it. Such a
/// component is also what <see cref="AnimatedProperty.Enabled"/> toggles when the object has no
/// renderer.
/// </summary>
public interface IColorProperty
{
    Color Color { get; set; }
}
