using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>A scale punch: the scale swings about its current value by <see cref="Punch"/>.</summary>
public sealed class BounceConfiguration
{
    public float Duration = 0.3f;
    public Vector3 Punch = new(0.2f, 0.2f, 0.2f);
    public int Vibrato = 10;
    public float Elasticity = 1f;

    /// <summary>Punches the scale of <paramref name="target"/> with these values.</summary>
    public Tween PlayOn(Transform target) => target.PunchScale(Punch, Duration, Vibrato, Elasticity);
}
