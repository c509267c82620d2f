namespace Jellyfill.Engine.Rendering;

/// <summary>The procedural shapes a sprite can be drawn as; all are drawn in code, no image files.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners (<see cref="Sprite.CornerRadius"/>, in reference pixels).</summary>
    RoundedRectangle,
    Circle,
    /// <summary>A ring of <see cref="Sprite.Thickness"/> width.</summary>
    Ring,
    /// <summary>A soft round shadow / glow that fades to transparent at the edge.</summary>
    SoftCircle,
    /// <summary>A named icon (<see cref="Sprite.Icon"/>) drawn from vector strokes.</summary>
    Icon,
}

/// <summary>A procedural image: a shape and its parameters. Shared by UI images and sprite renderers.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public SpriteShape Shape { get; }
    public float CornerRadius { get; init; }
    public float Thickness { get; init; } = 8f;
    /// <summary>Icon name for <see cref="SpriteShape.Icon"/> ("coin", "star", "gear", "restart", "lock", "check", ...).</summary>
    public string Icon { get; init; } = "";
    /// <summary>Width of a soft, fading edge in reference pixels (0: crisp); for shadows and glows.</summary>
    public float Softness { get; init; }

    public Sprite(string name, SpriteShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public static readonly Sprite White = new("White", SpriteShape.Rectangle);
    public static Sprite Rounded(float radius) => new($"Rounded{radius}", SpriteShape.RoundedRectangle) { CornerRadius = radius };
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    public static readonly Sprite SoftCircle = new("SoftCircle", SpriteShape.SoftCircle);
    public static Sprite Ring(float thickness) => new($"Ring{thickness}", SpriteShape.Ring) { Thickness = thickness };
    /// <summary>A rounded rectangle with a soft edge: a drop shadow or glow behind a panel.</summary>
    public static Sprite Shadow(float radius, float softness) =>
        new($"Shadow{radius},{softness}", SpriteShape.RoundedRectangle) { CornerRadius = radius, Softness = softness };
    public static Sprite FromIcon(string icon) => new($"Icon.{icon}", SpriteShape.Icon) { Icon = icon };

    public override string ToString() => $"Sprite({Name})";
}
