using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Cars;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>A race frame with its 20 vehicles touching the car: a free ride (every crash revives) with vehicles put
/// against the car, so contacts, scrapes and scoring all run; and the contact and overtake handlers alone.</summary>
public sealed class RaceContactsBench : IBench
{
    public string Name => "race-contacts";
    public string Description => "race frame with 20 vehicles, contacts and scoring, headless (target < 0.1 ms, no allocation a frame)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        var car = RaceFrameBench.OpenRace(h, GameModeNumber.FreeRide);
        var g = GameManager.instance!;
        h.Input.Press(Key.W);
        h.StepSeconds(10);

        // Every second a vehicle is put against the car: at its sides (scrapes) and, every fourth time, across its
        // nose (a front hit; at speed a crash, which revives in a free ride). The first 4000 frames fill the caches of a first
        // contact, a first revive and the road ahead and let the code settle; the 4000 after are the measure.
        int contacts = 0, crashes = 0;
        bool wasReborn = false;
        var traffic = TrafficManager.instance!;
        var sw = new Stopwatch();
        long allocated = 0;
        const int warm = 4000, frames = 4000;
        for (int i = 0; i < warm + frames; i++)
        {
            if (i == warm)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
            }
            if (i % 64 == 0 && !g.reBirth)
            {
                int k = (i / 64) % traffic.dynamicVehicle.Length, side = (i / 64) % 4;
                var at = car.Transform.Position;
                var v = traffic.dynamicVehicle[k].Transform;
                v.Position = side == 3 ? new System.Numerics.Vector3(at.X, 0, at.Z + 4) : new System.Numerics.Vector3(at.X + (side == 1 ? -1.9f : 1.9f), 0, at.Z);
                traffic.acceleration[k] = side == 3 ? 5 : car.acceleration;
            }
            h.Step();
            if (i < warm) continue;
            if (g.carCollision) contacts++;
            if (g.reBirth && !wasReborn) crashes++;
            wasReborn = g.reBirth;
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{frames} frames: {contacts} frames in contact, {crashes} crashes revived, score {g.userScore}, " +
            $"{car.Transform.Position.Z / 1000:0.0} km");
        Console.WriteLine($"whole race frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms, {allocated / (double)frames:0.0} bytes allocated a frame on average");

        // The contacts' own share: the same frames with the car's contact sensor on and off, in turns so the machine's
        // load falls alike on both.
        var sensor = car.GetComponentInChildren<CollisionManager>()!;
        double on = 0, off = 0;
        for (int pass = 0; pass < 16; pass++)
        {
            sensor.Enabled = pass % 2 == 0;
            var lap = Stopwatch.StartNew();
            for (int i = 0; i < 256; i++)
            {
                if (i % 64 == 0 && !g.reBirth)
                {
                    int k = (pass * 4 + i / 64) % traffic.dynamicVehicle.Length;
                    var at = car.Transform.Position;
                    traffic.dynamicVehicle[k].Transform.Position = new System.Numerics.Vector3(at.X + 1.9f, 0, at.Z);
                    traffic.acceleration[k] = car.acceleration;
                }
                h.Step();
            }
            if (sensor.Enabled) on += lap.Elapsed.TotalMilliseconds; else off += lap.Elapsed.TotalMilliseconds;
        }
        sensor.Enabled = true;
        Console.WriteLine($"scraping frames with the contact sensor: {on / (8 * 256):0.000} ms, without it: {off / (8 * 256):0.000} ms");

        // The same frames without the player car's routine: what the rest of the scene costs.
        car.Enabled = false;
        long restAllocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        h.Step(1000);
        sw.Stop();
        Console.WriteLine($"the scene without the car's routine: {sw.Elapsed.TotalMilliseconds / 1000:0.000} ms, " +
            $"{(GC.GetAllocatedBytesForCurrentThread() - restAllocated) / 1000.0:0.0} bytes allocated a frame");
        car.Enabled = true;

        // The car's own frame routine in contact, again and again at this frame's clock.
        g.carCollision = true;
        g.majorCollision = false;
        g.userCarLastCollisionSide = HitSide.right;
        for (int i = 0; i < 2000; i++) car.FrameRoutine();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        const int routineCalls = 200_000;
        for (int i = 0; i < routineCalls; i++) car.FrameRoutine();
        sw.Stop();
        Console.WriteLine($"car frame routine while scraping: {sw.Elapsed.TotalMilliseconds * 1000 / routineCalls:0.00} µs a call, " +
            $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / routineCalls} bytes allocated a call");

        // The handlers alone, as a contact and an overtake would call them every frame.
        g.isGamePaused = true;
        car.carSpeedInKMH = 150;
        const int calls = 200_000;
        var point = car.Transform.Position;
        for (int i = 0; i < 2000; i++) Handlers(sensor, car, g, point);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < calls; i++) Handlers(sensor, car, g, point);
        sw.Stop();
        Console.WriteLine($"contact step + reaction + overtake: {sw.Elapsed.TotalMilliseconds * 1000 / calls:0.00} µs a call, " +
            $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / calls} bytes allocated a call ({traffic.dynamicVehicle.Length} vehicles)");
        AppSettings.Values.Clear();
    }

    private static void Handlers(CollisionManager sensor, CarController car, GameManager g, System.Numerics.Vector3 point)
    {
        g.majorCollision = false;
        g.userCarSpeed = 40;
        sensor.CustomCollisionTrigger("TrafficVehicle_7", point + new System.Numerics.Vector3(1, 0.5f, 0), new System.Numerics.Vector3(-1, 0, 0));
        car.LookForCollision_v2();
        car.CrossedUserCar(point.X + 1, car.overTakeMonitorTransform!.Position.Z - 3, VehicleTag.Car);
    }
}
