using System.Numerics;

/// <summary>A position shake: strength per axis, vibrato and randomness in degrees, fading out.</summary>
public sealed class ShakeConfiguration
{
    public float Duration = 0.4f;
    public Vector3 Strength = new(0.3f, 0.3f, 0f);
    public int Vibrato = 12;
    public float Randomness = 90f;
}
