/*
 * Times each frame of a headless host while a routine on its loop waits for a slow reply or reads
 * a large one from a local test backend. Run sets up the routes and the host, then calls Measure
 * for three cases in each of two rounds. Measure starts the routine and steps the host until the
 * routine sets a shared flag, so work the routine does on the main loop shows up as a long frame.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>Frames while a backend call waits and while a large reply is read and parsed on the main loop.</summary>
public sealed class WebBench : IBench
{
    public string Name => "web";
    public string Description => "frame time while a slow request waits and a 1.5 MB reply is read (target: no frame over 16 ms)";

    private sealed class Caller : Component { }

    // A leaderboard reply read as the game reads its records.
    public sealed class Board
    {
        public string status = "";
        public List<Row> winners = new();
    }

    public sealed class Row
    {
        /// <summary>
        /// The field names must match the JSON keys Run writes, as the parser fills them by name.
        /// </summary>
        public int zq_id, position;
        public string points = "", displayname = "";
        public int avatar_index;
    }

    public void Run(string[] args)
    {
        using var backend = BackendServer.Start(new BackendOptions { LogRequests = false });
        var rows = new JsonArray();
        for (int i = 0; i < 15000; i++)
            rows.Add(new JsonObject { ["zq_id"] = i, ["position"] = i + 1, ["points"] = (i * 37).ToString(), ["displayname"] = "Racer number " + i, ["avatar_index"] = i % 12 });
        var big = new JsonObject { ["status"] = "S", ["winners"] = rows };
        Console.WriteLine($"large reply: {big.ToJsonString().Length / 1024} KB");
        backend.Route("/big", (_, _) => big);
        backend.Route("/slow", (_, _) => new JsonObject { ["status"] = "S" });
        backend.SetFault("/slow", Fault.Slow, 2);

        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        using var host = new HeadlessHost(GamePaths.Under(folder)) { RethrowExceptions = true };
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        host.Step(60);

        // The first round pays for loading and compiling the HTTP and JSON code; the second is the steady state.
        for (int round = 1; round <= 2; round++)
        {
            Measure(host, caller, backend.BaseUrl + "/slow", $"round {round}: slow request (2 s) waiting", parse: false);
            Measure(host, caller, backend.BaseUrl + "/big", $"round {round}: large reply parsed on the main loop", parse: true, offThread: false);
            Measure(host, caller, backend.BaseUrl + "/big", $"round {round}: large reply parsed by JsonReply", parse: true, offThread: true);
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static void Measure(HeadlessHost host, Component caller, string url, string what, bool parse, bool offThread = false)
    {
        // Both locals are captured by Call, which is how the routine reports back to the loop
        // below.
        bool done = false;
        int parsedRows = 0;
        caller.StartRoutine(Call());
        var frames = new List<double>();
        var sw = new Stopwatch();
        var wall = Stopwatch.StartNew();
        // The 30 s limit lies above the request's 25 s timeout, so a request that times out can
        // still finish the routine first.
        while (!done && wall.Elapsed.TotalSeconds < 30)
        {
            sw.Restart();
            host.Step();
            frames.Add(sw.Elapsed.TotalMilliseconds);
            // Sleeping after the sample is taken keeps the pause out of the frame times, though it
            // counts in the wall time.
            Thread.Sleep(1);
        }
        // Ascending order lets the percentiles be read by index: of 200 frames, 100 is the median,
        // 198 the 99th and 199 the maximum.
        frames.Sort();
        Console.WriteLine($"{what}: {frames.Count} frames in {wall.Elapsed.TotalSeconds:0.00} s; median {frames[frames.Count / 2]:0.000} ms, " +
                          $"99th {frames[(int)(frames.Count * 0.99)]:0.000} ms, max {frames[^1]:0.000} ms{(parse ? $"; {parsedRows} rows" : "")}");

        IEnumerator<Wait> Call()
        {
            using var r = WebRequest.PostForm(url, [new("data", "{}")], TimeSpan.FromSeconds(25));
            yield return Wait.For(r);
            if (parse && offThread)
            {
                var reply = JsonReply<Board>.Read(r);
                // Frames go on while the reply is read; a null Value is shown as -1 rows.
                yield return Wait.For(reply);
                parsedRows = reply.Value?.winners.Count ?? -1;
            }
            else if (parse) parsedRows = Json.FromJson<Board>(r.Text).winners.Count;
            done = true;
        }
    }
}
