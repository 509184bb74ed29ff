using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The private tournament manager. This form fetches and uploads nothing; it holds the private-tournament
/// race state, answers the race's rule checks and reports a finished tournament race.</summary>
public sealed partial class PrivateTournamentsManager : Component
{
    public static PrivateTournamentsManager? instance;

    public TournamentData? selectedTournamentData;
    public PrivateTournamentLeaderBoardPopup? leaderBoardPopupScreen;
    public int selectedTournamentIndex;
    public bool isPrivateTournament, isPrivateTempTournament;
    public TournamentList tournamentList = new();

    /// <summary>A private tournament race scene has loaded: the old match id goes, and a new one is asked for. This
    /// form has no backend call.</summary>
    public void getTheMatchId()
    {
        Preferences.DeleteKey("private_matchid");
        Log.Info("Private tournament race: a match id is asked for.");
    }

    protected override void Awake()
    {
        // Each new manager takes over with a clean selection.
        instance = this;
        selectedTournamentData = null;
        selectedTournamentIndex = 0;
        isPrivateTournament = isPrivateTempTournament = false;
        KeepAcrossLoads(Object);
    }

    /// <summary>The open tournaments screen, if any.</summary>
    public PrivateTournamentsScreen? privateTournamentScreen;

    /// <summary>Opens the tournaments screen (selecting the current tournament when asked); without a connection
    /// only the toast "Please check your internet connection!" shows.</summary>
    public void showPrivateTournamentsScreen(bool isNeedAutoSelect)
    {
        isPrivateTournament = isPrivateTempTournament = false;
        if (GameManager.instance is not { userOnline: true })
        {
            NetworkClient.instance?.ShowToast("Please check your internet connection!");
            Log.Info("Toast: Please check your internet connection!");
            return;
        }
        // The list itself arrives with the tournaments screens; an open one is shown again.
        privateTournamentScreen?.Object.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool isBrakeAllowed() => !isPrivateTournament || selectedTournamentData == null || selectedTournamentData.condition.braking != 0;

    public void checkTheGamePlayCrash()
    {
        if (!isPrivateTournament || selectedTournamentData is not { condition: var c }) return;
        if (c.crashes_to_gameover > 0 && c.tempCrashesToGameOver > 0) c.tempCrashesToGameOver--;
        if (c.tempCrashesToGameOver > 0 && GameManager.instance is { } g) g.reBirth = true;
    }

    /// <summary>The end of a tournament race: its analytics. The result upload needs the backend.</summary>
    public void pushTheResult()
    {
        if (!isPrivateTournament) return;
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogEvent("pt:tournament:match_end");
        analytics?.LevelComplete("tournament:private", selectedTournamentData?.id ?? "", FireBaseInit.instance?.getLocationName() ?? "farm_land");
    }

    /// <summary>Asks the backend for the player's rank in the private tournament. This form has no backend call.</summary>
    public void getMyRank() => Log.Info("Private tournament rank asked for.");

    /// <summary>Clears the tournament flags and the garage hand-over keys.</summary>
    public void Reset()
    {
        isPrivateTournament = isPrivateTempTournament = false;
        Preferences.DeleteKey("GoToPrivateTournament");
        Preferences.DeleteKey("GoToLocationSelectionScreen");
        Preferences.DeleteKey("GoToGarageForCarColorAndPrivateTournament");
    }
}
