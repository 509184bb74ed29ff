namespace Redlane.Game.State;

// Player records and statistics: loaded at start, updated by the results screens and the player car.
public sealed partial class GameManager
{
    public int totalScore = 0;
    public int nextLevelScore = 10000;
    public int totalNumberofRaces = 0;
    public int totalNumberOfOverTakes = 0;
    public float totalDistanceTravelled = 0;
    public float highestDistanceTravelledInSingleRace = 0;
    public float maxSurvivalTimeForPlayerProfile = 0;
    public int userCarMaximumSpeedforPlayerProfile = 0;
    public int mostExpensiveCar = 0;
    public int lastCompletedLevelInChallengeMode, challengeModeLastUnlockedLevel;
    /// <summary>ChallengeStatus per challenge: challenge 0 current, the rest locked.</summary>
    public int[] careerStatusLocked = FirstCurrentRestLocked(100);
    public int[] newHighScoreForChallengeMode = new int[100];
    public int[] newHighScoreOneWayForEndless = new int[5], newHighScoreTwoWayForEndless = new int[5];
    public float[] longestDistanceInOneWay = new float[5], longestDistanceInTwoWay = new float[5];
    public float[] maximumDistanceInSingleRaceOneWay = new float[5], maximumDistanceInSingleRaceTwoWay = new float[5];
    public int numberOfChallengeModePlayed = 0;
    public int chaseModeSuccessfullCount = 0;
    /// <summary>CareerLevelStatus per level: level 0 current, the rest locked.</summary>
    public int[] careerRaceModeLocked = FirstCurrentRestLocked(50);

    private static int[] FirstCurrentRestLocked(int n)
    {
        var a = new int[n];
        Array.Fill(a, ChallengeStatus.Locked);
        a[0] = ChallengeStatus.Current;
        return a;
    }
}
