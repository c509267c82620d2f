using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.GameStats;

/// <summary>
/// Game analytics kept on this machine: progression and design events go into the outbox (service
/// "game_stats"). Like the real service it takes events only once initialised with its keys, and
/// drops them with a log line before that.
/// </summary>
public sealed class LocalGameStats : IGameStatsService
{
    public const string ServiceName = "game_stats";

    private readonly EventOutbox _outbox;

    public LocalGameStats(EventOutbox outbox) => _outbox = outbox;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameKey, string secretKey)
    {
        if (IsInitialized) return;
        if (string.IsNullOrEmpty(gameKey) || string.IsNullOrEmpty(secretKey))
        {
            Log.Warning("Game stats: the game key or the secret key is not set; the service stays idle");
            return;
        }
        IsInitialized = true;
        Log.Info("Game stats: initialised");
    }

    public void AddProgressionEvent(GameStatsProgressionStatus status, string progression01)
    {
        if (!Ready("progression")) return;
        // The outbox writes the line before Add returns: one kept list of parameters serves every event.
        lock (_parameters)
        {
            _parameters[0] = new EventParameter("status", StatusText(status));
            _parameters[1] = new EventParameter("progression01", progression01 ?? "");
            _outbox.Add(ServiceName, "progression", _parameters);
        }
    }

    private readonly EventParameter[] _parameters = new EventParameter[2];

    public void AddDesignEvent(string eventId)
    {
        if (!Ready("design")) return;
        if (string.IsNullOrEmpty(eventId))
        {
            Log.Warning("Game stats: design event rejected, its event id is empty");
            return;
        }
        _outbox.Add(ServiceName, "design", [new EventParameter("event_id", eventId)]);
    }

    private bool Ready(string kind)
    {
        if (IsInitialized) return true;
        Log.Warning($"Game stats: not initialised; {kind} event dropped");
        return false;
    }

    private static string StatusText(GameStatsProgressionStatus status) => status switch
    {
        GameStatsProgressionStatus.Start => "start",
        GameStatsProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
