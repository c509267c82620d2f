using System.Runtime.CompilerServices;

namespace Jellyfill.Engine.Core;

/// <summary>
/// One instance of T per world, made on first use and dropped with the world. Class-wide service
/// state (a static field in the service's own vocabulary) reads its value through this, so two
/// worlds in one process (tests, tools) never see each other's state.
/// </summary>
public static class WorldLocal<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<World, T> Values = new();

    /// <summary>The value of the current world.</summary>
    public static T Current => For(World.Current);

    public static T For(World world) => Values.GetValue(world, static _ => new T());
}
