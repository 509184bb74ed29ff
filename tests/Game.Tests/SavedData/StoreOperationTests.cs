/*
 * Checks the store's single operations: which key a setter writes and as what kind, what getters
 * give with nothing saved, and which calls also change the live game state. Writes pairs a setter
 * call with its key and value, and one test walks that table against the preferences. The other
 * tests boot an empty save, call a few methods and compare G, the preferences or both. The last
 * one covers setters on G itself, including their answer to a bad index.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

public class StoreOperationTests : SavedDataTest
{
    // The saved file's own spelling of every key a setter writes, odd ones included.
    private static readonly (Action<PlayerPrefsHandler> Set, string Key, object Value)[] Writes =
    [
        (s => s.SetPlayerIsGuestUser(1), "GU", 1),
        (s => s.SetUserEmailAddress("a@b.c"), "UEMA", "a@b.c"),
        (s => s.SetLogoIndex(3), "LogoIndex", 3),
        (s => s.SetGender(1), "Gender", 1),
        (s => s.SetGenderPopupShown(1), "GenderPopup", 1),
        (s => s.SetUserPrivacyConcern(1), "PC", 1),
        (s => s.SetUserCoins(2500), "userCoins", 2500),
        (s => s.SetUserCurrentExperienceLevel(4), "UCXPL", 4),
        (s => s.SetUserTotalScore(5), "UTS", 5),
        (s => s.SetUserOverallScore(6), "UOAS", 6),
        (s => s.SetUserMaximumScore(7), "UMS", 7),
        (s => s.SetTotalNumberOfRaces(8), "TNOR", 8),
        (s => s.SetTotalNumberofOverTakes(9), "TNOT", 9),
        (s => s.SetMaximumCarSpeedReached(10), "MCSR", 10),
        (s => s.SetTotalDistanceTravelled(1.5f), "TDT", 1.5f),
        (s => s.SetHighestDistanceTravelledInSingleRace(2.5f), "HDTISR", 2.5f),
        (s => s.SetMaximumSurvivalTime(3.5f), "MST", 3.5f),
        (s => s.SetNewHighScoreCount(11), "NHSC", 11),
        (s => s.SetLastCompletedChallengeInChallengeMode(12), "LCCIC", 12),
        (s => s.SetChallengeIDstatus(13), "LUCID", 13),
        (s => s.SetIsChaseModeSuccessfullChaseCount(14), "CMSCC", 14),
        (s => s.SetChaseModeLevelNumber(15), "CMLN", 15),
        (s => s.SetNumberofChallengeModePlayed(16), "NumberOfChallengeModePlayed", 16),
        (s => s.SetMultiplayerBestTimeCompleted(4.5f), "MultiplayerBestTimeCompleted", 4.5f),
        (s => s.SetNumberofGameLaunched(17), "NOGL", 17),
        (s => s.SetLastSelectedCarIndex(3), "ULSC", 3),
        (s => s.SetLastSelectedGameMode(2), "ULSGM", 2),
        (s => s.SetLastSelectedLocation(4), "ULSL", 4),
        (s => s.SetLastSelectedControl(2), "controls", 2),
        (s => s.SetMobilePlayUserControl(1), "MPUC", 1),
        (s => s.SetUserLastSelectedControl(1), "ULSCMA", 1),
        (s => s.SetCameraType(2), "CameraType", 2),
        (s => s.SetZornaVoiceEnable(0), "ZVE", 0),
        (s => s.SetSettingsVolumeMute(1), "VolumeMuted", 1),
        (s => s.SetGarageColor(0), "GBGC", 0),
        (s => s.SetTilesColorForMultiplayer(2), "TilesColor", 2),
        (s => s.SetOnboardingSkipped(1), "OBS", 1),
        (s => s.SetOnboardingSkippedIngarage(1), "OBSG", 1),
        (s => s.SetOnboardingMoneyClaimed(1), "OBIMC", 1),
        (s => s.SetOnboardingInstructionForBuyPanel(1), "OBGBP", 1),
        (s => s.SetOnboardingLandingSceneInstructionCompleted(1), "OBICILS", 1),
        (s => s.SetOnboardingInstructionHighSpeedStatus(1), "OBIHSS", 1),
        (s => s.SetOnboardingInstructionOverTakeCombo(1), "OBIOTC", 1),
        (s => s.SetAccelerationButtonControlForOnboardingInstruction(1), "ABCFOBI", 1),
        (s => s.SetTiltAccelerationOnboardingInstruction(1), "TAFOBI", 1),
        (s => s.SetBrakeOnboardingInstruction(1), "BBCOI", 1),
        (s => s.SetDailyRewardsOnboardingInstruction(1), "OnboardingForDailyRewards", 1),
        (s => s.SetOnboardingForChallengeMode(1), "OnboardingForChallengeMode", 1),
        (s => s.SetOnboardingNewUpdateInformation(1), "OnboardingNewUpdateInformation", 1),
        (s => s.SetPlayerProfileOnboarding(1), "PPO", 1),
        (s => s.GetNumberOfGarageVisit(3), "NOVIG", 3),
        (s => s.SetRateUsLevel(1), "RUL", 1),
        (s => s.SetRateUsButtonInteracted(1), "RateUsFiveStarInteracted", 1),
        (s => s.SetMultiplayerGlobalRules(1), "GlobalRulesShowed", 1),
        (s => s.SetMultiplayerPrivateRules(1), "PrivateRulesShowed", 1),
        (s => s.SetLeaderboardRule(1), "LeaderBoardRulesShowed", 1),
        (s => s.SetTotalNumberOfRacesInMultiplayerForGameTips(34), "TotalNumberOfRacesPlayedInMultiplayerTips", 34),
        (s => s.SetBaseTimeInSecondsForDailyRewards(5.5f), "BTFDR", 5.5f),
        (s => s.SetBaseTimeInString("then"), "BTIS", "then"),
        (s => s.SetUserTravelledDistanceForDailyRewardBonus(6.5f), "UTDFDR", 6.5f),
        (s => s.SetDailyRewardsLastClaimedDay(2), "DRLVD", 2),
        (s => s.SetDailyRewardsAdvertisementFreeCashClaimedDay(3), "DRAFCCD", 3),
        (s => s.SetPreviousDayForDailyRewardSlot(4), "PDFDRS", 4),
        (s => s.SetDailyRewardsClaimed(1), "DRC", 1),
        (s => s.SetDailyRewardsCanStartTrackDistance(0), "CSTD", 0),
        (s => s.SetDailyRewardsPreviousCollectedCash(900), "DRPCC", 900),
        // Per car: no separator, no leading zeros.
        (s => s.SetCarLockStatus(12, 0), "C12L", 0),
        (s => s.SetLastSelectedCarPaint(12, 5), "C12LSP", 5),
        (s => s.SetLastSelectedCarWheel(3, 6), "C3LSW", 6),
        (s => s.SetLastSelectedCarLight(0, 7), "C0LSL", 7),
        (s => s.SetLastSelectedCarStanceSliderValue(14, 6.5f), "C14StanceSliderValue", 6.5f),
        (s => s.SetCarSpeedPercentage(1, 47.5f), "C1SP", 47.5f),
        (s => s.SetCarHandlingPercentage(2, 48.5f), "C2HP", 48.5f),
        (s => s.SetCarBrakePercentage(10, 49.5f), "C10BP", 49.5f),
        (s => s.SetCarSpeedUpgradeLevel(5, 2), "C5SUL", 2),
        (s => s.SetCarSpeedHandlingUpgradeLevel(6, 3), "C6HUL", 3),
        (s => s.SetCarSpeedBrakeUpgradeLevel(7, 4), "C7BUL", 4),
        (s => s.SetCarTestDrive(4), "C4TD", 1),
        (s => s.SetCarNameBoard("RL 001", 11), "C11CNB", "RL 001"),
        (s => s.SetCarColors(9, "0|4"), "C9C", "0|4"),
        (s => s.SetCarWheels(9, "0|5"), "C9W", "0|5"),
        // Per location and per mode: prefix + index.
        (s => s.SetLocationLockStatus(3, 0), "LocationLockStatus3", 0),
        (s => s.SetLocationOneWayHighestScore(1, 4000), "LIOWHS1", 4000),
        (s => s.SetLocationTwoWayHighestScore(2, 5000), "LITWHS2", 5000),
        (s => s.SetLongestDistanceTravelledInOneWay(0, 7.5f), "UTDIOW0", 7.5f),
        (s => s.SetLongestDistanceTravelledInTwoWay(4, 8.5f), "UTDITW4", 8.5f),
        (s => s.SetMaximumDistanceTravelledInOneWay(1, 9.5f), "UTMDIOW1", 9.5f),
        (s => s.SetMaximumDistanceTravelledInTwoWay(2, 10.5f), "UTMDITW2", 10.5f),
        (s => s.SetGamemodeLockStattus(3, 0), "GameModeLockStatus3", 0),
        (s => s.SetLastSelectedWay(4, 1), "LSWOT4", 1),
    ];

    /// <summary>
    /// Walks the whole table with one booted store. Go by the key and not the method name when
    /// adding a row: GetNumberOfGarageVisit writes NOVIG, SetLastSelectedControl writes controls
    /// while SetUserLastSelectedControl writes ULSCMA, and SetCarTestDrive takes just the car and
    /// stores 1. SetCarNameBoard takes the text first and the car second, unlike the other per-car
    /// setters.
    /// </summary>
    [Fact]
    public void EverySetterWritesItsKeyAtOnceAsItsKind()
    {
        Boot();
        var wrong = new List<string>();
        // The key is read back straight after its setter, with no save or frame between, so a
        // setter that delayed its write would fail. In the indexed rows index and value differ, so
        // swapping them shows: paint 5 on car 12 must land in C12LSP, not C5LSP.
        foreach (var (set, key, value) in Writes)
        {
            set(Store);
            // The type of the row's value picks the getter, so a float row needs its f suffix: a
            // plain 2 would be read as a whole number. A missing key gives null. The fallbacks
            // int.MinValue, NaN and "(not text)" are values no row uses, so a getter that falls
            // back cannot be mistaken for a correct write.
            object? stored = value switch
            {
                int => Preferences.HasKey(key) ? Preferences.GetInt(key, int.MinValue) : null,
                float => Preferences.HasKey(key) ? Preferences.GetFloat(key, float.NaN) : null,
                _ => Preferences.HasKey(key) ? Preferences.GetString(key, "(not text)") : null,
            };
            // Compares as text, since the stored value and the expected one are both boxed
            // objects. Collecting the failures lets one run report all the wrong keys.
            if (Show(stored) != Show(value)) wrong.Add($"{key}: expected {Show(value)}, stored {Show(stored)}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void GettersGiveTheirDefaultsWithNothingSaved()
    {
        Boot();
        // Camera view 3 is the one default here that is neither 0 nor empty, so code that treats 0
        // as "not set" does not hold for it.
        Assert.Equal((3, 0, "", 0, 0, 0, 0), (Store.GetCameraType(), Store.GetUserPrivacyConcern(), Store.GetUserEmailAddress(),
            Store.GetLastSelectedCarPaint(2), Store.GetLastSelectedCarWheel(2), Store.GetLastSelectedLocation(), Store.GetUserCoins()));
        // Owned paints and wheels come back as joined text, so with nothing saved the answer is an
        // empty text and not null.
        Assert.Equal(("", ""), (Store.GetCarColors(0), Store.GetCarWheels(0)));
    }

    /// <summary>
    /// A number outside 1 to 3 gives view 3, the same as with nothing saved, and not the nearest
    /// valid view: 0 becomes 3, not 1. The check goes through setter and getter together, so it
    /// does not settle which of them applies the rule.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(-7, 3)]
    public void TheCameraViewIsOneOfTheThree(int stored, int view)
    {
        Boot();
        Store.SetCameraType(stored);
        Assert.Equal(view, Store.GetCameraType());
    }

    [Fact]
    public void StoreOperationsThatAlsoSetTheGameState()
    {
        Boot();
        // Uses location 2 for two-way and 4 for one-way, with different scores, so a mix-up of the
        // two lists or of the index would show.
        Store.SetLocationTwoWayHighestScore(2, 5000);
        Store.SetLocationOneWayHighestScore(4, 6000);
        Assert.Equal((5000, 6000), (G.newHighScoreTwoWayForEndless[2], G.newHighScoreOneWayForEndless[4]));

        // A frame has to pass after the tilt is set, before calibration reads it. The three axes
        // have different values, so the 0.3 that comes out, in the field and under ACXV, can only
        // be X.
        H.Input.Tilt = new Vector3(0.3f, -0.2f, 0.9f);
        H.Step();
        Store.SetAccelerationCalibrationX();
        Assert.Equal((0.3f, 0.3f), (G.calibrationAccelerationX, Preferences.GetFloat("ACXV")));

        // Resetting stores a zero and does not delete the key. The fallback of 9 proves it: a
        // missing key would give 9 here, not 0.
        Store.ResetAccelerationCalibrationX();
        Assert.Equal(0f, G.calibrationAccelerationX);
        Assert.True(Preferences.HasKey("ACXV"));
        Assert.Equal(0f, Preferences.GetFloat("ACXV", 9f));

        // Starts from a stored 0, so the 1 afterwards shows that the call overwrites an existing
        // value and does not merely fill in a missing one.
        Preferences.SetInt("C4TD", 0);
        Store.SetCarTestDrive(4);
        Assert.Equal(1, Preferences.GetInt("C4TD"));
    }

    [Fact]
    public void GameStateSetters()
    {
        Boot();
        // Car 12, a special car, ignores the 10 and ends at its own maximum, while regular car 3
        // takes the 55.5 it is given. Reading one through the array and the other through the
        // getter covers both ways in.
        G.SetCarSpeedPercentage(12, 10);
        G.SetCarSpeedPercentage(3, 55.5f);
        Assert.Equal((G.maxSpeedPercentage[12], 55.5f), (G.speedPercentage[12], G.GetCarSpeedPercentage(3)));

        // Unlocking adds the number to the car's joined text: car 2 starts with paint 0 and wheel
        // 0, so unlocking paint 7 gives "0|7" and wheel 11 gives "0|11". SetCarColors and
        // SetCarWheels store text of the same form.
        G.SetCarPaintLockStatus(2, 7);
        G.SetCarWheelLockStatus(2, 11);
        Assert.Equal(("0|7", "0|11"), (G.unlockedColorId[2], G.unlockedWheelId[2]));

        // A bad index changes nothing and does not throw.
        var before = Show(G.carLocked);
        // Cars run from 0 to 14, so 15 and -1 are the nearest bad indexes on either side. The
        // comparison works because the copy was taken as text; holding on to the array itself
        // would compare it with itself.
        G.SetCarLockStatus(15, 0);
        G.SetCarLockStatus(-1, 0);
        G.SetCarPaintLockStatus(20, 1);
        Assert.Equal(before, Show(G.carLocked));
        // The getter answers a bad index with 0 instead of throwing, so a caller cannot tell it
        // from a real 0.
        Assert.Equal(0, G.GetCarSpeedPercentage(99));
    }
}
