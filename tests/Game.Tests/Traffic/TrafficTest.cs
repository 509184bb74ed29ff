using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

/// <summary>A race road for traffic tests: the game state, a race camera, the real vehicle templates and a
/// traffic component, built headless on the fixed clock. The player car is the test's: it writes the game state.</summary>
public abstract class TrafficTest : GameTest
{
    protected readonly GameManager G;
    protected readonly Transform CameraT;
    protected TrafficManager T = null!;

    protected TrafficTest()
    {
        TrafficVehicleModels.Register();
        G = NewGameManager();
        G.userLastSelectedGameMode = GameModeNumber.Endless;
        G.oneWay = true;
        G.userLastSelectedLocation = LocationIndex.Green;
        CameraT = new SceneObject("Main Camera").Transform;
        G.gameCameraTransform = CameraT;
        // The player car stays out of the way unless a test puts it on the road.
        PlaceCar(new Vector3(1.75f, 0, -1000), 0);
    }

    /// <summary>Starts the traffic and steps until its table is built (0.05 s after the start).</summary>
    protected TrafficManager StartTraffic(int vehicles = 20, Action<TrafficManager>? beforeStart = null)
    {
        T = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        TrafficSceneContent.Provide(T);
        T.totalTrafficVehicles = vehicles;
        beforeStart?.Invoke(T);
        H.StepUntil(() => T.trafficVehiclesCreated, 1, "the traffic is built");
        return T;
    }

    protected void PlaceCar(Vector3 position, float speed)
    {
        G.userCarPosition = position;
        G.userCarXPosition = position.X;
        G.userCarAcceleration = speed;
        G.userCarSpeed = (int)MathF.Ceiling(speed * 3.6f);
        G.userCarFrontLimitPosition = position + new Vector3(0, 0, 2.2f);
    }

    protected void MoveCamera(float z) => CameraT.Position = new Vector3(0, 3, z);

    /// <summary>One arranged vehicle: its lane, z, top and current speed, state, footprint and length.</summary>
    protected sealed record Spot(int Lane, float Z, float Top = 18, float Speed = 15, string State = TrafficSpeedState.accel,
        float Weight = 9, bool Upward = true, float Length = 4.5f);

    /// <summary>Puts the built vehicles where a test needs them and rebuilds the lane lists in z order.</summary>
    protected void Arrange(params Spot[] spots)
    {
        Assert.Equal(spots.Length, T.totalTrafficVehicles);
        float now = Time.GameTime;
        foreach (var list in new[] { T.lane0VehicleIndex, T.lane1VehicleIndex, T.lane2VehicleIndex, T.lane3VehicleIndex }) list.Clear();
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            T.dynamicVehicle[i].Transform.Position = new Vector3(T.laneXValue[s.Lane], 0, s.Z);
            T.dynamicVehicle[i].Transform.Rotation = s.Upward ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            T.laneNumber[i] = s.Lane;
            T.expectedXpos[i] = T.laneXValue[s.Lane];
            T.maxAcceleration[i] = s.Top;
            T.acceleration[i] = s.Speed;
            T.accelerationFactor[i] = s.Top / 6;
            T.minAcceleration[i] = 8.5f;
            T.trafficVehicleStatus[i] = s.State;
            T.dynamicVehicleWeight[i] = s.Weight;
            T.dynamicVehicleSize[i] = new Vector3(s.Weight / s.Length, 1.5f, s.Length);
            T.dynamicVehicleCenter[i] = new Vector3(0, 0.75f, 0);
            T.dynamicVehicleIndicatorStatus[i] = TurnIndicator.Off;
            T.dynamicVehicleOvertakeSteerSpeed[i] = 1;
            T.weightBasedSwing[i] = s.Weight > 30 ? 0.5f : 1;
            T.upwardDrive[i] = s.Upward;
            T.dynamicVehicleCurrentSteeringAngle[i] = 0;
            T.dynamicVehicleLastOvertakeAttempt[i] = now;
            T.dynamicVehicleOvertakeScanTimeInterval[i] = T.SetOverTakeScanInterval(s.Top);
            T.dynamicVehicleTimeToReposition[i] = now;
            T.dynamicVehicleDistanceFromCamera[i] = s.Z - CameraT.Position.Z;
            T.dynamicVehicleOnOvertake[i] = false;
        }
        for (int lane = 0; lane < 4; lane++)
        {
            var inLane = Enumerable.Range(0, spots.Length).Where(i => spots[i].Lane == lane).OrderBy(i => spots[i].Z).ToList();
            foreach (int i in inLane) T.AddLaneVehiclesList(lane, i);
            T.lanesLastVehicleIndex[lane] = inLane.Count > 0 ? inLane[^1] : 0;
        }
        T.someOneIsOvertaking = false;
        T.overtakingVehicleIndex = -1;
    }

    protected float Z(int i) => T.dynamicVehicle[i].Transform.Position.Z;
    protected float X(int i) => T.dynamicVehicle[i].Transform.Position.X;
    protected float Yaw(int i) => MathUtil.WrapAngle(T.dynamicVehicle[i].Transform.EulerAngles.Y);

    /// <summary>Every vehicle is in exactly the list of its lane, each list runs from back to front, and the
    /// forward and backward links follow the list order.</summary>
    protected void AssertLanesConsistent(string when = "")
    {
        var seen = new HashSet<int>();
        for (int lane = 0; lane < 4; lane++)
        {
            var list = T.LaneList(lane)!;
            for (int k = 0; k < list.Count; k++)
            {
                int v = list[k];
                Assert.True(seen.Add(v), $"vehicle {v} is in two lane lists {when}");
                Assert.True(lane == T.laneNumber[v], $"vehicle {v} of lane {T.laneNumber[v]} is in lane {lane}'s list {when}");
                Assert.True(k == 0 || Z(list[k - 1]) <= Z(v), $"lane {lane} is out of order at vehicle {v} {when}");
                Assert.True((k == 0 ? -1 : list[k - 1]) == T.dynamicVehicleBackwardIndex[v], $"vehicle {v}'s backward link {when}");
                Assert.True((k == list.Count - 1 ? -1 : list[k + 1]) == T.dynamicVehicleForwardIndex[v], $"vehicle {v}'s forward link {when}");
            }
        }
        Assert.Equal(T.totalTrafficVehicles, seen.Count);
    }
}
