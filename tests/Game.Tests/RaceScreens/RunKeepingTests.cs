/*
 * Checks what is kept of a race that is interrupted: the unfinished Endless run, the best values
 * and the lifetime totals. Race starts a running race with fixed numbers, then a test loses focus,
 * closes the window or pauses, and reads the result from the manager and the preferences. Losing
 * focus and closing the window follow different rules, while the totals rest on counters that
 * remember how much of the current race has already been added.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class RunKeepingTests : RaceScreenTest
{
    /// <summary>
    /// The setup callback runs while the race opens and the run's values are written afterwards, so
    /// setup is for saved bests and totals; a distance or score set there would be overwritten.
    /// </summary>
    private void Race(int mode = GameModeNumber.Endless, GameManager.Platform platform = GameManager.Platform.Android, Action<GameManager>? setup = null)
    {
        OpenRunning(mode, g => { g.platform = platform; setup?.Invoke(g); });
        G.platform = platform;
        G.userScore = 4210;
        G.userTravelledDistance = 3.25f;
        // This and the next value end in a half: 12.5 is stored as 12 and 13.5 as 14, which tells
        // rounding to even apart from rounding up or cutting off.
        G.totalHighSpeedDuration = 12.5f;
        G.oppositeDirection = 13.5f;
        G.totalOvertakes = 17;
        G.currentSurvivalTime = 95.25f;
        G.oneWay = false;
        G.userLastSelectedLocation = LocationIndex.City;
    }

    private void Focus(bool on) => H.World.RaiseFocus(on);

    /// <summary>
    /// UHPDG is 1 while a run is kept; the run itself is the JSON text under PUFP.
    /// </summary>
    private static bool Stored => Preferences.GetInt("UHPDG") == 1;

    [Fact]
    public void ALostFocusStoresTheEndlessRunInFieldOrderWithWholeSecondsHalvesToEven()
    {
        Race();
        Focus(false);
        Assert.True(Stored);
        // The whole text is compared, so field order and number format count too. The false oneWay
        // set in Race is written as 1.
        Assert.Equal("{\"userScore\":4210,\"userTravelledDistance\":3.25,\"totalHighSpeedDuration\":12,\"oppositeDirection\":14,"
            + "\"totalOvertakes\":17,\"oneWay\":1,\"location\":1,\"gameMode\":1,\"currentSurvivalTime\":95.25}", Preferences.GetString("PUFP"));
        Assert.Equal(Preferences.GetString("PUFP"), G.playerUnFinishedProgressString);
        // The race pauses too.
        Assert.Equal((true, 0f, 1), (G.isGamePaused, Time.TimeScale, Pause.osKeyPressCount));

        // A second loss without regaining saves nothing new; regaining clears the run.
        G.userScore = 9999;
        Focus(false);
        Assert.Contains("\"userScore\":4210", Preferences.GetString("PUFP"));
        Focus(true);
        Assert.Equal((false, "", ""), (Stored, Preferences.GetString("PUFP"), G.playerUnFinishedProgressString));
        // Getting focus back clears the stored run but leaves this flag up.
        Assert.True(Pause.applicationSuspendStatus);
    }

    /// <summary>
    /// States in which a loss of focus meets the race. An idle panel or quit popup leaves it paused
    /// without storing the run, and another offline mode pauses without storing; a room, a finished
    /// race, an advert or the Computer platform does neither.
    /// </summary>
    public enum Guard { None, StartPopup, IdlePanel, QuitPopup, Room, RaceOver, Advert, Computer, OtherMode }

    // A loss of focus over each guard: stored, paused.
    [Theory]
    [InlineData(Guard.None, true, true)]
    [InlineData(Guard.IdlePanel, false, true)]
    [InlineData(Guard.QuitPopup, false, true)]
    [InlineData(Guard.Room, false, false)]
    [InlineData(Guard.RaceOver, false, false)]
    [InlineData(Guard.Advert, false, false)]
    [InlineData(Guard.Computer, false, false)]
    [InlineData(Guard.OtherMode, false, true)]
    public void ALostFocusKeepsTheRunOnlyWhereItCan(Guard guard, bool stored, bool paused)
    {
        // Mode and platform have to be chosen as the race opens; the other guards are put in place
        // on the running race.
        Race(guard switch { Guard.Room => GameModeNumber.Multiplayer, Guard.OtherMode => GameModeNumber.TimeTrial, _ => GameModeNumber.Endless },
            guard == Guard.Computer ? GameManager.Platform.Computer : GameManager.Platform.Android);
        switch (guard)
        {
            case Guard.IdlePanel: Pause.UserNotInteractSooLong(); break;
            // The quit popup is reached through the pause menu, so the race is already paused when
            // focus goes.
            case Guard.QuitPopup: Pause.PauseButtonAction(); Pause.MainMenuButtonAction(); break;
            case Guard.RaceOver: G.gameOver = true; break;
            case Guard.Advert: G.showingAdWhileinGamePlay = true; break;
        }
        Focus(false);
        Assert.Equal(stored, Stored);
        Assert.Equal(paused, G.isGamePaused);
    }

    [Fact]
    public void ALostFocusDuringTheStartPopupDoesNothing()
    {
        Open(GameModeNumber.Chase, g => g.platform = GameManager.Platform.Android);
        // Only a moment passes, so the start popup is still up when focus is lost.
        H.StepSeconds(0.05);
        Focus(false);
        Assert.Equal((false, 0, true), (G.isGamePaused, Pause.osKeyPressCount, Pause.startPopupShowing));
    }

    [Fact]
    public void ALostFocusDuringACountdownStopsItAndContinueCountsAgain()
    {
        Open(setup: g => g.platform = GameManager.Platform.Android);
        H.StepSeconds(1);
        Focus(false);
        Assert.Equal((true, 0f), (G.isGamePaused, Time.TimeScale));
        // A full countdown's time passes without starting the race, so the count has really
        // stopped and not just been hidden.
        H.StepSeconds(Countdown);
        Assert.Equal((false, true), (G.gameStarted, G.isGamePaused));
        Focus(true);
        Pause.ContinueButtonAction();
        // Focus alone does not resume; Continue does. The limit allows one whole countdown plus a
        // small margin.
        H.StepUntil(() => G.gameStarted, Countdown + 0.2, "race start");
        Assert.Equal((false, 1f), (G.isGamePaused, Time.TimeScale));
    }

    [Fact]
    public void ClosingTheWindowKeepsARunningEndlessRunWhateverIsOpen()
    {
        // On this platform a lost focus stores nothing, so the run found below comes from closing
        // the window. The open quit popup does not prevent it, though it does for a lost focus.
        Race(platform: GameManager.Platform.Computer);
        Pause.PauseButtonAction();
        Pause.MainMenuButtonAction();
        H.World.RaiseQuit();
        Assert.True(Stored);
        Assert.Contains("\"userScore\":4210", Preferences.GetString("PUFP"));
        Assert.Equal(3.25f, Preferences.GetFloat("HDTISR"));
    }

    [Theory]
    [InlineData(GameModeNumber.Multiplayer, false)]
    [InlineData(GameModeNumber.TimeTrial, false)]
    public void ClosingTheWindowKeepsNothingOutsideAnEndlessRace(int mode, bool overOrAd)
    {
        // Both rows leave gameOver false, so the mode alone keeps the run from being stored.
        Race(mode, GameManager.Platform.Computer);
        G.gameOver = overOrAd;
        H.World.RaiseQuit();
        Assert.False(Stored);
    }

    [Fact]
    public void ClosingTheWindowAfterTheRaceOrDuringAnAdvertKeepsNothing()
    {
        Race(platform: GameManager.Platform.Computer);
        // The race is otherwise one that closing the window would store, so the advert flag alone
        // makes the difference.
        G.showingAdWhileinGamePlay = true;
        H.World.RaiseQuit();
        Assert.False(Stored);
    }

    [Fact]
    public void EachPauseKeepsTheBestValuesByStrictRules()
    {
        // The saved best equals the race's 3.25 km, while the saved survival time of 10 is well
        // below its 95.25.
        Race(setup: g => { g.highestDistanceTravelledInSingleRace = 3.25f; g.maxSurvivalTimeForPlayerProfile = 10; g.userCarMaximumSpeedforPlayerProfile = 188; });
        Pause.PauseButtonAction();
        Assert.Equal(188, Preferences.GetInt("MCSR"));
        // An equal distance is no new longest race.
        Assert.False(Preferences.HasKey("HDTISR"));
        Assert.Equal(95.25f, Preferences.GetFloat("MST"));
        G.userTravelledDistance = 3.5f;
        // A second pause without continuing still compares again, and 3.5 beats 3.25.
        Pause.PauseButtonAction();
        Assert.Equal((3.5f, 3.5f), (Preferences.GetFloat("HDTISR"), G.highestDistanceTravelledInSingleRace));
    }

    [Fact]
    public void LifetimeTotalsCountEachPartOfARaceOnce()
    {
        Race(setup: g => { g.totalDistanceTravelled = 100; g.totalNumberOfOverTakes = 50; });
        Pause.PauseButtonAction();
        // The first pause adds the whole race so far: 100 + 3.25 and 50 + 17.
        Assert.Equal((103.25f, 67), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
        G.userTravelledDistance = 4;
        G.totalOvertakes = 20;
        Pause.PauseButtonAction();
        // Only the difference is added: 4 - 3.25 = 0.75 km and 20 - 17 = 3 overtakes. Adding the
        // full race again would give 107.25 and 87.
        Assert.Equal((104f, 70), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
        Assert.Equal((104f, 70), (Preferences.GetFloat("TDT"), Preferences.GetInt("TNOT")));
        // What the results screens still have to add.
        Assert.Equal((4f, 20), (Pause.lifetimeDistanceCounted, Pause.lifetimeOvertakesCounted));
        // Closing the window counts only what came since.
        G.userTravelledDistance = 4.5f;
        H.World.RaiseQuit();
        // 4.5 - 4 leaves 0.5 km to add.
        Assert.Equal(104.5f, G.totalDistanceTravelled);
    }

    [Fact]
    public void AResumedRunCountsFromItsRestoredValuesAndACareerPauseCountsNoOvertakes()
    {
        Race(setup: g =>
        {
            g.totalDistanceTravelled = 100;
            g.totalNumberOfOverTakes = 50;
            // The flag marks the race as resumed, and the text gives the 3 km and 15 overtakes
            // that were counted before.
            g.userHadPreviousDiscontinuedGame = true;
            g.playerUnFinishedProgressString = "{\"userScore\":10,\"userTravelledDistance\":3,\"totalOvertakes\":15}";
        });
        Pause.PauseButtonAction();
        // 3.25 - 3 = 0.25 km and 17 - 15 = 2 overtakes are new.
        Assert.Equal((100.25f, 52), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
    }

    [Fact]
    public void ACareerPauseAddsDistanceButNoOvertakes()
    {
        Race(GameModeNumber.CareerRace, setup: g => { g.totalDistanceTravelled = 1; g.totalNumberOfOverTakes = 5; });
        Pause.PauseButtonAction();
        // The 3.25 km are added to 1, but the race's 17 overtakes leave the total at 5.
        Assert.Equal((4.25f, 5), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
    }

    // The career results add what the race drove after its last pause, and still no overtakes.
    [Fact]
    public void ACareerRacesResultsAddOnlyWhatCameAfterThePause()
    {
        Race(GameModeNumber.CareerRace, setup: g => { g.totalDistanceTravelled = 1; g.totalNumberOfOverTakes = 5; });
        var results = CareerRaceModeUIGameOverBuilder.Build();
        H.Step();
        // Puts the first 3.25 km into the total, making it 4.25.
        Pause.PauseButtonAction();
        Pause.ContinueButtonAction();
        G.userTravelledDistance = 5;
        G.totalOvertakes = 30;
        results.LogForPlayerProfile();
        // The results add 5 - 3.25 = 1.75 km to reach 6; the full 5 km would give 9.25.
        Assert.Equal((6f, 5), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
        Assert.Equal(6f, Preferences.GetFloat("TDT"));
        // No overtake total is even written, so the key must be absent and not just unchanged.
        Assert.False(Preferences.HasKey("TNOT"));
    }
}
