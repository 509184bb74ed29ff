/*
 * Measures how much a progress download disturbs the frames it runs across. Run prepares a game
 * with saved keys and puts a large record in the test backend, then starts the client's load
 * routine three times and times each host step until the routine ends. The saved-data reload is
 * timed once more by itself at the end, to set against the slowest frames.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>Frames while the progress download runs: the wait, the record handed over, the saved data reloaded.</summary>
public sealed class ProgressBench : IBench
{
    public string Name => "progress";
    public string Description => "frames of a progress download: waiting, applying the record, reloading the saved data (target: apply under 1 ms)";

    private sealed class Caller : Component { }

    public void Run(string[] args)
    {
        using var setup = new BackendBenchSetup();
        var backend = setup.Backend;
        // The landing scene gets an empty builder, so opening it during the run adds no scene of
        // its own to the frame times.
        SceneRegistry.Register(SceneNames.LandingScreen, () => { });
        using var host = setup.Host();
        var g = new SceneObject("GameManager").AddComponent<GameManager>();
        var prefs = new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        new SceneObject("PlayGamesScript").AddComponent<PlayGamesScript>();
        var client = NetworkClientBuilder.Build();
        host.Step(10);
        // A played save: every car, location and mode key written, then a record the size of a full one.
        g.zqid = 4711;
        // 15 cars with 14 suffixes each make 210 keys, from C0L to C14LSL.
        for (int car = 0; car < 15; car++)
            foreach (var suffix in new[] { "L", "C", "W", "SP", "BP", "HP", "SUL", "HUL", "BUL", "CNB", "LSP", "LSW", "TD", "LSL" })
                Preferences.SetString("C" + car + suffix, "1|2|3|4|5|6|7|8|9|10|11");
        var record = JsonNode.Parse(Json.ToJson(new JSONConstants()))!.AsObject();
        // The keys are copied to an array first because the loop assigns to the record it would
        // otherwise be enumerating. Only string values are replaced, each by the numbers 0 to 99
        // joined with bars (289 characters); numbers and nulls keep their defaults.
        foreach (var key in record.Select(p => p.Key).ToArray())
            if (record[key] is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String)
                record[key] = string.Join("|", Enumerable.Range(0, 100));
        // The backend's state is shared, so the record is put in while holding its Gate lock.
        lock (backend.State.Gate) backend.State.Progress[4711] = record;
        Console.WriteLine($"record: {record.ToJsonString().Length / 1024} KB");

        for (int round = 1; round <= 3; round++)
        {
            var frames = new List<(double ms, string phase)>();
            var routine = client.StartRoutine(client.LoadPlayerProgressFromServer(false));
            var sw = new Stopwatch();
            var wall = Stopwatch.StartNew();
            while (routine.IsRunning && wall.Elapsed.TotalSeconds < 20)
            {
                sw.Restart();
                host.Step();
                frames.Add((sw.Elapsed.TotalMilliseconds, ""));
                // The pause comes after the sample is taken, so it gives the download time without
                // counting as frame time.
                Thread.Sleep(1);
            }
            var sorted = frames.Select(f => f.ms).OrderBy(x => x).ToArray();
            Console.WriteLine($"round {round}: {frames.Count} frames; median {sorted[sorted.Length / 2]:0.000} ms, max {sorted[^1]:0.000} ms, " +
                              $"the three slowest {string.Join(", ", sorted.TakeLast(3).Select(x => x.ToString("0.000")))} ms");
            // Five untimed frames separate the rounds, so work left just after the routine's end
            // is not counted in the next one.
            host.Step(5);
        }
        var load = Stopwatch.StartNew();
        // This is a single sample, taken after the three downloads have already run.
        prefs.CheckAndLoadPlayerPrefs();
        Console.WriteLine($"the saved-data reload alone: {load.Elapsed.TotalMilliseconds:0.000} ms");
    }
}
