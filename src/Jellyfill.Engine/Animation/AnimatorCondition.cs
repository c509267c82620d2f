namespace Jellyfill.Engine.Animation;

/// <summary>How an <see cref="AnimatorCondition"/> tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (the transition consumes it when it fires).</summary>
    Trigger,
    BoolEquals,
    FloatGreater,
    FloatLess,
    IntEquals,
    IntNotEquals,
    IntGreater,
    IntLess,
}

/// <summary>
/// One test a transition needs to pass; a transition fires when all of its conditions hold.
/// Parameters are named here and looked up once when the controller is first used; a condition
/// on a missing parameter or on one of the wrong kind is logged and never holds.
/// </summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode Mode;
    public string Parameter;
    public float Threshold;
    public int IntValue;
    public bool BoolValue;

    internal int ParameterIndex;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = 0f;
        IntValue = 0;
        BoolValue = false;
        ParameterIndex = -1;
    }

    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionMode.Trigger, name);
    public static AnimatorCondition Bool(string name, bool value) => new(AnimatorConditionMode.BoolEquals, name) { BoolValue = value };
    public static AnimatorCondition FloatGreater(string name, float threshold) => new(AnimatorConditionMode.FloatGreater, name) { Threshold = threshold };
    public static AnimatorCondition FloatLess(string name, float threshold) => new(AnimatorConditionMode.FloatLess, name) { Threshold = threshold };
    public static AnimatorCondition IntEquals(string name, int value) => new(AnimatorConditionMode.IntEquals, name) { IntValue = value };
    public static AnimatorCondition IntNotEquals(string name, int value) => new(AnimatorConditionMode.IntNotEquals, name) { IntValue = value };
    public static AnimatorCondition IntGreater(string name, int value) => new(AnimatorConditionMode.IntGreater, name) { IntValue = value };
    public static AnimatorCondition IntLess(string name, int value) => new(AnimatorConditionMode.IntLess, name) { IntValue = value };

    /// <summary>The parameter kind this condition needs.</summary>
    public readonly AnimatorParameterType ExpectedType => Mode switch
    {
        AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
        AnimatorConditionMode.BoolEquals => AnimatorParameterType.Bool,
        AnimatorConditionMode.FloatGreater or AnimatorConditionMode.FloatLess => AnimatorParameterType.Float,
        _ => AnimatorParameterType.Int,
    };

    public override readonly string ToString() => Mode switch
    {
        AnimatorConditionMode.Trigger => $"trigger {Parameter}",
        AnimatorConditionMode.BoolEquals => $"{Parameter} == {BoolValue}",
        AnimatorConditionMode.FloatGreater => $"{Parameter} > {Threshold}",
        AnimatorConditionMode.FloatLess => $"{Parameter} < {Threshold}",
        AnimatorConditionMode.IntEquals => $"{Parameter} == {IntValue}",
        AnimatorConditionMode.IntNotEquals => $"{Parameter} != {IntValue}",
        AnimatorConditionMode.IntGreater => $"{Parameter} > {IntValue}",
        _ => $"{Parameter} < {IntValue}",
    };
}
