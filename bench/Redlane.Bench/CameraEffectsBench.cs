using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The race camera's view update and the car's body-motion and camera-dependent effect steps, headless, on a
/// snow race at speed: once cruising, once braking hard (marks, smoke and skid sounds on).</summary>
public sealed class CameraEffectsBench : IBench
{
    public string Name => "camera";
    public string Description => "race camera and the car's effect steps a frame, headless (target < 0.02 ms, no allocation)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["car"] = "12";
        GameBoot.Start(h.World, "Snow_Highway");
        h.StepUntil(() => SceneManager.ActiveSceneName == "Snow_Highway", 2);
        var car = CarController.instance ?? throw new InvalidOperationException("no player car");
        var cam = SceneObject.Find("Main Camera")!.GetComponent<CameraController>()!;
        h.Input.Press(Key.W);
        h.StepSeconds(12);
        // The car's own routine stands still; the steps below are driven by hand on this frame's clock.
        GameManager.instance!.isGamePaused = true;

        foreach (var (what, accel) in new[] { ("cruising", 1f), ("braking", -1f) })
        {
            car.accel = accel;
            const int calls = 200_000;
            for (int i = 0; i < 5000; i++) Steps(car, cam);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) Steps(car, cam);
            sw.Stop();
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / calls;
            double us = sw.Elapsed.TotalMilliseconds * 1000 / calls;
            Console.WriteLine($"{what}, {car.carSpeedInKMH} km/h, view {GameManager.instance.cameraType}: {us:0.000} µs a frame ({us / 1000:0.00000} ms), {bytes} bytes allocated a frame");
        }
        AppSettings.Values.Clear();
    }

    private static void Steps(CarController car, CameraController cam)
    {
        car.OffTheFrontFlareEffect();
        car.ProcessCarBodyForwardFloat();
        car.ProcessCarBodySwing();
        car.SimulateSpeedLines();
        car.CarBodySwingHeightControl();
        car.CameraEffectParameter();
        car.UpdateAirParticlesForSelectedCamera();
        car.UpdateSnowParticles();
        car.UpdateMountainDayParticles();
        car.EnableTyreMark();
        // The late pass's own checks before the view update: the key that cycles the views.
        _ = Input.GetKeyDown(Key.C);
        cam.UpdateInGameLoop();
    }
}
