using Jellyfill.Engine.Core;

namespace Game.Scripts.Common;

/// <summary>A configured range of floats to draw from; both ends can come up.</summary>
public sealed class FloatRange
{
    public float From;
    public float To;

    public FloatRange() { }

    public FloatRange(float from, float to)
    {
        From = from;
        To = to;
    }

    /// <summary>A uniform draw in [From, To].</summary>
    public float Random() => Rand.Range(From, To);
}
