using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

/// <summary>A race opened as the start-scene option opens it, on the fixed 1/64 s clock, driven by scripted keys.</summary>
public abstract class DrivingTest : GameTest, IDisposable
{
    protected const float Dt = 1f / 64;

    protected DrivingTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        FirstRaceHintsDone();
    }

    protected static GameManager G => GameManager.instance!;

    /// <summary>Opens a race scene with the long-lived objects; the car exists and its race start runs on the next frame.
    /// Unless asked for, the car's contact sensor is taken off, so the driving is measured without traffic hits.</summary>
    protected CarController OpenRace(string scene = "Green_Highway", int car = CarIndex.BAE, int mode = GameModeNumber.Endless,
        bool twoWay = false, Action<GameManager>? before = null, bool contacts = false)
    {
        AppSettings.Values["car"] = car.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AppSettings.Values["mode"] = mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (twoWay) AppSettings.Values["twoWay"] = "1";
        GameBoot.Start(H.World, scene);
        before?.Invoke(G);
        H.StepUntil(() => SceneManager.ActiveSceneName == scene, 2, "race scene " + scene);
        var c = CarController.instance ?? throw new InvalidOperationException("The race has no player car.");
        if (!contacts)
            foreach (var sensor in c.GetComponentsInChildren<CollisionManager>(true)) Component.Destroy(sensor);
        return c;
    }

    /// <summary>Opens a race and runs its first frame (race start and the driving set-up).</summary>
    protected CarController StartRace(string scene = "Green_Highway", int car = CarIndex.BAE, int mode = GameModeNumber.Endless,
        bool twoWay = false, Action<GameManager>? before = null)
    {
        var c = OpenRace(scene, car, mode, twoWay, before);
        H.Step();
        Assert.True(c.carReferencesFound, "the driving set-up ran on the first frame");
        PassStartPopup();
        return c;
    }

    /// <summary>A challenge or chase race waits behind its start popup: its OK lets the countdown run.</summary>
    protected void PassStartPopup()
    {
        if (G.userLastSelectedGameMode is not (GameModeNumber.Challenge or GameModeNumber.Chase)) return;
        var pause = H.Require(GamePause.Path).GetComponent<GamePause>()!;
        if (!H.TryStepUntil(() => pause.startPopupShowing, 0.2)) return;
        pause.ChallengePopupOkButtonAction();
    }

    /// <summary>Steps frames until the speed changes no more than the floor allows and the throttle hold is over.</summary>
    protected void PastThrottleHold() => H.StepSeconds(CarController.ThrottleHoldSeconds + 0.1);

    protected void Hold(params Key[] keys) { foreach (var k in keys) H.Input.Press(k); }
    protected void Release(params Key[] keys) { foreach (var k in keys) H.Input.Release(k); }

    protected static void Near(double expected, double actual, double tolerance, string? what = null) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what ?? "value"}: expected {expected} ± {tolerance}, got {actual}");

    // The start-scene choices are process-wide: none is left for the next test.
    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        Dispose();
    }
}
