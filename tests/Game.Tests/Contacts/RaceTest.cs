using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Highway;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.Contacts;

/// <summary>A race opened as the start-scene option opens it, with the car's contact sensor on and the traffic at hand
/// to place against the car.</summary>
public abstract class RaceTest : DrivingTest
{
    protected static TrafficManager T => TrafficManager.instance!;

    /// <summary>Opens a race, runs its first frame and waits for the traffic; every vehicle is then sent far ahead.</summary>
    protected CarController Race(int mode = GameModeNumber.Endless, bool twoWay = false, int car = CarIndex.BAE,
        Action<GameManager>? before = null, string scene = "Green_Highway")
    {
        var c = OpenRace(scene, car, mode, twoWay, before, contacts: true);
        H.Step();
        PassStartPopup();
        H.StepUntil(() => T.trafficVehiclesCreated, 1, "the traffic is built");
        ClearTheRoad();
        return c;
    }

    /// <summary>Puts every vehicle far ahead of the car, where none can touch it.</summary>
    protected void ClearTheRoad()
    {
        float z = CarController.instance!.Transform.Position.Z;
        for (int i = 0; i < T.dynamicVehicle.Length; i++)
        {
            var t = T.dynamicVehicle[i].Transform;
            t.Position = new Vector3(t.Position.X, t.Position.Y, z + 3000 + 40 * i);
        }
    }

    /// <summary>Puts one vehicle at an offset from the car, facing up the road, at a speed.</summary>
    protected void PlaceVehicle(int i, Vector3 offsetFromCar, float speed = 5)
    {
        var car = CarController.instance!.Transform.Position;
        var t = T.dynamicVehicle[i].Transform;
        t.Position = new Vector3(car.X + offsetFromCar.X, 0, car.Z + offsetFromCar.Z);
        t.Rotation = Quaternion.Identity;
        T.acceleration[i] = speed;
    }

    /// <summary>Puts one vehicle just overlapping the car's body on one side (a little deeper than touching), so the
    /// least overlap lies across that side.</summary>
    protected void PlaceTouching(int i, string side, float speed = 5)
    {
        var body = CarController.instance!.carCollider!.WorldBox;
        PlaceVehicle(i, Vector3.Zero, speed);
        var box = T.dynamicVehicle[i].GetComponent<BoxCollider>()!;
        var v = box.WorldBox;
        var centreToOrigin = T.dynamicVehicle[i].Transform.Position - v.Center;
        float along = body.AabbHalf.Z + v.AabbHalf.Z - 0.2f, across = body.AabbHalf.X + v.AabbHalf.X - 0.2f;
        var centre = body.Center + side switch
        {
            "front" => new Vector3(0, 0, along),
            "back" => new Vector3(0, 0, -along),
            "right" => new Vector3(across, 0, 0),
            _ => new Vector3(-across, 0, 0),
        };
        var at = centre + centreToOrigin;
        T.dynamicVehicle[i].Transform.Position = new Vector3(at.X, 0, at.Z);
    }

    protected static CollisionManager Sensor(CarController c) => c.GetComponentInChildren<CollisionManager>()!;

    protected static string Vehicle(int i) => TrafficManager.TrafficVehicleNamePrefix + i;

    /// <summary>The seed under which the race's next draw from 0..99 is below (or at least) a bound.</summary>
    protected static void SeedNextDraw(Func<int, bool> wanted)
    {
        for (int s = 1; s < 10000; s++)
        {
            if (!wanted(new Random(s).Next(0, 100))) continue;
            GameRandom.Seed(s);
            return;
        }
        throw new InvalidOperationException("No seed gives the draw.");
    }
}
