using Jellyfill.Engine.Core;

namespace Zarnik.ZarnikSDK.RemoteConfig;

public sealed class RemoteConfigManager : Component
{
    public static event Action OnRemoteConfigValuesReceived
    {
        add => State.Received += value;
        remove => State.Received -= value;
    }

    private static RemoteConfigState State => Registry.GetOrAdd<RemoteConfigState>();

    private sealed class RemoteConfigState
    {
        public Action Received;
    }
}
