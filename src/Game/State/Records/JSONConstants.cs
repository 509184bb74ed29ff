namespace Redlane.Game.State;

/// <summary>
/// The player's whole progress as one JSON object, uploaded to the backend and restored from it. Field order is
/// the JSON key order. Lists travel as joined texts ("|" between values, "-" between the cars of the wheel and
/// paint lists); a text never filled goes out as the empty string.
/// </summary>
public sealed class JSONConstants
{
    public int userCash;
    public int totalNumberOfCars;
    public int totalNumberOfLocations;
    public int totalNumberOfGameModes;
    public string carsUnlocked = "";
    public string wheelsUnlocked = "";
    public string colorsUnlocked = "";
    public string carSpeedLevel = "";
    public string carHandlingLevel = "";
    public string carBrakeLevel = "";
    public string namePlate = "";
    public string speedPercentage = "";
    public string handlingPercentage = "";
    public string brakePercentage = "";
    public string locationLockStatus = "";
    public string carTestDrive = "";
    public string lastSelectedCarIndex = "";
    public string achievementsUnlocked = "";
    public string gameModeLocked = "";
    public string userCurrentXpLevelProgress = "";
    public string expScore = "";
    public string lastCompletedLevelInChallengeMode = "";
    public string challengeModeLastUnlockedLevel = "";
    public string careerStatusLocked = "";
    public string chaseModeLevelNumber = "";
    public string noRaces = "";
    public string totalKMRidden = "";
    public string noOvertakes = "";
    public string maxSpeed = "";
    public string maxSurvivalTime = "";
    public string maxKMInSingleRace = "";
    public string mostExpensiveCar = "";
    public string userTotalScore = "";
    public string nextLevelScore = "";
    public string GPGFN = "";
    public string lastSelectedColor = "";
    public string lastSelectedWheel = "";
    public string longestDistanceInOneWay = "";
    public string longestDistanceInTwoWay = "";
    public string maximumDistanceInSingleRaceOneWay = "";
    public string maximumDistanceInSingleRaceTwoWay = "";
    public string newHighScoreOneWayForEndless = "";
    public string newHighScoreTwoWayForEndless = "";
    public string newHighScoreForChallengeMode = "";
    public string numberOfGameLaunches = "";
    public string bundleCode = "";
    public string userClaimedCashForAchievements = "";
    public string achievementsLockStatus = "";
    public string carStanceValue = "";
    public string carBottomLight = "";
    public string careerRaceModeLevelStatus = "";
    public float multiplayerBestTime;
}
