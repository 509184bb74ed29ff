using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Road;

/// <summary>A race's state without the race: the game state, a camera and a car position the test moves itself,
/// and the five locations' road sets registered.</summary>
public abstract class RoadTest : GameTest, IDisposable
{
    protected const float Step = (float)HeadlessHost.FixedStep;
    protected readonly GameManager G;
    protected readonly SceneObject CameraObject;
    protected readonly List<string> Warnings = new();

    protected RoadTest()
    {
        GreenHighwaySets.Register();
        CityHighwaySets.Register();
        MountainDayHighwaySets.Register();
        MountainNightHighwaySets.Register();
        SnowHighwaySets.Register();
        RoadAmbience.Register();
        G = NewGameManager();
        G.gameStarted = true;
        G.canStartRace = true;
        CameraObject = new SceneObject("Main Camera");
        G.gameCameraTransform = CameraObject.Transform;
        Log.LineWritten += OnLine;
    }

    private void OnLine(LogLevel level, string line) { if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(line); }

    protected float CarZ => G.userCarPosition.Z;

    /// <summary>A road manager made as a race scene makes it, after its first frame (the first sets are down) and,
    /// unless told not to, past its tenth of a second of waiting, standing still. With a start index the race is a
    /// multiplayer one, which takes the index as the server's.</summary>
    protected RoadManager Road(int location, int? startIndex = null, float startZ = 0, int mode = GameModeNumber.Endless, bool settle = true)
    {
        G.userLastSelectedLocation = location;
        G.userLastSelectedGameMode = startIndex == null ? mode : GameModeNumber.Multiplayer;
        G.multiplayerLocation = location;
        G.challengeModeLocation = location;
        G.multiplayerRoadSetStartIndex = startIndex ?? 0;
        G.gameStartInitialZPos = startZ;
        MoveCar(startZ);
        var road = new SceneObject("RoadManager").AddComponent<RoadManager>();
        H.Step();
        if (settle) H.StepSeconds(0.1);
        return road;
    }

    protected void MoveCar(float z)
    {
        G.userCarPosition = new Vector3(0, 0, z);
        CameraObject.Transform.Position = new Vector3(0, 3, z - 7);
    }

    /// <summary>One frame at a speed: the car moves on by the speed, the road back by 0.7 of it.</summary>
    protected void Drive(float speed)
    {
        G.userCarAcceleration = speed;
        MoveCar(CarZ + speed * Step);
        H.Step();
    }

    protected static string[] Names(IEnumerable<SceneObject> sets) => sets.Select(s => s.Name).ToArray();

    public new void Dispose()
    {
        Log.LineWritten -= OnLine;
        base.Dispose();
    }
}
