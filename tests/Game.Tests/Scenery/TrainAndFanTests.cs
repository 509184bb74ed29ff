/*
 * Builds small scenes to pin how the train, the windmill sets and the rotating parts move. A test
 * sets fields or game flags by hand, steps the world, and compares a position or angle before and
 * after with speed times seconds. The windmill and fan tests meet at G.canRotateWindFan: a
 * windmill set near the camera raises it, and the fans turn while it is up. Angles go through
 * AngleDiff where a plain subtraction could cross 360.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Tests.Scenery;

public class TrainAndFanTests : SceneryTest
{
    /// <summary>
    /// The bridge is the parent, so LocalPosition.X runs along the track wherever the bridge
    /// stands. One step passes before the train is returned, so a test overwrites its fields after
    /// the first frame.
    /// </summary>
    private TrainManager Train()
    {
        var track = new SceneObject("RailBridge");
        track.Transform.Position = new Vector3(0, 8, 12);
        var train = new SceneObject("Train", track.Transform).AddComponent<TrainManager>();
        H.Step();
        return train;
    }

    [Fact]
    public void TheTrainStartsSomewhereOnItsTrackFacingTheWayItRuns()
    {
        // Both directions must turn up among twelve trains; with an even pick, twelve alike would
        // come about once in 2048 runs.
        var seen = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            var t = Train();
            Assert.InRange(t.Transform.LocalPosition.X, -300, 300);
            Assert.InRange(t.trainAcceleration, 10, 25);
            Assert.Equal(t.trainMovingDirection == 0 ? -1 : 1, t.trainDirectionMultiplier);
            Assert.Equal(t.trainMovingDirection == 0 ? 180 : 0, t.Transform.LocalEulerAngles.Y, 0.01f);
            seen.Add(t.trainDirectionMultiplier);
            float x = t.Transform.LocalPosition.X;
            H.StepSeconds(1);
            // The field called acceleration acts as a constant speed: 20 with multiplier -1 gives
            // -20 in a second. A start at 300 and a speed of 25 end at 325, short of the turning
            // point near 350.
            Assert.Equal(t.trainAcceleration * t.trainDirectionMultiplier, t.Transform.LocalPosition.X - x, 0.05f);
            Component.Destroy(t.Transform.Parent!.Object);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AtEitherEndItStandsThirtySecondsThenRunsBackTurnedAboutAtANewSpeed()
    {
        var t = Train();
        // At 20 a second an end near 350 is about a quarter of a second away, inside the 2-second
        // limit.
        t.Transform.LocalPosition = new Vector3(345, 0, 0);
        t.trainDirectionMultiplier = 1;
        t.Transform.LocalEulerAngles = Vector3.Zero;
        t.trainAcceleration = 20;
        H.StepUntil(() => !t.moveTrain, 2, "the end of the track");
        float stoppedAt = Time.GameTime;
        Assert.InRange(t.Transform.LocalPosition.X, 340, 350);
        // Direction and facing are already reversed at the stop, before the wait begins.
        Assert.Equal(-1, t.trainDirectionMultiplier);
        Assert.Equal(180, t.Transform.LocalEulerAngles.Y, 0.01f);
        float x = t.Transform.LocalPosition.X;
        H.StepSeconds(29.9);
        Assert.Equal(x, t.Transform.LocalPosition.X);
        H.StepUntil(() => t.moveTrain, 1, "the end of the wait");
        Assert.Equal(30, Time.GameTime - stoppedAt, 0.05f);
        H.StepSeconds(1);
        // The speed is read after the wait, as a new one may have been drawn. x is the standing
        // place, so the wider tolerance allows for movement in the frame that ended the wait.
        Assert.Equal(-t.trainAcceleration, t.Transform.LocalPosition.X - x, 0.5f);

        // And the same at the far end, back the first way round.
        t.Transform.LocalPosition = new Vector3(-349, 0, 0);
        H.StepUntil(() => !t.moveTrain, 1, "the far end");
        Assert.Equal(1, t.trainDirectionMultiplier);
        Assert.Equal(0, AngleDiff(t.Transform.LocalEulerAngles.Y, 0), 0.01f);
    }

    [Fact]
    public void PausedOrAfterTheRaceTheTrainHolds()
    {
        var t = Train();
        G.isGamePaused = true;
        float x = t.Transform.LocalPosition.X;
        H.StepSeconds(1);
        Assert.Equal(x, t.Transform.LocalPosition.X);
        G.isGamePaused = false;
        G.gameOver = true;
        H.StepSeconds(1);
        Assert.Equal(x, t.Transform.LocalPosition.X);
    }

    private static WindMillSetController WindMills(float z)
    {
        var set = new SceneObject("WindMills");
        set.Transform.Position = new Vector3(-60, 0, z);
        return set.AddComponent<WindMillSetController>();
    }

    [Fact]
    public void OneSetInsideTheWindowAndOneOutsideSwitchTheFanFlagsOnAndOffInTurn()
    {
        CameraObject.Transform.Position = new Vector3(0, 3, 100);
        var near = WindMills(250);
        var far = WindMills(400);
        var flags = new List<(bool, bool)>();
        for (int i = 0; i < 6; i++)
        {
            H.Step();
            flags.Add((G.canRotateWindFan, G.firstWindMillSetFound));
        }
        // Distance is measured along z: 250 - 100 and 400 - 100, the sideways -60 left out.
        Assert.Equal(150, near.forwardDistance, 0.01f);
        Assert.Equal(300, far.forwardDistance, 0.01f);
        // The near set raises both, the far one drops both, every frame; they never part.
        Assert.All(flags, f => Assert.Equal(f.Item1, f.Item2));
        Component.Destroy(far.Object);
        H.Step();
        H.Step();
        Assert.True(G.canRotateWindFan && G.firstWindMillSetFound);
        // Left behind past 200, the remaining set switches them off.
        CameraObject.Transform.Position = new Vector3(0, 3, 451);
        // 250 - 451 = -201, just beyond the window behind the camera.
        H.Step();
        Assert.False(G.canRotateWindFan || G.firstWindMillSetFound);
    }

    /// <summary>
    /// The edge itself is outside: 199.9 switches the fans on, 200 does not. The camera isn't moved
    /// here, so the cases take its z to be 0.
    /// </summary>
    [Theory]
    [InlineData(199.9f, true)]
    [InlineData(-199.9f, true)]
    [InlineData(200f, false)]
    [InlineData(-200f, false)]
    public void TheWindowIsTwoHundredEitherSideOfTheCamera(float ahead, bool on)
    {
        WindMills(ahead);
        H.Step();
        Assert.Equal(on, G.canRotateWindFan);
    }

    [Fact]
    public void FansTurnOnlyWhileAWindmillSetIsNearAndTheRaceHasStarted()
    {
        var fans = Enumerable.Range(0, 30).Select(i => new SceneObject("Fan" + i).AddComponent<RotateObject>()).ToArray();
        Assert.All(fans, f => Assert.InRange(f.speed, -200, -80));
        Assert.All(fans, f => Assert.InRange(f.initialAngle, 0, 90));
        Assert.All(fans, f => Assert.Equal(0, AngleDiff(f.Transform.LocalEulerAngles.Y, f.initialAngle), 0.01f));
        var fan = fans[0];
        float Angle() => fan.Transform.LocalEulerAngles.Y;

        // Each of the two conditions is withheld in turn, so neither can start a fan by itself.
        G.gameStarted = false;
        G.canRotateWindFan = true;
        float a = Angle();
        H.StepSeconds(0.5);
        Assert.Equal(a, Angle(), 0.001f);
        G.gameStarted = true;
        G.canRotateWindFan = false;
        H.StepSeconds(0.5);
        Assert.Equal(a, Angle(), 0.001f);
        G.canRotateWindFan = true;
        H.StepSeconds(0.25);
        // At the fastest, -200 * 0.25 = -50 degrees, well under half a turn, so the difference
        // cannot be mistaken for a turn the other way.
        Assert.Equal(fan.speed * 0.25f, AngleDiff(Angle(), a), 0.05f);
        G.isGamePaused = true;
        a = Angle();
        H.StepSeconds(0.5);
        Assert.Equal(a, Angle(), 0.001f);
    }

    [Fact]
    public void TheSteadyRotatorTurnsFortyASecondAndHoldsWhenPausedWhileThePlainOneNeverStops()
    {
        var steady = new SceneObject("PrayerWheel").AddComponent<RotateObjectY>();
        Assert.InRange(steady.initialAngle, 0, 90);
        var spinner = new SceneObject("Rotor");
        spinner.Transform.EulerAngles = new Vector3(0, 30, 0);
        spinner.AddComponent<Rotate>();
        H.Step();
        float s = steady.Transform.LocalEulerAngles.Y, r = spinner.Transform.EulerAngles.Y;
        H.StepSeconds(0.5);
        // -40 a second for half a second is -20; the plain one at 100 a second makes 50.
        Assert.Equal(-20, AngleDiff(steady.Transform.LocalEulerAngles.Y, s), 0.05f);
        Assert.Equal(50, AngleDiff(spinner.Transform.EulerAngles.Y, r), 0.05f);

        G.isGamePaused = true;
        G.gameOver = true;
        s = steady.Transform.LocalEulerAngles.Y;
        r = spinner.Transform.EulerAngles.Y;
        H.StepSeconds(0.5);
        Assert.Equal(s, steady.Transform.LocalEulerAngles.Y, 0.001f);
        Assert.Equal(50, AngleDiff(spinner.Transform.EulerAngles.Y, r), 0.05f);
    }

    [Fact]
    public void ThePlainRotatorKeepsItsWorldPoseLevelUnderATiltingParent()
    {
        var body = new SceneObject("Helicopter");
        var rotor = new SceneObject("Rotor", body.Transform);
        rotor.AddComponent<Rotate>();
        H.Step();
        float y = rotor.Transform.EulerAngles.Y;
        // A turn about the tilted body's own axis would carry the 8 degrees into e.X; it stays 0,
        // while Y still gains 100 * 0.25 = 25.
        body.Transform.EulerAngles = new Vector3(8, 0, 0);
        H.StepSeconds(0.25);
        var e = rotor.Transform.EulerAngles;
        Assert.Equal(0, AngleDiff(e.X, 0), 0.01f);
        Assert.Equal(25, AngleDiff(e.Y, y), 0.1f);
    }
}
