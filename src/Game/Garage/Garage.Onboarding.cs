using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The first-visit tour of the garage (welcome tip, choice panel, the customisation tips, the last tip at Next), its
// hands, and the challenge-mode hint's button.
public sealed partial class Garage
{
    public const string WelcomeTip =
        "Welcome to <color=#FFC13E><size=40>GARAGE!</size></color> \n Here you can <color=#FFC13E>Customize</color> your Car.";
    public const string GoodToGoTip =
        "Congrats! You are good to go! \n Tap on <color=#48d852>NEXT</color> button to select your Game Mode";
    public const string LetsGoLabel = "Lets Go!";
    public static readonly string[] CustomisationTips =
    [
        "Select this Paint Button to change your <color=#FFC13E>CAR's PAINT</color>",
        "Select this Wheel Button to change your <color=#FFC13E>CAR's WHEEL</color>",
        "Select this Upgrade Button to <color=#FFC13E>LEVEL UP</color> your Car",
    ];

    /// <summary>Steps of the tour's OK button and of the customisation tips.</summary>
    public int okGotItButtonCount, okGotItButtonCount_PRC;

    public SceneObject? onBoardingHighLight_GO, highLight_GO, fillColor_GO, womenInstructorThumbnail, onBoardingInstructionOkButton_GO,
        okGotIt_GO, skipButton_GO, onboarding_PRC_SelectionPanel_GO, handIcon_GO;
    public RectTransform? onBoardingHighLight_Transform, tipBox_Transform, tipBoxGroup_Transform, onBoardingTapHandIcon_Rect,
        handIconfor_CPR_Transform;
    public Label? onBoardingTips_Text, OkGotItButton_Text;
    public Image? onBoardingTapHand_Image;
    /// <summary>The choice panel's button that opens the customisation tips (the hint panel with its own step button).</summary>
    public Button? tips_PRC_TourButton;
    public Transform? onBoardingInstructionReferencePoint_Transform, nextButtonReferencePoint, carUpgradeImage_OnboardingReference;
    public Transform? paint_Image, wheel_Image, Upgrade_Image;
    /// <summary>The tip box's place before the tour moved it, in its parent's space.</summary>
    public Vector2 previousPositionOnboarding;

    /// <summary>The tour's first tip, on the first counted visit of a player who has not finished or skipped it.</summary>
    public void OnBoardingInstructionGarage()
    {
        var g = G;
        if (g.numberOfVisitinGarage != 1)
        {
            SetActive(onBoardingHighLight_GO, false);
            SetActive(onboarding_PRC_SelectionPanel_GO, false);
            Dim(headerBG_Image, 0, 0.3f);
            return;
        }
        g.onboardingIsOnscreen = true;
        SetActive(skipButton_GO, true);
        SetActive(onBoardingHighLight_GO, true);
        SetActive(onboarding_PRC_SelectionPanel_GO, false);
        SetActive(womenInstructorThumbnail, true);
        SetActive(onBoardingInstructionOkButton_GO, true);
        SpotlightAt(onBoardingInstructionReferencePoint_Transform);
        Tip(WelcomeTip);
        SetActive(highLight_GO, false);
        SetActive(fillColor_GO, true);
        SetActive(handIcon_GO, false);
        RememberTipBox();
        if (tipBox_Transform != null && onBoardingInstructionReferencePoint_Transform != null)
            PlaceAt(tipBox_Transform, onBoardingInstructionReferencePoint_Transform.Position);
        g.userLastSelectedGameMode = GameModeNumber.Challenge;
        Dim(headerBG_Image, 0.5f, 0.3f);
    }

    /// <summary>The tour's OK button (and the choice panel's own button): 0 → choice, 4 → the Next tip, 5 → done.</summary>
    public void OnboardingOkGotItButtonAction()
    {
        buttonClick?.Play();
        switch (okGotItButtonCount)
        {
            case 0:
                SetActive(onboarding_PRC_SelectionPanel_GO, true);
                SetActive(onBoardingHighLight_GO, false);
                okGotItButtonCount = 4;
                break;
            case 4:
                SetActive(onboarding_PRC_SelectionPanel_GO, false);
                SetActive(onBoardingHighLight_GO, true);
                SpotlightAt(nextButtonReferencePoint);
                SetActive(womenInstructorThumbnail, true);
                SetActive(onBoardingInstructionOkButton_GO, true);
                SetActive(okGotIt_GO, true);
                Tip(GoodToGoTip);
                if (OkGotItButton_Text != null) OkGotItButton_Text.Text = LetsGoLabel;
                SetActive(highLight_GO, true);
                SetActive(fillColor_GO, true);
                if (fillColor_GO?.GetComponent<CanvasGroup>() is { } fill) { Tween.Kill(fill); fill.Alpha = 0; }
                SetActive(skipButton_GO, false);
                RememberTipBox();
                if (tipBox_Transform != null)
                {
                    var window = World.Require().Input.WindowSize;
                    PlaceAt(tipBox_Transform, new Vector3(window.X / 2, window.Y / 2, 0));
                }
                okGotItButtonCount = 5;
                break;
            case 5:
                SetActive(onboarding_PRC_SelectionPanel_GO, false);
                SetActive(onBoardingHighLight_GO, false);
                backClickCount = 1;
                BackButton();
                SkipButtonAction();
                Dim(headerBG_Image, 0, 0.3f);
                G.onboardingIsOnscreen = false;
                okGotItButtonCount = 6;
                break;
        }
    }

    /// <summary>The choice panel's tour button: the hint panel with the tips' step button, on its first tip.</summary>
    public void OnboardingShowCustomisationTips()
    {
        SetActive(onboardingInstructionBuyPanel_GO, true);
        OnboardingOkGotIt_PRC_ButtonAction();
    }

    /// <summary>The customisation tips, one press a tip: paint, wheel, upgrade, then done.</summary>
    public void OnboardingOkGotIt_PRC_ButtonAction()
    {
        int step = okGotItButtonCount_PRC;
        if (step is >= 0 and <= 2)
        {
            SetActive(onboarding_PRC_SelectionPanel_GO, false);
            SetActive(onBoardingHighLight_GO, true);
            SetActive(highLight_GO, true);
            SetActive(fillColor_GO, false);
            SetActive(handIcon_GO, true);
            Tip(CustomisationTips[step]);
            switch (step)
            {
                case 0:
                    SpotlightAt(paint_Image, lower: 20);
                    if (tipBoxGroup_Transform != null) tipBoxGroup_Transform.AnchoredPosition = previousPositionOnboarding;
                    SetActive(okGotIt_GO, false);
                    break;
                case 1: SpotlightAt(wheel_Image); break;
                case 2: SpotlightAt(Upgrade_Image); break;
            }
            HandTapAnimation();
            okGotItButtonCount_PRC = step + 1;
        }
        else if (step == 3)
        {
            G.onBoardingCompleteButton_int = 1;
            PlayerPrefsHandler.instance?.SetOnboardingSkippedIngarage(1);
            SetActive(onboardingInstructionBuyPanel_GO, false);
            okGotItButtonCount_PRC = 4;
        }
    }

    /// <summary>Next pressed while the tour is still up (its welcome, its choice, or its tip pointing at Next): the
    /// player has gone on, so the tour ends as its last OK ends it, without that OK's Back step, and none of it is
    /// left over the mode panel.</summary>
    private void EndTheTourOnTheWayToTheModes()
    {
        if (!G.onboardingIsOnscreen) return;
        SetActive(onboardingInstructionBuyPanel_GO, false);
        SkipButtonAction();
        okGotItButtonCount = 6;
    }

    /// <summary>Ends the tour for good.</summary>
    public void SkipButtonAction()
    {
        var g = G;
        SetActive(skipButton_GO, false);
        SetActive(onBoardingHighLight_GO, false);
        SetActive(onboarding_PRC_SelectionPanel_GO, false);
        g.onBoardingSkipButton_int = 1;
        PlayerPrefsHandler.instance?.SetOnboardingSkipped(1);
        Dim(headerBG_Image, 0, 0.3f);
        g.onboardingIsOnscreen = false;
    }

    /// <summary>The tapping hand fades in, then bobs and pulses without end, on real time.</summary>
    public void HandTapAnimation()
    {
        if (onBoardingTapHandIcon_Rect is not { } hand) return;
        Tween.Kill(hand);
        hand.LocalScale = new Vector3(1, 1, 0);
        if (onBoardingTapHand_Image is { } image)
        {
            Tween.Kill(image);
            image.Color = image.Color.WithAlpha(0);
            Tween.Fade(image, 1, 0.5f).Unscaled();
        }
        Tween.AnchorPosY(hand, -15, 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
        Tween.Scale(hand, new Vector3(0.8f, 0.8f, 0), 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
    }

    /// <summary>The dragging hand sweeps left and right while its switch is on.</summary>
    public void HandAnimation()
    {
        if (!GarageHandDragAnimation || handIconfor_CPR_Transform is not { } hand) return;
        Tween.Sequence()
            .Append(Tween.AnchorPosX(hand, -100, 0.5f))
            .Append(Tween.Scale(hand, 1, 0.3f))
            .Append(Tween.AnchorPosX(hand, 100, 0.5f))
            .Append(Tween.Scale(hand, 0.8f, 0.3f))
            .OnComplete(HandAnimation);
    }

    /// <summary>The buy-panel hint goes once the first purchase is made.</summary>
    public void OnboardingGarageGotItButton()
    {
        if (G.onBoardingInstructionForBuyPanel == 1) SetActive(onboardingInstructionBuyPanel_GO, false);
    }

    private void Tip(string text)
    {
        if (onBoardingTips_Text != null) onBoardingTips_Text.Text = text;
    }

    private void RememberTipBox()
    {
        if (tipBox_Transform != null) previousPositionOnboarding = tipBox_Transform.AnchoredPosition;
    }

    /// <summary>The spotlight moves onto a place of the screen, optionally a little lower, flat on the canvas.</summary>
    private void SpotlightAt(Transform? target, float lower = 0)
    {
        if (onBoardingHighLight_Transform == null || target == null) return;
        // The opening fits what it lights: a whole button, a tab around its icon, nothing at the plain reference point.
        if (target is RectTransform r)
            onBoardingHighLight_Transform.SetSize(r.Size.X <= 0 ? Vector2.Zero : r.Size.X >= 100 ? r.Size : GarageCanvas.TabSpot);
        PlaceAt(onBoardingHighLight_Transform, target.Position);
        if (lower != 0) onBoardingHighLight_Transform.AnchoredPosition -= new Vector2(0, lower);
        var p = onBoardingHighLight_Transform.LocalPosition;
        onBoardingHighLight_Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    private static void PlaceAt(Transform t, Vector3 world)
    {
        var local = t.Parent != null ? t.Parent.InverseTransformPoint(world) : world;
        t.LocalPosition = new Vector3(local.X, local.Y, t.LocalPosition.Z);
    }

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
}
