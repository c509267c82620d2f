namespace Jellyfill.Engine.Animation;

/// <summary>A float drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public ParticleRange(float value) : this(value, value) { }

    public readonly float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator ParticleRange(float value) => new(value);

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
