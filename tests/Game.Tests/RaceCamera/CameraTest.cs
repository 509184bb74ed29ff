using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.RaceCamera;

/// <summary>A race opened as the start-scene option opens it, with the race camera and the car at hand. A "held" car
/// stands still for its routine (the race is marked paused, time still runs), so a test can move it along a path of
/// its own and read what the camera and the effects do.</summary>
public abstract class CameraTest : DrivingTest
{
    protected CameraController Cam => H.Require("Main Camera").GetComponent<CameraController>()!;
    protected Camera Lens => H.Require("Main Camera").GetComponent<Camera>()!;
    protected CarController Car => CarController.instance!;

    /// <summary>The car's routine stops; the camera's late pass goes on with the game clock.</summary>
    protected static void HoldCar() => G.isGamePaused = true;

    protected static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>The angle in degrees between two directions.</summary>
    protected static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * MathUtil.Rad2Deg;

    /// <summary>Runs frames until the intro is over and the camera is in its race state.</summary>
    protected void PastIntro() => H.StepUntil(() => Cam.cameraStatus == CameraController.StatusInGame, 8, "the intro's end");

    /// <summary>Reopens the same race until a condition on its fresh car holds (for what the race start draws at random).</summary>
    protected CarController ReloadUntil(Func<CarController, bool> wanted, string what)
    {
        string scene = SceneManager.ActiveSceneName;
        for (int i = 0; i < 30; i++)
        {
            var c = CarController.instance!;
            if (wanted(c)) return c;
            SceneManager.LoadScene(scene);
            H.Step(2);
        }
        throw new InvalidOperationException("No race within 30 loads had " + what);
    }
}
