using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The server-run tournament manager: it fetches the tournament list, keeps the reply cached, runs one
/// restart-proof countdown per tournament, opens the tournaments screen, and holds what the race and the results
/// screens read during a tournament race (the flag, the chosen tournament's rules, the sponsor switches).</summary>
public sealed partial class LiveOpsTournamentManager : Component
{
    public static LiveOpsTournamentManager? instance;

    /// <summary>The last parsed list; none until the first reply.</summary>
    public TournamentList? tournamentList;
    public TournamentData? selectedTournamentData;
    /// <summary>The prefix of the tournament picture folders of the image cache.</summary>
    public const string folderName = "LiveOpsTournament";
    /// <summary>The chosen tournament's place in the list; the card writes it.</summary>
    public int selectedTournamentIndex;
    public LiveOpsTournamentsScreen? liveOpsTournamentScreen;
    public LeaderBoardPopupScreen? leaderBoardPopupScreen;
    public bool isLiveOpsTournament;
    /// <summary>The player went to the garage for the tournament's car; the garage's Next reopens the list.</summary>
    public bool isLiveOpsTempTournament;
    /// <summary>Switches of the last list or tournament-data reply.</summary>
    public bool forcedUpdate, maintenance;
    /// <summary>The prize waiting to be shown: its picture and title, type (-1 none), tournament (-1 none) and cash (-1 none).</summary>
    public string winning_reward_url = "", winning_reward_title = "";
    public int winning_reward_type = -1, winning_reward_tournamentId = -1, winning_reward = -1;
    /// <summary>Minutes an unused cached tournament picture is kept; below 1, for ever.</summary>
    public int noofminutessFromLastActive = 21600;
    /// <summary>The ticket refill countdown, placed with the manager; slot 1 is the tickets screen's.</summary>
    public UltimateGlobalTimer? ticketTimer;
    /// <summary>Tickets granted per rewarded video.</summary>
    public int noofticketIfRvWatched = 1;
    /// <summary>Minutes before the next ticket video.</summary>
    public int waitTimeToGetNextTicketByWatchAd = 30;
    /// <summary>The sponsor pictures' surfaces and the default adverts, supplied with the manager object.</summary>
    public Material? sponsorShipPostAndBusMaterial, sponsorShipTruckMaterial, sponsorShipCarMaterial;
    public Texture2D? defaultAdPostAndBus, defaultAdTruck;
    public bool isNeedSponsorInAllModes, isTempOff;
    /// <summary>The address of the car sponsor picture applied; "" when none.</summary>
    public string sponsor_logo_car = "";
    public bool isExpiredImageDeletedCalled;

    private bool _listensToScenes;

    protected override void Awake()
    {
        // Each new manager takes over with a clean list and selection; an older one is left running.
        instance = this;
        tournamentList = null;
        liveOpsTournamentScreen = null;
        leaderBoardPopupScreen = null;
        selectedTournamentData = null;
        isLiveOpsTournament = isLiveOpsTempTournament = forcedUpdate = maintenance = false;
        selectedTournamentIndex = 0;
        KeepAcrossLoads(Object);
        sponsor_logo_car = "";
        waitTimeToGetNextTicketByWatchAd = 30;
        noofminutessFromLastActive = 21600;
        winning_reward_type = -1;
        isNeedSponsorInAllModes = false;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _listensToScenes = true;
    }

    protected override void Start()
    {
        tournamentList = null;
        if (sponsorShipTruckMaterial != null) sponsorShipTruckMaterial.MainTexture = null;
        if (sponsorShipPostAndBusMaterial != null) sponsorShipPostAndBusMaterial.MainTexture = null;
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (instance == this) instance = null;
    }

    private void StopListening()
    {
        if (!_listensToScenes) return;
        _listensToScenes = false;
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The landing screen has loaded: the sponsor pictures are on again, and the list is fetched unless a car
    /// sponsor picture is applied (which is then put on again).</summary>
    private void OnSceneLoaded(Scene scene)
    {
        // A world left behind by a finished test never hears another world's loads.
        if (World.Current != Object.World)
        {
            StopListening();
            return;
        }
        if (scene.Name != SceneNames.LandingScreen) return;
        isTempOff = false;
        if (sponsor_logo_car.Length == 0) checkAndGetLiveOpsTournamentsList();
        else StartRoutine(applySponsor3DLogoOnTheCar(sponsor_logo_car));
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

    /// <summary>Clears the tournament flags and the garage hand-over keys.</summary>
    public void Reset()
    {
        isTempOff = isLiveOpsTournament = isLiveOpsTempTournament = false;
        Preferences.DeleteKey(Garage.HandOver.LiveOps);
        Preferences.DeleteKey(Garage.HandOver.Location);
        Preferences.DeleteKey(Garage.HandOver.PaintLiveOps);
    }
}
