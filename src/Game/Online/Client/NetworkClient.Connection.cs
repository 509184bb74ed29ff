using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The room connection's life: starting it, the open time-out, ending it at the game's request, and the clean-up
// after a drop.
public sealed partial class NetworkClient
{
    public const string MakingConnection = "Making connection... \n Please wait!";
    public const string ConnectionErrorToast = "Connection error please try again later!";
    public const string GotDisconnectedToast = "You got Disconnected";
    public const string LobbyDisconnectedToast = "You got disconnected!";
    public const string GameDisconnected = "You have been disconnected from the Game!";
    public const string ConnectedToast = "You are connected to the server!";
    public const float OpenTimeOut = 30;
    public const string InLobby = "inLobby", InGame = "inGame", InGameOver = "inGameOver";

    /// <summary>A connection attempt runs and the open time-out is armed, since the game time noted.</summary>
    public volatile bool AttemptedToConnectToMultiplayerServer;
    public float AttemptedToConnectToMultiplayerServerTime;
    /// <summary>The game itself is closing the connection: the clean-up then only hides the panel.</summary>
    public bool closingConnectionFromServer;
    /// <summary>An authentication request is outstanding.</summary>
    public volatile bool sentAuthToken;
    /// <summary>The application is paused, as the engine reports it on a phone; the desktop never counts as paused
    /// (it reports a lost focus as a pause, and no "running" report at start).</summary>
    public volatile bool applicationOnPaused;

    protected override bool ApplicationPausedForSocket => applicationOnPaused;
    protected override string LobbyStateForSocket => GameManager.instance?.lobbyState ?? "";

    /// <summary>Starts a connection unless one is open or being opened.</summary>
    public void ConnectToTheServer()
    {
        if (IsConnected) return;
        closingConnectionFromServer = false;
        ShowBlocker(MakingConnection);
        Initialize();
        clear();
        // A drop before the server's answer must not block the next authentication.
        sentAuthToken = false;
        InitWS();
        Connect();
        AttemptedToConnectToMultiplayerServerTime = Time.GameTime;
        AttemptedToConnectToMultiplayerServer = true;
    }

    /// <summary>Ends the connection at the game's request; the drop path's clean-up then takes the panel down.</summary>
    public void CloseTheConnectionToTheServer()
    {
        if (!IsConnected) return;
        var g = GameManager.instance;
        dontReconnect = false;
        closingConnectionFromServer = true;
        AttemptedToConnectToMultiplayerServer = false;
        if (g != null) g.multiplayerGameTimerStarted = false;
        Close();
        DestroyTheObjectsInTheNetworkContainer();
        if (g != null) (g.inGlobalRoom, g.inPrivateRoom, g.hoster) = (false, false, false);
        ShowBlocker(PleaseWait);
        if (g != null) Array.Fill(g.multiplayerPlayersIsHost, false);
        networkEssentialsinitialized = false;
        lobbyInteractedTime = Time.GameTime;
        vivoxVoice_GO?.SetActive(false);
    }

    protected override void ConnectionDropped()
    {
        sentAuthToken = false;
        AttemptedToConnectToMultiplayerServer = false;
        if (GameManager.instance is not { globalGameOverToGarage: true }) ShowToast(GotDisconnectedToast);
        CleanTheObjectsInTheClient();
    }

    /// <summary>The clean-up after a drop, by where the player was.</summary>
    public void CleanTheObjectsInTheClient()
    {
        var g = GameManager.instance;
        if (g != null) g.multiplayerGameTimerStarted = false;
        DestroyTheObjectsInTheNetworkContainer();
        if (g != null)
        {
            (g.inGlobalRoom, g.inPrivateRoom, g.hoster) = (false, false, false);
            Array.Fill(g.playersReadyInRoom, 0);
            Array.Fill(g.playerNameInGlobal, "-");
            Array.Fill(g.playerNameInPrivate, "-");
            Array.Fill(g.multiplayerPlayersIsHost, false);
        }
        vivoxVoice_GO?.SetActive(false);
        Close();
        switch (g?.lobbyState)
        {
            case InLobby:
                OnUserDisconnectedInLobby?.Invoke();
                g.lobbyState = "";
                ShowToast(LobbyDisconnectedToast);
                SetBlockerTexts(PleaseWait, "");
                HideBlocker();
                break;
            case InGame:
                OnUserDisconnectedInGame?.Invoke();
                ShowToast(GameDisconnected);
                ShowBlocker(GameDisconnected);
                ShowExitButton();
                (g.canStartRace, g.gameStarted, g.stopGameMovements) = (false, false, true);
                g.lobbyState = "";
                break;
            case InGameOver:
                OnUserDisconnectedInGameOver?.Invoke();
                ShowBlocker(GameDisconnected);
                ShowExitButton();
                if (!g.globalGameOverToGarage) ShowToast(GameDisconnected);
                g.lobbyState = "";
                break;
        }
        if (closingConnectionFromServer)
        {
            SetBlockerTexts(PleaseWait, "");
            HideBlocker();
            exit_btn_GO?.SetActive(false);
        }
        networkEssentialsinitialized = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only a phone pauses for real; the desktop reports every lost focus as a pause.
        if (GameManager.instance?.platform is not (GameManager.Platform.Android or GameManager.Platform.iOS)) return;
        applicationOnPaused = paused;
        if (!applicationOnPausedInSockect) return;
        ClearPauseRecord();
        if (!IsConnected) CleanTheObjectsInTheClient();
    }

    /// <summary>The open time-out and the application ping, every frame after the queue was drained.</summary>
    private void ConnectionUpdate()
    {
        if (AttemptedToConnectToMultiplayerServer && Time.GameTime - AttemptedToConnectToMultiplayerServerTime > OpenTimeOut)
        {
            AttemptedToConnectToMultiplayerServer = false;
            Log.Info($"The room server did not open the connection within {OpenTimeOut:0} s.");
            OnUserDisconnectedInLobby?.Invoke();
            HideBlocker();
            ShowToast(ConnectionErrorToast);
            Close();
        }
        if (IsConnected) PingToTheServer();
    }
}
