using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>
/// Where remote configuration and messaging live on this machine ("ZarnikSDK/Remote Config" in
/// content/settings): the address that answers a JSON object of key values, the fetch's time-out,
/// and the messaging drop folder that hands messages to the game. The fetch address can be
/// overridden per run by the endpoint "remoteconfig".
/// </summary>
public sealed class RemoteConfigServiceSettings
{
    public const string ResourcePath = "ZarnikSDK/Remote Config";
    public const string FetchEndpoint = "remoteconfig";

    /// <summary>HTTP(S) address answering {"key": value, ...}; empty: every fetch fails and the defaults stand.</summary>
    public string fetchAddress = "";
    public float fetchTimeoutSeconds = 5f;
    /// <summary>Folder under the data folder where message files (*.json) are dropped for delivery.</summary>
    public string messagingDropFolder = "messages";
    public float messagingPollSeconds = 2f;
    /// <summary>File in the data folder that keeps the messaging token and the topic subscriptions.</summary>
    public string messagingStateFile = "messaging.json";

    public static RemoteConfigServiceSettings Load(ResourceLoader resources) =>
        resources.Load<RemoteConfigServiceSettings>(ResourcePath) ?? new RemoteConfigServiceSettings();
}
