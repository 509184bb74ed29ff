/*
 * Checks how a race turns speed, overtakes and distance into points, cash and records, and how the
 * idle pause and engine sound behave. Tests that need exact figures start from HeldRace, step the
 * clock themselves and then call the car's update methods by hand, so the car's own frame routine
 * adds nothing. Running values sit on the CarController c, while results and mode switches sit on
 * the shared game state G, so a test sets both before the call it measures. The tests for the end
 * of the race, the idle pause and the engine let the frame routine run instead.
 */
using System.Diagnostics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Contacts;

public class ScoringTests : RaceTest
{
    /// <summary>A race whose car stands still between the test's own calls (the frame routine idles while the game
    /// is marked paused; the clock runs on).</summary>
    private CarController HeldRace(int mode = GameModeNumber.Endless, bool twoWay = false)
    {
        var c = Race(mode, twoWay);
        // The race runs for 3.2 s before the flag goes up, so the car has been through its own
        // opening frames; a test must then set the speed and score it relies on, since those
        // frames may have changed them.
        H.StepSeconds(3.2);
        G.isGamePaused = true;
        return c;
    }

    private void Wait(double seconds) => H.StepSeconds(seconds);

    /// <summary>
    /// Each pair of rows stands on either side of a band's edge, and the upper limit belongs to the
    /// slower band: 120 km/h still pays 10 a second, 121 pays 20.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 10)]
    [InlineData(120, 10)]
    [InlineData(121, 20)]
    [InlineData(180, 20)]
    [InlineData(181, 50)]
    [InlineData(240, 50)]
    [InlineData(241, 100)]
    public void SpeedScoresByItsBand(int kmh, int perSecond)
    {
        var c = HeldRace();
        c.carSpeedInKMH = kmh;
        c.localScore = 0;
        // A frame lasts 1/64 s, so 64 rounds make the one second that the expected rate is given
        // for. The clock steps before each update because the points depend on the time passed.
        for (int i = 0; i < 64; i++)
        {
            H.Step();
            c.UpdateSpeedBasedScore();
        }
        Near(perSecond, c.localScore, 1e-3, "points in one second");
        // The score on show is the running score with its fraction cut off, so fractions collect
        // in localScore and are not lost from frame to frame.
        Assert.Equal((int)c.localScore, G.userScore);
    }

    [Theory]
    [InlineData(100, false, false)]
    [InlineData(101, true, false)]
    [InlineData(101, true, true)]
    public void AtExactlyTheMarkTheCarIsNotFastAndOnlyATwoWayRoadPaysTheOppositeLane(int kmh, bool fast, bool twoWay)
    {
        var c = HeldRace(twoWay: twoWay);
        // A negative x puts the car in the left half of the road, the opposite lane on a two-way
        // road.
        c.Transform.Position = new System.Numerics.Vector3(-2, c.Transform.Position.Y, c.Transform.Position.Z);
        c.carSpeedInKMH = kmh;
        c.localScore = 0;
        for (int i = 0; i < 128; i++)
        {
            H.Step();
            c.UpdateHighSpeedDriveDurationParameter();
            c.UpdateHighSpeedOppositeDriveDurationParameter();
        }
        // Each run counts from the last frame at or below the mark, the frame before these.
        Near(fast ? 128 * Dt : 0, c.highSpeedDriveDuration, 1e-4, "high-speed run");
        // The opposite-lane run is timed on a one-way road as well; only the points depend on
        // twoWay. 128 frames are 2 s, and at 100 points a second that gives the 200 expected
        // below.
        Near(fast ? 128 * Dt : 0, c.highSpeedOppositeDriveDuration, 1e-4, "opposite-lane run");
        Assert.Equal((fast, fast), (G.canCheckHighSpeedDuration, G.canCheckOppositeLaneHighSpeedDuration));
        Near(fast && twoWay ? 200 : 0, c.localScore, 0.01, "opposite-lane points");

        // The run ends at the mark and joins the total.
        c.carSpeedInKMH = 100;
        // The frame that finds the car back at the mark is not counted: the total stays at 128
        // frames, and a 129th would exceed the tolerance of 1e-4.
        H.Step();
        c.UpdateHighSpeedDriveDurationParameter();
        c.UpdateHighSpeedOppositeDriveDurationParameter();
        Near(fast ? 128 * Dt : 0, c.totalHighSpeedDriveDuration, 1e-4);
        Near(fast ? 128 * Dt : 0, c.totalHighSpeedOppositeDriveDuration, 1e-4);
        Assert.Equal((0f, false), (c.highSpeedDriveDuration, G.canCheckHighSpeedDuration));
    }

    /// <summary>
    /// Reports a vehicle dx to the side of the car and 2 units behind the overtake sensor, so it
    /// counts as already passed. Calling CrossedUserCar directly avoids the need for real traffic;
    /// speed and side distance still decide whether it scores.
    /// </summary>
    private static void Pass(CarController c, float dx = 1) =>
        c.CrossedUserCar(c.Transform.Position.X + dx, c.overTakeMonitorTransform!.Position.Z - 2, VehicleTag.Car);

    /// <summary>Close overtakes at the given gaps; answers what each one scored.</summary>
    private List<float> Overtakes(CarController c, params double[] gaps)
    {
        var scored = new List<float>();
        foreach (var gap in gaps)
        {
            Wait(gap);
            // The score is read after the wait and again after the pass, so each entry holds that
            // one overtake's points, free of what earlier ones left in the total.
            float before = c.localScore;
            Pass(c);
            scored.Add(c.localScore - before);
        }
        return scored;
    }

    [Fact]
    public void CombosAndTheBetweenTwoBonusFollowTheWorkedExample()
    {
        var c = HeldRace();
        c.carSpeedInKMH = 150;
        // The passes score 100, then 200 for the second of a combo. The third comes three frames
        // later and gets 300 plus a between-two bonus of 2500, making 2800. Nine seconds then
        // break the combo, so the last is back at 100, the combo count is 1 and the best combo
        // stays 3.
        var scored = Overtakes(c, 6.8, 1, 3 / 64.0, 9);
        Assert.Equal([100f, 200f, 2800f, 100f], scored);
        Assert.Equal((4, 1, 3), (G.totalOvertakes, G.overtakeCombos, c.challengeMaxCombo));
        Assert.Equal((true, 0), (c.runTimeEventHappened, c.runtimeEventType));

        // A tenth of a second apart gives no between-two bonus: the third of a combo scores its 300 alone.
        Wait(0.5);
        // This pass is the second of the combo begun by the last one above, which makes the next
        // one the third.
        Pass(c);
        Assert.Equal(300f, Overtakes(c, 0.1)[0]);
    }

    [Theory]
    [InlineData(1000, new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1000, 1000 })]
    [InlineData(1100, new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1100 })]
    [InlineData(1050, new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1100 })]
    public void TheComboBonusStopsAtTheFirstValueThatReachesTheCap(float cap, int[] bonuses)
    {
        var c = HeldRace();
        G.maxComboCap = cap;
        c.carSpeedInKMH = 150;
        // Passes a second apart keep the combo alive without earning the between-two bonus. With a
        // cap of 1050 the bonus climbs past 1000 to 1100, the first value not below the cap, and
        // stays there.
        var scored = Overtakes(c, [.. Enumerable.Repeat(1.0, bonuses.Length)]);
        Assert.Equal(bonuses.Select(b => (float)b), scored);
    }

    /// <summary>
    /// Both limits are exclusive: the side distance must be under 3.5 in either direction and the
    /// speed above 100.
    /// </summary>
    [Theory]
    [InlineData(3.49f, 151, true)]
    [InlineData(3.5f, 151, false)]
    [InlineData(-3.49f, 101, true)]
    [InlineData(1f, 100, false)]
    public void OnlyACloseOvertakeAboveTheMarkCounts(float dx, int kmh, bool counts)
    {
        var c = HeldRace();
        c.carSpeedInKMH = kmh;
        Pass(c, dx);
        Assert.Equal(counts ? 1 : 0, G.totalOvertakes);
        // A vehicle still ahead of the sensor has not been passed.
        c.CrossedUserCar(c.Transform.Position.X, c.overTakeMonitorTransform!.Position.Z + 1, VehicleTag.Truck);
        Assert.Equal(counts ? 1 : 0, G.totalOvertakes);
    }

    [Theory]
    [InlineData(CameraView.ThirdPerson)]
    [InlineData(CameraView.TopDown)]
    public void InAChallengeEveryCloseOvertakeAddsATenthOfASecondAndABetweenTwoThreeTenthsMore(int view)
    {
        var c = HeldRace(GameModeNumber.Challenge);
        G.cameraType = view;
        G.challengeModeTimer = 50;
        c.carSpeedInKMH = 150;
        // The second pass comes three frames after the first, so it earns 200 plus 2500 points,
        // and 0.3 s on top of its own 0.1 s. The timer does not run down in a held race, so the
        // gains can be added up exactly.
        var scored = Overtakes(c, 1, 3 / 64.0);
        Near(50 + 0.1 + 0.1 + 0.3, G.challengeModeTimer, 1e-4, "bonus time");
        Assert.Equal([100f, 2700f], scored);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, true)]
    [InlineData(GameModeNumber.Multiplayer, true)]
    [InlineData(GameModeNumber.FreeRide, false)]
    [InlineData(GameModeNumber.CareerRace, false)]
    public void AComboStartsTheComboBarExceptInFreeRideAndCareer(int mode, bool bar)
    {
        var c = HeldRace();
        // The mode changes only after an endless race has been set up, so the rows differ in
        // nothing but the mode the overtake code reads.
        G.userLastSelectedGameMode = mode;
        var slider = GamePlayUI.instance!.overTakeCombo_Slider!;
        c.carSpeedInKMH = 150;
        Overtakes(c, 1, 1);
        Assert.Equal(2, G.overtakeCombos);
        Assert.Equal(bar, G.canDecrementComboSlider);
        if (!bar) return;

        Near(3, G.comboSliderValue, 1e-4, "the bar starts full");
        for (int i = 0; i < 64; i++) { H.Step(); c.DecrementComboSlider(); }
        Near(2, G.comboSliderValue, 1e-4, "a second later");
        Assert.InRange(slider.Value, 2f, 2.06f);
        // The bar loses one unit a second, so the 2 left need about 128 frames; 140 leaves a
        // margin, and the loop stops early once the flag drops.
        for (int i = 0; i < 140 && G.canDecrementComboSlider; i++) { H.Step(); c.DecrementComboSlider(); }
        Assert.False(G.canDecrementComboSlider);
    }

    /// <summary>
    /// Rates before the bonus are 100 a kilometre, 15 for each started second and 25 an overtake.
    /// In the first row 2.35 km give 235, and 40.2 s count as 41 and give 615; the location's
    /// factor of 1.2 makes them 282 and 738. Snow multiplies by 1.5, but not in a challenge, as the
    /// last row shows. A one-way road pays nothing for the opposite lane, even with 7 s on record.
    /// </summary>
    public static IEnumerable<object[]> CashCases =>
    [
        // mode, location, one-way, km, high-speed s, opposite s, overtakes → distance, high speed, opposite, overtakes cash
        [GameModeNumber.Endless, LocationIndex.MountainDay, true, 2.35f, 40.2f, 7, 12, 282, 738, 0, 360],
        [GameModeNumber.Endless, LocationIndex.Green, false, 1.001f, 0.1f, 3.5f, 1, 101, 15, 60, 25],
        [GameModeNumber.Endless, LocationIndex.Snow, false, 1, 10, 10, 3, 150, 225, 225, 112],
        [GameModeNumber.Endless, LocationIndex.MountainNight, true, 0.075f, 0, 0, 0, 10, 0, 0, 0],
        [GameModeNumber.Challenge, LocationIndex.Snow, true, 2.35f, 40.2f, 0, 12, 235, 615, 0, 300],
    ];

    [Theory]
    [MemberData(nameof(CashCases))]
    public void TheRaceCashCountsEachPartRoundedUpWithItsLocationBonus(int mode, int location, bool oneWay, float km, float fast,
        float opposite, int overtakes, int distanceCash, int fastCash, int oppositeCash, int overtakeCash)
    {
        var c = HeldRace();
        G.userLastSelectedGameMode = mode;
        G.userLastSelectedLocation = location;
        G.oneWay = oneWay;
        G.userTravelledDistance = km;
        G.totalHighSpeedDuration = fast;
        G.oppositeDirection = opposite;
        G.totalOvertakes = overtakes;

        c.CalculateEarnedCash();
        Assert.Equal((distanceCash, fastCash, oppositeCash, overtakeCash),
            (G.totalDistanceCash, G.highSpeedSecondsCash, G.oppositeDirectionSecondsCash, G.totalOvertakesCash));
        Assert.Equal(distanceCash + fastCash + oppositeCash + overtakeCash, G.totalCashEarnedInThisRace);
        if (oneWay) Assert.Equal(0f, G.oppositeDirection);
    }

    [Theory]
    [InlineData(true, "LIOWHS2")]
    [InlineData(false, "LITWHS2")]
    public void TheFirstEndlessRaceSetsTheRecordAndALaterBetterOneCountsANewHighScore(bool oneWay, string key)
    {
        var c = HeldRace(twoWay: !oneWay);
        G.userLastSelectedLocation = LocationIndex.MountainDay;
        // Starting from 4 shows that the first record leaves the count alone and that a later one
        // adds to it.
        G.highScoreCount = 4;
        (bool first, bool high, int count, int saved) Check(int score)
        {
            // Both flags are cleared before each call, so what is returned was set by that call.
            // An equal score must set neither: only 5001 beats 5000.
            G.isFirstRace = G.isHighScore = false;
            G.userScore = score;
            c.CheckForHighScore();
            return (G.isFirstRace, G.isHighScore, G.highScoreCount, Preferences.GetInt(key, -1));
        }
        Assert.Equal((true, false, 4, 5000), Check(5000));
        Assert.Equal((false, false, 4, 5000), Check(5000));
        Assert.Equal((false, false, 4, 5000), Check(4000));
        Assert.Equal((false, true, 5, 5001), Check(5001));
        Assert.Equal(5, Preferences.GetInt("NHSC"));
        var records = oneWay ? G.newHighScoreOneWayForEndless : G.newHighScoreTwoWayForEndless;
        Assert.Equal(5001, records[LocationIndex.MountainDay]);
        Assert.Equal(0, (oneWay ? G.newHighScoreTwoWayForEndless : G.newHighScoreOneWayForEndless)[LocationIndex.MountainDay]);
    }

    [Fact]
    public void AChallengeKeepsItsRecordInTheListOfAllHundred()
    {
        var c = HeldRace(GameModeNumber.Challenge);
        G.challengeId = 42;
        G.userScore = 900;
        c.CheckForHighScore();
        Assert.True(G.isFirstRace);
        // The records are saved as one string parted by bars, with the challenge's id as the
        // index, so an entry's place must not shift.
        var saved = Preferences.GetString("CMHS").Split('|');
        Assert.Equal(100, saved.Length);
        Assert.Equal("900", saved[42]);

        G.userScore = 901;
        c.CheckForHighScore();
        Assert.True(G.isHighScore);
        Assert.Equal("901", Preferences.GetString("CMHS").Split('|')[42]);

        // Free ride keeps no record.
        G.userLastSelectedGameMode = GameModeNumber.FreeRide;
        G.isHighScore = G.isFirstRace = false;
        G.userScore = 99999;
        c.CheckForHighScore();
        Assert.False(G.isHighScore || G.isFirstRace);
    }

    [Fact]
    public void TheEndOfTheRaceAddsTheRunsStillGoingOnce()
    {
        var c = HeldRace();
        // The flag is lifted because the car's own frame routine has to notice the game over and
        // close the runs.
        G.isGamePaused = false;
        // Fast in the left half at the end: both runs are still going.
        c.Transform.Position = new System.Numerics.Vector3(-2, c.Transform.Position.Y, c.Transform.Position.Z);
        c.highSpeedDriveDuration = 5;
        c.totalHighSpeedDriveDuration = 10;
        c.highSpeedOppositeDriveDuration = 2;
        c.totalHighSpeedOppositeDriveDuration = 1;
        c.acceleration = 50;
        G.gameOver = true;
        H.Step();
        // The second frame would add the runs again if nothing held it back; the totals must stay
        // at 10 + 5 and 1 + 2.
        H.Step();
        Assert.Equal((15f, 3f), (G.totalHighSpeedDuration, G.oppositeDirection));
        Assert.True(c.updatedScoreAfterGameOVer);
    }

    [Fact]
    public void ACarLeftRollingAtTheFloorPausesTheRaceAndAfterContinuingRollsAnotherStretchFirst()
    {
        var c = Race();
        var pause = H.Require(GamePause.Path).GetComponent<GamePause>()!;
        Assert.Same(pause, c.gamePauseUI_Script);
        // At the floor of 30 km/h, 0.3 km takes 36 s, well within the 60 s limit.
        H.StepUntil(() => G.isGamePaused, 60, "the idle pause");
        Assert.Equal(30, G.userCarSpeed);
        Assert.InRange(G.userTravelledDistance, 0.3f, 0.34f);

        // Continue on the idle panel: the countdown runs, the car rolls on at the floor, and it takes another 0.3 km
        // to pause again.
        pause.UserNotInteractSooLongContinueButtonAction();
        H.StepUntil(() => !G.isGamePaused, 4, "the countdown");
        float resumed = G.userTravelledDistance;
        // Ten seconds at the floor cover about 0.08 km. A stretch still counted from the start of
        // the race would have paused the car again by now.
        H.StepSeconds(10);
        Assert.False(G.isGamePaused);
        H.StepUntil(() => G.isGamePaused, 60, "the next idle pause");
        Assert.InRange(G.userTravelledDistance - resumed, 0.29f, 0.32f);
    }

    [Fact]
    public void TheControlLayoutEditorNeverPausesForAnIdleCar()
    {
        // The editor's one-time tip, which holds the game until confirmed, was confirmed long ago.
        Race(GameModeNumber.FreeRide, before: g => g.onboardingCustomiseControl = 1);
        G.fromCustomisationButtonNotFromGamePlay = true;
        // At 30 km/h, 50 s cover about 0.42 km, past the 0.3 km at which a race pauses. The
        // distance check below proves the car really rolled that far.
        H.StepSeconds(50);
        Assert.False(G.isGamePaused);
        Assert.True(G.userTravelledDistance > 0.35f);
    }

    [Fact]
    public void TheRaceEngineSpeaksWithTheCarsVoiceAndFollowsItsRevs()
    {
        var c = Race(car: CarIndex.BURNO);
        var engine = c.realisticEngineSound!;
        // The voice is made on a worker the first time it is heard.
        var clock = Stopwatch.StartNew();
        while (!EngineVoices.IsReady(CarIndex.BURNO) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        // The wait above sleeps in real time without stepping the game, because the voice is made
        // on another thread; the race stands still meanwhile.
        Hold(Key.W);
        H.StepSeconds(4);
        Assert.Equal(EngineVoices.For(CarIndex.BURNO)!.LayerRpm.Length, engine.Layers.Count);
        Assert.Equal(c.currentRPM, engine.RPM);
        Assert.True(engine.IsGasOn);
        // Its own group, under the bus the effects knob sets.
        Assert.Equal((GameMixer.Engine, GameMixer.Sfx), (engine.OutputGroup?.Name, engine.OutputGroup?.Parent?.Name));

        // The same model in the garage makes no sound.
        var g = G;
        // The scene is switched before the model is created, so its engine sound finds itself in
        // the garage from its first frame.
        g.currentScene = SceneKind.Garage;
        var shown = Resources.Load(CarModels.PathPrefix + CarIndex.BURNO)!.Instantiate();
        H.Step();
        Assert.Empty(shown.GetComponent<EngineSound>()!.Layers);
    }
}
