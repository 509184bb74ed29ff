/*
 * Checks how a race ends: which results each mode and outcome opens, what is reported, how the car
 * and the sounds come to rest, and how the chase, time trial and multiplayer clocks or targets
 * bring the end about. Most tests raise an outcome flag on the shared state G, then G.gameOver,
 * and step frames until the car sets gameOverPopupShown. The outcome flag has to be up before
 * those frames run, because the results are chosen from it. Screens are read back through
 * ShownOutcome and reports through GameReports. A multiplayer race is different: it finishes at
 * its target distance without gameOver.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Contacts;

public class EndOfRaceTests : RaceTest
{
    /// <summary>The outcome the race scene's results screen was opened with, read from the picture it shows (null:
    /// none shows, or the race has no single-player results, as in a career race).</summary>
    private static string? ShownOutcome()
    {
        if (GameOver.instance is not { } screen) return null;
        // A picture that is missing, or that sits under a hidden parent, counts as not shown.
        bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
        var shown = new List<string>();
        if (Shown(screen.missionCompleted_Image?.Object)) shown.Add("MissionCompleted");
        // A failed challenge and a failed chase have a picture each, but both stand for the same
        // outcome.
        if (Shown(screen.challengeFailed_Image?.Object) || Shown(screen.chaseFailed_GO)) shown.Add("MissionFailed");
        if (Shown(screen.timeOut_Image?.Object)) shown.Add("TimeOut");
        if (Shown(screen.successfullyChased_Image?.Object)) shown.Add("SuccessfullyChased");
        if (Shown(screen.crashed_Image?.Object)) shown.Add("Crashed");
        // Checked before SingleOrDefault, which would throw on two pictures without saying which
        // ones they were.
        Assert.True(shown.Count <= 1, "one outcome shows: " + string.Join(", ", shown));
        return shown.SingleOrDefault();
    }

    /// <summary>
    /// The log also holds what was reported before the end, so a test notes the count first and
    /// skips that many entries.
    /// </summary>
    private IReadOnlyList<AnalyticsEntry> GameReports() => GameAnalyticsService.Of(H.World).Entries;

    private void EndAndWaitForResults(CarController c)
    {
        // Raises only the general end. A test that wants a particular outcome must have set its
        // flag already, or the mode's default results open.
        G.gameOver = true;
        H.StepUntil(() => c.gameOverPopupShown, 2, "the results");
    }

    /// <summary>
    /// The flag is the name of a GameManager field, and an empty one means that gameOver alone
    /// decides. The end kind does not identify an outcome by itself: a completed challenge and a
    /// timed-out chase both have 0, and only the first sets the end time.
    /// </summary>
    public static TheoryData<int, string, string?, int, bool, string> Outcomes => new()
    {
        // mode, flag raised, results call, end kind, end time set, end report (design event)
        { GameModeNumber.Challenge, "challengeCompleted", "MissionCompleted", 0, true, "race:challenge:completed" },
        { GameModeNumber.Challenge, "challengeTimedOut", "TimeOut", 2, true, "race:challenge:failed" },
        { GameModeNumber.Challenge, "challengeFailed", "MissionFailed", 1, true, "race:challenge:failed" },
        { GameModeNumber.Chase, "chaseCompleted", "SuccessfullyChased", 3, true, "race:chase:completed" },
        { GameModeNumber.Chase, "chaseTimedOut", "TimeOut", 0, false, "race:chase:failed:timeout" },
        { GameModeNumber.Chase, "chaseFailed", "MissionFailed", 4, true, "race:chase:failed:crashed" },
        { GameModeNumber.TimeTrial, "", "TimeOut", 5, true, "race:timetrial:completed" },
        { GameModeNumber.Endless, "", "Crashed", 1, true, "race:endless:completed" },
        { GameModeNumber.FreeRide, "", "Crashed", 1, true, "race:freeride:completed:" },
        { GameModeNumber.CareerRace, "careerRaceModeGameOver", null, 1, true, "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachOutcomeOpensItsResultsAndMakesItsEndReport(int mode, string flag, string? results, int kind, bool timed, string report)
    {
        var c = Race(mode);
        // The lookup gives null for an empty flag, and the set is then skipped. A name that
        // matches no public field is skipped in the same way, so the names in the table must
        // follow the fields exactly.
        typeof(GameManager).GetField(flag)?.SetValue(G, true);
        int before = GameReports().Count;
        Assert.Null(ShownOutcome());

        EndAndWaitForResults(c);
        Assert.Equal(results, ShownOutcome());
        Assert.Equal(kind, c.typeOfGameOver);
        // A negative time means that the end was never timed.
        Assert.Equal(timed, c.gameOverTime >= 0);
        var reports = GameReports().Skip(before).Where(e => e.Kind == "design" && e.Name.StartsWith("race:", StringComparison.Ordinal)).ToList();
        // The car makes no career report; the career results screen makes its own.
        if (mode == GameModeNumber.CareerRace) report = G.careerRaceModeCompletedSuccessfully ? "race:career:completed" : "race:career:failed";
        if (report == "") Assert.Empty(reports);
        else Assert.Equal(report, Assert.Single(reports).Name);
        // A challenge whose clock ran out has raised only challengeTimedOut, yet by now it must
        // count as failed or completed too.
        if (mode == GameModeNumber.Challenge) Assert.True(G.challengeFailed || G.challengeCompleted);

        // Once only, whatever runs after.
        H.StepSeconds(1.5);
        Assert.Equal(reports.Count, GameReports().Skip(before).Count(e => e.Kind == "design" && e.Name.StartsWith("race:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(ChallengeType.crossFinishLine, "failed")]
    [InlineData(ChallengeType.overTake, "crashed")]
    public void AFailedChallengeReportsAMissedFinishApartFromACrash(string type, string status)
    {
        var c = Race(GameModeNumber.Challenge);
        // Both rows fail through the same flag, so the challenge type alone decides the status.
        G.challengeModeType = type;
        G.challengeFailed = true;
        EndAndWaitForResults(c);
        Assert.Equal(status, c.challengeStatusForFunnel);
    }

    [Fact]
    public void TheResultsComeOneSecondOfRunningGameAfterTheEndAndAPauseHoldsThemBack()
    {
        var c = Race(GameModeNumber.FreeRide);
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        G.gameOver = true;
        H.StepSeconds(0.5);
        G.isGamePaused = true;
        H.StepSeconds(3);
        Assert.False(c.gameOverPopupShown);
        G.isGamePaused = false;
        // Running time is now 0.5 + 0.45 = 0.95 s, as the 3 s of pause do not count. The 0.1 s
        // below takes it to 1.05 s and past the limit.
        H.StepSeconds(0.45);
        Assert.False(c.gameOverPopupShown);
        H.StepSeconds(0.1);
        Assert.True(c.gameOverPopupShown);
    }

    [Fact]
    public void TheEndPutsTheRaceToRestAndSilencesIt()
    {
        var c = Race(GameModeNumber.Endless);
        H.StepSeconds(3.2);
        var sound = SoundManager.instance!;
        sound.musicSource!.Volume = 1;
        G.hornButtonPressed = true;
        // Stands for the push a crash leaves behind; it is what makes Z fall in the first frame
        // after the end.
        G.postCollisionBackwardForce = 10;
        sound.carSkidSource!.Clip = sound.tyreMarkSound;
        sound.carSkidSource.Play();
        float z = c.Transform.Position.Z;

        G.gameOver = true;
        H.Step();
        Assert.False(sound.carSkidSource.IsPlaying, "the skids stop at once");
        Assert.True(c.Transform.Position.Z < z, "the car rolls back");

        H.StepUntil(() => c.gameOverPopupShown, 2, "the results");
        Assert.Equal(CarController.ResultsFarClip, Camera.Main!.FarClipPlane);
        Assert.True(G.stopGameMovements);
        Assert.False(G.hornButtonPressed || c.carHorn!.Enabled || c.realisticEngineSound!.Enabled);
        // The music fades out and is not cut, so its volume is read only after the fade has had
        // time to finish.
        H.StepSeconds(1.6);
        Assert.Equal(0f, sound.musicSource.Volume, 3);
    }

    [Fact]
    public void AnEndlessRaceThatEndsDropsItsUnfinishedRun()
    {
        // The unfinished run is held twice, in the game state and in the stored preferences, and
        // the end of the race has to clear both or one copy would outlive the race.
        var c = Race(GameModeNumber.Endless, before: g =>
        {
            g.userHadPreviousDiscontinuedGame = true;
            g.playerUnFinishedProgressString = "{\"userScore\":10}";
            g.gameStartInitialZPos = 0;
        });
        Preferences.SetString("PUFP", "{\"userScore\":10}");
        Preferences.SetInt("UHPDG", 1);
        G.gameOver = true;
        H.Step();
        // A removed key would give back the defaults x and -1, so this asks for the stored values
        // to be overwritten.
        Assert.Equal(("", 0), (Preferences.GetString("PUFP", "x"), Preferences.GetInt("UHPDG", -1)));
        Assert.Equal((false, "", 0f), (G.userHadPreviousDiscontinuedGame, G.playerUnFinishedProgressString, G.gameStartInitialZPos));
    }

    [Fact]
    public void TheResultsComeWithTheCashAndTheRecordsExceptInACareerRace()
    {
        var c = Race(GameModeNumber.Endless);
        Hold(Key.W);
        H.StepSeconds(4);
        // Puts the car a kilometre down the road without driving there; the step after it lets the
        // travelled distance catch up.
        c.Transform.Position = new System.Numerics.Vector3(0, c.Transform.Position.Y, 1000);
        H.Step();
        Assert.True(G.userTravelledDistance >= 1);
        G.userScore = 700;
        G.newHighScoreOneWayForEndless[LocationIndex.Green] = 0;
        EndAndWaitForResults(c);
        Assert.True(G.totalCashEarnedInThisRace >= 100);
        Assert.True(G.isFirstRace);

        // A career race's cash is the career results screen's: the car counts none.
        var career = Race(GameModeNumber.CareerRace, scene: "City_Highway");
        // Marks both amounts with a value that no count of cash would give, so any counting by the
        // car would show.
        G.totalDistanceCash = G.totalOvertakesCash = -1;
        G.careerRaceModeGameOver = true;
        EndAndWaitForResults(career);
        Assert.Equal((-1, -1), (G.totalDistanceCash, G.totalOvertakesCash));
    }

    [Fact]
    public void ACompletedChallengeRollsOnAndPlaysItsFinishOnce()
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 12);
        Hold(Key.W);
        H.StepSeconds(4);
        // Both go up before the same frame: gameOver alone would bring the car to rest, while a
        // completed challenge lets it roll on.
        G.challengeCompleted = G.gameOver = true;
        float z = c.Transform.Position.Z;
        H.Step();
        Assert.True(c.Transform.Position.Z > z, "the car keeps rolling");
        Assert.True(c.challengeFinishLine_Sound!.IsPlaying);
        Assert.True(c.flowerpotBox_One_Particle!.IsPlaying && c.flowerpotBox_Two_Particle!.IsPlaying);
        // Stopped by hand, so that a second start in the next frame could not be mistaken for the
        // first one still playing.
        c.challengeFinishLine_Sound.Stop();
        H.Step();
        Assert.False(c.challengeFinishLine_Sound.IsPlaying);
    }

    [Fact]
    public void AChaseCaughtInTheFrameItsClockRunsOutIsCompleted()
    {
        var c = Race(GameModeNumber.Chase);
        H.StepUntil(() => G.gameStarted, 4);
        // Less than a frame is left, so the clock runs out in the very step that also finds all
        // targets caught. Both flags go up, and the completed chase wins: its end kind is 3.
        G.chaseModeTimer = Dt / 2;
        G.numberOfSuccessfulChases = G.numberOfChaseTargets;
        H.Step();
        Assert.True(G.gameOver && G.chaseTimedOut && G.chaseCompleted);
        H.StepUntil(() => c.gameOverPopupShown, 2);
        Assert.Equal(3, c.typeOfGameOver);
    }

    [Fact]
    public void TheChaseClockWarnsInItsLastTenSecondsAndTimesOut()
    {
        var c = Race(GameModeNumber.Chase);
        H.StepUntil(() => G.gameStarted, 4);
        var glow = H.Require("Canvas/LowTime").GetComponent<Image>()!;
        // Just above the limit: half a second later the clock reads about 9.7 and the warning has
        // to be on.
        G.chaseModeTimer = 10.2f;
        H.StepSeconds(0.5);
        Assert.True(c.canStartTimer && SoundManager.instance!.gameTimerAudioSource!.IsPlaying);
        Assert.True(glow.Color.A > 0);
        H.StepUntil(() => G.gameOver, 11, "the time-out");
        Assert.True(G.chaseTimedOut);
        Assert.False(G.chaseCompleted);
        // The glow is cleared in the frame after the end, not in the one that raises gameOver.
        H.Step();
        Assert.Equal(0f, glow.Color.A);
    }

    [Fact]
    public void TheTimeTrialClockWaitsThreeSecondsStandsStillInAReviveAndEndsAtZero()
    {
        var c = Race(GameModeNumber.TimeTrial);
        var clock = H.Require("/Canvas/TopRight_UI_Challenge_IncrementalText/Time").GetComponent<Label>()!;
        Assert.Same(clock, c.timeTrialTimer_Text);
        Hold(Key.W);
        float start = c.gameStarted;
        H.StepUntil(() => Time.GameTime - start > 3.1f, 4);
        Assert.Equal(G.timeTrialTimer, c.timeTrialTimer);
        Assert.Equal("100.0", clock.Text);
        H.StepSeconds(1);
        // The clock starts 3.2 s after the start, so about 4.1 s in it has lost some 0.9 s. Two
        // frames of tolerance cover the rounding to whole frames.
        Near(G.timeTrialTimer - (Time.GameTime - start - 3.2f), c.timeTrialTimer, 2 * Dt, "running after 3.2 s");

        // A crash revives the car; meanwhile the clock stands.
        ClearTheRoad();
        // A major contact written by hand. A time trial revives the car after each crash, so this
        // starts the revive without ending the race.
        G.carCollision = G.majorCollision = true;
        G.collisionPoint = c.Transform.Position;
        H.Step();
        Assert.True(G.reBirth);
        float held = c.timeTrialTimer;
        H.StepSeconds(1.5);
        Assert.Equal(held, c.timeTrialTimer);
        H.StepUntil(() => !G.reBirth, 1);

        // Skips most of the trial: one second later the clock is at about 9.5 and shows its
        // warning.
        c.timeTrialTimer = 10.5f;
        H.StepSeconds(1);
        Assert.True(clock.Transform.LocalScale.X > 1.01f, "the clock pulses");
        Assert.True(clock.Color.G < 0.1f && clock.Color.R > 0.7f, "and turns red");
        var glow = c.lowTimeGraphic!;
        Assert.True(glow.Color.A > 0 && MathF.Abs(glow.Color.R - 0.476f) < 1e-3, "the glow in the trial's red");

        H.StepUntil(() => G.gameOver, 11, "the clock runs out");
        // The clock must stop at exactly zero, not at the small negative rest of its last frame.
        Assert.Equal((0f, "0.0"), (c.timeTrialTimer, clock.Text));
    }

    [Fact]
    public void AMultiplayerRaceWaitsForTheServerAndSendsOneResultAtItsTarget()
    {
        var c = Race(GameModeNumber.Endless);
        // Switched only after the race is built, so the scene is set up as an endless one and no
        // server is needed.
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.inGlobalRoom = true;
        Hold(Key.W);
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        H.Step();
        // The countdown raised gameStarted, but without the server's signal the next frame takes
        // it back. The car then stands still although the key is held.
        Assert.False(G.canStartRace || G.gameStarted);
        float z = c.Transform.Position.Z;
        H.StepSeconds(1);
        Assert.Equal(z, c.Transform.Position.Z);

        // The server's start signal.
        G.canStartRace = G.gameStarted = true;
        // A target 0.1 km ahead keeps the drive short.
        G.multiplayerTargetDistance = G.userTravelledDistance + 0.1f;
        G.multiplayerUserTime = 0;
        int tips = G.numberOfMultiplayerRacesPlayedForGameTips;
        H.StepUntil(() => c.userCrossedMultiplayerDistance, 20, "the target");
        Assert.Equal(("inGameOver", tips + 1), (G.lobbyState, G.numberOfMultiplayerRacesPlayedForGameTips));
        Assert.True(G.multiplayerUserTime > 1 && G.playerProfileDataUpdateOnce && G.multiplayerCompletedTimeTrack);
        Assert.Equal(G.totalOvertakes + 50, G.pointsEarnedInMultiplayer);

        // The car rolls on for half a second, then stops; no second result goes out.
        float crossed = c.Transform.Position.Z;
        H.StepSeconds(0.4);
        Assert.True(c.Transform.Position.Z > crossed + 1);
        Assert.True(G.canStartRace);
        // Together 0.6 s after the line, past the half second of rolling on.
        H.StepSeconds(0.2);
        Assert.False(G.canStartRace);
        Assert.True(G.stopGameMovements);
        Assert.Equal(tips + 1, G.numberOfMultiplayerRacesPlayedForGameTips);
        Assert.False(G.gameOver);
    }
}
