/*
 * Runs an installed Chromium for the tests and drives its page over the DevTools protocol. Find
 * picks the binary, Open starts it on an address with a new profile directory, and Page waits for
 * the browser to publish its debugging port, then connects and keeps that connection. Through it,
 * Evaluate and Until run scripts in the page, both by way of Call, which pairs each request with
 * its reply by number. One browser lives at a time: opening again or disposing closes the
 * connection, kills the process and removes the profile, in that order.
 */
using System.Diagnostics;
using System.Net.Http;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>
/// The machine's own Chromium as the game's browser, headless, on a fresh profile per opening ("--no-sandbox": CI
/// runs as root), with a small DevTools client to fill in and press the page's buttons as a player would. Only an
/// installed binary is used, never a downloaded one.
/// </summary>
public sealed class ChromiumBrowser : IWebViewBrowser, IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private readonly string _binary;
    /// <summary>
    /// These three belong to the latest opening and are cleared together by Close.
    /// </summary>
    private Process? _process;
    private string? _profile;
    private DevTools? _tools;

    private ChromiumBrowser(string binary) => _binary = binary;

    /// <summary>The installed Chromium ("REDLANE_CHROMIUM", else chromium or chromium-browser on the path), or null.</summary>
    public static ChromiumBrowser? Find()
    {
        var named = Environment.GetEnvironmentVariable("REDLANE_CHROMIUM");
        // A set variable settles the matter: if its file does not exist the answer is null, and
        // the path is not searched.
        if (!string.IsNullOrWhiteSpace(named)) return File.Exists(named) ? new ChromiumBrowser(named) : null;
        // Empty path entries are skipped, as combining one with a name would look in the current
        // directory.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            foreach (var name in new[] { "chromium", "chromium-browser" })
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return new ChromiumBrowser(Path.Combine(dir, name));
        return null;
    }

    /// <summary>
    /// Counts processes started, and closing does not reset it.
    /// </summary>
    public int Openings { get; private set; }

    /// <summary>
    /// True means only that the process started; the page may still be loading, so callers wait
    /// through Page and Until.
    /// </summary>
    public bool Open(string address)
    {
        // Ends the previous browser and drops its connection, which Page would otherwise hand out
        // again for the new opening.
        Close();
        _profile = Directory.CreateTempSubdirectory("redlane-chromium-").FullName;
        var start = new ProcessStartInfo(_binary)
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        // Port 0 lets Chromium choose a free port, which it writes into the profile directory for
        // Page to read. ArgumentList passes each entry as one argument, so a space in the path or
        // address needs no quoting.
        foreach (var a in new[] { "--headless=new", "--no-sandbox", "--disable-gpu", "--no-first-run", "--no-default-browser-check",
                     "--disable-extensions", "--remote-debugging-port=0", "--window-size=1280,800", "--user-data-dir=" + _profile, address })
            start.ArgumentList.Add(a);
        _process = Process.Start(start);
        if (_process == null) return false;
        // The output is thrown away but must be read: a full pipe would block the browser.
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Openings++;
        return true;
    }

    /// <summary>The DevTools connection to the page of the last opening.</summary>
    public async Task<DevTools> Page()
    {
        // Open must have succeeded first, since the port file is looked for in its profile
        // directory.
        if (_tools != null) return _tools;
        var clock = Stopwatch.StartNew();
        string portFile = Path.Combine(_profile!, "DevToolsActivePort");
        while (true)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("Chromium's DevTools did not come up.");
            // A file still being written, a refused request or a failed socket counts as not ready
            // and is tried again until the time limit above.
            try
            {
                // The first line holds the port; the file can exist before anything is in it,
                // hence the length check.
                if (File.Exists(portFile) && File.ReadAllLines(portFile) is [var port, ..] && port.Length > 0)
                {
                    var targets = JsonNode.Parse(await Http.GetStringAsync($"http://127.0.0.1:{port}/json/list"))!.AsArray();
                    // The list can hold targets other than pages, so the first one of type "page"
                    // is taken.
                    var page = targets.FirstOrDefault(t => t?["type"]?.GetValue<string>() == "page");
                    if (page?["webSocketDebuggerUrl"]?.GetValue<string>() is { } socket)
                        return _tools = await DevTools.Connect(socket);
                }
            }
            catch (Exception e) when (e is IOException or HttpRequestException or WebSocketException) { }
            await Task.Delay(100);
        }
    }

    private void Close()
    {
        _tools?.Dispose();
        _tools = null;
        if (_process is { } p)
        {
            // Chromium runs helper processes, so the whole tree is killed. The wait, at most five
            // seconds, lets them release the profile before it is deleted.
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            p.Dispose();
            _process = null;
        }
        if (_profile != null)
        {
            // A directory that cannot be removed is left behind rather than failing the test.
            try { Directory.Delete(_profile, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            _profile = null;
        }
    }

    public void Dispose() => Close();
}

/// <summary>The DevTools protocol over its WebSocket, one call at a time.</summary>
public sealed class DevTools : IDisposable
{
    private readonly ClientWebSocket _socket = new();
    private int _nextId;

    /// <summary>
    /// Connecting must be awaited, which a constructor cannot do.
    /// </summary>
    public static async Task<DevTools> Connect(string url)
    {
        var tools = new DevTools();
        await tools._socket.ConnectAsync(new Uri(url), CancellationToken.None);
        return tools;
    }

    /// <summary>
    /// Calls must not overlap: each one reads the socket itself and drops messages that are not its
    /// own reply.
    /// </summary>
    public async Task<JsonNode?> Call(string method, JsonObject? parameters = null)
    {
        int id = ++_nextId;
        var message = new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters ?? new JsonObject() };
        // One limit of 20 seconds covers the sending and all the reading of this call.
        using var timeOut = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await _socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, timeOut.Token);
        var buffer = new byte[1 << 16];
        while (true)
        {
            using var text = new MemoryStream();
            WebSocketReceiveResult r;
            // A reply such as a screenshot can exceed the 65,536-byte buffer, so pieces are
            // gathered until the message ends.
            do
            {
                r = await _socket.ReceiveAsync(buffer, timeOut.Token);
                text.Write(buffer, 0, r.Count);
            } while (!r.EndOfMessage);
            var reply = JsonNode.Parse(text.ToArray());
            // Events carry no id and so never match; they are skipped.
            if (reply?["id"]?.GetValue<int>() != id) continue;
            if (reply["error"] is { } error) throw new InvalidOperationException($"{method}: {error.ToJsonString()}");
            return reply["result"];
        }
    }

    /// <summary>Runs a script in the page (awaiting a promise it returns) and hands back its value as text.</summary>
    public async Task<string?> Evaluate(string script)
    {
        var result = await Call("Runtime.evaluate", new JsonObject { ["expression"] = script, ["awaitPromise"] = true, ["returnByValue"] = true });
        if (result?["exceptionDetails"] is { } thrown) throw new InvalidOperationException("The page's script failed: " + thrown.ToJsonString());
        // The outer result describes the evaluation and the inner one holds the value; a script
        // that yields undefined gives null.
        return result?["result"]?["value"]?.ToString();
    }

    /// <summary>Waits until the script's value is true in the page. A script that fails counts as not yet: while the
    /// next page is still loading its elements are not there.</summary>
    public async Task Until(string condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        string last = "";
        while (true)
        {
            try
            {
                // Boolean turns any value into true or false. The condition must be an expression,
                // and not a promise, since a promise object itself counts as true.
                if (await Evaluate($"Boolean({condition})") == "true") return;
            }
            catch (InvalidOperationException e) { last = " (last: " + e.Message + ")"; }
            // Checked after the attempt, so the condition is tried at least once even with a limit
            // of 0.
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("Not reached in the page: " + condition + last);
            await Task.Delay(100);
        }
    }

    /// <summary>
    /// The picture arrives as base64 text and is returned as PNG bytes.
    /// </summary>
    public async Task<byte[]> Screenshot() =>
        Convert.FromBase64String((await Call("Page.captureScreenshot", new JsonObject { ["format"] = "png" }))!["data"]!.GetValue<string>());

    public void Dispose() => _socket.Dispose();
}
