using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The welcome: the routine that opens the assistant's popup for a new player, and its button, which pays the
// welcome bonus, shows it on the header's cash counter and leads into the first drive.
public sealed partial class OnboardingInstruction
{
    public const string CashTip = "Here is your savings of <color=#FFC23E> \n KORVALT Cash!</color>";
    public const float PopupFadeAlpha = 0.85f;

    /// <summary>A few seconds after the screen opens, the welcome popup, until the bonus is paid.</summary>
    public IEnumerator<Wait> NewUserInstallPopUp()
    {
        yield return Wait.Seconds(newUserInstallationTimeDelay);
        var g = G;
        if (g.notificationRecieved)
        {
            BlockInput(false);
            yield break;
        }
        if (g.onboardingInstructionMoneyClaimed == 1) BlockInput(false);
        DailyRewardsOnboarding();
        yield return Wait.Seconds(2);
        if (g.onboardingInstructionMoneyClaimed == 1) yield break;
        if (g.onBoardingSkipButton_int != 0)
        {
            Show(instruction_GO, false);
            Show(instructionBG_GO, false);
            yield break;
        }
        if (g.onBoardingInstructionGameStartUpMainMenuIntro) OpenWelcomePopup(g);
    }

    private void OpenWelcomePopup(GameManager g)
    {
        PlayerPrefsHandler.instance?.SetUserPrivacyConcern(0);
        PlayVoiceOver(ZornaIntroClip);
        g.onboardingIsOnscreen = true;
        Show(instruction_GO, true);
        if (womenInstruction_Transform is { } popup)
        {
            Tween.Kill(popup);
            Tween.Scale(popup, 1, 0.2f).OnComplete(() =>
            {
                if (popup.Alive()) Tween.PunchScale(popup, 0.1f, 0.3f, 10, 1);
            });
        }
        FadeBgTo(PopupFadeAlpha, 0.5f);
        BlockInput(true);
        Show(onboardingReward_Text?.Object, true);
        Show(middleRange_Text?.Object, true);
        GameAnalyticsController.Instance?.LogEvent("ftue:welcome_popup:shown");
    }

    /// <summary>The welcome popup's button: on the first run of the app, pays the bonus and starts the first drive.</summary>
    public void WelcomeButtonAction()
    {
        var g = G;
        Click();
        if (!g.onBoardingInstructionGameStartUpMainMenuIntro) return;
        g.onboardingWelcomeGotItLandingScene = 3;
        // Claiming is the player's acceptance of the terms the popup links to.
        PlayerPrefsHandler.instance?.SetUserPrivacyConcern(1);
        g.onboardingNewUpdateInformation = 1;
        PlayerPrefsHandler.instance?.SetOnboardingNewUpdateInformation(1);
        GameAnalyticsController.Instance?.LogEvent("ftue:welcome_popup:claim_and_play:clicked");
        PayWelcomeBonus(g);
        OnboardingLandingSceneInstruction_oKButton();
    }

    /// <summary>The bonus is paid, reported and shown on the header's cash counter with the tip pointing at it.</summary>
    public void PayWelcomeBonus(GameManager g)
    {
        FadeBgTo(0, 0.2f);
        Show(instruction_GO, false);
        Show(onboardinInstructionLandingScene_GO, true);
        Show(onBoardingInstructionOkButton_GO, true);
        TipBoxHome();
        RingOnto(korvaltCash_Transform);
        TipText(CashTip);
        NudgeTipBox(-screenHeight / 5);
        Show(handIcon_GO, false);

        int bonus = g.userInstallationBonus, before = g.userCoins, after = g.BalanceAfterGain(bonus, "install_bonus");
        TextWritingFile.instance?.LogIntoTheExternalTextFile(bonus, before, after, g.CurrentScreen(), "install_bonus");
        g.userCoins = after;
        GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", bonus);
        g.SetPlayerHasUnSyncedProgress(1);
        if (userCoins_Text != null)
        {
            Tween.Kill(userCoins_Text);
            Tween.Text(userCoins_Text, after.ToString("n0", CultureInfo.InvariantCulture), 1, richText: true, scramble: ScrambleMode.All);
        }
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        g.canUpdateUserCoins = true;
        g.onboardingInstructionMoneyClaimed = 1;
        PlayerPrefsHandler.instance?.SetOnboardingMoneyClaimed(1);
        g.numberOfGameLaunches++;
        PlayerPrefsHandler.instance?.SetNumberofGameLaunched(g.numberOfGameLaunches);
        GameAnalyticsController.Instance?.LogPurchase(1, "cash", bonus, "ftue_bonus", "welcome_bonus");
        GameAnalyticsController.Instance?.LogEvent("user_property:welcome_bonus_claimed:yes");
    }
}
