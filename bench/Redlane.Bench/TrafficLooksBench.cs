using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The traffic vehicles' own components: their frame for the race's 20 vehicles headless, by day and by
/// night, and, in the real window, one held frame of the two-way night race at its start, the traffic spread out
/// ahead, drawn with the vehicles' lamps and flares and without them, in turns.</summary>
public sealed class TrafficLooksBench : IBench
{
    public string Name => "trafficlooks";
    public string Description => "20 traffic vehicles' looks, headless (target < 0.03 ms a frame); a held night race frame drawn with and without lamps (needs a display)";

    public void Run(string[] args)
    {
        Headless(night: false);
        Headless(night: true);
        int shot = Array.IndexOf(args, "--screenshot");
        Drawn(shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null);
    }

    private static void Headless(bool night)
    {
        const int frames = 20000;
        // The vehicles read the hour when they start, on their first frame.
        TrafficBench.OnCheckRoad(twoWay: true, g => g.nightMode = night ? 1 : 0, (host, traffic) =>
        {
            var looks = traffic.dynamicVehicle.Select(v => v.GetComponent<TrafficVehicleController>()!).ToArray();
            foreach (var l in looks) l.Enabled = false;
            double ticks = 0;
            long allocated = 0;
            for (int f = 0; f < frames; f++)
            {
                host.Step();
                long a = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                foreach (var l in looks) l.FrameStep();
                ticks += Stopwatch.GetTimestamp() - t0;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            double ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
            int near = traffic.dynamicVehicleDistanceFromCamera.Count(d => d > -10 && d < 200);
            Console.WriteLine($"{(night ? "night" : "day  ")}: {looks.Length} vehicles' looks {ms:0.0000} ms a frame (target < 0.03); {allocated / frames} bytes allocated a frame; {near} vehicles within flare range at the end");
        });
    }

    private static void Drawn(string? screenshot)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("drawn frame: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"."); return; }
        const double warmup = 5;
        const int frames = 120, rounds = 7;
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-looks-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["car"] = "0";
        AppSettings.Values["twoWay"] = "";
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        host.World.MakeCurrent();
        GameRandom.Seed(3);
        // The night race at its start line, the traffic spread out ahead of the car.
        GameBoot.Start(host.World, "MountainNight_Highway");
        var with = new List<double>();
        var without = new List<double>();
        long drawsWith = 0, drawsWithout = 0;
        int frame = 0;
        bool lampsOn = true;
        var sw = new Stopwatch();
        var saved = new Dictionary<SceneObject, bool>();

        void Lamps(bool on)
        {
            var traffic = TrafficManager.instance!;
            foreach (var v in traffic.dynamicVehicle)
            {
                v.GetComponent<TrafficVehicleController>()!.Enabled = on;
                foreach (var path in new[] { "Lights", "Body/Lights" })
                {
                    var o = v.Transform.Find(path)?.Object;
                    if (o == null) continue;
                    if (!on) { saved[o] = o.ActiveSelf; o.SetActive(false); }
                    else if (saved.TryGetValue(o, out var was)) o.SetActive(was);
                }
            }
            lampsOn = on;
        }

        host.Run(new RunOptions
        {
            // "--screenshot FILE" keeps a picture of the held frame with its lamps.
            ScreenshotPath = screenshot,
            ScreenshotAt = warmup + 1,
            AfterFrame = (w, seconds) =>
            {
                var g = GameManager.instance!;
                if (!g.stopGameMovements)
                {
                    // Held where several vehicles show their lamps: the same frame over and over, only the lamps come and go.
                    if (seconds < warmup) return;
                    g.stopGameMovements = true;
                }
                if (frame == 0) sw.Restart();
                if (lampsOn) drawsWith += host.Stats.DrawCalls; else drawsWithout += host.Stats.DrawCalls;
                if (++frame < frames) return;
                (lampsOn ? with : without).Add(sw.Elapsed.TotalMilliseconds / frames);
                frame = 0;
                Lamps(!lampsOn);
                if (with.Count == rounds && without.Count == rounds) w.RaiseQuit();
            },
        });
        double a = Median(with), b = Median(without);
        Console.WriteLine($"held night race frame: with lamps and flares {a:0.000} ms, without {b:0.000} ms, ratio {a / b:0.00} (medians of {rounds} rounds of {frames} frames)");
        Console.WriteLine($"  draw calls a frame: {drawsWith / (double)(rounds * frames):0} with, {drawsWithout / (double)(rounds * frames):0} without; rounds with {string.Join(", ", with.Select(x => x.ToString("0.0")))}; without {string.Join(", ", without.Select(x => x.ToString("0.0")))}");
        AppSettings.Values.Clear();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
}
