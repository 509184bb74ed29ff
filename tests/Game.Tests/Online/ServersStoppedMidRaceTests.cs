using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>A public room race played from the real garage against the test backend and the scripted room server,
/// with one or both servers stopped in the middle of the race and started again on the same ports afterwards.</summary>
public class ServersStoppedMidRaceTests : LobbyBackendTest, IDisposable
{
    private const int Cash = 5000, Stake = 2000, Account = 7001;

    private RoomServerProcess _rooms;

    public ServersStoppedMidRaceTests()
    {
        _rooms = RoomServerProcess.Start("scripted", Backend.BaseUrl);
        BackendKnowsThePlayer();
    }

    /// <summary>The backend's records of the player's verified account and of the room server's address; a backend
    /// started again is given them again, as a real one keeps them across a restart.</summary>
    private void BackendKnowsThePlayer()
    {
        lock (Backend.State.Gate)
        {
            Backend.State.Accounts[Account] = new BackendAccount { ZqId = Account, DisplayName = "Asha", Validated = true };
            Backend.State.SocketUrl = _rooms.SocketUrl;
        }
    }

    public new void Dispose()
    {
        NetworkClient.instance?.CloseTheConnectionToTheServer();
        _rooms.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private string ServerId => (string)_rooms.Reports.Last(r => (string?)r["ev"] == "connect")["id"]!;

    private int Connections => _rooms.Reports.Count(r => (string?)r["ev"] == "connect");

    private int Joins => _rooms.Received.Count(r => r.name == "joinGame");

    private void Emit(string name, JsonObject? data = null) =>
        _rooms.Run(new JsonObject { ["cmd"] = "emit", ["to"] = ServerId, ["event"] = name, ["data"] = data });

    private void ServerAnswersByItself(bool auto) => _rooms.Run(new JsonObject { ["cmd"] = "set", ["key"] = "auto", ["value"] = auto });

    private bool OnTheRoad => SceneNames.IsRace(SceneManager.ActiveSceneName);

    private static ServerTimeOutPopupControl Popups => ServerTimeOutPopupControl.Find()!;

    /// <summary>Nothing stands over the screen: no waiting panel, no server popup, no leave-the-race popup.</summary>
    private static void NothingLeftUp(string where)
    {
        Assert.False(Client.BlockerShown, where + ": the waiting panel is up with \"" + Client.blocker_StatusText?.Text + "\"");
        Assert.False(Client.confirmationOfExitPopup!.ActiveSelf, where + ": the leave-the-race popup is up");
        Assert.False(Popups.serverTimeOut_Transform!.Object.ActiveSelf || Popups.forceUpdate_Transform!.Object.ActiveSelf, where + ": a server popup is up");
    }

    /// <summary>From the garage's lobby page the Global race press: the probe, the socket token, the connection, the
    /// join; the scripted server fills the room of two with the player and Bea, the page counts down and the race
    /// scene starts behind "Get Ready..." until the server's start signal. The stake leaves the balance.</summary>
    private void RaceInAPublicRoom(int joinsBefore)
    {
        // The server answers the connection's authentication and registration by itself, then the test speaks for it.
        ServerAnswersByItself(true);
        StepReal(GarageScreen.Garage.LobbyActionGuard);
        Lobby.GlobalRaceButtonAction();
        StepUntilReal(() => Joins > joinsBefore && G.lobbyState == NetworkClient.InLobby, 20, "the public room's join");
        ServerAnswersByItself(false);
        Emit("spawn", RoomRaceTest.SpawnOf(ServerId, 0, "Asha", own: true));
        Emit("spawn", RoomRaceTest.SpawnOf("b", 1, "Bea"));
        StepUntilReal(() => OnTheRoad && Client.blocker_StatusText?.Text == NetworkClient.GetReady, 40, "the countdown and the race scene");
        Emit("CanStartTheRace");
        StepUntilReal(() => G.canStartRace && !Client.BlockerShown, 10, "the start signal");
    }

    /// <summary>From the garage's car view into the lobby page as the player goes: Next to the mode panel, its
    /// multiplayer button (the probe and the multiplayer configuration), Next again and the lobby's account check.</summary>
    private void IntoTheLobby()
    {
        int checks = Backend.RequestsTo(NetworkClient.AccountCheckPath).Count;
        StepReal(GarageScreen.Garage.LobbyActionGuard);
        Gar.NextButtonAction();
        H.StepSeconds(1.5);
        Assert.Equal(2, Gar.backClickCount);
        Gar.gameMode!.MultiplayerButtonAction();
        StepUntilReal(() => G.userLastSelectedGameMode == GameModeNumber.Multiplayer && Gar.nextClickCount == 6 && !Client.BlockerShown, 15, "multiplayer chosen");
        H.StepSeconds(1.5);
        Gar.NextButtonAction();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count > checks && !Client.BlockerShown, 15, "the lobby entry");
        StepReal(GarageScreen.Garage.LobbyActionGuard);
    }

    // The backend stopped mid-race while the room server runs: the race is the room's, so it goes on and ends with the
    // room's result and the prize, paid once. Both servers stopped: the room connection is gone, so it is a drop (no
    // result, the stake stays taken) with the way back to the garage. Either way, back in the garage with the
    // backend still away, the return is given up with the toast and no overlay; once the servers answer again the
    // lobby's next Global race probes, fetches a token, connects and races again.
    [RoomTheory]
    [InlineData("the backend")]
    [InlineData("both servers")]
    public void AServerStoppedMidRaceLeavesTheGameUsableAndTheNextRoomRaceStartsOnceItIsBack(string stopped)
    {
        bool both = stopped == "both servers";
        ReturnFromARace(g =>
        {
            (g.zqid, g.validated, g.playerName) = (Account, 1, "Asha");
            RacedOnlineBefore(g);
            g.userCoins = Cash;
        });
        H.StepSeconds(1);
        IntoTheLobby();
        RaceInAPublicRoom(0);
        Assert.Equal(Cash - Stake, G.userCoins);
        int roomPort = _rooms.Port;

        StopTheBackend();
        if (both) _rooms.Kill();
        // A few seconds on the road with the servers gone.
        StepReal(2);

        if (!both)
        {
            Assert.True(OnTheRoad && Client.IsConnected && G.canStartRace, "the race did not go on without the backend");
            NothingLeftUp("mid-race without the backend");
            // The player crosses the finish (the race is cut short to where the car is): the result goes to the room,
            // which sends the finishes and the final result with the player first.
            G.multiplayerTargetDistance = G.userTravelledDistance - 0.001f;
            StepUntilReal(() => _rooms.Received.Any(r => r.name == "RaceCompleted"), 10, "the player's finish sent");
            float time = (float)_rooms.Received.Single(r => r.name == "RaceCompleted").data!["rt"]!;
            Emit("RaceCompleted", new JsonObject { ["i"] = ServerId, ["u"] = "Asha", ["r"] = time, ["m"] = 40, ["p"] = 10, ["pt"] = 0 });
            Emit("RaceCompleted", new JsonObject { ["i"] = "b", ["u"] = "Bea", ["r"] = time + 5, ["m"] = 40, ["p"] = 10, ["pt"] = 0 });
            StepUntilReal(() => Client.finishers.Count == 2, 10, "the finishes");
            Emit("calculateTheResult", new JsonObject { ["result"] = new JsonArray(time, time + 5), ["userOrderRaceTime"] = new JsonArray(time, time + 5) });
            var results = CareerRaceModeUIGameOver.instance!;
            StepUntilReal(() => G.gameOver && results.gameModeTitle_Text?.Text == CareerRaceModeUIGameOver.GlobalTitle, 15, "the room's result");
            StepReal(2);
            Assert.Equal(CareerRaceModeUIGameOver.WonLine, results.careerMissionissionStatus_Text?.Text);
            Assert.Equal(Cash - Stake + 2 * Stake, G.userCoins);
            Assert.Equal(G.userCoins, Preferences.GetInt(PlayerPrefsHandler.Key.UserCoins));
            NothingLeftUp("the results");
            Assert.True(Client.IsConnected);
            // REMATCH with the backend still away: the garage's return cannot reach it and is given up.
            results.RestartButtonAction();
        }
        else
        {
            StepUntilReal(() => !Client.IsConnected && Client.blocker_StatusText?.Text == NetworkClient.GameDisconnected, 10, "the drop");
            Assert.Contains(NetworkClient.GameDisconnected, Toasts);
            Assert.True(Client.BlockerShown && Client.exit_btn_GO!.ActiveSelf);
            Assert.False(G.gameOver);
            Assert.Equal(Cash - Stake, G.userCoins);
            // The panel's exit button and its popup lead back to the garage.
            Client.exit_btn!.OnClick.Invoke();
            Assert.True(Client.confirmationOfExitPopup!.ActiveSelf);
            Client.onClickedConfirmExitButton();
        }
        StepUntilReal(() => SceneManager.ActiveSceneName == SceneNames.Garage && GarageScreen.Garage.instance != null, 20, "the garage");
        if (!both)
        {
            // The rematch's probe finds no backend: the return is given up on the car view, and the player told.
            StepUntilReal(() => Toasts.Contains(NetworkClient.NetworkErrorToast), 20, "the rematch's toast");
            StepReal(0.5);
            Assert.Equal((0, 0), (Gar.nextClickCount, Gar.backClickCount));
        }
        else
        {
            // The exit leads to the lobby page with no room; its Global race finds no network while both are away.
            StepUntilReal(() => Gar.backClickCount == 6 && !G.inGlobalRoom, 20, "the lobby page");
            StepReal(GarageScreen.Garage.LobbyActionGuard);
            Lobby.GlobalRaceButtonAction();
            StepUntilReal(() => Toasts.Contains(Multiplayer_UI.OfflineToast), 20, "the Global race's toast");
            StepReal(0.5);
            Assert.Equal(6, Gar.backClickCount);
        }
        NothingLeftUp("the garage with the servers away");
        Assert.False(ReturnFlags);
        int afterTheRace = G.userCoins;
        Assert.Equal(both ? Cash - Stake : Cash + Stake, afterTheRace);
        Assert.Equal(afterTheRace, Preferences.GetInt(PlayerPrefsHandler.Key.UserCoins));

        // The servers answer again on their ports.
        StartTheBackendAgain();
        if (both)
        {
            _rooms.Dispose();
            _rooms = RoomServerProcess.Start("scripted", Backend.BaseUrl, port: roomPort);
        }
        BackendKnowsThePlayer();
        if (!both) IntoTheLobby();
        int connections = both ? 0 : Connections, joins = both ? 0 : Joins;
        RaceInAPublicRoom(joins);
        Assert.True(Connections > connections);
        Assert.True(Backend.RequestsTo(BackendServer.RoomTokenCheckPath).Count > 0);
        Assert.Equal(afterTheRace - Stake, G.userCoins);
        NothingLeftUp("the next race");
    }
}
