using System.Numerics;
using Jellyfill.Engine.Rendering;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Draws a procedural <see cref="Sprite"/> into a rectangle of the shape batch, for UI images and
/// world sprites alike. <paramref name="axisX"/>/<paramref name="axisY"/> are one unit of the frame
/// (a pixel on screen, a world unit for sprites); <paramref name="unitsPerSpritePixel"/> converts the
/// sprite's corner radius and thickness (reference pixels) into those units.
/// </summary>
internal static class SpritePainter
{
    public static void Draw(ShapeBatch b, Sprite sprite, Vector3 centre, Vector3 axisX, Vector3 axisY, Vector2 size,
        float unitsPerSpritePixel, EngineColor bottom, EngineColor top, float radialFill = 1f, float softness = 0f)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        if (sprite.Softness > 0 && sprite.Shape != SpriteShape.SoftCircle && sprite.Shape != SpriteShape.Icon)
        {
            // The soft edge straddles the shape's outline: half inside, half outside.
            softness = MathF.Max(softness, sprite.Softness * unitsPerSpritePixel * 0.5f);
        }
        if (half.X <= 0 || half.Y <= 0) return;
        float minHalf = MathF.Min(half.X, half.Y);
        float pad = softness + minHalf * 0.02f + 1.5f * unitsPerSpritePixel;
        var ext = half + new Vector2(pad);
        switch (sprite.Shape)
        {
            case SpriteShape.Rectangle:
                b.Shape(centre, axisX, axisY, -ext, ext, ShapeKind.Box, half, 0f, softness, 0f, bottom, top, radialFill);
                break;
            case SpriteShape.RoundedRectangle:
                b.Shape(centre, axisX, axisY, -ext, ext, ShapeKind.Box, half, MathF.Min(minHalf, sprite.CornerRadius * unitsPerSpritePixel), softness, 0f, bottom, top, radialFill);
                break;
            case SpriteShape.Circle:
                b.Shape(centre, axisX, axisY, -ext, ext, ShapeKind.Box, half, minHalf, softness, 0f, bottom, top, radialFill);
                break;
            case SpriteShape.Ring:
                b.Shape(centre, axisX, axisY, -ext, ext, ShapeKind.Box, half, minHalf, softness,
                    MathF.Min(minHalf, sprite.Thickness * unitsPerSpritePixel), bottom, top, radialFill);
                break;
            case SpriteShape.SoftCircle:
            {
                // Solid at the middle, fading out to nothing at the rim.
                var inner = half * 0.5f;
                float soft = MathF.Min(inner.X, inner.Y);
                b.Shape(centre, axisX, axisY, -ext, ext, ShapeKind.Box, inner, soft, soft, 0f, bottom, top, radialFill);
                break;
            }
            case SpriteShape.Icon:
            {
                // Icons keep their aspect: a square of the smaller side.
                IconPainter.Draw(b, sprite.Icon, centre, axisX * minHalf, axisY * minHalf, top);
                break;
            }
        }
    }
}
