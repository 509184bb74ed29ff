using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>
/// The loopback callback through which a page opened in the system browser talks to the game. It listens on
/// 127.0.0.1 only, on a free port, under a path holding a random token made for this opening alone. Only a request
/// whose path holds the token and whose Origin is exactly the page's own origin is taken: a POST carries one message
/// (UTF-8 text, at most 1 KB) into a locked queue that the main loop drains in order; a GET hands the page what the
/// game queued for it, as a JSON array of strings; a preflight (also Chrome's private-network one) is answered.
/// Anything else gets 403 and a log line without its body. Closing stops the listener and forgets the token, so a
/// late message is refused.
/// </summary>
public sealed class WebViewBridge : IDisposable
{
    public const int MaxMessageBytes = 1024;
    private const int MaxHeadBytes = 8 * 1024, MaxDrainedBytes = 64 * 1024;
    private static readonly TimeSpan ReadTimeOut = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener;
    private readonly string _origin;
    private readonly object _gate = new();
    private readonly Queue<string> _incoming = new();
    private readonly List<string> _outgoing = new();
    private byte[]? _token;
    private volatile bool _contacted;

    /// <summary>The callback's address, "http://127.0.0.1:PORT/bridge/TOKEN"; it is a secret of this opening.</summary>
    public string CallbackUrl { get; }
    public int Port { get; }
    /// <summary>The only origin whose requests are taken ("http://127.0.0.1:4000").</summary>
    public string Origin => _origin;
    /// <summary>A request of the page has been taken.</summary>
    public bool Contacted => _contacted;
    public bool IsOpen { get { lock (_gate) return _token != null; } }

    /// <summary>Starts listening for a page of the given origin (scheme, host and port; a default port is left out,
    /// as browsers send it).</summary>
    public WebViewBridge(string pageOrigin)
    {
        _origin = pageOrigin;
        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        _token = Encoding.ASCII.GetBytes(token);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        CallbackUrl = $"http://127.0.0.1:{Port}/bridge/{token}";
        _ = AcceptLoop();
    }

    /// <summary>The origin of an absolute http(s) address as a browser writes it, or null.</summary>
    public static string? OriginOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https" && u.Host.Length > 0
            ? u.GetLeftPart(UriPartial.Authority)
            : null;

    /// <summary>The messages taken since the last call, in the order they came.</summary>
    public List<string> TakeMessages()
    {
        lock (_gate)
        {
            var taken = new List<string>(_incoming);
            _incoming.Clear();
            return taken;
        }
    }

    /// <summary>Queues a message for the page's next GET.</summary>
    public void Send(string message)
    {
        lock (_gate) if (_token != null) _outgoing.Add(message ?? "");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_token == null) return;
            CryptographicOperations.ZeroMemory(_token);
            _token = null;
            _incoming.Clear();
            _outgoing.Clear();
        }
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var timeOut = new CancellationTokenSource(ReadTimeOut);
            var stream = client.GetStream();
            var request = await Request.Read(stream, timeOut.Token).ConfigureAwait(false);
            var answer = request == null ? Answer.Status(400) : await Handle(request, stream, timeOut.Token).ConfigureAwait(false);
            await stream.WriteAsync(answer.Bytes(), timeOut.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The page went away or stalled: nothing to answer.
        }
    }

    private async Task<Answer> Handle(Request r, NetworkStream stream, CancellationToken cancel)
    {
        // A body is read before any answer (up to a bound), so a refused sender reads its answer, not a reset.
        byte[] body = [];
        bool hasLength = long.TryParse(r.Header("Content-Length"), out long length) && length >= 0;
        if (hasLength && length <= MaxDrainedBytes) body = await r.ReadBody(stream, (int)length, cancel).ConfigureAwait(false);
        if (!HoldsToken(r.Path)) return Refuse(r, "wrong or spent token");
        if (r.Header("Origin") != _origin) return Refuse(r, $"origin \"{Printable(r.Header("Origin"))}\"");
        var cors = new List<(string, string)> { ("Access-Control-Allow-Origin", _origin), ("Vary", "Origin") };
        switch (r.Method)
        {
            case "OPTIONS":
                cors.Add(("Access-Control-Allow-Methods", "GET, POST"));
                cors.Add(("Access-Control-Allow-Headers", "Content-Type"));
                cors.Add(("Access-Control-Max-Age", "600"));
                if (string.Equals(r.Header("Access-Control-Request-Private-Network"), "true", StringComparison.OrdinalIgnoreCase))
                    cors.Add(("Access-Control-Allow-Private-Network", "true"));
                return Answer.Status(204, cors);
            case "GET":
                _contacted = true;
                string[] queued;
                lock (_gate)
                {
                    queued = _outgoing.ToArray();
                    _outgoing.Clear();
                }
                cors.Add(("Cache-Control", "no-store"));
                return new Answer(200, cors, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(queued)));
            case "POST":
                if (!hasLength) return Refuse(r, "no length", 411);
                if (length > MaxMessageBytes) return Refuse(r, $"{length} bytes", 413);
                if (!(r.Header("Content-Type") ?? "").StartsWith("text/plain", StringComparison.OrdinalIgnoreCase)) return Refuse(r, "not text/plain", 415);
                string message;
                try { message = new UTF8Encoding(false, true).GetString(body); }
                catch (DecoderFallbackException) { return Refuse(r, "not UTF-8", 400); }
                lock (_gate)
                {
                    // Closed while the body came in: a late message.
                    if (_token == null) return Refuse(r, "closed", 403);
                    _contacted = true;
                    _incoming.Enqueue(message);
                }
                return Answer.Status(204, cors);
            default:
                return Refuse(r, "method", 405);
        }
    }

    private bool HoldsToken(string path)
    {
        const string prefix = "/bridge/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var given = Encoding.ASCII.GetBytes(path[prefix.Length..]);
        lock (_gate) return _token != null && CryptographicOperations.FixedTimeEquals(given, _token);
    }

    // The path holds the token and the body may hold anything: neither is logged.
    private static Answer Refuse(Request r, string why, int status = 403)
    {
        Log.Warn($"Web view bridge: refused a {Printable(r.Method)} ({why}).");
        return Answer.Status(status);
    }

    private static string Printable(string? text) => text == null ? "" : new string(text.Where(c => !char.IsControl(c)).Take(100).ToArray());

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed class Request
    {
        public string Method = "", Path = "";
        private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
        private byte[] _rest = [];

        public string? Header(string name) => _headers.TryGetValue(name, out var v) ? v : null;

        // The head up to its blank line; null when it is malformed or too long.
        public static async Task<Request?> Read(NetworkStream stream, CancellationToken cancel)
        {
            var buffer = new byte[MaxHeadBytes];
            int filled = 0, end;
            while ((end = HeadEnd(buffer, filled)) < 0)
            {
                if (filled == buffer.Length) return null;
                int n = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
                if (n == 0) return null;
                filled += n;
            }
            var lines = Encoding.ASCII.GetString(buffer, 0, end).Split("\r\n");
            var first = lines[0].Split(' ');
            if (first.Length != 3 || !first[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return null;
            var r = new Request { Method = first[0], Path = first[1], _rest = buffer[(end + 4)..filled] };
            foreach (var line in lines.Skip(1))
            {
                int colon = line.IndexOf(':');
                if (colon <= 0) return null;
                r._headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            return r;
        }

        public async Task<byte[]> ReadBody(NetworkStream stream, int length, CancellationToken cancel)
        {
            var body = new byte[length];
            int filled = Math.Min(length, _rest.Length);
            Array.Copy(_rest, body, filled);
            while (filled < length)
            {
                int n = await stream.ReadAsync(body.AsMemory(filled), cancel).ConfigureAwait(false);
                if (n == 0) throw new IOException("The body ended early.");
                filled += n;
            }
            return body;
        }

        private static int HeadEnd(byte[] b, int filled)
        {
            for (int i = 0; i + 3 < filled; i++)
                if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
            return -1;
        }
    }

    private sealed record Answer(int Code, List<(string Name, string Value)> Headers, string? ContentType, byte[] Body)
    {
        public static Answer Status(int code, List<(string, string)>? headers = null) => new(code, headers ?? new(), null, []);

        public byte[] Bytes()
        {
            var head = new StringBuilder($"HTTP/1.1 {Code} {Reason(Code)}\r\n");
            foreach (var (name, value) in Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
            if (ContentType != null) head.Append("Content-Type: ").Append(ContentType).Append("\r\n");
            head.Append("Content-Length: ").Append(Body.Length).Append("\r\nConnection: close\r\n\r\n");
            return [.. Encoding.ASCII.GetBytes(head.ToString()), .. Body];
        }

        private static string Reason(int code) => code switch
        {
            200 => "OK", 204 => "No Content", 400 => "Bad Request", 403 => "Forbidden", 405 => "Method Not Allowed",
            411 => "Length Required", 413 => "Content Too Large", 415 => "Unsupported Media Type", _ => "Error",
        };
    }
}
