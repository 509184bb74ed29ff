namespace Redlane.Game.State;

// Fields kept by their writers or the saved data without behaviour of their own beyond what their writers do.
public sealed partial class GameManager
{
    public int cashEarnedInThisRace, totalDistanceCash, highSpeedSecondsCash, oppositeDirectionSecondsCash, totalOvertakesCash,
        trafficVechicleTruckCount;
    public bool missionCompletedStatus, canRotateTheFanInThisSession, helicopterCreated, airBalloonFirstsetActive;
    public float cameraDistance, comboSliderValue;
    public int challengeStatus = 0;
    public int systemMemory = 0;
    public int bonusCashForPreviousGameProgress = 0;
    /// <summary>Owned paint and wheel ids of the car last shown, as parsed by SetCarPaintIds and SetCarWheelIds.</summary>
    public int[]? ulColors, ulWheels;
    public float challengecheckPointsDistance = 0;
    public int achievementsCompletedCount, challengeIncrementAchievementCompleted, highScoreCount, kilometersToMiles,
        locationUnlockedCount, maxOutCarsCount, onBoardingCompleteButton_int, onBoardingInstructionCompletedInLandingScene,
        onboardingForGarageUpgrade, playGamesFileOpened, playedAllGameModesCount, previousDayForDailyRewardsSlot,
        randomNumbersForDailyRewards, rewardsBannerVersion, sendChallengeDataToPHP, offerWall;
    public float userBaseTime = 0;
    public int[] carUnlockedItemsCount = FilledInts(15, 6);
    public int[] isAllGameModesPlayedInArray = FilledInts(7, 1);
    // Read by the car, camera, chase results, notifications and landing guidance; nothing sets them.
    public bool spectatorMode, chaseModeReplayedRace, userClaimedDailyBonus, onboardingInstructionVisitGoogleSync;
    public int[] challengeModeRewardedLife = new int[100];

    private static int[] FilledInts(int n, int v) { var a = new int[n]; Array.Fill(a, v); return a; }
}
