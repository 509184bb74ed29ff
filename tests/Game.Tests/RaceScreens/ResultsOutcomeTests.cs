/*
 * Plays a race in each game mode through to the results screen and checks what the ending leaves
 * on the screen, in the shared state, in the saved preferences and in the cash reports. A test
 * opens a mode with the inherited helpers, sets the state the race starts from, calls Run, then
 * raises the outcome flags and calls the matching screen entry, usually through End, which also
 * lets time pass. That order matters, because the screen reads the flags when its entry is called.
 * The two large theories cover challenges and chases row by row, and the facts cover the modes
 * that differ from them.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The outcome entries: the picture, the Next and Replay looks, the mission row, the status texts, the
/// challenge and chase progress saved, and what the cash step banks for it.</summary>
public class ResultsOutcomeTests : ResultsTest
{
    /// <summary>
    /// Must equal the cash that Run gives a race by default: 500 for distance, 300 for overtakes
    /// and 120 for high speed make 920. If those defaults change, this number has to follow.
    /// </summary>
    private const int RaceCash = 920;

    /// <summary>
    /// Comparing the whole list, not one picture, also catches a second picture left on by mistake.
    /// The failed chase is a plain object and not an image component, so it is tested on its own
    /// and appended last.
    /// </summary>
    private string[] ShownPictures() =>
        new Component?[] { Screen.missionCompleted_Image, Screen.challengeFailed_Image, Screen.timeOut_Image, Screen.successfullyChased_Image, Screen.crashed_Image }
            .Where(Shown).Select(c => c!.Object.Name)
            .Concat(Shown(Screen.chaseFailed_GO) ? [Screen.chaseFailed_GO!.Name] : [])
            .ToArray();

    /// <summary>
    /// The first item of a report is the amount, the next two are the balance before and after it.
    /// </summary>
    private long Banked => Reports.Sum(r => r.Item1);

    /// <summary>
    /// A first clear pays 2000 times the challenge's number, so id 0 pays 2000 and id 99 pays
    /// 200000, while the replay of id 9 pays a flat 500. Id 99 has no next challenge, hence no Next
    /// button and -1 for its status. In the last column -1 means that the key was not written.
    /// </summary>
    [Theory]
    // id, status before, how it ended, picture, Next shown, mission status, amount, next challenge's status after, "LUCID" after
    [InlineData(0, ChallengeStatus.Current, "cleared", "MissionCompleted_Image", true, "Done!", "2000", ChallengeStatus.Current, 1)]
    [InlineData(9, ChallengeStatus.Completed, "cleared", "MissionCompleted_Image", true, "Done!", "500", ChallengeStatus.Completed, -1)]
    [InlineData(99, ChallengeStatus.Current, "cleared", "MissionCompleted_Image", false, "Done!", "200000", -1, -1)]
    [InlineData(5, ChallengeStatus.Current, "failed", "ChallengeFailed_Image", false, "FAILED", "-", ChallengeStatus.Locked, -1)]
    [InlineData(5, ChallengeStatus.Completed, "failed", "ChallengeFailed_Image", true, "FAILED", "-", ChallengeStatus.Completed, -1)]
    [InlineData(99, ChallengeStatus.Completed, "failed", "ChallengeFailed_Image", false, "FAILED", "-", -1, -1)]
    [InlineData(5, ChallengeStatus.Completed, "timed out", "TimeOut_Image", true, "FAILED", "-", ChallengeStatus.Completed, -1)]
    [InlineData(5, ChallengeStatus.Current, "timed out", "TimeOut_Image", false, "FAILED", "-", ChallengeStatus.Locked, -1)]
    public void AChallengeEndsWithItsPictureLookAndProgress(int id, int before, string how, string picture, bool next, string status,
        string amount, int nextAfter, int unlockedAfter)
    {
        // Twenty challenges share a location, and the integer division finds it: ids 0 to 19 give
        // 0, and 99 gives 4.
        Open(GameModeNumber.Challenge, id / 20);
        G.challengeId = id;
        G.challengeModeLastUnlockedLevel = before == ChallengeStatus.Current ? id : id + 1;
        G.careerStatusLocked[id] = before;
        // The next challenge starts out open only on a replay, so a change from Locked to Current
        // can come only from this race. Id 99 is skipped because it has no successor.
        if (id < 99) G.careerStatusLocked[id + 1] = before == ChallengeStatus.Completed ? ChallengeStatus.Completed : ChallengeStatus.Locked;
        G.challengeStatusGameOverString = "Challenge : " + (id + 1) + ", Overtake 20 vehicles";
        G.userCoins = 1000;
        Run();
        switch (how)
        {
            case "cleared": G.challengeCompleted = true; End(s => s.MissionCompleted()); break;
            case "failed": G.challengeFailed = true; End(s => s.MissionFailed()); break;
            // A time-out raises both flags, since it counts as a failure too; only the entry
            // called and the picture tell them apart.
            default: G.challengeTimedOut = G.challengeFailed = true; End(s => s.TimeOut()); break;
        }

        Assert.Equal([picture], ShownPictures());
        Assert.Equal(next, Shown(Screen.nextChallengeMission_GO));
        // One of the two buttons stands out at a time: Next is green when it can be used,
        // otherwise Replay takes the green and Next goes grey.
        Assert.Equal(next ? GameOver.NextGreen : GameOver.ButtonGrey, Screen.nextButton_Image!.Color);
        Assert.Equal(next ? GameOver.ButtonGrey : GameOver.ReplayLabelGreen, Screen.replayButton_Text!.Color);
        Assert.Equal("CHALLENGE STATUS : ", Screen.missionStatusText!.Text);
        Assert.Equal(G.challengeStatusGameOverString, Screen.challengeModeMissionStatus_Text!.Text);
        Assert.True(Shown(Screen.missionAccomplished_GO));
        Assert.Equal((status, amount), (Screen.missionAccomplished_Status_Text!.Text, Screen.missionAccomplished_Text!.Text));
        Assert.Equal(how == "cleared" ? GameOver.SuccessText : GameOver.FailureText, Screen.missionAccomplished_Status_Text.Color);

        // Only this case moves progress on. Clearing a completed challenge again pays, but writes
        // neither of the two progress keys.
        bool firstClear = how == "cleared" && before == ChallengeStatus.Current;
        Assert.Equal(how == "cleared" ? ChallengeStatus.Completed : before, G.careerStatusLocked[id]);
        if (nextAfter >= 0) Assert.Equal(nextAfter, G.careerStatusLocked[id + 1]);
        Assert.Equal(firstClear, Preferences.HasKey("CMULI"));
        if (firstClear) Assert.Equal(JoinedList.Join(G.careerStatusLocked), Preferences.GetString("CMULI"));
        // The key holds the index of the newly opened challenge, so clearing id 0 leaves 1.
        // Clearing id 99 opens nothing and leaves the key absent, read here as -1.
        Assert.Equal(unlockedAfter, Preferences.HasKey("LUCID") ? Preferences.GetInt("LUCID") : -1);

        // The cash step banks the race cash with the challenge's reward, once.
        int reward = how != "cleared" ? 0 : firstClear ? 2000 * (id + 1) : 500;
        // One entry carries both sums. For id 0 cleared the first time it is 920 + 2000 = 2920,
        // and the challenge is named by its number counted from one.
        Assert.Equal([$"resource source cash {RaceCash + reward} race_reward challenge_{id + 1}_reward"], Resources);
        Assert.Equal(1000 + RaceCash + reward, G.userCoins);
        Assert.Equal((RaceCash + reward).ToString(), Screen.totalScore_Text!.Text);
        // The failure flag has to be down again once the results are through, also after the cases
        // that raised it above.
        Assert.False(G.challengeFailed);
    }

    /// <summary>
    /// A level equal to the saved one is a first catch: level 4 pays 4000 and moves the save to 5.
    /// Level 30 pays 25000, so 1000 a level does not hold that far up. Level 4 with 5 already saved
    /// is a replay, which pays 100 and leaves the save alone.
    /// </summary>
    [Theory]
    // level, saved level, how it ended, picture, Next shown, replay shown, chase line, amount, saved level after, reward banked
    [InlineData(4, 4, "caught", "SuccessfullyChased_Image", true, false, "Chase Completed : 2/2 :", "4000", 5, 4000)]
    [InlineData(30, 30, "caught", "SuccessfullyChased_Image", true, false, "Chase Completed : 2/2 :", "25000", 31, 25000)]
    [InlineData(4, 5, "caught", "SuccessfullyChased_Image", true, false, "Chase Completed2/2. (REPLAYED)", "100", 5, 100)]
    [InlineData(3, 3, "crashed", "ChaseFailed", false, true, "", "-", 3, 0)]
    [InlineData(3, 3, "timed out", "TimeOut_Image", false, true, "", "-", 3, 0)]
    public void AChaseEndsWithItsPictureLookAndProgress(int level, int saved, string how, string picture, bool next, bool replay,
        string chaseLine, string amount, int savedAfter, int reward)
    {
        Open(GameModeNumber.Chase, LocationIndex.Green);
        Preferences.SetInt("CMLN", saved);
        G.chaseModeLevelNumber = level;
        G.chaseModeSuccessfullCount = 7;
        G.numberOfChaseTargets = 2;
        // Two of two targets is a finished chase; one of two makes the status line read 1/2 for a
        // crash or a time-out.
        G.numberOfSuccessfulChases = how == "caught" ? 2 : 1;
        Run();
        switch (how)
        {
            case "caught": G.chaseCompleted = true; End(s => s.SuccessfullyChased()); break;
            case "crashed": G.chaseFailed = true; End(s => s.MissionFailed()); break;
            default: G.chaseTimedOut = true; End(s => s.TimeOut()); break;
        }

        Assert.Equal([picture], ShownPictures());
        Assert.Equal((next, replay), (Shown(Screen.nextChallengeMission_GO), Shown(Screen.replayButton_GO)));
        Assert.Equal("NEXT CHASE", Screen.nextButton_Text!.Text);
        Assert.Equal("CHASE STATUS : ", Screen.missionStatusText!.Text);
        // The line names the level just played, even where the saved level has already moved on.
        Assert.Equal($"Chase Level : {level}, Chase Status : {G.numberOfSuccessfulChases}/2", Screen.challengeModeMissionStatus_Text!.Text);
        Assert.Equal(chaseLine, Screen.chaseModeMissionStatus_Text!.Text);
        Assert.Equal(amount, Screen.missionAccomplished_Text!.Text);
        Assert.Equal(savedAfter, Preferences.GetInt("CMLN"));
        Assert.Equal(how == "caught" ? 8 : 7, G.chaseModeSuccessfullCount);
        // The count goes from 7 to 8 on a catch and is saved with it. After a failure the saved
        // value reads 0 and not 7, which shows that nothing was written.
        Assert.Equal(how == "caught" ? 8 : 0, Preferences.GetInt("CMSCC"));
        // What the mission row shows is what the cash step adds.
        Assert.Equal([$"resource source cash {RaceCash + reward} race_reward chase_{G.chaseModeLevelNumber}_reward"], Resources);
        Assert.Equal(RaceCash + reward, Banked);
    }

    [Fact]
    public void AnEndlessCrashMovesTheRowsUpAndBanksTheRaceCash()
    {
        Open(GameModeNumber.Endless, LocationIndex.City);
        G.userCoins = 300;
        // The row shows 5000 for this race, and the total grows by that much: 4000 + 5000 = 9000.
        CONTROLLER.userCurrentScore = G.totalScore = 4000;
        Run();
        End(s => s.Crashed());

        Assert.Equal(["Crashed_Image"], ShownPictures());
        Assert.False(Shown(Screen.missionAccomplished_GO));
        Assert.Equal(GameOver.CrashedStatusTitleY, Screen.missionStatusText_Transform!.AnchoredPosition.Y);
        Assert.Equal(GameOver.CrashedProgressPanelY, Screen.missionProgressPanel_Transform!.AnchoredPosition.Y);
        Assert.Same(Screen.cashTextReferencePoint_Endless, Screen.cashText_Transform!.Parent);
        Assert.Equal("Cash (+10%)", Screen.cashHeaderGameOver_Text!.Text);
        Assert.Equal("", Screen.challengeModeMissionStatus_Text!.Text);
        Assert.Equal(("5000", 9000), (Screen.yourScore_Text!.Text, G.totalScore));
        // The 10% in the header does not alter the sum banked here: 300 + 920 = 1220, and the
        // saved balance and the cash row agree with it.
        Assert.Equal([(920L, 300L, 1220L, ScreenName.game_over_scr, "game_play_earned")], Reports);
        Assert.Equal(1220, Preferences.GetInt("userCoins"));
        Assert.Equal("1,220", Screen.totalCash_Text!.Text);
        Assert.All(new[] { Screen.totalDistance_GO, Screen.closeOverride_GO, Screen.highSpeed_GO, Screen.oppositeDirection_GO, Screen.totalCash_GO },
            row => Assert.True(Shown(row)));
        Assert.Equal(0, Screen.totalCash_Transform!.AnchoredPosition.X);
        Assert.Equal(0, Screen.bottomPanel!.AnchoredPosition.Y);
        Assert.False(Shown(Screen.gamePlay_GO));
    }

    [Fact]
    public void ATimeTrialHasNoMissionRowAndItsTallyStartsAtOnce()
    {
        Open(GameModeNumber.TimeTrial, LocationIndex.Green);
        Run();
        // The entry is called directly because the first check comes after a twentieth of a
        // second, while the picture's scale is still below 1.
        G.gameOver = true;
        Screen.TimeOut();
        // The distance row is on its way while the picture is still scaling in.
        H.StepSeconds(0.05);
        Assert.True(Shown(Screen.totalDistance_GO));
        Assert.True(Screen.timeOut_Image!.Transform.LocalScale.X < 1);
        H.StepSeconds(2);
        Assert.Equal(["TimeOut_Image"], ShownPictures());
        Assert.False(Shown(Screen.missionAccomplished_GO));
        Assert.Same(Screen.cashTextReferencePoint_ChallengeFreeRide, Screen.cashText_Transform!.Parent);
        Assert.Equal(["resource source cash 920 race_reward timetrial_reward"], Resources);
    }

    [Fact]
    public void AFreeRideShowsItsCashWithoutBankingIt()
    {
        Open(GameModeNumber.FreeRide, LocationIndex.Green);
        G.userCoins = 500;
        Run();
        End(s => s.Crashed());
        Assert.Equal(["Crashed_Image"], ShownPictures());
        // The cash row is filled as in other modes, but the balance stays at 500 and no report of
        // either kind goes out.
        Assert.Equal("920", Screen.totalScore_Text!.Text);
        Assert.Equal(500, G.userCoins);
        Assert.Empty(Reports);
        Assert.Empty(Resources);
    }

    [Fact]
    public void AMultiplayerRaceLeavesThisScreenHidden()
    {
        Open(GameModeNumber.Multiplayer, LocationIndex.Green);
        G.userCoins = 500;
        G.totalScore = 100;
        Run();
        End(s => s.Crashed());
        Assert.Empty(ShownPictures());
        Assert.False(Shown(Screen.gameOver_Panel));
        Assert.False(Screen.GameOver_FX_Canvas!.Enabled);
        Assert.Equal((500, 100), (G.userCoins, G.totalScore));
        Assert.Empty(Reports);
        // The survival clock is still marked as running, so the entry turned back before the step
        // that stops it in other modes.
        Assert.True(Screen.survivalTimeCountStarted);
    }

    /// <summary>
    /// 61.5 seconds beat the best of 60 and are saved; 42 seconds leave 60 in place and write no
    /// key.
    /// </summary>
    [Theory]
    [InlineData(61.5f, 60f, 61.5f)]
    [InlineData(42f, 60f, 60f)]
    public void TheLongestSurvivalIsKept(float survived, float best, float kept)
    {
        Open();
        G.currentSurvivalTime = survived;
        G.maxSurvivalTimeForPlayerProfile = best;
        Run();
        End(s => s.Crashed(), 1);
        Assert.False(Screen.survivalTimeCountStarted);
        Assert.Equal(kept, G.maxSurvivalTimeForPlayerProfile);
        Assert.Equal(survived > best, Preferences.HasKey("MST"));
    }
}
