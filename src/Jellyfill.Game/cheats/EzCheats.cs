using Jellyfill.Engine.Core;

namespace Game.Scripts.Cheats;

/// <summary>
/// The developer cheat menu's switches that the game reads: unlimited moves (followed by the moves
/// tracker through <see cref="UnlimitedMovesUpdated"/>) and smooth level transition (read by a
/// level's win and lose), plus the win and lose shortcuts. The menu's window and builder are added
/// on top of this component.
/// </summary>
public class EzCheats : Component
{
    public static EzCheats Instance => Registry.Get<EzCheats>();

    private bool _unlimitedMoves;

    /// <summary>Raised with the new value whenever <see cref="UnlimitedMoves"/> is set, even to the same value.</summary>
    public event Action<bool> UnlimitedMovesUpdated;

    public bool UnlimitedMoves
    {
        get => _unlimitedMoves;
        set
        {
            _unlimitedMoves = value;
            UnlimitedMovesUpdated?.Invoke(value);
        }
    }

    /// <summary>When on (the default) a level's end runs its victory or defeat sequence and end screen.</summary>
    public bool SmoothLevelTransition { get; set; } = true;

    protected override void OnWake() => World.Registry.Set(this);

    /// <summary>The current level wins.</summary>
    public void Win() => GameManager.Instance?.CurLevel?.Win();

    /// <summary>The current level loses.</summary>
    public void Lose() => GameManager.Instance?.CurLevel?.Lose();
}
