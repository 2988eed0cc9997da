/*
 * Serves fixed answers over a raw TCP listener so request tests need no outside network. The
 * constructor starts listening and launches the accept loop, which hands each client to its own
 * task; that task reads the request head, counts it, picks an answer by path and closes the
 * connection. One cancellation source ends the accept loop and the pending reads, writes and hangs
 * on dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Keywood.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, answering by path: "/ok" 200 with a JSON
/// body, "/fail" 500, "/missing" 404, "/hang" never answers. Stops on dispose.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public const string OkBody = "{\"datetime\":\"2024-05-06T07:08:09.123456-04:00\",\"extra\":1}";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accept;
    /// <summary>
    /// Raised from client tasks that may run on different threads while a test reads it, hence the
    /// interlocked add and volatile read.
    /// </summary>
    private int _requests;

    public LoopbackHttpServer()
    {
        // Start comes before the port is read, because port 0 is replaced by a real one only when
        // the socket is bound.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accept = AcceptLoop();
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a client left hanging does not keep others from being accepted.
                _ = Serve(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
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
                // Counted before the answer is written, so a client that has its response is
                // already included.
                Interlocked.Increment(ref _requests);
                // A first line such as "GET /ok HTTP/1.1" splits into three pieces with the path
                // in the middle; a head without a space falls back to "/", which gets a 404.
                string path = head.Split(' ', 3) is [_, var p, ..] ? p : "/";
                (int code, string reason, string body) = path switch
                {
                    "/ok" => (200, "OK", OkBody),
                    "/fail" => (500, "Internal Server Error", "boom"),
                    "/missing" => (404, "Not Found", "nothing here"),
                    "/hang" => (0, "", ""),
                    _ => (404, "Not Found", ""),
                };
                if (code == 0)
                {
                    // Keeps the connection open and silent until dispose cancels the token.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                byte[] bytes = Encoding.UTF8.GetBytes(body);
                // The length is counted in encoded bytes, not characters, as the client relies on
                // it to find the body's end.
                string header = $"HTTP/1.1 {code} {reason}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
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
        // A head can arrive over several reads, so reading goes on until the blank line, the 16 KB
        // cap or a closed connection.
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
        // Cancelling first lets the loop end by itself; the wait is capped at 2 s so that cleanup
        // cannot hang the test run.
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
