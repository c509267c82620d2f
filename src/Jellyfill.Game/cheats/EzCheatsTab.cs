using Jellyfill.Engine.Core;

namespace Game.Scripts.Cheats;

/// <summary>One page of the cheat menu: its controls go under <see cref="Container"/>.</summary>
public class EzCheatsTab : Component
{
    internal Transform _container;

    public Transform Container => _container;

    /// <summary>Raised each time the page is shown.</summary>
    public event Action Shown;

    public void InitiateShow() => Shown?.Invoke();
}
