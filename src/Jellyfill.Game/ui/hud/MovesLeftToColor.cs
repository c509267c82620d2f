using Jellyfill.Engine.Core;

/// <summary>A colour threshold of the moves counter: at or below <see cref="MovesLeft"/> moves, this colour.</summary>
public sealed class MovesLeftToColor
{
    public int MovesLeft;
    public Color Color;

    public MovesLeftToColor() { }

    public MovesLeftToColor(int movesLeft, Color color)
    {
        MovesLeft = movesLeft;
        Color = color;
    }
}
