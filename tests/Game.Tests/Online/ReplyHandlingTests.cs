/*
 * Checks how the network client treats replies at three levels: a whole claim call, the
 * server-state switches that can end a call, and the parsing of a plain record. The first two set
 * up the backend path before the call starts, run the call as a routine and then compare flags,
 * state and recorded events. Their starting values are chosen so that an unwanted write, or a
 * missing one, can be seen. The last needs no backend.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

public class ReplyHandlingTests : OnlineClientTest
{
    // One table over the ways a call ends, through the claim (blocker, toasts, events): nothing changes on a failure,
    // the blocker always goes, and the claim popup is always told to close.
    [Theory]
    [InlineData("refused", NetworkClient.NetworkErrorToast, "")]
    [InlineData("dropped", NetworkClient.NetworkErrorToast, "")]
    [InlineData("slow", NetworkClient.NetworkErrorToast, "")]
    [InlineData("500", NetworkClient.ServerErrorToast, "")]
    [InlineData("empty", NetworkClient.ServerErrorToast, "")]
    [InlineData("cut", NetworkClient.ServerErrorToast, "")]
    [InlineData("array", NetworkClient.ServerErrorToast, "")]
    [InlineData("huge", NetworkClient.ServerErrorToast, "")]
    [InlineData("deep", NetworkClient.ServerErrorToast, "")]
    [InlineData("status F", "", "OnErrorFromServer")]
    public void AFailedCallShowsItsToastOrEventKeepsTheStateAndTakesTheBlockerDown(string how, string toast, string evt)
    {
        (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash) = (10000, 1500, true);
        Break(NetworkClient.ClaimCashPath, how);
        // This row gets a well-formed refusal from its own route, which is why it expects an event
        // and no toast.
        if (how == "status F") Backend.Route(NetworkClient.ClaimCashPath, (_, _) => new JsonObject { ["status"] = "F" });

        var routine = Client.StartRoutine(Client.ClaimUnclaimedMultiplayerCash());
        // No frame has run yet, so the routine must raise the blocker in its first stretch, before
        // it waits for the answer.
        Assert.True(Client.BlockerShown);
        Assert.Equal(NetworkClient.LoadingPleaseWait, Client.blocker_StatusText!.Text);
        StepUntilReal(() => !routine.IsRunning, what: "the claim ends");

        Assert.Equal(toast, Toast);
        // The suffix records that the blocker was still shown when the close event came, which
        // fixes the order: error event if there is one, close event, then the blocker down.
        Assert.Equal(evt.Length == 0 ? ["OnCloseClaimCash (blocker up)"] : [evt, "OnCloseClaimCash (blocker up)"], Events);
        Assert.False(Client.BlockerShown);
        Assert.Equal((10000, 1500, true), (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash));
        Assert.DoesNotContain(GameJournal.Entries, e => e.Name == "economy:cash:earn");
    }

    // A record carrying both switches, as the account and leaderboard answers do.
    private sealed class StateReply
    {
        /// <summary>
        /// Fields are filled from the JSON keys of the same name. A switch missing from the answer
        /// keeps its empty default, which has to count as off.
        /// </summary>
        public string status = "";
        public string forced_update = "";
        public string maintenance = "";
        public float maintenance_time;
    }

    /// <summary>
    /// A null in a row leaves that key out of the answer. Both flags start as true, so a false
    /// afterwards was written by the call. In the first row both switches say "Y", yet only the
    /// forced update's event may come.
    /// </summary>
    [Theory]
    [InlineData("Y", "Y", true, false, "OnForcedUpdate")]
    [InlineData("N", "Y", false, true, "OnMaintenanceMode")]
    [InlineData(null, "N", false, false, "")]
    [InlineData(null, null, false, false, "")]
    public void AForcedUpdateBeatsMaintenanceAndAMissingSwitchClearsItsFlag(string? forced, string? maintenance, bool forcedAfter, bool maintenanceAfter, string evt)
    {
        (G.forcedUpdate, G.multiplayerMaintenance) = (true, true);
        Backend.Route("/state_call", (_, _) =>
        {
            var a = new JsonObject { ["status"] = "S", ["maintenance_time"] = 90.5 };
            if (forced != null) a["forced_update"] = forced;
            if (maintenance != null) a["maintenance"] = maintenance;
            return a;
        });
        var reply = new BackendReply<StateReply>();
        bool ended = false;
        Run(Call());

        Assert.Equal(BackendOutcome.Success, reply.outcome);
        // The call reports that it ended exactly when it raised one of the two events.
        Assert.Equal(evt.Length > 0, ended);
        // A switch the answer lacks counts as "N"; a forced update leaves the maintenance flag as it was.
        Assert.Equal(forcedAfter, G.forcedUpdate);
        Assert.Equal(forced == "Y" || maintenanceAfter, G.multiplayerMaintenance);
        Assert.Equal(evt.Length == 0 ? [] : [evt], Events);
        // 90.5 has an exact float form, so a plain equality holds.
        if (maintenanceAfter) Assert.Equal(90.5f, G.maintanenceModeRemainingTime);

        // The reply object is filled while the routine waits, so the state check has to come after
        // the yield; before it there is no status to pass on.
        IEnumerator<Platform.Wait> Call()
        {
            yield return Platform.Wait.For(NetworkClient.PostData("/state_call", new { }, reply));
            ended = Client.EndsOnServerState(reply.Status);
        }
    }

    [Fact]
    public void ServerResponseReadsByKey()
    {
        // The unknown key "extra" must not make the parse fail, and the keys that are absent come
        // out as empty strings, not null.
        Assert.True(Platform.Json.TryFromJson<ServerResponse>("{\"status\":\"S\",\"url\":\"https://x.test/a\",\"extra\":1}", out var r));
        Assert.Equal(("S", "https://x.test/a", "", ""), (r.status, r.url, r.message, r.challengeId));
    }
}
