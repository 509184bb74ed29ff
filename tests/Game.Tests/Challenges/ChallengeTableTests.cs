/*
 * Checks the table that turns a challenge id into the race's parameters. Show writes the id and
 * has SetChallengeModeParameters fill in the fields of the one GameManager that a test works on.
 * Because a challenge writes only the fields it uses, values from an earlier Show remain, and
 * several tests depend on the order of their calls to prove it. Two tests sweep the hundred ids
 * for rules that hold across the table, and the others pin down single entries.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Challenges;

public class ChallengeTableTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so leftovers pass between Show
    /// calls within a case but not from one case to the next.
    /// </summary>
    private readonly GameManager _g;

    public ChallengeTableTests() => _g = NewGameManager();

    /// <summary>
    /// Returns the same manager that _g holds, not a snapshot: a later Show changes what an earlier
    /// result reads.
    /// </summary>
    private GameManager Show(int id)
    {
        _g.challengeId = id;
        _g.SetChallengeModeParameters();
        return _g;
    }

    /// <summary>
    /// The ids that must have oneWay off; the sweep below also checks that the remaining ids have
    /// it on.
    /// </summary>
    private static readonly int[] TwoWay = [8, 14, 23, 33, 38, 44, 46, 52, 61, 88, 94];

    [Fact]
    public void TheHundredChallengesByKindRoadLocationAndLighting()
    {
        var kinds = new Dictionary<string, int>();
        for (int id = 0; id < 100; id++)
        {
            var g = Show(id);
            kinds[g.challengeModeType] = kinds.GetValueOrDefault(g.challengeModeType) + 1;
            // Twenty consecutive ids share a location, so 0 to 19 give 0 and 80 to 99 give 4.
            // Night covers exactly the fourth band, 60 to 79.
            Assert.Equal(id / 20, g.challengeModeLocation);
            Assert.Equal(id is >= 60 and <= 79 ? 1 : 0, g.nightMode);
            Assert.Equal(!TwoWay.Contains(id), g.oneWay);
        }
        Assert.Equal(new Dictionary<string, int>
        {
            ["reachFinishLine"] = 22, ["driveDistance"] = 15, ["overTake"] = 15, ["cleanDrive"] = 10, ["driveOppositeLane"] = 9,
            ["maxCombo"] = 9, ["highSpeed"] = 7, ["crossFinishLine"] = 7, ["minMaxSpeed"] = 6,
        }, kinds);
        // Both sides are sorted, so only the set of names counts and not the order in which the
        // table brings them up.
        Assert.Equal(_g.typesOfChallengesArray.Order(), kinds.Keys.Order());
    }

    [Fact]
    public void EveryCheckpointRaceEndsAtItsFinishWithOneSegmentPerCheckpoint()
    {
        for (int id = 0; id < 100; id++)
        {
            var g = Show(id);
            if (g.challengeModeType != ChallengeType.reachFinishLine) continue;
            var at = g.checkPointsDistanceArray;
            Assert.Equal(at.Length, g.checkPointsTimingsArray.Length);
            // The last entry is the finish and not a checkpoint: three distances mean two
            // checkpoints and three timed stretches.
            Assert.Equal(at.Length - 1, g.challengeModeCheckPoints);
            Assert.Equal(g.challengeDistance, at[^1]);
            Assert.True(at.Zip(at.Skip(1)).All(p => p.First < p.Second), $"challenge {id}: checkpoints out of order");
            // The race starts with the first stretch's time on the clock and the first distance as
            // its target; the later times are added on the way.
            Assert.Equal((g.checkPointsTimingsArray[0], at[0]), (g.challengeModeTimer, g.challengecheckPointsDistance));
        }
    }

    [Fact]
    public void TheFirstChallengeIsACheckpointRaceToTwoKilometres()
    {
        // Values the challenge could not produce itself: -1 must survive, as a checkpoint race
        // leaves this field alone, and 160 must be put back to 100.
        _g.timeAllotedforChallenge = -1;
        _g.HIGH_SPEED_MARK = 160;
        var g = Show(0);
        Assert.Equal(("reachFinishLine", true, 0, 0, 2, 2f), (g.challengeModeType, g.oneWay, g.nightMode, g.challengeModeLocation, g.challengeModeCheckPoints, g.challengeDistance));
        Assert.Equal([40f, 30f, 30f], g.checkPointsTimingsArray);
        Assert.Equal([0.6666f, 1.3333f, 2f], g.checkPointsDistanceArray);
        Assert.Equal((40f, 0.6666f, 100f), (g.challengeModeTimer, g.challengecheckPointsDistance, g.HIGH_SPEED_MARK));
        // A checkpoint race shows no single time of its own.
        Assert.Equal(-1, g.timeAllotedforChallenge);

        // Keeps the array itself to show that the next challenge installs a new one and does not
        // overwrite the old, which still holds its three distances afterwards.
        var first = g.checkPointsDistanceArray;
        Show(3);
        Assert.Equal((1, 2), (g.challengeModeCheckPoints, g.checkPointsDistanceArray.Length));
        Assert.NotSame(first, g.checkPointsDistanceArray);
        Assert.Equal([0.6666f, 1.3333f, 2f], first);
    }

    [Fact]
    public void ANightRaceBetweenTwoSpeeds()
    {
        // Id 65 falls in the night band, and 65 / 20 gives location 3.
        var g = Show(65);
        Assert.Equal(("minMaxSpeed", true, 1, 3), (g.challengeModeType, g.oneWay, g.nightMode, g.challengeModeLocation));
        Assert.Equal((100f, 100f, 40f, 180f, 200f, 100f), (g.timeAllotedforChallenge, g.challengeModeTimer, g.minMaxSpeedMaitainChallengeTime,
            g.challengeMinimumSpeedToMaintain, g.challengeMaximumSpeedToMaintain, g.HIGH_SPEED_MARK));
    }

    [Fact]
    public void TwoWayChallengesAndTheHighSpeedMark()
    {
        var g = Show(8);
        Assert.Equal(("driveOppositeLane", false, 0, 0), (g.challengeModeType, g.oneWay, g.nightMode, g.challengeModeLocation));
        Assert.Equal((70f, 70f, 100f, 10f, 100f), (g.timeAllotedforChallenge, g.challengeModeTimer, g.challengeHighSpeedToMaintain,
            g.challengeOppositeLaneHighSpeedTime, g.HIGH_SPEED_MARK));

        Show(46);
        Assert.Equal(("driveDistance", false, 125f, 5f), (g.challengeModeType, g.oneWay, g.challengeModeTimer, g.challengeDistance));

        // 93 raises the mark to 160; 94 leaves it there (the race start puts it back to 100); 95 resets it.
        Show(93);
        Assert.Equal((160f, 160f, 30f), (g.HIGH_SPEED_MARK, g.challengeHighSpeedToMaintain, g.challengeHighSpeedTime));
        Show(94);
        Assert.Equal(("driveOppositeLane", false, 160f, 100f), (g.challengeModeType, g.oneWay, g.HIGH_SPEED_MARK, g.challengeHighSpeedToMaintain));
        Show(95);
        Assert.Equal(100f, g.HIGH_SPEED_MARK);
    }

    [Fact]
    public void FieldsAChallengeDoesNotUseKeepTheirValues()
    {
        // Id 26 sets a distance and a finish speed. The overtaking challenge 2 needs neither, so 3
        // and 170 are still there after it, just as its 10 overtakes outlast challenge 12.
        var g = Show(26);
        Assert.Equal(("crossFinishLine", 80f, 3f, 170f), (g.challengeModeType, g.challengeModeTimer, g.challengeDistance, g.challengeFinishLineSpeed));
        Show(2);
        Assert.Equal(("overTake", 75f, 10, 3f, 170f), (g.challengeModeType, g.challengeModeTimer, g.challengeMaxOvertakes, g.challengeDistance, g.challengeFinishLineSpeed));
        Show(12);
        Assert.Equal((6, 10), (g.challengeMaxCombo, g.challengeMaxOvertakes));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void AnIdOutsideTheTableChangesNothing(int id)
    {
        // Loads a valid challenge first, so there is something to lose. The id is not among the
        // compared fields, because Show writes it before the table is consulted.
        Show(41);
        var before = (_g.challengeModeType, _g.challengeModeTimer, _g.challengeModeLocation, _g.oneWay, _g.nightMode, _g.HIGH_SPEED_MARK, _g.checkPointsDistanceArray);
        Show(id);
        Assert.Equal(before, (_g.challengeModeType, _g.challengeModeTimer, _g.challengeModeLocation, _g.oneWay, _g.nightMode, _g.HIGH_SPEED_MARK, _g.checkPointsDistanceArray));
    }
}
