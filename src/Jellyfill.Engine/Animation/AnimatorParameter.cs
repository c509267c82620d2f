namespace Jellyfill.Engine.Animation;

/// <summary>The kind of an animator controller parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A one-shot flag: set by code, cleared by the transition that uses it (or by a reset).</summary>
    Trigger,
    Bool,
    Float,
    Int,
}

/// <summary>A named value of a controller that transitions test; each animator keeps its own values,
/// starting from the defaults here.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public int Hash { get; }
    public bool DefaultBool { get; internal set; }
    public float DefaultFloat { get; internal set; }
    public int DefaultInt { get; internal set; }

    internal int Index { get; }

    public override string ToString() => $"{Type} {Name}";
}
