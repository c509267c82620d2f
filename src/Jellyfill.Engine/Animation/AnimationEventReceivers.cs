/*
 * Turns the method name of a clip event into calls on an object's components. Resolve takes at
 * most one method per component: Pick chooses it from a reflection lookup cached per type and
 * name, and Bind makes it a typed delegate or a reflected call. Invoke then runs the results in
 * component order. Animator stores the resolved instance beside the event, asks IsCurrentFor
 * before each firing and resolves again when that fails. Invoke must get the event that Resolve
 * was given, because reflected calls keep the argument they were bound with.
 */
using System.Reflection;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Animation;

/// <summary>
/// The methods one clip event calls on one object: every component that has a method of the
/// event's name taking no argument or one string, int or float. Resolved once per animator and
/// event and cached; rebuilt only when the object's component list changed since. Methods are
/// called through typed delegates, so a call allocates nothing (a method that returns a value
/// falls back to reflection, with its argument boxed once here).
/// </summary>
internal sealed class AnimationEventReceivers
{
    /// <summary>
    /// Tells Invoke which delegate type to cast Call to, so it must agree with what Bind created;
    /// Reflected means Call is null and Method is used with Args instead.
    /// </summary>
    private enum CallKind : byte
    {
        None,
        String,
        Int,
        Float,
        Reflected,
    }

    private struct Receiver
    {
        public Component Owner;
        public Delegate? Call;
        public CallKind Kind;
        public MethodInfo? Method;
        public object?[]? Args;
    }

    /// <summary>
    /// Shared by all instances and guarded by locking the dictionary itself. Empty results are
    /// stored too, so a type without the method is scanned only once per name.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo[]> MethodsByName = new();
    private static readonly Receiver[] NoReceivers = Array.Empty<Receiver>();

    private readonly Receiver[] _receivers;
    private readonly int _componentCount;

    private AnimationEventReceivers(Receiver[] receivers, int componentCount)
    {
        _receivers = receivers;
        _componentCount = componentCount;
    }

    public bool IsEmpty => _receivers.Length == 0;

    /// <summary>True while the object still has the components this was resolved against.</summary>
    public bool IsCurrentFor(SceneObject obj) => obj.Components.Count == _componentCount;

    public static AnimationEventReceivers Resolve(SceneObject obj, in AnimationEvent e)
    {
        var comps = obj.Components;
        // Created at the first match, so an object with no receivers allocates no list and uses
        // the shared empty array.
        List<Receiver>? found = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var method = Pick(c.GetType(), e.MethodName, e.Argument, out var kind);
            if (method == null) continue;
            (found ??= new()).Add(Bind(c, method, kind, e));
        }
        // The count covers the whole component list, skipped ones included, because IsCurrentFor
        // compares it with the whole list.
        return new AnimationEventReceivers(found?.ToArray() ?? NoReceivers, comps.Count);
    }

    public void Invoke(in AnimationEvent e)
    {
        var receivers = _receivers;
        for (int i = 0; i < receivers.Length; i++)
        {
            ref readonly var r = ref receivers[i];
            // Tested just before each call, since an earlier receiver of this same event may have
            // destroyed this component.
            if (r.Owner.IsDestroyed) continue;
            try
            {
                switch (r.Kind)
                {
                    case CallKind.None: ((Action)r.Call!)(); break;
                    case CallKind.String: ((Action<string>)r.Call!)(e.StringValue); break;
                    case CallKind.Int: ((Action<int>)r.Call!)(e.IntValue); break;
                    case CallKind.Float: ((Action<float>)r.Call!)(e.FloatValue); break;
                    default: r.Method!.Invoke(r.Owner, r.Args); break;
                }
            }
            catch (Exception ex)
            {
                // Reflection wraps what the method threw, so the inner exception is logged.
                // Catching inside the loop lets the remaining receivers still run.
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Exception(inner, $"animation event {r.Owner.GetType().Name}.{e.MethodName} on '{r.Owner.SceneObject.Name}'");
            }
        }
    }

    /// <summary>Prefers the overload that takes the event's argument, then the parameterless one, then any
    /// one-argument overload of a supported type (called with that type's default).</summary>
    private static MethodInfo? Pick(Type type, string name, AnimationEventArgument argument, out Type? parameterType)
    {
        var candidates = MethodsNamed(type, name);
        var wanted = argument switch
        {
            AnimationEventArgument.String => typeof(string),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            _ => null,
        };
        // An event without an argument leaves wanted null, which no parameter type equals, so only
        // the two fallbacks below can apply to it.
        MethodInfo? none = null;
        MethodInfo? other = null;
        Type? otherType = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                // The search goes on after a parameterless match, because an exact match further
                // down wins even from a base class: with Hit() on the derived type and Hit(int) on
                // its base, an int event calls Hit(int).
                none ??= m;
                continue;
            }
            var pt = ps[0].ParameterType;
            if (pt == wanted)
            {
                parameterType = pt;
                return m;
            }
            // Keeps the first such overload. An int event of 3 that finds only Hit(float) calls it
            // with 0, as the event's FloatValue is 0.
            if (other == null && (pt == typeof(string) || pt == typeof(int) || pt == typeof(float)))
            {
                other = m;
                otherType = pt;
            }
        }
        if (none != null)
        {
            parameterType = null;
            return none;
        }
        parameterType = otherType;
        return other;
    }

    private static MethodInfo[] MethodsNamed(Type type, string name)
    {
        lock (MethodsByName)
        {
            if (MethodsByName.TryGetValue((type, name), out var cached)) return cached;
            var list = new List<MethodInfo>();
            // DeclaredOnly plus the walk up the base types also finds private base methods, which
            // GetMethods on the derived type leaves out.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Most derived first, so an override or a hiding method wins over the base's.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                    // Parameterless methods don't match this pattern and pass. A ref int parameter
                    // is dropped, as its type differs from int.
                    if (m.GetParameters() is [{ ParameterType: var pt }] && pt != typeof(string) && pt != typeof(int) && pt != typeof(float)) continue;
                    list.Add(m);
                }
            }
            var result = list.ToArray();
            MethodsByName[(type, name)] = result;
            return result;
        }
    }

    private static Receiver Bind(Component owner, MethodInfo method, Type? parameterType, in AnimationEvent e)
    {
        var r = new Receiver { Owner = owner };
        // An Action delegate can't bind to a method that returns a value, so only void methods
        // take this path.
        if (method.ReturnType == typeof(void))
        {
            if (parameterType == null)
            {
                r.Kind = CallKind.None;
                r.Call = method.CreateDelegate<Action>(owner);
            }
            else if (parameterType == typeof(string))
            {
                r.Kind = CallKind.String;
                r.Call = method.CreateDelegate<Action<string>>(owner);
            }
            else if (parameterType == typeof(int))
            {
                r.Kind = CallKind.Int;
                r.Call = method.CreateDelegate<Action<int>>(owner);
            }
            else
            {
                // Only float is left here, since the lookup has already dropped other parameter
                // types.
                r.Kind = CallKind.Float;
                r.Call = method.CreateDelegate<Action<float>>(owner);
            }
            return r;
        }
        r.Kind = CallKind.Reflected;
        r.Method = method;
        r.Args = parameterType == null ? null
            : parameterType == typeof(string) ? new object?[] { e.StringValue }
            : parameterType == typeof(int) ? new object?[] { e.IntValue }
            : new object?[] { e.FloatValue };
        return r;
    }
}
