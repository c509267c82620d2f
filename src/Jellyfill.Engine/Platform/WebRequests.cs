using System.Net;
using System.Net.Http;
using System.Text;

namespace Jellyfill.Engine.Platform;

/// <summary>One HTTP request: method, address, optional body and a time-out that always applies.</summary>
public sealed class WebRequest
{
    public string Method { get; init; } = "GET";
    public string Url { get; init; } = "";
    /// <summary>Body text (sent as UTF-8); null sends none.</summary>
    public string? Body { get; init; }
    public string ContentType { get; init; } = "application/json";
    /// <summary>The request fails once this passes without a complete answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public static WebRequest Get(string url, TimeSpan timeout) => new() { Url = url, Timeout = timeout };

    public static WebRequest PostJson(string url, string json, TimeSpan timeout) =>
        new() { Method = "POST", Url = url, Body = json, Timeout = timeout };
}

/// <summary>The outcome of a request: success (a 2xx answer), the status, the body and an error text.</summary>
public sealed class WebResponse
{
    /// <summary>True for an answer with a 2xx status.</summary>
    public bool Success { get; init; }
    /// <summary>HTTP status, 0 when no answer arrived (no network, refused, timed out).</summary>
    public int StatusCode { get; init; }
    public string Body { get; init; } = "";
    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; init; } = "";
    /// <summary>The server's Retry-After, when it sent one.</summary>
    public TimeSpan? RetryAfter { get; init; }
    public bool TimedOut { get; init; }
}

/// <summary>
/// Sends HTTP requests off the frame thread. The task never faults: every failure (no network,
/// refused, time-out, bad address) comes back as a response with <see cref="WebResponse.Success"/>
/// false and an error text. A frame-driven caller polls the task; a background caller awaits it.
/// </summary>
public interface IWebRequests
{
    Task<WebResponse> Send(WebRequest request, CancellationToken cancel = default);
}

/// <summary>The real web: one shared HTTP client, a time-out per request.</summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient _client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request carries its own time-out.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public async Task<WebResponse> Send(WebRequest request, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResponse { Error = $"Not an http(s) address: '{request.Url}'" };
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(request.Timeout);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
            if (request.Body != null) message.Content = new StringContent(request.Body, Encoding.UTF8, request.ContentType);
            using var answer = await _client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = await answer.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            bool ok = answer.IsSuccessStatusCode;
            return new WebResponse
            {
                Success = ok,
                StatusCode = status,
                Body = body,
                Error = ok ? "" : $"HTTP/1.1 {status} {answer.ReasonPhrase}",
                RetryAfter = RetryAfterOf(answer),
            };
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebResponse { TimedOut = true, Error = $"Request timed out after {request.Timeout.TotalSeconds:0.###} s" };
        }
        catch (OperationCanceledException)
        {
            return new WebResponse { Error = "Request cancelled" };
        }
        catch (HttpRequestException e)
        {
            return new WebResponse { Error = e.Message };
        }
        catch (Exception e) when (e is IOException || e is InvalidOperationException || e is WebException)
        {
            return new WebResponse { Error = e.Message };
        }
    }

    private static TimeSpan? RetryAfterOf(HttpResponseMessage answer)
    {
        var retry = answer.Headers.RetryAfter;
        if (retry == null) return null;
        if (retry.Delta.HasValue) return retry.Delta.Value;
        if (retry.Date.HasValue) return retry.Date.Value - DateTimeOffset.UtcNow;
        return null;
    }

    public void Dispose() => _client.Dispose();
}
