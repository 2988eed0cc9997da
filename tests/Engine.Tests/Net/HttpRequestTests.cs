/*
 * Runs HTTP requests against a small local server and checks how each outcome is reported:
 * success, error status, timeout, refusal, bad URL and abort. A request is started, the engine
 * loop is ticked until it is done, and then its error, status code and text are read. Each test
 * has its own loop and server.
 */
using System.Net;
using System.Net.Sockets;
using Keywood.Engine.Loop;
using Keywood.Engine.Net;

namespace Keywood.Engine.Tests.Net;

public sealed class HttpRequestTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _loop.Dispose();
    }

    // Ticks the engine like the game's polling routine, bounded so a broken request cannot hang the run.
    private int TickUntilDone(HttpRequest request, int maxFrames = 600)
    {
        // The sleep gives the network real time to work, as bare ticks would use up the frames in
        // moments. 600 frames of at least 10 ms allow 6 s or more, which must stay above the
        // timeouts a test waits for.
        int frames = 0;
        while (!request.isDone && frames < maxFrames)
        {
            _loop.Tick(1f / 60f);
            Thread.Sleep(10);
            frames++;
        }
        Assert.True(request.isDone, $"request not done after {frames} frames");
        return frames;
    }

    [Fact]
    public void A_successful_get_gives_the_body_status_200_and_no_error()
    {
        var request = HttpRequest.Get(_server.Url("/ok"));
        TickUntilDone(request);
        Assert.True(string.IsNullOrEmpty(request.error), request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(LoopbackHttpServer.OkBody, request.text);
        Assert.True(request.isSuccess);
    }

    [Theory]
    [InlineData("/fail", 500, "boom")]
    [InlineData("/missing", 404, "nothing here")]
    public void An_error_status_is_reported_as_HTTP_and_its_code(string path, int code, string body)
    {
        var request = HttpRequest.Get(_server.Url(path));
        TickUntilDone(request);
        // The error holds just the code, while the body the server sent stays readable in the
        // text.
        Assert.Equal($"HTTP {code}", request.error);
        Assert.Equal(code, request.responseCode);
        Assert.Equal(body, request.text);
        Assert.False(request.isSuccess);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        var request = HttpRequest.Get(_server.Url("/hang"), 0.5f);
        _loop.Tick(1f / 60f);
        Assert.False(request.isDone);
        // While running, the error is null, so a caller can tell a pending request from a failed
        // one.
        Assert.Null(request.error);
        TickUntilDone(request);
        Assert.Equal("timeout", request.error);
        // No response arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void A_refused_connection_is_done_with_its_message()
    {
        // Port 0 asks the system for a free port. Stopping the listener at once leaves a port
        // number on which a connection should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = HttpRequest.Get($"http://127.0.0.1:{port}/", 5f);
        TickUntilDone(request);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.NotEqual("timeout", request.error);
        Assert.Equal(0, request.responseCode);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Only_http_and_https_urls_are_requested(string url)
    {
        int before = _server.Requests;
        var request = HttpRequest.Get(url);
        // A rejected URL is done on return, without a tick, and the unchanged server count shows
        // that nothing was sent to it.
        Assert.True(request.isDone);
        Assert.StartsWith("unsupported URL", request.error, StringComparison.Ordinal);
        Assert.Equal("", request.text);
        Assert.Equal(before, _server.Requests);
    }

    [Fact]
    public void Abort_ends_a_running_request_with_aborted()
    {
        // The 30 s timeout is far longer than the polling takes, so it cannot end the request
        // before the abort does.
        var request = HttpRequest.Get(_server.Url("/hang"), 30f);
        _loop.Tick(1f / 60f);
        request.Abort();
        TickUntilDone(request);
        Assert.Equal("aborted", request.error);
    }

    [Fact]
    public void Several_requests_run_side_by_side()
    {
        var requests = new List<HttpRequest>();
        for (int i = 0; i < 6; i++) requests.Add(HttpRequest.Get(_server.Url(i % 2 == 0 ? "/ok" : "/fail")));
        // Ticking for the first request moves the others on as well, so later calls may return
        // after 0 frames. The codes are then matched by index to show that answers are not mixed
        // up.
        foreach (var r in requests) TickUntilDone(r);
        for (int i = 0; i < requests.Count; i++) Assert.Equal(i % 2 == 0 ? 200 : 500, requests[i].responseCode);
    }
}
