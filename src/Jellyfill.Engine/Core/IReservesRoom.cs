namespace Jellyfill.Engine.Core;

/// <summary>
/// A component that a system lists while it is enabled (bodies, colliders, animators, particle effects), or
/// that schedules work of its own on every use (a delayed call). The world tells it when it is added to an
/// object and when it is destroyed, so the system can keep room for every such component that exists: a
/// pooled tree built inactive then enables in play without the system's lists growing.
/// </summary>
public interface IReservesRoom
{
    /// <summary><paramref name="delta"/> is +1 when the component is added, -1 when it is destroyed.</summary>
    void ReserveRoom(World world, int delta);
}
