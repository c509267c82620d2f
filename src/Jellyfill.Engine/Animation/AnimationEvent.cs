namespace Jellyfill.Engine.Animation;

/// <summary>The kind of the single argument an <see cref="AnimationEvent"/> passes.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}

/// <summary>
/// A call made by an <see cref="AnimationClip"/> when playback passes <see cref="Time"/>: the method
/// named <see cref="MethodName"/> on every component of the animator's object that has it, with no
/// argument or one string, int or float argument.
/// </summary>
public readonly struct AnimationEvent
{
    public readonly float Time;
    public readonly string MethodName;
    public readonly AnimationEventArgument Argument;
    public readonly string StringValue;
    public readonly int IntValue;
    public readonly float FloatValue;

    public AnimationEvent(float time, string methodName)
        : this(time, methodName, AnimationEventArgument.None, "", 0, 0f) { }

    public AnimationEvent(float time, string methodName, string value)
        : this(time, methodName, AnimationEventArgument.String, value ?? "", 0, 0f) { }

    public AnimationEvent(float time, string methodName, int value)
        : this(time, methodName, AnimationEventArgument.Int, "", value, 0f) { }

    public AnimationEvent(float time, string methodName, float value)
        : this(time, methodName, AnimationEventArgument.Float, "", 0, value) { }

    private AnimationEvent(float time, string methodName, AnimationEventArgument argument, string s, int i, float f)
    {
        Time = time;
        MethodName = methodName;
        Argument = argument;
        StringValue = s;
        IntValue = i;
        FloatValue = f;
    }

    public override string ToString() => Argument switch
    {
        AnimationEventArgument.String => $"{MethodName}(\"{StringValue}\") @ {Time}",
        AnimationEventArgument.Int => $"{MethodName}({IntValue}) @ {Time}",
        AnimationEventArgument.Float => $"{MethodName}({FloatValue}) @ {Time}",
        _ => $"{MethodName}() @ {Time}",
    };
}
