using System.Net;
using System.Text;

namespace Keywood.Engine.Net;

/// <summary>
/// One HTTP GET, run in the background over a shared client and polled by the game each frame: read
/// <see cref="isDone"/>, then <see cref="error"/>, <see cref="text"/> and <see cref="responseCode"/>.
/// The results are written before <see cref="isDone"/> turns true, so a caller that sees it true reads a
/// complete answer. Never blocks the frame thread and never throws once started.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    /// <summary>Largest body read; longer answers fail with an error.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>Most redirects one request follows; one more fails it. A redirect loop must not turn one request into dozens.</summary>
    public const int MaxRedirects = 3;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        // Followed by hand, so each hop is counted and bounded within the request's own time-out.
        AllowAutoRedirect = false,
    })
    {
        // Each request has its own time-out (below); the client's would also count the body read twice.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cts = new();
    private volatile bool _done;
    private volatile bool _aborted;
    private string? _error;
    private string _text = "";
    private int _responseCode;
    private volatile int _redirects;

    private HttpRequest(string url) => this.url = url;

    /// <summary>The address requested.</summary>
    public string url { get; }

    /// <summary>True once the request has finished, failed or been aborted.</summary>
    public bool isDone => _done;

    /// <summary>
    /// Null while running and on success; otherwise what went wrong: "HTTP 404" for a status outside
    /// 200–299, "timeout" when the time-out passed, "aborted", or the connection error's message.
    /// </summary>
    public string? error => _done ? _error : null;

    /// <summary>The answer's body as text (UTF-8 unless the answer names another charset); also set for error statuses. Empty until done.</summary>
    public string text => _done ? _text : "";

    /// <summary>The HTTP status code; 0 until done or when no answer arrived.</summary>
    public int responseCode => _done ? _responseCode : 0;

    /// <summary>Redirects followed so far (at most <see cref="MaxRedirects"/>).</summary>
    public int redirects => _redirects;

    /// <summary>True when done without error.</summary>
    public bool isSuccess => _done && _error == null;

    /// <summary>
    /// Starts a GET of <paramref name="url"/>, failing after <paramref name="timeoutSeconds"/> seconds.
    /// Only absolute http and https addresses are requested; anything else is done at once with an error.
    /// </summary>
    public static HttpRequest Get(string url, float timeoutSeconds = 10f)
    {
        var request = new HttpRequest(url ?? "");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish($"unsupported URL: {url}", 0, "");
            return request;
        }
        float seconds = float.IsNaN(timeoutSeconds) || timeoutSeconds <= 0f ? 10f : timeoutSeconds;
        _ = request.RunAsync(uri, TimeSpan.FromSeconds(seconds));
        return request;
    }

    /// <summary>Cancels a running request; it becomes done with the error "aborted".</summary>
    public void Abort()
    {
        if (_done) return;
        _aborted = true;
        try
        {
            _cts.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished and cleaned up.
        }
    }

    /// <summary>Aborts the request if it is still running.</summary>
    public void Dispose() => Abort();

    private async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        string? err = null;
        int code = 0;
        string body = "";
        try
        {
            _cts.CancelAfter(timeout);
            var at = uri;
            while (true)
            {
                using var response = await Client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead, _cts.Token).ConfigureAwait(false);
                code = (int)response.StatusCode;
                if (RedirectTarget(response, at) is { } next)
                {
                    if (_redirects >= MaxRedirects)
                    {
                        err = $"too many redirects (more than {MaxRedirects})";
                        break;
                    }
                    _redirects++;
                    at = next;
                    continue;
                }
                body = await ReadBodyAsync(response.Content, _cts.Token).ConfigureAwait(false);
                if (code < 200 || code > 299) err = $"HTTP {code}";
                break;
            }
        }
        catch (OperationCanceledException)
        {
            err = _aborted ? "aborted" : "timeout";
        }
        catch (HttpRequestException e)
        {
            err = string.IsNullOrEmpty(e.Message) ? "connection failed" : e.Message;
        }
        catch (InvalidDataException e)
        {
            err = e.Message;
        }
#pragma warning disable CA1031 // A background request must report every failure through error, never crash the process.
        catch (Exception e)
#pragma warning restore CA1031
        {
            err = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
        }
        Finish(err, code, body);
        _cts.Dispose();
    }

    // Where a 3xx answer sends the request, resolved against the address asked; null when it is no redirect to follow.
    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        int code = (int)response.StatusCode;
        if (code is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return null;
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        return next.Scheme == Uri.UriSchemeHttp || next.Scheme == Uri.UriSchemeHttps ? next : null;
    }

    private static async Task<string> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxBodyBytes) throw new InvalidDataException("answer too large");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) throw new InvalidDataException("answer too large");
            buffer.Write(chunk, 0, read);
        }
        return EncodingOf(content).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static Encoding EncodingOf(HttpContent content)
    {
        string? charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    private void Finish(string? err, int code, string body)
    {
        _error = err;
        _responseCode = code;
        _text = body;
        // Volatile write publishes the fields above to any thread that then reads isDone as true.
        _done = true;
    }

    /// <inheritdoc />
    public override string ToString() => $"GET {url}" + (_done ? $" → {(_error ?? ((HttpStatusCode)_responseCode).ToString())}" : " (running)");
}
