using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Back to racing after a multiplayer race: the configuration probe behind the overlay, the server's state, the
// public and private returns into the lobby, and the way back after a race left or a connection lost.
public sealed partial class Garage
{
    public const string NetworkOfflineToast = "Please check your network connection!";
    /// <summary>Seconds from the return to the lobby's button being pressed, and to the return flags being dropped.</summary>
    public const float ReturnPressDelay = 0.25f, ReturnFlagsLife = 2.5f, GlobalReturnWait = 1;

    private static bool ReturnPending(GameManager g) => g.globalGameOverToGarage || g.privateGameOverToGarage;

    /// <summary>The configuration probe of a return from a race: online, the multiplayer configuration is asked for
    /// (its answer or failure runs <see cref="HandleMultiplayerReplayAndDisconnected"/>); offline, the player is told.
    /// With no network the return cannot go on, so it is given up: the overlay goes, the return flags are dropped and
    /// the connection closed, and the player stays on the car view with the toast.</summary>
    public IEnumerator<Wait> CheckGoogleForInternetConnectivityForConfigData()
    {
        var client = NetworkClient.instance;
        client?.ShowBlocker(NetworkClient.LoadingPleaseWait);
        var probe = new ConnectivityProbe(googleURL, probeTimeOut);
        yield return Wait.For(probe.Run());
        var g = G;
        g.userOnline = probe.isOnline;
        if (probe.isOnline)
        {
            if (client != null) client.StartRoutine(client.GetMultiplayerConfigData(false));
            yield break;
        }
        client?.ShowToast(NetworkOfflineToast);
        if (ReturnPending(g) || g.navigateFromDisconnectToGarage) GiveUpTheReturn(g);
        client?.HideBlocker();
    }

    private static void GiveUpTheReturn(GameManager g)
    {
        Log.Info("No network after a multiplayer race: the return to the room is given up.");
        g.globalGameOverToGarage = g.privateGameOverToGarage = g.navigateFromDisconnectToGarage = false;
        NetworkClient.instance?.CloseTheConnectionToTheServer();
    }

    /// <summary>The multiplayer configuration's answer or failure: the server's state first, then each pending
    /// return.</summary>
    public void HandleMultiplayerReplayAndDisconnected()
    {
        var g = G;
        if (g.forcedUpdate || g.multiplayerMaintenance)
        {
            if (g.forcedUpdate) serverTimeOutPopupControl?.ForceUpdatePopupOnScreen();
            else serverTimeOutPopupControl?.ServerMaintenance();
            if (g.privateGameOverToGarage) NetworkClient.instance?.CloseTheConnectionToTheServer();
            g.privateGameOverToGarage = g.globalGameOverToGarage = g.navigateFromDisconnectToGarage = false;
            return;
        }
        if (!ReturnPending(g) && !g.navigateFromDisconnectToGarage) return;
        StartRoutine(GameOverToGlobalRaceRoom());
        GameOverToPrivateRaceRoom();
        NavigateFromDisconnectToGarage();
    }

    /// <summary>Back from a public race: a second behind "Please wait!", then the lobby, whose public-race button the
    /// multiplayer probe presses.</summary>
    public IEnumerator<Wait> GameOverToGlobalRaceRoom()
    {
        var client = NetworkClient.instance;
        client?.ShowBlocker(NetworkClient.PleaseWait);
        yield return Wait.Seconds(GlobalReturnWait);
        var g = G;
        if (!g.globalGameOverToGarage) yield break;
        if (g.userCoins >= g.betAmountInGlobalRoom) client?.ShowBlocker(NetworkClient.PleaseWait);
        nextClickCount = 6;
        NextButtonAction();
        SlideY(sceneInformationPanelReference_Transform, InfoPanelHiddenY, 0.3f);
        SetActive(garageBGColor_Toggle_GO, false);
        multiplayer_Script?.AssignLobbyLeaderBoardToppers();
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
    }

    /// <summary>Back from a private race: the lobby at once, the room restored by the multiplayer probe.</summary>
    public void GameOverToPrivateRaceRoom()
    {
        if (!G.privateGameOverToGarage) return;
        nextClickCount = 6;
        NextButtonAction();
        if (sceneInformationPanelReference_Transform is { } info)
        {
            Tween.Kill(info);
            Tween.AnchorPosY(info, InfoPanelHiddenY, 0.3f);
        }
        SetActive(garageBGColor_Toggle_GO, false);
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
    }

    /// <summary>The race was left through the exit button, or its room and connection were gone: the lobby, no room.</summary>
    public void NavigateFromDisconnectToGarage()
    {
        var g = G;
        if (!g.navigateFromDisconnectToGarage) return;
        NetworkClient.instance?.HideBlocker();
        g.multiplayerGameTimerStarted = false;
        g.navigateFromDisconnectToGarage = false;
        g.inPrivateRoom = g.inGlobalRoom = false;
        nextClickCount = 6;
        NextButtonAction();
        SlideY(sceneInformationPanelReference_Transform, InfoPanelHiddenY, 0.3f);
        SetActive(garageBGColor_Toggle_GO, false);
    }

    /// <summary>The multiplayer probe found the network during a return: the room comes back a moment later, and the
    /// return flags go a little after that.</summary>
    public void CheckInternetBeforeBringingGameOverToGlobalRoom()
    {
        StartRoutine(BringInTheMultiplayerLobbyUIWithDelay());
        StartRoutine(ResetTheGameOverToGarageInMultiplayer());
    }

    /// <summary>Presses the lobby's button of the pending return: the public race, or the private room as its host
    /// or by its code.</summary>
    public IEnumerator<Wait> BringInTheMultiplayerLobbyUIWithDelay()
    {
        yield return Wait.Seconds(ReturnPressDelay);
        var g = G;
        if (multiplayer_Script is not { } lobby) yield break;
        if (g.globalGameOverToGarage) lobby.GlobalRaceButtonAction();
        else if (g.privateGameOverToGarage)
        {
            if (g.hoster) lobby.Private_NumberOfPlayersHostButtonAction();
            else lobby.Private_CodeJoinButtonAction();
        }
    }

    public IEnumerator<Wait> ResetTheGameOverToGarageInMultiplayer()
    {
        yield return Wait.Seconds(ReturnFlagsLife);
        G.privateGameOverToGarage = G.globalGameOverToGarage = false;
    }
}
