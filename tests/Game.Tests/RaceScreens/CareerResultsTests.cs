/*
 * Checks what the career results screen decides, pays, saves and draws when a race ends, and how
 * it sets itself up for other modes. A test opens the screen with 1000 coins, writes a finishing
 * order into the game manager with CareerStandings, and raises the end-of-race flag; stepping the
 * clock then makes the screen work out the outcome. Results are read back from labels, game state,
 * Preferences and the analytics log. Setup lambdas run before the screen is built, and the
 * standings must be in place before the flag goes up. The column and give-way theories end no race
 * and look at start-up alone.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The career side of the career and multiplayer results: the outcome by level and status, the banking and
/// its reports, the table's rows, the double-cash offer and the start-up in each kind of race.</summary>
public class CareerResultsTests : CareerResultsTest
{
    private const string StatusKey = "CareerRaceModeNumberOfLevelCompleted";
    private static readonly Color Green = new(0.1883f, 0.6415f, 0.0332f, 1), Red = new(1.02f, 0, 0, 1), ReplayGreen = new(0.3931f, 0.8207f, 0, 1);

    /// <summary>
    /// The order lists racer numbers by place, and the player has the highest number, n. Won(3) is
    /// [3, 0, 1, 2], so the player leads three opponents.
    /// </summary>
    private static int[] Won(int n) => [n, .. Enumerable.Range(0, n)];
    /// <summary>
    /// Puts racer 0 first and the player second: Lost(3) is [0, 3, 1, 2]. It needs n of at least 1,
    /// and Lost(1) is [0, 1] because the tail is then empty.
    /// </summary>
    private static int[] Lost(int n) => [0, n, .. Enumerable.Range(1, n - 1)];

    /// <summary>
    /// Levels are counted from 0 but shown from 1. A first clear pays 2000 times the shown number,
    /// so index 9 pays 20000 and index 49 pays 100000. A replayed win pays a flat 2000 and a loss
    /// 500, whatever the level.
    /// </summary>
    [Theory]
    // level, won, its status, the next level's status (-1: none), line, amount, statuses after, next shown, final stamp, replay green
    [InlineData(9, true, 1, 2, "LEVEL 10 - SUCCESSFULLY COMPLETED", 20000, 0, 1, true, false, false)]
    [InlineData(39, true, 1, 2, "LEVEL 40 - SUCCESSFULLY COMPLETED", 80000, 0, 1, true, false, false)]
    [InlineData(4, true, 1, 2, "LEVEL 5 - SUCCESSFULLY COMPLETED", 10000, 0, 1, true, false, false)]
    [InlineData(4, true, 0, 2, "LEVEL 5 - SUCCESSFULLY COMPLETED (REPLAYED)", 2000, 0, 1, true, false, false)]
    [InlineData(4, true, 0, 0, "LEVEL 5 - SUCCESSFULLY COMPLETED (REPLAYED)", 2000, 0, 0, true, false, false)]
    [InlineData(49, true, 1, -1, "LEVEL 50 - SUCCESSFULLY COMPLETED", 100000, 0, -1, false, true, true)]
    [InlineData(49, true, 0, -1, "LEVEL 50 - SUCCESSFULLY COMPLETED (REPLAYED)", 2000, 0, -1, false, false, true)]
    [InlineData(4, false, 1, 2, "LEVEL 5 - LOST", 500, 1, 2, false, false, true)]
    [InlineData(4, false, 0, 1, "LEVEL 5 - LOST (REPLAYED)", 500, 0, 1, true, false, false)]
    [InlineData(4, false, 0, 2, "LEVEL 5 - LOST (REPLAYED)", 500, 0, 2, false, false, true)]
    [InlineData(49, false, 1, -1, "LEVEL 50 - LOST", 500, 1, -1, false, false, true)]
    public void TheOutcomeFollowsTheLevelAndItsStatus(int level, bool won, int status, int nextStatus, string line, int amount,
        int statusAfter, int nextAfter, bool nextShown, bool finalStamp, bool replayGreen)
    {
        OpenCareerScreen(GameModeNumber.CareerRace, g =>
        {
            g.careerRaceModeLocked[level] = status;
            // The last level, index 49, has no successor, so -1 skips this write and the matching
            // check further down.
            if (nextStatus >= 0) g.careerRaceModeLocked[level + 1] = nextStatus;
        });
        CareerStandings(G, level, won ? Won(2) : Lost(2));
        // The seeded statuses went into the array alone, so the stored text is kept here to show
        // later whether the screen saved anything.
        var before = Preferences.GetString(StatusKey, "");
        EndTheRace();

        Assert.Equal(CareerRaceModeUIGameOver.CareerTitle, Career.gameModeTitle_Text!.Text);
        Assert.Equal(line, Career.careerMissionissionStatus_Text!.Text);
        Assert.Equal(won ? Green : Red, Career.careerMissionissionStatus_Text.Color);
        Assert.Equal(won, G.careerRaceModeCompletedSuccessfully);
        Assert.Equal(1000 + amount, G.userCoins);
        // The earned amount is plain digits while the balance has group separators: 20000 beside
        // 21,000. The invariant culture keeps the expected text the same on any machine.
        Assert.Equal((amount.ToString(), (1000 + amount).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)), (Career.earnedInThisRace_Text!.Text, Career.yourCash_Text!.Text));
        Assert.Equal(statusAfter, G.careerRaceModeLocked[level]);
        if (nextAfter >= 0) Assert.Equal(nextAfter, G.careerRaceModeLocked[level + 1]);
        // A save is expected as soon as one of the two statuses moves. A replayed win with the
        // next level at 2 still opens it to 1, so it saves; with the next level already at 0
        // nothing moves and the stored text must stay as it was.
        bool changed = statusAfter != status || nextAfter != nextStatus;
        Assert.Equal(changed ? JoinedList.Join(G.careerRaceModeLocked) : before, Preferences.GetString(StatusKey, ""));
        // In the table the next button shows when the following level ends at 0 or 1, and stays
        // hidden at 2 or when there is none. The replay button turns green in exactly the rows
        // where next is hidden.
        Assert.Equal(nextShown, Career.nextButtonCareerRaceMode_GO!.ActiveSelf);
        Assert.Equal(finalStamp, Career.careerRaceFinalStamp_GO!.ActiveSelf);
        Assert.Equal(replayGreen, Career.reload_Image!.Color == ReplayGreen);

        // Only a first clear below the last level tells the analytics what opened, and the tenth levels the next badge.
        var properties = Mobile.UserProperties;
        // Clearing index 4 opens the level shown as 6, hence level + 2. Elsewhere the property
        // must be absent, which GetValueOrDefault turns into null.
        string? unlocked = won && status == 1 && level < 49 ? (level + 2).ToString() : null;
        Assert.Equal(unlocked, properties.GetValueOrDefault("career_race_unlocked"));
        string? badge = won && status == 1 ? level switch { 9 => "intermediate", 39 => "legend", _ => null } : null;
        Assert.Equal(badge, properties.GetValueOrDefault("career_difficulty_unlocked"));
    }

    private MobileAnalytics Mobile => MobileAnalytics.Of(H.World);

    [Fact]
    public void TheRewardIsBankedOnceInTheRaceRewardOrderThenTheCareerIsReported()
    {
        // Index 2 is the level shown as 3, so its first clear pays 3 × 2000 = 6000.
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.careerRaceModeLocked[2] = CareerLevelStatus.Current);
        CareerStandings(G, 2, Won(3));
        Preferences.SetInt("HUSP", 0);
        // Remembers how long the log is, so that lines written while the race was opening are left
        // out of the comparison.
        int from = Analytics.Length;
        EndTheRace();
        // The extra two seconds give a second banking time to show up; the single report and the
        // balance of 7000 below would both fail.
        H.StepSeconds(2);

        Assert.Equal([(6000L, 1000L, 7000L, ScreenName.game_over_scr, "game_play_earned")], Reports);
        Assert.Equal((7000, 7000, 1, 6000), (G.userCoins, Preferences.GetInt("userCoins"), Preferences.GetInt("HUSP"), G.totalCashEarnedInThisRace));
        // Dimension lines are dropped here and ad lines in the assertion. What remains is compared
        // as a whole, so both the order and the absence of extra lines count.
        var lines = Analytics.Skip(from).Where(l => !l.StartsWith("dimension", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            "resource source cash 6000 race_reward career_3_reward", "design economy:cash:earn:race_reward 6000", "design economy:cash:earn 6000",
            "design level:career:milestone 3", "progression complete career level_3 city", "design race:career:completed 3",
        ], lines.Where(l => !l.StartsWith("design ads:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALostRaceIsReportedAsFailedAndItsDistanceJoinsTheLifetimeTotalsWithoutItsOvertakes()
    {
        // The lifetime distance of 40 gains 2.5 to make 42.5, and 2.5 also beats the old
        // single-race best of 1. The 9 overtakes are seeded so that adding them would show, since
        // the total has to stay at 70.
        OpenCareerScreen(GameModeNumber.CareerRace, g =>
        {
            (g.totalDistanceTravelled, g.totalNumberOfOverTakes, g.highestDistanceTravelledInSingleRace) = (40, 70, 1);
            (g.userTravelledDistance, g.totalOvertakes, g.userCarMaximumSpeedforPlayerProfile) = (2.5f, 9, 188);
        });
        CareerStandings(G, 0, Lost(1));
        int from = Analytics.Length;
        EndTheRace();

        Assert.Contains("progression fail career level_1 city", Analytics.Skip(from));
        Assert.Contains("design race:career:failed 1", Analytics.Skip(from));
        Assert.Equal(42.5f, Preferences.GetFloat("TDT"), 3);
        Assert.Equal(2.5f, Preferences.GetFloat("HDTISR"), 3);
        Assert.Equal(188, Preferences.GetInt("MCSR"));
        Assert.Equal(70, G.totalNumberOfOverTakes);
        Assert.False(G.playerProfileDataUpdateOnce);
    }

    [Fact]
    public void TheRowsTurnInOneAfterAnotherForTheRacersOnly()
    {
        OpenCareerScreen(GameModeNumber.CareerRace);
        CareerStandings(G, 5, Won(3));
        var rows = Career.slot_Recttransform;
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 counts as turned.
        bool Turned(int r) => Quaternion.Dot(rows[r]!.LocalRotation, Quaternion.Identity) is > 0.9999f or < -0.9999f;
        var start = rows[0]!.LocalRotation;
        Assert.All(rows, r => Assert.Equal(start, r!.LocalRotation));

        // The flag is raised directly, not through EndTheRace, because that would step the clock
        // by its own amount and blur the timings below.
        G.gameOver = true;
        // The panel slides in over 0.1 s; then each row turns over 0.3 s once the one above has turned.
        H.StepSeconds(CareerRaceModeUIGameOver.CareerSlideSeconds + 0.3 * 2 + 0.05);
        // At 0.65 s after the slide two rows have used their 0.3 s, the third is 0.05 s into its
        // turn and the fourth has not moved.
        Assert.Equal([true, true, false, false, false, false], Enumerable.Range(0, 6).Select(Turned));
        Assert.Equal(start, rows[3]!.LocalRotation);
        // This brings the time to 1.25 s after the slide, just past the 1.2 s that four rows need.
        H.StepSeconds(0.6);
        Assert.Equal([true, true, true, true, false, false], Enumerable.Range(0, 6).Select(Turned));
        // Won(3) gives four racers, so the fifth and sixth rows must still be at their start
        // rotation however long the screen runs.
        H.StepSeconds(2);
        Assert.Equal(start, rows[4]!.LocalRotation);
    }

    [Theory]
    [InlineData(false, "180 KMPH", "144 KMPH")]
    [InlineData(true, "112 MPH", "89 MPH")]
    public void ACareerRowShowsTheRacerItsTimeAndTopSpeedInTheChosenUnitAndThePlayersRowIsGold(bool miles, string fifty, string forty)
    {
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.speedInMiles = miles);
        // Racer 1 first, the player (racer 2) second, racer 0 third.
        CareerStandings(G, 5, [1, 2, 0], times: [98.5f, 101.256f, 104], speeds: [30, 40, 50]);
        // Three rows need 0.1 s of slide and 0.9 s of turning, so the table is finished by 1.5 s.
        EndTheRace(1.5);

        Assert.Equal(["RACER 1", "You", "RACER 0"], Enumerable.Range(0, 3).Select(r => Cell(Career.gameOverSlots_Name_Text, r)));
        // Times are taken by place and speeds by racer number. Row 0 shows times[0] but the speed
        // of racer 1, which is 40 m/s: 144 km/h, or 89.48 mph shown as 89.
        Assert.Equal(["98.50", "101.26", "104.00"], Enumerable.Range(0, 3).Select(r => Cell(Career.opponentReachedTime_Text, r)));
        Assert.Equal(fifty, Cell(Career.highSpeed_Text, 1));
        Assert.Equal(forty, Cell(Career.highSpeed_Text, 0));
        Assert.Equal(CareerRaceModeUIGameOver.PlayerRowColour, Career.slot_Image[1]!.Color);
        Assert.Equal(0.6f, Career.slot_Image[1]!.Color.A, 4);
        Assert.Equal(Vector3.One, Career.slot_Recttransform[1]!.LocalScale);
        Assert.NotEqual(CareerRaceModeUIGameOver.PlayerRowColour, Career.slot_Image[0]!.Color);
        Assert.NotEqual(Vector3.One, Career.slot_Recttransform[0]!.LocalScale);
    }

    [Theory]
    // mode, global room, private room: the points, result-time and penalty columns shown
    [InlineData(GameModeNumber.CareerRace, false, false, false, false, false)]
    [InlineData(GameModeNumber.Multiplayer, false, true, false, false, true)]
    [InlineData(GameModeNumber.Multiplayer, true, false, true, true, true)]
    public void EachKindOfRaceShowsItsOwnColumns(int mode, bool global, bool privateRoom, bool points, bool result, bool penalty)
    {
        OpenCareerScreen(mode, g => (g.inGlobalRoom, g.inPrivateRoom) = (global, privateRoom));
        // Columns are settled at start-up, so the cells are checked in every row without ending a
        // race.
        for (int i = 0; i < CareerRaceModeUIGameOver.ColumnCells; i++)
        {
            Assert.Equal(points, Career.points_GO[i]!.ActiveSelf);
            Assert.Equal(result, Career.multiplayerResultTime_GO[i]!.ActiveSelf);
            Assert.Equal(penalty, Career.penaltySlots_GO[i]!.ActiveSelf);
        }
    }

    [Theory]
    // mode, global room: the single-player results kept, the replay label
    [InlineData(GameModeNumber.CareerRace, false, false, "REPLAY")]
    [InlineData(GameModeNumber.FreeRide, false, true, "REPLAY")]
    [InlineData(GameModeNumber.Multiplayer, true, false, "REMATCH")]
    public void TheSinglePlayerResultsGiveWayWhereThisScreenTakesOver(int mode, bool global, bool kept, string replay)
    {
        OpenCareerScreen(mode, g => g.inGlobalRoom = global);
        H.Step();
        // The old results are looked for through their static instance, their canvas in the scene
        // and this screen's own reference, so a half-removed screen fails.
        Assert.Equal(kept, GameOver.instance != null);
        Assert.Equal(kept, SceneObject.Find(GameOverScreenBuilder.CanvasName) != null);
        Assert.Equal(kept, Career.gameOverUI_GO != null);
        Assert.Equal(replay, Career.reload_Text!.Text);
        Assert.Equal(mode == GameModeNumber.Multiplayer, Career.reload_Text.Color == ReplayGreen);
        Assert.False(Career.tile.liveOpsLeaderBoardButton!.ActiveSelf);
        Assert.Equal(Vector2.Zero, Career.headerImage_Recttransform!.AnchoredPosition);
    }

    [Fact]
    public void TheDoubleCashOfferShowsOnlyAfterTheWaitingPeriodPulsesOnceAndRefreshesTheBalanceAfterTheReward()
    {
        // With the permission off, ending the race must leave the offer hidden; the loss still
        // earns the 500 that is doubled later.
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.canshowRewardedVideoPopup = false);
        CareerStandings(G, 3, Lost(2));
        EndTheRace();
        var offer = Career.watchVideoEar2xCash_GO!;
        Assert.False(offer.ActiveSelf);

        G.canshowRewardedVideoPopup = true;
        Career.WatchVideoEarnCashAction();
        Assert.True(offer.ActiveSelf);
        H.StepSeconds(0.3);
        float scale = offer.Transform.LocalScale.X;
        Assert.InRange(scale, 0.9f, 1.05f);
        // Leaving 0.9 proves that the pulse is running. The second call below must neither restart
        // it nor stack another pulse on top, which could push the scale out of range.
        Assert.NotEqual(0.9f, scale);
        // Shown again, it goes on pulsing from where it is.
        Career.WatchVideoEarnCashAction();
        Assert.Equal(scale, offer.Transform.LocalScale.X);
        H.StepSeconds(1.1);
        Assert.InRange(offer.Transform.LocalScale.X, 0.9f, 1.05f);

        Career.videoEarn2Xcash_Button!.OnClick.Invoke();
        Assert.False(offer.ActiveSelf);
        Assert.Equal(RewardedVideoRewardType.DoubleRaceCash, G.rvRewardType);

        // The overlay grants the reward; the screen sees its flag and shows the new balance.
        G.userCoins += G.totalCashEarnedInThisRace;
        G.updateCashinCareerRaceGameOverAfterAdWatched = true;
        H.Step();
        // 1000 at the start, 500 for the loss and 500 again for the video make 2,000.
        Assert.Equal("2,000", Career.yourCash_Text!.Text);
        Assert.False(G.updateCashinCareerRaceGameOverAfterAdWatched);
    }

    [Fact]
    public void TheFinalStampGrowsInWithItsRibbonUnderTheEffectsCanvas()
    {
        // The stamp belongs to a first clear of the last level; a replayed win would not show it.
        OpenCareerScreen(GameModeNumber.CareerRace, g => g.careerRaceModeLocked[49] = CareerLevelStatus.Current);
        CareerStandings(G, 49, Won(5));
        EndTheRace(1);

        Assert.Equal(Vector3.One, Career.careerRaceFinalStamp_Recttransform!.LocalScale);
        var ribbon = SceneObject.Find(CareerRaceModeUIGameOver.RibbonPath);
        Assert.NotNull(ribbon);
        Assert.Same(ribbon, Career.highscoreRibbonParticles_GO);
        Assert.Equal(new Vector3(0, 0, 377), ribbon!.Transform.LocalPosition);
        Assert.True(Career.gameOverFxCanvas!.Enabled);
        // Inactive children are searched too, and one playing system is enough.
        Assert.Contains(ribbon.GetComponentsInChildren<ParticleSystem>(true), p => p.IsPlaying);
    }
}
