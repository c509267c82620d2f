using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>A scale punch: the scale swings about its current value by <see cref="Punch"/>.</summary>
public sealed class BounceConfiguration
{
    [InRange(0, 5)] public float Duration = 0.3f;
    [InRange(-5, 5)] public Vector3 Punch = new(0.2f, 0.2f, 0.2f);
    [InRange(0, 50)] public int Vibrato = 10;
    [InRange(0, 1)] public float Elasticity = 1f;

    /// <summary>Punches the scale of <paramref name="target"/> with these values.</summary>
    public Tween PlayOn(Transform target) => target.PunchScale(Punch, Duration, Vibrato, Elasticity);
}
