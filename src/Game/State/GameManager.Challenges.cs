namespace Redlane.Game.State;

// The challenge being shown or played, written from the challenge table.
public sealed partial class GameManager
{
    /// <summary>The speed the race counts as high when the challenge sets no mark of its own.</summary>
    public const float DefaultHighSpeedMark = 100;

    /// <summary>Writes the parameters of challenge <see cref="challengeId"/> into the game state; an id outside 0 to
    /// 99 changes nothing. Fields the challenge's kind does not use keep what an earlier call left.</summary>
    public void SetChallengeModeParameters()
    {
        if (challengeId is < 0 or >= ChallengeTable.Count) return;
        var c = ChallengeTable.Rows[challengeId];
        challengeModeType = c.type;
        oneWay = c.oneWay;
        nightMode = ChallengeTable.AtNight(challengeId) ? 1 : 0;
        challengeModeLocation = ChallengeTable.Location(challengeId);

        switch (c.type)
        {
            case ChallengeType.reachFinishLine:
                // Fresh arrays each time: a reader may hold on to the previous challenge's.
                var times = c.segmentTimes!;
                var at = c.checkpoints!;
                challengeModeCheckPoints = at.Length - 1;
                challengeDistance = c.distance;
                checkPointsTimingsArray = [.. times];
                checkPointsDistanceArray = [.. at];
                challengeModeTimer = times[0];
                challengecheckPointsDistance = at[0];
                break;
            case ChallengeType.driveDistance:
            case ChallengeType.cleanDrive:
                SetChallengeTime(c.time);
                challengeDistance = c.distance;
                break;
            case ChallengeType.overTake:
                SetChallengeTime(c.time);
                challengeMaxOvertakes = c.overtakes;
                break;
            case ChallengeType.maxCombo:
                SetChallengeTime(c.time);
                challengeMaxCombo = c.combo;
                break;
            case ChallengeType.highSpeed:
                SetChallengeTime(c.time);
                challengeHighSpeedToMaintain = c.speed;
                challengeHighSpeedTime = c.speedTime;
                HIGH_SPEED_MARK = c.speed;
                break;
            case ChallengeType.driveOppositeLane:
                SetChallengeTime(c.time);
                challengeHighSpeedToMaintain = c.speed;
                challengeOppositeLaneHighSpeedTime = c.speedTime;
                if (c.setsHighSpeedMark) HIGH_SPEED_MARK = c.speed;
                break;
            case ChallengeType.minMaxSpeed:
                SetChallengeTime(c.time);
                minMaxSpeedMaitainChallengeTime = c.speedTime;
                challengeMinimumSpeedToMaintain = c.minSpeed;
                challengeMaximumSpeedToMaintain = c.maxSpeed;
                break;
            case ChallengeType.crossFinishLine:
                SetChallengeTime(c.time);
                challengeDistance = c.distance;
                challengeFinishLineSpeed = c.finishSpeed;
                break;
        }

        if (c.type is not (ChallengeType.highSpeed or ChallengeType.driveOppositeLane)) HIGH_SPEED_MARK = DefaultHighSpeedMark;
    }

    private void SetChallengeTime(float seconds)
    {
        timeAllotedforChallenge = seconds;
        challengeModeTimer = seconds;
    }
}
