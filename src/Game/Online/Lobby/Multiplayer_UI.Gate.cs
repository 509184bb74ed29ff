using System.Globalization;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

// What comes before every room entry: the gate (first-time rules, sign-in, a one-second debounce), the connectivity
// probe and its continuation, the opening of the socket, the lock of the Global race by the configuration, the rules
// panels, and the room look.
public sealed partial class Multiplayer_UI
{
    public const string ProbeLoading = "Loading please wait!", OfflineToast = "Please check your Internet connection";
    public const string GlobalRaceClicked = "mp:lobby_selection:global_race:clicked", PrivateRaceClicked = "mp:lobby_selection:private_race:clicked";
    /// <summary>Presses closer than this to the last accepted lobby action are ignored.</summary>
    public const float EntryDebounce = 1;
    public const float LockDelay = 0.5f;

    /// <summary>The probe's file; a setting, else the file on the backend's host.</summary>
    public string googleURL = ConnectivityProbe.DefaultUrl;
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;

    /// <summary>The gate every room button passes first. False when the press stops here: the rules were shown for
    /// the first time, the account screen opened, or the press came too soon after the last one.</summary>
    private bool RoomEntryGate(bool global)
    {
        if (G is not { } g) return false;
        GameAnalyticsController.Instance?.LogEvent(global ? GlobalRaceClicked : PrivateRaceClicked);
        if (Garage.instance is { } garage) garage.backButtonInteractedFromMultiplayer = false;

        bool liveOps = LiveOpsTournamentManager.instance is { isLiveOpsTournament: true };
        // The global rules never show in a server-run tournament.
        if (global ? g.globalroomRaceRulesShowned == 0 && !liveOps : g.privateroomRaceRulesShowned == 0)
        {
            if (global) GlobalRoomRulesButtonActionInitial();
            else PrivateRoomRulesButtonActionInitial();
            HideBackAndNext();
            return false;
        }

        if ((g.validated == 0 && g.isGuestUser == 0) || g.zqid == 0)
        {
            if ((g.validated == 0 || g.zqid == 0) && Client is { } client) client.StartRoutine(client.MultiplayerFirstPingToTheServer());
            zqid_script?.multiplayer_Getinfo_GO?.SetActive(true);
            if (Garage.instance is { } gar) gar.mailFormClicked = true;
            BackObject?.SetActive(false);
            return false;
        }

        // A client that never took a lobby action has no earlier press to debounce.
        if (Client is { } c && c.lobbyInteractedTime > 0 && Time.GameTime - c.lobbyInteractedTime < EntryDebounce) return false;
        return true;
    }

    /// <summary>The page's copy of the connectivity probe, run before every room entry; online it goes on with the
    /// room step that asked for it, offline it tells the player and closes the connection.</summary>
    public IEnumerator<Wait> CheckGoogleForMultiplayerInternetConnectivity()
    {
        var client = Client;
        client?.ShowBlocker(ProbeLoading);
        bool wasOffline = ConnectivityProbe.LastFoundOffline;
        var probe = new ConnectivityProbe(googleURL, probeTimeOut);
        yield return Wait.For(probe.Run());
        if (G is not { } g) yield break;
        g.userOnline = probe.isOnline;
        if (probe.isOnline)
        {
            // Back after an outage: the account check the lobby's entry could not make is made now, on the kept client.
            if (wasOffline && client != null) client.StartRoutine(client.MultiplayerFirstPingToTheServer());
            if (!g.inGlobalRoom && !privateCodeJoinButtonActionClicked) HideTheBlocker();
            if (g.inGlobalRoom) ConnectToGlobalRoomIfInternetIsPresent();
            else if (privateRaceButtonClicked) ConnectToPrivateRoomIfInternetIsPresent();
            else if (privateCodeJoinButtonClicked) CodeJoinButtonAction();
            else if (privateHostButtonClicked) PrivateHostButtonAction();
            else if (privateCodeJoinButtonActionClicked) PrivateJoinAsSlaveButtonAction();
            else if (JoinAsHostButtonActionClicked) HostJoinInternetValidation();
            yield break;
        }
        client?.ShowToast(OfflineToast);
        if (privateCodeJoinButtonActionClicked || JoinAsHostButtonActionClicked) JoinHostCloseButton();
        client?.CloseTheConnectionToTheServer();
        HideTheBlocker();
    }

    private bool _probingAgain;

    /// <summary>After an outage the game counts as offline until something probes again. An online action of the page
    /// taken while the last probe found no network probes first: online, the account check the lobby's entry left out runs and the action goes
    /// on; offline, the player is told. True when the action may go on at once.</summary>
    private bool OnlineOrProbingAgain(Action then)
    {
        if (!ConnectivityProbe.LastFoundOffline) return true;
        if (!_probingAgain) StartRoutine(ProbeAgain(then));
        return false;
    }

    private IEnumerator<Wait> ProbeAgain(Action then)
    {
        _probingAgain = true;
        try
        {
            var client = Client;
            client?.ShowBlocker(ProbeLoading);
            var probe = new ConnectivityProbe(googleURL, probeTimeOut);
            yield return Wait.For(probe.Run());
            if (!probe.isOnline || client == null)
            {
                client?.ShowToast(OfflineToast);
                HideTheBlocker();
                yield break;
            }
            var check = client.StartRoutine(client.MultiplayerFirstPingToTheServer());
            yield return Wait.Until(() => !check.IsRunning);
            // Under maintenance or with an update due the check's popup has the screen.
            if (G is not { multiplayerMaintenance: false, forcedUpdate: false }) yield break;
            then();
        }
        finally { _probingAgain = false; }
    }

    private static void HideTheBlocker()
    {
        if (Client is not { } client) return;
        client.HideBlocker();
        if (client.blocker_StatusText != null) client.blocker_StatusText.Text = "";
    }

    /// <summary>A step that needs the socket: connected, it goes on at once (true); otherwise "Please wait!" and a
    /// socket token is fetched, whose arrival opens the connection (false).</summary>
    private static bool SocketReadyOrOpening()
    {
        if (Client is not { } client) return false;
        if (client.IsConnected) return true;
        client.ShowBlocker(NetworkClient.PleaseWait);
        if (Vivox_LoginManager.instance is { } tokens && tokens.Alive())
        {
            tokens.tokenType = Vivox_LoginManager.SocketAuth;
            tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
        }
        else Log.Warn("Lobby: no token service, so no room connection can be opened.");
        return false;
    }

    private void ClearTheEntrySteps() =>
        privateRaceButtonClicked = privateCodeJoinButtonClicked = privateHostButtonClicked =
            privateCodeJoinButtonActionClicked = JoinAsHostButtonActionClicked = false;

    /// <summary>The configuration's answer: half a second later the padlock shows over a locked Global race.</summary>
    public void HandleLockMultiplayerGlobalRace()
    {
        if (Object.ActiveInHierarchy) StartRoutine(DelayLockMultiplayerGlobalRace());
    }

    public IEnumerator<Wait> DelayLockMultiplayerGlobalRace()
    {
        yield return Wait.Seconds(LockDelay);
        bool locked = G is { multiplayerGlobalRaceLocked: true };
        // A room hides the week boards' buttons; an answer that arrives once the racer is in one leaves them hidden.
        bool inRoom = G is { inPrivateRoom: true } or { inGlobalRoom: true };
        previousWeekWinner_GO?.SetActive(!locked && !inRoom);
        thisWeekTopper_GO?.SetActive(!locked && !inRoom);
        globalLockImage_GO?.SetActive(locked);
    }

    // ---- Rules panels ----

    public static string GlobalRulesText(int roomSize) =>
        "• Location to race will be set by the Server and bet amount is fixed (2000 game cash per player) \n• Each Global race room will be connected with "
        + roomSize.ToString(CultureInfo.InvariantCulture)
        + " live players, so no Bots for sure! \n• The Race winner (First position) will get all bet amounts. \n• Only Global Race points will be considered for the Leaderboard. \n\n<size=150%>INSTRUCTIONS FOR MULTIPLAYER</size>\n\n• In Multiplayer mode, crashing with other vehicles will slow down your car’s speed & will not explode / respawn. \n• If you crash with another vehicle, <color #FF0000>Crash Penalty Time</color> will be added to your race time, so avoid dashing others. \n• The Value of Crash Penalty is based on the speed of the crash. \n• Your real opponents will be represented as the Ghost effect. \n• Race earnings will be Game Cash, which is the bet amount of all players. \n• Only Global Race Points earned will be considered for Leaderboard for fair play. \n• Use Emojis to taunt your opponents!";

    /// <summary>The leaderboard rules for a public room of this size; none for a size the points are not set for.</summary>
    public static string? LeaderBoardRulesText(int roomSize)
    {
        string? points = roomSize switch
        {
            2 => "1st position = 200 points, 2nd = 100",
            3 => "1st position = 300 points, 2nd = 200, 3rd = 100",
            4 => "1st position = 400 points, 2nd = 300, 3rd = 200, 4th = 100",
            5 => "1st position = 500 points, 2nd = 400, 3rd = 300, 4th = 200 & 5th = 100",
            _ => null,
        };
        return points == null ? null
            : "• Only Global races are qualified for Leaderboard \n• Weekly Leaderboard is IST based (Monday 12:00AM to Sunday 11:59PM) \n• Leaderboard ranking is based on Points earned as follows,\n     » Winning position ("
              + points + ")\n     » Number of overtakes at high-speed (1 point per overtake)\n     » Clean drive (without crashing other traffic vehicles) (50 points)";
    }

    private static bool InLiveOps => LiveOpsTournamentManager.instance is { isLiveOpsTournament: true };

    private void ShowGlobalRules(GameManager g)
    {
        if (globalRules_Text != null) globalRules_Text.Text = GlobalRulesText(g.maximumPlayersAllowedInMultiplayer);
        globalRoomRules_GO?.SetActive(true);
        g.globalroomRaceRulesShowned = 1;
        PlayerPrefsHandler.instance?.SetMultiplayerGlobalRules(1);
    }

    public void GlobalRoomRulesButtonAction()
    {
        if (G is not { } g || InLiveOps) return;
        ShowGlobalRules(g);
        previousButton_GO?.SetActive(false);
        globalRulesButtonPressed = true;
    }

    public void GlobalRoomRulesButtonActionInitial()
    {
        if (G is not { } g || InLiveOps || g.globalroomRaceRulesShowned != 0) return;
        ShowGlobalRules(g);
    }

    public void GlobalRoomRulesOkButtonAction()
    {
        globalRoomRules_GO?.SetActive(false);
        previousButton_GO?.SetActive(true);
        if (!globalRulesButtonPressed) GlobalRaceButtonAction();
        globalRulesButtonPressed = false;
        HideBackAndNext();
    }

    private void ShowPrivateRules(GameManager g)
    {
        privateRoomRules_GO?.SetActive(true);
        g.privateroomRaceRulesShowned = 1;
        PlayerPrefsHandler.instance?.SetMultiplayerPrivateRules(1);
    }

    public void PrivateRoomRulesButtonAction()
    {
        if (G is not { } g) return;
        ShowPrivateRules(g);
        previousButton_GO?.SetActive(false);
        privateRulesButtonPressed = true;
    }

    public void PrivateRoomRulesButtonActionInitial()
    {
        if (G is not { } g || g.privateroomRaceRulesShowned != 0) return;
        ShowPrivateRules(g);
    }

    public void PrivateRoomRulesOkButtonAction()
    {
        privateRoomRules_GO?.SetActive(false);
        previousButton_GO?.SetActive(true);
        if (!privateRulesButtonPressed) PrivateRaceButtonAction();
        privateRulesButtonPressed = false;
        HideBackAndNext();
    }

    public void LeaderBoardRulesButtonAction()
    {
        if (G is { } g && leaderBoardRules_Text != null && LeaderBoardRulesText(g.maximumPlayersAllowedInMultiplayer) is { } text)
            leaderBoardRules_Text.Text = text;
        leaderBoardRules_GO?.SetActive(true);
    }

    public void LeaderBoardRulesOkButtonAction() => leaderBoardRules_GO?.SetActive(false);

    /// <summary>The room look, whenever a room panel comes in: the room choice and its backdrop go, the garage camera
    /// narrows onto the lobby set.</summary>
    public void PrivateLobbyBackgroundAssetsHide()
    {
        locationBackgroundImage_GO?.SetActive(false);
        if (mainCameraToControlForClip is { } cam)
        {
            cam.FarClipPlane = 100;
            cam.FieldOfView = 25;
        }
        foreach (var card in new[] { globalRoomRace_Image, privateRoomRace_Image })
        {
            if (card == null) continue;
            Tween.Fade(card, 0, 0.3f);
            card.RaycastTarget = false;
        }
        global_Private_Selection_Group_GO?.SetActive(false);
        multiplayer_BG_GO?.SetActive(false);
        if (LiveOpsTournamentManager.instance?.liveOpsTournamentScreen is { } screen && screen.Alive() && screen.Object.ActiveSelf)
            screen.Object.SetActive(false);
    }
}
