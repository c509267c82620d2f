using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>The game manager's values ("Settings/Game Manager"): the coins paid for every won level.</summary>
public sealed class GameManagerSettings
{
    public const string ResourcePath = "Settings/Game Manager";

    public int _coinsAddByLvl = 50;

    public static GameManagerSettings Load() => Resources.Load<GameManagerSettings>(ResourcePath) ?? new GameManagerSettings();
}
