/*
 * Drives the garage's step machine through the Back key, the Back and Next buttons and the routes
 * that open it on a later step, then checks the panels, saved preferences and scene requests left
 * behind. Tests open a garage through the base class, let its start settle, and move it with
 * presses or by setting the click counters. Pair holds those counters and names the current step:
 * (1, 2) is the mode panel, (2, 3) the location step and (4, 4) the challenge map. G carries the
 * state shared with the rest of the game, so it must be set before the press that reads it.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Garage;

public class GarageBackTests : GarageTest
{
    /// <summary>
    /// Looked up afresh on each use, because the object belongs to the running scene. The test
    /// fails with a null reference if the preloading canvas is absent.
    /// </summary>
    private static LoadSceneController Loader => SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;

    /// <summary>A garage on the mode panel, where Back leads to the car view.</summary>
    private GarageScreen.Garage OnTheModePanel()
    {
        // Endless is chosen up front so that one Next from the car view stops on the mode panel.
        // The first Settle lets the garage's own start finish before the press.
        var garage = OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        Next();
        Settle();
        Assert.Equal((1, 2), Pair);
        return garage;
    }

    /// <summary>
    /// Puts the lock popup in its open state by hand: the shared flag is up, the panel is at x 0,
    /// and the background is dimmed and catches touches. Closing has to undo each of these.
    /// </summary>
    private void OpenLockPopup(GarageScreen.Garage garage)
    {
        G.popUp = true;
        garage.carLockPopup_Transform!.AnchoredPosition = new System.Numerics.Vector2(0, 40);
        garage.garageBG_Image!.Color = garage.garageBG_Image.Color.WithAlpha(0.6f);
        garage.garageBG_Image.RaycastTarget = true;
    }

    /// <summary>
    /// Each row gives a label for failure messages, the state to set up, whether Back runs and
    /// whether the popup slides off. The last two differ for the lobby rows: with 4.5 seconds to
    /// the start, or with the wait timer on, the step stays put but the popup still leaves.
    /// </summary>
    public static TheoryData<string, Action<GameManager, GarageScreen.Garage>, bool, bool> Keys() => new()
    {
        { "nothing in the way", (_, _) => { }, true, true },
        { "the online client's overlay", (_, _) => NetworkClient.instance!.blocker!.SetActive(true), false, false },
        { "a rewarded-video popup", (g, _) => g.rewardedVideoPopupOSkeyControl = true, false, false },
        { "the lobby forbids the back key", (g, _) => g.backButtonShouldNotWork = true, false, false },
        { "an onboarding hint", (g, _) => g.onboardingIsOnscreen = true, false, false },
        { "the challenge hint", (g, _) => g.onboardingChallengeMode = true, false, false },
        { "the lobby's last seconds", (g, _) => { g.userLastSelectedGameMode = GameModeNumber.Multiplayer; Multiplayer_UI.instance!.publicMatchStartSeconds = 4.5f; }, false, true },
        { "the lobby's wait timer", (_, _) => Multiplayer_UI.instance!.waitTimerBackButtonControl = true, false, true },
        { "a lobby countdown with time left", (g, _) => { g.userLastSelectedGameMode = GameModeNumber.Multiplayer; Multiplayer_UI.instance!.privateMatchStartInSeconds = 6; }, true, true },
    };

    /// <summary>
    /// The popup is placed on screen without raising G.popUp, so a single key press can both slide
    /// it away and run Back. With the flag raised, the first press would only close the popup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void TheBackKeyRunsBackUnlessSomethingStandsInTheWay(string what, Action<GameManager, GarageScreen.Garage> state, bool runsBack, bool popupSlidesAway)
    {
        var garage = OnTheModePanel();
        // The overlay must exist and start hidden, so that only the row which switches it on is
        // held up by it.
        NetworkClient.instance!.blocker ??= new SceneObject("Blocker");
        NetworkClient.instance.blocker.SetActive(false);
        garage.carLockPopup_Transform!.AnchoredPosition = new System.Numerics.Vector2(0, 40);
        state(G, garage);
        H.Key(Key.Escape);
        // The slide is animated, so its end position can be checked only after a short wait.
        H.StepSeconds(0.35);
        Assert.True(runsBack == (Pair == (0, 0)), $"{what}: pair {Pair}");
        Assert.True(popupSlidesAway == (X(garage.carLockPopup_Transform) == GarageScreen.Garage.PopupHiddenX), $"{what}: popup at {X(garage.carLockPopup_Transform)}");
        // The key also marks the player's own wish to leave the lobby, and only when Back really
        // runs.
        Assert.Equal(runsBack, garage.backButtonInteractedFromMultiplayer);
    }

    [Fact]
    public void WithAPopupOpenTheFirstBackKeyClosesItAndTheSecondRunsBack()
    {
        var garage = OnTheModePanel();
        OpenLockPopup(garage);
        H.Key(Key.Escape);
        // Long enough for both the slide and the fade of the background to end, after which the
        // background no longer catches touches.
        H.StepSeconds(0.9);
        Assert.Equal(((1, 2), false, false), (Pair, G.popUp, garage.garageBG_Image!.RaycastTarget));
        Assert.Equal(GarageScreen.Garage.PopupHiddenX, X(garage.carLockPopup_Transform));
        // Nothing is open now, so the same key steps from (1, 2) to (0, 0), the car view.
        H.Key(Key.Escape);
        Assert.Equal((0, 0), Pair);
        H.StepSeconds(0.4);

        // Under an onboarding hint the key only drops the popup flag.
        OpenLockPopup(garage);
        G.onboardingIsOnscreen = true;
        H.Key(Key.Escape);
        H.StepSeconds(0.4);
        // The panel is still at x 0: the flag fell without the slide being started.
        Assert.Equal((false, 0f), (G.popUp, X(garage.carLockPopup_Transform)));
    }

    [Fact]
    public void AnOpenTournamentsScreenTakesTheBackKeyAndTheGarageStaysOnItsStep()
    {
        var garage = OnTheModePanel();
        var screen = new SceneObject("LiveOpsTournamentsScreen").AddComponent<LiveOpsTournamentsScreen>();
        LiveOpsTournamentManager.instance!.liveOpsTournamentScreen = screen;
        // Raised as a probe: if it is still up after the key press, the garage did not get to its
        // later work in that frame.
        G.speedInMilesUpdateOnce = true;
        H.Key(Key.Escape);
        Assert.False(screen.Object.ActiveSelf);
        Assert.Equal((1, 2), Pair);
        // The rest of that frame's garage work waited.
        Assert.True(G.speedInMilesUpdateOnce);
        // The tournaments screen is inactive by now, so this press reaches the garage.
        H.Key(Key.Escape);
        Assert.Equal((0, 0), Pair);
    }

    /// <summary>
    /// The tab the player came from decides the target: the game-modes tab keeps the garage open
    /// and moves it to the mode panel, while -1, no tab, leads to the landing screen. The BURNO row
    /// comes from the game-modes tab too, yet its locked car sends the player to the landing
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(CarIndex.BAE, BottomTab.GameModes, SceneKind.Garage)]
    [InlineData(CarIndex.BURNO, BottomTab.GameModes, SceneKind.LandingScreen)]
    [InlineData(CarIndex.BAE, -1, SceneKind.LandingScreen)]
    public void BackInTheCarViewReturnsToTheTabThePlayerCameFromUnlessALockedCarIsShown(int car, int cameFrom, string scene)
    {
        var garage = OpenSeasonedGarage(car: car);
        Settle();
        BottomButtonsPanel.instance!.goBackModeIndexFromGarage = cameFrom;
        // Starts on the garage tab, so reading the game-modes tab at the end proves that Back
        // wrote it.
        Preferences.SetInt(BottomButtonsPanel.IndexKey, BottomTab.Garage);
        garage.BackButton();
        H.Step();
        Assert.Equal(scene, G.currentScene);
        if (scene == SceneKind.LandingScreen)
        {
            Assert.Equal(SceneNames.LandingScreen, Loader.operation!.SceneName);
            Assert.False(G.popUp);
            return;
        }
        // The game-modes tab's request takes the garage to the mode panel.
        Assert.Equal(2, garage.backClickCount);
        Assert.Equal(BottomTab.GameModes, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
    }

    /// <summary>
    /// Both lobby modes share one way out: Back skips the steps between and lands on the mode
    /// panel, with Endless replacing the lobby's mode.
    /// </summary>
    [Theory]
    [InlineData(GameModeNumber.Multiplayer)]
    [InlineData(GameModeNumber.Tournaments)]
    public void BackFromTheLobbyLandsOnTheModePanelWithEndlessSelected(int mode)
    {
        var garage = OpenSeasonedGarage();
        Settle();
        // The counter picks what the next press opens, 6 for multiplayer and 7 for tournaments.
        // Both arrive with backClickCount at 6.
        garage.nextClickCount = mode == GameModeNumber.Multiplayer ? 6 : 7;
        Next();
        Settle();
        G.userLastSelectedGameMode = mode;
        Assert.Equal(6, garage.backClickCount);
        Back();
        Settle();
        Assert.Equal((GameModeNumber.Endless, (1, 2)), (G.userLastSelectedGameMode, Pair));
        Assert.Equal(-500, X(garage.garageUpgradePanel), 1);
        Assert.Equal(GarageScreen.Garage.CarViewFarClip, FarClip);
        // Next is offered again, while the garage's own Back button stays hidden on this panel.
        Assert.True(garage.nextButton_GO!.ActiveSelf && !garage.backButton_GO!.ActiveSelf);
        Assert.Equal(BottomTab.GameModes, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
    }

    /// <summary>
    /// Back from step 1 applies the selected paint, so index 4 becomes car 0's applied colour, and
    /// it lifts a light id of -1 to 0. The car strip returns from -500 to 0, and the paint buttons
    /// drop to -470.
    /// </summary>
    [Fact]
    public void BackFromAPanelShowsTheSavedPaintAndBringsTheCarViewBack()
    {
        var garage = OpenSeasonedGarage();
        Settle();
        G.appliedLightId[0] = -1;
        garage.selectedColorIndex = 4;
        garage.backClickCount = 1;
        garage.carSelectionPanel!.AnchoredPosition = new System.Numerics.Vector2(0, -500);
        Back();
        Settle();
        Assert.Equal((0, 4, 0), (garage.backClickCount, G.appliedColorId[0], G.appliedLightId[0]));
        Assert.Equal((0f, 0f, -470f), (Y(garage.carSelectionPanel), X(garage.carInformationPanel), Y(garage.paintButtonPanel)));
    }

    /// <summary>
    /// The map is reached in two ways, straight from a career race's results or by two Next presses
    /// through the mode panel. In both the strip must be down at -500 on the map and stay down
    /// after Back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheCareerMapsBackTheCarStripStaysAwayFromTheModePanel(bool fromCareerResults)
    {
        var garage = OpenSeasonedGarage(g => { g.userLastSelectedGameMode = GameModeNumber.CareerRace; g.gameOvertoCareerMode = fromCareerResults; });
        if (!fromCareerResults)
        {
            // Through the mode panel to the map.
            Settle();
            Next();
            Settle();
            Next();
        }
        // On the map, and once the garage's own start has played out, the strip is down.
        Settle();
        Assert.Equal(5, Pair.back);
        Assert.Equal(-500, Y(garage.carSelectionPanel), 1);
        Back();
        Settle();
        Assert.Equal(2, Pair.back);
        Assert.Equal(-500, Y(garage.carSelectionPanel), 1);
    }

    /// <summary>
    /// Ten levels share a location, and the rows test both ends of each band. The first two bands
    /// are swapped, so levels 0 to 9 use location 1 and levels 10 to 19 use location 0. From level
    /// 20 the tens digit is the location: 29 gives 2 and 30 gives 3.
    /// </summary>
    public static TheoryData<int, int, string> CareerLevels() => new()
    {
        { 0, 1, "City_Highway" }, { 9, 1, "City_Highway" }, { 10, 0, "Green_Highway" }, { 19, 0, "Green_Highway" },
        { 20, 2, "MountainDay_Highway" }, { 29, 2, "MountainDay_Highway" }, { 30, 3, "MountainNight_Highway" },
        { 35, 3, "MountainNight_Highway" }, { 39, 3, "MountainNight_Highway" }, { 40, 4, "Snow_Highway" }, { 49, 4, "Snow_Highway" },
    };

    [Theory]
    [MemberData(nameof(CareerLevels))]
    public void ACareerRaceIsAOneWayRaceInItsLevelsLocationAtNightOnlyOnTheMoonride(int level, int location, string scene)
    {
        // Starts as a two-way race at night, so the one-way flag must be set for every row, and
        // night must be cleared for every location but 3.
        var garage = OpenSeasonedGarage(g => (g.oneWay, g.nightMode) = (false, 1));
        G.careerRaceModeLevelNumber = level;
        garage.AssignLocation();
        garage.CareerRaceButtonAction();
        Assert.Equal((location, GameModeNumber.CareerRace, true, location == 3 ? 1 : 0, SceneKind.GameScene),
            (G.userLastSelectedLocation, G.userLastSelectedGameMode, G.oneWay, G.nightMode, G.currentScene));
        Assert.Equal(scene, Loader.operation!.SceneName);
    }

    /// <summary>
    /// Distances are kept in kilometres and divided by 1.60934 for miles, so 16.0934 shows as 10.00
    /// MI. Two decimals are shown, and a distance of zero or below reads "Yet to Race!". One-way
    /// and two-way races have separate records, and only the chosen direction's are filled here.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, 0f, 0f, "PUNJAB FARMLANDS", "Yet to Race!", "Yet to Race!")]
    [InlineData(0, true, false, 12.345f, 3.5f, "PUNJAB FARMLANDS", "12.35 KM", "3.50 KM")]
    [InlineData(2, true, true, 16.0934f, 1.60934f, "HIMACHAL MOUNTAIN\n(LOCKED)", "10.00 MI", "1.00 MI")]
    [InlineData(4, false, false, 7f, -1f, "KASHMIR DRIFTWAY\n(LOCKED)", "7.00 KM", "Yet to Race!")]
    public void TheInformationPanelNamesTheLocationAndItsDistancesInTheChosenUnit(int location, bool oneWay, bool miles,
        float total, float best, string name, string totalText, string bestText)
    {
        var garage = OpenSeasonedGarage();
        G.locationLocked[0] = 1;   // farmlands never reads as locked
        G.locationLocked[location] = location == 0 ? 1 : 1;
        (G.userLastSelectedLocation, G.oneWay, G.speedInMiles) = (location, oneWay, miles);
        (oneWay ? G.longestDistanceInOneWay : G.longestDistanceInTwoWay)[location] = total;
        (oneWay ? G.maximumDistanceInSingleRaceOneWay : G.maximumDistanceInSingleRaceTwoWay)[location] = best;
        garage.LongestDistanceOneWayTwoWay();
        Assert.Equal((name, totalText, bestText),
            (garage.selectedLocation_Text!.Text, garage.totalDistance_Text!.Text, garage.maximumDistanceInSingleRace_Text!.Text));
        Assert.True(garage.locationSelection_GO!.ActiveSelf && garage.totalDistance_GO!.ActiveSelf);
        // Going back to choosing a mode hides the location and distance labels and empties the
        // mode name.
        garage.GameModeSelectionPanel();
        Assert.False(garage.locationSelection_GO.ActiveSelf || garage.totalDistance_GO.ActiveSelf || garage.maximumDistanceInSingleRace_GO!.ActiveSelf);
        Assert.Equal("", garage.selectedGameMode_Text!.Text);
    }

    /// <summary>
    /// From the map the garage button gives (3, 0), not the usual (0, 0). The 3 is what lets a
    /// single Next return to the map without passing the mode panel again.
    /// </summary>
    [Fact]
    public void TheChallengeMapsGarageButtonLeadsBackToTheCarViewWhereNextReturnsToTheMap()
    {
        var garage = OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Challenge);
        Settle();
        Next();
        Next();
        Settle();
        Assert.Equal((4, 4), Pair);
        Assert.True(garage.challengeModeMap_GO!.Enabled && garage.challengeModeMap_GO.Object.ActiveSelf);
        garage.challengeMode!.GarageButtonAction();
        Settle();
        Assert.Equal(((3, 0), true, 300f), (Pair, G.garageSceneFarClip_ViewControl, FarClip));
        Assert.False(garage.challengeModeMap_GO.Object.ActiveSelf);
        Assert.Equal(0, Y(garage.carSelectionPanel));
        Next();
        Settle();
        Assert.Equal((4, 4), Pair);
        Assert.True(garage.challengeModeMap_GO.Object.ActiveSelf);
    }

    /// <summary>
    /// A locked pin keeps the garage on (4, 4) and brings up a popup that is in place at x 0 after
    /// 0.3 seconds and gone to -2000 by 2.1 seconds, without a press. An open pin starts the race.
    /// </summary>
    [Fact]
    public void NextOnTheMapStartsTheChosenChallengeUnlessItsPinIsLocked()
    {
        var garage = OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Challenge);
        Settle();
        Next();
        Next();
        garage.challengeMode!.selectedCareerModePinIndex = 50;
        G.careerStatusLocked[50] = ChallengeStatus.Locked;
        Next();
        H.StepSeconds(0.3);
        Assert.Equal(0, X(garage.challengeModeLockPopup), 1);
        Assert.Equal(SceneKind.Garage, G.currentScene);
        H.StepSeconds(1.8);
        Assert.Equal(-2000, X(garage.challengeModeLockPopup), 1);
        Assert.Equal((4, 4), Pair);

        garage.challengeMode.selectedCareerModePinIndex = 0;
        Next();
        Assert.Equal((SceneKind.GameScene, 0, GameModeNumber.Challenge), (G.currentScene, G.challengeId, G.userLastSelectedGameMode));
        // The scene follows from the chosen challenge's location, not from the location last
        // picked for other modes.
        Assert.Equal(SceneNames.RaceScene(G.challengeModeLocation), Loader.operation!.SceneName);
    }

    /// <summary>
    /// Two stored requests make the garage walk forward by itself, about one step every 0.6
    /// seconds. The time scale is 0 throughout, so a wait on game time would never end and the
    /// route would stall.
    /// </summary>
    [Fact]
    public void TheTournamentLocationAndPaintRoutesRunOnRealTimeWhileTheGameIsHeld()
    {
        var garage = OpenSeasonedGarage(g =>
        {
            // The requested location is locked, yet the route still ends with it selected.
            g.locationLocked[LocationIndex.MountainNight] = 1;
            g.unlockedColorId[0] = "0|2";   // the tournament's paint is owned, so Next goes through
            Preferences.SetInt("GoToLocationSelectionScreen", LocationIndex.MountainNight);
            Preferences.SetInt("GoToGarageForCarColorAndPrivateTournament", 2);
        });
        // Both requests are removed as the garage opens, so they work once and do not repeat on
        // the next visit.
        Assert.False(Preferences.HasKey("GoToLocationSelectionScreen") || Preferences.HasKey("GoToGarageForCarColorAndPrivateTournament"));
        Time.TimeScale = 0;
        H.StepSeconds(0.65);
        Assert.Equal((1, 2), Pair);
        H.StepSeconds(0.6);
        Assert.Equal((2, 3), Pair);
        Assert.True(PrivateTournamentsManager.instance!.isPrivateTempTournament);
        H.StepSeconds(0.6);
        Assert.Equal((LocationIndex.MountainNight, GameModeNumber.Endless), (G.userLastSelectedLocation, G.userLastSelectedGameMode));
        // Both buttons must be usable again once the route has finished.
        Assert.True(garage.nextButton!.Interactable && garage.backButton!.Interactable);
        Time.TimeScale = 1;
    }

    /// <summary>
    /// Back marks a deliberate exit only when the last room action is far enough in the past. A
    /// press at the same moment leaves the mark off, one 1.6 seconds later sets it, and Next clears
    /// it.
    /// </summary>
    [Fact]
    public void BackStepsMarkThePlayersOwnLeavingOfTheLobbyExceptJustAfterARoomAction()
    {
        var garage = OpenSeasonedGarage();
        garage.backClickCount = 7;
        NetworkClient.instance!.lobbyInteractedTime = Time.GameTime;
        garage.BackButtonUIInteracted();
        Assert.False(garage.backButtonInteractedFromMultiplayer);
        H.StepSeconds(1.6);
        garage.BackButtonUIInteracted();
        Assert.True(garage.backButtonInteractedFromMultiplayer);
        garage.NextButtonAction();
        Assert.False(garage.backButtonInteractedFromMultiplayer);
    }
}
