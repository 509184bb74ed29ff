using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Scenery;

/// <summary>A race's game state with a camera, for the moving scenery on its own.</summary>
public abstract class SceneryTest : GameTest
{
    protected const float Step = (float)HeadlessHost.FixedStep;
    protected readonly GameManager G;
    protected readonly SceneObject CameraObject;

    protected SceneryTest()
    {
        G = NewGameManager();
        G.gameStarted = true;
        G.canStartRace = true;
        CameraObject = new SceneObject("Main Camera");
        G.gameCameraTransform = CameraObject.Transform;
    }

    /// <summary>The difference between two angles in degrees, −180 to 180.</summary>
    protected static float AngleDiff(float a, float b)
    {
        float d = (a - b) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    protected static Vector3 Local(SceneObject o) => o.Transform.LocalPosition;
}
