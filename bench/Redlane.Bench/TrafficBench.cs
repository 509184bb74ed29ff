using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The traffic's frame step for a race's 20 vehicles, on the traffic check road with a car driving
/// through at 120 km/h (so vehicles brake, coast and are recycled), and the whole headless frame for scale.</summary>
public sealed class TrafficBench : IBench
{
    public string Name => "traffic";
    public string Description => "traffic step for 20 vehicles with lane-change scans, headless (target < 0.05 ms a frame); options: [frames=20000] [two-way] [horn]";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20000;
        bool twoWay = args.Contains("two-way");
        // The horn held all the way: the traffic answers it every 3 s.
        bool horn = args.Contains("horn");
        OnCheckRoad(twoWay, null, (host, traffic) =>
        {
            // The whole frame, traffic included.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(frames);
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"whole headless frame: {sw.Elapsed.TotalMilliseconds / frames:0.0000} ms; {allocated / frames} bytes allocated a frame");

            // The traffic step alone: the component is switched off and its step timed between frames.
            traffic.Enabled = false;
            double stepTicks = 0;
            long stepAllocated = 0;
            int aheadBefore = CountAhead(traffic);
            for (int f = 0; f < frames; f++)
            {
                host.Step();
                long a = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                if (horn) traffic.GoFastOrGiveWay();
                traffic.UpdateVehicleMovement();
                stepTicks += Stopwatch.GetTimestamp() - t0;
                stepAllocated += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            double ms = stepTicks * 1000.0 / Stopwatch.Frequency / frames;
            var g = GameManager.instance!;
            Console.WriteLine($"traffic step, {traffic.totalTrafficVehicles} vehicles: {ms:0.0000} ms a frame (target < 0.05); {stepAllocated / frames} bytes allocated a frame");
            Console.WriteLine($"  car at z {g.userCarPosition.Z:0} after {2 * frames + 600} frames; vehicles ahead of the camera {aheadBefore} → {CountAhead(traffic)}");
        });
    }

    /// <summary>The traffic check road headless in a fresh data folder, run warm for 600 frames before the measure;
    /// the hook sees the game state before the traffic is built.</summary>
    internal static void OnCheckRoad(bool twoWay, Action<GameManager>? beforeBuild, Action<HeadlessHost, TrafficManager> measure)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-traffic-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        var paths = GamePaths.Under(folder);
        paths.Create();
        Preferences.Open(paths.Data);
        try
        {
            using var host = new HeadlessHost(paths) { RethrowExceptions = true };
            GameRandom.Seed(1);
            TrafficVehicleModels.Register();
            TrafficCheckScene.Register();
            host.World.MakeCurrent();
            host.World.LoadSceneNow(twoWay ? TrafficCheckScene.TwoWayName : TrafficCheckScene.Name);
            beforeBuild?.Invoke(GameManager.instance!);
            var traffic = TrafficManager.instance!;
            host.StepUntil(() => traffic.trafficVehiclesCreated, 1);
            host.Step(600);
            measure(host, traffic);
        }
        finally
        {
            Preferences.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int CountAhead(TrafficManager t) =>
        t.dynamicVehicleDistanceFromCamera.Count(d => d > 0);
}
