namespace Jellyfill.Game.Services.GameStats;

/// <summary>
/// The game-analytics service: initialisation with the game's keys, progression events (a status
/// and one progression text) and design events (an event id).
/// </summary>
public interface IGameStatsService
{
    bool IsInitialized { get; }
    /// <summary>Initialises with the game key and secret key; without both it stays idle.</summary>
    void Initialize(string gameKey, string secretKey);
    void AddProgressionEvent(GameStatsProgressionStatus status, string progression01);
    void AddDesignEvent(string eventId);
}
