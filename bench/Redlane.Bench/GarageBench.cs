using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;

namespace Redlane.Bench;

/// <summary>The garage headless: its whole frame in the car view, and the frame in which a car swap makes the new
/// car's model, for each car.</summary>
public sealed class GarageBench : IBench
{
    public string Name => "garage";
    public string Description => "garage frame in the car view, headless (target < 0.3 ms), and the frame of a car swap (target < 8 ms)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        GameBoot.Start(h.World, SceneNames.Garage);
        h.StepUntil(() => Garage.instance != null && Garage.instance.currentUserCar != null, 2);
        // The first seconds, while the other cars' models are made ahead of their swaps.
        var opening = new List<double>();
        var frame = new Stopwatch();
        for (int i = 0; i < 64 * 2; i++) { frame.Restart(); h.Step(); opening.Add(frame.Elapsed.TotalMilliseconds); }
        Console.WriteLine($"first 2 s: slowest frame {opening.Max():0.00} ms, {opening.Count(ms => ms > 4)} frames over 4 ms");
        h.StepSeconds(2); // past the intro swing and the first label fades

        const int frames = 4000;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        h.Step(frames);
        sw.Stop();
        long frameAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        Console.WriteLine($"garage frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms over {frames} frames, {frameAlloc} bytes allocated a frame");

        var garage = Garage.instance!;
        var swaps = new List<(int car, double ms)>();
        foreach (int car in Garage.StripOrder.Skip(1).Concat(Garage.StripOrder.Take(1)))
        {
            h.StepSeconds(Garage.SpawnThrottleSeconds + 0.2);
            sw.Restart();
            garage.CarButtonClicked(garage.carSelectionArray[car]);
            h.Step();
            sw.Stop();
            swaps.Add((car, sw.Elapsed.TotalMilliseconds));
        }
        foreach (var (car, ms) in swaps) Console.WriteLine($"swap to car {car,2}: {ms:0.00} ms (tap and its frame)");
        Console.WriteLine($"slowest swap frame: {swaps.Max(s => s.ms):0.00} ms; median {swaps.Select(s => s.ms).Order().ElementAt(swaps.Count / 2):0.00} ms");
        AppSettings.Values.Clear();
    }
}
