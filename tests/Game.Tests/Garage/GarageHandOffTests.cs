using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.Garage;

public class GarageHandOffTests : GameTest
{
    [Fact]
    public void ATestDriveVideoStartsAnEndlessOneWayRaceWithTheShownCar()
    {
        var g = NewGameManager();
        g.userLastSelectedCar = CarIndex.BAE;
        g.userLastSelectedLocation = LocationIndex.Snow;
        g.nightMode = 1;
        var garage = new SceneObject("Garage").AddComponent<Redlane.Game.Garage>();
        H.Step();
        garage.selectedCarIndex = CarIndex.BOLT;

        g.testDriveRewardCallback!.Invoke();

        Assert.Equal((1, true), (g.rewardedTestDrive[CarIndex.BOLT], g.isCarOnTestDrive));
        Assert.Equal((SceneKind.GameScene, LocationIndex.Green, GameModeNumber.Endless, 0, true, CarIndex.BOLT),
            (g.currentScene, g.userLastSelectedLocation, g.userLastSelectedGameMode, g.nightMode, g.oneWay, g.userLastSelectedCar));
    }

    [Fact]
    public void TheGarageStopsListeningForTestDrivesWhenItCloses()
    {
        var g = NewGameManager();
        var garage = new SceneObject("Garage").AddComponent<Redlane.Game.Garage>();
        H.Step();
        Assert.NotNull(g.testDriveRewardCallback);
        SceneObject.Destroy(garage.Object);
        H.Step();
        Assert.Null(g.testDriveRewardCallback);
        Assert.Null(Redlane.Game.Garage.instance);
    }

    [Theory]
    [InlineData(true, true, GameModeNumber.Chase)]
    [InlineData(true, false, GameModeNumber.FreeRide)]
    [InlineData(false, true, GameModeNumber.FreeRide)]
    public void LeavingTheLayoutEditorRestoresTheSavedGameMode(bool fromEditor, bool saved, int modeAfter)
    {
        foreach (var screen in new[] { typeof(Redlane.Game.Garage), typeof(MainMenu) })
        {
            var g = NewGameManager();
            if (saved) Preferences.SetInt("ULSGM", GameModeNumber.Chase); else Preferences.DeleteKey("ULSGM");
            g.userLastSelectedGameMode = GameModeNumber.FreeRide;
            g.fromCustomisationButtonNotFromGamePlay = fromEditor;
            var o = new SceneObject(screen.Name);
            o.AddComponent(screen);
            H.Step();
            Assert.Equal((modeAfter, false), (g.userLastSelectedGameMode, g.fromCustomisationButtonNotFromGamePlay));
            SceneObject.Destroy(g.Object);
            SceneObject.Destroy(o);
            H.Step();
        }
    }

    [Fact]
    public void StartingARaceOrDecliningTheOfferDropsTheUnfinishedRun()
    {
        var g = NewGameManager();
        var garage = new SceneObject("Garage").AddComponent<Redlane.Game.Garage>();
        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();

        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        garage.NextButtonAction();
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", 9)));

        Preferences.SetString("PUFP", "{\"userScore\":5}");
        Preferences.SetInt("UHPDG", 1);
        (g.userHadPreviousDiscontinuedGame, g.playerUnFinishedProgressString, g.gameStartInitialZPos) = (true, "{}", 4200);
        menu.NoIAmNotReadyToTakePreviousProgressedGame();
        Assert.Equal((false, "", 0f), (g.userHadPreviousDiscontinuedGame, g.playerUnFinishedProgressString, g.gameStartInitialZPos));
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", 9)));
    }
}
