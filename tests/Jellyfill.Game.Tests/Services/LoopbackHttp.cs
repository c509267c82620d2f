using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jellyfill.Game.Tests.Services;

/// <summary>A loopback HTTP server that answers every request with what the test set: status, body,
/// headers, or no answer at all (hanging).</summary>
internal sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public int Status = 200;
    public string Body = "{}";
    public string? RetryAfter;
    public bool Hang;
    public int Requests;

    public LoopbackHttp()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/config";

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref Requests);
            if (Hang) continue;
            try
            {
                var bytes = Encoding.UTF8.GetBytes(Body);
                context.Response.StatusCode = Status;
                if (RetryAfter != null) context.Response.Headers["Retry-After"] = RetryAfter;
                context.Response.ContentType = "application/json";
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception)
            {
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
