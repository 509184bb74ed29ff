using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// What a pause keeps beyond the race: the profile's best values and lifetime totals, and an endless run cut short
// by a loss of focus or a closed window, stored for the next start.
public sealed partial class GamePause
{
    public const string UnfinishedRunKey = PlayerPrefsHandler.Key.UnfinishedRun, HasUnfinishedRunKey = PlayerPrefsHandler.Key.HasUnfinishedRun;

    /// <summary>An unfinished run of this race is in the store.</summary>
    public bool savedTheIntermidiateUserProgress;

    /// <summary>How much of this race's distance (km) and overtakes the lifetime totals already hold. A pause adds what
    /// the race gained since; the results screens add only the rest (the race's values less these).</summary>
    public float lifetimeDistanceCounted;
    public int lifetimeOvertakesCounted;
    private bool _lifetimeBaseTaken;

    /// <summary>The statistics at each pause: top speed, the lifetime totals, the longest race and the longest survival.</summary>
    public void RecordRaceStatistics(GameManager g)
    {
        AddToLifetimeTotals(g);
        RecordBests(g);
    }

    /// <summary>The profile's best values: the top speed, the longest race and the longest survival.</summary>
    public static void RecordBests(GameManager g)
    {
        var prefs = PlayerPrefsHandler.instance;
        prefs?.SetMaximumCarSpeedReached(g.userCarMaximumSpeedforPlayerProfile);
        if (g.userTravelledDistance > g.highestDistanceTravelledInSingleRace)
        {
            g.highestDistanceTravelledInSingleRace = g.userTravelledDistance;
            prefs?.SetHighestDistanceTravelledInSingleRace(g.highestDistanceTravelledInSingleRace);
        }
        if (g.currentSurvivalTime > g.maxSurvivalTimeForPlayerProfile)
        {
            g.maxSurvivalTimeForPlayerProfile = g.currentSurvivalTime;
            prefs?.SetMaximumSurvivalTime(g.maxSurvivalTimeForPlayerProfile);
        }
    }

    /// <summary>The lifetime totals' one rule, for the pause and every results screen alike: only what the race gained
    /// since the last addition goes in. The race's pause keeps what was added; a scene without one has added nothing
    /// of the race but what a resumed run brought with it.</summary>
    public static void AddRaceToLifetimeTotals(GameManager g)
    {
        var pause = OfTheRace;
        AddDistance(g, pause);
        AddOvertakes(g, pause);
    }

    /// <summary>The distance part of <see cref="AddRaceToLifetimeTotals"/>, for the results row that shows it.</summary>
    public static void AddRaceDistanceToLifetimeTotal(GameManager g) => AddDistance(g, OfTheRace);

    /// <summary>The overtakes part of <see cref="AddRaceToLifetimeTotals"/>, for the results row that shows them.</summary>
    public static void AddRaceOvertakesToLifetimeTotal(GameManager g) => AddOvertakes(g, OfTheRace);

    private static GamePause? OfTheRace => SceneObject.Find(Path)?.GetComponent<GamePause>();

    // Each race counts once: only what it gained since the last addition goes in. A resumed run's restored values
    // were counted by the race that stored them.
    private void AddToLifetimeTotals(GameManager g)
    {
        AddDistance(g, this);
        AddOvertakes(g, this);
    }

    private static void AddDistance(GameManager g, GamePause? pause)
    {
        pause?.TakeLifetimeBase(g);
        float counted = pause?.lifetimeDistanceCounted ?? StoredRunBase(g).Distance;
        float distance = g.userTravelledDistance - counted;
        if (distance <= 0) return;
        g.totalDistanceTravelled += distance;
        if (pause != null) pause.lifetimeDistanceCounted = g.userTravelledDistance;
        PlayerPrefsHandler.instance?.SetTotalDistanceTravelled(g.totalDistanceTravelled);
    }

    // Career results never count overtakes, so neither does a pause.
    private static void AddOvertakes(GameManager g, GamePause? pause)
    {
        if (g.userLastSelectedGameMode == GameModeNumber.CareerRace) return;
        pause?.TakeLifetimeBase(g);
        int counted = pause?.lifetimeOvertakesCounted ?? StoredRunBase(g).Overtakes;
        int overtakes = g.totalOvertakes - counted;
        if (overtakes <= 0) return;
        g.totalNumberOfOverTakes += overtakes;
        if (pause != null) pause.lifetimeOvertakesCounted = g.totalOvertakes;
        PlayerPrefsHandler.instance?.SetTotalNumberofOverTakes(g.totalNumberOfOverTakes);
    }

    private void TakeLifetimeBase(GameManager g)
    {
        if (_lifetimeBaseTaken) return;
        _lifetimeBaseTaken = true;
        (lifetimeDistanceCounted, lifetimeOvertakesCounted) = StoredRunBase(g);
    }

    // What a resumed run brought from the race that stored it; nothing for a fresh race.
    private static (float Distance, int Overtakes) StoredRunBase(GameManager g) =>
        g.userHadPreviousDiscontinuedGame && Json.TryFromJson<UserProgressSavingConstant>(g.playerUnFinishedProgressString, out var run) && run != null
            ? (run.userTravelledDistance, run.totalOvertakes)
            : (0, 0);

    protected override void OnApplicationFocus(bool focus)
    {
        var g = GameManager.instance;
        if (g == null) return;
        // On a computer a focus report is only a click on another window: it neither pauses nor saves.
        if (g.dontConsiderApplicationFocus || g.platform is not (GameManager.Platform.Android or GameManager.Platform.iOS)) return;

        bool endless = g.userLastSelectedGameMode == GameModeNumber.Endless;
        if (!focus && RunCanBeKept(g))
        {
            if (endless && !savedTheIntermidiateUserProgress)
            {
                savedTheIntermidiateUserProgress = true;
                SaveTheUserIntermediateProgress();
            }
            KillCounterTween();
            ResetCounter();
            PauseButtonAction();
            g.isGamePaused = true;
        }
        else if (endless && savedTheIntermidiateUserProgress)
        {
            savedTheIntermidiateUserProgress = false;
            ClearStoredRun(g);
        }
        applicationSuspendStatus = focus;
    }

    /// <summary>Closing the window keeps an endless run as a loss of focus would, whatever popup is open.</summary>
    protected override void OnApplicationQuit()
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode != GameModeNumber.Endless || !RunCanBeKept(g) || savedTheIntermidiateUserProgress) return;
        RecordRaceStatistics(g);
        savedTheIntermidiateUserProgress = true;
        SaveTheUserIntermediateProgress();
    }

    private static bool RunCanBeKept(GameManager g) =>
        g.userLastSelectedGameMode != GameModeNumber.Multiplayer && !g.gameOver && !g.showingAdWhileinGamePlay;

    /// <summary>Stores the endless run as JSON under "PUFP" with "UHPDG" 1; other modes store nothing.</summary>
    public void SaveTheUserIntermediateProgress()
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode != GameModeNumber.Endless) return;
        var r = playerUnFinishedData;
        r.userScore = g.userScore;
        r.userTravelledDistance = g.userTravelledDistance;
        r.totalHighSpeedDuration = MathF.Round(g.totalHighSpeedDuration, MidpointRounding.ToEven);
        r.oppositeDirection = MathF.Round(g.oppositeDirection, MidpointRounding.ToEven);
        r.totalOvertakes = g.totalOvertakes;
        r.oneWay = g.oneWay ? 0 : 1;
        r.location = g.userLastSelectedLocation;
        r.gameMode = g.userLastSelectedGameMode;
        r.currentSurvivalTime = g.currentSurvivalTime;
        g.playerUnFinishedProgressString = Json.ToJson(r);
        Preferences.SetString(UnfinishedRunKey, g.playerUnFinishedProgressString);
        Preferences.SetInt(HasUnfinishedRunKey, 1);
    }

    /// <summary>Forgets a stored run: its text in the game state and the store, and its flag.</summary>
    public static void ClearStoredRun(GameManager g)
    {
        g.playerUnFinishedProgressString = "";
        Preferences.SetString(UnfinishedRunKey, "");
        Preferences.SetInt(HasUnfinishedRunKey, 0);
    }
}
