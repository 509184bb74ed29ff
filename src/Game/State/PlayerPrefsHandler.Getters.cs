/*
 * Reads the player's saved progress, choices, hint flags and daily reward state from the
 * preference store, one key per getter. Nothing is cached here, so each call asks Preferences
 * again, and no getter writes. GetCameraType alone checks what it read; the others hand the stored
 * value on as it is, so range checks fall to their callers.
 */
using Redlane.Platform;

namespace Redlane.Game.State;

// Getters: an absent key gives the default; so does a value stored as another kind.
public sealed partial class PlayerPrefsHandler
{
    /// <summary>The race camera's view; third person when nothing usable is saved.</summary>
    public int GetCameraType()
    {
        // The fallback passed here covers an absent key or a value of another kind; a stored
        // integer that names no view still gets through to the range check.
        int view = Preferences.GetInt(Key.CameraType, CameraView.ThirdPerson);
        // Both ends of the range are accepted. A saved ThirdPerson + 1 or FirstPerson - 1 comes
        // back as ThirdPerson, while the stored value stays unchanged.
        return view is >= CameraView.FirstPerson and <= CameraView.ThirdPerson ? view : CameraView.ThirdPerson;
    }

    public int GetUserPrivacyConcern() => Preferences.GetInt(Key.PrivacyConcern);
    public string GetUserEmailAddress() => Preferences.GetString(Key.EmailAddress);
    /// <summary>
    /// Key.Car builds a separate key for each car from its index, so cars do not share a paint
    /// choice. The index is not checked here.
    /// </summary>
    public int GetLastSelectedCarPaint(int selectedCarIndex) => Preferences.GetInt(Key.Car(selectedCarIndex, Key.CarPaint));
    public int GetLastSelectedCarWheel(int selectedCarIndex) => Preferences.GetInt(Key.Car(selectedCarIndex, Key.CarWheel));
    public int GetLastSelectedLocation() => Preferences.GetInt(Key.LastSelectedLocation);
    public int GetUserCoins() => Preferences.GetInt(Key.UserCoins);
    /// <summary>
    /// CarPaints is a different key part from CarPaint above: this one holds text, the other a
    /// single number. Mixing them up would read a value of the wrong kind and give the default.
    /// </summary>
    public string GetCarColors(int selectedCarIndex) => Preferences.GetString(Key.Car(selectedCarIndex, Key.CarPaints));
    public string GetCarWheels(int selectedCarIndex) => Preferences.GetString(Key.Car(selectedCarIndex, Key.CarWheels));

    public int GetZornaVoiceEnable() => Preferences.GetInt(Key.VoiceOver);
    public float GetAccelerationCalibrationX() => Preferences.GetFloat(Key.TiltCalibration);
    public int GetSuccessfullyChased() => Preferences.GetInt(Key.SuccessfulChases);
    public int GetChaseModeLevelNumber() => Preferences.GetInt(Key.ChaseLevel);
    /// <summary>
    /// Returns a number, not a yes or no, despite the Is in the name.
    /// </summary>
    public int GetIsMaxOutAnyThreeCarsCount() => Preferences.GetInt(Key.MaxedOutCars);
    public int GetRateusLevel() => Preferences.GetInt(Key.RateUsLevel);
    public int GetPlayerProfileOnboarding() => Preferences.GetInt(Key.PlayerProfileHint);
    public int GetOnboardingNewUpdateInformation() => Preferences.GetInt(Key.NewUpdateInformation);
    public int GetMultiplayerGlobalRules() => Preferences.GetInt(Key.GlobalRulesShown);
    public int GetMultiplayerPrivateRules() => Preferences.GetInt(Key.PrivateRulesShown);
    public float GetIsBaseTimeInSecondsForDailyRewards() => Preferences.GetFloat(Key.DailyBaseTimeSeconds);
    /// <summary>
    /// The base time is held under two keys, as text here and as a float in DailyBaseTimeSeconds;
    /// neither getter checks that they agree.
    /// </summary>
    public string GetBaseTimeInStringFromPlayerPrefs() => Preferences.GetString(Key.DailyBaseTimeText);
    public int GetRateUsFiveStarStatus() => Preferences.GetInt(Key.RateUsFiveStar);
    public float GetUserTravelledDistanceForDailyRewards() => Preferences.GetFloat(Key.DailyDistance);
    public int GetDailyRewardsLastClaimedDay() => Preferences.GetInt(Key.DailyLastClaimedDay);
    public int GetDailyRewardsAdvertisementFreeCashClaimedDay() => Preferences.GetInt(Key.DailyFreeCashDay);
    public int GetDailyRewardsRandomNumber() => Preferences.GetInt(Key.DailyRandomNumber);
    public int GetPreviousDayForDailyRewardSlot() => Preferences.GetInt(Key.DailyPreviousDaySlot);
    public int GetDailyRewardsClaimed() => Preferences.GetInt(Key.DailyClaimed);
    public int GetDailyRewardsCanStartTrackDistance() => Preferences.GetInt(Key.DailyCanTrackDistance);
    public int GetPlayedGameModesCount() => Preferences.GetInt(Key.PlayedGameModes);
    public int GetTotalNumberofLocationUnlocked() => Preferences.GetInt(Key.LocationsUnlocked);
    public int GetisNumberOfGameLAunched() => Preferences.GetInt(Key.GameLaunches);
    public int GetOnboardingInstructionHighSpeedStatus() => Preferences.GetInt(Key.HighSpeedHint);
    public int GetOnboardingInstructionOverTakeCombo() => Preferences.GetInt(Key.OvertakeComboHint);
    /// <summary>
    /// Reads a count of new high scores, not the score itself.
    /// </summary>
    public int GetNewHighScore() => Preferences.GetInt(Key.NewHighScoreCount);
    public int GetIsAchievementCompletedCount() => Preferences.GetInt(Key.AchievementsCompleted);
    public int GetLastSelectedGameMode() => Preferences.GetInt(Key.LastSelectedGameMode);
    public int GetGender() => Preferences.GetInt(Key.Gender);
    public int GetGenderPopupShown() => Preferences.GetInt(Key.GenderPopup);
    /// <summary>
    /// The key is ButtonLayout, so look for that name when tracing where this choice is saved.
    /// </summary>
    public int GetLastSelectedControl() => Preferences.GetInt(Key.ButtonLayout);
    /// <summary>
    /// An absent key and a saved value equal to the default look the same to the caller.
    /// </summary>
    public float GetMultiplayerBestTimeCompleted() => Preferences.GetFloat(Key.MultiplayerBestTime);
}
