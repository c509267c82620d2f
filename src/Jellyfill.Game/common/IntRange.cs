using Jellyfill.Engine.Core;

namespace Game.Scripts.Common;

/// <summary>A configured range of whole numbers to draw from; <see cref="To"/> itself never comes up.</summary>
public sealed class IntRange
{
    public int From;
    public int To;

    public IntRange() { }

    public IntRange(int from, int to)
    {
        From = from;
        To = to;
    }

    /// <summary>A uniform draw from From up to To − 1 (From when the range is empty).</summary>
    public int Random() => Rand.Range(From, To);
}
