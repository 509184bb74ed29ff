/*
 * Checks what the garage passes on when control leaves it or comes back: a rewarded test drive,
 * the callback it registers, the game mode after the layout editor, and the record of an
 * unfinished run. The tests set the shared state G and the saved preferences, trigger one
 * hand-over and compare both afterwards. Some outcomes are shared with the main menu, so a test
 * may run the same case through both.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class GarageHandOffTests : GarageTest
{
    /// <summary>
    /// The saved choices are picked to differ from what a test drive uses, so Green, daylight and
    /// one-way must all come from the callback.
    /// </summary>
    [Fact]
    public void ATestDriveVideoStartsAnEndlessOneWayRaceWithTheShownCar()
    {
        var garage = OpenGarage(g =>
        {
            g.userLastSelectedCar = CarIndex.BAE;
            g.userLastSelectedLocation = LocationIndex.Snow;
            g.nightMode = 1;
        });
        // The shown car differs from the saved one, and the test drive must take the shown one.
        garage.selectedCarIndex = CarIndex.BOLT;

        // The garage registers this callback when it opens. Invoking it stands for a video watched
        // to its end.
        G.testDriveRewardCallback!.Invoke();

        Assert.Equal((1, true), (G.rewardedTestDrive[CarIndex.BOLT], G.isCarOnTestDrive));
        // The offer is used for good; the player's own car stays the saved one.
        Assert.Equal(1, Preferences.GetInt("C2TD", 0));
        // For the session the selected car is BOLT, but that must not reach the saved choice, or
        // the player would keep a car that was only lent.
        Assert.False(Preferences.HasKey("ULSC") && Preferences.GetInt("ULSC") == CarIndex.BOLT);
        Assert.Equal((SceneKind.GameScene, LocationIndex.Green, GameModeNumber.Endless, 0, true, CarIndex.BOLT),
            (G.currentScene, G.userLastSelectedLocation, G.userLastSelectedGameMode, G.nightMode, G.oneWay, G.userLastSelectedCar));
        H.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 5, "the test drive's race scene");
    }

    /// <summary>
    /// G outlives the scene, so a callback left in it would point into a garage that has closed.
    /// The static instance has to be cleared for the same reason.
    /// </summary>
    [Fact]
    public void TheGarageStopsListeningForTestDrivesWhenItCloses()
    {
        OpenGarage();
        Assert.NotNull(G.testDriveRewardCallback);
        SceneManager.LoadScene(SceneNames.LandingScreen);
        H.Step(2);
        Assert.Null(G.testDriveRewardCallback);
        Assert.Null(GarageScreen.Garage.instance);
    }

    /// <summary>
    /// The saved mode comes back only if the player returns from the editor and a mode was saved.
    /// Otherwise FreeRide stays. The editor flag ends up false in all three rows, so a later visit
    /// does not restore again.
    /// </summary>
    [Theory]
    [InlineData(true, true, GameModeNumber.Chase)]
    [InlineData(true, false, GameModeNumber.FreeRide)]
    [InlineData(false, true, GameModeNumber.FreeRide)]
    public void LeavingTheLayoutEditorRestoresTheSavedGameMode(bool fromEditor, bool saved, int modeAfter)
    {
        OpenGarage(g =>
        {
            if (saved) Preferences.SetInt("ULSGM", GameModeNumber.Chase); else Preferences.DeleteKey("ULSGM");
            g.userLastSelectedGameMode = GameModeNumber.FreeRide;
            g.fromCustomisationButtonNotFromGamePlay = fromEditor;
            // The first visit's tour would choose the challenge mode after the restore.
            g.onBoardingSkipButton_int = 1;
        });
        Assert.Equal((modeAfter, false), (G.userLastSelectedGameMode, G.fromCustomisationButtonNotFromGamePlay));

        // The landing screen does the same for the same return.
        if (saved) Preferences.SetInt("ULSGM", GameModeNumber.Chase); else Preferences.DeleteKey("ULSGM");
        // The garage has already used up the flag and may have changed the mode, so both are set
        // again for the menu's turn.
        G.userLastSelectedGameMode = GameModeNumber.FreeRide;
        G.fromCustomisationButtonNotFromGamePlay = fromEditor;
        new SceneObject("MainMenu").AddComponent<MainMenu>();
        // The menu does its restoring once a frame runs, not when it is added.
        H.Step();
        Assert.Equal((modeAfter, false), (G.userLastSelectedGameMode, G.fromCustomisationButtonNotFromGamePlay));
    }

    /// <summary>
    /// Both ways of giving up the run must empty its saved text and zero its saved flag. The
    /// fallbacks "x" and 9 differ from the expected values, so a key that was merely deleted would
    /// fail the check.
    /// </summary>
    [Fact]
    public void StartingAnEndlessRaceOrDecliningTheOfferDropsTheUnfinishedRun()
    {
        var garage = OpenSeasonedGarage();
        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();

        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        (G.userLastSelectedGameMode, G.userLastSelectedLocation) = (GameModeNumber.Endless, LocationIndex.Green);
        // Places the garage on the step where Next starts an Endless race.
        garage.nextClickCount = 2;
        garage.NextButtonAction();
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", 9)));

        // Starting the race emptied both keys, so they are filled again before the offer is
        // declined.
        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos) = (true, "{}", 4200);
        menu.NoIAmNotReadyToTakePreviousProgressedGame();
        // Declining also clears the copy held in memory, including the start position, which would
        // otherwise put the next race 4200 units along.
        Assert.Equal((false, "", 0f), (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos));
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", 9)));
    }
}
