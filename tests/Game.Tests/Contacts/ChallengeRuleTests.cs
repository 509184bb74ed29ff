/*
 * Checks the rule that ends a challenge race, along with the checkpoint times, the time label and
 * the low-time warning that come with it. HeldChallenge starts a race and marks it paused, so that
 * the car's frame routine idles and the test itself calls ChallengeModeUpdate after each H.Step,
 * which makes outcomes countable to the frame. State is set directly on G and on the car before
 * such a call, and the result is read back from the flags, the timer and the scene objects. One
 * test leaves the race running instead, to see the label on its real beat.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Contacts;

public class ChallengeRuleTests : RaceTest
{
    /// <summary>A started challenge whose car stands between the test's calls of the rule (the frame routine idles
    /// while the race is marked paused; the clock runs on).</summary>
    private CarController HeldChallenge(int id = 12)
    {
        // The id must be set before the race starts, because the challenge's parameters and its
        // checkpoint marker are prepared from it.
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = id);
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        G.isGamePaused = true;
        // Clears the outcome flags, so that whatever is raised later comes from the test's own
        // calls.
        G.gameOver = G.challengeCompleted = G.challengeFailed = G.challengeTimedOut = false;
        return c;
    }

    /// <summary>
    /// SetUp runs once. EachFrame, if given, runs after the step and before the rule, with frames
    /// counted from 1. An empty Outcome with AtFrame 0 means that the challenge must still be open
    /// after Frames frames.
    /// </summary>
    private sealed record Case(string Type, Action<GameManager, CarController> SetUp, Action<GameManager, CarController, int>? EachFrame,
        int Frames, string Outcome, int AtFrame);

    /// <summary>
    /// The length of one frame. It is a power of two, so small multiples subtract without rounding:
    /// a timer of 2 * F is F after the first frame and exactly 0 after the second, and the third
    /// one reports the timeout.
    /// </summary>
    private const float F = 1f / 64;

    // Each case: the challenge's state, what changes before each frame, and when which outcome comes.
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a timer run to exactly 0 times out in the next frame"] =
            new(ChallengeType.overTake, (g, _) => { g.challengeModeTimer = 2 * F; g.challengeMaxOvertakes = 5; }, null, 4, "timeout", 3),
        ["a timer that is not floored times out the frame after it passes 0"] =
            new(ChallengeType.driveDistance, (g, _) => { g.challengeModeTimer = F / 2; g.challengeDistance = 5; }, null, 3, "timeout", 2),
        ["overTake completes in the frame its timer runs out"] =
            new(ChallengeType.overTake, (g, _) => { g.challengeModeTimer = F; g.challengeMaxOvertakes = 5; g.totalOvertakes = 5; }, null, 3, "completed", 1),
        ["highSpeed sees its completion one frame after the time is used up"] =
            new(ChallengeType.highSpeed, (g, _) => { g.challengeModeTimer = 30; g.challengeHighSpeedTime = 2 * F; g.canCheckHighSpeedDuration = true; }, null, 4, "completed", 3),
        ["highSpeed time only runs while the car is fast"] =
            new(ChallengeType.highSpeed, (g, _) => { g.challengeModeTimer = 30; g.challengeHighSpeedTime = 2 * F; g.canCheckHighSpeedDuration = false; }, null, 10, "", 0),
        ["driveOppositeLane runs its time in the left half and floors its clock"] =
            new(ChallengeType.driveOppositeLane, (g, _) => { g.challengeModeTimer = 30; g.challengeOppositeLaneHighSpeedTime = F; g.canCheckOppositeLaneHighSpeedDuration = true; }, null, 3, "completed", 2),
        ["cleanDrive fails on a fence scrape in the frame it reaches the distance"] =
            new(ChallengeType.cleanDrive, (g, c) => { g.challengeModeTimer = 30; g.challengeDistance = 2; g.userTravelledDistance = 2; c.dashingInTheFence = true; }, null, 2, "failed", 1),
        ["cleanDrive completes at its distance without a scrape"] =
            new(ChallengeType.cleanDrive, (g, c) => { g.challengeModeTimer = 30; g.challengeDistance = 2; g.userTravelledDistance = 1.99f; c.dashingInTheFence = false; },
                (g, _, frame) => { if (frame == 3) g.userTravelledDistance = 2; }, 4, "completed", 3),
        ["crossFinishLine at exactly the speed fails"] =
            new(ChallengeType.crossFinishLine, (g, _) => { g.challengeModeTimer = 30; g.challengeDistance = 1; g.userTravelledDistance = 1; g.challengeFinishLineSpeed = 150; g.userCarSpeed = 150; }, null, 2, "failed", 1),
        ["crossFinishLine above the speed completes"] =
            new(ChallengeType.crossFinishLine, (g, _) => { g.challengeModeTimer = 30; g.challengeDistance = 1; g.userTravelledDistance = 1; g.challengeFinishLineSpeed = 150; g.userCarSpeed = 151; }, null, 2, "completed", 1),
        ["crossFinishLine waits for its distance"] =
            new(ChallengeType.crossFinishLine, (g, _) => { g.challengeModeTimer = 30; g.challengeDistance = 1; g.userTravelledDistance = 0.99f; g.userCarSpeed = 50; }, null, 5, "", 0),
        ["minMaxSpeed keeps the time earned before the car leaves the band"] =
            new(ChallengeType.minMaxSpeed, (g, c) => { g.challengeModeTimer = 60; c.challengeHighSpeedMark = 100; g.challengeMaximumSpeedToMaintain = 150; g.minMaxSpeedMaitainChallengeTime = 0.25f; },
                (g, _, frame) => g.userCarSpeed = frame is > 4 and <= 20 ? 151 : frame % 2 == 0 ? 100 : 150, 30, "completed", 27),
        ["maxCombo completes when a combo passes its target in one step"] =
            new(ChallengeType.maxCombo, (g, c) => { g.challengeModeTimer = 30; g.challengeMaxCombo = 3; c.challengeMaxCombo = 2; },
                (_, c, frame) => { if (frame == 2) c.challengeMaxCombo = 4; }, 4, "completed", 2),
        ["driveDistance completes at its distance"] =
            new(ChallengeType.driveDistance, (g, _) => { g.challengeModeTimer = 30; g.challengeDistance = 3; g.userTravelledDistance = 3; }, null, 2, "completed", 1),
        ["a type outside the nine never ends"] =
            new("someNewKind", (g, _) => g.challengeModeTimer = F, null, 5, "", 0),
    };

    /// <summary>
    /// Only the names go to the runner; the cases hold delegates, so the test looks them up by
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachKindOfChallengeEndsByItsRule(string name)
    {
        var rule = Cases[name];
        var c = HeldChallenge();
        // Replaces the type of the held challenge 12. Fields that SetUp does not write keep what
        // that challenge or the race start gave them.
        G.challengeModeType = rule.Type;
        rule.SetUp(G, c);
        string outcome = "";
        int at = 0;
        for (int frame = 1; frame <= rule.Frames && outcome == ""; frame++)
        {
            // The clock has to move first, as the rule takes the length of this frame off its
            // timers.
            H.Step();
            rule.EachFrame?.Invoke(G, c, frame);
            c.ChallengeModeUpdate();
            // The loop stops at the first frame with an outcome, so the frame number is exact;
            // completion is reported first if several flags are up.
            outcome = G.challengeCompleted ? "completed" : G.challengeFailed ? "failed" : G.challengeTimedOut ? "timeout" : "";
            if (outcome != "") at = frame;
        }
        Assert.Equal((rule.Outcome, rule.AtFrame), (outcome, at));
        // The race is over if and only if there was an outcome, which also covers the cases that
        // must stay open.
        Assert.Equal(outcome != "", G.gameOver);
    }

    [Fact]
    public void CheckpointsAddTheirTimesSendTheMarkerOnAndTheFinishAddsNothing()
    {
        var c = HeldChallenge(0);
        Assert.Equal(ChallengeType.reachFinishLine, G.challengeModeType);
        // Copies of both arrays, so the expected values stay fixed whatever the rule does to the
        // originals.
        float[] at = [.. G.checkPointsDistanceArray], times = [.. G.checkPointsTimingsArray];
        int n = G.challengeModeCheckPoints;
        Assert.True(n >= 1 && at.Length == n + 1 && at[^1] == G.challengeDistance);
        var marker = c._challengeModeCheckPoint!.Transform;

        float timer = G.challengeModeTimer;
        for (int k = 1; k <= n; k++)
        {
            // Puts the car exactly on the checkpoint: reaching the distance is enough to count as
            // crossing it.
            G.userTravelledDistance = at[k - 1];
            H.Step();
            c.ChallengeModeUpdate();
            // times[0] was the starting time, so checkpoint k adds times[k]. In challenge 0 the
            // first crossing turns 40 s into 40 - 1/64 + 30, about 69.98 s.
            Near(timer - F + times[k], G.challengeModeTimer, 1e-3, $"checkpoint {k} adds its time");
            Assert.Equal(k, c.challengeCheckPoints);
            timer = G.challengeModeTimer;
            // The marker moves on to the next checkpoint, or far past the finish after the last one.
            H.StepSeconds(5.6);
            // Read again after the wait, so the next comparison starts from the clock as it really
            // stands.
            timer = G.challengeModeTimer;
            // Distances are in kilometres and the marker's position in thousandths of them: after
            // the first checkpoint it stands near 1333, and after the last one at 4000, twice as
            // far as the finish at 2000.
            var target = new Vector3(-1, -0.88f, at[k] * (k == n ? 2000 : 1000));
            Assert.True(Vector3.Distance(target, marker.LocalPosition) < 1e-3, $"marker at {marker.LocalPosition}, not {target}");
            Assert.False(G.gameOver);
        }
        Assert.True(SoundManager.instance!.checkPointCrossed!.Clip == c.checkPointCrossed_Sound);

        // The finish has no entry of its own in times: it takes off the frame, completes the
        // challenge and leaves the checkpoint count at n.
        G.userTravelledDistance = at[^1];
        H.Step();
        c.ChallengeModeUpdate();
        Near(timer - F, G.challengeModeTimer, 1e-3, "the finish adds no time");
        Assert.True(G.challengeCompleted && G.gameOver);
        Assert.Equal(n, c.challengeCheckPoints);
    }

    [Fact]
    public void TheCheckpointLabelShowsTheTimeOnItsBeatAndTheSliderFollowsTheCar()
    {
        var c = HeldChallenge(0);
        var label = c.challengeModeCheckPoint_Time!;
        // The progress slider belongs to the challenge display; a bare one stands in for it.
        c.challengeModeCheckPointSlider = Ui.Create<Slider>("ChallengeCheckPointSlider");
        // A range wide enough that the slider does not clamp the car's position.
        c.challengeModeCheckPointSlider.MaxValue = 100000;
        G.challengeModeTimer = 25.1234f;
        c.intervalBetweenTime = 0;
        // Thirteen frames are about 0.203 s, and the label must refresh in the last of them: the
        // timer falls by 0.0156 a frame, so a text from an earlier frame would differ in the
        // second decimal.
        for (int i = 0; i < 13; i++) { H.Step(); c.ChallengeModeUpdate(); }
        Assert.Equal((G.challengeModeTimer + 0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(c.Transform.Position.Z, c.challengeModeCheckPointSlider!.Value);

        // With 0.05 s left, one frame brings the timer to about 0.034, which must show as a plain
        // "0" and not as "0.03". The counter starts at 0.3, already past its beat, so a single
        // frame refreshes the label.
        G.challengeModeTimer = 0.05f;
        c.intervalBetweenTime = 0.3f;
        H.Step();
        c.ChallengeModeUpdate();
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void WhileTheCarDrivesTheCheckpointLabelCountsDownOnTheDisplaysBeat()
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 0);
        var label = c.challengeModeCheckPoint_Time!;
        Hold(Key.W);
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        var shown = new HashSet<string>();
        // These 64 frames are one second. The clock falls in each of them, so a new text appears
        // with each refresh and the size of the set counts the refreshes.
        for (int i = 0; i < 64; i++) { H.Step(); shown.Add(label.Text); }
        // The label refreshes with the display (whose shared beat this challenge's checkpoints also feed, so about ten
        // times a second), each time close to the clock.
        Assert.InRange(shown.Count, 9, 11);
        // The label holds the time of its last refresh while the clock has run on, so it may be
        // ahead by about one beat, but not behind.
        Assert.InRange(float.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture) - G.challengeModeTimer, 0, 0.11f);
    }

    [Fact]
    public void TheLowTimeWarningTicksAndGlowsBelowTenSecondsAndACheckpointBonusEndsIt()
    {
        var c = HeldChallenge(0);
        var glow = H.Require("Canvas/LowTime").GetComponent<Image>()!;
        var ticking = SoundManager.instance!.gameTimerAudioSource!;
        Assert.Equal(0f, glow.Color.A);
        // Half a frame above ten seconds, so the first call brings the timer to about 9.992 and
        // starts the warning at once.
        G.challengeModeTimer = 10 + F / 2;
        // Puts the last race message far enough back that its 3 s buffer does not hold this one
        // up.
        c.gamePlayEventHappenedTime = -10;
        H.Step();
        c.ChallengeModeUpdate();
        Assert.True(c.canStartTimer);
        Assert.True(ticking.IsPlaying && ticking.Clip == c.challengeModeTimerClip);
        Assert.Equal((true, 2), (c.runTimeEventHappened, c.runtimeEventType));
        // A quarter of a second, enough for the glow to be on its way up from 0.
        for (int i = 0; i < 16; i++) { H.Step(); c.ChallengeModeUpdate(); }
        Assert.InRange(glow.Color.A, 0.05f, 0.3f);

        // Reaching the first checkpoint lifts the timer from about 9.7 s to about 39.7 s, well
        // clear of the warning.
        G.userTravelledDistance = G.checkPointsDistanceArray[0];
        H.Step();
        c.ChallengeModeUpdate();
        Assert.True(G.challengeModeTimer >= 10);
        // The clock is read before the checkpoint in a frame: the warning ends in the next one.
        H.Step();
        c.ChallengeModeUpdate();
        Assert.False(c.canStartTimer || ticking.IsPlaying);
        H.StepSeconds(0.5);
        Assert.Equal(0f, glow.Color.A);
    }

    [Fact]
    public void TheHurryUpLineWaitsForItsBufferAndForDistanceLeft()
    {
        var c = HeldChallenge(0);
        // Marks a message as shown just now: the ticking still starts below ten seconds, but the
        // line has to wait.
        c.gamePlayEventHappenedTime = Time.GameTime;
        G.challengeModeTimer = 9;
        H.Step();
        c.ChallengeModeUpdate();
        Assert.True(c.canStartTimer);
        Assert.False(c.runTimeEventHappened, "within 3 s of the last line");

        // Lowers the flag so that the warning can start afresh, and moves the last message back so
        // that only the short remaining distance can hold the line up.
        c.canStartTimer = false;
        c.gamePlayEventHappenedTime = -10;
        G.userTravelledDistance = G.challengeDistance - 0.05f;
        // As a checkpoint race, this challenge would cross its first checkpoint at 1.95 km and
        // gain time, which would end the low-time state under test.
        G.challengeModeType = ChallengeType.driveDistance;
        c.ChallengeModeUpdate();
        Assert.False(c.runTimeEventHappened, "less than 0.1 km left");
    }
}
