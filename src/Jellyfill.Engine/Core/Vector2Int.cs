/*
 * Holds two ints as an immutable value, equal when both components match.
 */
namespace Jellyfill.Engine.Core;

/// <summary>An integer 2D vector.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
    public override string ToString() => $"({X}, {Y})";
}
