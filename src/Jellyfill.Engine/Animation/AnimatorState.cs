namespace Jellyfill.Engine.Animation;

/// <summary>
/// A state of a controller's base layer: a clip (or none: an empty state that just holds time),
/// a speed and whether it loops. Its full path is "Base Layer.&lt;name&gt;"; the animator accepts the
/// short name, the full path or the hash of either.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private bool? _loop;
    internal AnimatorTransition[] PreparedTransitions = Array.Empty<AnimatorTransition>();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        FullPath = AnimatorController.BaseLayerName + "." + name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; }

    /// <summary>Whether the state wraps around; defaults to its clip's <see cref="AnimationClip.Loop"/>.</summary>
    public bool Loop
    {
        get => _loop ?? Clip?.Loop ?? false;
        set => _loop = value;
    }

    /// <summary>Seconds of one pass through the state (an empty state counts one second).</summary>
    public float Length => Clip == null ? 1f : Math.Max(Clip.Length, MinLength);

    /// <summary>Transitions leaving this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal const float MinLength = 1e-4f;

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    internal void Prepare()
    {
        if (PreparedTransitions.Length != _transitions.Count) PreparedTransitions = _transitions.ToArray();
        else _transitions.CopyTo(PreparedTransitions);
    }

    public override string ToString() => FullPath;
}
