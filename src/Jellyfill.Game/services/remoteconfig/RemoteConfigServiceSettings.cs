using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>
/// Where remote configuration and messaging live on this machine ("ZarnikSDK/Remote Config" in
/// content/settings): the address that answers a JSON object of key values, the fetch's time-out,
/// and the messaging drop folder that hands messages to the game. The fetch address can be
/// overridden per run by the endpoint "remoteconfig".
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class RemoteConfigServiceSettings : IContentRules
{
    public const string ResourcePath = "ZarnikSDK/Remote Config";
    public const string FetchEndpoint = "remoteconfig";

    /// <summary>HTTP(S) address answering {"key": value, ...}; empty: every fetch fails and the defaults stand.</summary>
    [MaxLength(2048)] public string fetchAddress = "";
    [InRange(0.5, 60)] public float fetchTimeoutSeconds = 5f;
    /// <summary>Folder under the data folder where message files (*.json) are dropped for delivery.</summary>
    [MaxLength(64)] public string messagingDropFolder = "messages";
    [InRange(0.1, 3600)] public float messagingPollSeconds = 2f;
    /// <summary>File in the data folder that keeps the messaging token and the topic subscriptions.</summary>
    [MaxLength(64)] public string messagingStateFile = "messaging.json";

    /// <summary>The drop folder and the state file live in the data folder: plain names, never paths.</summary>
    public void CheckRules(ContentReport report)
    {
        var defaults = new RemoteConfigServiceSettings();
        if (!ContentSchema.IsPlainFileName(messagingDropFolder))
        {
            report.Add(nameof(messagingDropFolder), $"'{messagingDropFolder}' is not a plain folder name in the data folder; using '{defaults.messagingDropFolder}'");
            messagingDropFolder = defaults.messagingDropFolder;
        }
        if (!ContentSchema.IsPlainFileName(messagingStateFile))
        {
            report.Add(nameof(messagingStateFile), $"'{messagingStateFile}' is not a plain file name in the data folder; using '{defaults.messagingStateFile}'");
            messagingStateFile = defaults.messagingStateFile;
        }
    }

    public static RemoteConfigServiceSettings Load(ResourceLoader resources) =>
        resources.Load<RemoteConfigServiceSettings>(ResourcePath) ?? new RemoteConfigServiceSettings();
}
