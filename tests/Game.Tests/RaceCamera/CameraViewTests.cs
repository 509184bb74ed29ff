/*
 * Checks the settings, intro and controls of the race camera's three views, and its spectator
 * view. A test opens a race, changes the view through a saved preference, the pause menu, the race
 * screen's button, a key or the camera itself, then reads the camera, the lens and the shared game
 * state. Choosing a view puts the camera back into StatusIntro, where it eases toward its pose
 * until introTimeDuration has passed and StatusInGame takes over. Tests of in-race behaviour
 * therefore call PastIntro first. Expected easing values come from exponential decay, not from
 * recorded results.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceCamera;

public class CameraViewTests : CameraTest
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// A null writes no preference at all, while 9 is a saved number that matches no view; both
    /// must end in third person.
    /// </summary>
    [Theory]
    [InlineData(null, CameraView.ThirdPerson, 0.7f)]
    [InlineData(CameraView.FirstPerson, CameraView.FirstPerson, 0.3f)]
    [InlineData(CameraView.TopDown, CameraView.TopDown, 1f)]
    [InlineData(9, CameraView.ThirdPerson, 0.7f)]
    public void TheRaceOpensInTheSavedViewAndInThirdPersonWhenNoneIsSaved(int? saved, int view, float near)
    {
        // The preference is written in the callback that runs before the race opens, because the
        // view is already expected in G.cameraType before the first frame.
        OpenRace(before: _ => { if (saved is int v) Preferences.SetInt("CameraType", v); });
        Assert.Equal(view, G.cameraType);
        H.Step();
        Assert.Equal(near, Lens.NearClipPlane);
        // The road and the traffic find the camera before its first frame.
        Assert.Same(H.Require("Main Camera").Transform, G.gameCameraTransform);
    }

    /// <summary>One column of the view table: what the settings give for a view in a situation.</summary>
    public sealed record Column(string Name, int View, int Mode, int CarIndex, bool Started,
        float Near, float Fov, float Pitch, float Swing, Vector3 PositionLow, Vector3 PositionHigh,
        float HeightLow, float HeightHigh, float DistanceLow, float DistanceHigh, bool Centre, float HeightRate,
        bool? FollowsAtOnce = null, float InitDistance = 4);

    /// <summary>
    /// A Low and High pair bounds a value that may be drawn at random, as in the career poses,
    /// where third person's distance lies between 50 and 101. Equal bounds demand one fixed value.
    /// Rows that leave out FollowsAtOnce do not have continueNormalCamera checked, and InitDistance
    /// stays 4 except for the two big cars.
    /// </summary>
    public static TheoryData<Column> Columns => new()
    {
        new("first person", CameraView.FirstPerson, GameModeNumber.Endless, 0, false, 0.3f, 65, 20, 1,
            new(0, 1.2f, 0), new(0, 1.2f, 0), 2.1f, 2.1f, 5, 5, false, 0.2f),
        new("first person, career pose", CameraView.FirstPerson, GameModeNumber.CareerRace, 0, false, 0.3f, 65, 20, 1,
            new(0, 0.4f, -80), new(0, 0.4f, -80), 2.1f, 5, 50, 70, false, 0.2f),
        new("first person, career under way", CameraView.FirstPerson, GameModeNumber.CareerRace, 0, true, 0.3f, 65, 20, 1,
            new(0, 1.2f, 0), new(0, 1.2f, 0), 2.1f, 2.1f, 5, 5, false, 0.2f),
        new("top-down", CameraView.TopDown, GameModeNumber.Endless, 0, false, 1, 48, 40, 8,
            new(0, 6, 0), new(0, 6, 0), 6, 6, 8, 8, true, 2),
        new("top-down, career pose", CameraView.TopDown, GameModeNumber.CareerRace, 0, false, 1, 48, 40, 8,
            new(0, 6, 0), new(0, 6, 0), 6, 6, 8, 8, true, 2),
        new("third person before the start", CameraView.ThirdPerson, GameModeNumber.Endless, 0, false, 0.7f, 60, 18, 1,
            new(0, 0.85f, 0), new(0, 0.85f, 0), 1.7f, 1.7f, 4, 4, false, 0.2f, FollowsAtOnce: false),
        new("third person under way", CameraView.ThirdPerson, GameModeNumber.Endless, 0, true, 0.7f, 60, 18, 1,
            new(0, 0.85f, 0), new(0, 0.85f, 0), 1.7f, 1.7f, 4, 4, false, 0.2f, FollowsAtOnce: true),
        new("third person, car 13", CameraView.ThirdPerson, GameModeNumber.Endless, CarIndex.BIGFOOT, true, 0.7f, 60, 18, 1,
            new(0, 0.85f, 0), new(0, 0.85f, 0), 2.5f, 2.5f, 4, 4, false, 0.2f, FollowsAtOnce: true, InitDistance: 4.5f),
        new("third person, car 14", CameraView.ThirdPerson, GameModeNumber.Endless, CarIndex.METAL_X, false, 0.7f, 60, 18, 1,
            new(0, 0.85f, 0), new(0, 0.85f, 0), 2.5f, 2.5f, 4, 4, false, 0.2f, FollowsAtOnce: false, InitDistance: 4.5f),
        new("third person, career pose", CameraView.ThirdPerson, GameModeNumber.CareerRace, 0, false, 0.7f, 60, 18, 1,
            new(0, 0.4f, -100), new(0, 3, -100), 0.1f, 10, 50, 101, false, 0.2f, FollowsAtOnce: true),
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void EachViewAppliesItsColumnOfSettings(Column c)
    {
        OpenRace(car: c.CarIndex, mode: c.Mode);
        H.Step();
        // The car has to stand still from here, since its position is read again further down to
        // place the guide lines.
        HoldCar();
        var g = G;
        g.gameStarted = c.Started;
        g.cameraType = c.View;
        // Ten matches none of the Swing values in the table, so a view that left the swing
        // untouched would fail.
        g.carMaxSwing = 10;
        var cam = Cam;
        // Called directly once the view and the started flag are in place, because the settings
        // are chosen from both: the career pose in first person gives way to the ordinary one when
        // the race is under way.
        cam.CameraInitSettings();

        var p = cam.Transform.Position;
        Assert.Equal((c.Near, c.Fov, c.Swing, c.Centre, c.HeightRate),
            (Lens.NearClipPlane, cam.initialCameraFOV, g.carMaxSwing, cam.cameraInCenter, cam.yMovementSpeed));
        var e = cam.Transform.EulerAngles;
        // Signed turns an angle above 180 into its negative equivalent, so a yaw or roll reported
        // as 360 also counts as 0.
        Assert.True(Math.Abs(e.X - c.Pitch) < Eps && Signed(e.Y) == 0 && Signed(e.Z) == 0, $"{c.Name}: angles {e}");
        Assert.True(Within(p, c.PositionLow, c.PositionHigh), $"{c.Name}: position {p}");
        Assert.InRange(cam.cameraHeight, c.HeightLow, c.HeightHigh);
        Assert.InRange(cam.cameraDistance, c.DistanceLow, c.DistanceHigh);
        Assert.Equal(c.InitDistance, cam.initCameraDistance);
        if (c.FollowsAtOnce is bool follows) Assert.Equal(follows, cam.continueNormalCamera);
        if (c.View == CameraView.FirstPerson) Assert.Equal(Time.GameTime, cam.firstPersonCameraStartTime);
        // No frame is stepped after CameraInitSettings, so the recorded start must equal the
        // current game time exactly.
        Assert.Equal(Time.GameTime, cam.startTime);

        // The guide lines ride with the car in first person and wait far under the road otherwise.
        var lines = H.Require("GuidelineHolder").Transform;
        var car = Car.Transform.Position;
        bool firstPerson = c.View == CameraView.FirstPerson;
        Assert.Equal(new Vector3(car.X, firstPerson ? 0 : -1000, car.Z + 2), lines.Position);
        if (firstPerson) Assert.Same(Car.Transform, lines.Parent);
    }

    /// <summary>
    /// Tests an axis-aligned box, bounds included and widened by Eps on both sides. With low equal
    /// to high it becomes a comparison with a single point, within 0.0001 on each axis.
    /// </summary>
    private static bool Within(Vector3 p, Vector3 low, Vector3 high) =>
        p.X >= low.X - Eps && p.X <= high.X + Eps && p.Y >= low.Y - Eps && p.Y <= high.Y + Eps && p.Z >= low.Z - Eps && p.Z <= high.Z + Eps;

    [Fact]
    public void ThePauseMenusViewButtonsApplyAtOnceSaveTheViewAndRunItsIntroOnceTimeMovesAgain()
    {
        StartRace();
        PastIntro();
        var pause = H.Require("Canvas/GamePauseUI").GetComponent<GamePause>()!;
        var cam = Cam;
        Assert.True(RenderSettings.Fog);

        // The pause comes before the view change, so the new settings must apply while the game
        // clock stands still.
        pause.PauseButtonAction();
        pause.TopDownViewCamera();
        Assert.Equal((CameraView.TopDown, 1f, 48f, 8f), (G.cameraType, Lens.NearClipPlane, cam.initialCameraFOV, G.carMaxSwing));
        Assert.Equal((CameraController.StatusIntro, 3f, true), (cam.cameraStatus, cam.introTimeDuration, cam.cameraChangedAtRuntime));
        // Top-down is the view that turns the fog off; the later switches to first and third
        // person must bring it back.
        Assert.False(RenderSettings.Fog);
        Assert.Equal(CameraView.TopDown, Preferences.GetInt("CameraType"));

        // Paused, the intro's clock does not run.
        H.StepSeconds(5);
        // Five seconds is longer than the three-second intro, so the state would have changed by
        // now if the intro ran while paused.
        Assert.Equal(CameraController.StatusIntro, cam.cameraStatus);
        pause.Resume();
        // The two steps bracket the three seconds: at 2.95 the intro still holds, and at 3.05 it
        // has ended.
        H.StepSeconds(2.95);
        Assert.Equal(CameraController.StatusIntro, cam.cameraStatus);
        H.StepSeconds(0.1);
        Assert.Equal(CameraController.StatusInGame, cam.cameraStatus);

        pause.FirstPersonCamera();
        Assert.Equal((CameraView.FirstPerson, true, CameraView.FirstPerson), (G.cameraType, RenderSettings.Fog, Preferences.GetInt("CameraType")));
        pause.ThirdPersonCamera();
        Assert.Equal((CameraView.ThirdPerson, true), (G.cameraType, RenderSettings.Fog));
        Assert.Equal(CameraController.ThirdPersonResetPosition, cam.Transform.Position);
    }

    [Fact]
    public void TheRaceScreensCameraButtonStepsThirdFirstTopDown()
    {
        StartRace();
        var pause = H.Require("Canvas/GamePauseUI").GetComponent<GamePause>()!;
        var seen = new List<int>();
        // Four presses go once round the three views and one further, which shows the wrap from
        // third person back to first.
        for (int i = 0; i < 4; i++)
        {
            pause.CameraToggle();
            seen.Add(G.cameraType);
            Assert.Equal(G.cameraType, Preferences.GetInt("CameraType"));
        }
        Assert.Equal([CameraView.FirstPerson, CameraView.TopDown, CameraView.ThirdPerson, CameraView.FirstPerson], seen);
        // The last press landed on first person, so the lens must carry that view's near plane as
        // well as its number.
        Assert.Equal(0.3f, Lens.NearClipPlane);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 3)]
    [InlineData(GameModeNumber.CareerRace, 5)]
    public void TheIntroGivesWayToTheRaceAfterItsTime(int mode, float seconds)
    {
        OpenRace(mode: mode);
        H.Step();
        var cam = Cam;
        Assert.Equal(seconds, cam.introTimeDuration);
        // The end is measured from the camera's own startTime, not from the opening of the race.
        // The wait stops up to 0.02 s short of it, and three more frames carry the clock across.
        float end = cam.startTime + seconds;
        H.StepUntil(() => Time.GameTime >= end - 0.02f, 8);
        Assert.Equal(CameraController.StatusIntro, cam.cameraStatus);
        H.Step(3);
        Assert.Equal(CameraController.StatusInGame, cam.cameraStatus);
        // The distance reached by the camera must also be in the shared game state once the race
        // takes over.
        Assert.Equal(cam.cameraDistance, G.cameraDistance);
    }

    [Fact]
    public void AViewChangedDuringTheRaceEasesTowardItsEyePointAndStopsWhereTheIntroLeftIt()
    {
        StartRace();
        PastIntro();
        var cam = Cam;
        cam.FirstPersonCamera();
        H.StepUntil(() => cam.cameraStatus == CameraController.StatusInGame, 4);

        // Three seconds of easing at 0.4 a second cover 1 − e^−1.2 of the way: the values are not snapped.
        float left = MathF.Exp(-1.2f);
        // The factor e^−1.2 is about 0.301. Height goes from 2.1 toward 0.45 and reaches about
        // 0.95, distance from 5 toward −5 reaches about −1.99, and the height rate from 0.2 toward
        // 8 reaches about 5.65.
        Near(0.45 + (2.1 - 0.45) * left, cam.cameraHeight, 0.02, "height");
        Near(-5 + 10 * left, cam.cameraDistance, 0.05, "distance");
        Near(8 - 7.8 * left, cam.yMovementSpeed, 0.05, "height rate");
        var after = (cam.cameraHeight, cam.cameraDistance, cam.yMovementSpeed);
        H.StepSeconds(2);
        // Exact equality after two more seconds shows that the easing belongs to the intro and
        // does not carry on in the race state.
        Assert.Equal(after, (cam.cameraHeight, cam.cameraDistance, cam.yMovementSpeed));
    }

    /// <summary>
    /// The eye value is the height that the camera heads for. In first person it depends on the
    /// car: 0.45 for BAE and 1.5 for BIGFOOT.
    /// </summary>
    [Theory]
    [InlineData(CameraView.FirstPerson, CarIndex.BAE, 50, 70, 0.45f)]
    [InlineData(CameraView.FirstPerson, CarIndex.BIGFOOT, 50, 70, 1.5f)]
    [InlineData(CameraView.ThirdPerson, CarIndex.BAE, 50, 101, 2f)]
    public void ACareerRaceOpensFarBehindAndClosesInDuringItsFiveSecondIntro(int view, int car, float near, float far, float eye)
    {
        OpenRace(car: car, mode: GameModeNumber.CareerRace, before: _ => Preferences.SetInt("CameraType", view));
        H.Step();
        var cam = Cam;
        // The opening pose varies from race to race, so the starting distance and height are read
        // from the camera and the expected end is worked out from them.
        float d0 = cam.cameraDistance, h0 = cam.cameraHeight;
        // Read a frame into the intro: a draw at the bottom of the range has already closed in by under a metre.
        Assert.InRange(d0, near - 1, far);
        var carZ = Car.Transform.Position.Z;
        Assert.True(carZ - cam.Transform.Position.Z > near - 1, "the camera starts far behind the car");

        PastIntro();
        // First person heads for the driver's eye point 5 m ahead of the car's origin; third person for 4 m behind.
        float target = view == CameraView.FirstPerson ? -5 : 4;
        // Distance closes at a rate of 1 a second for five seconds, which leaves e^−5, about 0.7
        // %, of the gap. Starting at 60 in third person gives 4 + 56 × 0.0067, about 4.4.
        float expected = target + (d0 - target) * MathF.Exp(-5);
        Near(expected, cam.cameraDistance, 0.1, "distance after the intro");
        // Height closes more slowly than distance: about 13.5 % of the gap is left at 0.4 a
        // second, and about 1.8 % at 0.8.
        float heightRate = view == CameraView.FirstPerson ? 0.4f : 0.8f;
        Near(eye + (h0 - eye) * MathF.Exp(-5 * heightRate), cam.cameraHeight, 0.05, "height after the intro");
    }

    [Fact]
    public void KeyCCyclesTheViewsAndSavesThemButLeavesTheFogAndTheIntroAlone()
    {
        StartRace();
        var cam = Cam;
        // During the intro the key does nothing.
        H.Input.Tap(Key.C);
        H.Step();
        Assert.Equal(CameraView.ThirdPerson, G.cameraType);

        PastIntro();
        // Set by hand so that the check in the loop has a known value to hold, even when the key
        // reaches top-down, the view for which the pause menu clears the fog.
        RenderSettings.Fog = true;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            H.Input.Tap(Key.C);
            H.Step();
            seen.Add(G.cameraType);
            Assert.Equal((CameraController.StatusIntro, G.cameraType), (cam.cameraStatus, Preferences.GetInt("CameraType")));
            // The key does restart the intro state, but it keeps the three-second duration and
            // leaves cameraChangedAtRuntime false, whereas the pause menu's buttons set it.
            Assert.Equal((true, 3f, false), (RenderSettings.Fog, cam.introTimeDuration, cam.cameraChangedAtRuntime));
            // The key is ignored during an intro, so the one that this press began has to finish
            // before the next tap.
            PastIntro();
        }
        Assert.Equal([CameraView.FirstPerson, CameraView.TopDown, CameraView.ThirdPerson], seen);

        // Only a computer build has the key.
        G.platform = GameManager.Platform.Android;
        // The loop ended past the intro, where the key works on a computer, so the platform is
        // what keeps the view in third person.
        H.Input.Tap(Key.C);
        H.Step();
        Assert.Equal(CameraView.ThirdPerson, G.cameraType);
    }

    [Fact]
    public void TheSpectatorViewLooksOnFromTheSide()
    {
        StartRace();
        PastIntro();
        G.spectatorMode = true;
        H.Step();
        var cam = Cam;
        var car = Car.Transform.Position;
        // X and Y are fixed numbers and not offsets from the car; the depth alone follows it, at
        // cameraDistance behind.
        Assert.Equal(new Vector3(5, 4, car.Z - cam.cameraDistance), cam.Transform.Position);
        var e = cam.Transform.EulerAngles;
        // Signed turns a yaw read as 330 into −30, and rounding to three decimals absorbs the
        // float error of the angle conversion.
        Assert.Equal((15f, -30f, 65f, true), (MathF.Round(e.X, 3), MathF.Round(Signed(e.Y), 3), Lens.FieldOfView, cam.moveCamToSpectateTarget));
    }
}
