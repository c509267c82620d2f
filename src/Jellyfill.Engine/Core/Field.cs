using System.Numerics;
using System.Runtime.CompilerServices;

namespace Jellyfill.Engine.Core;

/// <summary>
/// The store half of a setter that returns early when nothing changed:
/// <c>set { if (Field.Set(ref _wrap, value)) MarkDirty(); }</c>, so layouts and shapes are only
/// marked stale by a real change. Floats and vectors compare with <c>==</c> (a NaN never equals,
/// so writing one always counts as a change); everything else with its own equality.
/// </summary>
internal static class Field
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Set(ref float field, float value) => field != value && Store(ref field, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Set(ref Vector2 field, Vector2 value) => field != value && Store(ref field, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Set(ref Vector3 field, Vector3 value) => field != value && Store(ref field, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Set<T>(ref T field, T value) => !EqualityComparer<T>.Default.Equals(field, value) && Store(ref field, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Store<T>(ref T field, T value)
    {
        field = value;
        return true;
    }
}
