using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Garage;

/// <summary>The lobby reached from the garage against the real test backend: nothing of the mode step stays over
/// the lobby page once the configuration has come back and chosen multiplayer.</summary>
public class ModeStripOverLobbyTests : BackendTest
{
    private static GameManager G => GameManager.instance!;
    private static GarageScreen.Garage Gar => GarageScreen.Garage.instance!;
    private static GameMode Mode => Gar.gameMode!;
    private const string MultiplayerConfigPath = "/multiplayer_config";

    public ModeStripOverLobbyTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    // The garage as the start option opens it, for a guest who has seen the tour and both rooms' rules.
    private void OpenGarage()
    {
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        (G.onBoardingForChallengeMode, G.onBoardingSkipButton_int, G.userLastSelectedGameMode) = (1, 1, GameModeNumber.Endless);
        (G.zqid, G.isGuestUser, G.globalroomRaceRulesShowned, G.privateroomRaceRulesShowned) = (1, 1, 1, 1);
        H.Step();
        H.StepSeconds(1.5);
    }

    private void IntoTheLobby(string way)
    {
        var client = NetworkClient.instance!;
        // The room server's configuration answers after the lobby page has slid in, as it often does on a real line.
        Backend.SetFault(MultiplayerConfigPath, Fault.Slow, 1);
        switch (way)
        {
            case "tab from the car view":
                BottomButtonsPanel.instance!.onClickedMultiplayerButton();
                break;
            case "tab from the mode step":
                Gar.NextButtonAction();
                H.StepSeconds(1.5);
                BottomButtonsPanel.instance!.onClickedMultiplayerButton();
                break;
            default:
                Gar.NextButtonAction();
                H.StepSeconds(1.5);
                ModeCards.Click(H, GameModeNumber.Multiplayer);
                StepUntilReal(() => G.userLastSelectedGameMode == GameModeNumber.Multiplayer && !client.BlockerShown, what: "multiplayer chosen");
                H.StepSeconds(0.5);
                Gar.NextButtonAction();
                break;
        }
        StepUntilReal(() => Gar.multiplayer_Parent_Transform!.AnchoredPosition.X == GarageScreen.Garage.LobbyShownX
            && !Mode.fromConfigData && !client.BlockerShown, what: "the lobby with the configuration in");
    }

    [Theory]
    [InlineData("tab from the car view")]
    [InlineData("tab from the mode step")]
    [InlineData("card and Next")]
    public void TheModeStripAndTheModeLineAreAwayWhileTheLobbyShows(string way)
    {
        OpenGarage();
        IntoTheLobby(way);
        // Long enough for every slide the configuration's answer starts to end.
        StepReal(1);
        // The late answer leaves the garage's steps where the lobby put them, so Back leaves the lobby.
        Assert.Equal(6, Gar.backClickCount);
        Assert.Equal(GarageScreen.Garage.LobbyShownX, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X);
        Assert.Equal(GarageScreen.Garage.InfoPanelHiddenY, Gar.sceneInformationPanelReference_Transform!.AnchoredPosition.Y);
        Assert.Equal(GameMode.HiddenX, Mode.gameModePanel_Transform!.AnchoredPosition.X);
        Assert.Equal(GameModeNumber.Multiplayer, G.userLastSelectedGameMode);
    }
}
