/*
 * Supplies a table of saved values, each row pairing an action that writes a value with a function
 * that reads it back from the loaded game and the result to expect. Rows only builds the table:
 * nothing is saved until a row's Save is run. The Save actions need open preferences and a store,
 * and Read is meant for the state that has been loaded again afterwards. Some rows depend on
 * others, because loading checks or derives one value from another, so the table is meant to be
 * saved as a whole.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

/// <summary>
/// A saved game with every key of the store set to a value that differs from the built-in one, written the way the
/// game writes it (through the store's setters, or directly where the game writes the key itself), and the field
/// each value must reach after a restart.
/// </summary>
public static class SavedGameFixture
{
    /// <summary>
    /// What only names the row and is not passed to Save, so a label and the key inside its lambda
    /// have to be kept alike by hand. Expected is an object so that one list can hold numbers,
    /// flags, texts and arrays.
    /// </summary>
    public sealed record Row(string What, Action<PlayerPrefsHandler> Save, Func<GameManager, object?> Read, object? Expected);

    /// <summary>
    /// Nineteen names, with an empty one at index 2 on purpose: if loading dropped it, "Left" and
    /// all names after it would move up by one place.
    /// </summary>
    public static readonly string[] ControlOrder =
        ["Brake", "Accelerate", "", "Left", "Right", "Horn", "Camera", "Pause", "Booster", "Emoji",
         "Gear", "Nitro", "Map", "Speed", "Timer", "Combo", "Score", "Steering", "Tilt"];

    /// <summary>
    /// Each call builds a new list with new status and score arrays, but the control rows share the
    /// static ControlOrder array, so a reader must not change it.
    /// </summary>
    public static List<Row> Rows()
    {
        var rows = new List<Row>();
        // Rows whose save lambda ignores its argument write the preference key directly. The
        // others go through a setter of the store, which also tests that the setter and the loader
        // agree on the key.
        void Add(string what, Action<PlayerPrefsHandler> save, Func<GameManager, object?> read, object? expected) =>
            rows.Add(new Row(what, save, read, expected));

        // Account and profile.
        Add("ZQID", _ => Preferences.SetInt("ZQID", 4242), g => g.zqid, 4242);
        Add("VU", _ => Preferences.SetInt("VU", 1), g => g.validated, 1);
        Add("GU", s => s.SetPlayerIsGuestUser(1), g => g.isGuestUser, 1);
        Add("UEMA", s => s.SetUserEmailAddress("rider@example.org"), g => g.userMailAddress, "rider@example.org");
        Add("playerName", _ => Preferences.SetString("playerName", "Asha"), g => g.playerName, "Asha");
        Add("LogoIndex", s => s.SetLogoIndex(7), g => g.avatarLogo_Index, 7);
        Add("Gender", s => s.SetGender(1), g => g.genderButtonToggle, 1);
        Add("GenderPopup", s => s.SetGenderPopupShown(1), g => g.genderPopupGameStart, 1);
        Add("URC", _ => Preferences.SetString("URC", "RL-99"), g => g.yourReferalCode, "RL-99");
        // This amount is kept as text in both the preferences and the field, so the row expects a
        // string, not the number 250000.
        Add("URB", _ => Preferences.SetString("URB", "250000"), g => g.referAndEarnAwardingBonus, "250000");
        Add("GPGFN", _ => Preferences.SetInt("GPGFN", 3), g => g.playGamesFileOpened, 3);

        // Cash, progress and records.
        Add("userCoins", s => s.SetUserCoins(123456), g => g.userCoins, 123456);
        // Saved as the integer 1 but loaded into a bool, so the expected value is true. UHPDG
        // further down works the same way.
        Add("HUSP", _ => Preferences.SetInt("HUSP", 1), g => g.playerHasUnSyncedGameProgress, true);
        // The value lands in a static field of CONTROLLER, so Read ignores the game state it is
        // given. The static state has to be reset before loading, or a value left from the saving
        // run could pass for a loaded one.
        Add("UCXPL", s => s.SetUserCurrentExperienceLevel(12), _ => CONTROLLER.userCurrentXpLevelProgress, 12);
        Add("UTS", s => s.SetUserTotalScore(3456), _ => CONTROLLER.userCurrentScore, 3456);
        Add("UOAS", s => s.SetUserOverallScore(98765), g => g.totalScore, 98765);
        Add("UMS", s => s.SetUserMaximumScore(120000), g => g.nextLevelScore, 120000);
        Add("TNOR", s => s.SetTotalNumberOfRaces(77), g => g.totalNumberofRaces, 77);
        Add("TNOT", s => s.SetTotalNumberofOverTakes(901), g => g.totalNumberOfOverTakes, 901);
        Add("MCSR", s => s.SetMaximumCarSpeedReached(287), g => g.userCarMaximumSpeedforPlayerProfile, 287);
        // The fractions in this table can be held exactly as floats (0.75, 0.5, 0.25, 0.125), so
        // they can be compared without a tolerance.
        Add("TDT", s => s.SetTotalDistanceTravelled(412.75f), g => g.totalDistanceTravelled, 412.75f);
        Add("HDTISR", s => s.SetHighestDistanceTravelledInSingleRace(18.5f), g => g.highestDistanceTravelledInSingleRace, 18.5f);
        Add("MST", s => s.SetMaximumSurvivalTime(640.25f), g => g.maxSurvivalTimeForPlayerProfile, 640.25f);
        Add("NHSC", s => s.SetNewHighScoreCount(9), g => g.highScoreCount, 9);
        Add("LCCIC", s => s.SetLastCompletedChallengeInChallengeMode(41), g => g.lastCompletedLevelInChallengeMode, 41);
        Add("LUCID", s => s.SetChallengeIDstatus(42), g => g.challengeModeLastUnlockedLevel, 42);
        // One hundred entries that agree with the two rows above: 0 for indexes 0 to 41, 1 at
        // index 42, and 2 from 43 on. Change the 41 and 42 there and this boundary together.
        var statuses = Enumerable.Range(0, 100).Select(i => i < 42 ? 0 : i == 42 ? 1 : 2).ToArray();
        Add("CMULI", _ => Preferences.SetString("CMULI", JoinedList.Join(statuses)), g => g.careerStatusLocked, statuses);
        // Gives 1, 11, 21 and so on up to 991. No two entries are equal and none is zero, so a
        // shifted or missing entry shows.
        var scores = Enumerable.Range(0, 100).Select(i => i * 10 + 1).ToArray();
        Add("CMHS", _ => Preferences.SetString("CMHS", JoinedList.Join(scores)), g => g.newHighScoreForChallengeMode, scores);
        // The same pattern over fifty entries, with the single 1 at index 10.
        var career = Enumerable.Range(0, 50).Select(i => i < 10 ? 0 : i == 10 ? 1 : 2).ToArray();
        Add("CareerRaceModeNumberOfLevelCompleted", _ => Preferences.SetString("CareerRaceModeNumberOfLevelCompleted", JoinedList.Join(career)),
            g => g.careerRaceModeLocked, career);
        Add("CMSCC", s => s.SetIsChaseModeSuccessfullChaseCount(6), g => g.chaseModeSuccessfullCount, 6);
        Add("CMLN", s => s.SetChaseModeLevelNumber(5), g => g.chaseModeLevelNumber, 5);
        Add("NumberOfChallengeModePlayed", s => s.SetNumberofChallengeModePlayed(55), g => g.numberOfChallengeModePlayed, 55);
        Add("MultiplayerBestTimeCompleted", s => s.SetMultiplayerBestTimeCompleted(61.5f), g => g.multiplayerCompletedRaceBestTime, 61.5f);
        Add("NOGL", s => s.SetNumberofGameLaunched(14), g => g.numberOfGameLaunches, 14);
        // Thirty-three flags, set where the index divides by three. Indexes 4 and 5 therefore hold
        // 0, which the ACFC row below relies on: with a 1 there, its entries would no longer count
        // as unclaimed.
        var claimed = Enumerable.Range(0, 33).Select(i => i % 3 == 0 ? 1 : 0).ToArray();
        Add("UCCFA", _ => Preferences.SetString("UCCFA", JoinedList.Join(claimed)), g => g.userClaimedCashForAchievements, claimed);
        // 4 and 5 are unclaimed, so they stay pending across the restart.
        Add("ACFC", _ => Preferences.SetString("ACFC", "4|5"), g => g.achievementsForCashList, new[] { 4, 5 });
        // The unfinished run is stored as a JSON text inside a preference, and the row expects
        // that text back unchanged rather than a parsed object.
        Add("PUFP", _ => Preferences.SetString("PUFP", "{\"userScore\":5}"), g => g.playerUnFinishedProgressString, "{\"userScore\":5}");
        Add("UHPDG", _ => Preferences.SetInt("UHPDG", 1), g => g.userHadPreviousDiscontinuedGame, true);
        Add("LCCA", _ => Preferences.SetInt("LCCA", 2), g => g.challengeIncrementAchievementCompleted, 2);
        Add("ACC", _ => Preferences.SetInt("ACC", 4), g => g.achievementsCompletedCount, 4);
        Add("MOATCC", _ => Preferences.SetInt("MOATCC", 1), g => g.maxOutCarsCount, 1);
        Add("PGMC", _ => Preferences.SetInt("PGMC", 5), g => g.playedAllGameModesCount, 5);
        Add("TNLU", _ => Preferences.SetInt("TNLU", 3), g => g.locationUnlockedCount, 3);

        // Selections and settings.
        Add("ULSC", s => s.SetLastSelectedCarIndex(9), g => g.userLastSelectedCar, 9);
        Add("ULSGM", s => s.SetLastSelectedGameMode(3), g => g.userLastSelectedGameMode, 3);
        Add("ULSL", s => s.SetLastSelectedLocation(4), g => g.userLastSelectedLocation, 4);
        Add("controls", s => s.SetLastSelectedControl(2), g => g.lastSelectedControl, 2);
        Add("MPUC", s => s.SetMobilePlayUserControl(2), g => g.mobilePlayUserControl, 2);
        Add("ULSCMA", s => s.SetUserLastSelectedControl(1), g => g.autoAcceleration, 1);
        // The camera type is read through the store's getter, not from a field of the game state,
        // so a store must exist when Read runs.
        Add("CameraType", s => s.SetCameraType(1), _ => PlayerPrefsHandler.instance!.GetCameraType(), 1);
        Add("ACXV", _ => Preferences.SetFloat("ACXV", 0.125f), g => g.calibrationAccelerationX, 0.125f);
        // A saved 0 has to be loaded as a real value. Code that took 0 to mean that the key is
        // missing would put the built-in value here instead.
        Add("ZVE", s => s.SetZornaVoiceEnable(0), g => g.zornaVoiceEnabled, 0);
        Add("VolumeMuted", s => s.SetSettingsVolumeMute(1), g => g.settingsVolumeMuted, 1);
        Add("GBGC", s => s.SetGarageColor(0), g => g.garageBGcolor, 0);
        Add("TilesColor", s => s.SetTilesColorForMultiplayer(2), g => g.lastSelectedTiles, 2);
        Add("KMMI", _ => Preferences.SetInt("KMMI", 1), g => g.kilometersToMiles, 1);

        // Onboarding, prompts and rules.
        Add("OBS", s => s.SetOnboardingSkipped(1), g => g.onBoardingSkipButton_int, 1);
        Add("OBSG", s => s.SetOnboardingSkippedIngarage(1), g => g.onBoardingCompleteButton_int, 1);
        Add("OBIMC", s => s.SetOnboardingMoneyClaimed(1), g => g.onboardingInstructionMoneyClaimed, 1);
        Add("OBGBP", s => s.SetOnboardingInstructionForBuyPanel(1), g => g.onBoardingInstructionForBuyPanel, 1);
        Add("OBICILS", s => s.SetOnboardingLandingSceneInstructionCompleted(1), g => g.onBoardingInstructionCompletedInLandingScene, 1);
        Add("OBIHSS", s => s.SetOnboardingInstructionHighSpeedStatus(1), g => g.onBoardingInstructionCarGamePlaySpeed, 1);
        Add("OBIOTC", s => s.SetOnboardingInstructionOverTakeCombo(1), g => g.onBoardingInstructionOverTakeCombo, 1);
        Add("ABCFOBI", s => s.SetAccelerationButtonControlForOnboardingInstruction(1), g => g.onBoardingAccelerateButton_int, 1);
        Add("TAFOBI", s => s.SetTiltAccelerationOnboardingInstruction(1), g => g.onboardingTiltAction_int, 1);
        Add("BBCOI", s => s.SetBrakeOnboardingInstruction(1), g => g.onBoardingBrakeButton_int, 1);
        Add("OnboardingForDailyRewards", s => s.SetDailyRewardsOnboardingInstruction(1), g => g.onboardingForDailyRewards_int, 1);
        Add("OnboardingForChallengeMode", s => s.SetOnboardingForChallengeMode(1), g => g.onBoardingForChallengeMode, 1);
        Add("OnboardingNewUpdateInformation", s => s.SetOnboardingNewUpdateInformation(1), g => g.onboardingNewUpdateInformation, 1);
        Add("PPO", s => s.SetPlayerProfileOnboarding(1), g => g.onboardingForPlayerPRofile, 1);
        Add("OnboardingForGarageUpgrade", _ => Preferences.SetInt("OnboardingForGarageUpgrade", 1), g => g.onboardingForGarageUpgrade, 1);
        Add("OnboardingCustomisationControls", _ => Preferences.SetInt("OnboardingCustomisationControls", 1), g => g.onboardingCustomiseControl, 1);
        // Despite its name, this method does the saving here: it is given the count 8, and the
        // field must hold 8 after loading.
        Add("NOVIG", s => s.GetNumberOfGarageVisit(8), g => g.numberOfVisitinGarage, 8);
        Add("RUL", s => s.SetRateUsLevel(1), g => g.rateUsLevelComplete, 1);
        Add("RateUsFiveStarInteracted", s => s.SetRateUsButtonInteracted(1), g => g.rateUsFiveStarInteracted, 1);
        Add("GlobalRulesShowed", s => s.SetMultiplayerGlobalRules(1), g => g.globalroomRaceRulesShowned, 1);
        Add("PrivateRulesShowed", s => s.SetMultiplayerPrivateRules(1), g => g.privateroomRaceRulesShowned, 1);
        Add("TotalNumberOfRacesPlayedInMultiplayerTips", s => s.SetTotalNumberOfRacesInMultiplayerForGameTips(21), g => g.numberOfMultiplayerRacesPlayedForGameTips, 21);

        // Daily rewards.
        Add("BTFDR", s => s.SetBaseTimeInSecondsForDailyRewards(86400.5f), g => g.baseTimeInSeconds, 86400.5f);
        // The time is kept and compared as plain text, so its format must come back character for
        // character.
        Add("BTIS", s => s.SetBaseTimeInString("2025-03-01 08:00:00"), g => g.baseTimeInString, "2025-03-01 08:00:00");
        Add("UTDFDR", s => s.SetUserTravelledDistanceForDailyRewardBonus(3.25f), g => g.totalDistanceRideForDailyRewardBonus, 3.25f);
        Add("DRLVD", s => s.SetDailyRewardsLastClaimedDay(4), g => g.dailyRewardsLastClaimedDay, 4);
        Add("DRAFCCD", s => s.SetDailyRewardsAdvertisementFreeCashClaimedDay(3), g => g.dailyRewardsClaimedDayFreeCashBonus, 3);
        Add("PDFDRS", s => s.SetPreviousDayForDailyRewardSlot(2), g => g.previousDayForDailyRewardsSlot, 2);
        Add("DRC", s => s.SetDailyRewardsClaimed(1), g => g.dailyRewardsClaimed, 1);
        Add("CSTD", s => s.SetDailyRewardsCanStartTrackDistance(0), g => g.canStartTrackDistance, 0);
        Add("DRRN", _ => Preferences.SetInt("DRRN", 5), g => g.randomNumbersForDailyRewards, 5);
        Add("BT", _ => Preferences.SetFloat("BT", 12.5f), g => g.userBaseTime, 12.5f);

        // Written by the server configuration's answer.
        Add("smVer", _ => Preferences.SetInt("smVer", 3), g => g.smVersion, 3);
        Add("sm_Url", _ => Preferences.SetString("sm_Url", "https://example.org/news"), g => g.sm_Url, "https://example.org/news");
        Add("smContent", _ => Preferences.SetString("smContent", "Hello"), g => g.smContent, "Hello");
        Add("smTitle", _ => Preferences.SetString("smTitle", "News"), g => g.smTitle, "News");
        Add("smExternalBtn_Txt", _ => Preferences.SetString("smExternalBtn_Txt", "Open"), g => g.smExternalBtn_Txt, "Open");
        Add("maxRAds", _ => Preferences.SetInt("maxRAds", 20), g => g.maxRewardedVideoAds, 20);
        Add("maxIAds", _ => Preferences.SetInt("maxIAds", 4), g => g.maxIntersitialAds, 4);
        Add("minAdDuration", _ => Preferences.SetInt("minAdDuration", 90), g => g.minimumTimeToShowInterstitialAds, 90);
        Add("mediation", _ => Preferences.SetInt("mediation", 2), g => g.mediation, 2);
        Add("SCDTS", _ => Preferences.SetInt("SCDTS", 1), g => g.sendChallengeDataToPHP, 1);
        Add("quiz", _ => Preferences.SetInt("quiz", 1), g => g.quickQuiz, 1);
        Add("offerWall", _ => Preferences.SetInt("offerWall", 1), g => g.offerWall, 1);
        Add("RBV", _ => Preferences.SetInt("RBV", 6), g => g.rewardsBannerVersion, 6);

        // Drawing order of the race controls.
        foreach (var (key, read) in new (string, Func<GameManager, string[]>)[]
                 {
                     ("customisation_Controls_Order_Tilt_Manual", g => g.customisation_Controls_Order_Tilt_Manual),
                     ("customisation_Controls_Order_Tilt_Auto", g => g.customisation_Controls_Order_Tilt_Auto),
                     ("customisation_Controls_Order_Button_Manual", g => g.customisation_Controls_Order_Button_Manual),
                     ("customisation_Controls_Order_Button_Auto", g => g.customisation_Controls_Order_Button_Auto),
                     ("customisation_Controls_Order_Steering_Manual", g => g.customisation_Controls_Order_Steering_Manual),
                     ("customisation_Controls_Order_Steering_Auto", g => g.customisation_Controls_Order_Steering_Auto),
                 })
            Add(key, _ => Preferences.SetString(key, JoinedList.Join(ControlOrder)), read, ControlOrder);

        // Per car.
        for (int n = 0; n < 15; n++)
        {
            // A for loop has one variable for all its rounds, and these lambdas run after the loop
            // has ended. Without this copy they would all see n as 15, which is past the last car.
            int car = n;
            // Cars 12 to 14 get values of their own below: their wheel id is their own number and
            // their upgrade levels are fixed at 5.
            bool special = car >= 12;
            Add($"C{car}L", s => s.SetCarLockStatus(car, 0), g => g.carLocked[car], 0);
            // The remainder keeps paint ids between 0 and 11: car 10 gets 11, car 11 wraps to 0
            // and car 12 gets 1.
            Add($"C{car}LSP", s => s.SetLastSelectedCarPaint(car, (car + 1) % 12), g => g.appliedColorId[car], (car + 1) % 12);
            // Ordinary cars use an offset of 2 where paint uses 1 and light uses 3, so the three
            // ids of one car differ and a mix-up shows. Car 10, for example, has paint 11, wheel 0
            // and light 1, while car 12 has paint 1, wheel 12 and light 3.
            int wheel = special ? car : (car + 2) % 12;
            Add($"C{car}LSW", s => s.SetLastSelectedCarWheel(car, wheel), g => g.appliedWheelId[car], wheel);
            Add($"C{car}LSL", s => s.SetLastSelectedCarLight(car, (car + 3) % 12), g => g.appliedLightId[car], (car + 3) % 12);
            // Runs from 0.5 for car 0 to 11 for car 14, in steps of 0.75.
            Add($"C{car}StanceSliderValue", s => s.SetLastSelectedCarStanceSliderValue(car, 0.5f + car * 0.75f), g => g.carStanceSliderValue[car], 0.5f + car * 0.75f);
            // Car 12 always runs at its maximum speed, whatever is saved.
            Add($"C{car}SP", s => s.SetCarSpeedPercentage(car, 50.5f + car), g => g.speedPercentage[car], car == 12 ? CarTable.Performances[12].maxSpeedPercentage : 50.5f + car);
            // Speed, handling and brake end in .5, .25 and .75, so no percentage of one kind can
            // equal one of another, even between cars. Car 3 has 53.5, 43.25 and 33.75.
            Add($"C{car}HP", s => s.SetCarHandlingPercentage(car, 40.25f + car), g => g.handlingPercentage[car], 40.25f + car);
            Add($"C{car}BP", s => s.SetCarBrakePercentage(car, 30.75f + car), g => g.brakePercentage[car], 30.75f + car);
            // Ordinary cars cycle through levels 2 to 5: car 0 gets 2, car 3 gets 5 and car 4 gets
            // 2 again.
            int level = special ? 5 : 2 + car % 4;
            Add($"C{car}SUL", s => s.SetCarSpeedUpgradeLevel(car, level), g => g.currentSpeedUpgradLevel[car], level);
            Add($"C{car}HUL", s => s.SetCarSpeedHandlingUpgradeLevel(car, level), g => g.currentHandlingUpgradLevel[car], level);
            Add($"C{car}BUL", s => s.SetCarSpeedBrakeUpgradeLevel(car, level), g => g.currentBrakeUpgradLevel[car], level);
            // The setter takes only the car number, and the row expects it to leave a 1 in that
            // car's entry.
            Add($"C{car}TD", s => s.SetCarTestDrive(car), g => g.rewardedTestDrive[car], 1);
            // The text comes first and the car second here, the reverse of the other per-car
            // setters.
            Add($"C{car}CNB", s => s.SetCarNameBoard("PLATE " + car, car), g => g.namePlate[car], "PLATE " + car);
            // The list is expected back as the same text, repeats included: car 3 gives "0|3|3"
            // and car 14 gives "0|3|2".
            Add($"C{car}C", s => s.SetCarColors(car, "0|3|" + (car % 12)), g => g.unlockedColorId[car], "0|3|" + (car % 12));
            // Counts down where the colour list counts up, so the last id is 11 for car 0, 0 for
            // car 11 and 11 again for car 12.
            Add($"C{car}W", s => s.SetCarWheels(car, "0|2|" + (11 - car % 12)), g => g.unlockedWheelId[car], "0|2|" + (11 - car % 12));
            // The car number ends this key instead of following a leading C. The key is put
            // together inside the lambda when the row is saved, so it too relies on the copied car
            // number.
            Add($"ULCC{car}", _ => Preferences.SetInt("ULCC" + car, 8 + car), g => g.carUnlockedItemsCount[car], 8 + car);
        }
        // Every car is saved as owned: car 11 leads to the special car KNIGHTMARE.
        Add("mostExpensiveCar", _ => { }, g => g.mostExpensiveCar, 12);

        // Per location.
        for (int l = 0; l < 5; l++)
        {
            // Copied for the same reason as the car number: the lambdas run after l has reached 5.
            int loc = l;
            Add($"LocationLockStatus{loc}", s => s.SetLocationLockStatus(loc, 0), g => g.locationLocked[loc], 0);
            // The bases 1000 and 2000 keep the two directions apart, and adding the location keeps
            // the entries apart: location 3 has 1003 one way and 2003 two ways.
            Add($"LIOWHS{loc}", s => s.SetLocationOneWayHighestScore(loc, 1000 + loc), g => g.newHighScoreOneWayForEndless[loc], 1000 + loc);
            Add($"LITWHS{loc}", s => s.SetLocationTwoWayHighestScore(loc, 2000 + loc), g => g.newHighScoreTwoWayForEndless[loc], 2000 + loc);
            // The four distances of one location always differ, so a field filled from a
            // neighbouring key shows. Location 2 has 10.5 + 2 = 12.5, then 22.5, 3.25 and 4.25.
            Add($"UTDIOW{loc}", s => s.SetLongestDistanceTravelledInOneWay(loc, 10.5f + loc), g => g.longestDistanceInOneWay[loc], 10.5f + loc);
            Add($"UTDITW{loc}", s => s.SetLongestDistanceTravelledInTwoWay(loc, 20.5f + loc), g => g.longestDistanceInTwoWay[loc], 20.5f + loc);
            Add($"UTMDIOW{loc}", s => s.SetMaximumDistanceTravelledInOneWay(loc, 1.25f + loc), g => g.maximumDistanceInSingleRaceOneWay[loc], 1.25f + loc);
            Add($"UTMDITW{loc}", s => s.SetMaximumDistanceTravelledInTwoWay(loc, 2.25f + loc), g => g.maximumDistanceInSingleRaceTwoWay[loc], 2.25f + loc);
        }

        // Per game mode: locks of modes 0 to 4, road direction of modes 1 to 4, played flags of modes 0 to 6.
        for (int m = 0; m < 5; m++)
        {
            // The copy matters for both the setter's argument and the array index, since both are
            // evaluated later.
            int mode = m;
            Add($"GameModeLockStatus{mode}", s => s.SetGamemodeLockStattus(mode, 0), g => g.gameModeLocked[mode], 0);
        }
        for (int m = 1; m <= 4; m++)
        {
            int mode = m;
            // The array is indexed by the mode number itself, so mode 1 is read from index 1, not
            // 0.
            Add($"LSWOT{mode}", s => s.SetLastSelectedWay(mode, 1), g => g.lastSelectedWay[mode], 1);
        }
        for (int m = 0; m < 7; m++)
        {
            int mode = m;
            // Both the key and the index use the copy. With the loop variable, every row would
            // write "AGMPA7" and read index 7.
            Add($"AGMPA{mode}", _ => Preferences.SetInt("AGMPA" + mode, 0), g => g.isAllGameModesPlayedInArray[mode], 0);
        }
        return rows;
    }
}
