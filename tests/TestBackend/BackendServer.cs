/*
 * Runs the HTTP server and takes each JSON call through one path: Serve records the request, looks
 * up the path's fault, runs the handler and writes its answer, misshapen if the fault says so.
 * Handlers live in a table that Route fills, by default while the constructor runs, and can be
 * replaced while the server is up. StartAsync constructs the server, loads the option files, then
 * listens, and only after that are Port and BaseUrl set. Requests run in parallel, so the request
 * log and faults are concurrent collections, the route table has its own lock, and handlers guard
 * State with State.Gate.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Redlane.TestBackend;

/// <summary>Answers one request from what the backend knows; null answers with an empty body.</summary>
public delegate JsonNode? Handler(RecordedRequest request, BackendServer server);

/// <summary>
/// The game's backend for tests and for play on one machine: a Kestrel server on 127.0.0.1 that answers the JSON
/// API's calls from its in-memory state, records every request, and misbehaves per path on request.
/// </summary>
public sealed partial class BackendServer : IAsyncDisposable, IDisposable
{
    public const string ProbePath = "/connectivity.json";

    private readonly WebApplication _app;
    /// <summary>
    /// Grows with every recorded request and is not trimmed.
    /// </summary>
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    /// <summary>
    /// Keyed by exact, case-sensitive path. A path without an entry behaves normally.
    /// </summary>
    private readonly ConcurrentDictionary<string, FaultSwitch> _faults = new(StringComparer.Ordinal);
    private readonly BackendOptions _options;

    /// <summary>
    /// Code that changes this while the server runs should hold State.Gate, as the handlers do.
    /// </summary>
    public BackendState State { get; } = new();
    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl { get; private set; } = "";
    /// <summary>
    /// Stays 0 until StartAsync has bound the socket.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>Raised for every request recorded (on a server thread).</summary>
    public event Action<RecordedRequest>? RequestRecorded;

    private BackendServer(BackendOptions options)
    {
        // Must come before MapRoutes, because adding the prize routes reads _options.
        _options = options;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // A client that gave up leaves nothing to wait for when the server stops.
        builder.Services.Configure<Microsoft.Extensions.Hosting.HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(1));
        builder.WebHost.UseKestrel(k =>
        {
            // Only the loopback address is bound, so other machines can't reach the server.
            k.Listen(IPAddress.Loopback, options.Port);
            // Kestrel refuses a body above 8 MiB while Record is reading it, before the request is
            // logged.
            k.Limits.MaxRequestBodySize = 8 * 1024 * 1024;
        });
        _app = builder.Build();
        MapRoutes();
    }

    /// <summary>Starts a backend; with port 0 on a free port.</summary>
    public static async Task<BackendServer> StartAsync(BackendOptions? options = null)
    {
        options ??= new BackendOptions();
        var server = new BackendServer(options);
        // Files are read before listening, so an unusable one throws BackendSetupException and no
        // port is opened.
        server.LoadFiles();
        await server._app.StartAsync().ConfigureAwait(false);
        // Once started, Urls holds the address really bound; with port 0 this is where the chosen
        // port can be learnt.
        var address = server._app.Urls.First();
        server.Port = new Uri(address).Port;
        server.BaseUrl = $"http://127.0.0.1:{server.Port}";
        return server;
    }

    /// <summary>
    /// Blocks the calling thread until the server listens, for callers that can't await.
    /// </summary>
    public static BackendServer Start(BackendOptions? options = null) => StartAsync(options).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Ends when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    // Requests and switches

    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>
    /// Returns a snapshot in order of arrival; requests that come later do not appear in it.
    /// </summary>
    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => _requests.Where(r => r.Path == path).ToArray();

    public RecordedRequest? LastRequestTo(string path) => _requests.LastOrDefault(r => r.Path == path);

    /// <summary>Makes a path misbehave until cleared.</summary>
    public void SetFault(string path, Fault fault, double seconds = 0)
    {
        // Setting Fault.None clears the path's fault, and a new fault replaces the one before.
        if (fault == Fault.None) _faults.TryRemove(path, out _);
        else _faults[path] = new FaultSwitch(fault, seconds);
    }

    public void ClearFaults() => _faults.Clear();

    // Routing

    private readonly Dictionary<string, Handler> _routes = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the handler of a POST path.</summary>
    public void Route(string path, Handler handler)
    {
        // Request threads read this Dictionary while a test may be replacing a handler, and it
        // does not allow a read during a write. The lookup in MapRoutes therefore takes the same
        // lock.
        lock (_routes) _routes[path] = handler;
    }

    private void MapRoutes()
    {
        // Registered before AddRoutes, so a route added there for the same path would replace it.
        Route("/remote_config", RemoteConfigAnswer);
        AddRoutes();
        // The probe goes through Serve like the POST calls, so it is recorded and can be given
        // faults too.
        _app.MapGet(ProbePath, (HttpContext ctx) => Serve(ctx, (_, s) => JsonNode.Parse(s.ProbeText())));
        _app.MapGet(PicturePath + "{**name}", ServePicture);
        // One catch-all looks the handler up on each request, so routes added or replaced after
        // the start take effect at once. An unknown path passes null and becomes a 404 in Serve.
        _app.MapPost("/{**path}", (HttpContext ctx) =>
        {
            Handler? h;
            lock (_routes) _routes.TryGetValue(ctx.Request.Path.Value ?? "", out h);
            return Serve(ctx, h);
        });
    }

    // Later calls add their routes here.
    partial void AddRoutes();

    private string ProbeText() { lock (State.Gate) return State.ProbeBody; }

    /// <summary>
    /// The request is recorded before the fault is looked up, so even dropped and failed calls
    /// appear in Requests. The faults in the switch return before the handler runs and leave the
    /// handler's state untouched; the misshaping ones run it first, so its changes stay.
    /// </summary>
    private async Task Serve(HttpContext ctx, Handler? handler)
    {
        var request = await Record(ctx).ConfigureAwait(false);
        var fault = await FaultOf(ctx, request).ConfigureAwait(false);
        if (fault == null) return;
        switch (fault.Fault)
        {
            case Fault.HttpError:
                ctx.Response.StatusCode = 500;
                await ctx.Response.WriteAsync("{\"status\":\"F\",\"msg\":\"internal error\"}").ConfigureAwait(false);
                return;
            case Fault.HttpErrorNoBody:
                ctx.Response.StatusCode = 500;
                return;
            case Fault.Dropped:
                ctx.Abort();
                return;
            case Fault.Empty:
                ctx.Response.StatusCode = 200;
                return;
        }
        // Comes after the faults, so a fault also works on a path that has no handler.
        if (handler == null)
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        JsonNode? answer;
        // A throwing handler costs only its own request: the error is printed and the client gets
        // an empty 500.
        try { answer = handler(request, this); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"backend: {request.Path} failed: {e}");
            ctx.Response.StatusCode = 500;
            return;
        }
        ctx.Response.ContentType = "application/json; charset=utf-8";
        // The status stays 200, with a JSON content type and no body.
        if (answer == null) return;
        await ctx.Response.WriteAsync(Misshape(answer, fault.Fault), Encoding.UTF8).ConfigureAwait(false);
    }

    /// <summary>The path's fault, after waiting out a slow one; null when the client gave up meanwhile.</summary>
    private async Task<FaultSwitch?> FaultOf(HttpContext ctx, RecordedRequest request)
    {
        _faults.TryGetValue(request.Path, out var fault);
        fault ??= new FaultSwitch(Fault.None);
        if (fault.Fault != Fault.Slow) return fault;
        // The wait ends early when the client disconnects; the null then makes Serve stop before
        // the handler. After a full wait, Serve goes on and answers normally.
        try { await Task.Delay(TimeSpan.FromSeconds(fault.Seconds), ctx.RequestAborted).ConfigureAwait(false); }
        catch (OperationCanceledException) { return null; }
        return fault;
    }

    private async Task<RecordedRequest> Record(HttpContext ctx)
    {
        string body = "";
        // Only a POST body is read; for other methods Fields is parsed from an empty text.
        if (HttpMethods.IsPost(ctx.Request.Method))
        {
            using var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8);
            body = await reader.ReadToEndAsync().ConfigureAwait(false);
        }
        var request = new RecordedRequest
        {
            Method = ctx.Request.Method,
            Path = ctx.Request.Path.Value ?? "",
            Host = ctx.Request.Host.Value ?? "",
            Fields = FormFields.Parse(body),
        };
        // Queued before the event is raised, so a subscriber already finds the request in
        // Requests.
        _requests.Enqueue(request);
        // The room server's token checks carry tokens: they are not printed.
        if (_options.LogRequests && request.Path != RoomTokenCheckPath) Console.WriteLine($"{request.Time:HH:mm:ss.fff} {request}");
        RequestRecorded?.Invoke(request);
        return request;
    }

    private static string Misshape(JsonNode answer, Fault fault)
    {
        switch (fault)
        {
            case Fault.CutOff:
                var text = answer.ToJsonString();
                // Half the text is no longer valid JSON: the 14 characters of {"status":"S"} are
                // cut to {"statu. At least one character is kept.
                return text[..Math.Max(1, text.Length / 2)];
            case Fault.WrongKinds:
                // For example, {"status":"S","rank":3,"ranks":["1","2"]} becomes
                // {"status":["S"],"rank":"many","ranks":{"items":2}}. The keys survive, so only a
                // check of the kinds notices.
                return (WrongKinds(answer) ?? new JsonObject()).ToJsonString();
            case Fault.NotObject:
                // The usual answer sits inside an array, so the text is valid JSON but its root is
                // not an object.
                return new JsonArray(answer.DeepClone()).ToJsonString();
            case Fault.Megabytes:
                // Sends valid JSON of about 6 MiB with 3,145,728 zeros in place of the handler's
                // answer. The capacity is given up front so that the builder need not grow.
                var big = new StringBuilder("{\"status\":\"S\",\"padding\":[", 6 * 1024 * 1024 + 64);
                for (int i = 0; i < 3 * 1024 * 1024; i++) big.Append(i == 0 ? "0" : ",0");
                return big.Append("]}").ToString();
            case Fault.DeepNesting:
                // Far beyond the 64 levels System.Text.Json reads by default. The text is put
                // together by hand, so no such tree has to be built and written here.
                const int depth = 100_000;
                return "{\"status\":" + new string('[', depth) + new string(']', depth) + "}";
            case Fault.HugeString:
                // This fault needs a handler that answers with an object. The copy keeps the 1 MiB
                // status out of the handler's own node.
                var copy = (JsonObject)answer.DeepClone();
                copy["status"] = new string('S', 1024 * 1024);
                return copy.ToJsonString();
            default:
                return answer.ToJsonString();
        }
    }

    // Texts go into arrays and numbers become words, so a reader by kind finds nothing it can use.
    private static JsonNode? WrongKinds(JsonNode? node) => node switch
    {
        JsonObject o => new JsonObject(o.Select(p => KeyValuePair.Create(p.Key, WrongKinds(p.Value)))),
        JsonArray a => new JsonObject { ["items"] = a.Count },
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => new JsonArray(v.DeepClone()),
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number => JsonValue.Create("many"),
        JsonValue => new JsonObject(),
        _ => null,
    };

    private void LoadFiles()
    {
        // Without the option, the state's built-in configuration stays in use.
        if (_options.RemoteConfigFile is { } file) State.RemoteConfig = ReadObject(file, "--remote-config");
        LoadMoreFiles();
    }

    partial void LoadMoreFiles();

    /// <summary>
    /// An array or a single value is valid JSON but is refused here, as callers need an object.
    /// </summary>
    internal static JsonObject ReadObject(string file, string option) =>
        ReadNode(file, option) as JsonObject ?? throw new BackendSetupException($"{option}: {file} does not hold a JSON object.");

    /// <summary>
    /// Turns the expected failures into a BackendSetupException that names the option and the file:
    /// a file that can't be read, one that is not JSON, and the literal null, which parses without
    /// an error but gives no node.
    /// </summary>
    internal static JsonNode ReadNode(string file, string option)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BackendSetupException($"{option}: {file} cannot be read ({e.Message}).");
        }
        try
        {
            return JsonNode.Parse(text) ?? throw new BackendSetupException($"{option}: {file} holds nothing.");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new BackendSetupException($"{option}: {file} is not JSON ({e.Message}).");
        }
    }

    private static JsonNode? RemoteConfigAnswer(RecordedRequest request, BackendServer server)
    {
        // The copy is made under the lock because Serve writes the answer out after the lock is
        // released, when a test may already be changing the configuration.
        lock (server.State.Gate) return server.State.RemoteConfig.DeepClone();
    }
}

/// <summary>A start-up file or option the backend cannot use.</summary>
public sealed class BackendSetupException(string message) : Exception(message);
