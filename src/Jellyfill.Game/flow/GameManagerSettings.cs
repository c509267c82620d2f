using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>The game manager's values ("Settings/Game Manager"): the coins paid for every won level.</summary>
[SettingsAsset(ResourcePath)]
public sealed class GameManagerSettings
{
    public const string ResourcePath = "Settings/Game Manager";

    /// <summary>Coins paid for a won level (the win screen flies one coin per 5).</summary>
    [InRange(0, 1000)] public int _coinsAddByLvl = 50;

    public static GameManagerSettings Load() => Resources.Load<GameManagerSettings>(ResourcePath) ?? new GameManagerSettings();
}
