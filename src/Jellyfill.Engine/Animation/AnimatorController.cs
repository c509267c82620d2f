namespace Jellyfill.Engine.Animation;

/// <summary>
/// A state machine authored in code and shared by any number of <see cref="Animator"/>s: named
/// states on one layer ("Base Layer"), each with a clip; parameters (triggers, bools, floats,
/// ints); transitions between states or from any state. Every animator keeps its own current
/// state, time and parameter values. Transitions from any state are tested before the current
/// state's own, each list in the order it was added; the first that passes fires.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<int, AnimatorState> _statesByHash = new();
    private readonly Dictionary<int, AnimatorParameter> _parametersByHash = new();
    private AnimatorState? _defaultState;
    private bool _prepared;
    internal AnimatorTransition[] PreparedAnyState = Array.Empty<AnimatorTransition>();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The animated slots and curve tables every animator of this controller shares.</summary>
    internal BindingLayout Layout { get; } = new();
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Bumped on every change; animators using the controller notice and catch up.</summary>
    public int Revision { get; private set; }

    /// <summary>The state an animator enters when it starts or is re-enabled; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.Controller != this)
                throw new ArgumentException($"State '{value.Name}' belongs to another controller");
            _defaultState = value;
            MarkChanged();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name");
        var state = new AnimatorState(this, name, clip, speed);
        if (_statesByHash.ContainsKey(state.NameHash) || _statesByHash.ContainsKey(state.FullPathHash))
            throw new ArgumentException($"Controller '{Name}' already has a state named '{name}' (or one whose hash collides with it)");
        _statesByHash.Add(state.NameHash, state);
        _statesByHash.Add(state.FullPathHash, state);
        _states.Add(state);
        _defaultState ??= state;
        MarkChanged();
        return state;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorParameterType.Trigger);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(name, AnimatorParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(name, AnimatorParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(name, AnimatorParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>
    /// with the given conditions; more can be chained on the result.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Controller != this || (from != null && from.Controller != this))
            throw new ArgumentException("Both states of a transition must belong to this controller");
        var t = new AnimatorTransition(this, from, to);
        foreach (var c in conditions) t.When(c);
        if (from == null) _anyState.Add(t);
        else from.AddTransition(t);
        MarkChanged();
        return t;
    }

    /// <summary>Same, naming the states (short name or full path; null or "" for any state).</summary>
    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        var source = string.IsNullOrEmpty(from) ? null : FindState(from) ?? throw new ArgumentException($"Controller '{Name}' has no state '{from}'");
        var target = FindState(to) ?? throw new ArgumentException($"Controller '{Name}' has no state '{to}'");
        return AddTransition(source, target, conditions);
    }

    /// <summary>Finds a state by short name or full path.</summary>
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>Finds a state by the hash of its short name or of its full path.</summary>
    public AnimatorState? FindState(int hash) => _statesByHash.TryGetValue(hash, out var s) ? s : null;

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorParameter? FindParameter(int hash) => _parametersByHash.TryGetValue(hash, out var p) ? p : null;

    internal void MarkChanged()
    {
        _prepared = false;
        Revision++;
    }

    /// <summary>Resolves parameter names and freezes the transition lists into arrays (once per change).</summary>
    internal void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        PreparedAnyState = _anyState.ToArray();
        foreach (var t in _anyState) t.Prepare();
        foreach (var s in _states)
        {
            s.Prepare();
            foreach (var t in s.PreparedTransitions) t.Prepare();
        }
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name");
        var p = new AnimatorParameter(name, type, _parameters.Count);
        if (_parametersByHash.ContainsKey(p.Hash))
            throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}' (or one whose hash collides with it)");
        _parametersByHash.Add(p.Hash, p);
        _parameters.Add(p);
        MarkChanged();
        return p;
    }

    public override string ToString() => $"AnimatorController({Name})";
}
