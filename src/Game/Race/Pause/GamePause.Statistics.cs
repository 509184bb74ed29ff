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

    // Each race counts once: only what it gained since the last addition goes in. A resumed run's restored values
    // were counted by the race that stored them. Career results never count overtakes, so neither does a pause.
    private void AddToLifetimeTotals(GameManager g)
    {
        TakeLifetimeBase(g);
        var prefs = PlayerPrefsHandler.instance;
        float distance = g.userTravelledDistance - lifetimeDistanceCounted;
        if (distance > 0)
        {
            g.totalDistanceTravelled += distance;
            lifetimeDistanceCounted = g.userTravelledDistance;
            prefs?.SetTotalDistanceTravelled(g.totalDistanceTravelled);
        }
        if (g.userLastSelectedGameMode == GameModeNumber.CareerRace) return;
        int overtakes = g.totalOvertakes - lifetimeOvertakesCounted;
        if (overtakes > 0)
        {
            g.totalNumberOfOverTakes += overtakes;
            lifetimeOvertakesCounted = g.totalOvertakes;
            prefs?.SetTotalNumberofOverTakes(g.totalNumberOfOverTakes);
        }
    }

    private void TakeLifetimeBase(GameManager g)
    {
        if (_lifetimeBaseTaken) return;
        _lifetimeBaseTaken = true;
        if (!g.userHadPreviousDiscontinuedGame || !Json.TryFromJson<UserProgressSavingConstant>(g.playerUnFinishedProgressString, out var run)) return;
        lifetimeDistanceCounted = run.userTravelledDistance;
        lifetimeOvertakesCounted = run.totalOvertakes;
    }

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
