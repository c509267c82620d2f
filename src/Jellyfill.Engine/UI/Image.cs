using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite fills the rect (rounded corners keep their radius at any size).</summary>
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>Cut left to right (origin 0) or right to left (origin 1).</summary>
    Horizontal,
    /// <summary>Cut bottom to top (origin 0) or top to bottom (origin 1).</summary>
    Vertical,
    /// <summary>A pie slice around the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial,
}

/// <summary>A procedural sprite drawn in the rect, whole or partly filled (progress bars, timers).
/// With no sprite it is a plain rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which edge (or, for radial fills, which side of the centre) the fill starts from.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction of a filled image, clamped to [0, 1]; a plain property for animators.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }

    /// <summary>Shapes that are square by nature (circles, rings, icons) keep a square box centred in
    /// the rect instead of stretching with it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite to draw: a white rectangle when none is set.</summary>
    public Sprite DrawnSprite => Sprite ?? Sprite.White;

    /// <summary>The rect the sprite is drawn in, in local space (after aspect preservation).</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || !HasSquareShape(DrawnSprite)) return r;
        float side = MathF.Min(r.Width, r.Height);
        var c = r.Center;
        return new Rect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
    }

    /// <summary>The part of the draw rect that shows for horizontal and vertical fills (the whole draw rect
    /// for simple images and radial fills, which cut by angle instead).</summary>
    public Rect GetFilledRect()
    {
        var r = GetDrawRect();
        if (Type != ImageType.Filled) return r;
        float f = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == 1
                ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height)
                : new Rect(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical => FillOrigin == 1
                ? new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f)
                : new Rect(r.X, r.Y, r.Width, r.Height * f),
            _ => r,
        };
    }

    /// <summary>The slice of a radial fill: start angle in degrees counter-clockwise from local +X, and the
    /// signed sweep (negative = clockwise). A full circle for anything but a radial fill.</summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        if (Type != ImageType.Filled || FillMethod != FillMethod.Radial)
        {
            startDegrees = 0f;
            sweepDegrees = 360f;
            return;
        }
        startDegrees = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
    }

    private static bool HasSquareShape(Sprite s) =>
        s.Shape is SpriteShape.Circle or SpriteShape.SoftCircle or SpriteShape.Ring or SpriteShape.Icon;
}
