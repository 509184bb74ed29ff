/*
 * Runs real HTTP requests against a BackendServer on this machine and checks the outcome, status,
 * body and error text of each. xUnit makes a new instance for every test, so each has its own
 * server with an /echo route, which SetFault can make slow, broken or oversized. Post and Finished
 * start a request and wait for its end; tests that need two requests at once, or a frame loop,
 * call WebRequest directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Redlane.TestBackend;
using Xunit;

namespace Redlane.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly BackendServer _backend = BackendServer.Start();

    /// <summary>
    /// The reply carries back the name field as the server decoded it, so a test can check the trip
    /// both ways.
    /// </summary>
    public WebRequestTests() => _backend.Route("/echo", (r, _) => new JsonObject { ["status"] = "S", ["got"] = r.Field("name") });

    public void Dispose()
    {
        // The client's limits are static, so a time limit set by one test would otherwise carry
        // over into the next.
        WebClient.ResetLimits();
        _backend.Dispose();
    }

    private static WebRequest Finished(WebRequest r)
    {
        // Waits without stepping any world, so a request must finish by itself. The 20 seconds
        // exceed the longest time-out used here, 10, so a request that hangs fails the test
        // instead of blocking the run.
        Assert.True(SpinWait.SpinUntil(() => r.IsDone, TimeSpan.FromSeconds(20)), $"{r.Url} never finished");
        return r;
    }

    private WebRequest Post(string path, params (string, string)[] fields) =>
        Finished(WebRequest.PostForm(_backend.BaseUrl + path, fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));

    [Fact]
    public void AFormPostArrivesInItsOrderAndTheReplyReadsAsUtf8()
    {
        // The space, &, = and % all have a meaning in form encoding, and the accented letters take
        // two bytes each, so an escaping mistake on either side changes the echoed text.
        var r = Post("/echo", ("name", "Señor Ünal & co = 100%"), ("b", ""), ("a", "1"));
        Assert.Equal(WebResult.Success, r.Result);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("Señor Ünal & co = 100%", JsonNode.Parse(r.Text)!["got"]!.GetValue<string>());

        var got = _backend.LastRequestTo("/echo")!;
        Assert.Equal(["name", "b", "a"], got.FieldNames);
        Assert.Equal("", got.Field("b"));
    }

    [Fact]
    public void AGetReadsTheProbeFile()
    {
        var r = Finished(WebRequest.Get(_backend.BaseUrl + BackendServer.ProbePath, TimeSpan.FromSeconds(10)));
        Assert.Equal(WebResult.Success, r.Result);
        Assert.Equal("{\"online\":\"Y\"}", r.Text);
    }

    // Each way a call can go wrong, and what the caller is told; an error never hands over a body, only an error
    // status its page, kept apart.
    [Theory]
    [InlineData(Fault.HttpError, WebResult.HttpError, 500)]
    [InlineData(Fault.HttpErrorNoBody, WebResult.HttpError, 500)]
    [InlineData(Fault.Dropped, WebResult.NetworkError, 0)]
    [InlineData(Fault.Megabytes, WebResult.ReplyTooLarge, 200)]
    [InlineData(Fault.Empty, WebResult.Success, 200)]
    public void FaultsEndInTheirOutcome(Fault fault, WebResult expected, int status)
    {
        // A dropped connection has no status, hence 0, while an oversized reply keeps its 200
        // because the status arrives before the body is given up. An empty reply is still a
        // success.
        _backend.SetFault("/echo", fault);
        var r = Post("/echo", ("name", "x"));
        Assert.Equal((expected, status), (r.Result, r.StatusCode));
        Assert.Empty(r.Body);
        Assert.Equal("", r.Text);
        // Error is empty exactly when the request succeeded.
        Assert.Equal(expected == WebResult.Success, r.Error.Length == 0);
        Assert.Equal(fault == Fault.HttpError ? "{\"status\":\"F\",\"msg\":\"internal error\"}" : "", r.ErrorText);
    }

    [Fact]
    public void NoServerNoAddressAndABadAddressAreNetworkErrors()
    {
        var refused = Finished(WebRequest.Get($"http://127.0.0.1:{FreePort()}/x", TimeSpan.FromSeconds(10)));
        var none = WebRequest.Get("");
        var bad = WebRequest.Get("ftp://example.invalid/x");
        // Neither address can be tried, so both requests are over as soon as they are made; no
        // wait comes before this check.
        Assert.True(none.IsDone && bad.IsDone);
        Assert.All(new[] { refused, none, bad }, r => Assert.Equal(WebResult.NetworkError, r.Result));
    }

    [Fact]
    public void ASlowReplyPastTheRequestsOwnTimeOutOrTheClientsLimitIsANetworkError()
    {
        // The server takes 3 seconds and both limits are 0.3: one set on the request, the other on
        // the client. Both requests start before either wait, so their delays overlap.
        _backend.SetFault("/echo", Fault.Slow, 3);
        var own = WebRequest.PostForm(_backend.BaseUrl + "/echo", [], TimeSpan.FromSeconds(0.3));
        WebClient.ClientTimeLimit = TimeSpan.FromSeconds(0.3);
        var client = WebRequest.PostForm(_backend.BaseUrl + "/echo", []);
        Finished(own);
        Finished(client);
        Assert.Equal((WebResult.NetworkError, WebResult.NetworkError), (own.Result, client.Result));
        Assert.Contains("timed out", own.Error);

        // A request with a time-out of its own is not cut short by the client's limit.
        _backend.SetFault("/echo", Fault.Slow, 0.6);
        // The client's limit of 0.3 seconds is still in force and the reply takes 0.6, so only the
        // request's own 10 seconds can let it succeed.
        var longer = Finished(WebRequest.PostForm(_backend.BaseUrl + "/echo", [KeyValuePair.Create("name", "late")], TimeSpan.FromSeconds(10)));
        Assert.Equal(WebResult.Success, longer.Result);
    }

    [Fact]
    public void AReplyLongerThanTheCapFailsEvenWithoutALengthHeader()
    {
        var ok = Post("/echo", ("name", new string('x', 500)));
        Assert.Equal(WebResult.Success, ok.Result);
        // The same 500 characters as above, now with a cap of 100 bytes, so the cap alone makes
        // the difference.
        var capped = Finished(WebRequest.PostForm(_backend.BaseUrl + "/echo", [KeyValuePair.Create("name", new string('x', 500))], maxReplyBytes: 100));
        Assert.Equal(WebResult.ReplyTooLarge, capped.Result);
    }

    [Fact]
    public void ARoutineThatStopsCancelsItsRequestAndTheFrameNeverWaits()
    {
        _backend.SetFault("/echo", Fault.Slow, 5);
        using var h = new Harness();
        var c = new SceneObject("Caller").AddComponent<Plain>();
        WebRequest? request = null;
        c.StartRoutine(Call());
        h.Step(3);
        // Three frames pass while the server holds its reply for 5 seconds: the request has
        // started and is still pending.
        Assert.NotNull(request);
        Assert.False(request!.IsDone);
        // Ending the caller ends its routine, and disposing the routine leaves the using block in
        // Call, which cancels the request.
        Component.Destroy(c.Object);
        h.Step();
        Finished(request);
        Assert.Equal(WebResult.Cancelled, request.Result);

        IEnumerator<Wait> Call()
        {
            using var r = WebRequest.PostForm(_backend.BaseUrl + "/echo", []);
            // Hands the request out to the test, which has to look at it after the routine is
            // gone.
            request = r;
            yield return Wait.For(r);
        }
    }

    /// <summary>
    /// A leading byte order mark is removed, and a byte that is not valid UTF-8 becomes U+FFFD
    /// while the text around it is kept.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { 0xC3, 0xA9 }, "é")]
    [InlineData(new byte[] { (byte)'a', 0xFF, (byte)'b' }, "a\uFFFDb")]
    [InlineData(new byte[0], "")]
    public void BytesReadAsUtf8(byte[] bytes, string text) => Assert.Equal(text, WebText.BytesToString(bytes));

    /// <summary>
    /// Asking for port 0 lets the system pick a free one. The listener is then stopped, so nothing
    /// answers there and a connection is refused.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// An empty component, needed only because a routine must belong to one.
    /// </summary>
    private sealed class Plain : Component { }
}
