using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The server-run tournament manager. This form fetches no list and uploads nothing; it holds the
/// tournament-race state that the race and the results screens read (the flag, the selected rules, the sponsor
/// switches), answers the race's rule checks and reports a finished tournament race.</summary>
public sealed partial class LiveOpsTournamentManager : Component
{
    public static LiveOpsTournamentManager? instance;

    /// <summary>The prefix of the tournament picture folders of the image cache.</summary>
    public const string folderName = "LiveOpsTournament";

    public TournamentData? selectedTournamentData;
    public LeaderBoardPopupScreen? leaderBoardPopupScreen;
    public int selectedTournamentIndex;
    public bool isLiveOpsTournament, isLiveOpsTempTournament, forcedUpdate, maintenance;
    /// <summary>Tickets granted per rewarded video; the list reply may change it.</summary>
    public int noofticketIfRvWatched = 1;
    public bool isNeedSponsorInAllModes, isTempOff;
    public string sponsor_logo_car = "";
    public TournamentList tournamentList = new();

    protected override void Awake()
    {
        // Each new manager takes over with a clean selection; an older one is left running.
        instance = this;
        selectedTournamentData = null;
        selectedTournamentIndex = 0;
        isLiveOpsTournament = isLiveOpsTempTournament = forcedUpdate = maintenance = false;
        sponsor_logo_car = "";
        isNeedSponsorInAllModes = false;
        KeepAcrossLoads(Object);
    }

    /// <summary>The open tournaments screen, if any.</summary>
    public LiveOpsTournamentsScreen? liveOpsTournamentScreen;

    /// <summary>Opens the tournaments screen (selecting the current tournament when asked); without a connection
    /// only the toast "Please check your internet connection!" shows.</summary>
    public void showLiveOpsScreen(bool isNeedAutoSelect)
    {
        isLiveOpsTournament = isLiveOpsTempTournament = false;
        if (GameManager.instance is not { userOnline: true })
        {
            NetworkClient.instance?.ShowToast("Please check your internet connection!");
            Log.Info("Toast: Please check your internet connection!");
            return;
        }
        // The list itself arrives with the tournaments screens; an open one is shown again.
        liveOpsTournamentScreen?.Object.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A tournament race scene has loaded: the old match id goes, and the backend is asked to spend a ticket
    /// for a new one. This form has no backend call.</summary>
    public void deductOneTicketAndGetMatchId()
    {
        Preferences.DeleteKey("matchid");
        Log.Info("Tournament race: a ticket is spent and a match id asked for.");
    }

    /// <summary>False only in a tournament race whose rules forbid braking.</summary>
    public bool isBrakeAllowed() => !isLiveOpsTournament || selectedTournamentData == null || selectedTournamentData.condition.braking != 0;

    /// <summary>A tournament race with a crash allowance.</summary>
    public bool isNoCrashTournament() => isLiveOpsTournament && selectedTournamentData is { condition.crashes_to_gameover: > 0 };

    /// <summary>A major crash in a tournament race: it spends one of the allowed crashes, and while any are left the car revives.</summary>
    public void checkTheGamePlayCrash()
    {
        if (!isLiveOpsTournament || selectedTournamentData is not { condition: var c }) return;
        if (c.crashes_to_gameover > 0 && c.tempCrashesToGameOver > 0) c.tempCrashesToGameOver--;
        if (c.tempCrashesToGameOver > 0 && GameManager.instance is { } g) g.reBirth = true;
    }

    /// <summary>Fetches the server-run tournament list; the list call is not built yet, so it ends at once.</summary>
    public IEnumerator<Wait> get_LiveOpsTournamentsList()
    {
        yield break;
    }

    /// <summary>The end of a tournament race: its analytics, and the toast once the tournament is over (an endless
    /// result then shows as a time-out). The result upload needs the backend.</summary>
    public void pushTheResult()
    {
        if (!isLiveOpsTournament) return;
        var analytics = GameAnalyticsController.Instance;
        var tournament = tournamentList?.At(selectedTournamentIndex);
        analytics?.LogEvent("liveops:tournament:match_end");
        analytics?.LevelComplete("tournament:public", tournament?.id ?? selectedTournamentData?.id ?? "",
            FireBaseInit.instance?.getLocationName() ?? "farm_land");
        if (!Tournaments.HasEnded(tournament)) return;
        ImageSaver.showTheToast("Tournament completed!");
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Endless } && GameOver.instance is { } screen)
            screen.ShowTimeOutInPlaceOfCrash();
    }

    /// <summary>Clears the tournament flags and the garage hand-over keys.</summary>
    public void Reset()
    {
        isTempOff = isLiveOpsTournament = isLiveOpsTempTournament = false;
        Preferences.DeleteKey("GoToLiveOpsTournament");
        Preferences.DeleteKey("GoToLocationSelectionScreen");
        Preferences.DeleteKey("GoToGarageForCarColorAndLiveOps");
    }

    /// <summary>Opens the tickets popup, making it first when there is none.</summary>
    public void showTheTicketsScreen()
    {
        var screen = LiveOpsTicketsScreen.instance;
        if (!screen.Alive())
        {
            var o = Resources.Load(LiveOpsTicketsScreen.ResourcePath)?.Instantiate() ?? new SceneObject("LiveOpsTicketsScreen");
            screen = o.GetComponent<LiveOpsTicketsScreen>() ?? o.AddComponent<LiveOpsTicketsScreen>();
        }
        screen!.show();
    }

    /// <summary>The image cache's time stamp: a JSON text with the current Unix time in milliseconds under "last_active".</summary>
    public static string getCurrentTimeInMilliSeconds() =>
        "{\"last_active\":\"" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"}";

    /// <summary>Asks the backend for the player's rank in the selected tournament; the answer's rank and message go to
    /// the results screen. This form has no backend call.</summary>
    public void getMyRank() => Log.Info("Tournament rank asked for.");

    /// <summary>Opens the leaderboard popup of a tournament; this form shows the popup it holds, without rows.</summary>
    public void showTheLeaderBoardScreenPopup(int tournamentIndex)
    {
        Log.Info("Tournament leaderboard " + tournamentIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " asked for.");
        if (leaderBoardPopupScreen.Alive()) leaderBoardPopupScreen!.Object.SetActive(true);
    }

    /// <summary>At a race start: outside a tournament the sponsor display is off unless sponsors show in all modes.</summary>
    public void checkAndSetDefaultAds()
    {
        if (!isLiveOpsTournament && !isNeedSponsorInAllModes) isTempOff = true;
    }
}
