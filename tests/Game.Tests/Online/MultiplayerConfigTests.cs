/*
 * Checks what GetMultiplayerConfigData does with good, partial, failed and refused answers. A test
 * shapes the backend's reply with Answer or spoils the call with Break, lets Run carry it out, and
 * then reads the settings on G, the events raised and the toast. Separate cases cover which socket
 * addresses BackendAddress accepts, and the last test follows the configuration into the garage's
 * maintenance and update popups.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Online;

public class MultiplayerConfigTests : OnlineClientTest
{
    /// <summary>
    /// Edits the stored reply under the lock that guards the backend's state. It has to be called
    /// before Run, since the reply is made from this object.
    /// </summary>
    private void Answer(Action<JsonObject> change)
    {
        lock (Backend.State.Gate) change(Backend.State.MultiplayerConfig);
    }

    [Fact]
    public void AGoodAnswerFillsTheMultiplayerSettingsAndTheSocketAddressOfTheHostAskedOn()
    {
        Answer(a => { a["voiceChat"] = "Y"; a["voiceChatForPrivate"] = "Y"; a["updPosDataDur"] = 0.25; a["canLockGlobal"] = "Y"; });
        Run(Client.GetMultiplayerConfigData(false));

        // The backend is asked over http on its own port, so the address taken has the ws scheme
        // and that same port.
        Assert.Equal($"ws://127.0.0.1:{Backend.Port}/socket.io/?EIO=4&transport=websocket", G.multiplayer_base_url);
        // Voice chat is on overall and for private rooms only: the private switch must not turn on
        // the global one.
        Assert.Equal((true, false, true), (G.enableVoiceChat, G.enableVoiceChatInGlobal, G.enableVoiceChatInPrivate));
        // The interval of 0.25 and the lock come from the change above; the sizes of 4 and the 15
        // second wait come from the backend's usual reply.
        Assert.Equal((0.25f, 4, 4, 15f, true, true), (G.sendUpdatePositionDuration, G.maximumPlayersAllowedInMultiplayer,
            G.maximumPlayersAllowedInMultiplayerPrivateRoom, G.globalRaceWaitTimerToPlayersJoin, G.canUseWaitTimerToPlayersJoin, G.multiplayerGlobalRaceLocked));
        Assert.Equal((false, false, 1), (G.forcedUpdate, G.multiplayerMaintenance, G.gotMultiplayerConfigData));
        Assert.Equal(["OnMultiplayerConfigDataReceived"], Events);
        Assert.Equal("", Toast);

        var sent = Backend.LastRequestTo(NetworkClient.MultiplayerConfigPath)!;
        // The common fields come first in their fixed order, then the two that belong to this
        // call.
        Assert.Equal(["zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform",
            "email_id", "player_progress_data", "installationBonus"], sent.DataKeys);
        Assert.Equal(("", 0), (sent.Data!["player_progress_data"]!.GetValue<string>(), sent.Data["installationBonus"]!.GetValue<int>()));
    }

    [Fact]
    public void NoWaitTimerKeepsTheWaitAndAForcedUpdateOrMaintenanceStillCountsAsReceived()
    {
        // A wait of 10 differs from the 99 in the answer, so the check below can tell a kept value
        // from an applied one.
        G.globalRaceWaitTimerToPlayersJoin = 10;
        // With the timer switched off, lobby_wait_time is ignored although it is present. An
        // interval of 0 is treated like a missing one: 0.1 stays in force, as the room size of 5
        // does.
        Answer(a => { a["can_use_wait_timer"] = "N"; a["lobby_wait_time"] = 99; a.Remove("maxPlayersInGlobal"); a["updPosDataDur"] = 0; });
        Backend.State.ForcedUpdate = true;
        Backend.State.MaintenanceSeconds = 600;
        Run(Client.GetMultiplayerConfigData(false));

        Assert.Equal((false, 10f), (G.canUseWaitTimerToPlayersJoin, G.globalRaceWaitTimerToPlayersJoin));
        // A size or interval the answer lacks keeps the one in force.
        Assert.Equal((5, 0.1f), (G.maximumPlayersAllowedInMultiplayer, G.sendUpdatePositionDuration));
        Assert.Equal((true, true, 600f), (G.forcedUpdate, G.multiplayerMaintenance, G.maintanenceModeRemainingTime));
        // Maintenance and a forced update are settings to apply, not failures, so the received
        // event is raised and not the error event.
        Assert.Equal(["OnMultiplayerConfigDataReceived"], Events);
    }

    // Each failure: its toast, the error event only for the garage's and menus' calls, the settings kept.
    [Theory]
    [InlineData("refused", false, NetworkClient.NetworkErrorToast, true)]
    [InlineData("refused", true, NetworkClient.NetworkErrorToast, false)]
    [InlineData("500", false, NetworkClient.ConfigHttpErrorToast, true)]
    [InlineData("500", true, NetworkClient.ConfigHttpErrorToast, false)]
    [InlineData("empty", false, "", true)]
    [InlineData("status F", false, "", true)]
    [InlineData("status F", true, "", false)]
    [InlineData("cut", false, NetworkClient.ServerErrorToast, true)]
    [InlineData("slow", false, NetworkClient.NetworkErrorToast, true)]
    [InlineData("dropped", false, NetworkClient.NetworkErrorToast, true)]
    [InlineData("500 no body", false, NetworkClient.ConfigHttpErrorToast, true)]
    [InlineData("array", false, NetworkClient.ServerErrorToast, true)]
    [InlineData("wrong kinds", false, "", true)]
    [InlineData("huge", false, NetworkClient.ServerErrorToast, true)]
    [InlineData("deep", false, NetworkClient.ServerErrorToast, true)]
    [InlineData("huge text", false, "", true)]
    public void AFailedConfigurationKeepsThePreviousOne(string how, bool fromTournaments, string toast, bool errorEvent)
    {
        string before = G.multiplayer_base_url;
        // The tournaments' overlay is shown beforehand, so that the last check can tell whether
        // the failure took it down.
        var wait = new SceneObject("LoadingPleaseWait").AddComponent<LoadingPleaseWaitScreen>();
        wait.show("Loading Please Wait...");
        Break(NetworkClient.MultiplayerConfigPath, how);
        // This case is a well-formed reply that reports failure in its status. It raises the error
        // event but shows no toast.
        if (how == "status F") Answer(a => a["status"] = "F");
        Run(Client.GetMultiplayerConfigData(fromTournaments));

        Assert.Equal(toast, Toast);
        // A call from the tournaments gets the same toast as the others but no error event;
        // compare the paired rows for "refused" and "500".
        Assert.Equal(errorEvent ? ["OnErrorReceivingMultiplayerConfigData"] : [], Events);
        // The received flag stays 0 and the room size stays 5, so nothing of a failed reply was
        // applied.
        Assert.Equal((before, 0, 5), (G.multiplayer_base_url, G.gotMultiplayerConfigData, G.maximumPlayersAllowedInMultiplayer));
        // Only a network failure takes the tournaments' wait overlay down.
        Assert.Equal(how is not ("refused" or "slow" or "dropped"), wait.Object.ActiveSelf);
    }

    /// <summary>
    /// The host must match the backend's or be on the allowed list, while the port may differ: 9999
    /// passes for a loopback backend. A backend reached over https also needs wss, so ws to its own
    /// host is refused. A sibling such as rooms.redlane.test is refused unless listed.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:{port}", "ws://127.0.0.1:9999/socket.io/?EIO=4&transport=websocket", true)]
    [InlineData("http://127.0.0.1:{port}", "ws://rooms.elsewhere.test/socket.io/", false)]
    [InlineData("https://api.redlane.test", "wss://api.redlane.test:52400/socket.io/?EIO=4&transport=websocket", true)]
    [InlineData("https://api.redlane.test", "ws://api.redlane.test:52400/socket.io/", false)]
    [InlineData("https://api.redlane.test", "wss://rooms.redlane.test/socket.io/", false)]
    [InlineData("https://api.redlane.test", "wss://allowed.redlane.test/socket.io/", true)]
    [InlineData("http://api.redlane.test", "ws://127.0.0.1:9999/socket.io/", false)]
    [InlineData("https://api.redlane.test", "", false)]
    [InlineData("https://api.redlane.test", "javascript:alert(1)", false)]
    public void OnlyTheBackendsOwnOrAnAllowedSocketHostIsTaken(string host, string socket, bool accepted)
    {
        // The spaces around the first name check that entries are trimmed after the split at the
        // comma.
        Environment.SetEnvironmentVariable("REDLANE_SOCKET_HOSTS", " allowed.redlane.test ,other.test");
        try
        {
            Assert.Equal(accepted, BackendAddress.IsAcceptedSocketAddress(socket, host.Replace("{port}", Backend.Port.ToString())));
        }
        finally { Environment.SetEnvironmentVariable("REDLANE_SOCKET_HOSTS", null); }
    }

    [Fact]
    public void ARefusedSocketAddressLeavesThePreviousOneAndTheRestApplies()
    {
        string before = G.multiplayer_base_url = $"ws://127.0.0.1:{Backend.Port}/socket.io/?EIO=4&transport=websocket";
        // This host is neither the backend's own nor on an allowed list, so only the address is
        // turned down.
        Backend.State.SocketUrl = "wss://rooms.attacker.test/socket.io/?EIO=4&transport=websocket";
        Run(Client.GetMultiplayerConfigData(false));
        Assert.Equal(before, G.multiplayer_base_url);
        // The rest of the answer still counts as received, although its address was not taken.
        Assert.Equal(1, G.gotMultiplayerConfigData);
        Assert.Contains(Log.RecentLines, l => l.Contains("socket address") && l.Contains("previous one stays"));
    }

    // The garage's check after the configuration: a backend in maintenance shows the popup counting down and
    // closing at its end; one demanding an update shows that popup, whose Update opens the store page.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGaragesCheckAfterTheConfigurationOpensThePopupTheBackendAsksFor(bool forced)
    {
        // The address the popup's Update button is expected to open.
        G.gameShareLink = "https://redlane.invalid/store";
        G.currentScene = SceneKind.Garage;
        var garage = new SceneObject("GarageUI").AddComponent<GarageScreen.Garage>();
        if (forced) Backend.State.ForcedUpdate = true;
        else Backend.State.MaintenanceSeconds = 1.5;
        Run(Client.GetMultiplayerConfigData(false));
        // Has to follow the configuration call, because the check acts on the flags that call has
        // just set.
        garage.ServerMaintenanceandForceUpdateCheck();
        StepReal(0.4);
        const string root = "Multiplayer_NetworkClient/ServerPopup_Controller/";
        if (forced)
        {
            Assert.NotNull(H.Find(root + "ForceUpdate_Popup"));
            H.Click(root + "ForceUpdate_Popup/Update_Button");
            Assert.Equal(["https://redlane.invalid/store"], SystemBrowser.Of(H.World).Opened);
            // Pressing Update closes the popup as well as opening the store page.
            Assert.Null(H.Find(root + "ForceUpdate_Popup"));
        }
        else
        {
            Assert.NotNull(H.Find(root + "ServerMaintenance_Popup"));
            StepReal(1.5);
            Assert.Null(H.Find(root + "ServerMaintenance_Popup"));
            // The end of the countdown clears the maintenance flag too, not just the popup.
            Assert.False(G.multiplayerMaintenance);
        }
    }
}
