using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.Social;

/// <summary>
/// The social service: initialisation with a completion callback and a callback telling whether the
/// game is shown (false while the service's own screens cover it), an initialised query, the
/// app-activation call and app events with a value to sum.
/// </summary>
public interface ISocialService
{
    bool IsInitialized { get; }
    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs on the main thread when it ends,
    /// successful or not.</summary>
    void Init(Action onInitComplete, Action<bool> onGameShown);
    void ActivateApp();
    void LogAppEvent(string name, float? valueToSum, IReadOnlyList<EventParameter> parameters);
}
