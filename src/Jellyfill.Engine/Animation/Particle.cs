using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>, in world space. <see cref="Size"/> and
/// <see cref="Color"/> are this frame's values (start values shaped by the over-life curves); the
/// renderer draws a camera-facing quad of that size and colour at <see cref="Position"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    /// <summary>Age as a fraction of the lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
