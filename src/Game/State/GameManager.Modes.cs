namespace Redlane.Game.State;

// Parameters of the mode being played: challenge fields from the challenge table, chase and career fields from the
// traffic and the player car.
public sealed partial class GameManager
{
    public string challengeModeType = "";
    public float challengeModeTimer = 0;
    public float timeAllotedforChallenge = 0;
    public float challengeDistance = 0;
    public int challengeMaxOvertakes, challengeMaxCombo;
    public float challengeHighSpeedToMaintain, challengeHighSpeedTime, challengeOppositeLaneHighSpeedTime;
    public float challengeMinimumSpeedToMaintain, challengeMaximumSpeedToMaintain, minMaxSpeedMaitainChallengeTime;
    public float challengeFinishLineSpeed = 0;
    public int challengeModeCheckPoints = 0;
    public float[] checkPointsTimingsArray = [], checkPointsDistanceArray = [];
    public int chaseModeLevelNumber = 1;
    public int numberOfChaseTargets = 2;
    public float chaseModeTimer = 120;
    public bool chaseModeReplayRace = false;
    public float timeTrialTimer = 100;
    public float careerRaceModeDistance = 2;
    public int careerRaceModeNumberOfOpponents = 1;
    public int careerRaceModenumberOfBosses = 0;
    public bool careerBossLevel = false;
    // Created by their writers per race.
    public float[]? careerRaceModeCarsZPos;
    public int[]? careerRacePlayersRankIndex;
    public bool[]? playersCompletedTheRace;
    public float[]? playersCompletedTheRaceTime, playersHighSpeedInTheRace;
    public string[]? playerNameOfCareerRaceMode;
    public bool careerRaceModeGameOver, careerRaceModeCompletedSuccessfully, playersRankUpdated;
    /// <summary>The car's rank in the career difficulty, kept by the difficulty look-up.</summary>
    public int selectedCar = 0;
}
