using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jellyfill.Game.Tests.Services;

/// <summary>
/// A small HTTP server on loopback for the services' tests: it answers every request with a status
/// and a body (and a Retry-After when set; or, hanging, never answers until disposed) and keeps the
/// request bodies it received.
/// <see cref="RefusingAddress"/> is a loopback port nothing listens on.
/// </summary>
internal sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _bodies = new();
    private readonly Task _loop;

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "";
    public bool Hang { get; set; }
    /// <summary>A Retry-After header sent with every answer (seconds), or none.</summary>
    public string? RetryAfter { get; set; }
    /// <summary>Answers with a body made from the request body (a collector acknowledging part of a batch).</summary>
    public Func<string, string>? Answer { get; set; }

    public string Address { get; }
    /// <summary>An address of the server with a path, as a service's settings would name it.</summary>
    public string Url => Address + "config";

    public LoopbackHttp()
    {
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public List<string> Bodies
    {
        get
        {
            lock (_bodies) return new List<string>(_bodies);
        }
    }

    public static string RefusingAddress => $"http://127.0.0.1:{FreePort()}/";

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            lock (_bodies) _bodies.Add(body);
            if (Hang)
            {
                try
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                context.Response.Abort();
                return;
            }
            var answer = Encoding.UTF8.GetBytes(Answer != null ? Answer(body) : Body);
            context.Response.StatusCode = Status;
            if (RetryAfter != null) context.Response.Headers["Retry-After"] = RetryAfter;
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is IOException)
        {
            // The client went away.
        }
    }

    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        int port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
