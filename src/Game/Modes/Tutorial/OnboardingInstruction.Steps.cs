using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The OK steps of the welcome counter (the first-drive tip, the first drive, the garage hint) and the first drive.
public sealed partial class OnboardingInstruction
{
    public const string FirstDriveTip = "Let's go into your <color=#FFC23E><size= 40>\nFIRST DRIVE!</size></color>";
    public const string GarageHintTip = "Press <color=#48d852>PLAY</color> button to visit your <color=#FDBA12><size=40>GARAGE</size></color>";
    public const string GoLabel = "GO";

    /// <summary>The tip box's OK button: each press raises the welcome counter; 4 and 5 lead into the first drive on the
    /// first run of the app, 6 gives the garage hint.</summary>
    public void OnboardingLandingSceneInstruction_oKButton()
    {
        var g = G;
        Click();
        int step = ++g.onboardingWelcomeGotItLandingScene;
        bool firstRun = g.onBoardingInstructionGameStartUpMainMenuIntro;
        if (firstRun && step == 4)
        {
            TipText(FirstDriveTip);
            _ringTarget = null;
            if (highLightArea_Transform != null) highLightArea_Transform.LocalPosition = Vector3.Zero;
            TipBoxHome();
            if (tipsBox_Transform != null) tipsBox_Transform.LocalPosition = new Vector3(50, 0, 0);
            Show(handIcon_GO, false);
            Show(highLightArea_GO, false);
            Show(filledArea_GO, true);
            if (onboardingGotItButton_Text != null) onboardingGotItButton_Text.Text = GoLabel;
            OnboardingLandingSceneInstruction_oKButton();
        }
        else if (firstRun && step == 5)
        {
            Show(instructionBG_GO, false);
            Show(onboardinInstructionLandingScene_GO, false);
            Show(instruction_GO, false);
            BgAlphaNow(0);
            g.onBoardingInstruction_GamePlayUI = true;
            OnboardingChallengeMode();
        }
        if (g.onboardingWelcomeGotItLandingScene == 6) GarageHint(g);
        VisitRateUsOnboarding_OkGotIt();
    }

    private void GarageHint(GameManager g)
    {
        if (g.numberOfVisitinGarage != 0)
        {
            Show(onboardinInstructionLandingScene_GO, false);
            g.onboardingIsOnscreen = false;
            return;
        }
        Show(handIcon_GO, true);
        Show(onBoardingInstructionOkButton_GO, false);
        Show(highLightArea_GO, true);
        Show(filledArea_GO, false);
        RingOnto(nextButtonImage_Transform);
        TipText(GarageHintTip);
        g.onboardingWelcomeGotItLandingScene = 7;
        PlayVoiceOver(GarageHintClip);
        // Ours to choose: the hand starts when a tip shows it with the first drive still on.
        HandAnimation();
    }

    /// <summary>The first drive: the current challenge in its own location, the saved mode left as it is.</summary>
    public void OnboardingChallengeMode()
    {
        var g = G;
        int c = g.challengeId;
        g.SetChallengeModeParameters();
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        g.onboardingIsOnscreen = false;
        if (c is >= 0 and <= 99) g.userLastSelectedLocation = c / 20;
        string scene = SceneNames.RaceScene(g.challengeModeLocation);
        if (scene.Length == 0)
        {
            Log.Warn($"The first drive's challenge {c} has no location ({g.challengeModeLocation}); nothing is loaded.");
            return;
        }
        if (loadSceneController.Alive()) loadSceneController!.LoadLevel(scene);
        else GameManager.LoadScene(scene);
    }
}
