using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Keywood.Game.Tests.Daily;

/// <summary>
/// A tiny HTTP/1.1 time server on 127.0.0.1 with a free port. Each path answers from its own script of
/// (status, body) replies, one per request, repeating the last (status 0: never answer; a 3xx sends the request to its body); unknown paths answer 404. Counts requests
/// by path. Stops on dispose.
/// </summary>
internal sealed class TimeServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accept;
    private readonly ConcurrentDictionary<string, (int Code, string Body)[]> _scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public TimeServer()
    {
        // Start binds the socket; only then does LocalEndpoint hold the port the system chose in
        // place of 0.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accept = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Scheme and host to hand the clock's settings.</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    public int Total => _counts.Values.Sum();

    public int Requests(string path) => _counts.TryGetValue(path, out int n) ? n : 0;

    /// <summary>Sets the replies of <paramref name="path"/>, in order; the last repeats.</summary>
    public void Script(string path, params (int Code, string Body)[] replies) => _scripts[path] = replies;

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a request that is never answered does not keep the next
                // connection waiting.
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                string path = head.Split(' ', 3) is [_, var p, ..] ? p : "/";
                int index = _counts.AddOrUpdate(path, 1, static (_, n) => n + 1) - 1;
                (int code, string body) = _scripts.TryGetValue(path, out var replies) && replies.Length > 0
                    ? replies[Math.Min(index, replies.Length - 1)]
                    : (404, "");
                if (code == 0)
                {
                    // Status 0 scripts a host that takes the request and never answers.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                // A 3xx script's body is where it sends the request.
                string location = code is >= 300 and < 400 ? $"Location: {body}\r\n" : "";
                byte[] bytes = Encoding.UTF8.GetBytes(location.Length > 0 ? "" : body);
                string header = $"HTTP/1.1 {code} X\r\n{location}Content-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var sb = new StringBuilder();
        var buf = new byte[1024];
        // A head may arrive in several reads, so the whole text so far is searched for the blank
        // line that ends it.
        while (!sb.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && sb.Length < 16 * 1024)
        {
            int n = await stream.ReadAsync(buf, _stop.Token);
            if (n == 0) break;
            sb.Append(Encoding.ASCII.GetString(buf, 0, n));
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        // Cancelling first lets the accept loop finish, so the wait below is normally short. Serve
        // tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accept.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
