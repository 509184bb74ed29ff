using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The private tournament manager: the player's own tournaments (created in the web page or joined by
/// invite code) as the backend last listed them, with one restart-proof countdown each; it opens the private
/// tournaments screen, makes the join, terms and delete calls, announces a pending prize, and holds what the race
/// and the results screens read during a private tournament race.</summary>
public sealed partial class PrivateTournamentsManager : Component
{
    public static PrivateTournamentsManager? instance;

    /// <summary>The list read from the cached reply; none before the first reply or when the cache is empty.</summary>
    public TournamentList? tournamentList;
    /// <summary>Rules of the tournament being entered, read from the cached rules reply.</summary>
    public TournamentData? selectedTournamentData;
    /// <summary>The prefix of the private tournament picture folders of the image cache.</summary>
    public const string folderName = "PrivateTournament";
    /// <summary>The chosen tournament's place in the list; -1 none.</summary>
    public int selectedTournamentIndex;
    public PrivateTournamentsScreen? privateTournamentScreen;
    public PrivateTournamentLeaderBoardPopup? leaderBoardPopupScreen;
    public bool isPrivateTournament;
    /// <summary>The player went to the garage for the tournament's car or paint; the garage's Next reopens the list.</summary>
    public bool isPrivateTempTournament;
    /// <summary>Switches of the last list, join or rules reply.</summary>
    public bool forcedUpdate, maintenance;
    /// <summary>The prize waiting to be shown: picture, claimed id, title, type (-1 none), tournament (-1 none), cash (-1 none).</summary>
    public string winning_reward_url = "", winning_reward_id = "", winning_reward_title = "";
    public int winning_reward_type = -1, winning_reward_tournamentId = -1, winning_reward = -1;
    /// <summary>Minutes an unused cached reward picture is kept; below 1, for ever.</summary>
    public int noofminutessFromLastActive = 21600;
    public bool isExpiredImageDeletedCalled;

    protected override void Awake()
    {
        // Each new manager takes over with a clean list and selection; an older one is left running.
        instance = this;
        tournamentList = null;
        privateTournamentScreen = null;
        leaderBoardPopupScreen = null;
        selectedTournamentData = null;
        selectedTournamentIndex = 0;
        isPrivateTournament = isPrivateTempTournament = forcedUpdate = maintenance = false;
        KeepAcrossLoads(Object);
        noofminutessFromLastActive = 21600;
    }

    protected override void Start() => tournamentList = null;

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

    /// <summary>Uploads the player's progress; nothing in the game calls it.</summary>
    public void savePlayerProgresssToServer()
    {
        if (GameManager.instance is { } g) g.StartRoutine(g.SyncPlayerProgressToServer());
    }

    /// <summary>Clears the tournament flags and the garage hand-over keys.</summary>
    public void Reset()
    {
        isPrivateTournament = isPrivateTempTournament = false;
        Preferences.DeleteKey(Garage.HandOver.Private);
        Preferences.DeleteKey(Garage.HandOver.Location);
        Preferences.DeleteKey(Garage.HandOver.PaintPrivate);
    }
}
