using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

/// <summary>The garage opened as a multiplayer race's results leave it, against the test backend: the probes, the
/// configuration and the lobby's button of each return, in real time.</summary>
public class LobbyReturnTests : LobbyBackendTest
{
    public static TheoryData<string> Returns() => ["public", "public short of the stake", "private host", "private member"];

    // Each return ends with its room (or, short of the stake, the lobby's own answer to the public button) and its
    // flags gone 2.5 s after the room came back.
    [Theory]
    [MemberData(nameof(Returns))]
    public void EachReturnPressesItsLobbyButtonAndDropsItsFlagsAfterwards(string how)
    {
        ReturnFromARace(g =>
        {
            RacedOnlineBefore(g);
            g.userCoins = how == "public short of the stake" ? 100 : 5000;
            if (how.StartsWith("public", StringComparison.Ordinal)) g.globalGameOverToGarage = true;
            else (g.privateGameOverToGarage, g.hoster) = (true, how == "private host");
        });
        Assert.True(Client.BlockerShown);
        Assert.Equal(NetworkClient.LoadingPleaseWait, Client.blocker_StatusText!.Text);

        if (how == "public short of the stake")
        {
            StepUntilReal(() => Lobby.cashPopup_Text?.Text == PublicRaceStart.NoCash, what: "the public button's answer");
            H.StepSeconds(0.4);
            Assert.Equal(0, Lobby.noCashPopup_Recttransform!.AnchoredPosition.X, 1);
            H.StepSeconds(0.5);
            Assert.Equal((6, false), (Gar.backClickCount, G.inGlobalRoom));
            Assert.Equal(0, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X, 1);
        }
        else
        {
            // The public room goes on to the room server for its join, which this backend is not: the page asks for
            // the socket behind "Please wait!".
            if (how == "public")
                StepUntilReal(() => G.inGlobalRoom && Gar.multiplayer_InteriorSet_GO!.ActiveSelf && Client.blocker_StatusText?.Text == NetworkClient.PleaseWait,
                    what: "the public room's join");
            else
            {
                StepUntilReal(() => InARoom, what: "the room back");
                Assert.True(G.inPrivateRoom);
                Assert.Equal(how == "private host", G.hoster);
                Assert.False(Client.BlockerShown);
            }
        }
        if (how == "public short of the stake") Assert.False(Client.BlockerShown);
        Assert.True(ReturnFlags);
        StepReal(GarageScreen.Garage.ReturnFlagsLife + 0.3);
        Assert.False(ReturnFlags);
        Assert.Empty(Backend.RequestsTo(NetworkClient.AccountCheckPath));
        Assert.DoesNotContain("Please check your Internet connection", Toasts);
    }

    // Once the flags have gone, leaving and entering the lobby again is an ordinary entry: it checks the account.
    [Fact]
    public void AfterTheReturnTheNextLobbyEntryChecksTheAccount()
    {
        ReturnFromARace(g => (g.privateGameOverToGarage, g.hoster) = (true, true));
        StepUntilReal(() => InARoom && !ReturnFlags, what: "the return done");
        StepReal(GarageScreen.Garage.LobbyActionGuard);
        Gar.BackButton();
        Assert.Equal(6, Gar.backClickCount);
        Gar.BackButton();
        H.StepSeconds(1);
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1, what: "the account check");
    }

    [Theory]
    [InlineData("maintenance")]
    [InlineData("forced update")]
    [InlineData("maintenance and forced update")]
    public void UnderMaintenanceOrAForcedUpdateTheReturnIsDroppedBehindItsPopup(string how)
    {
        lock (Backend.State.Gate)
        {
            if (how.Contains("maintenance")) Backend.State.MaintenanceSeconds = 3600;
            Backend.State.ForcedUpdate = how.Contains("forced");
        }
        ReturnFromARace(g => (g.userCoins, g.globalGameOverToGarage, g.privateGameOverToGarage) = (5000, true, true));
        var popups = ServerTimeOutPopupControl.Find()!;
        var popup = how == "maintenance" ? popups.serverTimeOut_Transform! : popups.forceUpdate_Transform!;
        StepUntilReal(() => popup.Object.ActiveSelf, what: "the popup");
        Assert.False(ReturnFlags);
        StepReal(1.5);
        Assert.False(InARoom || G.inGlobalRoom || G.inPrivateRoom);
        Assert.NotEqual(6, Gar.backClickCount);
        Assert.True(G.garageSceneFarClip_ViewControl);
    }

    // The exit button or a race-again with nothing left: the lobby page, no room, the tab bar on its saved tab.
    [Fact]
    public void TheDisconnectEntryOpensTheLobbyWithoutARoom()
    {
        ReturnFromARace(g =>
        {
            g.navigateFromDisconnectToGarage = true;
            g.inGlobalRoom = true;
            Preferences.SetInt(BottomButtonsPanel.IndexKey, BottomTab.Tournaments);
        });
        H.StepSeconds(0.5);
        Assert.Equal((6, 6), (Gar.nextClickCount, Gar.backClickCount));
        Assert.False(ReturnFlags || G.inGlobalRoom || Client.BlockerShown);
        Assert.Equal(0, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X, 1);
        Assert.True(BottomButtonsPanel.instance!.Object.ActiveSelf);
        Assert.Equal(BottomTab.Multiplayer, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1, what: "the ordinary entry's account check");
    }

    // No network after the race: the overlay would stay and the back key would be ignored under it, so the return is
    // given up and the player stays on the car view with the toast.
    [Fact]
    public void WithTheBackendGoneTheReturnEndsOnTheCarViewWithTheToast()
    {
        AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}";
        ReturnFromARace(g => (g.userCoins, g.globalGameOverToGarage) = (5000, true));
        StepUntilReal(() => Toasts.Contains("Please check your network connection!"), what: "the toast");
        H.Step();
        Assert.False(Client.BlockerShown);
        Assert.False(ReturnFlags);
        StepReal(1.5);
        Assert.Equal((0, 0), (Gar.nextClickCount, Gar.backClickCount));
        Assert.True(G.garageSceneFarClip_ViewControl);
        Assert.Equal(GarageScreen.Garage.LobbyHiddenX, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X, 1);
        Assert.True(Gar.nextButton_GO!.ActiveSelf);
        Assert.Equal(["Please check your network connection!"], Toasts);
    }

    // The lobby's button comes a quarter of a second after the probe: the host's, else the join-by-code button.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrivateRoomsButtonIsPressedAQuarterSecondLater(bool host)
    {
        ReturnFromARace(_ => { });
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        H.StepSeconds(0.5);
        (G.privateGameOverToGarage, G.hoster) = (true, host);
        Gar.StartRoutine(Gar.BringInTheMultiplayerLobbyUIWithDelay());
        H.StepSeconds(0.2);
        Assert.False(G.inPrivateRoom);
        H.StepSeconds(0.1);
        Assert.True(G.inPrivateRoom);
        Assert.Equal(host, G.hoster);
        Assert.Equal(host, Lobby.tilesSelectionButton_GO!.ActiveSelf);
        H.StepSeconds(0.4);
        Assert.Equal(0, Gar.privateRoom_Transform!.AnchoredPosition.X, 1);
        Assert.Equal(Multiplayer_UI.RoomHiddenX, Gar.globalRoom_Transform!.AnchoredPosition.X, 1);
    }
}
