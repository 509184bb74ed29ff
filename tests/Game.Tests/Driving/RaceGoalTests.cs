using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

/// <summary>What the race start puts on the road and the challenge panel for a race with a goal: the finish line of a
/// challenge or a multiplayer race, and a checkpoint challenge's gates and slider marks.</summary>
public class RaceGoalTests : DrivingTest
{
    // The race canvas's challenge panel and its checkpoint bar.
    private const string Panel = "/Canvas/ChallengeMode", Bar = Panel + "/ChallengeCheckPointSlider";

    private static int FirstOfType(string type) => Array.FindIndex(ChallengeTable.Rows, r => r.type == type);

    public static TheoryData<string, bool> ChallengeTypes => new()
    {
        { ChallengeType.reachFinishLine, true }, { ChallengeType.driveDistance, true }, { ChallengeType.overTake, false },
        { ChallengeType.highSpeed, false }, { ChallengeType.cleanDrive, true }, { ChallengeType.driveOppositeLane, false },
        { ChallengeType.maxCombo, false }, { ChallengeType.minMaxSpeed, false }, { ChallengeType.crossFinishLine, true },
    };

    [Theory]
    [MemberData(nameof(ChallengeTypes))]
    public void AChallengesFinishLineIsOnTheRoadAtItsDistanceForTheKindsThatEndThere(string type, bool onRoad)
    {
        int id = FirstOfType(type);
        Assert.True(id >= 0, "no challenge of kind " + type);
        var c = StartRace(mode: GameModeNumber.Challenge, before: g => g.challengeId = id);

        var line = c.challengeFinishLine!;
        Assert.Equal("FinishLineQuad", line.Name);
        Assert.NotNull(c.flowerpotBox_One_Particle);
        Assert.NotNull(c.flowerpotBox_Two_Particle);
        Assert.Equal(onRoad, line.ActiveSelf);
        if (onRoad) Assert.Equal(new Vector3(0, 0.03f, G.challengeDistance * 1000), line.Transform.Position);
        Assert.Equal(onRoad && type != ChallengeType.reachFinishLine, c.isChallengeTypeIsDistanceBased);

        bool gates = type == ChallengeType.reachFinishLine;
        Assert.Equal(gates, c._challengeModeCheckPoint != null);
        Assert.Equal(gates ? G.challengeModeCheckPoints : 0, c.challengeModeCheckPoints.Count);
        Assert.True(H.Find(Panel) != null, "the challenge keeps its panel");
        if (!gates) return;

        // The first gate at the first checkpoint, showing the time to reach it; the slider's marks evenly spaced by
        // the first checkpoint's share of the whole distance.
        Assert.Equal(new Vector3(1.18f, -0.88f, G.checkPointsDistanceArray[0] * 1000), c._challengeModeCheckPoint!.Transform.Position);
        Assert.Equal(G.challengeModeTimer.ToString(System.Globalization.CultureInfo.InvariantCulture), c.challengeModeCheckPoint_Time!.Text);
        var slider = H.Require(Bar).GetComponent<Slider>()!;
        Assert.Equal(G.challengeDistance * 1000, slider.MaxValue);
        float width = H.Require(Bar + "/Fill Area").Transform is RectTransform area ? area.Rect.Width : 0;
        Assert.True(width > 100, $"the bar's fill area is {width} wide");
        float share = G.checkPointsDistanceArray[0] / G.challengeDistance;
        for (int k = 0; k < c.challengeModeCheckPoints.Count; k++)
        {
            var mark = c.challengeModeCheckPoints[k].Transform;
            Assert.Equal("Background", mark.Parent!.Object.Name);
            Assert.Equal((k + 1) * width * share, mark.LocalPosition.X, 2);
        }
    }

    [Theory]
    [InlineData(GameModeNumber.Multiplayer, 3f, true)]
    [InlineData(GameModeNumber.Multiplayer, 5.5f, true)]
    [InlineData(GameModeNumber.Endless, 3f, false)]
    public void AMultiplayerRaceHasItsFinishLineAtTheTargetDistanceAndOtherRacesHaveNone(int mode, float km, bool line)
    {
        var c = StartRace(mode: mode, before: g => g.multiplayerTargetDistance = km);
        Assert.Equal(line, c.challengeFinishLine != null);
        if (line) Assert.Equal(new Vector3(0, 0.03f, km * 1000), c.challengeFinishLine!.Transform.Position);
        // Outside a challenge the challenge panel goes.
        Assert.Null(H.Find(Panel));
    }
}
