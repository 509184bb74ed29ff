/*
 * Runs a distance challenge in the race scene and leaves the challenge display to the running
 * frames, then checks its texts, its clock label and that its clock stops with a pause.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.Challenges;

public class ChallengeRaceTests : DrivingTest
{
    [Fact]
    public void TheCarDrivesTheChallengeDisplayEveryFrameOfAChallengeRace()
    {
        // Ids count from 0 and the texts from 1, so id 1 reads as "Challenge : 2".
        StartRace(mode: GameModeNumber.Challenge, before: g => g.challengeId = 1);
        var ui = H.Require("Canvas/ChallengeModeGameUI").GetComponent<ChallengeModeUIcontroller>()!;
        Assert.Equal(ChallengeType.driveDistance, G.challengeModeType);
        H.StepSeconds(4);
        Assert.Equal("Challenge : 2, Drive 2 KM in 100 SECONDS", ui.currentMissionReferenceBottom_Text!.Text);
        Assert.Equal("Challenge : 2, DRIVE 2 KM IN 100 SECONDS", G.challengeStatusGameOverString);
        Assert.Matches(@"^\d+\.\d\d$", H.Require("Canvas/TopRight_UI_Challenge_IncrementalText/Time").GetComponent<Label>()!.Text);
        Assert.Equal("ChallengeMode_TopUI", ui.missionStartupInformation_BG!.Parent!.Object.Name);
        // Its clock runs with the race: it stands still while the race is paused.
        float clock = ui.animationTimein;
        // Frames go on during the pause, so an exactly equal value shows that the pause holds the
        // clock.
        G.isGamePaused = true;
        H.StepSeconds(0.5);
        Assert.Equal(clock, ui.animationTimein);
    }
}
