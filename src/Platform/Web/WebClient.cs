using System.Net;
using System.Net.Http.Headers;

namespace Redlane.Platform;

/// <summary>
/// The one HTTP client every request shares (connections are pooled and re-used), with the limits that apply when
/// a request sets none of its own.
/// </summary>
public static class WebClient
{
    /// <summary>The client's own limit for a whole request: what a call without a time-out of its own waits at most.</summary>
    public static readonly TimeSpan DefaultClientTimeLimit = TimeSpan.FromSeconds(100);

    /// <summary>Replies longer than this fail: no answer of the backend comes near it, and a bigger one would only
    /// fill memory.</summary>
    public const int DefaultMaxReplyBytes = 2 * 1024 * 1024;

    private static TimeSpan _clientTimeLimit = DefaultClientTimeLimit;

    /// <summary>The client's own limit (tests shorten it).</summary>
    public static TimeSpan ClientTimeLimit
    {
        get => _clientTimeLimit;
        set => _clientTimeLimit = value > TimeSpan.Zero ? value : DefaultClientTimeLimit;
    }

    public static int MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;

    internal static HttpClient Http { get; } = CreateClient();

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Fresh DNS now and then for a long session; idle sockets go after a while.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(60),
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate | DecompressionMethods.Brotli,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
        };
        // Time-outs are per request (see WebRequest), so the client itself never cuts one short.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Redlane", "35"));
        return client;
    }

    /// <summary>Puts the limits back to their defaults (tests).</summary>
    public static void ResetLimits()
    {
        _clientTimeLimit = DefaultClientTimeLimit;
        MaxReplyBytes = DefaultMaxReplyBytes;
    }
}
