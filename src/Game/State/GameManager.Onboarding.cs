/*
 * Keeps the flags and counters that decide whether a hint, popup or introduction has already had
 * its turn, along with a few that say what is open on screen. The screens that show these things
 * read and write the fields directly, and nothing here checks or saves them. The exception to
 * plain storage is the garage view flag, which two names reach through a field and a property over
 * it.
 */
namespace Redlane.Game.State;

// Onboarding and one-shot flags. Most ints are saved as 0/1; the bools last until the app closes.
public sealed partial class GameManager
{
    public int numberOfGameLaunches = 0;
    public int numberOfVisitinGarage = 0;
    /// <summary>
    /// Without an initialiser these start at 0, the state before the step has been done; a saved 1
    /// has to be loaded before a screen tests them, or the hint would appear again.
    /// </summary>
    public int onboardingWelcomeGotItLandingScene, onboardingInstructionMoneyClaimed, onboardingForDailyRewards_int,
        onboardingNewUpdateInformation, onboardingForPlayerPRofile;
    /// <summary>
    /// The one flag here that starts as true, so the main menu introduction is due until some code
    /// clears it.
    /// </summary>
    public bool onBoardingInstructionGameStartUpMainMenuIntro = true;
    public bool onBoardingInstructionOnLandingScene = false;
    public bool onBoardingInstruction_GamePlayUI = false;
    public int onBoardingSkipButton_int = 0;
    public int onBoardingAccelerateButton_int, onBoardingBrakeButton_int, onboardingTiltAction_int,
        onBoardingInstructionCarGamePlaySpeed, onBoardingInstructionOverTakeCombo;
    public int onBoardingInstructionForBuyPanel, onBoardingForChallengeMode;
    public int onboardingCustomiseControl = 0;
    public bool onBoardingInstructionvisitedRateUsOnboarding = false;
    public bool popUp = false;
    public bool onboardingIsOnscreen = false;
    public bool backButtonShouldNotWork = false;
    public bool settingsOpened = false;
    public bool storeSettingsClosed = false;
    public bool playerProfileInteracted = false;
    public bool customisationEditButtonInteracted, fromCustomisationButtonNotFromGamePlay, fromCustomisationInGameplay;
    public bool lightingStanceButtonInteracted, stanceButtonInteracted, testingUpdateOnce;
    public int rateUsLevelComplete, rateUsFiveStarInteracted, askedRatingInThatGamePlaySession;
    public bool followUsRewarded = false;
    /// <summary>
    /// Never part of the 0/1 saved ints: being bools, these start as false at each launch, and the
    /// first sight of each car counts afresh.
    /// </summary>
    public bool seenTheDevilCarForTheFirstTimeInThatSession, seenTheGoblinCarForTheFirstTimeInThatSession,
        seenTheTaurusCarForTheFirstTimeInThatSession;
    public bool userTappedTheNightLocationForTheFirstInThatSession, userTappedTheSnowLocationForTheFirstInThatSession,
        userTappedTheFreeRideModeForTheFirstInThatSession;
    public bool userBuyiedPaintInThatSession, userBuyiedBlackPaintInThatSession, userBuyiedWheelInThatSession;
    public bool challengeModeCleanDriveChallengePopupShown, notInteractTooLong_ChallengePopupOkButton_OpacityExitButton,
        gamePauseAutoPopupNotOnBoardingInstruction;
    public int carCrashedTimeOutCountforPopup, carCrashedTimeOutCountChallengeModePopup, challengeModeFailedCountForCarSuggestion;
    public bool carUpgradeBuySuggestionPopupIn = false;
    public int holdDifferentPlayDifferent = 0;
    public bool playedHoldDifferentPlayDifferentClip = false;
    public bool garageIntro = false;
    /// <summary>The garage's view flag: true while the car view is in front, false while a flat panel covers it.</summary>
    public bool garageSceneFarClip_ViewControl = false;
    /// <summary>The mode and location panels' name for the garage's view flag: one flag, read and cleared by both.</summary>
    public bool garageSceneFarClip_DotweenControl
    {
        // Reads the field itself, so there is no second copy that could fall out of step.
        get => garageSceneFarClip_ViewControl;
        // The last write through either name wins: if a location panel sets false here, the garage
        // reads false from garageSceneFarClip_ViewControl at once. Giving this property storage of
        // its own would break that link.
        set => garageSceneFarClip_ViewControl = value;
    }
    public bool twoWayEndlessTappedAfter5ExpLevel = false;
    public bool gameLaunchInThisSession = false;
    public string notificationType = "";
    /// <summary>
    /// Two independent flags, both false at first; a writer that turns one on must turn the other
    /// off itself if only one unit should be marked.
    /// </summary>
    public bool checkSpeed_KM, checkSpeed_MILES;
    public bool dontConsiderApplicationFocus = false;
    public int carUnlockedCount = 0;
    public bool testRide_ReverseIt = false;
    public bool testRide_Completed = false;
}
