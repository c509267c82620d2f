namespace Jellyfill.Engine.Animation;

/// <summary>Where a <see cref="ParticleEffect"/> spawns particles and which way they fly (in the object's space).</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of <see cref="ParticleEffect.ShapeRadius"/>, flying outwards in every direction.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/> across the object's up axis, flying up
    /// within <see cref="ParticleEffect.SpreadAngle"/> of it.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleEffect.BoxSize"/>, flying up within the spread angle.</summary>
    Box,
}

/// <summary>What happens to the effect's object once a played effect has finished (not emitting, nothing alive).</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the effect's object.</summary>
    Disable,
    /// <summary>Destroys the effect's object (at the end of the frame).</summary>
    Destroy,
}
