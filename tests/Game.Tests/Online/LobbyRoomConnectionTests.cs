/*
 * Runs the garage against the test backend and a room server process, and checks where the player
 * ends up when the socket closes. IntoAPublicRoom walks through the lobby into a room and
 * ConnectAndRegister fetches a token and opens the socket; a test then ends the connection or
 * blocks the return. The outcome is read from both ends: the client's event, collected in
 * _lobbyEvents, and the server's reports. The events are static, so Dispose has to take the
 * handlers off again.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The garage with a live room connection to the real room server (scripted mode): a connection lost in a
/// room, and a private room's connection closed when its return cannot go on.</summary>
public class LobbyRoomConnectionTests : LobbyBackendTest, IDisposable
{
    private readonly RoomServerProcess _rooms;
    private readonly List<string> _lobbyEvents = new();

    public LobbyRoomConnectionTests()
    {
        _rooms = RoomServerProcess.Start("scripted", Backend.BaseUrl);
        NetworkClient.OnUserDisconnectedInLobby += LobbyEvent;
    }

    private void LobbyEvent() => _lobbyEvents.Add("OnUserDisconnectedInLobby");

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base's Dispose, which is therefore called by hand. The handlers go first, so that closing
    /// the connection records nothing, and the client closes before its server is stopped.
    /// </summary>
    public new void Dispose()
    {
        NetworkClient.OnUserDisconnectedInLobby -= LobbyEvent;
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer -= Connect;
        NetworkClient.instance?.CloseTheConnectionToTheServer();
        _rooms.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void Connect() => NetworkClient.instance?.ConnectToTheServer();

    /// <summary>The lobby's way in: a socket token, the connection, registered by the server.</summary>
    private void ConnectAndRegister()
    {
        // The address must be in place before Connect runs, as the token's arrival triggers the
        // connection.
        G.multiplayer_base_url = _rooms.SocketUrl;
        var tokens = Vivox_LoginManager.Ensure();
        // Subscribed before the routine starts, so the token's event cannot be missed.
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += Connect;
        H.Step();
        tokens.tokenType = Vivox_LoginManager.SocketAuth;
        tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 10, "registered");
    }

    /// <summary>
    /// The id from the latest connect report, used to aim a drop at this client. It throws if no
    /// client has connected yet.
    /// </summary>
    private string ServerId => (string)_rooms.Reports.Last(r => (string?)r["ev"] == "connect")["id"]!;

    private bool ServerSawTheClientLeave => _rooms.Reports.Any(r => (string?)r["ev"] == "disconnect");

    private void IntoAPublicRoom(bool tournament)
    {
        ReturnFromARace(g =>
        {
            RacedOnlineBefore(g);
            g.userCoins = 5000;
        });
        H.StepSeconds(1);
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1 && !Client.BlockerShown, what: "the lobby entry");
        // Set before the room button is pressed: in a tournament the same press is expected to
        // leave backClickCount at 0 instead of the room's 7.
        if (tournament) LiveOpsTournamentManager.instance!.isLiveOpsTournament = true;
        Lobby.GlobalToJoinButtonAction();
        ConnectAndRegister();
        // Waits out the lobby's guard time, so that a Back pressed next is not ignored.
        StepReal(GarageScreen.Garage.LobbyActionGuard);
        Assert.Equal((tournament ? 0 : 7, true), (Gar.backClickCount, G.inGlobalRoom));
    }

    [RoomTheory]
    [InlineData("a drop in a public room")]
    [InlineData("a drop in a tournament room")]
    [InlineData("the player's own Back")]
    public void ALostRoomConnectionLeadsBackUnlessThePlayersOwnBackClosedIt(string how)
    {
        IntoAPublicRoom(tournament: how.Contains("tournament"));
        if (how.Contains("own Back")) Lobby.LobbyBackButtonAction();
        else _rooms.Run(new System.Text.Json.Nodes.JsonObject { ["cmd"] = "drop", ["to"] = ServerId });
        // The event comes once in each of the three cases, the player's own Back included; the
        // cases differ in what follows.
        StepUntilReal(() => _lobbyEvents.Count == 1 && !Client.IsConnected, what: "the connection gone");
        if (how.Contains("tournament"))
        {
            // A tournament player leaves the garage scene altogether, so the lobby checks below do
            // not apply.
            StepUntilReal(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen, what: "out of the garage");
            return;
        }
        H.StepSeconds(0.5);
        Assert.False(Gar.backButtonInteractedFromMultiplayer);
        Assert.Equal(6, Gar.backClickCount);
        Assert.False(G.inGlobalRoom);
        Assert.True(Gar.garage_InteriorSet_GO!.ActiveSelf);
        Assert.Equal(0, Gar.multiplayer_Parent_Transform!.AnchoredPosition.X, 1);
        // The filter starts at "isconnected" because the two messages differ in the case of their
        // D. Both are expected, in this order.
        if (how.Contains("drop")) Assert.Equal(["You got Disconnected", "You got disconnected!"], Toasts.Where(t => t.Contains("isconnected")));
    }

    // Back from a private race the room's connection stays open for the lobby; when the return cannot go on, it is
    // closed.
    [RoomTheory]
    [InlineData("maintenance")]
    [InlineData("no network")]
    public void APrivateReturnThatCannotGoOnClosesTheRoomsConnection(string how)
    {
        ReturnFromARace(_ => { });
        ConnectAndRegister();
        // Puts the client in the state a finished race leaves, still connected, before the garage
        // is loaded again.
        G.lobbyState = NetworkClient.InGameOver;
        (G.privateGameOverToGarage, G.inPrivateRoom, G.hoster) = (true, true, true);
        if (how == "maintenance") lock (Backend.State.Gate) Backend.State.MaintenanceSeconds = 600;
        else AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}";
        SceneManager.LoadScene(SceneNames.Garage);
        H.Step(2);
        // Shows that the connection outlived the scene load, so its closing below is the work of
        // the abandoned return.
        Assert.True(Client.IsConnected);
        StepUntilReal(() => !Client.IsConnected && ServerSawTheClientLeave, what: "the connection closed");
        H.StepSeconds(0.5);
        Assert.False(ReturnFlags);
        Assert.False(Client.BlockerShown && how == "no network");
        // Closing the connection this way must not be reported as a disconnect in the lobby.
        Assert.Empty(_lobbyEvents);
        Assert.Equal((0, 0), (Gar.nextClickCount, Gar.backClickCount));
        if (how == "maintenance") Assert.True(ServerTimeOutPopupControl.Find()!.serverTimeOut_Transform!.Object.ActiveSelf);
        else Assert.Contains("Please check your network connection!", Toasts);
    }
}
