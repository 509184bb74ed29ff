/*
 * Checks the experience part of the results screen by driving a finished race frame by frame and
 * reading back labels, slider, saved keys and analytics. At prepares the level, the score inside
 * that level and the threshold; Run then supplies the race score, and either End or a direct call
 * to Crashed starts the tally. Tests that need to look at the middle of the animation set
 * G.gameOver and call Crashed themselves, then step in small portions. The expected numbers all
 * follow from one rule: score before plus race score, less each threshold passed.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The experience bar: the fill, the level-ups with their thresholds and what each saves, and the counter.</summary>
public class ResultsExperienceTests : ResultsTest
{
    /// <summary>Opens the screen over a level and a level score before the race, as the saved data would give them.</summary>
    private void At(int level, int levelScore, int threshold)
    {
        // The controller's score and the race state's total get the same number, so the bar and
        // the saved totals start from one value.
        Open(before: g =>
        {
            CONTROLLER.userCurrentXpLevelProgress = level;
            CONTROLLER.userCurrentScore = g.totalScore = levelScore;
            g.nextLevelScore = threshold;
        });
    }

    /// <summary>
    /// Filtered afresh on each read, and kept in the order logged, so comparing the whole array
    /// also catches a level-up reported twice or out of turn.
    /// </summary>
    private string[] LevelUps => Analytics.Where(l => l.StartsWith("design xp:level_up", StringComparison.Ordinal)).ToArray();

    [Theory]
    // level before, threshold before, level after, threshold after
    [InlineData(1, 10000, 2, 25000)]
    [InlineData(2, 25000, 3, 50000)]
    [InlineData(3, 50000, 4, 100000)]
    [InlineData(4, 100000, 5, 200000)]
    [InlineData(5, 200000, 6, 400000)]
    [InlineData(6, 400000, 7, 600000)]
    [InlineData(11, 1400000, 12, 1600000)]
    public void EachLevelUpSetsTheNextThresholdAndSavesAtOnce(int level, int threshold, int levelAfter, int thresholdAfter)
    {
        // Starting 1000 short with a race score of 3000 leaves 2000 in the new level on every row.
        // On the first row 9000 + 3000 = 12000, and 12000 - 10000 = 2000.
        At(level, threshold - 1000, threshold);
        Run(score: 3000);
        End(s => s.Crashed(), 6);

        Assert.Equal([$"design xp:level_up {levelAfter}"], LevelUps);
        Assert.Equal((levelAfter, 2000), (CONTROLLER.userCurrentXpLevelProgress, CONTROLLER.userCurrentScore));
        // UCXPL holds the level, UMS the threshold, and UTS and UOAS both hold the score left
        // inside the level.
        Assert.Equal((levelAfter, thresholdAfter, 2000, 2000),
            (Preferences.GetInt("UCXPL"), Preferences.GetInt("UMS"), Preferences.GetInt("UTS"), Preferences.GetInt("UOAS")));
        Assert.Equal((levelAfter.ToString(), "2000 / " + thresholdAfter), (Screen.experienceCurrentLevel_Text!.Text, Screen.maximumLevelScore_Text!.Text));
        Assert.Equal((thresholdAfter, 2000f), (Screen.experienceSlider!.MaxValue, Screen.experienceSlider.Value));
    }

    [Fact]
    public void ARaceScorePastTwoThresholdsRaisesTheLevelTwiceOneFillAfterTheOther()
    {
        // 9000 + 40000 = 49000. Passing 10000 leaves 39000, passing 25000 leaves 14000, and that
        // is short of the third level's 50000, so the climb stops at level 3.
        At(1, 9000, 10000);
        Run(score: 40000);
        G.gameOver = true;
        Screen.Crashed();
        // The first check falls between the two fills: 2.6 seconds in, only level 2 may have been
        // reported. The second level-up has to arrive by 5.4 seconds, which shows that the levels
        // are not raised together.
        H.StepSeconds(2.6);
        Assert.Equal(["design xp:level_up 2"], LevelUps);
        H.StepSeconds(2.8);
        Assert.Equal(["design xp:level_up 2", "design xp:level_up 3"], LevelUps);
        H.StepSeconds(3);
        Assert.Equal((3, 50000, 14000, 14000), (Preferences.GetInt("UCXPL"), Preferences.GetInt("UMS"), Preferences.GetInt("UTS"), Preferences.GetInt("UOAS")));
        Assert.Equal("14000 / 50000", Screen.maximumLevelScore_Text!.Text);
        Assert.Equal(14000f, Screen.experienceSlider!.Value);
    }

    [Fact]
    public void ARaceOfScoreNothingLeavesTheBarWhereItWasAndSavesTheSameAgain()
    {
        // With nothing to add, the score must still be written: both score keys are expected to
        // hold 7000 after the tally.
        At(3, 7000, 50000);
        Run(score: 0);
        End(s => s.Crashed(), 4);
        Assert.Empty(LevelUps);
        Assert.Equal(7000f, Screen.experienceSlider!.Value);
        Assert.Equal("7000 / 50000", Screen.maximumLevelScore_Text!.Text);
        Assert.Equal((7000, 7000, 3), (Preferences.GetInt("UTS"), Preferences.GetInt("UOAS"), CONTROLLER.userCurrentXpLevelProgress));
    }

    [Fact]
    public void LeavingDuringTheLevelUpKeepsTheNewLevelWithItsOwnScore()
    {
        // The 3000 points pass the threshold by 2000, and that remainder, not the raw 12000, has
        // to be in the saved keys.
        At(1, 9000, 10000);
        Run(score: 3000);
        G.gameOver = true;
        Screen.Crashed();
        H.StepUntil(() => CONTROLLER.userCurrentXpLevelProgress == 2, 3, "the level-up");
        // The badge is still jumping back when the player leaves.
        Screen.HomePageButton_Action();
        // Three more seconds let whatever animation is still running play on, so a late write over
        // the saved level or score would show up here.
        H.StepSeconds(3);
        Assert.Equal((2, 25000, 2000, 2000), (Preferences.GetInt("UCXPL"), Preferences.GetInt("UMS"), Preferences.GetInt("UTS"), Preferences.GetInt("UOAS")));
    }

    [Theory]
    // race score, counter after 10 frames, after 2.1 s
    [InlineData(30, "9010 / 10000", "9030 / 10000")]
    [InlineData(500, "9010 / 10000", "9500 / 10000")]
    public void TheCounterCountsAPointAFrameAndSettlesOnTheScoreByTwoSeconds(int score, string early, string settled)
    {
        // Both rows read 9010 after ten frames because the count moves one point a frame whatever
        // the race score. The 30 points arrive by themselves; the 500 do not get there in time and
        // the label is set to 9500 at the end.
        At(1, 9000, 10000);
        Run(score: score);
        G.gameOver = true;
        Screen.Crashed();
        H.Step(10);
        Assert.Equal(early, Screen.maximumLevelScore_Text!.Text);
        Assert.True(Screen.currentLevelScore_Transform!.LocalScale.X > 1, "the score label pulses while the count runs");
        H.StepSeconds(2.1);
        Assert.Equal(settled, Screen.maximumLevelScore_Text.Text);
        Assert.Equal(1, Screen.currentLevelScore_Transform.LocalScale.X, 3);
        Assert.False(Screen.ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore);
        // Past the two seconds the label has been emptied; a count that arrived in time keeps it.
        Assert.Equal(score > 100 ? "" : "XP", Screen.currentLevelScore_Text!.Text);
    }

    [Fact]
    public void AReachedLevelShowsTheFullThresholdThenCounts()
    {
        // The total of 12000 passes the threshold, so the "greater" flag is up while the first
        // points are counted: five frames give 9005. Half a second later the two flags have
        // changed places.
        At(1, 9000, 10000);
        Run(score: 3000);
        G.gameOver = true;
        Screen.Crashed();
        H.Step(5);
        Assert.True(Screen.ifCurrentScoreIs_Greater_ThanNextLevelScore);
        Assert.Equal("9005 / 10000", Screen.maximumLevelScore_Text!.Text);
        H.StepSeconds(0.5);
        Assert.Equal((false, true), (Screen.ifCurrentScoreIs_Greater_ThanNextLevelScore, Screen.ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore));
    }

    [Fact]
    public void TheGlaresSweepTwiceFromTheCashStep()
    {
        // The sweep is recorded one frame at a time from the step where the cash line first shows.
        At(1, 0, 10000);
        Run();
        G.gameOver = true;
        Screen.Crashed();
        H.StepUntil(() => Shown(Screen.totalCash_GO), 2, "the cash step");
        var bar = Screen.experienceLevelGlare_Transform!;
        // Read before the recorded steps begin, as the place each sweep sets out from; it must lie
        // left of -500.
        float start = bar.AnchoredPosition.X;
        var xs = new List<float>();
        for (int i = 0; i < 64 * 3 + 8; i++) { H.Step(); xs.Add(bar.AnchoredPosition.X); }
        // Two sweeps to 50, each from its start, then still.
        Assert.Equal(1, xs.Zip(xs.Skip(1)).Count(p => p.Second < p.First - 1));
        // A drop of more than one unit between neighbouring frames is the jump back to the start.
        // Exactly one such drop means two sweeps, and the last position shows that the glare
        // stopped at its end.
        Assert.Equal(50, xs[^1], 1);
        Assert.True(start < -500);
        Assert.Equal(80, Screen.experienceTextGlare_Transform!.AnchoredPosition.X, 1);
    }
}
