using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>The room server cannot start here; the message says what is missing.</summary>
public sealed class RoomServerUnavailableException(string message) : Exception(message);

/// <summary>
/// The multiplayer room server (tests/RoomServer/room-server.js on the npm socket.io server) in a node process of
/// its own on 127.0.0.1: relay mode for play, scripted mode driven by commands on its standard input, with its
/// reports (connections, received events, frames) collected here.
/// </summary>
public sealed class RoomServerProcess : IDisposable
{
    public const string Folder = "tests/RoomServer";
    public const string Script = "room-server.js";
    /// <summary>Where the build of this project keeps npm's answer when it could not install the room server's
    /// package (RoomServer.targets writes it), from the repository's root.</summary>
    public const string InstallRecord = "tests/TestBackend/obj/room-server-npm.txt";

    private readonly Process _process;
    private readonly List<JsonObject> _reports = new();
    private readonly object _gate = new();
    private int _seq;

    public int Port { get; }
    public string SocketUrl => $"ws://127.0.0.1:{Port}/socket.io/?EIO=4&transport=websocket";

    /// <summary>Raised for every report line (on a reader thread).</summary>
    public event Action<JsonObject>? Reported;

    private RoomServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    /// <summary>Starts a server and waits until it listens.</summary>
    /// <exception cref="RoomServerUnavailableException">node, the script or its socket.io package is missing</exception>
    public static RoomServerProcess Start(string mode = "scripted", string? backendUrl = null, int port = 0, int roomSize = 2, bool quiet = true)
    {
        string folder = FindFolder();
        if (Unavailable(folder, InstallRecordBeside(folder)) is { } why) throw new RoomServerUnavailableException(why);
        var info = new ProcessStartInfo("node")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = quiet,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Script, "--mode", mode, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--room-size", roomSize.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        if (!string.IsNullOrEmpty(backendUrl)) { info.ArgumentList.Add("--backend"); info.ArgumentList.Add(backendUrl); }
        if (quiet) info.ArgumentList.Add("--quiet");

        Process process;
        try { process = Process.Start(info) ?? throw new RoomServerUnavailableException("node did not start."); }
        catch (System.ComponentModel.Win32Exception e) { throw new RoomServerUnavailableException($"node is not installed ({e.Message})."); }
        if (quiet) process.ErrorDataReceived += (_, _) => { };
        if (quiet) process.BeginErrorReadLine();

        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        RoomServerProcess? server = null;
        var early = new List<JsonObject>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { listening.TrySetResult(-1); return; }
            JsonObject? line;
            try { line = JsonNode.Parse(e.Data) as JsonObject; }
            catch (System.Text.Json.JsonException) { return; }
            if (line == null) return;
            if ((string?)line["ev"] == "listening") listening.TrySetResult((int)line["port"]!);
            if (server == null) { lock (early) early.Add(line); }
            else server.Add(line);
        };
        process.BeginOutputReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(15)) || listening.Task.Result <= 0)
        {
            try { process.Kill(true); } catch (InvalidOperationException) { }
            process.Dispose();
            throw new RoomServerUnavailableException("The room server did not start listening.");
        }
        server = new RoomServerProcess(process, listening.Task.Result);
        lock (early) foreach (var l in early) server.Add(l);
        return server;
    }

    private void Add(JsonObject line)
    {
        lock (_gate) _reports.Add(line);
        Reported?.Invoke(line);
    }

    /// <summary>Every report so far, oldest first.</summary>
    public JsonObject[] Reports { get { lock (_gate) return _reports.ToArray(); } }

    /// <summary>The events the server received, oldest first, with their client's id and payload.</summary>
    public (string id, string name, JsonNode? data)[] Received =>
        Reports.Where(r => (string?)r["ev"] == "recv").Select(r => ((string)r["id"]!, (string)r["event"]!, r["data"])).ToArray();

    /// <summary>Runs one scripted command and waits until the server has carried it out.</summary>
    public void Run(JsonObject command)
    {
        int seq = Interlocked.Increment(ref _seq);
        command["seq"] = seq;
        lock (_gate) _process.StandardInput.WriteLine(command.ToJsonString());
        _process.StandardInput.Flush();
        if (!WaitFor(r => (string?)r["ev"] == "done" && (int?)r["seq"] == seq, TimeSpan.FromSeconds(10)))
            throw new TimeoutException($"The room server did not carry out {command.ToJsonString()}.");
    }

    /// <summary>Waits, in real time, for a report that fits.</summary>
    public bool WaitFor(Func<JsonObject, bool> fits, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within)
        {
            if (Reports.Any(fits)) return true;
            Thread.Sleep(5);
        }
        return Reports.Any(fits);
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Stops the server at once, as a crash or a pulled cable would.</summary>
    public void Kill()
    {
        try { if (!_process.HasExited) _process.Kill(true); } catch (InvalidOperationException) { }
        _process.WaitForExit(5000);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    /// <summary>Why no room server can start here, or null when one can.</summary>
    public static string? Unavailable()
    {
        try
        {
            string folder = FindFolder();
            return Unavailable(folder, InstallRecordBeside(folder));
        }
        catch (RoomServerUnavailableException e) { return e.Message; }
    }

    /// <summary>Why no room server can start from <paramref name="folder"/>, or null when one can: its socket.io
    /// package is missing (with the reason the build kept in <paramref name="record"/>, when there is one), or node is
    /// not on <paramref name="path"/> (the PATH by default).</summary>
    public static string? Unavailable(string folder, string record, string? path = null)
    {
        if (!File.Exists(Path.Combine(folder, "node_modules", "socket.io", "package.json")))
        {
            if (!File.Exists(record)) return $"The room server's socket.io package is not installed: run `npm ci` in {Folder}.";
            var lines = File.ReadAllLines(record).Where(l => l.Trim() is not ("" or "npm error")).ToArray();
            string said = string.Join("\n", lines.Take(RecordLinesShown)) + (lines.Length > RecordLinesShown ? $"\n... (the rest in {record})" : "");
            return $"The room server's socket.io package is not installed; the build said: {said}";
        }
        path ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        bool node = path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "node")) || File.Exists(Path.Combine(dir, "node.exe")));
        return node ? null : "node is not on the PATH, so the room server cannot run.";
    }

    /// <summary>Lines of npm's answer a reason quotes.</summary>
    private const int RecordLinesShown = 6;

    private static string InstallRecordBeside(string folder) => Path.GetFullPath(Path.Combine(folder, "..", "..", InstallRecord));

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, Folder);
            if (File.Exists(Path.Combine(candidate, Script))) return candidate;
        }
        throw new RoomServerUnavailableException($"{Folder}/{Script} was not found above {AppContext.BaseDirectory}.");
    }
}
