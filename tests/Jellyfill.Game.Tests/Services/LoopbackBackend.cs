/*
 * The constructor binds an HttpListener to a free loopback port, builds both tokens and starts the
 * accept loop before it returns, so a client can be pointed at Port at once. The loop passes each
 * request to a task of its own, where the mode picked by the factory method decides the answer:
 * three modes treat every request alike, and the accepting one looks at path and method. The
 * recorded request fields are written on those tasks, so a test reads them once the client has had
 * its answer. Dispose cancels a shared token and stops the listener, which ends the loop, hanging
 * requests and open sockets.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;

namespace Jellyfill.Game.Tests.Services;

/// <summary>
/// A game backend on loopback that speaks just enough of the protocol for a session: the device
/// authentication request (answered with a signed-looking session for a user it makes up) and the
/// realtime socket (accepted and held open). It records what the client sent so a test can check
/// the request. Started <see cref="Refusing"/> it answers every request with 401, <see cref="Garbage"/>
/// with a 200 that is no JSON, <see cref="Hanging"/> never at all.
/// </summary>
internal sealed class LoopbackBackend : IDisposable
{
    /// <summary>
    /// Goes into the uid claim of both tokens, so a test can compare the user the client reads from
    /// its session with this constant.
    /// </summary>
    public const string UserId = "6f0b2c1e-loopback-user";
    public const string Username = "loopbackplayer";

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private enum Mode { Accept, Refuse, Garbage, Hang }

    private readonly Mode _mode;
    private readonly List<WebSocket> _sockets = new();

    public int Port { get; }
    public string AuthToken { get; }
    public string RefreshToken { get; }
    public string? AuthPath { get; private set; }
    public string? AuthQuery { get; private set; }
    public string? AuthBody { get; private set; }
    public string? AuthHeader { get; private set; }
    public string? SocketQuery { get; private set; }
    /// <summary>
    /// A field because Interlocked.Increment needs it by reference. It goes up only after the
    /// socket is in the list, so a test that sees 1 knows Dispose will find that socket.
    /// </summary>
    public int SocketsAccepted;

    private LoopbackBackend(Mode mode)
    {
        _mode = mode;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Both tokens share this issue time; the session expires after 3600 s and the refresh
        // token after 7200 s, so the second outlasts the first by an hour.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        AuthToken = Jwt($"{{\"uid\":\"{UserId}\",\"usn\":\"{Username}\",\"exp\":{now + 3600},\"iat\":{now},\"vrs\":{{}}}}");
        RefreshToken = Jwt($"{{\"uid\":\"{UserId}\",\"usn\":\"{Username}\",\"exp\":{now + 7200},\"iat\":{now},\"vrs\":{{}}}}");
        _ = Task.Run(ServeAsync);
    }

    public static LoopbackBackend Accepting() => new(Mode.Accept);
    public static LoopbackBackend Refusing() => new(Mode.Refuse);
    public static LoopbackBackend Garbage() => new(Mode.Garbage);
    public static LoopbackBackend Hanging() => new(Mode.Hang);

    /// <summary>A loopback port with nothing listening on it: connections are refused.</summary>
    public static int ClosedPort() => FreePort();

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // This wait takes no token, so stopping the listener is what ends it. Dispose
                // cancels before it stops, and the first catch then accepts whatever exception the
                // stop causes.
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Not awaited, so a hanging request or an open socket does not keep the loop from
            // accepting the next one.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var request = context.Request;
        try
        {
            if (_mode == Mode.Hang)
            {
                // Holds the request unanswered until Dispose cancels; the delay then throws and
                // the catch below ends the task.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            if (_mode == Mode.Garbage)
            {
                await Answer(context, 200, "<html>certainly not a session</html>");
                return;
            }
            if (_mode == Mode.Refuse)
            {
                await Answer(context, 401, "{\"error\":\"Server key invalid\",\"code\":16,\"message\":\"Server key invalid\"}");
                return;
            }
            if (request.Url!.AbsolutePath == "/v2/account/authenticate/device" && request.HttpMethod == "POST")
            {
                using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
                // The body and the other fields are recorded before the answer goes out, so a
                // client that holds its session implies that they are set.
                AuthBody = await reader.ReadToEndAsync();
                AuthPath = request.Url.AbsolutePath;
                AuthQuery = request.Url.Query;
                AuthHeader = request.Headers["Authorization"];
                await Answer(context, 200, $"{{\"created\":true,\"token\":\"{AuthToken}\",\"refresh_token\":\"{RefreshToken}\"}}");
                return;
            }
            if (request.Url.AbsolutePath == "/ws" && request.IsWebSocketRequest)
            {
                SocketQuery = request.Url.Query;
                var ws = await context.AcceptWebSocketAsync(null);
                // Handlers run at the same time and Dispose walks this list, hence the lock.
                lock (_sockets) _sockets.Add(ws.WebSocket);
                Interlocked.Increment(ref SocketsAccepted);
                var buffer = new byte[4096];
                while (ws.WebSocket.State == WebSocketState.Open && !_stop.IsCancellationRequested)
                {
                    // Received data is dropped, each read overwriting the last; reading goes on
                    // only to notice the client's close message or the cancellation.
                    var r = await ws.WebSocket.ReceiveAsync(buffer, _stop.Token);
                    if (r.MessageType == WebSocketMessageType.Close) break;
                }
                return;
            }
            await Answer(context, 404, "{\"error\":\"not found\",\"code\":5}");
        }
        catch (Exception)
        {
            // A client that went away mid-answer is no concern of the test server.
        }
    }

    private static async Task Answer(HttpListenerContext context, int status, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        // The length counts UTF-8 bytes, not characters, so it is taken from the encoded array.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    /// <summary>
    /// Joins header, claims and signature with dots. The third part is a constant not computed from
    /// the other two, so only a client that reads the claims without checking the signature accepts
    /// the token.
    /// </summary>
    private static string Jwt(string claims) =>
        Base64Url("{\"alg\":\"HS256\",\"typ\":\"JWT\"}") + "." + Base64Url(claims) + ".c2lnbmF0dXJl";

    /// <summary>
    /// The URL-safe form of Base64: padding goes and two characters are swapped, so "a" gives "YQ"
    /// instead of "YQ==".
    /// </summary>
    private static string Base64Url(string text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Port 0 lets the system choose. The probe is stopped before returning so that the caller can
    /// bind the port itself, or, through ClosedPort, have one that refuses.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        lock (_sockets)
            foreach (var s in _sockets) s.Abort();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
