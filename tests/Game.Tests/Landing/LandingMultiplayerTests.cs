/*
 * Follows a click on the multiplayer tab through two requests to a local test server. The first is
 * a probe behind a loading overlay; only if it finds a body does the second ask for the
 * multiplayer configuration. Its answer, or its failure, then leads to the garage or to a popup
 * that keeps the player on the landing screen. Tests wait in real time for the visible result,
 * then a further half second so that a late change would be caught.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Landing;

/// <summary>The multiplayer tab on the landing screen against the real test backend on loopback: the probe behind the
/// online client's overlay, then the multiplayer configuration, whose answer or failure the screen follows.</summary>
public class LandingMultiplayerTests : BackendTest
{
    private static GameManager G => GameManager.instance!;
    private static NetworkClient Client => NetworkClient.instance!;
    private static string Scene => SceneManager.ActiveSceneName;

    /// <summary>
    /// The settings are cleared first, as clearing them afterwards would drop the backend's
    /// address.
    /// </summary>
    public LandingMultiplayerTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.BackendHost = Backend.BaseUrl;
    }

    /// <summary>
    /// The bottom bar is waited for as well as the menu, because the tests click its tab. The toast
    /// is emptied last, so that a later text comes from the action under test.
    /// </summary>
    private void OpenLanding()
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => MainMenu.instance is { sceneStartTrace.Count: > 0 } && BottomButtonsPanel.instance != null, 3, "the landing screen");
        ImageSaver.instance!.objNative!.InternetOverride = true;
        H.Step();
        Client.ToastMessage_String = "";
    }

    /// <summary>
    /// Counts every configuration request the server has received since the test began, whichever
    /// caller made it.
    /// </summary>
    private int ConfigRequests() => Backend.Requests.Count(r => r.Path == NetworkClient.MultiplayerConfigPath);

    [Theory]
    [InlineData("body", true)]
    [InlineData("empty body", false)]
    [InlineData("refused port", false)]
    [InlineData("time-out", false)]
    public void TheTabAsksForTheConfigurationOnlyAfterTheProbeFindsABody(string probe, bool online)
    {
        OpenLanding();
        var bar = BottomButtonsPanel.instance!;
        // Passes setters for the bar's probe address and time-out, so each failure can be arranged
        // without changing the click itself.
        ProbeMeets(probe, u => bar.probeUrl = u, t => bar.probeTimeOut = t);
        // Starts at the opposite of the expected value, so the final flag must have been written
        // by the probe's result.
        G.userOnline = !online;
        bar.onClickedMultiplayerButton();
        // The overlay is up as soon as the click returns, before any reply, and offers no exit
        // button.
        Assert.True(Client.BlockerShown);
        Assert.Equal(("Loading... \n Please wait!", ""), (Client.blocker_StatusText!.Text, Client.blocker_GameTips_Text!.Text));
        Assert.False(Client.exit_btn_GO!.ActiveSelf);

        if (online)
        {
            StepUntilReal(() => Scene == SceneNames.Garage, what: "the garage opens");
            StepReal(0.5);
            Assert.True(G.userOnline);
            Assert.Equal(1, ConfigRequests());
            // The garage has taken the request and opened its lobby with the multiplayer tab lit.
            Assert.False(G.landingSceneMultiplayerButtonInteracted);
            Assert.Equal((BottomTab.Multiplayer, GameModeNumber.Multiplayer), (Preferences.GetInt(BottomButtonsPanel.IndexKey), G.userLastSelectedGameMode));
            return;
        }
        StepUntilReal(() => !Client.BlockerShown, what: "the overlay goes");
        StepReal(0.5);
        Assert.False(G.userOnline);
        Assert.Equal(BottomButtonsPanel.ProbeOfflineToast, Client.ToastMessage_String);
        // When the probe fails, no configuration request is sent, the scene stays and the saved
        // tab is still Home.
        Assert.Equal((0, SceneNames.LandingScreen, BottomTab.Home), (ConfigRequests(), Scene, Preferences.GetInt(BottomButtonsPanel.IndexKey)));
    }

    /// <summary>
    /// An HTTP error does not hold the player back: it shows a toast and still opens the garage.
    /// Only a maintenance or forced-update answer keeps the landing screen.
    /// </summary>
    [Theory]
    [InlineData("answered", "", SceneNames.Garage)]
    [InlineData("refused", NetworkClient.ConfigHttpErrorToast, SceneNames.Garage)]
    [InlineData("maintenance", "", SceneNames.LandingScreen)]
    [InlineData("forced update and maintenance", "", SceneNames.LandingScreen)]
    public void TheScreenFollowsTheConfigurationsAnswer(string answer, string toast, string scene)
    {
        OpenLanding();
        switch (answer)
        {
            case "refused": Backend.SetFault(NetworkClient.MultiplayerConfigPath, Fault.HttpError); break;
            case "maintenance": lock (Backend.State.Gate) Backend.State.MaintenanceSeconds = 600; break;
            case "forced update and maintenance":
                lock (Backend.State.Gate) (Backend.State.MaintenanceSeconds, Backend.State.ForcedUpdate) = (600, true);
                break;
        }
        var popups = MainMenu.instance!.serverTimeOutPopupControl!;
        BottomButtonsPanel.instance!.onClickedMultiplayerButton();
        // The scene counts as a result only when the garage is expected. The landing scene is
        // active from the start, so without that test the wait would end before the popup came up.
        StepUntilReal(() => ConfigRequests() == 1 && (Scene == scene && scene == SceneNames.Garage || popups.forceUpdate_Transform!.Object.ActiveSelf
            || popups.serverTimeOut_Transform!.Object.ActiveSelf), what: "the screen acts on the answer");
        StepReal(0.5);
        Assert.Equal(scene, Scene);
        // Checked only where a toast is expected; the other rows make no claim about the text.
        if (toast.Length > 0) Assert.Equal(toast, Client.ToastMessage_String);
        if (scene == SceneNames.Garage)
        {
            // A failed request leads to the garage too: its lobby asks again.
            Assert.Equal(BottomTab.Multiplayer, Preferences.GetInt(BottomButtonsPanel.IndexKey));
            return;
        }
        // The forced update wins over maintenance; either popup keeps the player on the landing screen.
        bool forced = answer.StartsWith("forced");
        // Exactly one popup may show: with both conditions set, the forced update's is active and
        // the maintenance one is not.
        Assert.Equal((forced, !forced), (popups.forceUpdate_Transform!.Object.ActiveSelf, popups.serverTimeOut_Transform!.Object.ActiveSelf));
        Assert.Equal(BottomTab.Home, Preferences.GetInt(BottomButtonsPanel.IndexKey));
    }

    [Fact]
    public void OnlyTheShownLandingScreenFollowsTheConfigurationAndTheTournamentsCallsAreIgnored()
    {
        OpenLanding();
        // The tournament managers ask with the landing flag: no event, so the screen stays.
        MainMenu.instance!.StartRoutine(Client.GetMultiplayerConfigData(true));
        StepUntilReal(() => ConfigRequests() == 1, what: "the request");
        // Gives the reply time to arrive and any scene change time to happen, so that staying on
        // the landing screen means something.
        StepReal(0.5);
        Assert.Equal(SceneNames.LandingScreen, Scene);
        // Listeners must not pile up: the count is still two after the request has been answered.
        Assert.Equal(2, NetworkClient.ScreenListenerCount);
    }
}
