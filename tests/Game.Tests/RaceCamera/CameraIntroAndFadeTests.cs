/*
 * Checks what the race camera shows as a race opens: the fade from black and the third-person
 * intro flight. The fade tests compare CameraFadeScript's default curve with the alpha on
 * ScreenFade frame by frame, then end the fade through a pause and through the race's start. The
 * intro tests open a race, step a frame so that the camera takes up its first shot, and follow
 * currentTargetPoint along the path. The components are read from the live scene, so a race must
 * be open before they are looked up.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceCamera;

public class CameraIntroAndFadeTests : CameraTest
{
    private ScreenFade? Pass => H.Require("Main Camera").GetComponent<ScreenFade>();
    /// <summary>
    /// Looked up again on each read, so it turns null once the component has been removed; the
    /// removal test relies on that.
    /// </summary>
    private CameraFadeScript? Fade => H.Find("Main Camera")?.GetComponent<CameraFadeScript>();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.7f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void TheFadeCurvePassesItsKeys(float time, float alpha) =>
        Assert.Equal(alpha, CameraFadeScript.DefaultCurve().Evaluate(time), 5);

    [Fact]
    public void TheFadeCurveMeetsItsMiddleKeyWithTheGivenSlopes()
    {
        var curve = CameraFadeScript.DefaultCurve();
        const float h = 1e-3f;
        // One-sided differences keep the two slopes apart, where a central one would blend them
        // into −1.5. Straight lines between the keys would give −0.5 and −1.75, so plain linear
        // interpolation fails here.
        Near(-1.8, (curve.Evaluate(0.6f) - curve.Evaluate(0.6f - h)) / h, 0.02, "slope into 0.6 s");
        Near(-1.2, (curve.Evaluate(0.6f + h) - curve.Evaluate(0.6f)) / h, 0.02, "slope out of 0.6 s");
    }

    /// <summary>A race seen in first person: no intro path, so the fade runs once from the scene's opening.</summary>
    private void FirstPersonRace() => OpenRace(before: _ => Preferences.SetInt("CameraType", CameraView.FirstPerson));

    [Fact]
    public void TheRaceOpensFromBlackAlongTheCurveOnTheFullScreenPass()
    {
        FirstPersonRace();
        var curve = CameraFadeScript.DefaultCurve();
        H.Step();
        Assert.Equal(1, Pass!.Color.A);
        Assert.Equal((0f, 0f, 0f), (Pass.Color.R, Pass.Color.G, Pass.Color.B));
        // Each frame draws what the curve gave a frame earlier.
        for (int frame = 1; frame < 60; frame++)
        {
            H.Step();
            Assert.Equal(Math.Clamp(curve.Evaluate(frame * Dt), 0, 1), Pass.Color.A, 4);
        }
        H.Step(8);
        Assert.True(Fade!._done);
        Assert.Equal(0, Pass.Color.A);
    }

    [Fact]
    public void APauseEndsTheFadeAndItDoesNotComeBackOnResume()
    {
        FirstPersonRace();
        H.Step(10);
        // Shows the fade is still well under way, so the zero below comes from the pause and not
        // from the curve running out.
        Assert.True(Pass!.Color.A > 0.5f);
        var pause = H.Require("Canvas/GamePauseUI").GetComponent<GamePause>()!;
        pause.PauseButtonAction();
        H.Step(2);
        Assert.Equal((true, 0f), (Fade!._done, Pass.Color.A));
        pause.Resume();
        H.Step(5);
        Assert.Equal(0, Pass.Color.A);
    }

    [Fact]
    public void TheFadeGoesTwoSecondsAfterTheRaceStarts()
    {
        FirstPersonRace();
        H.StepUntil(() => G.gameStarted, 5);
        float start = G.gameStartedTime;
        // Stops just short of two seconds after the recorded start; the further 0.1 s then crosses
        // the mark, which pins the removal to that window.
        H.StepUntil(() => Time.GameTime >= start + 1.95f, 3);
        Assert.NotNull(Fade);
        H.StepSeconds(0.1);
        Assert.Null(Fade);
        Assert.Null(H.Require("Main Camera").GetComponent<ScreenFade>());
    }

    [Fact]
    public void TheThirdPersonIntroFliesTheScenesShotsEachFadedInAndEndsOnTheFollowPose()
    {
        OpenRace();
        H.Step();
        var cam = Cam;
        var path = RaceSceneCamera.IntroPath;
        Assert.Equal((4, true, 1f), (cam.targetPoints, cam.isLooping, cam.transitionDuration));
        // The first leg holds the first shot: nothing glides toward the car's origin.
        Assert.Equal(path[0], new Vector3(cam.targetX, cam.targetY, cam.targetZ));
        var car = Car.Transform;
        Assert.Equal(car.Position + path[0], cam.Transform.Position);

        var shots = new List<int> { 0 };
        while (cam.cameraStatus == CameraController.StatusIntro)
        {
            int before = cam.currentTargetPoint;
            H.Step();
            if (cam.currentTargetPoint == before) continue;
            shots.Add(cam.currentTargetPoint);
            // A new shot starts from black.
            Assert.Equal(1, Pass!.Color.A);
        }
        // The recorded indexes must run 0, 1, 2 and so on with no skip or return, and at least
        // three shots must have been seen.
        Assert.True(shots.SequenceEqual(Enumerable.Range(0, shots.Count)) && shots.Count >= 3, string.Join(",", shots));
        Assert.Equal((false, false, true), (cam.canMoveToTheTargetPoint, cam.isLooping, cam.continueNormalCamera));
        Assert.Equal((2f, 1.7f), (cam.yMovementSpeed, cam.cameraHeight));
        // The shots look at the car: from its side, the camera faces across the road.
        Assert.InRange(cam.yRotation[1], -100, -70);
        Assert.Equal((0f, RaceSceneCamera.FollowPitch), (cam.yRotation[3], cam.xRotation[3]));
    }

    [Theory]
    [InlineData(CarIndex.BAE, 1.7f, -4f)]
    [InlineData(CarIndex.BIGFOOT, 2.5f, -4f)]
    [InlineData(CarIndex.METAL_X, 2.5f, -4f)]
    public void TheBigCarsLastShotIsHigher(int car, float y, float z)
    {
        OpenRace(car: car);
        H.Step();
        var cam = Cam;
        // Moves along the path by hand, from point 0 to point 3, instead of waiting for the
        // flight. Reaching the last point is what clears isLooping.
        for (int i = 0; i < 3; i++) cam.AssignTargetPos();
        Assert.Equal((3, false), (cam.currentTargetPoint, cam.isLooping));
        Assert.Equal((y, z), (cam.targetY, cam.targetZ));

        // Past the last shot the path wraps to the first.
        cam.AssignTargetPos();
        Assert.Equal(0, cam.currentTargetPoint);
    }
}
