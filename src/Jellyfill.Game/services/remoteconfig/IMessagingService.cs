namespace Jellyfill.Game.Services.RemoteConfig;

/// <summary>A message delivered to the device: sender, id, notification title and body, data pairs.</summary>
public sealed class RemoteMessage
{
    public string From { get; init; } = "";
    public string MessageId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();

    public override string ToString()
    {
        var data = new List<string>();
        foreach (var pair in Data) data.Add(pair.Key + ": " + pair.Value);
        return $"RemoteMessage(From={From}, MessageId={MessageId}, Title='{Title}', Body='{Body}', Data={{{string.Join(", ", data)}}})";
    }
}

/// <summary>
/// The messaging part of the remote-config, analytics and messaging service: a registration token
/// for the device, topic subscriptions, and the messages that arrive. Both events run on the frame
/// thread.
/// </summary>
public interface IMessagingService
{
    event Action<string> TokenReceived;
    event Action<RemoteMessage> MessageReceived;
    /// <summary>Starts delivery: the token is announced and waiting messages come in.</summary>
    void Start();
    void SubscribeToTopic(string topic);
    IReadOnlyCollection<string> Topics { get; }
}
