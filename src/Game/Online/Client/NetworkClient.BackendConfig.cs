using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

// The multiplayer configuration.
public sealed partial class NetworkClient
{
    public const string MultiplayerConfigPath = "/multiplayer_config";
    public const string ConfigHttpErrorToast = "Connection error try again after sometime!";

    /// <summary>
    /// Fetches the multiplayer configuration (no blocker). A good answer fills the multiplayer settings and raises
    /// <c>OnMultiplayerConfigDataReceived</c>; any failure raises <c>OnErrorReceivingMultiplayerConfigData</c>.
    /// With <paramref name="isFromLandingScene"/> (the tournament managers' calls) neither event is raised.
    /// </summary>
    public IEnumerator<Wait> GetMultiplayerConfigData(bool isFromLandingScene)
    {
        var post = JsonApiEndpoint.FillCommon(new PlayerProgressToServerPost());
        var reply = new BackendReply<MultiplayerConfigResponse>();
        yield return Wait.For(PostData(MultiplayerConfigPath, post, reply));
        switch (reply.outcome)
        {
            case BackendOutcome.NetworkFailure:
                ShowToast(NetworkErrorToast);
                LoadingPleaseWaitScreen.instance?.hide();
                break;
            case BackendOutcome.HttpError:
                ShowToast(ConfigHttpErrorToast);
                break;
            case BackendOutcome.Unreadable:
                ShowToast(ServerErrorToast);
                break;
            case BackendOutcome.Success:
                if (GameManager.instance is { } g) ApplyMultiplayerConfig(g, reply.record!);
                if (!isFromLandingScene) RaiseConfigReceived();
                yield break;
        }
        // Also an empty or refused answer, without a toast.
        if (!isFromLandingScene) RaiseConfigError();
    }

    /// <summary>The answer's fields into the game state. A forced update or maintenance raises no event here: the
    /// listeners read the flags. Numbers that must be positive keep their value when the answer lacks them.</summary>
    private static void ApplyMultiplayerConfig(GameManager g, MultiplayerConfigResponse r)
    {
        if (BackendAddress.IsAcceptedSocketAddress(r.multiplayer_base_url)) g.multiplayer_base_url = r.multiplayer_base_url.Trim();
        else Log.Warn($"The multiplayer configuration's socket address \"{r.multiplayer_base_url}\" is not the backend's; the previous one stays.");
        g.forcedUpdate = r.forced_update == "Y";
        if (r.maintenance == "Y")
        {
            g.multiplayerMaintenance = true;
            g.maintanenceModeRemainingTime = r.maintenance_time;
        }
        else g.multiplayerMaintenance = false;
        g.enableVoiceChat = r.voiceChat == "Y";
        g.enableVoiceChatInGlobal = r.voiceChatForGlobal == "Y";
        g.enableVoiceChatInPrivate = r.voiceChatForPrivate == "Y";
        if (r.updPosDataDur > 0) g.sendUpdatePositionDuration = r.updPosDataDur;
        if (r.maxPlayersInGlobal > 0) g.maximumPlayersAllowedInMultiplayer = r.maxPlayersInGlobal;
        if (r.maxPlayersInPrivate > 0) g.maximumPlayersAllowedInMultiplayerPrivateRoom = r.maxPlayersInPrivate;
        g.canUseWaitTimerToPlayersJoin = r.can_use_wait_timer == "Y";
        if (g.canUseWaitTimerToPlayersJoin && r.lobby_wait_time > 0) g.globalRaceWaitTimerToPlayersJoin = r.lobby_wait_time;
        g.multiplayerGlobalRaceLocked = r.canLockGlobal == "Y";
        g.gotMultiplayerConfigData = 1;
    }
}
