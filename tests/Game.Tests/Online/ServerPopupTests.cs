/*
 * Tests the maintenance, forced update and server error popups: what they show, how their buttons
 * and the countdown close them, and what they leave behind in the game's state. A test sets the
 * flags in G, raises the matching event on the client, steps the frames and then looks popups up
 * by scene path or clicks their buttons. The popups work alongside the client's blocker and a
 * dimmer image, so the tests check those too. Flags have to be set before the event is raised, and
 * time has to be stepped before a fade or countdown is read.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

public class ServerPopupTests : OnlineClientTest
{
    private const string Root = "Multiplayer_NetworkClient/ServerPopup_Controller/";
    public ServerPopupTests() => G.gameShareLink = "https://redlane.invalid/store";

    private IReadOnlyList<string> Browser => SystemBrowser.Of(H.World).Opened;

    /// <summary>
    /// Shown means that the path resolves in the scene, so these checks rely on a closed popup no
    /// longer being found there.
    /// </summary>
    private bool Shown(string popup) => H.Find(Root + popup) != null;
    /// <summary>
    /// The dimmer's alpha: 0.5 once faded in and 0 once faded out, so tests step a few tenths of a
    /// second before reading it.
    /// </summary>
    private float Dim => Popups.bgBlocker_ServerTimeOut_Image!.Color.A;

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. Fractions are cut, not rounded (59.9 reads 59), hours run
    /// past 24 instead of turning into days (90061 reads 25H), and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01H : 02M : 05S")]
    [InlineData(59.9f, "00H : 00M : 59S")]
    [InlineData(90061, "25H : 01M : 01S")]
    [InlineData(-3, "00H : 00M : 00S")]
    public void TheCountdownReadsHoursMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, ServerTimeOutPopupControl.CountdownText(seconds));

    [Fact]
    public void MaintenanceCountsDownAndClosesItselfAtTheEnd()
    {
        (G.multiplayerMaintenance, G.maintanenceModeRemainingTime) = (true, 3.5f);
        // The blocker is put up first so that the end of the countdown can be seen to lift it.
        Client.ShowBlocker(NetworkClient.LoadingPleaseWait);
        Client.InvokeOnMaintanenceMode();
        Assert.True(Shown("ServerMaintenance_Popup"));
        Assert.Equal("00H : 00M : 03S", Popups.serverTimeOut_Timer_Text!.Text);
        H.StepSeconds(0.5);
        Assert.Equal(0.5f, Dim, 2);
        Assert.True(Popups.bgBlocker_ServerTimeOut_Image!.RaycastTarget);
        H.StepSeconds(1.0);
        // About 1.5 of the 3.5 seconds have passed, which leaves roughly 2.
        Assert.Equal("00H : 00M : 02S", Popups.serverTimeOut_Timer_Text.Text);
        Assert.True(Client.BlockerShown);

        // A second answer while it shows carries on from the new time.
        G.maintanenceModeRemainingTime = 1.25f;
        Client.InvokeOnMaintanenceMode();
        H.StepSeconds(1.0);
        Assert.True(Shown("ServerMaintenance_Popup"));
        // 1.25 seconds less 1.0 left the popup up; 0.3 more passes zero. Had the old time of about
        // 2 seconds carried on, some 0.7 would remain and the popup would still show.
        H.StepSeconds(0.3);
        Assert.False(Shown("ServerMaintenance_Popup"));
        Assert.Equal("- : - : -", Popups.serverTimeOut_Timer_Text.Text);
        // Running out clears the maintenance flag, whereas a scene load closes the popup and keeps
        // it.
        Assert.False(G.multiplayerMaintenance);
        Assert.False(Client.BlockerShown);
        Assert.False(Popups.maintenanceTimerCanUpdate);
        H.StepSeconds(0.4);
        Assert.Equal(0, Dim, 2);
    }

    [Fact]
    public void MaintenanceOfNoTimeClosesOnTheNextFrame()
    {
        (G.multiplayerMaintenance, G.maintanenceModeRemainingTime) = (true, 0);
        Client.ShowBlocker(NetworkClient.LoadingPleaseWait);
        // Even with no time left the call itself opens the popup; the countdown's next frame is
        // what closes it.
        Popups.ServerMaintenance();
        Assert.True(Shown("ServerMaintenance_Popup"));
        H.Step();
        Assert.False(Shown("ServerMaintenance_Popup"));
        Assert.False(G.multiplayerMaintenance);
        Assert.False(Client.BlockerShown);
    }

    [Fact]
    public void NotNowKeepsTheForcedUpdateSoTheNextCheckShowsItAgainAndUpdateOpensTheStorePage()
    {
        G.forcedUpdate = true;
        Client.InvokeOnForcedUpdate();
        H.StepSeconds(0.4);
        Assert.True(Shown("ForceUpdate_Popup"));
        Assert.True(Client.BlockerShown);
        // The test put up no blocker of its own, so this one, with its text, comes from the forced
        // update.
        Assert.Equal(NetworkClient.PleaseWait, Client.blocker_StatusText!.Text);

        H.Click(Root + "ForceUpdate_Popup/NotNow_Button");
        Assert.False(Shown("ForceUpdate_Popup"));
        Assert.False(Client.BlockerShown);
        Assert.True(G.forcedUpdate);
        Assert.Empty(Browser);

        // The menus' check after a configuration answer: a forced update comes first.
        G.multiplayerMaintenance = true;
        // Both flags are set here, so the check has to choose, and only the update popup may
        // appear.
        new SceneObject("MainMenu").AddComponent<MainMenu>().ServerMaintenanceandForceUpdateCheck();
        H.StepSeconds(0.4);
        Assert.True(Shown("ForceUpdate_Popup"));
        Assert.False(Shown("ServerMaintenance_Popup"));
        H.Click(Root + "ForceUpdate_Popup/Update_Button");
        Assert.Equal(["https://redlane.invalid/store"], Browser);
        Assert.False(Shown("ForceUpdate_Popup"));
        Assert.False(Client.BlockerShown);
    }

    [Fact]
    public void InTheGarageTheButtonsLeaveTheLobby()
    {
        // The buttons' effect on the garage and the selected mode is tested with the garage as the
        // current scene.
        G.currentScene = SceneKind.Garage;
        var garage = new SceneObject("GarageUI").AddComponent<GarageScreen.Garage>();
        var account = new SceneObject("ZQID").AddComponent<ZQID_UI>();
        account.multiplayer_Getinfo_GO = new SceneObject("MultiplayerInfo");
        H.Step();
        // The garage's own start looks its Back button up in the garage scene; this one stands in for it.
        garage.backButton_GO = new SceneObject("Back");
        garage.backButton_GO.SetActive(false);

        // Maintenance's OK in the lobby: endless, one step back, the account popup closed.
        (garage.backClickCount, G.userLastSelectedGameMode, G.privateGameOverToGarage) = (6, GameModeNumber.Multiplayer, true);
        (G.multiplayerMaintenance, G.maintanenceModeRemainingTime) = (true, 600);
        Client.InvokeOnMaintanenceMode();
        H.StepSeconds(0.4);
        H.Click(Root + "ServerMaintenance_Popup/OK_Button");
        Assert.Equal((2, GameModeNumber.Endless, false), (garage.backClickCount, G.userLastSelectedGameMode, G.privateGameOverToGarage));
        Assert.False(account.multiplayer_Getinfo_GO.ActiveSelf);
        Assert.True(garage.backButton_GO.ActiveSelf);
        // OK leaves the remaining time alone: after about 0.4 seconds it is near 599.6, which
        // rounds to 600 at zero decimals.
        Assert.Equal(600, G.maintanenceModeRemainingTime, 0);

        // Update from inside a room: back to the lobby step first, then out of it.
        (garage.backClickCount, G.userLastSelectedGameMode, G.inGlobalRoom) = (7, GameModeNumber.Multiplayer, true);
        Client.InvokeOnForcedUpdate();
        H.StepSeconds(0.4);
        H.Click(Root + "ForceUpdate_Popup/Update_Button");
        // The count ends at 2 from 7 just as it did from 6, because the room is left before the
        // lobby.
        Assert.Equal((2, GameModeNumber.Endless), (garage.backClickCount, G.userLastSelectedGameMode));
        // One page in total: Update opened it, and maintenance's OK opened none.
        Assert.Single(Browser);
    }

    [Fact]
    public void TheServerErrorPopupComesAndGoesWithItsDimmer()
    {
        G.currentScene = SceneKind.Garage;
        G.privateGameOverToGarage = true;
        (G.multiplayerMaintenance, G.maintanenceModeRemainingTime) = (true, 600);
        Client.ShowBlocker(NetworkClient.LoadingPleaseWait);
        Client.InvokeOnMaintanenceMode();
        // The method isn't public, so it is called by name; renaming it breaks this test at run
        // time, not at compile time.
        typeof(NetworkClient).GetMethod("RaiseErrorFromServer", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(Client, null);
        H.StepSeconds(0.3);
        Assert.True(Shown("ServerError_Popup"));
        Assert.True(Shown("ServerMaintenance_Popup"));
        Assert.Equal(0.5f, Dim, 2);
        H.Click(Root + "ServerError_Popup/OK_Button");
        H.StepSeconds(0.3);
        Assert.False(Shown("ServerError_Popup"));
        Assert.False(G.privateGameOverToGarage);
        // The dimmer fades out with the error popup although maintenance is still open, so its
        // alpha doesn't tell whether some popup is up.
        Assert.Equal(0, Dim, 2);
        // The popups are independent: maintenance is still up.
        Assert.True(Shown("ServerMaintenance_Popup"));
    }

    [Fact]
    public void ASceneLoadClosesThePopupsAndStopsTheCountdownAndTheHandlersStayOne()
    {
        SceneRegistry.Register("ServerPopupTests.Next", () => { });
        (G.multiplayerMaintenance, G.maintanenceModeRemainingTime) = (true, 100);
        Client.InvokeOnMaintanenceMode();
        Client.InvokeOnForcedUpdate();
        H.StepSeconds(0.5);
        SceneManager.LoadScene("ServerPopupTests.Next");
        H.Step(2);
        // Read after the load has been stepped through, so that the exact comparison a second
        // later proves the countdown stopped.
        float left = G.maintanenceModeRemainingTime;
        Assert.False(Shown("ServerMaintenance_Popup") || Shown("ForceUpdate_Popup"));
        Assert.False(Popups.maintenanceTimerCanUpdate);
        Assert.False(Popups.bgBlocker_ServerTimeOut_Image!.RaycastTarget);
        H.StepSeconds(1);
        Assert.Equal(left, G.maintanenceModeRemainingTime);
        // 100 less the half second before the load and a few frames gives about 99.5.
        Assert.InRange(left, 99, 99.6);
        Assert.True(G.multiplayerMaintenance);

        // A second load would expose popups that subscribe again with each scene: the handler
        // counts below would grow past two.
        SceneManager.LoadScene("ServerPopupTests.Next");
        H.Step(2);
        foreach (var name in new[] { "OnMaintenanceMode", "OnForcedUpdate", "OnErrorFromServer" })
        {
            // Code outside the declaring class can't read an event's handler list, so the private
            // static field behind it is fetched by the event's name.
            var handlers = (Delegate?)typeof(NetworkClient).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
            // The test's own journal handler and the popups'.
            Assert.Equal(2, handlers!.GetInvocationList().Length);
        }
    }
}
