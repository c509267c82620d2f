using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// A named piece of keyframed motion: curves bound to properties of the animator's object or of
/// a descendant (by a slash-separated child path, "" for the object itself), and events that call
/// methods by name at times. Clips are plain data authored in code and may be shared by many
/// controllers and animators; author them before they first play (an animator picks up curves
/// added later the next time it enters a state with the clip).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of 0 or more");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Length in seconds. A clip of length 0 is a pose: it finishes as soon as it starts.</summary>
    public float Length { get; }

    /// <summary>Whether a state playing this clip wraps around at the end (a state may override it).</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurve(path ?? "", property, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string methodName) => Insert(new AnimationEvent(time, methodName));
    public AnimationClip AddEvent(float time, string methodName, string argument) => Insert(new AnimationEvent(time, methodName, argument));
    public AnimationClip AddEvent(float time, string methodName, int argument) => Insert(new AnimationEvent(time, methodName, argument));
    public AnimationClip AddEvent(float time, string methodName, float argument) => Insert(new AnimationEvent(time, methodName, argument));

    private AnimationClip Insert(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.MethodName)) throw new ArgumentException($"An event of clip '{Name}' needs a method name");
        if (!(e.Time >= 0f && e.Time <= Length))
            throw new ArgumentOutOfRangeException(nameof(e.Time), e.Time, $"Event '{e.MethodName}' lies outside clip '{Name}' (0..{Length} s)");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length} s)";
}

/// <summary>One curve of a clip: which property at which child path, and its keys (time in seconds).</summary>
public readonly record struct ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
