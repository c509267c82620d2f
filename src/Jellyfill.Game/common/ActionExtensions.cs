using System;

namespace Game.Scripts.Common.Extensions;

/// <summary>Raises a callback only when something is subscribed, so callers need no null checks.</summary>
public static class ActionExtensions
{
    public static void SafeInvoke(this Action action)
    {
        action?.Invoke();
    }

    public static void SafeInvoke<T>(this Action<T> action, T t1)
    {
        action?.Invoke(t1);
    }

    public static void SaveInvoke<T1, T2>(this Action<T1, T2> action, T1 t1, T2 t2)
    {
        action?.Invoke(t1, t2);
    }

    public static void SaveInvoke<T1, T2, T3>(this Action<T1, T2, T3> action, T1 t1, T2 t2, T3 t3)
    {
        action?.Invoke(t1, t2, t3);
    }
}
