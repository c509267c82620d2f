using System.Text;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.Backend;
using Nakama;

namespace Zarnik.ZarnikSDK.Backend;

/// <summary>
/// Opens a device-authenticated session on the publisher's game backend and a realtime socket on
/// it, once, when the component first runs, and keeps both for the publisher's services. Each
/// awaited step comes back to the frame thread before it writes a field, so <see cref="session"/>
/// and <see cref="socket"/> are written there, once each. A failure ends the sequence with one
/// error line; whatever was stored before it stays. There is no retry.
///
/// The server key and the session's tokens never reach the log: the client's own text form names
/// the key and the session's names the tokens, so neither is written; the session is logged
/// through <see cref="SessionText"/>.
/// </summary>
public sealed class BackendSessionController : Component
{
    private const string Rule = "----------------------------------------";

    /// <summary>Released when the start-up sequence ends, however it ends.</summary>
    public IClient client;

    /// <summary>The authenticated session of this world's backend start-up (null until it succeeds).</summary>
    public static ISession session
    {
        get => Registry.GetOrAdd<BackendState>().Session;
        private set => Registry.GetOrAdd<BackendState>().Session = value;
    }

    /// <summary>The realtime socket made for that session (connected once the start-up logged it).</summary>
    public static ISocket socket
    {
        get => Registry.GetOrAdd<BackendState>().Socket;
        private set => Registry.GetOrAdd<BackendState>().Socket = value;
    }

    /// <summary>Where the device id comes from; the platform's device identity by default.</summary>
    public Func<string> deviceIdSource = DefaultDeviceId;

    /// <summary>Finished, one way or the other (tests and tools wait on it).</summary>
    public bool IsDone { get; private set; }

    protected override void OnStart()
    {
        var settings = BackendSettings.Load();
        settings.host = ZarnikServices.Current.Endpoint(BackendSettings.HostEndpoint, settings.host);
        if (string.IsNullOrWhiteSpace(settings.host))
        {
            Log.Info("Backend session skipped: no backend host is set");
            IsDone = true;
            return;
        }
        _ = RunAsync(settings, deviceIdSource());
    }

    private async Task RunAsync(BackendSettings settings, string deviceId)
    {
        var frameThread = World.MainThread;
        try
        {
            client = new Client(settings.scheme, settings.host, settings.port, settings.serverKey)
            {
                Timeout = settings.requestTimeoutSeconds,
                // The sequence does not retry: one attempt, then the failure line.
                GlobalRetryConfiguration = new RetryConfiguration(1, 0),
            };
            var authenticated = await client.AuthenticateDeviceAsync(deviceId, null, true, null).ConfigureAwait(false);
            await frameThread.Yield();
            session = authenticated;

            var created = Socket.From(client);
            socket = created;
            await created.ConnectAsync(authenticated, true, settings.socketConnectTimeoutSeconds, settings.languageTag)
                .ConfigureAwait(false);
            await frameThread.Yield();

            Log.Info(Rule);
            Log.Info(SessionText(authenticated));
            Log.Info(Rule);
            Log.Info(created.ToString());
            Log.Info(Rule);
        }
        catch (Exception e)
        {
            await frameThread.Yield();
            Log.Error($"Backend session failed: {Describe(e)}");
        }
        finally
        {
            client = null;
            IsDone = true;
        }
    }

    /// <summary>The session's text form without its authentication and refresh tokens.</summary>
    public static string SessionText(ISession s)
    {
        var text = new StringBuilder("Session(");
        text.Append("UserId='").Append(s.UserId).Append("', Username='").Append(s.Username)
            .Append("', Created=").Append(s.Created)
            .Append(", CreateTime=").Append(s.CreateTime)
            .Append(", ExpireTime=").Append(s.ExpireTime)
            .Append(", RefreshExpireTime=").Append(s.RefreshExpireTime)
            .Append(')');
        return text.ToString();
    }

    // What went wrong, in a few words, then the failure's kind and message (with the inner cause when
    // the client wrapped one). The client's messages carry status codes and the server's text, never
    // the request's credentials.
    private static string Describe(Exception e)
    {
        if (e is AggregateException { InnerException: not null } aggregate) e = aggregate.InnerException;
        var what = e switch
        {
            ApiResponseException api => $"the backend refused (status {api.StatusCode})",
            TimeoutException or TaskCanceledException => "no answer in time",
            System.Net.Http.HttpRequestException or System.Net.Sockets.SocketException => "no connection",
            System.Net.WebSockets.WebSocketException => "the socket did not connect",
            _ => "the backend's answer could not be read",
        };
        var text = what + ": " + e.GetType().Name + ": " + e.Message;
        if (e.InnerException != null) text += " (" + e.InnerException.GetType().Name + ": " + e.InnerException.Message + ")";
        return text;
    }

    private static string DefaultDeviceId() => World.Current.Platform.Device.Id;

    private sealed class BackendState
    {
        public ISession Session;
        public ISocket Socket;
    }
}
