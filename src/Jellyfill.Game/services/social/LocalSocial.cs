using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Analytics;

namespace Jellyfill.Game.Services.Social;

/// <summary>
/// The social service kept on this machine: app activations and app events go into the outbox
/// (service "social"). Initialisation needs the app id and client id; it completes on the next
/// frame, as the real one answers later, and fails (not initialised) without them. It has no
/// screens of its own, so it never covers the game.
/// </summary>
public sealed class LocalSocial : ISocialService
{
    public const string ServiceName = "social";

    private readonly EventOutbox _outbox;
    private readonly Action<Action> _post;
    private readonly string _appId;
    private readonly string _clientId;

    /// <param name="post">runs a callback on the main thread at the next frame</param>
    public LocalSocial(EventOutbox outbox, Action<Action> post, string appId, string clientId)
    {
        _outbox = outbox;
        _post = post;
        _appId = appId ?? "";
        _clientId = clientId ?? "";
    }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        _post(() =>
        {
            if (_appId.Length == 0 || _clientId.Length == 0)
                Log.Warning("Social: the app id or the client id is not set; not initialised");
            else IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp()
    {
        if (!Ready()) return;
        _outbox.Add(ServiceName, "activate_app", null);
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyList<EventParameter> parameters)
    {
        if (!Ready()) return;
        var list = new List<EventParameter>(1 + (parameters?.Count ?? 0));
        if (valueToSum.HasValue) list.Add(new EventParameter("_valueToSum", valueToSum.Value));
        if (parameters != null) list.AddRange(parameters);
        _outbox.Add(ServiceName, name ?? "", list);
    }

    private bool Ready()
    {
        if (IsInitialized) return true;
        Log.Warning("Social: not initialised; event dropped");
        return false;
    }
}
