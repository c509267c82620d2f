using Jellyfill.Engine.Core;
using System.Numerics;

/// <summary>A position shake: strength per axis, vibrato and randomness in degrees, fading out.</summary>
public sealed class ShakeConfiguration
{
    [InRange(0, 5)] public float Duration = 0.4f;
    [InRange(-5, 5)] public Vector3 Strength = new(0.3f, 0.3f, 0f);
    [InRange(0, 50)] public int Vibrato = 12;
    [InRange(0, 180)] public float Randomness = 90f;
}
