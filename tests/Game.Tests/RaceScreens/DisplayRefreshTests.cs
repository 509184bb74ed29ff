/*
 * Checks what the race display shows against race state set by hand. Most tests open a running
 * race, write fields of G, call Display.UpdateGameUI and read the labels back by scene path.
 * Sliding panels need a further second of steps before their position is read, while the
 * tournament and room-finish tests leave the work to the race's own start and frames. The display
 * remembers values between refreshes, so the order of writes and refreshes within a test matters.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.RaceScreens;

public class DisplayRefreshTests : RaceScreenTest
{
    private const string Hud = "Canvas/GamePlay_UI/";

    private string Speed => Text(Hud + "Bottom_UI/Speed_BG/Speed").Text;
    private string SpeedUnit => Text(Hud + "Bottom_UI/Speed_BG/SpeedUnit").Text;
    private string Distance => Text(Hud + "TopRight_UI/Distance_BG/Distance").Text;
    private string DistanceUnit => Text(Hud + "TopRight_UI/Distance_BG/DistanceUnit").Text;
    /// <summary>
    /// Read through the display's own field, because in the METAL_X row the path lookup finds no
    /// gear object while its text is still checked.
    /// </summary>
    private string Gear => Display.gear_Text!.Text;

    // Miles, km/h, km driven, mode (career adds the race distance of 3 km) → speed, distance and labels shown.
    [Theory]
    [InlineData(false, 100, 1.26f, GameModeNumber.Endless, "100", "1.3", "KPH", "KM")]
    [InlineData(true, 100, 1.26f, GameModeNumber.Endless, "62", "0.8", "MPH", "MI")]
    [InlineData(true, 80, 16.0934f, GameModeNumber.Endless, "50", "10.0", "MPH", "MI")]
    [InlineData(false, 57, 1.23f, GameModeNumber.CareerRace, "57", "1.2/3.0", "KPH", "KM")]
    [InlineData(true, 57, 1.23f, GameModeNumber.CareerRace, "35", "0.8/1.9", "MPH", "MI")]
    public void SpeedAndDistanceShowInTheChosenUnit(bool miles, int kmh, float km, int mode, string speed, string distance, string speedUnit, string distanceUnit)
    {
        OpenRunning(mode, g => g.careerRaceModeDistance = 3);
        G.speedInMiles = miles;
        G.userCarSpeed = kmh;
        G.userTravelledDistance = km;
        // Values are converted first and then rounded to the nearest: 80 km/h is 49.7 mph and
        // shows as 50, where cutting off would give 49. A career distance converts on both sides
        // of the slash, so 1.23 of 3 km becomes 0.76 of 1.86 miles, shown as 0.8/1.9.
        Display.UpdateGameUI();
        Assert.Equal((speed, distance, speedUnit, distanceUnit), (Speed, Distance, SpeedUnit, DistanceUnit));
    }

    [Fact]
    public void EachUnitsLabelsAreWrittenAtMostOnceARaceWhileTheValuesFollowEveryChange()
    {
        OpenRunning();
        G.userCarSpeed = 100;
        Display.UpdateGameUI();
        Assert.Equal(("100", "KPH"), (Speed, SpeedUnit));
        G.speedInMiles = true;
        Display.UpdateGameUI();
        Assert.Equal(("62", "MPH", "MI"), (Speed, SpeedUnit, DistanceUnit));
        // Back to kilometres: the value changes, the labels were already used this race.
        G.speedInMiles = false;
        Display.UpdateGameUI();
        Assert.Equal(("100", "MPH", "MI"), (Speed, SpeedUnit, DistanceUnit));
    }

    [Theory]
    [InlineData(CarIndex.BAE, 5, 3, "3/6", true)]
    [InlineData(CarIndex.BOLT, 4, 2, "2/5", true)]
    [InlineData(CarIndex.METAL_X, 5, 3, "1/6", false)]
    public void TheGearShowsAgainstTheTopGearExceptOnTheElectricCar(int car, int gears, int gear, string shown, bool visible)
    {
        OpenRunning(setup: g => { g.userLastSelectedCar = car; g.numberOfGearsPerCar[car] = gears; });
        // The gear is shown as it stands, the top gear as the car's stored count plus one: 5
        // stored and gear 3 give 3/6.
        G.currentCarGear = gear;
        Display.UpdateGameUI();
        Assert.Equal(shown, Gear);
        Assert.Equal(visible, H.Find(Hud + "Bottom_UI/Speed_BG/Gear") != null);
    }

    [Fact]
    public void TextsAreRewrittenOnlyWhenTheirValueChanged()
    {
        OpenRunning();
        G.userScore = 1500;
        G.totalOvertakes = 4;
        G.userCarSpeed = 120;
        // 12.25 is exact in binary and lies halfway between 12.2 and 12.3. The expected text is
        // 12.2, so such a tie must not go upwards.
        G.highSpeed = 12.25f;
        Display.UpdateGameUI();
        Assert.Equal(("1500", "4", "12.2"), (Text(Hud + "TopLeft_UI/Score_BG/Score").Text, Text(Hud + "TopLeftCounters_UI/OverTake/Value").Text,
            Text(Hud + "TopLeftAnimated_UI/HighSpeed/Texts/Value").Text));
        // A text changed by someone else stays as it is while its value does not change.
        Text(Hud + "TopLeft_UI/Score_BG/Score").Text = "x";
        // userScore is still 1500. A refresh that compared it with the label's own text would
        // write 1500 over the x, so the comparison has to be with the value last shown.
        Display.UpdateGameUI();
        Assert.Equal("x", Text(Hud + "TopLeft_UI/Score_BG/Score").Text);
    }

    // The high-speed panel is in strictly above the mark; the combo panel at two combos while the window runs.
    [Theory]
    [InlineData(100, 0, false, false, false)]
    [InlineData(101, 0, false, true, false)]
    [InlineData(50, 1, true, false, false)]
    [InlineData(50, 2, false, false, false)]
    [InlineData(50, 2, true, false, true)]
    public void TheTopLeftPanelsSlideInOnlyPastTheirMarks(int kmh, int combos, bool window, bool highSpeedIn, bool comboIn)
    {
        OpenRunning(GameModeNumber.Challenge);
        G.HIGH_SPEED_MARK = 100;
        G.userCarSpeed = kmh;
        G.overtakeCombos = combos;
        G.canDecrementComboSlider = window;
        Display.UpdateGameUI();
        // The panels rest at x = -700 when out and x = 0 when in. The slide must finish within
        // this second, as the positions are compared exactly.
        H.StepSeconds(1);
        Assert.Equal(highSpeedIn ? 0f : -700f, Rect(Hud + "TopLeftAnimated_UI/HighSpeed/Background").AnchoredPosition.X);
        Assert.Equal(comboIn ? 0f : -700f, Rect(Hud + "TopLeftAnimated_UI/OverTakeCombo/Background").AnchoredPosition.X);
        // The count is written from the first combo on, even with the panel out: the row with one
        // combo expects X 1 at x = -700.
        if (combos > 0) Assert.Equal("X " + combos, Text(Hud + "TopLeftAnimated_UI/OverTakeCombo/Texts/Combo").Text);

        // Out again once the count is below two and the window has ended.
        G.overtakeCombos = 0;
        G.canDecrementComboSlider = false;
        // Exactly the mark, not below it: after the row that went in at 101, a speed of 100 must
        // already send the panel out.
        G.userCarSpeed = 100;
        Display.UpdateGameUI();
        H.StepSeconds(1);
        Assert.Equal(-700f, Rect(Hud + "TopLeftAnimated_UI/OverTakeCombo/Background").AnchoredPosition.X);
        Assert.Equal(-700f, Rect(Hud + "TopLeftAnimated_UI/HighSpeed/Background").AnchoredPosition.X);
    }

    [Fact]
    public void InRoomsTheTopLeftPanelsStayOut()
    {
        OpenRunning(setup: g => g.inGlobalRoom = true);
        G.userCarSpeed = 150;
        G.overtakeCombos = 3;
        G.canDecrementComboSlider = true;
        Display.UpdateGameUI();
        H.StepSeconds(1);
        Assert.Equal(-700f, Rect(Hud + "TopLeftAnimated_UI/HighSpeed/Background").AnchoredPosition.X);
        Assert.Equal(-700f, Rect(Hud + "TopLeftAnimated_UI/OverTakeCombo/Background").AnchoredPosition.X);
    }

    // Seconds left of an endless tournament race (null: no countdown at all) → end timer shown, race over.
    [Theory]
    [InlineData(31.0, null, false)]
    [InlineData(30.0, "30s", false)]
    [InlineData(27.4, "27s", false)]
    [InlineData(0.0, "0s", true)]
    [InlineData(null, null, true)]
    public void AnEndlessTournamentRaceEndsWithItsTournament(double? secondsLeft, string? shown, bool over)
    {
        // The manager and its entry are made in the setup because the test calls no refresh itself
        // and checks what the opened scene shows.
        Open(setup: g =>
        {
            var m = LiveOpsTournamentManager.instance;
            if (m == null)
            {
                m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
                // Its start empties the list, as at a launch.
                H.Step();
            }
            m.isLiveOpsTournament = true;
            m.selectedTournamentData = new TournamentData { name = "<b>Night Cup</b>" };
            m.selectedTournamentIndex = 0;
            var entry = new LiveOpsTournamentManager.Tournaments();
            // With null the entry is still added but has no timer, and the last row expects the
            // race to be over with no countdown shown.
            if (secondsLeft is { } s)
            {
                // Held still, so the time read is the time set.
                entry.timer = new SceneObject("Timer").AddComponent<UltimateGlobalTimer>();
                entry.timer.unbiasedRemaining = TimeSpan.FromSeconds(s);
                entry.timer.Enabled = false;
            }
            (m.tournamentList ??= new()).tournaments.Add(entry);
        });
        // Tournament names come from the server: shown as written.
        Assert.Equal("<b>Night Cup</b>", Text(Hud + "TopRightTexts_UI/Tournament/Name").PlainText);
        Assert.Equal(over, G.gameOver);
        // The countdown appears from 30 seconds down, 30 included. At zero it still reads 0s
        // although the race is over.
        Assert.Equal(shown != null, H.Find(Hud + "TopRightTexts_UI/EndsIn") != null);
        if (shown != null) Assert.Equal(shown, Display.endsInTimerValue!.Text);
    }

    [Theory]
    [InlineData(0f, 80.5f, 80.5f, true)]
    [InlineData(80.5f, 80.5f, 80.5f, false)]
    [InlineData(80.5f, 80.4f, 80.4f, true)]
    [InlineData(80.5f, 95f, 80.5f, false)]
    public void ARoomFinishIsANewBestOnlyWhenStrictlyShorter(float best, float time, float bestAfter, bool newBest)
    {
        // A best of 0 stands for no best yet, so 80.5 replaces it though it is longer. An equal
        // time is not a new best and raises the previous-best flag instead.
        OpenRunning(setup: g => g.multiplayerCompletedRaceBestTime = best);
        G.multiplayerUserTime = time;
        // Hands the finish to the next frame, which compares the times and clears this flag, so
        // the time must be in place before the step.
        G.multiplayerCompletedTimeTrack = true;
        H.Step();
        Assert.Equal((bestAfter, newBest, !newBest, false), (G.multiplayerCompletedRaceBestTime, G.multiplayerNewBestTimeStampCanShow,
            G.multiplayerPreviousBestTimeStampCanShow, G.multiplayerCompletedTimeTrack));
        if (newBest) Assert.Equal(time, Preferences.GetFloat("MultiplayerBestTimeCompleted"));
    }

    [Fact]
    public void TheEditorsFreeRideShowsDashesAndItsControlsDoNotDrive()
    {
        OpenRunning(GameModeNumber.FreeRide, g => g.fromCustomisationButtonNotFromGamePlay = true);
        Assert.Equal(("-", "-", "-"), (Text(Hud + "TopLeft_UI/Score_BG/Score").Text, Text(Hud + "TopLeftCounters_UI/OverTake/Value").Text, Distance));
        Assert.Null(H.Find(Hud + "TopLeft_UI/PauseButton"));
        Assert.False(Display.brake_Button!.Enabled);
        Assert.False(Display.steeringScript!.Enabled);
    }

    [Fact]
    public void AfterTheRaceTheRefreshOnlyGivesTheTimeScaleBack()
    {
        OpenRunning();
        G.gameOver = true;
        Time.TimeScale = 0.5f;
        G.isGamePaused = true;
        // Set after the race has ended: the label must keep its 0, so the refresh may not get as
        // far as the texts.
        G.userScore = 999;
        Display.UpdateGameUI();
        Assert.Equal((1f, false, "0"), (Time.TimeScale, G.isGamePaused, Text(Hud + "TopLeft_UI/Score_BG/Score").Text));
    }
}
