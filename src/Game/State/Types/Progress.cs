namespace Redlane.Game.State;

/// <summary>State of one challenge, one value per challenge in GameManager.careerStatusLocked.</summary>
public static class ChallengeStatus
{
    public const int Completed = 0, Current = 1, Locked = 2;
}

/// <summary>State of one career level, one value per level in GameManager.careerRaceModeLocked.</summary>
public static class CareerLevelStatus
{
    public const int Completed = 0, Current = 1, Locked = 2;
}

/// <summary>The kinds of challenge, held as their names in GameManager.challengeModeType.</summary>
public static class ChallengeType
{
    public const string reachFinishLine = "reachFinishLine", driveDistance = "driveDistance", overTake = "overTake",
        highSpeed = "highSpeed", cleanDrive = "cleanDrive", driveOppositeLane = "driveOppositeLane", maxCombo = "maxCombo",
        minMaxSpeed = "minMaxSpeed", crossFinishLine = "crossFinishLine";
}

/// <summary>Test-drive offer state per car (GameManager.rewardedTestDrive).</summary>
public static class TestDriveOfferGroup
{
    public const int NotYetOffered = -1, Open = 0, UsedOrNeverOffered = 1;
}

public static class UpgradeLevel
{
    public const int Min = 1, Max = 5;
}

