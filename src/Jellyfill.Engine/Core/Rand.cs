namespace Jellyfill.Engine.Core;

/// <summary>The engine's random generator: integer draws in [min, max), float draws in [0, 1].
/// Game code never seeds it; hosts, tests and the bot may (World.Reseed).</summary>
public static class Rand
{
    private static System.Random R => World.Current.Random;

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public static float Value => (float)(R.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
