/*
 * Checks a race from opening to end: which cars may drive, where they start, what the race start
 * sets or restores, how each location is lit, when the car stands still, and the order of the
 * frame's steps. Tests of single rules load the bare fixture car through OpenFixtureRace, while
 * those that need wheels, lights or a camera open a full scene through OpenRace or StartRace.
 * OpenRace stops before the car's first frame, so a test can still change state that the race
 * start reads; StartRace has run that frame. The race choices sit on the game manager, which
 * outlives a scene change, so they are set before the scene loads.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

public class RaceLifecycleTests : DrivingTest
{
    /// <summary>
    /// The base constructor has registered the game's own scenes by now; this adds the two fixture
    /// scenes, which OpenFixtureRace loads by name.
    /// </summary>
    public RaceLifecycleTests() => FixtureRace.Register();

    /// <summary>Boots into an empty scene, applies the race choices, then loads the fixture race.</summary>
    private CarController OpenFixtureRace(Action<GameManager>? setUp = null)
    {
        // Booting creates the game manager that the choices below are written to, so it has to
        // finish, with the lobby active, before they are set.
        if (GameManager.instance == null)
        {
            GameBoot.Start(H.World, FixtureRace.Lobby);
            H.StepUntil(() => SceneManager.ActiveSceneName == FixtureRace.Lobby, 2);
        }
        var g = G;
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedCar = CarIndex.BAE;
        g.userLastSelectedLocation = LocationIndex.Green;
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        g.oneWay = true;
        g.nightMode = 0;
        // Runs after the defaults, so a test overrides just what it names, and before the load, so
        // the car already sees its values when it is created.
        setUp?.Invoke(g);
        SceneManager.LoadScene(FixtureRace.Race);
        // One frame makes the loaded scene active and creates the car. Tests of the race start
        // itself, such as the resumed run, step once more.
        H.Step();
        Assert.Equal(FixtureRace.Race, SceneManager.ActiveSceneName);
        return CarController.instance!;
    }

    [Theory]
    [InlineData(SceneKind.Garage, false, false)]
    [InlineData(SceneKind.LandingScreen, false, false)]
    [InlineData(SceneKind.GameScene, true, false)]
    [InlineData(SceneKind.GameScene, false, true)]
    public void TheCarOnlyDrivesInARaceAndNeverAsAnOpponent(string scene, bool opponent, bool drives)
    {
        // The player's car is built first, under the race scene kind, so that it claims
        // CarController.instance; the case's scene and opponent flag are set only afterwards and
        // meet just the second car.
        var g = NewGameManager();
        g.currentScene = SceneKind.GameScene;
        var player = FixtureRace.BuildCar("PlayerCar").GetComponent<CarController>();
        Assert.Same(player, CarController.instance);
        g.currentScene = scene;
        g.enableMultiplayerOpponent = opponent;
        // Both flags are raised as markers. A car that drives resets them to (false, false), and
        // one that removes itself leaves (true, true), which is why the last check compares them
        // with !drives.
        g.gameStarted = g.gameOver = true;

        var car = FixtureRace.BuildCar();
        H.Step();

        Assert.Equal(drives, car.GetComponent<CarController>() != null);
        // This also covers the row where the second car drives: a later car does not take the
        // instance over from the first.
        Assert.Same(player, CarController.instance);
        // A car that removes itself leaves the race it found alone (an opponent joining mid-race must not end
        // it); one that drives resets it.
        Assert.Equal((!drives, !drives), (g.gameOver, g.gameStarted));
    }

    [Theory]
    [InlineData(true, GameModeNumber.Endless, 0)]
    [InlineData(false, GameModeNumber.Endless, 1.75f)]
    [InlineData(true, GameModeNumber.Chase, 1.75f)]
    public void TheCarStartsInTheRightHandLanesOnATwoWayRoadAndInAChase(bool oneWay, int mode, float x)
    {
        // The third row is a one-way road, so its 1.75 comes from the chase mode alone.
        var c = OpenFixtureRace(g => { g.oneWay = oneWay; g.userLastSelectedGameMode = mode; });
        Assert.Equal(x, c.Transform.Position.X);
    }

    /// <summary>
    /// Snow level 1 gives 120 + 30 = 150 and level 91 gives 60 + 30 = 90. Green levels 5 and 6 sit
    /// on either side of a step from 120 to 110. The half-time mark is 45 on snow and 30 elsewhere
    /// at the levels tried, so it is not half of the time: 150 goes with 45, not 75.
    /// </summary>
    [Theory]
    [InlineData(LocationIndex.Snow, 1, 150, 45)]
    [InlineData(LocationIndex.City, 95, 60, 30)]
    [InlineData(LocationIndex.Green, 5, 120, 30)]
    [InlineData(LocationIndex.Green, 6, 110, 30)]
    [InlineData(LocationIndex.MountainDay, 50, 85, 30)]
    [InlineData(LocationIndex.Snow, 91, 90, 45)]
    public void TheChaseTimeComesFromTheLevelWithThirtySecondsMoreOnSnowAndAFixedHalfTimeMark(int location, int level, float time, float half)
    {
        // The mode stays Endless here, so the chase time is worked out from location and level
        // even when the race is no chase.
        var c = OpenFixtureRace(g => { g.userLastSelectedLocation = location; g.chaseModeLevelNumber = level; });
        Assert.Equal((time, half), (G.chaseModeTimer, c.chaseModeHalfTime));
        Assert.Equal((1000f, -1f, 1, false), (G.maxComboCap, G.userCarCollisionTime, G.overtakeCombos, G.gameOver));
    }

    // The oncoming-lane trail (the electric car's booster trail on a one-way road) sits just behind the body wherever
    // the race starts, also kilometres down the road in a resumed endless run.
    [Theory]
    [InlineData(CarIndex.BOLT, true, 0f)]
    [InlineData(CarIndex.BOLT, true, 4000f)]
    [InlineData(CarIndex.ElectricCar, false, 4000f)]
    public void TheTrailStartsJustBehindTheBodyWhereverTheRaceStarts(int car, bool twoWay, float startZ)
    {
        // The start distance is set before the race scene's car exists. The first frame has then
        // moved the car a little, about 8.33 / 64 = 0.13 m, hence the 1 m tolerance on its start.
        var c = StartRace(car: car, twoWay: twoWay, before: g => g.gameStartInitialZPos = startZ);
        var trail = c.oppositeLaneParticles_Transform!;
        var body = c.Transform.Find("Body")!;
        Assert.Same(body, trail.Parent);
        Near(startZ, c.Transform.Position.Z, 1, "the car's start");
        // The electric car's trail is checked by its offset inside the body, the other car's by
        // its world position: 1.5 m behind the body, in line with it and at height 1. A world
        // position that ignored the start would fail the 4000 m rows.
        if (car == CarIndex.ElectricCar) Assert.Equal(new Vector3(0, 0.025f, 0.0013f), trail.LocalPosition);
        else
        {
            Near(body.Position.Z - 1.5f, trail.Position.Z, 1e-3, "trail z");
            Near(body.Position.X, trail.Position.X, 1e-3, "trail x");
            Near(1, trail.Position.Y, 1e-3, "trail height");
        }
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 1)]
    [InlineData(GameModeNumber.Chase, 1)]
    [InlineData(GameModeNumber.FreeRide, 0)]
    public void EveryRaceButAFreeRideCountsAtItsStart(int mode, int counted)
    {
        // OpenRace, not StartRace: the count has to be set to 7 before the first frame, because
        // that frame adds the race.
        var c = OpenRace(mode: mode);
        G.totalNumberofRaces = 7;
        H.Step();
        Assert.Equal(7 + counted, G.totalNumberofRaces);
        // The new count is also written to the preferences in the same frame, 7 + 1 = 8.
        if (counted == 1) Assert.Equal(8, Preferences.GetInt(PlayerPrefsHandler.Key.TotalRaces));
        Assert.Equal((80f, 100f), (G.MAJOR_COLLISION_SPEED, G.HIGH_SPEED_MARK));
        // On the car gameStarted holds the time of the start; the game manager's field of the same
        // name is a flag.
        Assert.Equal(Time.GameTime, c.gameStarted);
    }

    /// <summary>
    /// Resuming needs both the flag and a readable record. The rows try a cut-off record, plain
    /// text, an empty string, and a good record with the flag off; each of them must start from
    /// zero without throwing.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"userScore\":1234,\"totalHighSpeedDuration\":12,\"oppositeDirection\":7,\"totalOvertakes\":9,\"currentSurvivalTime\":88.5}", true)]
    [InlineData(true, "{\"userScore\":", false)]
    [InlineData(true, "not a record", false)]
    [InlineData(true, "", false)]
    [InlineData(false, "{\"userScore\":1234,\"totalOvertakes\":9}", false)]
    public void AnUnfinishedEndlessRunResumesItsScoreTimesAndOvertakesAndAnUnreadableOneIsIgnored(bool had, string record, bool resumed)
    {
        var c = OpenFixtureRace(g => { g.userHadPreviousDiscontinuedGame = had; g.playerUnFinishedProgressString = record; });
        // The saved progress is loaded by the race start, which runs in this frame, so the fields
        // are not checked before it.
        H.Step();
        if (resumed)
        {
            Assert.Equal((1234f, 12f, 7f), (c.localScore, c.totalHighSpeedDriveDuration, c.totalHighSpeedOppositeDriveDuration));
            Assert.Equal((9, 88.5f), (G.totalOvertakes, G.currentSurvivalTime));
        }
        else
        {
            Assert.Equal((0f, 0f, 0f), (c.localScore, c.totalHighSpeedDriveDuration, c.totalHighSpeedOppositeDriveDuration));
            Assert.Equal((0, 0f), (G.totalOvertakes, G.currentSurvivalTime));
        }
        // The run starts from the scene's start either way.
        Assert.InRange(c.Transform.Position.Z, 0, 1);
    }

    [Theory]
    [InlineData("Green_Highway")]
    [InlineData("City_Highway")]
    [InlineData("MountainDay_Highway")]
    [InlineData("MountainNight_Highway")]
    [InlineData("Snow_Highway")]
    public void EachLocationGetsItsChosenSkyAmbientFogAndSun(string scene)
    {
        var c = StartRace(scene);
        var g = G;
        // Read back from the game manager rather than passed in, so the checks below follow the
        // location that opening the scene selected.
        int location = g.userLastSelectedLocation;
        Assert.Equal(g.environmentFog, RenderSettings.FogColor);
        Assert.Equal(g.ambientColor, RenderSettings.AmbientLight);
        Assert.Equal(1, RenderSettings.AmbientIntensity);
        var sky = RenderSettings.Skybox!;
        Assert.Equal((g.skyboxColor, g.skyboxExposure, g.skyboxRotation), (sky.GetColor("_Tint"), sky.GetFloat("_Exposure"), sky.GetFloat("_Rotation")));
        var sun = H.Require("/Directional Light");
        Assert.Equal((g.directionalLightColor, g.directionalLightIntensity), (sun.GetComponent<Light>()!.Color, sun.GetComponent<Light>()!.Intensity));
        // The directions are compared, not the angles, since different Euler angles can describe
        // one rotation. A dot product above 0.9999 means they lie within about 0.8 degrees.
        Assert.True(Vector3.Dot(sun.Transform.Forward, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(g.directionalLightRotation))) > 0.9999f);
        // The sun is on everywhere except at mountain night, where the chosen preset's flag
        // decides.
        Assert.Equal(location != LocationIndex.MountainNight || g.nightModeDirectionalLight, sun.GetComponent<Light>()!.Enabled);

        // The preset is one of the location's three.
        Assert.Contains(LightingPresets.ByLocation[location], p => p.environmentFog == g.environmentFog && p.skyboxColor == g.skyboxColor);
        (float start, float end)? fog = location switch
        {
            LocationIndex.Green => (g.environmentFogStartDistance_Green, g.environmentFogEndDistance_Green),
            LocationIndex.City => (g.environmentFogStartDistance_City, g.environmentFogEndDistance_City),
            LocationIndex.Snow => (g.environmentFogStartDistance_Snow, g.environmentFogEndDistance_Snow),
            _ => null,
        };
        // The two mountain locations yield null above, so their fog distances are not checked.
        if (fog is { } f) Assert.Equal(f, (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        if (location != LocationIndex.Green) Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(location == LocationIndex.City ? 0.75f : 0.65f, c.fenceHeight);
        // Night takes precedence: its far clip applies whatever the device, and the low-end or
        // high-end distance counts only by day.
        Assert.Equal(g.nightMode == 1 ? CarController.NightFarClip : g.lowEndDevice ? g.lowEndFarClip : g.highEndFarClip, Camera.Main!.FarClipPlane);
    }

    public static TheoryData<string, int, Action<GameManager>> FrozenRaces => new()
    {
        { "paused", GameModeNumber.Endless, g => g.isGamePaused = true },
        { "waiting for the server", GameModeNumber.Multiplayer, g => g.canStartRace = false },
        { "spectating", GameModeNumber.Multiplayer, g => g.spectatorMode = true },
    };

    [Theory]
    [MemberData(nameof(FrozenRaces))]
    public void APausedRaceAndAMultiplayerCarWaitingForTheStartDoNotMove(string why, int mode, Action<GameManager> freeze)
    {
        // The car is first set moving for a second and frozen afterwards, so standing still is an
        // effect of the flag and not of a race that never began.
        var c = StartRace(mode: mode);
        H.StepSeconds(1);
        freeze(G);
        // Assigning a list starts the recording. It comes after the freeze, so no step of the
        // moving frames gets in.
        c.callTrace = new();
        var at = c.Transform.Position;
        H.StepSeconds(1);
        Assert.True(at == c.Transform.Position, why);
        Assert.All(c.callTrace, step => Assert.Equal("OffTheFrontFlareEffect", step));
    }

    [Theory]
    [InlineData(GameModeNumber.Challenge, false, true)]
    [InlineData(GameModeNumber.Challenge, true, false)]
    [InlineData(GameModeNumber.Chase, false, true)]
    [InlineData(GameModeNumber.CareerRace, false, true)]
    [InlineData(GameModeNumber.Endless, false, false)]
    public void ASuccessfulEndKeepsTheCarRollingUnderItsLastInputAndACrashFreezesIt(int mode, bool majorHit, bool rolls)
    {
        var c = StartRace(mode: mode);
        // The throttle hold is waited out before W goes down, so the speed gathered next comes
        // from the key.
        PastThrottleHold();
        Hold(Key.W);
        H.StepSeconds(3);
        var g = G;
        // The end is staged by hand: at most one completed flag is raised, by mode. Endless has
        // none and so stops, and the second row shows that a major collision wins over a completed
        // challenge.
        g.gameOver = true;
        g.majorCollision = majorHit;
        g.challengeCompleted = mode == GameModeNumber.Challenge;
        g.chaseCompleted = mode == GameModeNumber.Chase;
        g.careerRaceModeGameOver = mode == GameModeNumber.CareerRace;
        // W is released before the measured second. If input were still read, the throttle would
        // fall to zero and the check on accel would fail.
        Release(Key.W);
        float z = c.Transform.Position.Z, v = c.acceleration;
        H.StepSeconds(1);
        // Rolling means more than 10 m in the second; a car that should freeze must stay within
        // that.
        Assert.Equal(rolls, c.Transform.Position.Z > z + 10);
        // No input is read: the throttle stays as it was and the car keeps its speed up.
        if (rolls) Assert.True(c.accel > 0 && c.acceleration >= v);
    }

    [Fact]
    public void TheRaceStartAndTheFrameRoutineCallTheirStepsInOrder()
    {
        // The race is opened without its first frame so that the trace is attached in time to
        // catch the race start, which runs only once.
        var c = OpenRace(mode: GameModeNumber.Challenge);
        c.callTrace = new();
        H.Step();
        string[] raceStart =
        [
            "SyncPlayerProgressToServer", "LoadUnFinishedProgress", "SetEnvironmentSettings", "enableOrDisableSponsorLogos",
            "RestoreCarColliderBoundsSize", "SaveGameStatsForVoiceOver", "PushGamePlayStartAnalytics", "checkHighSpeed",
        ];
        // This block is spliced into both the first frame and a later one, so a step added to the
        // car's frame routine has to be added here once, in its exact place.
        string[] driving =
        [
            "GetInputs", "ProcessInputs", "SimulateSpeedLines", "UpdateWheels", "CheckForFenceCollision", "LookForCollision_v2",
            "CheckAndStopTheSmallDashSpark", "CarBodySwingHeightControl", "CheckForHornPress", "CameraEffectParameter",
            "UpdateOverTakeMonitor", "UpdateAirParticlesForSelectedCamera", "UpdateSnowParticles", "UpdateMountainDayParticles",
            "UpdateEngineSoundParameters", "EnableTyreMark", "UpdateHUD", "UpdateDataToUI_TextFields",
        ];
        string[] afterDriving =
        [
            "EnableBGMusic", "PlayTunnelTravelSound", "UserCarSpeedCheckForPlayerProfile", "ControlHeadLightOnHornPress",
            "DecrementComboSlider", "StopUserCarReBirth", "CheckForGamePlayEventsForVoiceOver", "PLayGameStartVoiceOver",
            "MultiplayerUpdate", "CheckForUserInteractionUpdate", "PlayVoiceOverQueue",
        ];
        Assert.Equal([.. raceStart, "OffTheFrontFlareEffect", "ChallengeModeTimerOnAsphalt", "IsCarReady", "Init", .. driving, .. afterDriving],
            c.callTrace);

        // Once the countdown has started the challenge, its rule runs after the driving; Init never runs again.
        PassStartPopup();
        H.StepUntil(() => G.gameStarted, 4);
        // Emptied once the start is reached, so the comparison covers exactly one whole frame.
        c.callTrace.Clear();
        H.Step();
        Assert.Equal(["OffTheFrontFlareEffect", "ChallengeModeTimerOnAsphalt", "IsCarReady", .. driving, "ChallengeModeUpdate", .. afterDriving],
            c.callTrace);

        // After the race, the end-of-race steps alone (a failed challenge does not roll on); the closing of the
        // timings publishes them once.
        G.gameOver = true;
        c.callTrace.Clear();
        H.Step();
        Assert.Equal(["OffTheFrontFlareEffect", "CheckForGameOver", "CheckAndPauseAirParticles", "UpdateMountainDayParticles",
            "ScoreUpdateAfterGameOver", "UpdateHUD", "CheckForUserInteractionUpdate", "PlayVoiceOverQueue"], c.callTrace);
    }

    [Fact]
    public void InBothOfTwoRacesInitFindsTheWheelsTheLooksPutOnAndTheLooksAreGoneAfterTheFirstFrame()
    {
        var c = OpenRace("Green_Highway");
        int racesBefore = G.totalNumberofRaces;
        for (int race = 1; race <= 2; race++)
        {
            var looks = c.GetComponent<CarSettings>();
            Assert.NotNull(looks);
            Assert.Same(looks, c.carSettings);
            // False in the first race and true in the second, because the flag sits on the game
            // manager, which survives the scene change. It therefore cannot tell whether this
            // race's car has its wheels yet.
            Assert.Equal(race == 2, G.carIsReady); // never reset between races
            // The wheels are missing until the frame below, in which the looks must put them on
            // before Init searches for them; the other way round Init would find none.
            Assert.Null(c.frontLeftWheelTransform);
            H.Step();

            Assert.Null(c.GetComponent<CarSettings>());
            Assert.Null(c.carSettings);
            Assert.True(c.carReferencesFound);
            Assert.All(new[] { c.frontLeftWheelHolderTransform, c.frontRightWheelHolderTransform, c.backLeftWheelHolderTransform, c.backRightWheelHolderTransform },
                Assert.NotNull);
            // The wheel objects are named after the wheel id applied to this car, so the name
            // shows that the chosen wheels were fitted.
            string wheel = "WheelType" + G.appliedWheelId[CarIndex.BAE];
            Assert.All(new[] { c.frontLeftWheelTransform, c.frontRightWheelTransform, c.backLeftWheelTransform, c.backRightWheelTransform },
                w => Assert.Equal(wheel, w!.Object.Name));
            Assert.Same(c, CarController.instance);
            Assert.Equal(race, G.totalNumberofRaces - racesBefore);
            // Both races must begin in gear 0 at 8.33, though the first one ended in a higher
            // gear: nothing of the drive carries over.
            Assert.Equal((0, 8.33f), (c.currentGear, c.acceleration));

            // Drive a little, then the next race in another location.
            Hold(Key.W);
            H.StepSeconds(6);
            Release(Key.W);
            Assert.True(c.currentGear > 0);
            if (race == 2) break;
            // The location is a choice of its own, apart from the scene's name, so both are
            // switched together.
            G.userLastSelectedLocation = LocationIndex.City;
            SceneManager.LoadScene("City_Highway");
            H.StepUntil(() => SceneManager.ActiveSceneName == "City_Highway", 2);
            // The old car goes with its scene, so the variable has to be pointed at the new
            // instance before the next round.
            Assert.False(c.Alive());
            c = CarController.instance!;
        }
    }

    [Fact]
    public void InDaylightTheHornLightsTheBeamUntilReleaseAndAtNightTheHeadLightFollowsTheSpeed()
    {
        var c = StartRace();
        var beam = c.headLampTorchMaterial!;
        Assert.Equal(0, beam.Color.A);
        // The lit alpha is kept in a field of its own, since the material's alpha is 0 while the
        // beam is off.
        float lit = c.headLampTorchAlphaValue;
        Assert.True(lit > 0);
        G.hornButtonPressed = true;
        H.Step();
        Assert.Equal(c.headLampTorchColor.WithAlpha(lit), beam.Color);
        H.StepSeconds(0.5);
        G.hornButtonPressed = false;
        H.Step();
        // One frame after release the beam is dark again and the lamp is back at its normal
        // brightness, with no fade.
        Assert.Equal(0, beam.Color.A);
        Assert.Equal(c.headLightBrightness, c.frontHeadLight_Lamp!.Intensity);

        var night = StartRace("MountainNight_Highway");
        H.Step();
        var lamp = night.frontHeadLight_Lamp!;
        // At night there is no beam material, so the horn acts on the lamp instead: 30 × 0.5 = 15
        // without it, 30 × 0.7 = 21 with it.
        Assert.Null(night.headLampTorchMaterial);
        Assert.Equal(30 * 0.5f, lamp.Intensity);
        G.hornButtonPressed = true;
        H.Step();
        Assert.Equal(30 * 0.7f, lamp.Intensity, 4);
        // The speed is set directly to spare a long drive. The horn is still held, yet the lamp
        // reads 150, so at this speed the horn's 21 no longer applies.
        night.acceleration = 70;
        H.Step();
        Assert.Equal(150, lamp.Intensity);
    }

    [Fact]
    public void TheCameraFollowsFromBehindAndTheRoadStripStaysUnderTheCar()
    {
        var c = StartRace();
        var camera = H.Require("Main Camera");
        Assert.Same(camera.Transform, G.gameCameraTransform);
        PastThrottleHold();
        // W stays down to the end, because the 4.3 m expected below includes the push-back of full
        // throttle.
        Hold(Key.W);
        H.StepSeconds(20);

        var car = c.Transform.Position;
        // The third-person follow: 4 m behind, pushed back another 0.3 m at full throttle.
        Near(car.Z - 4.3f, camera.Transform.Position.Z, 1e-3, "behind the car");
        Assert.True(camera.Transform.Position.Y > car.Y + 1);
        // The plain strip is there only while the location has no road sets of its own.
        if (!RaceStrip.Needed(LocationIndex.Green))
        {
            Assert.Null(H.Find("RaceStrip"));
            return;
        }
        var road = H.Require("RaceStrip/Road").Transform.Position.Z;
        // The strip moves in whole pattern lengths, so its position is a multiple of PatternLength
        // and the jump does not shift the markings. Between jumps the car gains up to one pattern
        // length on it, which gives the range its width.
        Assert.InRange(car.Z - road, RaceStrip.Behind, RaceStrip.Behind + RaceStrip.PatternLength);
        Assert.Equal(0, road % RaceStrip.PatternLength, 3);
    }
}
