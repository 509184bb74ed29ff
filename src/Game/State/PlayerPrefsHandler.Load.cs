using Redlane.Platform;

namespace Redlane.Game.State;

// The start-up load: copies the saved data into the game state, key by key, in a fixed order. A key that is absent
// or unreadable leaves its field as it is (on a rerun after a progress restore, the live value stays), except the
// last selected car, which is reset, and the applied paint, wheel and light of each car, which fall back to their
// first choice. Lists keep their built-in length.
public sealed partial class PlayerPrefsHandler
{
    private const int ChallengeCount = ChallengeTable.Count, CareerLevelCount = 50, AchievementCount = 33, ControlListLength = 19;
    private const int LastPaint = PaintTable.Count - 1, LastLight = 11, LastStance = 13;
    private const int LastAchievement = AchievementCount - 1;

    /// <summary>Copies the saved player data into <see cref="GameManager"/> and the experience fields of
    /// <see cref="CONTROLLER"/>. Runs when the store starts and again after a progress restore.</summary>
    public void CheckAndLoadPlayerPrefs()
    {
        var g = GameManager.instance;
        if (g == null)
        {
            Log.Warn("The saved data cannot be loaded: there is no game state yet.");
            return;
        }
        LoadAccountAndServer(g);
        LoadAchievementCash(g);
        LoadListsAndCounters(g);
        LoadSelections(g);
        LoadExperienceAndRecords(g);
        LoadIndexedRecords(g);
        LoadPerLocationAndMode(g);
        LoadPerCar(g);
    }

    // Server message and advert limits, account, profile, unfinished run, tilt calibration.
    private static void LoadAccountAndServer(GameManager g)
    {
        Load(Key.MessageVersion, ref g.smVersion);
        if (TryText(Key.MessageUrl, out var url)) g.sm_Url = url;
        if (TryText(Key.MessageContent, out var content)) g.smContent = content;
        if (TryText(Key.MessageTitle, out var title)) g.smTitle = title;
        if (TryText(Key.MessageButtonText, out var button)) g.smExternalBtn_Txt = button;
        Load(Key.RewardsBannerVersion, ref g.rewardsBannerVersion);
        Load(Key.LobbyTiles, ref g.lastSelectedTiles);

        if (TryInt(Key.UnsyncedProgress, out var unsynced)) g.playerHasUnSyncedGameProgress = unsynced != 0;
        if (TryText(Key.PlayerName, out var name) && name.Length > 0) g.playerName = name;
        Load(Key.ReferralCode, ref g.yourReferalCode);
        Load(Key.ReferralBonus, ref g.referAndEarnAwardingBonus);
        // Always replaced: the built-in placeholder address never survives the load.
        g.userMailAddress = TryText(Key.EmailAddress, out var mail) ? mail : "";
        Load(Key.AccountId, ref g.zqid);
        Load(Key.Verified, ref g.validated);
        Load(Key.GuestUser, ref g.isGuestUser);
        if (TryInt(Key.HasUnfinishedRun, out var unfinished) && unfinished == 1) g.userHadPreviousDiscontinuedGame = true;

        Load(Key.LogoIndex, ref g.avatarLogo_Index);
        Load(Key.ChallengeAchievement, ref g.challengeIncrementAchievementCompleted);
        Load(Key.UnfinishedRun, ref g.playerUnFinishedProgressString);
        Load(Key.MaxRewardedAds, ref g.maxRewardedVideoAds);
        Load(Key.MaxInterstitialAds, ref g.maxIntersitialAds);
        Load(Key.MinAdDuration, ref g.minimumTimeToShowInterstitialAds);
        Load(Key.Mediation, ref g.mediation);
        Load(Key.SendChallengeData, ref g.sendChallengeDataToPHP);
        Load(Key.Quiz, ref g.quickQuiz);
        Load(Key.OfferWall, ref g.offerWall);

        Load(Key.VoiceOver, ref g.zornaVoiceEnabled);
        Load(Key.TiltCalibration, ref g.calibrationAccelerationX);
        Load(Key.PlayGamesFileNumber, ref g.playGamesFileOpened);
    }

    // Achievement cash: claimed achievements prune the pending list and rewrite it; then the pending list is read back.
    // At a cold start the list in memory is still empty, so the saved one is pruned instead: pruning the empty one
    // would delete every saved pending achievement.
    private static void LoadAchievementCash(GameManager g)
    {
        if (Preferences.HasKey(Key.ClaimedAchievementCash))
        {
            LoadList(Key.ClaimedAchievementCash, ref g.userClaimedCashForAchievements, AchievementCount, 0, 1);
            var pending = g.achievementsForCashList;
            if (pending.Count == 0 && TryText(Key.PendingAchievementCash, out var saved))
                pending = JoinedList.ParseIntsLoose(saved, 0, LastAchievement);
            var claimed = g.userClaimedCashForAchievements;
            for (int i = 0; i < claimed.Length; i++)
                if (claimed[i] == 1 && pending.Count > 0) pending.Remove(i);
            if (pending.Count == 0) Preferences.DeleteKey(Key.PendingAchievementCash);
            else Preferences.SetString(Key.PendingAchievementCash, JoinedList.Join(pending));
        }
        if (TryText(Key.PendingAchievementCash, out var text))
        {
            g.achievementsForCashList.Clear();
            g.achievementsForCashList.AddRange(JoinedList.ParseIntsLoose(text, 0, LastAchievement));
        }
    }

    // Challenge and career lists, control order lists, and the counters and flags.
    private static void LoadListsAndCounters(GameManager g)
    {
        LoadList(Key.ChallengeHighScores, ref g.newHighScoreForChallengeMode, ChallengeCount);
        LoadList(Key.ChallengeStatuses, ref g.careerStatusLocked, ChallengeCount, ChallengeStatus.Completed, ChallengeStatus.Locked);
        LoadList(Key.CareerLevelStatuses, ref g.careerRaceModeLocked, CareerLevelCount, CareerLevelStatus.Completed, CareerLevelStatus.Locked);

        LoadNames(Key.OrderTiltManual, ref g.customisation_Controls_Order_Tilt_Manual, ControlListLength);
        LoadNames(Key.OrderTiltAuto, ref g.customisation_Controls_Order_Tilt_Auto, ControlListLength);
        LoadNames(Key.OrderButtonManual, ref g.customisation_Controls_Order_Button_Manual, ControlListLength);
        LoadNames(Key.OrderButtonAuto, ref g.customisation_Controls_Order_Button_Auto, ControlListLength);
        LoadNames(Key.OrderSteeringManual, ref g.customisation_Controls_Order_Steering_Manual, ControlListLength);
        LoadNames(Key.OrderSteeringAuto, ref g.customisation_Controls_Order_Steering_Auto, ControlListLength);

        Load(Key.SuccessfulChases, ref g.chaseModeSuccessfullCount);
        Load(Key.ChaseLevel, ref g.chaseModeLevelNumber);
        Load(Key.MaxedOutCars, ref g.maxOutCarsCount);
        Load(Key.RateUsLevel, ref g.rateUsLevelComplete);

        Load(Key.PlayerProfileHint, ref g.onboardingForPlayerPRofile);
        Load(Key.NewUpdateInformation, ref g.onboardingNewUpdateInformation);
        Load(Key.GlobalRulesShown, ref g.globalroomRaceRulesShowned);
        Load(Key.PrivateRulesShown, ref g.privateroomRaceRulesShowned);

        Load(Key.DailyBaseTimeSeconds, ref g.baseTimeInSeconds);
        Load(Key.DailyBaseTimeText, ref g.baseTimeInString);
        Load(Key.RateUsFiveStar, ref g.rateUsFiveStarInteracted);
        Load(Key.DailyDistance, ref g.totalDistanceRideForDailyRewardBonus);
        Load(Key.DailyLastClaimedDay, ref g.dailyRewardsLastClaimedDay);
        Load(Key.DailyFreeCashDay, ref g.dailyRewardsClaimedDayFreeCashBonus);
        Load(Key.DailyRandomNumber, ref g.randomNumbersForDailyRewards);
        Load(Key.DailyPreviousDaySlot, ref g.previousDayForDailyRewardsSlot);
        Load(Key.DailyClaimed, ref g.dailyRewardsClaimed);
        Load(Key.DailyCanTrackDistance, ref g.canStartTrackDistance);

        Load(Key.PlayedGameModes, ref g.playedAllGameModesCount);
        Load(Key.LocationsUnlocked, ref g.locationUnlockedCount);
        Load(Key.GameLaunches, ref g.numberOfGameLaunches);
        Load(Key.HighSpeedHint, ref g.onBoardingInstructionCarGamePlaySpeed);
        Load(Key.OvertakeComboHint, ref g.onBoardingInstructionOverTakeCombo);
        Load(Key.NewHighScoreCount, ref g.highScoreCount);
        Load(Key.AchievementsCompleted, ref g.achievementsCompletedCount);

        Load(Key.GarageVisits, ref g.numberOfVisitinGarage);
        Load(Key.GarageUpgradeHint, ref g.onboardingForGarageUpgrade);
        Load(Key.KilometersToMiles, ref g.kilometersToMiles);
        Load(Key.AccelerationMode, ref g.autoAcceleration, AccelerationMode.Manual, AccelerationMode.Automatic);
        Load(Key.GarageColor, ref g.garageBGcolor);
    }

    // The last selected car (reset when it is no car), the last mode, the onboarding flags.
    private void LoadSelections(GameManager g)
    {
        if (Preferences.HasKey(Key.LastSelectedCar))
        {
            if (TryInt(Key.LastSelectedCar, out var car, 0, CarIndex.Count - 1)) g.userLastSelectedCar = car;
            else
            {
                g.userLastSelectedCar = 0;
                SetLastSelectedCarIndex(0);
            }
        }
        Load(Key.LastSelectedGameMode, ref g.userLastSelectedGameMode, GameModeNumber.Challenge, GameModeNumber.Tournaments);

        Load(Key.OnboardingSkipped, ref g.onBoardingSkipButton_int);
        Load(Key.ChallengeModeHint, ref g.onBoardingForChallengeMode);
        Load(Key.OnboardingMoneyClaimed, ref g.onboardingInstructionMoneyClaimed);
        Load(Key.LandingSceneOnboarding, ref g.onBoardingInstructionCompletedInLandingScene);
        Load(Key.GarageOnboardingSkipped, ref g.onBoardingCompleteButton_int);
        Load(Key.BuyPanelHint, ref g.onBoardingInstructionForBuyPanel);
    }

    // Experience and records.
    private static void LoadExperienceAndRecords(GameManager g)
    {
        Load(Key.ExperienceLevel, ref CONTROLLER.userCurrentXpLevelProgress);
        Load(Key.MaximumCarSpeed, ref g.userCarMaximumSpeedforPlayerProfile);
        Load(Key.TotalOvertakes, ref g.totalNumberOfOverTakes);
        Load(Key.LastCompletedChallenge, ref g.lastCompletedLevelInChallengeMode, 0, ChallengeCount - 1);
        Load(Key.TotalDistance, ref g.totalDistanceTravelled);
        Load(Key.HighestDistanceInSingleRace, ref g.highestDistanceTravelledInSingleRace);
        Load(Key.MaximumSurvivalTime, ref g.maxSurvivalTimeForPlayerProfile);
        Load(Key.LastUnlockedChallenge, ref g.challengeModeLastUnlockedLevel, 0, ChallengeCount - 1);
        Load(Key.TotalScore, ref CONTROLLER.userCurrentScore);
        Load(Key.OverallScore, ref g.totalScore);
        Load(Key.MaximumScore, ref g.nextLevelScore);
        Load(Key.LastSelectedLocation, ref g.userLastSelectedLocation, 0, LocationIndex.Count - 1);
        Load(Key.CustomiseControlsHint, ref g.onboardingCustomiseControl);
        Load(Key.Gender, ref g.genderButtonToggle);
        Load(Key.GenderPopup, ref g.genderPopupGameStart);
    }
}
