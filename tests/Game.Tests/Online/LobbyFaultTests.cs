using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The real garage's lobby against a misbehaving backend: whatever a call meets, the player is told, the
/// lobby stays usable, cash stays, and the next try works once the server answers again.</summary>
public class LobbyFaultTests : LobbyBackendTest
{
    private const int Cash = 5000;

    /// <summary>On the lobby page, past the entry's probe and account check, with an account and cash for a stake.</summary>
    private void OnTheLobbyPage()
    {
        ReturnFromARace(g =>
        {
            RacedOnlineBefore(g);
            g.userCoins = Cash;
        });
        H.StepSeconds(1);
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1 && !Client.BlockerShown, what: "the lobby entry");
        // The check's answer makes the player a verified account; the gate lets the room buttons through.
        (G.validated, G.isGuestUser) = (1, 0);
        H.StepSeconds(1.2);
    }

    private int Tokens => Backend.RequestsTo(Vivox_LoginManager.TokenPath).Count;

    // Every way the socket token can fail, at once or after its time-out, takes the player out of the room with the
    // message of the failure; the next press into the room fetches a token again.
    [Theory]
    [InlineData(Fault.Slow, NetworkClient.NetworkErrorToast)]
    [InlineData(Fault.Dropped, NetworkClient.NetworkErrorToast)]
    [InlineData(Fault.HttpError, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.HttpErrorNoBody, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.Empty, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.CutOff, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.WrongKinds, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.NotObject, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.Megabytes, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.DeepNesting, NetworkClient.ServerErrorToast)]
    [InlineData(Fault.HugeString, NetworkClient.ServerErrorToast)]
    public void AFailedSocketTokenTakesThePlayerBackToTheLobbyWithItsMessage(Fault fault, string message)
    {
        OnTheLobbyPage();
        Backend.SetFault(Vivox_LoginManager.TokenPath, fault, 5);
        JsonApiEndpoint.TokenTimeOut = TimeSpan.FromSeconds(0.5);
        Lobby.GlobalRaceButtonAction();
        StepUntilReal(() => Tokens == 1, what: "the token fetch");
        StepUntilReal(() => Gar.backClickCount == 6 && !G.inGlobalRoom && !Client.BlockerShown, 8, "back in the lobby");
        Assert.Contains(message, Toasts);
        Assert.False(InARoom || Client.IsConnected);
        Assert.Equal(Cash, G.userCoins);

        Backend.ClearFaults();
        StepReal(GarageScreen.Garage.LobbyActionGuard);
        Lobby.GlobalRaceButtonAction();
        StepUntilReal(() => Tokens == 2 && Vivox_LoginManager.instance!.SocketTokenOutcome == BackendOutcome.Success && Client.IsConnected,
            what: "a token once the backend answers");
        Client.CloseTheConnectionToTheServer();
        Assert.Equal(Cash, G.userCoins);
    }
    private int Probes => Backend.RequestsTo(BackendServer.ProbePath).Count;
    private int AccountChecks => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count;

    // The lobby's entry met an outage: the game counts as offline and the account check was left out. The player
    // stays in the garage; once the backend is back, the next online action probes again, makes the account check
    // and goes on.
    [Theory]
    [InlineData("this week's board")]
    [InlineData("last week's winners")]
    [InlineData("the public room")]
    public void AfterAnOutageTheNextOnlineActionProbesAgainAndChecksTheAccount(string action)
    {
        ReturnFromARace(g =>
        {
            RacedOnlineBefore(g);
            g.userCoins = Cash;
        });
        H.StepSeconds(1);
        Backend.SetFault(BackendServer.ProbePath, Fault.Dropped);
        Gar.nextClickCount = 6;
        Gar.NextButtonAction();
        StepUntilReal(() => Probes == 1 && Toasts.Contains(GarageScreen.Garage.OfflineToast), what: "the entry's probe offline");
        Assert.False(G.userOnline);
        Assert.Equal(0, AccountChecks);

        Backend.ClearFaults();
        (G.validated, G.isGuestUser) = (1, 0);
        H.StepSeconds(1.2);
        switch (action)
        {
            case "this week's board": Lobby.TodayTopperButtonAction(); break;
            case "last week's winners": Lobby.PreviousWeekWinnerAction(); break;
            default: Lobby.GlobalRaceButtonAction(); break;
        }
        // The action goes on: the board loads or, for the account the check found, asks for a sign-in; the room
        // fetches its socket token.
        bool SignInAsked() => Lobby.zqid_script!.multiplayer_Getinfo_GO!.ActiveSelf;
        StepUntilReal(() => action == "the public room" ? Tokens == 1
            : Backend.RequestsTo(NetworkClient.LeaderboardPath).Count == 1 || SignInAsked() || Toasts.Contains(Multiplayer_UI.NoPreviousWeekToast),
            what: "the action goes on");
        Assert.Equal((2, true), (Probes, G.userOnline));
        Assert.True(AccountChecks >= 1);
        Client.CloseTheConnectionToTheServer();
        Assert.Equal(Cash, G.userCoins);
    }
}
