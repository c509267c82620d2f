using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> and <see cref="ParticleEffect"/> on an active object,
/// once per frame in the animation phase (after tweens, before late updates). Members join when
/// they are enabled and leave when disabled, in join order; animators step before particles, so an
/// event that plays an effect shows its burst the same frame. Nothing here allocates per frame.
/// The world creates the system when the first animator or effect is enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<ParticleEffect> _effects = new();
    private uint _seed = 0x2545F491u;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Enabled animators on active objects.</summary>
    public int AnimatorCount => _animators.LiveCount;

    /// <summary>Enabled particle effects on active objects.</summary>
    public int EffectCount => _effects.LiveCount;

    public void Attach(World world) { }

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        float unscaled = world.Time.UnscaledDeltaTime;
        StepAll(_animators, dt, unscaled, "animator", static (a, d, u) => a.Step(d, u));
        StepAll(_effects, dt, unscaled, "particle effect", static (p, d, u) => p.Step(d, u));
        _animators.Compact();
        _effects.Compact();
    }

    private int _existingAnimators;
    private int _existingEffects;

    // Room for every animator and effect that exists, kept as they are added to objects (see IReservesRoom).
    internal void ReserveAnimators(int delta) => _animators.Reserve(_existingAnimators += delta);

    internal void ReserveEffects(int delta) => _effects.Reserve(_existingEffects += delta);

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(ParticleEffect p) => _effects.Add(p);
    internal void Remove(ParticleEffect p) => _effects.Remove(p);

    private static void StepAll<T>(SlotList<T> members, float dt, float unscaled, string kind, Action<T, float, float> step)
        where T : Component, ISystemSlot
    {
        // Members added during the walk (an event activating an object) start next frame.
        int count = members.Count;
        for (int i = 0; i < count; i++)
        {
            var m = members[i];
            if (m == null) continue;
            try
            {
                step(m, dt, unscaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{kind} on '{m.SceneObject.Name}'");
            }
        }
    }

    /// <summary>Seeds for effects that have none of their own: deterministic per world, and separate from
    /// the game's generator so effects never change the game's random draws.</summary>
    internal uint NextSeed()
    {
        _seed = unchecked(_seed * 1664525u + 1013904223u);
        return _seed == 0 ? 1u : _seed;
    }
}
