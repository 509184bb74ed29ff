using Redlane.Platform;

namespace Redlane.Game;

<<<<<<< HEAD
// What the display hosts for the race's extras: score popups, the chase and map displays, the second chance, the
// booster and emoji taunts. This form keeps what the race relies on (the challenge time bonus of score popups, the
// end of the race when the second chance is not taken, the booster button state); the rest are steps called from
// their places that do nothing yet.
=======
// The display's frame duties for its extras, and the first-race hints and control opacities: this form keeps what
// the race relies on of those two (the layout editor's exit); the rest are steps called from their places that do
// nothing yet.
>>>>>>> w-j
public sealed partial class GamePlayUI
{
    /// <summary>Shows the three overtake score texts again (leaving a free ride).</summary>
    public void ActivateOverTakeScoreTextForGameMode()
    {
        foreach (var text in overTakeScoreTexts) text?.Object.SetActive(true);
    }

    // The second chance counts down whatever the car; the booster's looks belong to the electric car.
    private void SecondChanceAndBoosterStep()
    {
        RVsliderRewardedVideoInUpdate();
        if (GameManager.instance?.userLastSelectedCar != CarIndex.ElectricCar) return;
        ZelvanBoosterUI_Update();
        ZelvanBoosterGlow();
    }

    public void TimeTrialUpdate() { }

<<<<<<< HEAD
    private static void AddChallengeBonus(float score)
    {
        if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Challenge } g) g.challengeModeTimer += score;
=======
    // The first-race hints.
    private void AccelerateButtonHint() { }
    private void DestroyDoneHints(GameManager g) { }
    private void OnboardingHintsStep() { }
    public void BrakeButtonAction() { }
    public void AccelerateButtonAction() { }

    /// <summary>Applies the saved control opacities of the scheme and throttle.</summary>
    public void WhileEnterIntoGameButtonAlphaAssign() { }

    /// <summary>The controls editor's exit, from the settings screen or during a race.</summary>
    public void OpacityExitButton()
    {
        if (GameManager.instance is not { } g) return;
        if (g.fromCustomisationInGameplay)
        {
            Time.TimeScale = 1;
            g.isGamePaused = false;
            g.fromCustomisationInGameplay = false;
            g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = true;
            SceneObject.Find(GamePause.Path)?.GetComponent<GamePause>()?.AssignControls();
        }
        g.lastSelectedButtonName = "Brake";
        g.indexIncrementSorting = 0;
>>>>>>> w-j
    }
}
