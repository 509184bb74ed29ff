/*
 * Checks the garage's next and back steps: which panel each press leads to, what blocks it, and
 * how the last step starts a race. The position is a pair of counters, nextClickCount and
 * backClickCount, written (next, back) in the expectations: (0, 0) is the car view, (1, 2) the
 * mode panel and (2, 3) the location step. Some tests walk there by pressing Next, others write
 * the counters directly to start at a given step. Next first looks for something locked and opens
 * the lock popup, whose OK button buys that item; only when nothing stands in the way does it move
 * on or load the race scene.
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

public class GarageStepTests : GarageTest
{
    /// <summary>
    /// Looked up afresh on each use, so a test reads the loader that is in the scene at that
    /// moment.
    /// </summary>
    private static LoadSceneController Loader => SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;

    [Fact]
    public void NextAndBackWalkTheViewsSettingTheStepPairAndTheFarClip()
    {
        var garage = OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        var mode = garage.gameMode!;
        (string what, Action act, (int, int) pair, float farClip, bool carView)[] walk =
        [
            ("car view to mode panel", garage.NextButtonAction, (1, 2), 1, false),
            ("mode panel to location step", garage.NextButtonAction, (2, 3), 1, false),
            ("location step back to mode panel", garage.BackButton, (1, 2), 1, false),
            ("mode panel back to car view", garage.BackButton, (0, 0), 300, true),
            ("car view to mode panel again", garage.NextButtonAction, (1, 2), 1, false),
            ("challenge chosen", mode.ChallengeModeButtonAction, (3, 2), 1, false),
            ("challenge map", garage.NextButtonAction, (4, 4), 1, false),
            ("challenge map back to mode panel", garage.BackButton, (3, 2), 300, false),
            ("career chosen", mode.CareerRaceButtonAction, (5, 2), 300, false),
            ("career map", garage.NextButtonAction, (5, 5), 1, false),
            ("career map back to mode panel", garage.BackButton, (5, 2), 300, false),
            ("tournaments chosen", mode.TournamentsButtonAction, (7, 2), 300, false),
            ("lobby with the tournament tiles", garage.NextButtonAction, (7, 6), 1, false),
            ("lobby back to mode panel on endless", garage.BackButton, (1, 2), 300, false),
            ("mode panel back to car view again", garage.BackButton, (0, 0), 300, true),
            ("a customisation panel opens", () => garage.backClickCount = 1, (0, 1), 300, true),
            ("the panel closes", garage.BackButton, (0, 0), 300, true),
        ];
        foreach (var (what, act, pair, farClip, carView) in walk)
        {
            act();
            Settle();
            Assert.True((pair, farClip, carView) == (Pair, FarClip, G.garageSceneFarClip_ViewControl),
                $"{what}: pair {Pair}, far clip {FarClip}, car view {G.garageSceneFarClip_ViewControl}");
        }
        // Challenge, career and tournaments were all picked on the way, yet backing out of the
        // lobby puts the endless mode the walk began with back in place.
        Assert.Equal(GameModeNumber.Endless, G.userLastSelectedGameMode);
    }

    [Fact]
    public void InARoomBackLeavesForTheLobbyOnlyOnceASecondAndAHalfHasPassedSinceTheLastLobbyAction()
    {
        var garage = OpenSeasonedGarage();
        var client = NetworkClient.instance!;
        garage.backClickCount = 7;
        G.inGlobalRoom = true;
        client.lobbyInteractedTime = Time.GameTime;
        // One second is inside the limit of a second and a half, so Back must do nothing. A
        // rejected socket login lifts the limit: with that flag set, the same press leaves the
        // room at once and goes from 7 to 6.
        H.StepSeconds(1);
        garage.BackButton();
        Assert.Equal(7, garage.backClickCount);
        client.invalidSocketAuthFromUser = true;
        garage.BackButton();
        Assert.Equal((6, false), (garage.backClickCount, G.inGlobalRoom));

        garage.backClickCount = 7;
        client.invalidSocketAuthFromUser = false;
        client.lobbyInteractedTime = Time.GameTime;
        H.StepSeconds(1.6);
        garage.BackButton();
        Assert.Equal(6, garage.backClickCount);
        Assert.False(garage.nextButton_GO!.ActiveSelf || garage.backButton_GO!.ActiveSelf);
        // The multiplayer tab is stored as the selected one. The default of -1 would show up if
        // nothing had been written.
        Assert.Equal(BottomTab.Multiplayer, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
    }

    /// <summary>
    /// The rows fix the order of the checks: car, then paint, then wheel. With both car and paint
    /// locked the popup offers the car, and the later rows open the earlier locks explicitly so
    /// that the next check is reached.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, string> CarPaintWheel() => new()
    {
        { "locked car", g => g.carLocked[CarIndex.BIG_DADDY] = 1, GarageScreen.Garage.BuyCarText },
        { "locked car and paint", g => g.colorLocked[0] = 1, GarageScreen.Garage.BuyCarText },
        { "owned car, locked paint", g => (g.carLocked[CarIndex.BIG_DADDY], g.colorLocked[0]) = (0, 1), GarageScreen.Garage.BuyPaintText },
        { "owned car and paint, locked wheel", g => (g.carLocked[CarIndex.BIG_DADDY], g.colorLocked[0], g.wheelLocked[0]) = (0, 0, 1), GarageScreen.Garage.BuyWheelText },
    };

    [Theory]
    [MemberData(nameof(CarPaintWheel))]
    public void SomethingNotOwnedOnTheWayOpensTheLockPopupInTheCarViewAndAtTheChallengeEntry(string what, Action<GameManager> locks, string text)
    {
        var garage = OpenSeasonedGarage(car: CarIndex.BIG_DADDY);
        Settle();
        // The same checks guard two places, the car view (0) and the challenge entry (3).
        // Selections and locks are set again on each pass so that both begin alike, and only the
        // next counter is set, which is why the pair is expected to stay at (step, 0).
        foreach (int step in new[] { 0, 3 })
        {
            garage.selectedColorIndex = 0;
            garage.selectedWheelIndex = 0;
            locks(G);
            garage.nextClickCount = step;
            garage.NextButtonAction();
            Assert.True((text, (step, 0), true) == (garage.carLockPopup_Text!.Text, Pair, G.popUp), what);
            // The popup comes after a pause; the dimmer at once.
            H.StepSeconds(0.25);
            // At 0.25 seconds the popup is still off screen although the dimmer already blocks
            // clicks; by 0.65 it has arrived at 0.
            Assert.Equal(GarageScreen.Garage.PopupHiddenX, X(garage.carLockPopup_Transform));
            Assert.True(garage.garageBG_Image!.RaycastTarget);
            H.StepSeconds(0.4);
            Assert.Equal(0, X(garage.carLockPopup_Transform));
            Assert.True(G.garageSceneFarClip_ViewControl);
            garage.CarLockedPopUp_Cancel();
            H.StepSeconds(0.35);
            Assert.Equal((GarageScreen.Garage.PopupHiddenX, false, false), (X(garage.carLockPopup_Transform), garage.garageBG_Image.RaycastTarget, G.popUp));
            Assert.Equal(0f, garage.garageBG_Image.Color.A, 3);
        }
        // The cases above compare the popup with this same constant, so only this line pins down
        // the actual wording and colour tags.
        Assert.Equal("Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>WHEEL</color>", GarageScreen.Garage.BuyWheelText);
    }

    /// <summary>
    /// A null text means that no popup is expected: free ride carries a lock flag here too, but
    /// Next ignores it and goes on to the location step.
    /// </summary>
    [Theory]
    [InlineData(GameModeNumber.Chase, "Do you want to<color=#FFC13E> BUY</color> <color=#FFC13E>Chase Mode!</color>")]
    [InlineData(GameModeNumber.TimeTrial, "Do you want to<color=#FFC13E> BUY</color> <color=#FFC13E>TimeTrial!</color>")]
    [InlineData(GameModeNumber.FreeRide, null)]
    public void ALockedChaseOrTimeTrialOpensTheLockPopupAtOnceAtTheModeStep(int mode, string? text)
    {
        var garage = OpenSeasonedGarage();
        Settle();
        Next();
        G.gameModeLocked[mode] = 1;
        garage.gameMode!.TimeTrialButtonAction();
        // The stored mode is overwritten after the button press, so one button serves every row
        // and Next is shown to decide by the stored mode.
        G.userLastSelectedGameMode = mode;
        // Clearing the text keeps wording left by an earlier popup from passing for this one.
        garage.carLockPopup_Text!.Text = "";
        Next();
        if (text == null)
        {
            Assert.Equal((2, 3), Pair);
            return;
        }
        // Unlike the car view's popup, this one leaves popUp false and blocks the header as well,
        // and it needs no pause: 0.35 seconds bring it fully in.
        Assert.Equal((text, (1, 2), false), (garage.carLockPopup_Text.Text, Pair, G.popUp));
        Assert.True(garage.headerBG_Image!.RaycastTarget && garage.garageBG_Image!.RaycastTarget);
        H.StepSeconds(0.35);
        Assert.Equal(0, X(garage.carLockPopup_Transform));
    }

    [Fact]
    public void ALockedLocationOpensTheLockPopupAtTheRaceStep()
    {
        var garage = OpenSeasonedGarage();
        G.locationLocked[LocationIndex.Snow] = 1;
        G.userLastSelectedLocation = LocationIndex.Snow;
        // The counters are set straight to the location step. An unchanged pair and a current
        // scene that is still the garage show that the locked location started no race.
        garage.nextClickCount = 2;
        garage.backClickCount = 3;
        Next();
        Assert.Equal((GarageScreen.Garage.BuyLocationText, (2, 3), SceneKind.Garage), (garage.carLockPopup_Text!.Text, Pair, G.currentScene));
        Assert.Equal("Do you want<color=#FFC13E> BUY </color>this <color=#FFC13E>LOCATION!</color>", GarageScreen.Garage.BuyLocationText);
    }

    /// <summary>
    /// The last column is the name of the buy method expected first, written as a string, so
    /// renaming one of those methods means changing it here. A locked wheel on BIGFOOT yields null
    /// because a special car's wheel is not offered for sale.
    /// </summary>
    public static TheoryData<string, Action<GameManager, GarageScreen.Garage>, string?> LockedFirst() => new()
    {
        { "car", (g, s) => g.carLocked[s.selectedCarIndex] = 1, "CarBuyBtnAction" },
        { "paint", (g, s) => g.colorLocked[s.selectedColorIndex] = 1, "PaintBuyButtonAction" },
        { "wheel", (g, s) => g.wheelLocked[s.selectedWheelIndex] = 1, "WheelBuyButtonAction" },
        { "wheel of a special car", (g, s) => { s.selectedCarIndex = CarIndex.BIGFOOT; g.wheelLocked[s.selectedWheelIndex] = 1; }, null },
        { "location", (g, s) => (g.locationLocked[3], g.userLastSelectedLocation) = (1, 3), "BuyLocation" },
        { "mode", (g, s) => (g.gameModeLocked[2], g.userLastSelectedGameMode) = (1, 2), "BuyMode" },
        { "paint before location and mode", (g, s) => (g.colorLocked[s.selectedColorIndex], g.locationLocked[3], g.userLastSelectedLocation) = (1, 1, 3), "PaintBuyButtonAction" },
        { "nothing", (g, s) => { }, null },
    };

    [Theory]
    [MemberData(nameof(LockedFirst))]
    public void OkBuysTheFirstLockedThingInItsOrderAndOnlyThat(string what, Action<GameManager, GarageScreen.Garage> locks, string? buy)
    {
        var garage = OpenSeasonedGarage();
        // Everything but the car table is opened first, so the row's own locks are the only ones
        // in these four. The selected paint and wheel must be set before the locks run, because
        // the rows use them as indices. Nothing is bought here: the test only reads which buy
        // method comes first.
        foreach (var table in new[] { G.colorLocked, G.wheelLocked, G.locationLocked, G.gameModeLocked }) Array.Fill(table, 0);
        (garage.selectedColorIndex, garage.selectedWheelIndex) = (2, 3);
        locks(G, garage);
        var first = garage.LockedItemsInBuyOrder().Where(i => i.isLocked()).Select(i => i.buy.Method.Name).FirstOrDefault();
        Assert.True(buy == first, $"{what}: {first}");
    }

    [Fact]
    public void OkOnTheTimeTrialPopupBuysTheModeAndClosesThePopup()
    {
        var garage = OpenSeasonedGarage(g => (g.userCoins, g.gameModeLocked[GameModeNumber.TimeTrial]) = (100000, 1));
        int price = G.gameModeMoney[GameModeNumber.TimeTrial];
        Next();
        garage.gameMode!.TimeTrialButtonAction();
        Next();
        Assert.Equal(GarageScreen.Garage.BuyTimeTrialText, garage.carLockPopup_Text!.Text);
        garage.CarLockedPopUp_OK();
        H.StepSeconds(0.35);
        Assert.Equal((0, 100000 - price, 100000 - price), (G.gameModeLocked[GameModeNumber.TimeTrial], G.userCoins, Preferences.GetInt("userCoins", -1)));
        Assert.Equal((GarageScreen.Garage.PopupHiddenX, false, false), (X(garage.carLockPopup_Transform), garage.headerBG_Image!.RaycastTarget, G.popUp));
        // A second OK finds nothing locked and must not charge again.
        garage.CarLockedPopUp_OK();
        Assert.Equal(100000 - price, G.userCoins);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, true)]
    [InlineData(GameModeNumber.Challenge, false)]
    [InlineData(GameModeNumber.Chase, false)]
    [InlineData(GameModeNumber.TimeTrial, false)]
    [InlineData(GameModeNumber.FreeRide, false)]
    public void TheRaceStepDropsTheUnfinishedRunOnlyInEndless(int mode, bool dropped)
    {
        var garage = OpenSeasonedGarage();
        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos) = (true, "{}", 4200);
        (G.userLastSelectedGameMode, G.userLastSelectedLocation) = (mode, LocationIndex.Green);
        garage.nextClickCount = 2;
        garage.NextButtonAction();
        // The defaults "x" and 9 differ from the expected values, so a dropped run must be stored
        // as an empty string and 0; deleting the keys would fail.
        Assert.Equal(dropped ? ("", 0) : ("{\"userScore\":5}", 1), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", 9)));
        Assert.Equal(dropped, !G.userHadPreviousDiscontinuedGame && G.playerUnFinishedProgressString == "" && G.gameStartInitialZPos == 0);
    }

    [Theory]
    [InlineData(0, "Green_Highway")]
    [InlineData(1, "City_Highway")]
    [InlineData(2, "MountainDay_Highway")]
    [InlineData(3, "MountainNight_Highway")]
    [InlineData(4, "Snow_Highway")]
    public void TheRaceStepLoadsTheLocationsRaceSceneBehindTheLoadingScreen(int location, string scene)
    {
        // All locations are opened because a locked one would bring up the popup in place of the
        // load.
        var garage = OpenSeasonedGarage(g => Array.Fill(g.locationLocked, 0));
        G.userLastSelectedLocation = location;
        garage.nextClickCount = 2;
        garage.NextButtonAction();
        // Next is disabled once the load has begun, and the running tweens are all ended, as the
        // count of 0 below shows.
        Assert.Equal((SceneKind.GameScene, false, location), (G.currentScene, garage.nextButton!.Interactable, garage.lastSelectedLocation));
        Assert.Equal(scene, Loader.operation!.SceneName);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void ARaceOnAnotherLocationThanTheTournamentsIsAnOrdinaryRace(int tournamentLocation, bool stays)
    {
        var garage = OpenSeasonedGarage();
        var liveOps = LiveOpsTournamentManager.instance!;
        // The race is run on location 0. A tournament on location 2 does not match, so both live
        // flags are cleared; one on location 0 keeps them.
        liveOps.selectedTournamentData = new TournamentData { location_index = tournamentLocation };
        liveOps.isLiveOpsTournament = liveOps.isLiveOpsTempTournament = true;
        var privateOnes = PrivateTournamentsManager.instance!;
        // Location 3 does not match the race either, so if private tournaments were compared too,
        // this flag would be lost.
        privateOnes.selectedTournamentData = new TournamentData { location_index = 3 };
        privateOnes.isPrivateTournament = true;
        G.userLastSelectedLocation = 0;
        garage.nextClickCount = 2;
        garage.NextButtonAction();
        Assert.Equal((!stays, !stays), (liveOps.isLiveOpsTournament, liveOps.isLiveOpsTempTournament));
        // Only the running server-run tournament is looked at.
        Assert.True(privateOnes.isPrivateTournament);
    }

    /// <summary>
    /// Both values lie outside the locations 0 to 4 that have a race scene, one past each end.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void ADamagedLocationStartsNoRaceAndLeavesTheGarageAsItWas(int location)
    {
        var garage = OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        Next();
        Next();
        Assert.Equal((2, 3), Pair);
        G.userLastSelectedLocation = location;
        // A race start ends all tweens, so the count before the press tells whether that happened.
        // One fewer is allowed, since a tween may finish by itself.
        int tweens = Tween.ActiveCount;
        garage.NextButtonAction();
        Assert.Equal((SceneKind.Garage, true, (2, 3)), (G.currentScene, garage.nextButton!.Interactable, Pair));
        Assert.True(Tween.ActiveCount >= tweens - 1, "the garage's animations were stopped");
        Assert.Null(Loader.operation);
        // The mode step's location check counts it open, and the information panel stays whole.
        garage.backClickCount = 3;
        Back();
        Next();
        Assert.Equal((2, 3), Pair);
    }

    [Fact]
    public void ANewPlayersFirstNextOpensChallengeUnderTheHintWhichHoldsNextAndBackUntilItIsDismissed()
    {
        // Zero marks the challenge hint as not yet seen. That sends the first Next to (3, 2) with
        // challenge selected, where other players reach the mode panel at (1, 2).
        var garage = OpenGarage(g => g.onBoardingForChallengeMode = 0);
        Settle();
        garage.NextButtonAction();
        H.Step();
        var hint = garage.onboardingInstructionforChallengeMode_GO!;
        Assert.True(hint.ActiveSelf);
        Assert.Equal((GameModeNumber.Challenge, (3, 2), true), (G.userLastSelectedGameMode, Pair, G.onboardingChallengeMode));
        Assert.False(garage.nextButton!.Interactable || garage.backButton!.Interactable);
        Assert.True(garage.headerBG_Image!.RaycastTarget);
        // Escape must not get round the disabled back button while the hint is up.
        H.Key(Key.Escape);
        Assert.Equal((3, 2), Pair);

        // Dismissing the hint destroys it, frees both buttons, and writes the seen mark to memory
        // and preferences together.
        garage.onboardingInstructionForChallengeMode_GotitButton!.OnClick.Invoke();
        H.StepSeconds(0.35);
        Assert.False(hint.Alive());
        Assert.True(garage.nextButton.Interactable && garage.backButton.Interactable);
        Assert.Equal((1, 1, false, false), (G.onBoardingForChallengeMode, Preferences.GetInt("OnboardingForChallengeMode", 0),
            G.onboardingChallengeMode, garage.headerBG_Image.RaycastTarget));
        var events = MobileAnalytics.Of(H.World).Entries.Where(e => e.Name == "tutorial_complete").ToArray();
        Assert.Single(events);
        Assert.Empty(events[0].Parameters);

        // A player who has dismissed it never sees it again.
        garage.BackButton();
        garage.NextButtonAction();
        Assert.True(garage.nextButton.Interactable);
    }

    [Fact]
    public void AfterATournamentSentThePlayerForACarNextReopensItsScreenOnceThenGoesOn()
    {
        var garage = OpenSeasonedGarage(g => g.userOnline = true);
        var liveOps = LiveOpsTournamentManager.instance!;
        liveOps.isLiveOpsTempTournament = true;
        // The first press uses up the temporary tournament flag and stays in the car view. With
        // the flag gone, the second takes the ordinary way to the mode panel, where the back
        // counter is 2.
        garage.NextButtonAction();
        // The list is fetched anew behind the please-wait overlay, then its screen opens.
        Assert.Equal(((0, 0), false, true), (Pair, liveOps.isLiveOpsTempTournament, LoadingPleaseWaitScreen.IsShowing));
        garage.NextButtonAction();
        Assert.Equal(2, garage.backClickCount);
    }
}
