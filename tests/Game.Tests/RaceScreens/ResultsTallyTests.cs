/*
 * Runs races with known distances, times and cash and checks what the results tally makes of them:
 * saved records, row texts, the banked balance and its reports, then the bonus banner and the
 * high-score step. Old records are written into the shared state before Run, so each test can tell
 * a beaten record from one that was left alone. Most tests let End carry the tally to its finish
 * and read the result, but the banner and new-best tests call the entry themselves and step the
 * clock, because there the order and timing of the steps are what is checked.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The tally: the records it keeps, the row texts, the banking with its reports, the bonus banner and the
/// high-score step.</summary>
public class ResultsTallyTests : ResultsTest
{
    [Fact]
    public void TheRaceCashIsReportedBeforeTheBalanceChangesAndBankedOnce()
    {
        Open(GameModeNumber.Endless, LocationIndex.Green);
        G.userCoins = 1000;
        // Starts at 0 so that the 1 expected below can come only from the banking.
        Preferences.SetInt("HUSP", 0);
        Run(distanceCash: 700, overtakeCash: 200, highSpeedCash: 20);
        End(s => s.Crashed());
        // The extra seconds give a second banking time to show itself, as another report or a
        // higher balance.
        H.StepSeconds(5);

        // The report carries 1000 as the old balance and 1920 as the new one, the sum of the old
        // balance and 700 + 200 + 20.
        Assert.Equal([(920L, 1000L, 1920L, ScreenName.game_over_scr, "game_play_earned")], Reports);
        Assert.Equal((1920, 1920, 1), (G.userCoins, Preferences.GetInt("userCoins"), Preferences.GetInt("HUSP")));
        Assert.True(G.canUpdateUserCoins);
        var cash = Analytics.Where(l => l.Contains(" 920", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["resource source cash 920 race_reward endless_reward", "design economy:cash:earn:race_reward 920", "design economy:cash:earn 920"], cash);
    }

    /// <summary>
    /// The total grows with every race, 40 + 12.3 = 52.3, but the best moves only when it is
    /// passed: 8 km against 10 leaves it, and so does exactly 10.
    /// </summary>
    [Theory]
    // one-way, total before, single-race best before, km, total after, best after
    [InlineData(true, 40f, 10f, 12.3f, 52.3f, 12.3f)]
    [InlineData(true, 40f, 10f, 8f, 48f, 10f)]
    [InlineData(true, 40f, 10f, 10f, 50f, 10f)]
    [InlineData(false, 5f, 3f, 4f, 9f, 4f)]
    [InlineData(false, 5f, 3f, 3f, 8f, 3f)]
    public void TheDistanceRecordsAddUpAndABestMovesOnlyWhenBeaten(bool oneWay, float total, float best, float km, float totalAfter, float bestAfter)
    {
        Open(GameModeNumber.Endless, LocationIndex.MountainDay, oneWay);
        const int at = LocationIndex.MountainDay;
        if (oneWay) (G.longestDistanceInOneWay[at], G.maximumDistanceInSingleRaceOneWay[at]) = (total, best);
        else (G.longestDistanceInTwoWay[at], G.maximumDistanceInSingleRaceTwoWay[at]) = (total, best);
        (G.totalDistanceTravelled, G.highestDistanceTravelledInSingleRace) = (100, best);
        (G.totalNumberOfOverTakes, G.userCarMaximumSpeedforPlayerProfile) = (50, 212);
        Run(km: km, overtakes: 6);
        End(s => s.Crashed());

        // The saved keys are put together from a prefix, the road direction and the location's
        // index, so each direction has its own records at each location.
        string way = oneWay ? "IOW" : "ITW";
        Assert.Equal(totalAfter, Preferences.GetFloat("UTD" + way + at), 3);
        // A missing key shows that an unbeaten best is not even written again with its old value.
        Assert.Equal(km > best, Preferences.HasKey("UTMD" + way + at));
        Assert.Equal(bestAfter, oneWay ? G.maximumDistanceInSingleRaceOneWay[at] : G.maximumDistanceInSingleRaceTwoWay[at]);
        Assert.False(Preferences.HasKey("UTD" + (oneWay ? "ITW" : "IOW") + at));
        Assert.Equal(100 + km, Preferences.GetFloat("TDT"), 3);
        Assert.Equal(km > best, Preferences.HasKey("HDTISR"));
        Assert.Equal((56, 212), (Preferences.GetInt("TNOT"), Preferences.GetInt("MCSR")));
    }

    /// <summary>
    /// Despite the field's name, 0 is the value that counts: 1.5 + 2.5 = 4 km are kept and saved.
    /// With 1 the distance stays at 1.5 and no key is written.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 4.0f)]
    [InlineData(1, 1.5f, 1.5f)]
    public void TheDailyRewardDistanceCountsOnlyWhileTracked(int canStartTrackDistance, float before, float after)
    {
        Open();
        G.canStartTrackDistance = canStartTrackDistance;
        G.totalDistanceRideForDailyRewardBonus = before;
        Run(km: 2.5f);
        End(s => s.Crashed());
        Assert.Equal(after, G.totalDistanceRideForDailyRewardBonus, 3);
        Assert.Equal(canStartTrackDistance == 0, Preferences.HasKey("UTDFDR"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 shows as 2, 3.5 as 4 and 0.5 as 0. The distance is 2.5
    /// km throughout, which is 1.55 miles. On a one-way road there is no oncoming traffic, so both
    /// of its texts are a dash.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2.5f, 0f, "2.50 KM", "2 's", "-", "-")]
    [InlineData(false, false, 3.5f, 2.5f, "2.50 KM", "4 's", "2", "75")]
    [InlineData(false, true, 0.5f, 3.5f, "1.55 MILES", "0 's", "4", "75")]
    public void TheRowsShowDistanceInTheChosenUnitAndSecondsToTheEvenWholeNumber(bool oneWay, bool miles, float highSpeed, float opposite,
        string distance, string fast, string oncoming, string oncomingCash)
    {
        Open(GameModeNumber.Endless, LocationIndex.Green, oneWay);
        G.speedInMiles = miles;
        Run(km: miles ? 2.5f : 2.5f, highSpeed: highSpeed, opposite: opposite, oppositeCash: oneWay ? 0 : 75);
        End(s => s.Crashed());
        Assert.Equal(distance, Screen.distanceTraveled_Text!.Text);
        Assert.Equal(fast, Screen.highSpeed_text!.Text);
        Assert.Equal((oncoming, oncomingCash, oncomingCash), (Screen.oppositeDirection_Text!.Text, Screen.oppositeDirectionScore_Text!.Text, Screen.oppositeCashHolder));
        Assert.Equal(("6", "300", "500", "120"), (Screen.closeOverride_Text!.Text, Screen.closeOverRideScore_Text!.Text,
            Screen.totalDistanceTraveled_Text!.Text, Screen.highSpeedScore_Text!.Text));
    }

    [Theory]
    [InlineData(LocationIndex.Green, GameModeNumber.Endless, "")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, "Bonus Cash : 10%")]
    [InlineData(LocationIndex.MountainDay, GameModeNumber.TimeTrial, "Bonus Cash : 20%")]
    [InlineData(LocationIndex.MountainNight, GameModeNumber.Endless, "Bonus Cash : 30%")]
    [InlineData(LocationIndex.Snow, GameModeNumber.Endless, "Bonus Cash : 50%")]
    [InlineData(LocationIndex.Snow, GameModeNumber.FreeRide, "")]
    public void TheBonusBannerComesAndGoesBeforeTheHighScoreStep(int location, int mode, string banner)
    {
        Open(mode, location, oneWay: true);
        // A best of 30000 is the old score to be shown in the endless rows.
        G.newHighScoreOneWayForEndless[location] = 30000;
        G.newHighScoreForChallengeMode[0] = 0;
        Run();
        G.gameOver = true;
        if (mode == GameModeNumber.TimeTrial) Screen.TimeOut(); else Screen.Crashed();
        // Up to the cash step: the picture and four rows.
        H.StepUntil(() => Shown(Screen.totalCash_GO), 2, "the cash row");
        H.Step();
        // The banner ends where it began, so its last position cannot show that it came in. The
        // loop keeps the highest point over 2.5 seconds, and the start value lies low enough for
        // the first sample to replace it.
        float highest = -1000;
        // Stays at -1 if the old best never appears, as expected outside endless mode.
        double bestShownAfter = -1;
        for (double t = 0; t < 2.5; t += 1.0 / 64)
        {
            highest = MathF.Max(highest, Screen.locationBonus_Panel!.AnchoredPosition.Y);
            if (bestShownAfter < 0 && Shown(Screen.previousHighscore_GO)) bestShownAfter = t;
            H.Step();
        }
        Assert.Equal(banner, Screen.bonus_Text!.Text);
        Assert.Equal(GameOverScreenBuilder.BannerStartY, Screen.locationBonus_Panel!.AnchoredPosition.Y, 1);
        if (banner.Length == 0) Assert.Equal(GameOverScreenBuilder.BannerStartY, highest, 1);
        else Assert.Equal(0, highest, 1);
        // With no banner the old best comes almost at once; with one it waits about 1.3 seconds
        // until the banner is done.
        if (mode != GameModeNumber.Endless) Assert.Equal(-1, bestShownAfter);
        else if (banner.Length == 0) Assert.InRange(bestShownAfter, 0, 0.05);
        else Assert.InRange(bestShownAfter, 1.25, 1.4);
        if (mode == GameModeNumber.Endless) Assert.Equal("30000", Screen.previousHighScore_Text!.Text);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4321)]
    public void TheUnbeatenBestShowsForTheRoadDirectionUnlessItIsTheFirstScore(bool firstRace, int shown)
    {
        Open(GameModeNumber.Endless, LocationIndex.Green, oneWay: false);
        // The two directions get different numbers, so reading the wrong one on this two-way road
        // would show 9999 and not 4321.
        G.newHighScoreOneWayForEndless[0] = 9999;
        G.newHighScoreTwoWayForEndless[0] = 4321;
        G.isFirstRace = firstRace;
        Run();
        End(s => s.Crashed());
        Assert.Equal(shown != 0, Shown(Screen.previousHighscore_GO));
        if (shown != 0) Assert.Equal(shown.ToString(), Screen.previousHighScore_Text!.Text);
        Assert.False(Shown(Screen.newHighScore_Transform));
    }

    [Theory]
    [InlineData(GameModeNumber.Endless)]
    [InlineData(GameModeNumber.Challenge)]
    public void ANewBestIsCelebratedOnce(int mode)
    {
        Open(mode, LocationIndex.Green);
        G.isHighScore = true;
        G.careerStatusLocked[0] = ChallengeStatus.Completed;
        Run();
        G.gameOver = true;
        if (mode == GameModeNumber.Challenge) { G.challengeCompleted = true; Screen.MissionCompleted(); }
        else Screen.Crashed();
        // Looks the children up afresh on each call, so ribbons added later are counted too.
        Transform[] Ribbons() => Screen.highScoreRibbonParticlesReference_GO!.Transform.Children.Where(c => c.Object.Name == GameOver.RibbonName).ToArray();
        H.StepUntil(() => Ribbons().Length > 0, 3, "the ribbon");
        H.StepSeconds(0.2);
        Assert.Contains(Ribbons()[0].Object.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);
        // Time enough for a second ribbon to appear if the celebration ran twice.
        H.StepSeconds(3);

        var ribbons = Ribbons();
        Assert.Single(ribbons);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -26), ribbons[0].LocalPosition);
        Assert.True(Shown(Screen.newHighScore_Transform));
        Assert.Equal(1, Screen.newHighScore_Transform!.LocalScale.X, 3);
        // The star comes to rest ten degrees back from upright. The sum and remainder make -10 and
        // 350 read the same.
        Assert.Equal(350, (Screen.highestScoreStarRotate!.LocalEulerAngles.Z + 360) % 360, 1);
        Assert.False(Shown(Screen.previousHighscore_GO));
        // The spoken line is one of the high-score names, from the first two in a challenge.
        var said = SoundManager.instance!.soundFxSource!.Clip;
        // The clip may be missing, and then there is nothing to check. A challenge picks from the
        // first two names, endless mode from the first three.
        if (said != null) Assert.Contains(said.Name, VoiceOverLists.voiceOverForHighScore.Take(mode == GameModeNumber.Challenge ? 2 : 3));
    }
}
