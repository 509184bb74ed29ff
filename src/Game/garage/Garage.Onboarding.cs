using Redlane.Platform;

namespace Redlane.Game;

// The garage onboarding: the challenge-mode hint's button is here; the first-visit tour and the rate-us prompt are
// filled by the onboarding's work.
public sealed partial class Garage
{
    /// <summary>The challenge hint's button: the hint is done for good, and Next and Back work again.</summary>
    public void onBoardingInstructionChallengeModeGotItButtonAction()
    {
        var g = G;
        g.onBoardingForChallengeMode = 1;
        PlayerPrefsHandler.instance?.SetOnboardingForChallengeMode(1);
        if (onboardingInstructionforChallengeMode_GO.Alive()) Destroy(onboardingInstructionforChallengeMode_GO);
        onboardingInstructionforChallengeMode_GO = null;
        if (nextButton is { Interactable: false }) nextButton.Interactable = true;
        if (backButton is { Interactable: false }) backButton.Interactable = true;
        Dim(headerBG_Image, 0, 0.3f);
        g.onboardingChallengeMode = false;
        MobileAnalytics.Of(Object.World).LogEvent("tutorial_complete");
    }

    public void OnBoardingInstructionGarage() { }

    public void OnboardingOkGotItButtonAction() { }

    public void OnboardingOkGotIt_PRC_ButtonAction() { }

    public void SkipButtonAction() { }

    public void HandTapAnimation() { }

    public void HandAnimation() { }

    public void OnboardingGarageGotItButton() { }

    public void RateUsFiveStarPopup() { }
}
