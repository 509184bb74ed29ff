using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>The real garage, booted as the start-scene option boots it, entering the lobby the way the landing
/// screen's multiplayer tab asks, against the test backend.</summary>
public class GarageMultiplayerEntryTests : BackendTest
{
    private const string Popups = "Multiplayer_NetworkClient/ServerPopup_Controller/";

    public GarageMultiplayerEntryTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    private static GameManager G => GameManager.instance!;
    private static GarageScreen.Garage Gar => GarageScreen.Garage.instance!;

    private void OpenGarageFromTheMultiplayerTab(Action<GameManager>? before = null)
    {
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        Assert.Equal(SceneNames.Garage, SceneManager.ActiveSceneName);
        (G.landingSceneMultiplayerButtonInteracted, G.onboardingInstructionSkip) = (true, true);
        before?.Invoke(G);
        H.Step();
    }

    [Fact]
    public void NextIntoTheLobbyProbesAndChecksTheAccountOnTheKeptClient()
    {
        OpenGarageFromTheMultiplayerTab();
        Assert.Equal(6, Gar.backClickCount);
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1, what: "the account check");
        StepUntilReal(() => G.zqid > 0 && !NetworkClient.instance!.BlockerShown, what: "the account saved");
        Assert.Equal(G.zqid, Preferences.GetInt("ZQID"));
        Assert.True(G.userOnline);
        Assert.Single(Backend.RequestsTo("/connectivity.json"));
    }

    // One status-popup controller for the whole run: the garage uses the kept client's, and Next into the lobby
    // under maintenance opens its popup over the garage instead of entering.
    [Fact]
    public void UnderMaintenanceNextIntoTheLobbyOpensTheKeptClientsPopup()
    {
        OpenGarageFromTheMultiplayerTab(g => (g.multiplayerMaintenance, g.maintanenceModeRemainingTime) = (true, 3725));
        H.StepSeconds(0.5);
        var controllers = SceneObject.FindObjectsOfType<ServerTimeOutPopupControl>(includeInactive: true);
        Assert.Single(controllers);
        Assert.Same(controllers[0], Gar.serverTimeOutPopupControl);
        Assert.NotNull(H.Find(Popups + "ServerMaintenance_Popup"));
        Assert.Equal("01H : 02M : 05S", controllers[0].serverTimeOut_Timer_Text!.Text);
        Assert.Empty(Backend.RequestsTo(NetworkClient.AccountCheckPath));
        Assert.NotEqual(6, Gar.backClickCount);
    }
}
