/*
 * Runs the garage's two connectivity probes, one leading to the configuration request and the
 * other to the account check, against four kinds of probe answer. Each test opens the garage, sets
 * the answer through ProbeMeets, starts the probe routine and steps until it ends. The outcome is
 * read from userOnline, the toasts and the requests the backend recorded.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>The garage's two connectivity probes against the test backend's probe file: what each does before its
/// request and on each kind of answer.</summary>
public class GarageProbeTests : LobbyBackendTest
{
    private void OpenGarage()
    {
        ReturnFromARace(_ => { });
        H.Step();
    }

    /// <summary>
    /// Call it after OpenGarage and before the probe starts, since it writes the address and
    /// time-out on the live garage. "body" matches no case and leaves the normal answer.
    /// </summary>
    private void Answer(string setting) => ProbeMeets(setting, u => Gar.googleURL = u, t => Gar.probeTimeOut = t);

    /// <summary>
    /// The flag is the expected online state: only an answer with a body, in time, counts as
    /// online.
    /// </summary>
    public static TheoryData<string, bool> Settings() => new()
    {
        { "body", true }, { "empty body", false }, { "refused port", false }, { "time-out", false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheConfigurationProbeRunsBehindTheOverlayAndAsksForTheConfigurationOnlyWhenOnline(string setting, bool online)
    {
        OpenGarage();
        Answer(setting);
        // Starts from the opposite of the expected value, so the probe has to write it for the
        // check to pass.
        G.userOnline = !online;
        var probe = Gar.StartRoutine(Gar.CheckGoogleForInternetConnectivityForConfigData());
        // Checked before any frame is stepped, so the overlay must go up as the routine starts.
        Assert.True(Client.BlockerShown);
        Assert.Equal(("Loading... \n Please wait!", ""), (Client.blocker_StatusText!.Text, Client.blocker_GameTips_Text!.Text));
        Assert.False(Client.exit_btn_GO!.ActiveSelf);

        StepUntilReal(() => !probe.IsRunning, what: "the probe ends");
        Assert.Equal(online, G.userOnline);
        if (online)
        {
            StepUntilReal(() => Backend.RequestsTo(NetworkClient.MultiplayerConfigPath).Count == 1, what: "the configuration asked for");
            Assert.DoesNotContain("Please check your network connection!", Toasts);
        }
        else
        {
            Assert.Equal(["Please check your network connection!"], Toasts);
            Assert.False(Client.BlockerShown);
            // Gives a wrongly sent request time to reach the backend, which an immediate check
            // would miss.
            StepReal(0.3);
            Assert.Empty(Backend.RequestsTo(NetworkClient.MultiplayerConfigPath));
        }
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheMultiplayerProbeChecksTheAccountWhenOnlineAndClosesTheConnectionWhenNot(string setting, bool online)
    {
        OpenGarage();
        Answer(setting);
        G.userOnline = !online;
        var probe = Gar.StartRoutine(Gar.CheckGoogleForMultiplayerInternetConnectivity());
        // Nothing covers the lobby while this probe asks.
        Assert.False(Client.BlockerShown);
        StepUntilReal(() => !probe.IsRunning, what: "the probe ends");
        Assert.Equal(online, G.userOnline);
        if (online) StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1, what: "the account check");
        else
        {
            Assert.Equal(["Please check your Internet connection"], Toasts);
            StepReal(0.3);
            Assert.Empty(Backend.RequestsTo(NetworkClient.AccountCheckPath));
        }
        // The refused port is another address, so the backend sees nothing. An empty or late
        // answer still counts as one request, and the 1 also rules out a retry.
        Assert.Equal(setting == "refused port" ? 0 : 1, Backend.RequestsTo(BackendServer.ProbePath).Count);
    }

    // With no backend host the probes have no address: offline within the frame, nothing sent.
    [Fact]
    public void WithNoHostBothProbesAnswerOfflineAtOnceSendingNothing()
    {
        // Cleared before the garage opens, because the garage's probe address is checked right
        // after that.
        AppSettings.BackendHost = "";
        OpenGarage();
        Assert.Equal("", Gar.googleURL);
        var config = Gar.StartRoutine(Gar.CheckGoogleForInternetConnectivityForConfigData());
        var lobby = Gar.StartRoutine(Gar.CheckGoogleForMultiplayerInternetConnectivity());
        H.Step(2);
        Assert.False(config.IsRunning || lobby.IsRunning);
        Assert.False(G.userOnline);
        // The toasts follow the order in which the two routines were started.
        Assert.Equal(["Please check your network connection!", "Please check your Internet connection"], Toasts);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void TheProbesWaitTenSecondsByDefault()
    {
        OpenGarage();
        Assert.Equal(10, Gar.probeTimeOut);
        Assert.Equal(10, ConnectivityProbe.DefaultTimeOut);
    }
}
