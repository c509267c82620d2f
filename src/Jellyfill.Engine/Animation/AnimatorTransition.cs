namespace Jellyfill.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another. It fires when all of its conditions
/// hold and, with <see cref="HasExitTime"/>, once the source state's normalized time has reached
/// <see cref="ExitTime"/> (for a looping state with an exit time below 1: from that point of each
/// cycle to the cycle's end). A transition with neither conditions nor an exit time never fires.
/// With a <see cref="Duration"/> above 0 the two states crossfade (see <see cref="Animator"/>).
/// The setters return the transition so a controller reads as a list of one-liners.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    internal AnimatorCondition[] PreparedConditions = Array.Empty<AnimatorCondition>();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Waits for <see cref="ExitTime"/> of the source state before firing.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may fire (1 = its end).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Crossfade length in seconds (animator speed applies, state speeds do not); 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time at which the destination state starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to while
    /// already in it. Leave it on for triggers (the trigger is consumed); turn it off for a bool or
    /// number condition that stays true, or the state restarts every frame.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        Controller.MarkChanged();
        return this;
    }

    public AnimatorTransition Trigger(string name) => When(AnimatorCondition.Trigger(name));
    public AnimatorTransition WhenBool(string name, bool value) => When(AnimatorCondition.Bool(name, value));
    public AnimatorTransition WhenFloatGreater(string name, float threshold) => When(AnimatorCondition.FloatGreater(name, threshold));
    public AnimatorTransition WhenFloatLess(string name, float threshold) => When(AnimatorCondition.FloatLess(name, threshold));
    public AnimatorTransition WhenInt(string name, int value) => When(AnimatorCondition.IntEquals(name, value));

    /// <summary>Sets <see cref="HasExitTime"/> and <see cref="ExitTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    internal void Prepare()
    {
        if (PreparedConditions.Length != _conditions.Count) PreparedConditions = new AnimatorCondition[_conditions.Count];
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            c.ParameterIndex = -1;
            var p = Controller.FindParameter(c.Parameter);
            if (p == null)
                Core.Log.Error($"Animator controller '{Controller.Name}': transition {this} tests parameter '{c.Parameter}', which does not exist; it will never fire");
            else if (p.Type != c.ExpectedType)
                Core.Log.Error($"Animator controller '{Controller.Name}': transition {this} tests '{c.Parameter}' as a {c.ExpectedType}, but it is a {p.Type}; it will never fire");
            else
                c.ParameterIndex = p.Index;
            PreparedConditions[i] = c;
        }
        if (_conditions.Count == 0 && !HasExitTime)
            Core.Log.Warning($"Animator controller '{Controller.Name}': transition {this} has neither conditions nor an exit time and will never fire");
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
