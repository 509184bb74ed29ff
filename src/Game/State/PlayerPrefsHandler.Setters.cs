/*
 * Passes player data to Preferences under the names in Key, where CheckAndLoadPlayerPrefs finds it
 * at the next load. The tilt calibration and high-score methods also update GameManager; the
 * others touch the store alone, so a caller that wants the running game to agree must change the
 * live field itself. Values are written without a range check, and limits are applied only when
 * they are read back: a number outside them is logged and then ignored or replaced. The value's
 * kind must match the read, whole number, float or text, or the load leaves it out.
 */
using Redlane.Platform;

namespace Redlane.Game.State;

// Setters: each writes one key at once. Per-car setters take the car first, per-location and per-mode setters the
// index first (SetCarNameBoard alone takes the name first).
public sealed partial class PlayerPrefsHandler
{
    // Account and profile.
    public void SetPlayerIsGuestUser(int isGuestUser) => Preferences.SetInt(Key.GuestUser, isGuestUser);
    /// <summary>
    /// A null address is replaced before the write, so the store is not handed a null.
    /// </summary>
    public void SetUserEmailAddress(string address) => Preferences.SetString(Key.EmailAddress, address ?? "");
    public void SetLogoIndex(int logoIndex) => Preferences.SetInt(Key.LogoIndex, logoIndex);
    public void SetGender(int gender) => Preferences.SetInt(Key.Gender, gender);
    public void SetGenderPopupShown(int shown) => Preferences.SetInt(Key.GenderPopup, shown);
    /// <summary>
    /// CheckAndLoadPlayerPrefs does not read this key, so the load copies the answer into no field
    /// of the game state.
    /// </summary>
    public void SetUserPrivacyConcern(int consent) => Preferences.SetInt(Key.PrivacyConcern, consent);

    // Cash, progress and records.
    public void SetUserCoins(int coins) => Preferences.SetInt(Key.UserCoins, coins);
    /// <summary>
    /// Loaded back into CONTROLLER.userCurrentXpLevelProgress, not into GameManager.
    /// </summary>
    public void SetUserCurrentExperienceLevel(int level) => Preferences.SetInt(Key.ExperienceLevel, level);
    /// <summary>
    /// Also returns to CONTROLLER, as userCurrentScore. The similar-sounding overall score below is
    /// a separate key that fills GameManager's totalScore, so swapping the two calls mixes up both
    /// figures at the next load.
    /// </summary>
    public void SetUserTotalScore(int score) => Preferences.SetInt(Key.TotalScore, score);
    public void SetUserOverallScore(int score) => Preferences.SetInt(Key.OverallScore, score);
    /// <summary>
    /// The load puts this value into nextLevelScore, so that is the field to keep in step with it.
    /// </summary>
    public void SetUserMaximumScore(int score) => Preferences.SetInt(Key.MaximumScore, score);
    public void SetTotalNumberOfRaces(int races) => Preferences.SetInt(Key.TotalRaces, races);
    public void SetTotalNumberofOverTakes(int overtakes) => Preferences.SetInt(Key.TotalOvertakes, overtakes);
    public void SetMaximumCarSpeedReached(int speed) => Preferences.SetInt(Key.MaximumCarSpeed, speed);
    public void SetTotalDistanceTravelled(float km) => Preferences.SetFloat(Key.TotalDistance, km);
    public void SetHighestDistanceTravelledInSingleRace(float km) => Preferences.SetFloat(Key.HighestDistanceInSingleRace, km);
    public void SetMaximumSurvivalTime(float seconds) => Preferences.SetFloat(Key.MaximumSurvivalTime, seconds);
    public void SetNewHighScoreCount(int count) => Preferences.SetInt(Key.NewHighScoreCount, count);
    /// <summary>
    /// The load accepts 0 to ChallengeCount - 1. Writing ChallengeCount itself, for instance after
    /// stepping past the last challenge, would leave the field unchanged at the next start.
    /// </summary>
    public void SetLastCompletedChallengeInChallengeMode(int challenge) => Preferences.SetInt(Key.LastCompletedChallenge, challenge);
    /// <summary>
    /// Stores the index of the last unlocked challenge, despite the word status in the name; the
    /// status of each challenge is a list under Key.ChallengeStatuses. The load accepts the same
    /// range as for the last completed challenge.
    /// </summary>
    public void SetChallengeIDstatus(int challenge) => Preferences.SetInt(Key.LastUnlockedChallenge, challenge);
    public void SetIsChaseModeSuccessfullChaseCount(int count) => Preferences.SetInt(Key.SuccessfulChases, count);
    public void SetChaseModeLevelNumber(int level) => Preferences.SetInt(Key.ChaseLevel, level);
    public void SetNumberofChallengeModePlayed(int count) => Preferences.SetInt(Key.ChallengesPlayed, count);
    /// <summary>
    /// Overwrites without comparing, so the caller must already know that the new time is the
    /// better one.
    /// </summary>
    public void SetMultiplayerBestTimeCompleted(float seconds) => Preferences.SetFloat(Key.MultiplayerBestTime, seconds);
    public void SetNumberofGameLaunched(int launches) => Preferences.SetInt(Key.GameLaunches, launches);

    // Selections and settings.
    public void SetLastSelectedCarIndex(int car) => Preferences.SetInt(Key.LastSelectedCar, car);
    /// <summary>
    /// Read back only if it lies from GameModeNumber.Challenge to GameModeNumber.Tournaments;
    /// otherwise the field keeps its value.
    /// </summary>
    public void SetLastSelectedGameMode(int gameMode) => Preferences.SetInt(Key.LastSelectedGameMode, gameMode);
    public void SetLastSelectedLocation(int location) => Preferences.SetInt(Key.LastSelectedLocation, location);
    /// <summary>
    /// Saves the button layout, loaded into lastSelectedControl and accepted from ButtonLayout.Left
    /// to ButtonLayout.Custom. SetUserLastSelectedControl sounds alike but saves the acceleration
    /// mode, which fills autoAcceleration.
    /// </summary>
    public void SetLastSelectedControl(int buttonLayout) => Preferences.SetInt(Key.ButtonLayout, buttonLayout);
    public void SetMobilePlayUserControl(int controlScheme) => Preferences.SetInt(Key.ControlScheme, controlScheme);
    public void SetUserLastSelectedControl(int accelerationMode) => Preferences.SetInt(Key.AccelerationMode, accelerationMode);
    /// <summary>
    /// The start-up load does not copy this key into the game state.
    /// </summary>
    public void SetCameraType(int cameraView) => Preferences.SetInt(Key.CameraType, cameraView);
    public void SetZornaVoiceEnable(int enabled) => Preferences.SetInt(Key.VoiceOver, enabled);
    public void SetSettingsVolumeMute(int muted) => Preferences.SetInt(Key.VolumeMuted, muted);
    public void SetGarageColor(int color) => Preferences.SetInt(Key.GarageColor, color);
    public void SetTilesColorForMultiplayer(int tiles) => Preferences.SetInt(Key.LobbyTiles, tiles);

    /// <summary>Takes the device's current tilt as the level position for tilt steering.</summary>
    public void SetAccelerationCalibrationX()
    {
        // Read once into a local, so that the live field and the store get the same reading even
        // if the device moves in between.
        float x = Input.Tilt.X;
        // Without a game state only the store is written; the load brings the value into the field
        // later.
        if (GameManager.instance is { } g) g.calibrationAccelerationX = x;
        Preferences.SetFloat(Key.TiltCalibration, x);
    }

    /// <summary>
    /// Writes a zero instead of deleting the key, because the load leaves a field alone when its
    /// key is absent: with the key gone, a rerun would not bring the field back to zero.
    /// </summary>
    public void ResetAccelerationCalibrationX()
    {
        if (GameManager.instance is { } g) g.calibrationAccelerationX = 0;
        Preferences.SetFloat(Key.TiltCalibration, 0f);
    }

    // Onboarding, prompts and rules.
    public void SetOnboardingSkipped(int skipped) => Preferences.SetInt(Key.OnboardingSkipped, skipped);
    /// <summary>
    /// The load puts this flag into onBoardingCompleteButton_int, while the general skip flag above
    /// goes to onBoardingSkipButton_int.
    /// </summary>
    public void SetOnboardingSkippedIngarage(int skipped) => Preferences.SetInt(Key.GarageOnboardingSkipped, skipped);
    public void SetOnboardingMoneyClaimed(int claimed) => Preferences.SetInt(Key.OnboardingMoneyClaimed, claimed);
    public void SetOnboardingInstructionForBuyPanel(int done) => Preferences.SetInt(Key.BuyPanelHint, done);
    public void SetOnboardingLandingSceneInstructionCompleted(int done) => Preferences.SetInt(Key.LandingSceneOnboarding, done);
    public void SetOnboardingInstructionHighSpeedStatus(int shown) => Preferences.SetInt(Key.HighSpeedHint, shown);
    public void SetOnboardingInstructionOverTakeCombo(int shown) => Preferences.SetInt(Key.OvertakeComboHint, shown);
    public void SetAccelerationButtonControlForOnboardingInstruction(int done) => Preferences.SetInt(Key.AccelerateButtonHint, done);
    public void SetTiltAccelerationOnboardingInstruction(int done) => Preferences.SetInt(Key.TiltHint, done);
    public void SetBrakeOnboardingInstruction(int done) => Preferences.SetInt(Key.BrakeHint, done);
    public void SetDailyRewardsOnboardingInstruction(int done) => Preferences.SetInt(Key.DailyRewardsHint, done);
    public void SetOnboardingForChallengeMode(int done) => Preferences.SetInt(Key.ChallengeModeHint, done);
    public void SetOnboardingNewUpdateInformation(int shown) => Preferences.SetInt(Key.NewUpdateInformation, shown);
    public void SetPlayerProfileOnboarding(int done) => Preferences.SetInt(Key.PlayerProfileHint, done);
    public void SetRateUsLevel(int handled) => Preferences.SetInt(Key.RateUsLevel, handled);
    public void SetRateUsButtonInteracted(int pressed) => Preferences.SetInt(Key.RateUsFiveStar, pressed);
    public void SetMultiplayerGlobalRules(int shown) => Preferences.SetInt(Key.GlobalRulesShown, shown);
    public void SetMultiplayerPrivateRules(int shown) => Preferences.SetInt(Key.PrivateRulesShown, shown);
    /// <summary>
    /// Unlike the global and private rules flags above, this one is not read by the start-up load.
    /// </summary>
    public void SetLeaderboardRule(int shown) => Preferences.SetInt(Key.LeaderboardRulesShown, shown);
    public void SetTotalNumberOfRacesInMultiplayerForGameTips(int races) => Preferences.SetInt(Key.MultiplayerTipsRaces, races);

    /// <summary>Despite its name, saves the garage visit count; the garage calls it when it opens.</summary>
    public void GetNumberOfGarageVisit(int visitedGarage) => Preferences.SetInt(Key.GarageVisits, visitedGarage);

    // Daily rewards.
    public void SetBaseTimeInSecondsForDailyRewards(float seconds) => Preferences.SetFloat(Key.DailyBaseTimeSeconds, seconds);
    public void SetBaseTimeInString(string baseTime) => Preferences.SetString(Key.DailyBaseTimeText, baseTime ?? "");
    public void SetUserTravelledDistanceForDailyRewardBonus(float km) => Preferences.SetFloat(Key.DailyDistance, km);
    /// <summary>
    /// This day, the free-cash day and the previous slot day each have their own key and field;
    /// writing one does not move the others.
    /// </summary>
    public void SetDailyRewardsLastClaimedDay(int day) => Preferences.SetInt(Key.DailyLastClaimedDay, day);
    public void SetDailyRewardsAdvertisementFreeCashClaimedDay(int day) => Preferences.SetInt(Key.DailyFreeCashDay, day);
    public void SetPreviousDayForDailyRewardSlot(int day) => Preferences.SetInt(Key.DailyPreviousDaySlot, day);
    public void SetDailyRewardsClaimed(int claimed) => Preferences.SetInt(Key.DailyClaimed, claimed);
    public void SetDailyRewardsCanStartTrackDistance(int canStart) => Preferences.SetInt(Key.DailyCanTrackDistance, canStart);
    /// <summary>
    /// Not among the daily reward keys that the start-up load reads.
    /// </summary>
    public void SetDailyRewardsPreviousCollectedCash(int cash) => Preferences.SetInt(Key.DailyPreviousCash, cash);

    // Per car.
    public void SetCarLockStatus(int selectedCarIndex, int lockStatus) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarLock), lockStatus);
    /// <summary>
    /// Saves the one applied paint, not the owned ones, which SetCarColors stores. An id outside
    /// the paint table is read back as paint 0.
    /// </summary>
    public void SetLastSelectedCarPaint(int selectedCarIndex, int selectedPaintIndex) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarPaint), selectedPaintIndex);
    /// <summary>
    /// For a special car the load accepts only the car's own id: if car 12 is special, a saved
    /// wheel 3 is rejected and wheel 12 applied. Other cars fall back to wheel 0.
    /// </summary>
    public void SetLastSelectedCarWheel(int selectedCarIndex, int selectedWheelIndex) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarWheel), selectedWheelIndex);
    /// <summary>
    /// The load accepts 0 to 11, so a saved 12 comes back as light 0.
    /// </summary>
    public void SetLastSelectedCarLight(int selectedCarIndex, int selectedLightIndex) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarLight), selectedLightIndex);
    /// <summary>
    /// Accepted from 0 to 13 at load. A value such as 13.5 is skipped and, unlike paint, wheel and
    /// light, gets no fallback: the car keeps the stance it had in memory.
    /// </summary>
    public void SetLastSelectedCarStanceSliderValue(int selectedCarIndex, float stanceValue) => Preferences.SetFloat(Key.Car(selectedCarIndex, Key.CarStance), stanceValue);
    /// <summary>
    /// The three percentages have no limits at load beyond being finite, so a NaN from a failed
    /// calculation is dropped there while an oversized percentage is taken as it is.
    /// </summary>
    public void SetCarSpeedPercentage(int selectedCarIndex, float percentage) => Preferences.SetFloat(Key.Car(selectedCarIndex, Key.CarSpeedPercentage), percentage);
    public void SetCarHandlingPercentage(int selectedCarIndex, float percentage) => Preferences.SetFloat(Key.Car(selectedCarIndex, Key.CarHandlingPercentage), percentage);
    public void SetCarBrakePercentage(int selectedCarIndex, float percentage) => Preferences.SetFloat(Key.Car(selectedCarIndex, Key.CarBrakePercentage), percentage);
    /// <summary>
    /// Read back only from UpgradeLevel.Min to UpgradeLevel.Max, and for a special car only when it
    /// equals Max; otherwise the level in memory stays.
    /// </summary>
    public void SetCarSpeedUpgradeLevel(int selectedCarIndex, int level) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarSpeedLevel), level);
    /// <summary>
    /// Writes the handling level alone, despite Speed in the name; the method below likewise writes
    /// only the brake level.
    /// </summary>
    public void SetCarSpeedHandlingUpgradeLevel(int selectedCarIndex, int level) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarHandlingLevel), level);
    public void SetCarSpeedBrakeUpgradeLevel(int selectedCarIndex, int level) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarBrakeLevel), level);
    /// <summary>Marks the car's rewarded test drive as used.</summary>
    public void SetCarTestDrive(int selectedCarIndex) => Preferences.SetInt(Key.Car(selectedCarIndex, Key.CarTestDrive), 1);
    public void SetCarNameBoard(string name, int carId) => Preferences.SetString(Key.Car(carId, Key.CarNamePlate), name ?? "");
    /// <summary>The car's owned paint ids as a joined list.</summary>
    public void SetCarColors(int selectedCarIndex, string colorsCollection) => Preferences.SetString(Key.Car(selectedCarIndex, Key.CarPaints), colorsCollection ?? "");
    /// <summary>The car's owned wheel ids as a joined list.</summary>
    public void SetCarWheels(int selectedCarIndex, string wheelsCollection) => Preferences.SetString(Key.Car(selectedCarIndex, Key.CarWheels), wheelsCollection ?? "");

    // Per location.
    public void SetLocationLockStatus(int selectedLocationIndex, int locationLockStatus) =>
        Preferences.SetInt(Key.Indexed(Key.LocationLock, selectedLocationIndex), locationLockStatus);

    /// <summary>
    /// The score replaces the saved one without a comparison, so call this only once the new score
    /// is known to be higher.
    /// </summary>
    public void SetLocationOneWayHighestScore(int selectedLocationIndex, int highestScore)
    {
        Preferences.SetInt(Key.Indexed(Key.OneWayHighScore, selectedLocationIndex), highestScore);
        // Keeps the running game in step with the store; with no game state the call is skipped,
        // and the load supplies the score later.
        GameManager.instance?.SetGameModeHighestScoreOneWay(selectedLocationIndex, highestScore);
    }

    public void SetLocationTwoWayHighestScore(int selectedLocationIndex, int highestScore)
    {
        Preferences.SetInt(Key.Indexed(Key.TwoWayHighScore, selectedLocationIndex), highestScore);
        GameManager.instance?.SetGameModeHighestScoreTwoWay(selectedLocationIndex, highestScore);
    }

    /// <summary>
    /// Goes under the total-distance key, although the name says longest. The longest single race
    /// is saved by SetMaximumDistanceTravelledInOneWay: for location 2 the two names are "UTDIOW2"
    /// and "UTMDIOW2".
    /// </summary>
    public void SetLongestDistanceTravelledInOneWay(int selectedLocationIndex, float km) =>
        Preferences.SetFloat(Key.Indexed(Key.OneWayTotalDistance, selectedLocationIndex), km);
    public void SetLongestDistanceTravelledInTwoWay(int selectedLocationIndex, float km) =>
        Preferences.SetFloat(Key.Indexed(Key.TwoWayTotalDistance, selectedLocationIndex), km);
    public void SetMaximumDistanceTravelledInOneWay(int selectedLocationIndex, float km) =>
        Preferences.SetFloat(Key.Indexed(Key.OneWayLongestRace, selectedLocationIndex), km);
    public void SetMaximumDistanceTravelledInTwoWay(int selectedLocationIndex, float km) =>
        Preferences.SetFloat(Key.Indexed(Key.TwoWayLongestRace, selectedLocationIndex), km);

    // Per game mode.
    public void SetGamemodeLockStattus(int selectedGameModeIndex, int gameModeLockStatus) =>
        Preferences.SetInt(Key.Indexed(Key.GameModeLock, selectedGameModeIndex), gameModeLockStatus);
    /// <summary>
    /// The load reads the road direction only for modes from Endless to FreeRide; one saved for
    /// another mode stays in the store without reaching the game state.
    /// </summary>
    public void SetLastSelectedWay(int lastSelectedGameMode, int way) =>
        Preferences.SetInt(Key.Indexed(Key.LastSelectedWay, lastSelectedGameMode), way);
}
