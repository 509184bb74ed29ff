using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The intro panel of the game modes and the five locations: its two pages, the arrows, NEXT / GOT IT, and the
// routine that opens it for a returning player.
public sealed partial class OnboardingInstruction
{
    public const string NextLabel = "NEXT", GotItLabel = "GOT IT";
    public const float IntroFadeAlpha = 0.6f;

    public void OnboardingGameModeNextButtonAction()
    {
        Show(gameModeGroup_GO, false);
        Show(locationGroup_GO, true);
        if (nextButton_Text != null) nextButton_Text.Text = GotItLabel;
        onboardingNextButtonCount = 1;
    }

    public void OnboardingLocationPreviousButtonAction()
    {
        Show(gameModeGroup_GO, true);
        Show(locationGroup_GO, false);
        if (nextButton_Text != null) nextButton_Text.Text = NextLabel;
        onboardingNextButtonCount = 0;
    }

    /// <summary>NEXT turns to the locations; GOT IT closes the panel, paying the welcome bonus first when it is due.</summary>
    public void NextButtonActionCommon()
    {
        if (onboardingNextButtonCount == 0)
        {
            OnboardingGameModeNextButtonAction();
            return;
        }
        Show(allGameModeIntro_GO, false);
        var g = G;
        if (g.onboardingInstructionMoneyClaimed != 1)
        {
            WelcomeButtonAction();
            // The welcome button pays only on the first run of the app; otherwise the dimmer must not stay over the
            // screen with nothing on it.
            if (g.onboardingInstructionMoneyClaimed == 1) return;
        }
        FadeBgTo(0, 0.3f);
        BlockInput(false);
        g.onboardingNewUpdateInformation = 1;
        PlayerPrefsHandler.instance?.SetOnboardingNewUpdateInformation(1);
    }

    /// <summary>A moment after the screen opens, the intro panel for a returning player who has not dealt with it.</summary>
    public IEnumerator<Wait> OnboardingNewUpdateInformation()
    {
        yield return Wait.Seconds(1.6f);
        if (!IntroPanelMayOpen(G)) yield break;
        Show(allGameModeIntro_GO, true);
        FadeBgTo(IntroFadeAlpha, 0.5f);
        BlockInput(true);
    }

    public static bool IntroPanelMayOpen(GameManager g) =>
        g.isRewardedVideoAvailableToShow && !g.notificationRecieved && g.currentDay != g.dailyRewardsClaimedDayFreeCashBonus
        && g.numberOfGameLaunches is not (0 or 1 or 5 or 7) && g.dailyRewardsToShowOneTime && !g.onboardingIsOnscreen
        && g.onboardingNewUpdateInformation == 0 && !g.popUp;
}
