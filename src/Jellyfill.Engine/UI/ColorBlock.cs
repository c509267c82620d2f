using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic per state, and how long it takes to
/// fade from one to the next (real seconds, so paused games still react).</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock o) =>
        Normal == o.Normal && Highlighted == o.Highlighted && Pressed == o.Pressed && Disabled == o.Disabled && FadeDuration == o.FadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(Normal, Highlighted, Pressed, Disabled, FadeDuration);
}
