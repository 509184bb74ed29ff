/*
 * Checks the bar of tabs shared by the landing screen and the garage: which screen or panel a tab
 * opens, which tab is saved, and which one the garage remembers to go back to. The tests press
 * tabs by calling the bar's click methods, let the screen settle, and compare the outcome as one
 * tuple, so a failure shows the whole state.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class BottomBarTests : GarageTest
{
    [Fact]
    public void TheLandingScreensGarageTabOpensTheGarageAndBackReturnsToTheLandingScreen()
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        // The bar belongs to the scene, so the test waits for both before it uses the instance.
        H.StepUntil(() => BottomButtonsPanel.instance != null && SceneManager.ActiveSceneName == SceneNames.LandingScreen, 2);
        H.Step();
        // The default of -1 tells a tab that was never saved from a saved one.
        Assert.Equal(BottomTab.Home, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
        BottomButtonsPanel.instance!.onClickedGarageButton();
        Assert.Equal(SceneKind.Garage, G.currentScene);
        H.StepUntil(() => GarageScreen.Garage.instance is { currentUserCar: not null }, 5, "the garage opens");
        // Each scene has its own bar; the garage's starts with no tab to return to.
        Assert.Equal(-1, BottomButtonsPanel.instance!.goBackModeIndexFromGarage);
        Assert.False(BottomButtonsPanel.instance.Object.ActiveSelf);
        Gar.BackButton();
        Assert.Equal(SceneKind.LandingScreen, G.currentScene);
    }

    [Fact]
    public void InTheGarageTheGameModesTabOpensTheModePanelAndTheGarageTabBringsBackTheCarView()
    {
        OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        var bar = BottomButtonsPanel.instance!;
        bar.onClickedGameModesButton();
        Settle();
        Assert.Equal(((1, 2), BottomTab.GameModes, false), (Pair, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1), G.garageSceneFarClip_ViewControl));
        Assert.True(bar.Object.ActiveSelf);
        bar.onClickedGarageButton();
        Settle();
        // Going to the garage view stores the tab being left, here GameModes, as the one to return
        // to.
        Assert.Equal(((0, 0), BottomTab.GameModes, true), (Pair, bar.goBackModeIndexFromGarage, G.garageSceneFarClip_ViewControl));
        Assert.False(bar.Object.ActiveSelf);
        Assert.Equal(0, X(Gar.carInformationPanel), 1);
    }

    [Fact]
    public void OfflineTheOnlineTabsOnlySayThereIsNoInternet()
    {
        OpenSeasonedGarage();
        // The image cache's internet check answers for the tabs.
        ImageSaver.instance!.objNative!.InternetOverride = false;
        var bar = BottomButtonsPanel.instance!;
        // A real tab is put in first, so the -1 at the end shows that it was cleared even though
        // no panel opened.
        bar.goBackModeIndexFromGarage = BottomTab.GameModes;
        bar.onClickedMultiplayerButton();
        bar.onClickedTournamentsButton();
        Assert.Equal(("No Inernet!", (0, 0), -1), (NetworkClient.instance!.ToastMessage_String, Pair, bar.goBackModeIndexFromGarage));
    }
}
