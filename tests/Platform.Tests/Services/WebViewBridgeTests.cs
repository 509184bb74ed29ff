/*
 * Checks WebViewBridge, a small HTTP listener on the loopback address through which a web page and
 * the game exchange messages. A page posts text to a callback address ending in a secret token,
 * and the game collects it with TakeMessages. In the other direction the game queues text with
 * Send and the page fetches it with a GET. Requests must carry both the right Origin header and
 * the token. The tests send real HTTP through one helper, Call, so headers, status codes and
 * queues are checked together.
 */
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Services;

/// <summary>The web view's loopback callback, spoken to over real HTTP as a browser page would.</summary>
public sealed class WebViewBridgeTests : IDisposable
{
    private const string PageOrigin = "http://127.0.0.1:4000";
    private readonly WebViewBridge _bridge = new(PageOrigin);
    /// <summary>
    /// One client serves all tests, and the timeout makes a bridge that never answers fail the test
    /// instead of hanging it.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose() => _bridge.Dispose();

    private static async Task<HttpResponseMessage> Call(HttpMethod method, string url, string? origin = PageOrigin, byte[]? body = null,
        string contentType = "text/plain;charset=UTF-8", params (string, string)[] headers)
    {
        var request = new HttpRequestMessage(method, url);
        // A null origin sends no header at all, unlike the text "null", which is sent as a value.
        // Skipping validation lets odd values go out just as written.
        if (origin != null) request.Headers.TryAddWithoutValidation("Origin", origin);
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        return await Http.SendAsync(request);
    }

    private Task<HttpResponseMessage> Post(string text, string? origin = PageOrigin, string? url = null) =>
        Call(HttpMethod.Post, url ?? _bridge.CallbackUrl, origin, Encoding.UTF8.GetBytes(text));

    [Fact]
    public async Task TheRightPageIsHeardInOrderAndTheCallbackIsALoopbackAddressWithAFreshToken()
    {
        using var other = new WebViewBridge(PageOrigin);
        var callback = new Uri(_bridge.CallbackUrl);
        Assert.Equal(("127.0.0.1", true), (callback.Host, IPAddress.IsLoopback(IPAddress.Parse(callback.Host))));
        string token = callback.Segments[^1];
        // The token is the last path segment. 43 characters of this alphabet are the length of 32
        // bytes in unpadded base64url (256 bits at 6 per character).
        Assert.Matches("^[A-Za-z0-9_-]{43}$", token);
        Assert.NotEqual(token, new Uri(other.CallbackUrl).Segments[^1]);

        Assert.False(_bridge.Contacted);
        // The accented text takes more bytes than characters, so it comes back intact only if the
        // body is decoded as UTF-8.
        foreach (var text in new[] { "SPEND|500", "ça coûte|5", "SUCCESS" })
        {
            using var answer = await Post(text);
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
            Assert.Equal(PageOrigin, answer.Headers.GetValues("Access-Control-Allow-Origin").Single());
        }
        Assert.True(_bridge.Contacted);
        Assert.Equal(["SPEND|500", "ça coûte|5", "SUCCESS"], _bridge.TakeMessages());
        // Taking the messages empties the queue, and a second bridge for the same page origin has
        // a queue of its own.
        Assert.Empty(_bridge.TakeMessages());
        Assert.Empty(other.TakeMessages());
    }

    /// <summary>
    /// Each row departs from an accepted post in one respect only, so its status can be put down to
    /// that one difference.
    /// </summary>
    public static TheoryData<string, string?, string, int, string, int> Refused => new()
    {
        // what, origin, path (~ = the callback), body bytes, content type, status
        { "no origin", null, "~", 9, "text/plain", 403 },
        { "localhost for 127.0.0.1", "http://localhost:4000", "~", 9, "text/plain", 403 },
        { "another port", "http://127.0.0.1:4001", "~", 9, "text/plain", 403 },
        { "https for http", "https://127.0.0.1:4000", "~", 9, "text/plain", 403 },
        { "origin with a path", PageOrigin + "/", "~", 9, "text/plain", 403 },
        { "null origin", "null", "~", 9, "text/plain", 403 },
        { "wrong token", PageOrigin, "~x", 9, "text/plain", 403 },
        { "token cut short", PageOrigin, "~-1", 9, "text/plain", 403 },
        { "no token", PageOrigin, "/bridge/", 9, "text/plain", 403 },
        { "another path", PageOrigin, "/", 9, "text/plain", 403 },
        { "one byte too many", PageOrigin, "~", WebViewBridge.MaxMessageBytes + 1, "text/plain", 413 },
        { "far too big", PageOrigin, "~", 200_000, "text/plain", 413 },
        { "not text", PageOrigin, "~", 9, "application/json", 415 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AnyOtherSenderIsRefusedAndNothingReachesTheGame(string what, string? origin, string path, int bytes, string type, int status)
    {
        // "~x" makes the token one character too long and "~-1" one too short, so a match on only
        // a part of it would be noticed. Other paths are put after the bridge's own port.
        string url = path switch
        {
            "~" => _bridge.CallbackUrl,
            "~x" => _bridge.CallbackUrl + "x",
            "~-1" => _bridge.CallbackUrl[..^1],
            _ => $"http://127.0.0.1:{_bridge.Port}{path}",
        };
        // Padding to 9 gives "SPEND|999". All characters are ASCII, so the text length equals the
        // number of bytes sent.
        var body = Encoding.UTF8.GetBytes("SPEND|".PadRight(bytes, '9'));
        using var answer = await Call(HttpMethod.Post, url, origin, body, type);
        Assert.True(status == (int)answer.StatusCode, $"{what}: {(int)answer.StatusCode}");
        // Without this header a browser does not let the page read the answer, so a refusal must
        // not carry it.
        Assert.False(answer.Headers.Contains("Access-Control-Allow-Origin"), what);
        Assert.Empty(_bridge.TakeMessages());
        // A refused request does not count as contact, so Contacted tells only of the right page.
        Assert.False(_bridge.Contacted);
    }

    [Fact]
    public async Task AMessageOfExactlyTheLimitIsTakenAndBrokenUtf8IsNot()
    {
        // Each 'A' is one byte, which puts the body exactly at the limit; one byte more is refused
        // with 413 in the table above.
        string full = new('A', WebViewBridge.MaxMessageBytes);
        using (var answer = await Post(full)) Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        // 0xFF and 0xFE never occur in UTF-8. The message must be rejected whole and not queued
        // with replacement characters, so only the full one is taken below.
        using (var answer = await Call(HttpMethod.Post, _bridge.CallbackUrl, body: [0x53, 0xFF, 0xFE])) Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal([full], _bridge.TakeMessages());
    }

    /// <summary>
    /// Browsers send such an OPTIONS request before certain cross-origin calls. The private network
    /// grant is given only when it was asked for and the origin matches; in the other rows the
    /// header must be missing, which the test reads as null.
    /// </summary>
    [Theory]
    [InlineData(PageOrigin, true, 204, "true")]
    [InlineData(PageOrigin, false, 204, null)]
    [InlineData("http://localhost:4000", true, 403, null)]
    public async Task APreflightFromThePageIsAnsweredWithThePrivateNetworkGrantItAskedFor(string origin, bool privateNetwork, int status, string? grant)
    {
        var headers = new List<(string, string)> { ("Access-Control-Request-Method", "POST"), ("Access-Control-Request-Headers", "content-type") };
        if (privateNetwork) headers.Add(("Access-Control-Request-Private-Network", "true"));
        using var answer = await Call(HttpMethod.Options, _bridge.CallbackUrl, origin, headers: [.. headers]);
        Assert.Equal(status, (int)answer.StatusCode);
        Assert.Equal(grant, answer.Headers.TryGetValues("Access-Control-Allow-Private-Network", out var v) ? v.Single() : null);
        if (status == 204)
        {
            Assert.Equal(PageOrigin, answer.Headers.GetValues("Access-Control-Allow-Origin").Single());
            Assert.Contains("POST", answer.Headers.GetValues("Access-Control-Allow-Methods").Single());
        }
    }

    [Fact]
    public async Task AGetHandsThePageWhatWasQueuedOnceAsJsonStrings()
    {
        // Quotes, a backslash, a closing script tag and a line break all need care inside JSON,
        // and must come back unchanged after parsing.
        string[] sent = ["hello", "it's \"quoted\"\\", "</script><script>alert(1)</script>", "two\nlines"];
        foreach (var s in sent) _bridge.Send(s);
        // The refused GET comes first on purpose: it must not use up the queue, since the next one
        // still expects all four texts.
        using (var refused = await Call(HttpMethod.Get, _bridge.CallbackUrl, "http://localhost:4000")) Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        using var answer = await Call(HttpMethod.Get, _bridge.CallbackUrl);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType!.MediaType);
        Assert.Equal(PageOrigin, answer.Headers.GetValues("Access-Control-Allow-Origin").Single());
        Assert.Equal(sent, JsonSerializer.Deserialize<string[]>(await answer.Content.ReadAsStringAsync()));
        using var again = await Call(HttpMethod.Get, _bridge.CallbackUrl);
        // The queue was handed over by the first accepted GET, so the second one gets an empty
        // array and not an error.
        Assert.Equal("[]", await again.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AClosedBridgeRefusesLateMessagesAndItsTokenOpensNoOtherBridge()
    {
        string spent = _bridge.CallbackUrl;
        // The class's own Dispose closes this bridge again after the test, so closing twice has to
        // work.
        _bridge.Dispose();
        Assert.False(_bridge.IsOpen);
        // Nothing listens on the port any more, so the request fails as an exception and not with
        // a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => Post("SPEND|5", url: spent));
        Assert.Empty(_bridge.TakeMessages());

        using var next = new WebViewBridge(PageOrigin);
        string token = spent[(spent.LastIndexOf('/') + 1)..];
        // The old token is sent to the new bridge's port with the right origin, so the token alone
        // causes the refusal.
        using var answer = await Post("SPEND|5", url: $"http://127.0.0.1:{next.Port}/bridge/{token}");
        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
        Assert.Empty(next.TakeMessages());
    }

    /// <summary>
    /// An origin is scheme, host and port: path, query and fragment are dropped, the host is put in
    /// lower case, and the scheme's default port is left out (443 for https) while 8443 stays.
    /// Other schemes and unreadable text give null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:4000/private_tournament/create?zq_id=1", "http://127.0.0.1:4000")]
    [InlineData("https://Games.Example.com:443/page", "https://games.example.com")]
    [InlineData("https://games.example.com:8443/page#x", "https://games.example.com:8443")]
    [InlineData("ftp://games.example.com/page", null)]
    [InlineData("not an address", null)]
    public void ThePageOriginIsWrittenAsABrowserSendsIt(string url, string? origin) => Assert.Equal(origin, WebViewBridge.OriginOf(url));
}
