using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> on an active object, once per frame in the animation
/// phase (after tweens, before late updates). Animators join when they are enabled and leave when
/// disabled, in join order. Nothing here allocates per frame. The world creates the system when
/// the first animator is enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new();

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Enabled animators on active objects.</summary>
    public int AnimatorCount => _animators.LiveCount;

    public void Attach(World world) { }

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        float unscaled = world.Time.UnscaledDeltaTime;

        // Members added during the walk (an event activating an object) start next frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Step(dt, unscaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animator on '{a.SceneObject.Name}'");
            }
        }

        _animators.Compact();
    }

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);
}
