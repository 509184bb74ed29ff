using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The game logic of a race frame headless: the player car's frame routine at speed, and the whole frame
/// of the race scene around it.</summary>
public sealed class RaceFrameBench : IBench
{
    public string Name => "race";
    public string Description => "player car's frame routine at speed, headless (target < 0.05 ms), and the race scene's whole frame";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        // A free ride: a crash into the traffic revives the car instead of ending the race.
        var car = OpenRace(h, GameModeNumber.FreeRide);
        h.Input.Press(Key.W);
        h.StepSeconds(10); // past the start, in third gear

        const int frames = 4000;
        var sw = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        h.Step(frames);
        sw.Stop();
        long frameAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        double frameMs = sw.Elapsed.TotalMilliseconds / frames;

        // The car alone: its routine again and again at this frame's clock.
        const int calls = 200_000;
        for (int i = 0; i < 2000; i++) car.FrameRoutine();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < calls; i++) car.FrameRoutine();
        sw.Stop();
        long carAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / calls;
        double carMs = sw.Elapsed.TotalMilliseconds / calls;

        Console.WriteLine($"car at {car.carSpeedInKMH} km/h in gear {car.currentGear + 1}, {car.Transform.Position.Z / 1000:0.0} km");
        Console.WriteLine($"car frame routine: {carMs * 1000:0.00} µs a call ({carMs:0.0000} ms), {carAlloc} bytes allocated a call");
        Console.WriteLine($"whole race frame: {frameMs:0.000} ms over {frames} frames, {frameAlloc} bytes allocated a frame");
        AppSettings.Values.Clear();
    }

    /// <summary>Opens the first highway with car 0, as the start-scene option does, in a mode (endless by default).</summary>
    internal static CarController OpenRace(Harness h, int mode = GameModeNumber.Endless)
    {
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["car"] = "0";
        AppSettings.Values["mode"] = mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameBoot.Start(h.World, "Green_Highway");
        h.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 2);
        return CarController.instance ?? throw new InvalidOperationException("no player car");
    }
}
