using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The single tips pinned to the landing screen's controls, chosen by the tip counter: daily rewards, the player
// profile and rate us, with the tip box's close button.
public sealed partial class OnboardingInstruction
{
    public const string DailyRewardsTip =
        "Collect your Daily Rewards! \n How long you DRIVE, that much you get REWARDED! Come back everyday & earn more Cash!";
    public const string PlayerProfileTip = "Here is a PLAYER PROFILE you can edit your name and profile picture here!";
    public const string RateUsTip = "Hai KORVALT, Kindly rate us \n 5 Star to help making KORVALT even more awesome!";
    public static readonly Vector2 DailyRewardsTipBoxAt = new(1073, -190);

    private Transform? _tipBoxHome;
    private Vector3 _tipBoxHomePosition;

    /// <summary>The daily-rewards tip, on the first visit after the welcome bonus until the tip is completed.</summary>
    public void DailyRewardsOnboarding()
    {
        var g = G;
        if (g.numberOfGameLaunches != 1 || g.onboardingForDailyRewards_int != 0) return;
        TipBoxHome();
        if (tipsBox_Transform != null) tipsBox_Transform.AnchoredPosition = DailyRewardsTipBoxAt;
        Show(instruction_GO, false);
        Show(onboardinInstructionLandingScene_GO, true);
        Show(womenInstructorThumbnail, true);
        Show(onBoardingInstructionOkButton_GO, false);
        Show(highLightArea_GO, true);
        Show(filledArea_GO, false);
        RingOnto(dailyRewards_Image);
        Show(handIcon_GO, true);
        TipText(DailyRewardsTip);
        g.onboardingIsOnscreen = true;
    }

    /// <summary>The daily-rewards button: the tip makes way for the rewards screen.</summary>
    public void DailyRewardsOnboardingInstruction()
    {
        Click();
        Show(onboardinInstructionLandingScene_GO, false);
    }

    /// <summary>The rewards screen's close button: on the first visit after the bonus it completes the tip for good.</summary>
    public void DailyRewardsCloseButtonForOnboardingInstructionToStartQuickRace()
    {
        var g = G;
        g.anyButtonClicked = true;
        if (g.numberOfGameLaunches != 1 || g.onboardingForDailyRewards_int != 0) return;
        if (g.popUp) g.popUp = false;
        newUserInstallationTimeDelay = 0.2f;
        g.onboardingForDailyRewards_int = 1;
        PlayerPrefsHandler.instance?.SetDailyRewardsOnboardingInstruction(1);
    }

    /// <summary>Half a second after the screen opens, the profile tip, once, for a verified account.</summary>
    public IEnumerator<Wait> OnboardingPlayerProfile()
    {
        yield return Wait.Seconds(0.5f);
        var g = G;
        if (g.numberOfGameLaunches is 0 or 5 or 7 || g.validated != 1 || g.onboardingForPlayerPRofile != 0) yield break;
        if (tipsBox_Transform != null && playerProfileReferenceForTipBox_Transform != null)
        {
            TipBoxHome();
            tipsBox_Transform.SetParent(playerProfileReferenceForTipBox_Transform, keepWorld: false);
            tipsBox_Transform.AnchoredPosition = Vector2.Zero;
        }
        Show(instruction_GO, false);
        Show(onboardinInstructionLandingScene_GO, true);
        Show(womenInstructorThumbnail, true);
        Show(onBoardingInstructionOkButton_GO, false);
        Show(handIcon_GO, false);
        Show(highLightArea_GO, true);
        Show(filledArea_GO, false);
        RingOnto(playerProfileReferencePicture_Transform);
        TipText(PlayerProfileTip);
        g.onboardingIsOnscreen = true;
        g.onboardingForPlayerPRofile = 1;
        PlayerPrefsHandler.instance?.SetPlayerProfileOnboarding(1);
        onboardingShownedForPlayerPRofile = true;
    }

    /// <summary>Every frame: the profile tip goes as soon as the header's profile button has been pressed.</summary>
    public void DisableOnboardingInPlayerPRofile()
    {
        var g = G;
        if (!onboardingShownedForPlayerPRofile || !g.playerProfileInteracted) return;
        Show(onboardinInstructionLandingScene_GO, false);
        onboardingShownedForPlayerPRofile = false;
        g.onboardingIsOnscreen = false;
        g.playerProfileInteracted = false;
    }

    /// <summary>A moment after the screen opens on the seventh launch, the rate-us tip, once a run.</summary>
    public IEnumerator<Wait> OnboardingRateUs()
    {
        yield return Wait.Seconds(1.5f);
        var g = G;
        if (g.onBoardingInstructionvisitedRateUsOnboarding || g.numberOfGameLaunches != 7 || g.notificationRecieved) yield break;
        TipBoxHome();
        Show(onboardinInstructionLandingScene_GO, true);
        Show(instruction_GO, false);
        Show(onBoardingInstructionOkButton_GO, false);
        Show(highLightArea_GO, true);
        Show(filledArea_GO, false);
        RingOnto(referAndEarnReference_Transform);
        TipText(RateUsTip);
        NudgeTipBox(screenHeight / 4);
        g.onBoardingInstructionvisitedRateUsOnboarding = true;
        g.onboardingIsOnscreen = true;
    }

    /// <summary>The rate-us button, and the end of every OK step: the rate-us tip goes once it has been seen.</summary>
    public void VisitRateUsOnboarding_OkGotIt()
    {
        var g = G;
        g.anyButtonClicked = true;
        if (g.onBoardingInstructionvisitedRateUsOnboarding && g.numberOfGameLaunches == 7)
            Show(onboardinInstructionLandingScene_GO, false);
    }

    /// <summary>The tip box's close button.</summary>
    public void NextButtonAction()
    {
        var g = G;
        g.anyButtonClicked = true;
        Show(onboardinInstructionLandingScene_GO, false);
        // Nothing of the tutorial is left on screen, so the screen takes input again.
        g.onboardingIsOnscreen = false;
    }

    /// <summary>The tip box goes back under its own holder (where the profile tip may have taken it), at the place it
    /// had there.</summary>
    private void TipBoxHome()
    {
        if (tipsBox_Transform is not { } box) return;
        _tipBoxHome ??= box.Parent;
        if (box.Parent == _tipBoxHome)
        {
            _tipBoxHomePosition = box.LocalPosition;
            return;
        }
        box.SetParent(_tipBoxHome, keepWorld: false);
        box.LocalPosition = _tipBoxHomePosition;
    }
}
