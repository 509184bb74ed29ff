using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The career race's tracking headless: a level with five opponents started as the command line's career option
/// starts it, the car on the throttle; each frame the six racers' tracking step is timed on its own, and the re-sort
/// with its badge and standings-panel updates is timed with every racer out of order.</summary>
public sealed class CareerStandingsBench : IBench
{
    public string Name => "careerstandings";
    public string Description => "career tracking of five opponents and the player, and the re-sort (target < 0.01 ms a frame, no allocation outside re-sorts); options: [frames=3000]";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["career"] = "40";
        GameBoot.Start(h.World, SceneNames.LandingScreen);
        h.StepUntil(() => TrafficManager.instance is { trafficVehiclesCreated: true } && careerRaceModeGamePlay.instance != null, 10);
        var g = GameManager.instance!;
        var traffic = TrafficManager.instance!;
        h.StepUntil(() => g.gameStarted, 8);
        h.Input.Press(Key.W);
        h.StepSeconds(2);
        int racers = g.careerRaceModeNumberOfOpponents + 1;

        // The same tracking repeated within one frame, where no sort falls due, to read it without the timer's own cost.
        const int repeats = 100_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < repeats; i++)
            for (int k = 0; k < racers; k++) traffic.UpdateCareerRaceModeVehicles(k);
        sw.Stop();
        Console.WriteLine($"tracking repeated in one frame: {sw.Elapsed.TotalMilliseconds / repeats:0.00000} ms; {(GC.GetAllocatedBytesForCurrentThread() - before) / repeats} bytes a frame");

        double ticks = 0, sortTicks = 0;
        long bytes = 0, sortBytes = 0;
        int measured = 0, sortFrames = 0;
        for (int f = 0; f < frames && !g.gameOver; f++)
        {
            h.Step();
            float sortedAt = traffic.lastSortedTimeForCareerRaceMode;
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int k = 0; k < racers; k++) traffic.UpdateCareerRaceModeVehicles(k);
            long dt = Stopwatch.GetTimestamp() - t0;
            long da = GC.GetAllocatedBytesForCurrentThread() - a;
            // A frame whose tracking re-sorted is a re-sort frame; the others make the tracking figure.
            if (traffic.lastSortedTimeForCareerRaceMode != sortedAt) continue;
            ticks += dt;
            bytes += da;
            measured++;

            if (f % 30 != 0) continue;
            // Every racer out of order: the sort moves them all and the panel re-orders every slot.
            Array.Reverse(g.careerRaceModeCarsZPos!);
            Array.Reverse(g.careerRacePlayersRankIndex!);
            a = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
            traffic.PlayersPositionSorting();
            sortTicks += Stopwatch.GetTimestamp() - t0;
            sortBytes += GC.GetAllocatedBytesForCurrentThread() - a;
            sortFrames++;
        }
        double ms = ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, measured);
        double sortMs = sortTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, sortFrames);
        Console.WriteLine($"tracking of {racers} racers: {ms:0.00000} ms a frame (target < 0.01) over {measured} frames; {bytes / Math.Max(1, measured)} bytes allocated a frame");
        Console.WriteLine($"re-sort with every racer out of order: {sortMs:0.00000} ms; {sortBytes / Math.Max(1, sortFrames)} bytes allocated a sort ({sortFrames} sorts)");
        Console.WriteLine($"  car at z {g.userCarFrontLimitPosition.Z:0} of {g.careerRaceModeDistance * 1000:0}; standings {string.Join(" ", g.careerRacePlayersRankIndex!)}");
        AppSettings.Values.Clear();
    }
}
