namespace Jellyfill.Game.Services.GameStats;

/// <summary>The status of a progression event of the game-analytics service.</summary>
public enum GameStatsProgressionStatus
{
    Start,
    Complete,
    Fail,
}
